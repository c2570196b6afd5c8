using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Thornwall.Engine;
using Thornwall.Engine.Content;
using Thornwall.Game;
using Thornwall.Game.Zombies;

namespace Thornwall.Bench;

/// <summary>The real level with N zombies chasing two targets that circle the village.</summary>
public sealed class ZombiesScene(int count) : IBenchScene
{
    TimedSystem? nav, physics;
    readonly List<TimedSystem> timers = new();

    public string Name => $"zombies {count}";

    public World Build()
    {
        var root = ContentLibrary.FindRoot(AppContext.BaseDirectory) ?? throw new InvalidOperationException("content/ not found");
        var (world, content) = GameBoot.Create(root, 5);
        world.Boot();
        var template = content.TryGetTemplate(world, "Zombie")!;
        var a = world.CreateObject("CorredorA");
        var b = world.CreateObject("CorredorB");
        a.AddComponent<Circler>().Set(new Vector3(0, 0, 12), 14f, 0.25f);
        b.AddComponent<Circler>().Set(new Vector3(0, 0, 12), 20f, -0.18f);
        foreach (var go in new[] { a, b })
        {
            go.Layer = Layers.NameToLayer("Jugador");
            go.AddComponent<SphereCollider>();
        }
        var nav = world.GetService<NavMeshService>()!;
        for (int i = 0; i < count; i++)
        {
            Vector3 p;
            do p = new Vector3(world.Random.Range(-50f, 50f), 0, world.Random.Range(-50f, 50f));
            while (!nav.SamplePosition(p, 0.1f, out _));
            var z = world.Instantiate(template, p, Quaternion.Identity);
            z.GetComponent<ZombieMovement>()!.player = i % 2 == 0 ? a : b;
            z.SetActive(true);
        }
        // Time navigation on its own to report its share of the frame.
        for (int i = 0; i < world.AfterUpdateSystems.Count; i++)
        {
            var timed = new TimedSystem(world.AfterUpdateSystems[i]);
            if (world.AfterUpdateSystems[i] == nav) this.nav = timed;
            timers.Add(timed);
            world.AfterUpdateSystems[i] = timed;
        }
        physics = new TimedSystem(world.Physics!);
        timers.Add(physics);
        world.Physics = physics;
        return world;
    }

    public void BeginMeasure(int frames)
    {
        foreach (var t in timers) t.Reset();
        // Allocated up front so the bytes-per-frame figure stays the game's own.
        perFrame = new double[frames * timers.Count];
    }

    // Each timed stage's share of every measured frame, for the slowest-frames detail.
    double[] perFrame = [];

    public void EndFrame(int frame)
    {
        int at = frame * timers.Count;
        if (at + timers.Count > perFrame.Length) return;
        for (int i = 0; i < timers.Count; i++) perFrame[at + i] = timers[i].LastMilliseconds;
    }

    public string DescribeFrame(int frame, double frameMs)
    {
        int at = frame * timers.Count;
        if (at + timers.Count > perFrame.Length) return "";
        var parts = new System.Text.StringBuilder();
        double sum = 0;
        for (int i = 0; i < timers.Count; i++)
        {
            double ms = perFrame[at + i];
            sum += ms;
            if (ms >= 0.05) parts.Append($"; {timers[i].Name} {ms:F3}");
        }
        parts.Append($"; rest (scripts and their queries) {frameMs - sum:F3}");
        return parts.ToString();
    }

    static string Cpu(TimedSystem t) => double.IsNaN(t.MaxCpuMilliseconds) ? ""
        : $" (cpu {t.CpuOfMaxMilliseconds:F2}, cpu max {t.MaxCpuMilliseconds:F2})";

    public string Describe(World world)
    {
        var n = nav!;
        var parts = new System.Text.StringBuilder();
        foreach (var t in timers) parts.Append($"; {t.Name} mean {t.Milliseconds / Math.Max(1, t.Steps):F3} max {t.MaxMilliseconds:F2}{Cpu(t)}{(t.Bytes > 0 ? $" {(double)t.Bytes / Math.Max(1, t.Steps):F1} B/frame" : "")}");
        return $"navigation {n.Milliseconds / Math.Max(1, n.Steps):F4} ms/frame{parts}";
    }
}

/// <summary>Walks its object round a circle: a moving target for the chasers.</summary>
public sealed class Circler : Component
{
    Vector3 centre;
    float radius, speed, angle;

    public void Set(Vector3 c, float r, float s) { centre = c; radius = r; speed = s; }

    protected override void Update()
    {
        angle += speed * World.Time.DeltaTime;
        Transform.Position = centre + new Vector3(MathF.Cos(angle) * radius, 0, MathF.Sin(angle) * radius);
    }
}

/// <summary>
/// Wraps a frame system to time it. Next to the wall-clock maximum it keeps the thread's CPU
/// time for the same frame (where the system offers it): a frame whose wall time is far above
/// its CPU time was a thread held up (the runtime or the machine), not the system working.
/// </summary>
public sealed class TimedSystem(IFrameSystem inner) : IFrameSystem
{
    readonly Stopwatch sw = new();
    public double Milliseconds => sw.Elapsed.TotalMilliseconds;
    public double MaxMilliseconds { get; private set; }
    /// <summary>Thread CPU time of the frame with the longest wall time; NaN where unknown.</summary>
    public double CpuOfMaxMilliseconds { get; private set; } = double.NaN;
    /// <summary>Longest thread CPU time of one frame; NaN where unknown.</summary>
    public double MaxCpuMilliseconds { get; private set; } = double.NaN;
    public double LastMilliseconds { get; private set; }
    /// <summary>Bytes this system allocated on the frame thread since the last reset.</summary>
    public long Bytes { get; private set; }
    public int Steps { get; private set; }
    public string Name => inner.GetType().Name;

    public void Reset()
    {
        sw.Reset();
        MaxMilliseconds = 0;
        CpuOfMaxMilliseconds = MaxCpuMilliseconds = double.NaN;
        Steps = 0;
        Bytes = 0;
    }

    public void Step(World world)
    {
        long before = sw.ElapsedTicks;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        double cpu = ThreadCpu.Milliseconds();
        sw.Start();
        inner.Step(world);
        sw.Stop();
        cpu = ThreadCpu.Milliseconds() - cpu;
        Bytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        double ms = (sw.ElapsedTicks - before) * 1000.0 / Stopwatch.Frequency;
        LastMilliseconds = ms;
        if (ms > MaxMilliseconds) { MaxMilliseconds = ms; CpuOfMaxMilliseconds = cpu; }
        if (!(cpu <= MaxCpuMilliseconds)) MaxCpuMilliseconds = double.IsNaN(MaxCpuMilliseconds) ? cpu : Math.Max(cpu, MaxCpuMilliseconds);
        Steps++;
    }
}

/// <summary>CPU time used by the calling thread, in milliseconds; NaN off Linux.</summary>
static class ThreadCpu
{
    const int ThreadCpuClock = 3; // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    struct ClockReading { public long Seconds, Nanoseconds; }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out ClockReading time);

    public static double Milliseconds()
    {
        if (!OperatingSystem.IsLinux() || ClockGetTime(ThreadCpuClock, out var t) != 0) return double.NaN;
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }
}
