/*
 * Checks the camera look: which touches turn the view, how far, and how shake, crosshair, zoom and
 * obstacle avoidance behave. Each test builds its own LookRig, usually steps once so the
 * components have started, then plays touch scripts or clicks the zoom button and reads the rig.
 * Horizontal movement shows up as body yaw and vertical movement as the camera's XRotation,
 * negative being up. Expected numbers depend on the rig's 1/64 s frame, so changing that frame
 * changes them.
 */
using System.Numerics;
using Thornwall.Engine;

namespace Thornwall.Tests.Player;

public class MouseLookTests
{
    /// <summary>
    /// The first finger is the first in the touch list, not the one with id 0, as the opening case
    /// shows with finger 1. x = 640 is the exact middle and does not count as right. A finger whose
    /// Began was never seen does not turn the view, and neither does movement that is NaN or
    /// infinite.
    /// </summary>
    [Theory]
    [InlineData("B1 900 300; M1 910 320 10 20", true)]
    [InlineData("B0 200 300; M0 210 320 10 20", false)]
    [InlineData("B0 640 300; M0 640 320 0 20", false)]
    [InlineData("B0 200 300; S0 200 300, B1 900 300; S0 200 300, M1 910 320 10 20", false)]
    // A finger that went down off the controls may drag into the right half.
    [InlineData("B0 200 300; M0 900 300 700 0; M0 910 320 10 20", true)]
    [InlineData("E3 900 300 10 20", false)]
    [InlineData("M4 900 300 10 20; M4 910 320 10 20", false)]
    [InlineData("B0 900 300; M0 900 300 NaN 5; M0 900 300 Infinity 0", false)]
    // Down on the zoom button, then dragged across the right half: the interface's finger.
    [InlineData("B0 1120 620; M0 900 300 -220 -320; M0 800 200 -100 -100; E0 800 200", false)]
    public void Only_a_first_finger_that_began_on_the_right_half_of_the_screen_outside_the_controls_turns_the_view(string script, bool turns)
    {
        var r = new LookRig();
        r.Step();
        r.Play(script);
        Assert.Equal(turns, r.BodyYaw != 0f || r.Look.XRotation != 0f);
        Assert.True(float.IsFinite(r.Look.XRotation) && float.IsFinite(r.BodyYaw));
        // In the zoom button case the finger is released away from the button, so it must not
        // count as a click.
        Assert.False(r.Look.IsZooming);

        // Whatever came before, a plain drag turns the view afterwards.
        r.Play("-; B7 1000 300; M7 1010 300 10 0");
        Assert.NotEqual(0f, r.BodyYaw);
    }

    [Fact]
    public void Two_fingers_on_one_stick_neither_turn_the_view_nor_break_the_stick()
    {
        var r = new LookRig();
        // The stick covers x 900 to 1100 and y 100 to 300, with its centre at (1000, 200), so 100
        // pixels to the right is full deflection.
        var stick = r.Element("Fire", 900, 100, 200, 200).AddComponent<Joystick>();
        r.Step();
        r.Play("B0 1000 200; B0 1000 200, B1 1050 200; M0 1100 200 100 0, M1 900 300 -150 100");
        Assert.Equal(0f, r.BodyYaw);
        Assert.Equal(new Vector2(1, 0), stick.Value);
        // Finger 0 lifts and leaves finger 1 as the sole touch on the right half. It began on the
        // stick, so it still may not turn the view, nor does it take the stick over.
        r.Play("E0 1100 200, M1 950 250 50 -50; M1 1000 250 50 0; E1 1000 250");
        Assert.Equal(0f, r.BodyYaw);
        Assert.Equal(Vector2.Zero, stick.Value);
        r.Play("B2 1000 200; M2 1000 300 0 100");
        Assert.Equal(new Vector2(0, 1), stick.Value);
        Assert.Equal(0f, r.BodyYaw);
    }

    /// <summary>
    /// 100 pixels x sensitivity 100 / 64 = 156.25 degrees, and zooming halves the sensitivity to
    /// give 78.125. With minY at -90 the first case is clamped; -200 leaves room for the full
    /// value.
    /// </summary>
    [Theory]
    [InlineData(-90f, false, -90f)]
    [InlineData(-200f, false, -156.25f)]
    [InlineData(-200f, true, -78.125f)]
    public void A_hundred_pixel_drag_upwards_tilts_the_camera_up_by_sensitivity_times_frame_time_within_the_limits(float minY, bool zoom, float expected)
    {
        var r = new LookRig();
        r.Look.minY = minY;
        r.Step();
        if (zoom) r.ZoomButton.Click();
        r.Play("B0 1000 300; M0 1000 400 0 100");
        Assert.Equal(expected, r.Look.XRotation, 3);
        var turned = r.Look.Transform.LocalRotation;
        Assert.True(Mathx.Angle(Mathx.Euler(expected, 0, 0), turned) < 0.01f);
        Assert.Equal(0f, r.BodyYaw);

        r.Play("M0 1050 400 50 0");
        // Yaw follows the same product without a limit here: 50 x 100 / 64 = 78.125, or 39.0625
        // when zoomed.
        Assert.True(MathF.Abs(50f * (zoom ? 50f : 100f) * LookRig.Dt - r.BodyYaw) < 1e-3f);
    }

