/*
 * Fills an empty world with a camera and a chosen number of objects that each carry the same six
 * components, to measure the engine's per-object cost. Build places the objects and attaches three
 * small components declared here beside others from the game. Those three cover a per-frame
 * update, a late update and a timed routine.
 */
using System.Collections;
using System.Numerics;
using Thornwall.Engine;
using Thornwall.Game.Health;

namespace Thornwall.Bench;

/// <summary>N objects with several components each: per-frame logic, late logic, a routine and health.</summary>
public sealed class ObjectsScene(int count) : IBenchScene
{
    public string Name => $"objects {count}";

    public World Build()
    {
        var world = new World(3);
        world.Scenes.CreateEmpty("Bench");
        var cam = world.CreateObject("cam");
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 10, -20);
        for (int i = 0; i < count; i++)
        {
            var go = world.CreateObject("o" + i);
            // Lays the objects out in rows of 100: number 250 stands at x 50, z 2.
            go.Transform.Position = new Vector3(i % 100, 0, i / 100);
            go.AddComponent<Spinner>();
            go.AddComponent<Bobber>();
            go.AddComponent<MirarCamara>();
            go.AddComponent<Pulser>();
            go.AddComponent<ZombieContador>();
            go.AddComponent<PrimitiveRenderer>();
        }
        return world;
    }

    /// <summary>
    /// The 6 has to match the components added to each object in Build; the camera's is not
    /// counted.
    /// </summary>
    public string Describe(World world) => $"{world.ObjectCount} objects, {count * 6} components";
}

public sealed class Spinner : Component
{
    public float speed = 90f;
    protected override void Update() => Transform.Rotate(Vector3.UnitY, speed * World.Time.DeltaTime);
}

public sealed class Bobber : Component
{
    float phase;
    protected override void LateUpdate()
    {
        phase += World.Time.DeltaTime;
        var p = Transform.LocalPosition;
        // Replaces only the height, so the x and z set by Build or by other code are kept.
        Transform.LocalPosition = new Vector3(p.X, Mathx.PingPong(phase, 1f), p.Z);
    }
}

/// <summary>A routine that wakes twice a second, as timers in the game do.</summary>
public sealed class Pulser : Component
{
    /// <summary>
    /// One wait object is yielded on every round, so the loop creates no new one at each wake.
    /// </summary>
    readonly WaitForSeconds half = new(0.5f);
    public int pulses;

    protected override void Start() => StartRoutine(Loop());

    IEnumerator Loop()
    {
        while (true)
        {
            // Counts before waiting, so the first pulse comes as soon as the routine first runs.
            pulses++;
            yield return half;
        }
    }
}
