/*
 * Checks the on-screen stick: how a finger's offset becomes a value within the unit circle, who
 * may hold the stick, and how it lets go. UiRig builds the stick on a canvas and plays touch
 * scripts, and later Play calls carry on from the state the earlier ones left. Value and the
 * handle position are checked together because they can differ, as with a dead zone or a reduced
 * handle range. Capture by the interface is tracked separately from holding: a finger can stay
 * captured after the stick has dropped it. External input, such as keys, applies only while no
 * finger holds the stick.
 */
using System.Numerics;
using Thornwall.Engine;
using static Thornwall.Tests.UI.UiRig;

namespace Thornwall.Tests.UI;

public class JoystickTests
{
    /// <summary>
    /// Centre and radius of the stick in canvas units; the scripts below use positions chosen
    /// around them.
    /// </summary>
    const float Cx = 200, Cy = 200, R = 100;
    /// <summary>
    /// Half the square root of two: each component of a unit vector on the diagonal.
    /// </summary>
    const float Diag = 0.70710677f;

    /// <summary>
    /// Compares to four decimals, since scaling a vector to unit length leaves rounding errors.
    /// </summary>
    static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
    }

    [Theory]
    [InlineData(0, 0, 0f, 0f)]          // centre
    [InlineData(100, 0, 1f, 0f)]        // edge
    [InlineData(0, -100, 0f, -1f)]
    [InlineData(-50, 0, -0.5f, 0f)]
    [InlineData(400, 0, 1f, 0f)]        // beyond: clamped
    [InlineData(70.710678, 70.710678, Diag, Diag)] // diagonal on the rim
    [InlineData(300, -300, Diag, -Diag)] // diagonal beyond: onto the unit circle
    public void Deflection_is_the_offset_over_the_radius_within_the_unit_circle(double dx, double dy, float h, float v)
    {
        var rig = new UiRig();
        var j = rig.Stick(Cx, Cy, R);
        // Set apart from 1 so that a handle wrongly placed at the full radius would be noticed.
        j.handleRange = 0.5f;
        rig.Frame(Down(0, Cx, Cy));
        // The finger goes down in the centre and then moves, because a touch that began beyond the
        // ring would not take the stick. An offset of (300, -300) is about 424 long and is scaled
        // back to length 1, giving 0.7071 and -0.7071.
        rig.Frame(Move(0, Cx + (float)dx, Cy + (float)dy));

        Assert.True(j.IsHeld);
        Near(new Vector2(h, v), j.Value);
        Assert.Equal((j.Horizontal, j.Vertical), (j.Value.X, j.Value.Y));
        // The handle travels half the radius at full deflection.
        Near(new Vector2(h, v) * R * 0.5f, j.handle!.anchoredPosition);
    }

    [Fact]
    public void On_a_scaled_canvas_the_ring_is_measured_in_pixels_and_the_handle_in_canvas_units()
    {
        var rig = new UiRig();
        rig.World.Screen.Width = 2560;
        rig.World.Screen.Height = 1440; // two pixels per canvas unit
        var j = rig.Stick(Cx, Cy, R);    // on screen: centre (400, 400), radius 200
        rig.Play("B0 500 400");
        // The finger is 100 pixels right of the centre and the radius is 200 pixels, hence 0.5;
        // the handle then moves half of the 100 canvas units.
        Assert.Equal(new Vector2(0.5f, 0), j.Value);
        Assert.Equal(new Vector2(50, 0), j.handle!.anchoredPosition);
    }

    [Theory]
    [InlineData("E0 250 200")]
    [InlineData("C0 250 200")]
    [InlineData("-")] // the finger is no longer reported
    public void Letting_go_returns_to_zero_and_recentres_the_handle(string end)
    {
        var rig = new UiRig();
        var j = rig.Stick(Cx, Cy, R);
        rig.Play("B0 250 200; M0 300 300");
        // Makes sure that the stick was deflected, so the zeros below come from letting go.
        Assert.NotEqual(Vector2.Zero, j.Value);
        rig.Play(end);
        Assert.False(j.IsHeld);
        Assert.Equal(Vector2.Zero, j.Value);
        Assert.Equal(Vector2.Zero, j.handle!.anchoredPosition);
    }

    [Fact]
    public void A_touch_that_begins_outside_the_ring_does_not_take_the_stick()
    {
        var rig = new UiRig();
        var j = rig.Stick(Cx, Cy, R);
        // (290, 290) is inside the ring's square but outside its circle.
        rig.Play("B0 290 290; M0 250 200");
        Assert.False(j.IsHeld);
        Assert.Equal(Vector2.Zero, j.Value);
        // The finger stays free for other uses, such as turning the camera.
        Assert.False(rig.Ui.IsFingerCaptured(0));
    }

    /// <summary>
    /// Ways for a held stick to go out of use; except for Destroyed, the test undoes them
    /// afterwards.
    /// </summary>
    public enum Off { ComponentDisabled, ObjectInactive, GroupNotInteractable, Destroyed }

    [Theory]
    [InlineData(Off.ComponentDisabled)]
    [InlineData(Off.ObjectInactive)]
    [InlineData(Off.GroupNotInteractable)]
    [InlineData(Off.Destroyed)]
    public void Switched_off_while_held_it_lets_go_and_the_finger_stays_the_interfaces(Off how)
    {
        var rig = new UiRig();
        var j = rig.Stick(Cx, Cy, R);
        rig.Play("B0 200 200; M0 300 200");
        Assert.Equal(1f, j.Horizontal);

        switch (how)
        {
            case Off.ComponentDisabled: j.Enabled = false; break;
            case Off.ObjectInactive: j.GameObject.SetActive(false); break;
            case Off.GroupNotInteractable: j.GameObject.AddComponent<CanvasGroup>().interactable = false; break;
            case Off.Destroyed: rig.World.Destroy(j.GameObject); break;
        }
        // One move inside the ring and one far outside it; the stick must follow neither.
        rig.Play("M0 250 200; M0 900 200");
        Assert.Equal(Vector2.Zero, j.Value);
        Assert.False(j.IsHeld);
        Assert.True(rig.Ui.IsFingerCaptured(0)); // the camera must not pick this drag up halfway

        if (how != Off.Destroyed)
        {
            // Back on, the same finger does not take it up again; a new touch does.
            j.Enabled = true;
            j.GameObject.SetActive(true);
            var group = j.GameObject.GetComponent<CanvasGroup>();
            if (group is not null) group.interactable = true;
            rig.Play("M0 250 200");
            Assert.Equal(Vector2.Zero, j.Value);
            // Finger 0 lifts and finger 1 then begins 50 units right of the centre, which reads 50
            // / 100 = 0.5.
            rig.Play("E0 250 200; B1 250 200");
            Assert.Equal(0.5f, j.Horizontal);
        }
        else rig.Play("E0 250 200; -");
        // Capture lasts until the finger has lifted, whichever way the stick went out of use.
        Assert.False(rig.Ui.IsFingerCaptured(0));
    }

    [Fact]
    public void A_second_finger_on_a_held_stick_is_ignored()
    {
        var rig = new UiRig();
        var j = rig.Stick(Cx, Cy, R);
        rig.Play("B0 250 200; S0 250 200, B1 150 200; S0 250 200, M1 100 100");
        // Finger 0 is 50 units to the right and alone decides the value, wherever finger 1 goes.
        Assert.Equal(new Vector2(0.5f, 0), j.Value);
        // The second finger began on the stick, so it belongs to the interface even though it
        // steers nothing.
        Assert.True(rig.Ui.IsFingerCaptured(1));
        // The first lifts while the second is still down: the stick is free and the second does not take it.
        rig.Play("E0 250 200, M1 150 200; M1 200 250");
        Assert.Equal(Vector2.Zero, j.Value);
        Assert.False(j.IsHeld);
    }

    [Fact]
    public void External_input_deflects_the_stick_until_a_finger_takes_it()
    {
        var rig = new UiRig();
        var j = rig.Stick(Cx, Cy, R);
        j.SetExternalInput(new Vector2(1, 1)); // W and D held
        // Two keys at once give a vector of length 1.41, which is cut back to the unit circle just
        // like a finger's offset.
        Near(new Vector2(Diag, Diag), j.Value);
        Near(new Vector2(Diag, Diag) * R, j.handle!.anchoredPosition);

        rig.Play("B0 150 200");
        Assert.Equal(new Vector2(-0.5f, 0), j.Value);   // the finger wins while it holds
        // Input set while a finger holds the stick is remembered and takes effect on release.
        j.SetExternalInput(new Vector2(0, -1));
        Assert.Equal(new Vector2(-0.5f, 0), j.Value);
        rig.Play("E0 150 200");
        Assert.Equal(new Vector2(0, -1), j.Value);      // back to the keys
        Assert.Equal(new Vector2(0, -R), j.handle.anchoredPosition);

        j.SetExternalInput(new Vector2(float.NaN, 1));
        // One NaN component discards the whole vector, so the valid 1 in Y is dropped too.
        Assert.Equal(Vector2.Zero, j.Value);
        // A real deflection is set first; after the NaN case the value was already zero, and
        // clearing would prove nothing.
        j.SetExternalInput(new Vector2(0.5f, 0));
        j.ClearExternalInput();
        Assert.Equal(Vector2.Zero, j.Value);
        Assert.Equal(Vector2.Zero, j.handle.anchoredPosition);

        j.SetExternalInput(new Vector2(1, 0));
        j.Enabled = false;
        Assert.Equal(Vector2.Zero, j.Value);            // a switched-off stick reads nothing
    }

    [Theory]
    [InlineData(10, 0f)]
    [InlineData(19, 0f)]
    [InlineData(30, 0.3f)]
    [InlineData(100, 1f)]
    public void Deflections_inside_the_dead_zone_read_as_none(float dx, float expected)
    {
        var rig = new UiRig();
        var j = rig.Stick(Cx, Cy, R);
        // With a radius of 100 the dead zone reaches 20 units from the centre. An offset of 19
        // reads 0, while 30 reads its plain 0.3: values beyond the zone are not stretched to start
        // again from zero.
        j.deadZone = 0.2f;
        rig.Play($"B0 {Cx + dx} {Cy}");
        Assert.Equal(expected, j.Horizontal, 4);
        Assert.Equal(dx, j.handle!.anchoredPosition.X, 3); // the handle still follows the finger
    }
}
