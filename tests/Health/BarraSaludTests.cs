/*
 * Pins two components that turn with the camera: BarraSalud, which also follows a target and
 * removes itself when it has none, and MirarCamara, which only turns. Tests place the objects and
 * set the fields first, then advance the world with Step and read the transforms. Positions are
 * compared exactly, directions within a small tolerance.
 */
using System.Numerics;
using Thornwall.Engine;
using Thornwall.Game.Health;
using Thornwall.Tests.Support;

namespace Thornwall.Tests.Health;

public class BarraSaludTests
{
    static (TestWorld t, Camera cam) WithCamera(Vector3 at)
    {
        var t = new TestWorld();
        var cam = t.Create("cam").AddComponent<Camera>();
        cam.Transform.Position = at;
        return (t, cam);
    }

    [Fact]
    public void The_bar_sits_above_its_target_and_faces_away_from_the_camera()
    {
        // The camera is at the bar's height of 2.5, so the line to the bar is level: (10, 2.5, 5)
        // minus (10, 2.5, -5) is (0, 0, 10), which normalises to (0, 0, 1).
        var (t, _) = WithCamera(new Vector3(10, 2.5f, -5));
        var target = t.Create("target");
        target.Transform.Position = new Vector3(10, 0, 5);
        var bar = t.Create("bar").AddComponent<BarraSalud>();
        bar.objetivo = target;
        t.Step();
        Assert.Equal(new Vector3(10, 2.5f, 5), bar.Transform.Position);
        // Camera directly behind: forward runs from the camera through the bar.
        var f = bar.Transform.Forward;
        Assert.True(Vector3.Distance(new Vector3(0, 0, 1), f) < 1e-4f, f.ToString());
    }

    [Fact]
    public void The_bar_follows_and_removes_itself_the_frame_after_its_target_goes()
    {
        var (t, _) = WithCamera(new Vector3(0, 5, -10));
        var target = t.Create("target");
        var bar = t.Create("bar").AddComponent<BarraSalud>();
        bar.objetivo = target;
        t.Step();
        target.Transform.Position = new Vector3(3, 0, 0);
        t.Step();
        Assert.Equal(new Vector3(3, 2.5f, 0), bar.Transform.Position);
        // The bar must outlast the step in which its target goes and be gone after the one that
        // follows, hence two steps with opposite checks.
        target.Destroy();
        t.Step();
        Assert.True(GameObject.Exists(bar.GameObject));
        t.Step();
        Assert.False(GameObject.Exists(bar.GameObject));
    }

    [Fact]
    public void A_bar_with_no_target_removes_itself_in_its_first_frame()
    {
        var t = new TestWorld();
        var bar = t.Create("bar").AddComponent<BarraSalud>();
        t.Step(2);
        Assert.False(GameObject.Exists(bar.GameObject));
    }

    [Fact]
    public void Without_a_camera_the_bar_follows_but_does_not_turn_and_the_billboard_does_nothing()
    {
        var t = new TestWorld();
        var target = t.Create("target");
        target.Transform.Position = new Vector3(1, 0, 0);
        var bar = t.Create("bar").AddComponent<BarraSalud>();
        bar.objetivo = target;
        var board = t.Create("board").AddComponent<MirarCamara>();
        // A turned start shows that the billboard leaves its rotation alone; from identity, a
        // reset would go unnoticed.
        board.Transform.Rotation = Mathx.Euler(0, 45, 0);
        t.Step();
        Assert.Equal(new Vector3(1, 2.5f, 0), bar.Transform.Position);
        Assert.Equal(Quaternion.Identity, bar.Transform.Rotation);
        Assert.Equal(45f, board.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void The_billboard_turns_to_the_camera_and_survives_standing_on_it()
    {
        var (t, cam) = WithCamera(new Vector3(0, 0, 0));
        var board = t.Create("board").AddComponent<MirarCamara>();
        board.Transform.Position = new Vector3(5, 0, 0);
        t.Step();
        Assert.True(Vector3.Distance(Vector3.UnitX, board.Transform.Forward) < 1e-4f);
        // Board and camera now coincide, so the direction between them has zero length and
        // normalising it would give NaN.
        board.Transform.Position = cam.Transform.Position;
        t.Step();
        var q = board.Transform.Rotation;
        // NaN spreads through addition, so one check on the sum covers the four components.
        Assert.False(float.IsNaN(q.X + q.Y + q.Z + q.W));
    }
}
