/*
 * Checks how CharacterController.Move carries a capsule through a scene: landing, sliding,
 * stepping up, being pushed out and ignoring triggers. Each test builds its own PhysicsFixture,
 * places boxes that stay put, gets a controller from Player and calls Move with small
 * displacements. Results are read straight after Move from the returned flags and the transform,
 * so a frame is stepped only where Velocity needs one. Expected positions follow from the
 * capsule's radius 0.5 and half height 1, with skinWidth as the allowed gap.
 */
using System.Numerics;
using Thornwall.Engine;

namespace Thornwall.Tests.Physics;

public class CharacterControllerTests
{
    // A player capsule (radius 0.5, height 2) whose object sits at its centre.
    static CharacterController Player(PhysicsFixture f, Vector3 at)
    {
        var go = f.Test.Create("player");
        go.Transform.Position = at;
        var cc = go.AddComponent<CharacterController>();
        go.AddComponent<CapsuleCollider>(); // its own collider never blocks it
        return cc;
    }

    [Fact]
    public void Falls_onto_the_ground_and_stands_on_it()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var cc = Player(f, new Vector3(0, 3, 0));
        var flags = CollisionFlags.None;
        // The moves ask for 10 units down with only 2 between feet and ground, so the later ones
        // start at rest; flags keeps just the last move's result.
        for (int i = 0; i < 20; i++) flags = cc.Move(new Vector3(0, -0.5f, 0));
        Assert.Equal(CollisionFlags.Below, flags);
        Assert.True(cc.IsGrounded);
        Assert.InRange(cc.Transform.Position.Y, 1f, 1f + cc.skinWidth + 0.01f);
        Assert.Equal(Vector3.Zero, cc.Velocity);
    }

    [Fact]
    public void Walking_diagonally_into_a_wall_slides_along_it()
    {
        var f = new PhysicsFixture();
        f.Ground();
        f.Box(new Vector3(2, 2, 0), new Vector3(1, 4, 20), name: "wall"); // face at x = 1.5
        var cc = Player(f, new Vector3(0, 1.05f, 0));
        f.Step(); // Velocity is per second of the running frame
        cc.Move(new Vector3(0, -0.1f, 0));
        var flags = CollisionFlags.None;
        // The wall holds the centre near x = 1.5 - 0.5 = 1 while z must still cover 10 * 0.4 = 4.
        // Gathering with |= keeps a side contact reported by any of the moves.
        for (int i = 0; i < 10; i++) flags |= cc.Move(new Vector3(0.4f, -0.1f, 0.4f));
        var p = cc.Transform.Position;
        Assert.InRange(p.X, 1.5f - 0.5f - cc.skinWidth - 0.01f, 1.0f);
        Assert.InRange(p.Z, 3.5f, 4.01f);
        Assert.True(flags.HasFlag(CollisionFlags.Sides));
        Assert.True(cc.IsGrounded);
        Assert.Equal(0.4f / Support.TestWorld.Dt, cc.Velocity.Z, 2);
    }

    [Fact]
    public void Climbs_a_ledge_lower_than_its_step_offset_but_not_a_wall()
    {
        var f = new PhysicsFixture();
        f.Ground();
        f.Box(new Vector3(3, 0.1f, 0), new Vector3(4, 0.2f, 4), name: "kerb");
        f.Box(new Vector3(2, 1, 5), new Vector3(1, 2, 4), name: "crate");
        var a = Player(f, new Vector3(0, 1.05f, 0));
        var b = Player(f, new Vector3(0, 1.05f, 5));
        for (int i = 0; i < 12; i++)
        {
            a.Move(new Vector3(0.3f, -0.2f, 0));
            b.Move(new Vector3(0.3f, -0.2f, 0));
        }
        // The first player ends on the kerb, at 1 + 0.2 plus the skin. The second meets the 2-high
        // crate's face at x = 1.5 and stays near 1.5 - 0.5 = 1.
        Assert.True(a.Transform.Position.X > 2f);
        Assert.InRange(a.Transform.Position.Y, 1.2f, 1.3f);
        Assert.InRange(b.Transform.Position.X, 0.9f, 1.01f);
    }

    [Fact]
    public void Does_nothing_while_disabled()
    {
        var f = new PhysicsFixture();
        var cc = Player(f, new Vector3(0, 1, 0));
        cc.Enabled = false;
        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(5, 0, 0)));
        Assert.Equal(new Vector3(0, 1, 0), cc.Transform.Position);
        cc.Enabled = true;
        cc.GameObject.SetActive(false);
        cc.Move(new Vector3(5, 0, 0));
        Assert.Equal(new Vector3(0, 1, 0), cc.Transform.Position);
    }

    [Fact]
    public void Started_inside_a_box_it_is_pushed_out()
    {
        var f = new PhysicsFixture();
        f.Box(new Vector3(1, 1, 0), new Vector3(1, 2, 2), name: "crate"); // face at x = 0.5
        var cc = Player(f, new Vector3(0.2f, 1, 0));
        // Even a zero displacement must resolve the overlap: the capsule reaches x = 0.7, which is
        // 0.2 past the face.
        cc.Move(Vector3.Zero);
        Assert.InRange(cc.Transform.Position.X, -cc.skinWidth - 0.01f, 0f);
        Assert.DoesNotContain(f.Physics.OverlapSphere(cc.Transform.Position, 0.5f, LayerMask.Everything), c => c.GameObject.Name == "crate");
    }

    [Fact]
    public void Walks_through_triggers()
    {
        var f = new PhysicsFixture();
        f.Box(new Vector3(2, 1, 0), new Vector3(1, 2, 2), trigger: true);
        var cc = Player(f, new Vector3(0, 1, 0));
        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(4, 0, 0)));
        Assert.Equal(4f, cc.Transform.Position.X, 4);
    }
}
