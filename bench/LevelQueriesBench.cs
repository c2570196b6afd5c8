/*
 * Measures single ray, overlap and path queries against the booted game level. Setup boots the
 * world, steps it once, then takes the physics and navigation services from it and draws 256
 * walkable start and goal pairs from a fixed seed. The benchmarks share one path and one collider
 * buffer, which are handed to each query for its results.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Thornwall.Engine;
using Thornwall.Engine.Content;
using Thornwall.Engine.Navigation;
using Thornwall.Game;

namespace Thornwall.Bench;

/// <summary>Queries against the real level: its colliders and its navigation mesh.</summary>
[MemoryDiagnoser]
public class LevelQueriesBench
{
    World world = null!;
    PhysicsWorld physics = null!;
    NavQuery query = null!;
    readonly NavPath path = new(256);
    readonly Collider[] buffer = new Collider[50];
    readonly LayerMask targets = LayerMask.FromNames("Jugador", "Casas", "Enemigos");
    Vector3[] starts = null!, goals = null!;
    int next;

    [GlobalSetup]
    public void Setup()
    {
        var root = ContentLibrary.FindRoot(AppContext.BaseDirectory) ?? throw new InvalidOperationException("content/ not found");
        (world, _) = GameBoot.Create(root, 9);
        world.Boot();
        world.Step(1f / 60f);
        physics = world.Service<PhysicsWorld>();
        var mesh = world.Service<NavMeshService>().Mesh!;
        query = new NavQuery(mesh);
        var rnd = new GameRandom(4);
        starts = new Vector3[256];
        goals = new Vector3[256];
        for (int i = 0; i < starts.Length; i++)
        {
            starts[i] = Walkable(mesh, rnd);
            goals[i] = Walkable(mesh, rnd);
        }
    }

    static Vector3 Walkable(NavMesh mesh, GameRandom rnd)
    {
        // Draws points in a 100 by 100 square at height 0 until one is walkable, so it returns
        // only if the mesh has walkable ground there.
        while (true)
        {
            var p = new Vector3(rnd.Range(-50f, 50f), 0, rnd.Range(-50f, 50f));
            if (mesh.IsWalkable(p)) return p;
        }
    }

    [Benchmark]
    public bool RaycastAcrossTheVillage() =>
        physics.Raycast(new Vector3(-40, 1, -20), Vector3.Normalize(new Vector3(1, 0, 0.8f)), out _, 120f);

    [Benchmark]
    public int OverlapSphereIntoBuffer() => physics.OverlapSphere(new Vector3(0, 1, 10), 12f, buffer, targets);

    [Benchmark]
    public NavPathStatus PathAcrossTheLevel()
    {
        // The mask cycles through the 256 pairs and stays within 0 to 255 even after next
        // overflows to negative; it must change together with the array sizes.
        int i = next++ & 255;
        return query.FindPath(starts[i], goals[i], path);
    }
}
