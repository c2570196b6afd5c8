using System.Diagnostics;
using System.Globalization;

namespace Thornwall.Bench;

/// <summary>
/// Steps a headless scene at a fixed frame time and reports mean and 99th-percentile frame
/// time and the bytes allocated per frame once warmed up.
/// </summary>
public static class FrameReport
{
    public static bool Handles(string[] args) => Array.IndexOf(args, "--frames") >= 0;

    public static int Run(string[] args)
    {
        int frames = Int(args, "--frames", 2000);
        int warmup = Int(args, "--warmup", Math.Min(300, frames / 4));
        var scenes = new List<IBenchScene>();
        if (Has(args, "--objects")) scenes.Add(new ObjectsScene(Int(args, "--objects", 1000)));
        if (Has(args, "--zombies")) scenes.Add(new ZombiesScene(Int(args, "--zombies", 100)));
        if (Has(args, "--projectiles"))
        {
            int n = Int(args, "--projectiles", 200);
            scenes.Add(new ProjectilesScene(n, 100, refire: true));
            scenes.Add(new ProjectilesScene(n, 100, refire: false));
        }
        if (Has(args, "--wave")) scenes.Add(new WaveScene(Int(args, "--wave", 100)));
        if (scenes.Count == 0) scenes.Add(new ObjectsScene(1000));

        foreach (var scene in scenes)
        {
            var world = scene.Build();
            var times = new double[frames];
            for (int i = 0; i < warmup; i++) world.Step(1f / 60f);
            scene.BeginMeasure();
            GC.Collect();
            GC.WaitForPendingFinalizers();
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = new Stopwatch();
            for (int i = 0; i < frames; i++)
            {
                sw.Restart();
                world.Step(1f / 60f);
                times[i] = sw.Elapsed.TotalMilliseconds;
            }
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Array.Sort(times);
            double mean = times.Average();
            double p99 = times[(int)Math.Min(times.Length - 1, Math.Ceiling(times.Length * 0.99) - 1)];
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "{0}: {1} frames, mean {2:F4} ms, p99 {3:F4} ms, {4:F1} bytes/frame, {5}",
                scene.Name, frames, mean, p99, (double)bytes / frames, scene.Describe(world)));
        }
        return 0;
    }

    static bool Has(string[] a, string name) => Array.IndexOf(a, name) >= 0;

    static int Int(string[] a, string name, int fallback)
    {
        int i = Array.IndexOf(a, name);
        return i >= 0 && i + 1 < a.Length && int.TryParse(a[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }
}
