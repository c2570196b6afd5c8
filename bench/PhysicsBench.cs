using System.Numerics;
using BenchmarkDotNet.Attributes;
using Thornwall.Engine;

namespace Thornwall.Bench;

/// <summary>
/// The level's physics load: 200 houses and trees (static boxes), 300 zombies (capsules moved by
/// code), the player's and peas' rays and the zombie brains' neighbour overlaps.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    const int Houses = 200, Zombies = 300, RaysPerStep = 300, OverlapsPerStep = 50;
    const float Dt = 1f / 60f;

    World world = null!;
    PhysicsWorld physics = null!;
    readonly List<Transform> zombies = new();
    readonly List<Vector3> homes = new();
    readonly Collider[] neighbours = new Collider[50];
    readonly Vector3[] rayDirs = new Vector3[64];
    CharacterController player = null!;
    int frame, ray;

    [GlobalSetup]
    public void Setup()
    {
        var rng = new Random(7);
        world = new World(7);
        world.Scenes.CreateEmpty("Bench");
        physics = PhysicsWorld.Install(world);
        Add("ground", new Vector3(0, -0.5f, 0), 12).AddComponent<BoxCollider>().size = new Vector3(200, 1, 200);
        for (int i = 0; i < Houses; i++)
        {
            var go = Add("house" + i, new Vector3(rng.Next(-90, 90), 2, rng.Next(-90, 90)), 13);
            go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)rng.NextDouble() * 6f);
            go.AddComponent<BoxCollider>().size = new Vector3(6, 4, 5);
        }
        for (int i = 0; i < Zombies; i++)
        {
            var home = new Vector3(rng.Next(-80, 80), 1, rng.Next(-80, 80));
            var go = Add("zombie" + i, home, 9);
            go.AddComponent<CapsuleCollider>().radius = 0.4f;
            zombies.Add(go.Transform);
            homes.Add(home);
        }
        for (int i = 0; i < rayDirs.Length; i++)
        {
            float a = i * MathF.Tau / rayDirs.Length;
            rayDirs[i] = Vector3.Normalize(new Vector3(MathF.Cos(a), -0.05f, MathF.Sin(a)));
        }
        var p = Add("player", new Vector3(0, 1.1f, 0), 8);
        player = p.AddComponent<CharacterController>();
        for (int i = 0; i < 30; i++) StepScene();
    }

    GameObject Add(string name, Vector3 at, int layer)
    {
        var go = world.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = at;
        return go;
    }

    /// <summary>What navigation does between two physics steps: every zombie shuffles a little.</summary>
    void MoveZombies()
    {
        frame++;
        for (int i = 0; i < zombies.Count; i++)
        {
            float a = frame * 0.05f + i;
            zombies[i].Position = homes[i] + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 2f;
        }
    }

    void Queries()
    {
        var mask = new LayerMask(1 << 9);
        for (int i = 0; i < RaysPerStep; i++)
        {
            var origin = zombies[i % zombies.Count].Position + new Vector3(0, 0.5f, 0);
            physics.Raycast(origin, rayDirs[i & 63], out _, 30f);
        }
        for (int i = 0; i < OverlapsPerStep; i++)
            physics.OverlapSphere(zombies[i * 6].Position, 5f, neighbours, mask);
    }

    /// <summary>A frame in engine order: brains query in Update, navigation then moves the crowd, physics steps.</summary>
    void StepScene()
    {
        Queries();
        MoveZombies();
        world.Step(Dt);
    }

    [Benchmark]
    public bool Raycast()
    {
        ray++;
        return physics.Raycast(new Vector3(0, 1.5f, 0), rayDirs[ray & 63], out _, 100f);
    }

    [Benchmark]
    public int OverlapSphereIntoBuffer() =>
        physics.OverlapSphere(zombies[(ray++ * 7) % zombies.Count].Position, 5f, neighbours, new LayerMask(1 << 9));

    [Benchmark]
    public CollisionFlags CharacterMoveInCrowd()
    {
        ray++;
        var d = rayDirs[ray & 63];
        return player.Move(new Vector3(d.X, -0.02f, d.Z) * 0.1f);
    }

    /// <summary>One frame: 300 rays and 50 overlaps, all 300 zombies moved, then the physics step.</summary>
    [Benchmark]
    public void StepScene300Rays50Overlaps() => StepScene();

    /// <summary>The worst case of the catch-up before a query: the whole crowd moved since the last step.</summary>
    [Benchmark]
    public bool RaycastAfterCrowdMoved()
    {
        MoveZombies();
        return Raycast();
    }
}
