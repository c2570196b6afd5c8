/*
 * Runs the chosen benchmark scenes without a display and prints a frame-time and allocation line
 * for each. Handles decides whether the arguments ask for this report, and Run turns them into a
 * list of scenes, with a default when none is named. Each scene is built, stepped through its
 * warm-up, told that measuring begins, then stepped and timed frame by frame into arrays sized
 * beforehand. The same frame index links those arrays to the scene's own per-frame figures, so the
 * detail listing has to be printed before the times are sorted.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime;

namespace Thornwall.Bench;

/// <summary>
/// Steps a headless scene at a fixed frame time and reports mean and 99th-percentile frame
/// time and the bytes allocated per frame once warmed up. `--detail N` adds the N slowest
/// frames with their breakdown, and the collections that ran.
/// </summary>
public static class FrameReport
{
    public static bool Handles(string[] args) => Array.IndexOf(args, "--frames") >= 0;

    public static int Run(string[] args)
    {
        int frames = Int(args, "--frames", 2000);
        // The default warm-up is a quarter of the measured frames, capped at 300: 2000 frames give
        // 300, 400 frames give 100.
        int warmup = Int(args, "--warmup", Math.Min(300, frames / 4));
        var scenes = new List<IBenchScene>();
        if (Has(args, "--objects")) scenes.Add(new ObjectsScene(Int(args, "--objects", 1000)));
        if (Has(args, "--zombies")) scenes.Add(new ZombiesScene(Int(args, "--zombies", 100)));
        if (Has(args, "--projectiles"))
        {
            int n = Int(args, "--projectiles", 200);
            // One option adds two scenes with the same pea count, so the cost of hits and new
            // shots can be read against flight alone.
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
            scene.BeginMeasure(frames);
            // Collects what building and warm-up left behind, so that garbage is less likely to
            // cause a collection inside a measured frame.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            // Allocated before counting, so the bytes-per-frame figure stays the game's own.
            var gcInFrame = new bool[frames];
            var jitMs = new double[frames];
            long before = GC.GetAllocatedBytesForCurrentThread();
            int gc0 = GC.CollectionCount(0), gc1 = GC.CollectionCount(1), gc2 = GC.CollectionCount(2);
            var pause = GC.GetTotalPauseDuration();
            var sw = new Stopwatch();
            for (int i = 0; i < frames; i++)
            {
                // The gen0 count also rises when an older generation is collected, so comparing
                // this one number catches a collection of any generation.
                int g = GC.CollectionCount(0);
                var jit = JitInfo.GetCompilationTime(currentThread: true);
                sw.Restart();
                world.Step(1f / 60f);
                // Read straight after the step, so the JIT query and the scene's EndFrame stay out
                // of the frame time.
                times[i] = sw.Elapsed.TotalMilliseconds;
                jitMs[i] = (JitInfo.GetCompilationTime(currentThread: true) - jit).TotalMilliseconds;
                scene.EndFrame(i);
                gcInFrame[i] = GC.CollectionCount(0) != g;
            }
            // Taken before any report text is built, because those strings would otherwise count
            // as bytes of the frames.
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (Has(args, "--detail"))
            {
                // Must run before the sort below: PrintWorst uses positions in times as frame
                // numbers to look up gc, jit and the scene's breakdown.
                PrintWorst(scene, times, gcInFrame, jitMs, Int(args, "--detail", 10));
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                    "  collections while measuring: gen0 {0}, gen1 {1}, gen2 {2}, pause {3:F2} ms",
                    GC.CollectionCount(0) - gc0, GC.CollectionCount(1) - gc1, GC.CollectionCount(2) - gc2,
                    (GC.GetTotalPauseDuration() - pause).TotalMilliseconds));
            }
            Array.Sort(times);
            double mean = times.Average();
            // Nearest-rank percentile on the sorted times: 250 frames give 247.5, rounded up to
            // 248, so index 247 and two slower frames above it.
            double p99 = times[(int)Math.Min(times.Length - 1, Math.Ceiling(times.Length * 0.99) - 1)];
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "{0}: {1} frames, mean {2:F4} ms, p99 {3:F4} ms, {4:F1} bytes/frame, {5}",
                scene.Name, frames, mean, p99, (double)bytes / frames, scene.Describe(world)));
        }
        return 0;
    }

    // The slowest frames with the scene's own breakdown, the time the JIT took on this thread
    // and whether a collection ran, to tell a spike's cause.
    static void PrintWorst(IBenchScene scene, double[] times, bool[] gc, double[] jit, int count)
    {
        // Sorts frame indices rather than times, so each printed row can still find its other
        // figures; a count above the number of frames lists them all.
        var order = Enumerable.Range(0, times.Length).OrderByDescending(i => times[i]).Take(count);
        foreach (int i in order)
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  frame {0}: {1:F3} ms, jit {2:F2} ms{3}{4}",
                i, times[i], jit[i], gc[i] ? " (GC)" : "", scene.DescribeFrame(i, times[i])));
    }

    static bool Has(string[] a, string name) => Array.IndexOf(a, name) >= 0;

    static int Int(string[] a, string name, int fallback)
    {
        int i = Array.IndexOf(a, name);
        // Falls back when the option is absent, is the last argument or is followed by something
        // that is not an integer, so a bare "--zombies" still selects its scene with the default
        // count.
        return i >= 0 && i + 1 < a.Length && int.TryParse(a[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }
}