    [Fact]
    public void A_shot_shakes_the_camera_only_once_a_first_finger_lies_on_the_right_half()
    {
        var r = new LookRig();
        r.Step();
        r.Shooter.tiempoUltimoDisparo = 3f;
        r.Play("-; -; B0 200 300; S0 200 300");
        // The shot time is already set, but the finger lies on the left, so the shake has not
        // begun.
        Assert.Equal(0f, r.Look.ShakeTimer);
        r.Play("E0 200 300; B1 900 300");
        // The timer starts at 0.1 and loses a frame in the step that starts it: 0.1 - 0.015625 =
        // 0.084375.
        Assert.Equal(0.1f - LookRig.Dt, r.Look.ShakeTimer, 5);
        // Five more frames would leave 0.00625; the sixth brings it to zero or below.
        r.Step(6);
        Assert.True(r.Look.ShakeTimer <= 0f);
        // The same shot is not noticed twice; a later one restarts the shake.
        r.Play("S1 900 300");
        Assert.True(r.Look.ShakeTimer <= 0f);
        r.Shooter.tiempoUltimoDisparo = 4f;
        r.Play("S1 900 300");
        Assert.Equal(0.1f - LookRig.Dt, r.Look.ShakeTimer, 5);
    }

    [Fact]
    public void The_crosshair_shown_turns_red_over_a_target_and_the_hidden_one_keeps_its_colour_until_shown_again()
    {
        var r = new LookRig();
        var target = r.T.Create("zombie");
        target.Layer = PlayerRig.Enemigos;
        // Straight ahead of the camera, which rests at (0, 1, -4) and looks along +Z.
        target.Transform.Position = new Vector3(0, 1, 10);
        target.AddComponent<BoxCollider>();
        r.Step();
        Assert.True(r.Normal.GameObject.ActiveSelf);
        Assert.False(r.Zoom.GameObject.ActiveSelf);
        Assert.Equal(Color.Red, r.Normal.color);

        r.ZoomButton.Click();
        Assert.False(r.Normal.GameObject.ActiveSelf);
        Assert.True(r.Zoom.GameObject.ActiveSelf);
        r.Step();
        Assert.Equal(Color.Red, r.Zoom.color);
        target.SetActive(false);
        r.Step();
        Assert.Equal(new Color(0.2f, 1, 0.2f, 1), r.Zoom.color);
        // The target is gone, but the hidden crosshair is not refreshed and stays red, even just
        // after the click that shows it. The next step restores the colour it had at the start.
        Assert.Equal(Color.Red, r.Normal.color);

        r.ZoomButton.Click();
        Assert.Equal(Color.Red, r.Normal.color);
        r.Step();
        Assert.Equal(new Color(1, 1, 1, 0.8f), r.Normal.color);
    }

    /// <summary>
    /// The field of view moves from 60 toward 30 by the fraction 5 x dt. At 0.125 that is 0.625,
    /// giving 60 - 30 x 0.625 = 41.25; at 0.25 it is 1.25, held to 1, so it lands on 30 without
    /// overshooting.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 41.25f)]
    [InlineData(0.25f, 30f)]
    public void The_field_of_view_eases_toward_the_zoom_by_five_times_the_frame_time(float dt, float after)
    {
        var r = new LookRig();
        r.Step();
        r.ZoomButton.Click();
        r.T.Step(1, dt);
        Assert.Equal(after, r.Camera.fieldOfView, 4);
        r.ZoomButton.Click();
        r.T.Step(40, 0.125f);
        Assert.Equal(60f, r.Camera.fieldOfView, 2);
    }

    /// <summary>
    /// Positive smoothing needs many frames to settle, while zero or negative smoothing has to
    /// place the camera in a single frame.
    /// </summary>
    [Theory]
    [InlineData(10f, 40)]
    [InlineData(0f, 1)]
    [InlineData(-5f, 1)]
    public void An_obstacle_near_the_head_still_leaves_the_camera_a_tenth_from_it(float smoothing, int frames)
    {
        var r = new LookRig();
        r.Look.suavizado = smoothing;
        var wall = r.T.Create("wall");
        wall.SetActive(false);
        wall.Layer = PlayerRig.Casas;
        // The wall is 0.1 thick, so its near face lies at z = -0.4, between the head at 0 and the
        // camera's rest at -4.
        wall.Transform.Position = new Vector3(0, 1, -0.45f);
        wall.AddComponent<BoxCollider>().size = new Vector3(4, 4, 0.1f);
        wall.SetActive(true);
        r.Step(frames);
        Assert.True(Vector3.Distance(new Vector3(0, 1, -0.1f), r.Look.Transform.Position) < 1e-3f, r.Look.Transform.Position.ToString());

        wall.SetActive(false);
        r.Step(smoothing > 0 ? 120 : 1);
        Assert.True(Vector3.Distance(new Vector3(0, 1, -4f), r.Look.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void The_rest_position_turns_with_the_body()
    {
        var r = new LookRig();
        r.Step();
        r.Play("B0 900 300; M0 990 300 90 0; E0 990 300; -");
        // Gives the smoothed camera time to reach its turned rest position before it is compared.
        r.Step(120);
        var yaw = r.BodyYaw;
        var expected = Vector3.Transform(new Vector3(0, 1, -4), Mathx.Euler(0, yaw, 0));
        Assert.True(Vector3.Distance(expected, r.Look.Transform.Position) < 1e-3f, $"{expected} {r.Look.Transform.Position}");
    }
}
