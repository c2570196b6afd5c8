using System.Diagnostics;
using System.Numerics;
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

    public void BeginMeasure()
    {
        foreach (var t in timers) t.Reset();
    }

    public string Describe(World world)
    {
        var n = nav!;
        var parts = new System.Text.StringBuilder();
        foreach (var t in timers) parts.Append($"; {t.Name} mean {t.Milliseconds / Math.Max(1, t.Steps):F3} max {t.MaxMilliseconds:F2}");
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

/// <summary>Wraps a frame system to time it.</summary>
public sealed class TimedSystem(IFrameSystem inner) : IFrameSystem
{
    readonly Stopwatch sw = new();
    public double Milliseconds => sw.Elapsed.TotalMilliseconds;
    public double MaxMilliseconds { get; private set; }
    public int Steps { get; private set; }
    public string Name => inner.GetType().Name;

    public void Reset()
    {
        sw.Reset();
        MaxMilliseconds = 0;
        Steps = 0;
    }

    public void Step(World world)
    {
        long before = sw.ElapsedTicks;
        sw.Start();
        inner.Step(world);
        sw.Stop();
        double ms = (sw.ElapsedTicks - before) * 1000.0 / Stopwatch.Frequency;
        if (ms > MaxMilliseconds) MaxMilliseconds = ms;
        Steps++;
    }
}
