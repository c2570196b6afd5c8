/*
 * Builds the small world that the kamikaze, death and movement tests share: a TestWorld with
 * physics and navigation installed, then a ground slab. A test places houses, targets and zombies
 * through the helpers, calls Bake so that agents have a mesh to walk on, and then steps T.
 */
using System.Numerics;
using Thornwall.Engine;
using Thornwall.Game.Health;
using Thornwall.Game.Zombies;
using Thornwall.Tests.Support;

namespace Thornwall.Tests.Zombies;

/// <summary>A flat field with physics and navigation, and helpers to place zombies and targets on it.</summary>
public sealed class ZombieFixture
{
    public readonly TestWorld T;
    public readonly PhysicsWorld Physics;
    public readonly NavMeshService Nav;

    public ZombieFixture(int seed = 1, float half = 25f)
    {
        T = new TestWorld(seed);
        Physics = PhysicsWorld.Install(T.World);
        Nav = NavMeshService.Install(T.World);
        var ground = T.Create("Suelo");
        ground.Layer = Layers.NameToLayer("Suelo");
        // The slab is 0.5 high and centred at -0.25, so its top lies at y = 0, the height at which
        // tests place things.
        ground.Transform.Position = new Vector3(0, -0.25f, 0);
        ground.Transform.LocalScale = new Vector3(half * 2, 0.5f, half * 2);
        ground.AddComponent<BoxCollider>();
    }

    public World World => T.World;

    public GameObject House(Vector3 at, Vector3 size, float health = 500f)
    {
        var h = T.Create("Casa");
        h.Layer = Layers.NameToLayer("Casas");
        // The given point is the middle of the base: a house 3 high gets its centre at 1.5.
        h.Transform.Position = at + new Vector3(0, size.Y / 2, 0);
        h.AddComponent<BoxCollider>().size = size;
        var s = h.AddComponent<SaludEntidad>();
        s.saludMaxima = health;
        // The object has to outlive its health, so that tests can still read it at zero.
        s.destruirAlMorir = false;
        return h;
    }

    public GameObject Target(string layer, Vector3 at, float health = 100f, string name = "objetivo")
    {
        var o = T.Create(name);
        o.Layer = Layers.NameToLayer(layer);
        o.Transform.Position = at;
        o.AddComponent<SphereCollider>().radius = 0.4f;
        var s = o.AddComponent<SaludEntidad>();
        s.saludMaxima = health;
        s.destruirAlMorir = false;
        return o;
    }

    public ZombieMovement Zombie(Vector3 at, params (string layer, int priority)[] targets)
    {
        var z = T.Create("zombie");
        z.Layer = Layers.NameToLayer("Enemigos");
        z.Transform.Position = at;
        var cap = z.AddComponent<CapsuleCollider>();
        // Half of 1.8 is 0.9, which puts the feet at the object's own position.
        cap.radius = 0.4f; cap.height = 1.8f; cap.center = new Vector3(0, 0.9f, 0);
        z.AddComponent<NavMeshAgent>();
        var brain = z.AddComponent<ZombieMovement>();
        foreach (var (layer, priority) in targets)
            brain.capasYPrioridades1.Add(new LayerConPrioridad { capa = LayerMask.FromNames(layer), prioridad = priority });
        return brain;
    }

    /// <summary>Builds the mesh from what is placed so far, as a scene load does.</summary>
    public void Bake() => Nav.Rebuild();
}
