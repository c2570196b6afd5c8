/*
 * Gives each test a fresh world with physics and builds colliders in it. The shape methods all
 * work alike: they create an object, set its layer and position, switch it off while the collider
 * is added and configured, then switch it on. Callers get the collider and reach the object
 * through it. A shape can be queried at once, while simulation needs Step.
 */
using System.Numerics;
using Thornwall.Engine;
using Thornwall.Tests.Support;

namespace Thornwall.Tests.Physics;

/// <summary>A test world with physics installed and one-liners for the shapes the tests place.</summary>
public sealed class PhysicsFixture
{
    public TestWorld Test { get; } = new();
    public PhysicsWorld Physics { get; }

    public PhysicsFixture() => Physics = PhysicsWorld.Install(Test.World);

    public World World => Test.World;

    public BoxCollider Box(Vector3 position, Vector3 size, int layer = 0, bool trigger = false, string name = "box")
    {
        var go = Test.Create(name);
        go.Layer = layer;
        go.Transform.Position = position;
        // Inactive objects are not found by queries, so the collider only takes part from
        // SetActive(true) on, when size and trigger flag are already final.
        go.SetActive(false);
        var c = go.AddComponent<BoxCollider>();
        c.size = size;
        c.isTrigger = trigger;
        go.SetActive(true);
        return c;
    }

    public SphereCollider Sphere(Vector3 position, float radius, int layer = 0, bool trigger = false, string name = "sphere")
    {
        var go = Test.Create(name);
        go.Layer = layer;
        go.Transform.Position = position;
        go.SetActive(false);
        var c = go.AddComponent<SphereCollider>();
        c.radius = radius;
        c.isTrigger = trigger;
        go.SetActive(true);
        return c;
    }

    public CapsuleCollider Capsule(Vector3 position, float radius = 0.5f, float height = 2f, int layer = 0, string name = "capsule")
    {
        var go = Test.Create(name);
        go.Layer = layer;
        go.Transform.Position = position;
        go.SetActive(false);
        var c = go.AddComponent<CapsuleCollider>();
        c.radius = radius;
        c.height = height;
        go.SetActive(true);
        return c;
    }

    /// <summary>A 40 x 1 x 40 slab whose top is at y = 0.</summary>
    public BoxCollider Ground(int layer = 12) => Box(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), layer, name: "ground");

    public void Step(int frames = 1) => Test.Step(frames);
}
