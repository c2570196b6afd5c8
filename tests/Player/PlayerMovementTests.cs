/*
 * Measures the ground distance the character covers in one frame of 0.125 s for a stick
 * deflection, a Shift state and a camera rotation. OneFrame builds a fresh PlayerRig, lets it
 * land, feeds the input, steps once and returns the displacement, which the theory compares with
 * direction times speed times frame time. The other tests use the same rig to check missing parts
 * and the first frame.
 */
using System.Numerics;
using Thornwall.Engine;

namespace Thornwall.Tests.Player;

public class PlayerMovementTests
{
    /// <summary>Horizontal displacement over one frame for a deflection, Shift and a camera heading.</summary>
    static Vector3 OneFrame(float h, float v, bool shift, Vector3 cameraEuler, Action<PlayerRig>? change = null)
    {
        var r = new PlayerRig();
        r.Camera.Transform.LocalRotation = Mathx.Euler(cameraEuler);
        r.Settle();
        // Runs after Settle, so the character has already landed with its parts in place before a
        // test takes one away.
        change?.Invoke(r);
        r.MoveStick.SetExternalInput(new Vector2(h, v));
        r.World.Input.BeginFrame();
        r.World.Input.SetKey(Key.LeftShift, shift);
        var before = r.Root.Transform.Position;
        r.Step();
        var d = r.Root.Transform.Position - before;
        // Height is dropped because gravity keeps pressing a standing character down at 2 m/s.
        return new Vector3(d.X, 0, d.Z);
    }

    /// <summary>
    /// A yaw of 90 turns forward from +Z to +X. At pitch 90 the camera looks straight down and its
    /// forward has no horizontal part, so (0, 1) gives no movement, while (-1, 1) keeps only its
    /// sideways part and still walks at 5.
    /// </summary>
    public static IEnumerable<object[]> Cases() => new[]
    {
        // h, v, shift, camera (pitch, yaw, roll), expected direction, speed
        new object[] { 1f, 0f, false, Vector3.Zero, Vector3.UnitX, 5f },
        new object[] { 0.01f, 0f, false, Vector3.Zero, Vector3.UnitX, 5f },
        new object[] { 0f, 1f, true, Vector3.Zero, Vector3.UnitZ, 10f },
        new object[] { 0.7f, 0.7f, false, Vector3.Zero, Vector3.Normalize(new Vector3(1, 0, 1)), 5f },
        new object[] { 0f, 1f, false, new Vector3(0, 90, 0), Vector3.UnitX, 5f },
        new object[] { 0f, -0.2f, false, new Vector3(40, 180, 0), Vector3.UnitZ, 5f },
        new object[] { 0f, 1f, false, new Vector3(90, 0, 0), Vector3.Zero, 0f },
        new object[] { -1f, 1f, false, new Vector3(90, 0, 0), -Vector3.UnitX, 5f },
        new object[] { 0f, 0f, true, Vector3.Zero, Vector3.Zero, 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Any_deflection_walks_at_full_speed_relative_to_the_camera_heading(float h, float v, bool shift, Vector3 camera, Vector3 direction, float speed)
    {
        var d = OneFrame(h, v, shift, camera);
        // 0.125 is the rig's default frame time: 5 m/s gives 0.625 m, and 10 m/s gives 1.25 m.
        var expected = direction * speed * 0.125f;
        Assert.True(Vector3.Distance(expected, d) < 1e-3f, $"expected {expected}, moved {d}");
    }

    [Fact]
    public void Missing_stick_camera_or_controller_move_nothing_and_raise_nothing()
    {
        Assert.Equal(Vector3.Zero, OneFrame(1, 1, false, Vector3.Zero, r => r.Movement.joystick = null));
        Assert.Equal(Vector3.Zero, OneFrame(1, 1, false, Vector3.Zero, r => r.Movement.cameraTransform = null));
        Assert.Equal(Vector3.Zero, OneFrame(1, 1, false, Vector3.Zero, r => r.Controller.Enabled = false));
    }

    [Fact]
    public void Starting_locks_the_cursor()
    {
        // Settle is not called, so the lock has to come with the first frame; with no key pressed
        // the speed is 5, not the 10 of Shift.
        var r = new PlayerRig();
        r.Step();
        Assert.True(r.World.Input.CursorLocked);
        Assert.Equal(5f, r.Movement.CurrentSpeed);
    }
}
