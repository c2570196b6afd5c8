using System.Numerics;
using Thornwall.Engine;

namespace Thornwall.Tests.Physics;

/// <summary>
/// The solver only hears about pairs with a simulated body, and hears again when a body starts
/// being simulated or a trigger turns solid, even if nothing moves. With nothing simulated the
/// step still keeps moved colliders where queries look for them.
/// </summary>
public class SolverStepTests
{
    [Fact]
    public void Colliders_moved_by_code_among_houses_give_the_solver_no_pairs()
    {
        var f = new PhysicsFixture();
        f.Ground();
        f.Box(new Vector3(0, 1, 0), new Vector3(4, 2, 4), 13, name: "house");
        var walkers = new List<Collider>();
        for (int i = 0; i < 6; i++) walkers.Add(f.Capsule(new Vector3(i - 3f, 1f, 3f), 0.4f, 1.8f, layer: 9));
        for (int frame = 0; frame < 12; frame++)
        {
            // Through the house and each other, as a crowd squeezing past would.
            foreach (var w in walkers) w.Transform.Position += new Vector3(0, 0, -0.5f);
            f.Step();
        }
        Assert.Equal(0, f.Physics.SolverPairCount);

        var ball = f.Sphere(new Vector3(5, 0.3f, 5), 0.3f);
        ball.GameObject.AddComponent<Rigidbody>();
        f.Step();
        Assert.True(f.Physics.SolverPairCount > 0);
    }

    [Fact]
    public void A_body_given_physics_while_sunk_in_a_wall_is_pushed_out()
    {
        var f = new PhysicsFixture();
        f.Box(Vector3.Zero, new Vector3(2, 2, 2), name: "wall");
        var ball = f.Sphere(new Vector3(1.1f, 0, 0), 0.3f);
        f.Step(2);
        // Until now both were static and their pair was turned down; nothing moves to ask again.
        var rb = ball.GameObject.AddComponent<Rigidbody>();
        rb.useGravity = false;
        f.Test.Run(0.5f);
        Assert.True(ball.Transform.Position.X > 1.25f, $"still sunk at {ball.Transform.Position.X}");
    }

    [Fact]
    public void A_trigger_made_solid_pushes_out_a_body_inside_it()
    {
        var f = new PhysicsFixture();
        var zone = f.Box(Vector3.Zero, new Vector3(2, 2, 2), trigger: true, name: "zone");
        var ball = f.Sphere(new Vector3(1.1f, 0, 0), 0.3f);
        var rb = ball.GameObject.AddComponent<Rigidbody>();
        rb.useGravity = false;
        f.Step();
        Assert.Equal(1.1f, ball.Transform.Position.X, 4);
        zone.isTrigger = false;
        f.Test.Run(0.5f);
        Assert.True(ball.Transform.Position.X > 1.25f, $"still inside at {ball.Transform.Position.X}");
    }

    [Fact]
    public void With_nothing_simulated_the_step_alone_moves_colliders_for_queries()
    {
        var f = new PhysicsFixture();
        f.Box(new Vector3(-20, 0, 0), Vector3.One, name: "far");
        var c = f.Sphere(Vector3.Zero, 0.5f, layer: 9);
        f.Step();
        // No catch-up before queries: the step has to have put the collider where it now is.
        f.Physics.AutoSyncTransforms = false;
        for (int i = 1; i <= 3; i++)
        {
            c.Transform.Position = new Vector3(4 * i, 0, 0);
            f.Step();
            Assert.True(f.Physics.Raycast(new Vector3(4 * i, 5, 0), -Vector3.UnitY, out var hit));
            Assert.Same(c, hit.Collider);
            Assert.True(f.Physics.CheckSphere(new Vector3(4 * i, 0, 0), 0.2f, LayerMask.Everything));
            Assert.False(f.Physics.CheckSphere(new Vector3(4 * (i - 1), 0, 0), 0.2f, LayerMask.Everything));
        }
    }

    [Fact]
    public void A_sleeping_collider_moved_by_code_wakes_with_nothing_simulated()
    {
        var f = new PhysicsFixture();
        var c = f.Capsule(Vector3.Zero, 0.4f, 1.8f);
        // A ball keeps the solver running long enough for the untouched capsule to fall asleep.
        var ball = f.Sphere(new Vector3(10, 0, 0), 0.3f);
        var rb = ball.GameObject.AddComponent<Rigidbody>();
        rb.useGravity = false;
        f.Test.Run(3f);
        Assert.False(c.body!.Body!.IsActive);
        f.World.Destroy(ball.GameObject);
        f.Step();
        c.Transform.Position = new Vector3(1, 0, 0);
        f.Step();
        // Awake, its later moves are cheap pose writes that the step's tree update picks up.
        Assert.True(c.body.Body!.IsActive);
        c.Transform.Position = new Vector3(2, 0, 0);
        f.Step(3);
        Assert.True(c.body.Body!.IsActive);
        Assert.True(f.Physics.CheckSphere(new Vector3(2, 0, 0), 0.1f, LayerMask.Everything));
    }
}
