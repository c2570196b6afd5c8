/*
 * Checks that the left mouse button reaches the input state as a touch, first on a bare InputState
 * and then through a whole interface. In each frame AddMouseTouch comes last, after BeginFrame and
 * after the cursor and button are set, since the touch reflects both.
 */
using System.Numerics;
using Thornwall.Engine;

namespace Thornwall.Tests.UI;

public class MouseTouchTests
{
    // Each frame: is the left button held, and the cursor's x. Expected: the phase added, or none.
    [Theory]
    [InlineData("up 0; down 10; down 10; down 25; up 30; up 30", "- Began Stationary Moved Ended -")]
    [InlineData("down 5; up 5; down 7", "Began Ended Began")]
    public void The_left_button_is_fed_as_finger_minus_one(string frames, string phases)
    {
        var input = new InputState();
        var seen = new List<string>();
        // A frame without a touch adds no delta, so the six frames of the first case give four
        // entries here.
        var deltas = new List<float>();
        foreach (var f in frames.Split(';'))
        {
            var w = f.Trim().Split(' ');
            input.BeginFrame();
            input.MousePosition = new Vector2(float.Parse(w[1], System.Globalization.CultureInfo.InvariantCulture), 40);
            input.SetMouseButton(MouseButton.Left, w[0] == "down");
            input.AddMouseTouch();
            if (input.TouchCount == 0) { seen.Add("-"); continue; }
            var t = Assert.Single(input.Touches);
            Assert.Equal(InputState.MouseFingerId, t.FingerId);
            Assert.Equal(input.MousePosition, t.Position);
            seen.Add(t.Phase.ToString());
            deltas.Add(t.DeltaPosition.X);
        }
        Assert.Equal(phases, string.Join(" ", seen));
        // Only the first case starts with '-'. Began reports 0 although the cursor went from 0 to
        // 10, and Ended still carries 30 - 25 = 5.
        if (phases.StartsWith('-')) Assert.Equal(new[] { 0f, 0f, 15f, 5f }, deltas);
    }

    [Fact]
    public void A_mouse_click_presses_a_button()
    {
        var rig = new UiRig();
        var (_, clicks) = rig.CountingButton("Ok", 100, 100, 100, 100);
        var input = rig.World.Input;
        // Two held frames and a release must make one click, not one per held frame.
        foreach (var held in new[] { true, true, false })
        {
            input.BeginFrame();
            input.MousePosition = new Vector2(150, 150);
            input.SetMouseButton(MouseButton.Left, held);
            input.AddMouseTouch();
            rig.T.Step();
        }
        Assert.Equal(1, clicks[0]);
    }
}
