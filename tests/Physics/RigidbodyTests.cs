/*
 * Checks bodies that the solver moves: coming to rest, force modes, sleeping, fast motion,
 * teleports, kinematic switching and repeatability. Body adds a Rigidbody to a collider the
 * fixture has already placed, then Step or Run advances the world and the transform shows the
 * result. Forces and speeds are set between frames and act in the next step. One test pins a hash
 * of a whole flight, so it reacts to the slightest change in the simulation.
 */
using System.Numerics;
using Thornwall.Engine;

namespace Thornwall.Tests.Physics;

public class RigidbodyTests
{
    static Rigidbody Body(Collider c, float mass = 1f, bool gravity = true)
    {
        // The object is already active here, so mass and gravity are set on a live body and must
        // be taken up afterwards.
        var rb = c.GameObject.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.useGravity = gravity;
        return rb;
    }

    public enum Shape { Sphere, Box, Capsule }

    [Theory]
    [InlineData(Shape.Sphere, 0.3f)]
    [InlineData(Shape.Box, 0.25f)]
    [InlineData(Shape.Capsule, 0.6f)]
    public void A_body_dropped_on_the_ground_comes_to_rest_on_it(Shape shape, float restHeight)
    {
        var f = new PhysicsFixture();
        f.Ground();
        var start = new Vector3(1, 3, 2);
        Collider c = shape switch
        {
            Shape.Sphere => f.Sphere(start, 0.3f),
            Shape.Box => f.Box(start, new Vector3(0.5f, 0.5f, 0.5f)),
            _ => f.Capsule(start, 0.3f, 1.2f),
        };
        var rb = Body(c);
        f.Test.Run(8f);
        var p = c.Transform.Position;
        // The solver lets resting contacts sink by up to about a centimetre.
        Assert.InRange(p.Y, restHeight - 0.02f, restHeight + 0.01f);
        // Nothing pushes sideways, so the body must land within 5 cm of the point it was dropped
        // over.
        Assert.InRange(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(1, 2)), 0f, 0.05f);
        Assert.True(rb.IsSleeping);
        Assert.Equal(Vector3.Zero, rb.Velocity);
    }

    [Theory]
    [InlineData(ForceMode.VelocityChange, 1f, 4f)]
    [InlineData(ForceMode.VelocityChange, 8f, 4f)]
    [InlineData(ForceMode.Impulse, 1f, 4f)]
    [InlineData(ForceMode.Impulse, 8f, 0.5f)]
    [InlineData(ForceMode.Force, 2f, 0.25f)]        // 4 N for one 0.125 s frame on 2 kg
    [InlineData(ForceMode.Acceleration, 8f, 0.5f)]  // 4 m/s² for one frame, whatever the mass
    public void Force_modes_change_speed_by_mass_or_not(ForceMode mode, float mass, float expectedSpeed)
    {
        var f = new PhysicsFixture();
        var rb = Body(f.Sphere(Vector3.Zero, 0.5f), mass, gravity: false);
        rb.angularDrag = 0;
        f.Step();
        rb.AddForce(new Vector3(4, 0, 0), mode);
        f.Step();
        // VelocityChange gives 4 for both masses, while Impulse divides by mass: 4 / 8 = 0.5.
        // Acceleration depends on time only: 4 * 0.125 = 0.5.
        Assert.Equal(expectedSpeed, rb.Velocity.X, 4);
        Assert.True(rb.Transform.Position.X > 0);
    }

    [Fact]
    public void A_sleeping_body_reads_still_and_wakes_when_given_a_speed()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var rb = Body(f.Sphere(new Vector3(0, 0.3f, 0), 0.3f));
        f.Test.Run(4f);
        Assert.True(rb.IsSleeping);
        Assert.Equal(Vector3.Zero, rb.Velocity);
        rb.Velocity = new Vector3(2, 0, 0);
        // The new speed must be readable at once, before a step has run, and setting it must
        // already have ended the sleep.
        Assert.Equal(new Vector3(2, 0, 0), rb.Velocity);
        Assert.False(rb.IsSleeping);
        float x = rb.Transform.Position.X;
        f.Step();
        // At 2 m/s a 0.125 s frame covers 0.25, so 0.1 leaves room for losses at the ground.
        Assert.True(rb.Transform.Position.X > x + 0.1f);
    }

    [Fact]
    public void A_fast_small_body_does_not_pass_through_a_thin_wall()
    {
        var f = new PhysicsFixture();
        f.Box(new Vector3(0, 0, 0), new Vector3(0.1f, 4, 4), name: "wall");
        var rb = Body(f.Sphere(new Vector3(-5, 0, 0), 0.1f), gravity: false);
        // One 0.125 s frame would carry the ball 37.5 units, far beyond the wall 5 units away, so
        // checking only end positions would miss the contact.
        rb.Velocity = new Vector3(300, 0, 0);
        f.Step(4);
        Assert.True(rb.Transform.Position.X < 0);
    }

    [Fact]
    public void Moving_a_simulated_body_by_its_transform_teleports_it()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var rb = Body(f.Sphere(new Vector3(0, 0.3f, 0), 0.3f));
        f.Test.Run(3f);
        rb.Transform.Position = new Vector3(5, 2, 0);
        // Queried before any step, so the body must count at its new place right away; the run
        // after it lets the ball fall from there and settle.
        Assert.True(f.Physics.CheckSphere(new Vector3(5, 2, 0), 0.1f, LayerMask.Everything));
        f.Test.Run(3f);
        Assert.Equal(5f, rb.Transform.Position.X, 2);
        Assert.InRange(rb.Transform.Position.Y, 0.28f, 0.31f);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_ignores_forces()
    {
        var f = new PhysicsFixture();
        var rb = Body(f.Sphere(new Vector3(0, 2, 0), 0.3f));
        rb.isKinematic = true;
        rb.AddForce(new Vector3(0, 100, 0), ForceMode.VelocityChange);
        f.Step(4);
        Assert.Equal(new Vector3(0, 2, 0), rb.Transform.Position);
        rb.isKinematic = false;
        f.Step(4);
        // Falling also proves the force was dropped rather than stored, since a kept upward speed
        // of 100 would have lifted the body.
        Assert.True(rb.Transform.Position.Y < 1.5f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_body_simulates_whichever_component_came_first(bool bodyFirst)
    {
        var f = new PhysicsFixture();
        var go = f.Test.Create("bomb");
        go.Transform.Position = new Vector3(0, 3, 0);
        go.SetActive(false);
        if (bodyFirst) go.AddComponent<Rigidbody>();
        go.AddComponent<SphereCollider>().isTrigger = true;   // a solid collider is preferred over a trigger
        var solid = go.AddComponent<SphereCollider>();
        if (!bodyFirst) go.AddComponent<Rigidbody>();
        go.SetActive(true);
        var rb = go.GetComponent<Rigidbody>()!;
        Assert.True(rb.IsSimulated);
        // The trigger was added before the solid collider, so simply taking the first one found
        // would fail here.
        Assert.Same(solid, rb.driven!.Collider);
        f.Step(2);
        Assert.True(go.Transform.Position.Y < 3f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    public void A_body_with_a_bad_mass_still_falls(float mass)
    {
        var f = new PhysicsFixture();
        var rb = Body(f.Sphere(new Vector3(0, 2, 0), 0.3f), mass);
        f.Step(2);
        Assert.True(rb.Transform.Position.Y < 2f);
        Assert.True(PhysicsMathIsFinite(rb.Transform.Position));
    }

    static bool PhysicsMathIsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>A spinning box thrown at the ground next to a house, hashed over its whole flight.</summary>
    static (ulong hash, Vector3 end) Throw()
    {
        var f = new PhysicsFixture();
        f.Ground();
        f.Box(new Vector3(3, 1, 0), new Vector3(2, 2, 2), 13, name: "house");
        var rb = Body(f.Box(new Vector3(-2, 1.5f, 0.3f), new Vector3(0.3f, 0.3f, 0.3f)), 0.5f);
        rb.AddForce(new Vector3(4, 2, 0.5f), ForceMode.VelocityChange);
        rb.AddTorque(new Vector3(1, 3, 2), ForceMode.VelocityChange);
        ulong h = 1469598103934665603UL;
        for (int i = 0; i < 40; i++)
        {
            f.Step();
            var p = rb.Transform.Position;
            var q = rb.Transform.Rotation;
            // The exact bits of all seven pose values go in each frame, 280 values over the
            // flight. The product wraps at 64 bits, and the order of values matters, so a
            // difference in one bit of one frame changes the end result.
            foreach (var v in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W })
                h = (h ^ BitConverter.SingleToUInt32Bits(v)) * 1099511628211UL;
        }
        return (h, rb.Transform.Position);
    }

    [Fact]
    public void A_short_throw_gives_the_same_result_every_run()
    {
        var (a, end) = Throw();
        var (b, _) = Throw();
        Assert.Equal(a, b);
        // Comparing two runs only shows they agree with each other; the fixed value also catches a
        // change that shifts both alike. It has to be renewed whenever the scene or the simulation
        // is changed on purpose.
        Assert.Equal(0xA5B9AE969B0176C4UL, a);
        // The house's near face is at x = 2, so the box has to end on the thrower's side of it.
        Assert.InRange(end.X, -1f, 2f);
    }
}
