/*
 * Drives the interface's input stage with frames of touches and checks which control receives a
 * finger, how long it keeps it and what the queries answer. All tests but the first build a UiRig,
 * place controls by pixel rectangles and feed them touches. The stage runs before component
 * updates within a world step, which lets TouchLook tell captured fingers from its own. A finger
 * stays captured through the frame that lifts it, so a check for its release needs one more frame.
 */
using System.Numerics;
using Thornwall.Engine;
using Thornwall.Tests.Support;
using static Thornwall.Tests.UI.UiRig;

namespace Thornwall.Tests.UI;

public class UiInputTests
{
    [Fact]
    public void Install_is_once_per_world_and_picks_up_controls_enabled_before_it()
    {
        // Uses a bare TestWorld because UiRig installs the stage in its constructor, and here
        // controls must exist before that.
        var t = new TestWorld();
        var canvas = t.Create("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        t.Create("A", canvas).AddComponent<Button>();
        var off = t.Create("B", canvas).AddComponent<Button>();
        off.Enabled = false;

        var ui = UiInput.Install(t.World);
        Assert.Same(ui, UiInput.Install(t.World));
        Assert.Same(ui, t.World.InputStage);
        Assert.Same(ui, t.World.GetService<UiInput>());
        // Only A counts: B was switched off before the install, and is picked up later when it is
        // enabled.
        Assert.Equal(1, ui.WidgetCount);

        off.Enabled = true;
        var stick = t.Create("S", canvas).AddComponent<Joystick>();
        Assert.Equal(3, ui.WidgetCount);
        stick.GameObject.SetActive(false);
        off.Enabled = false;
        Assert.Equal(1, ui.WidgetCount);
        // Switched on again first, so that the stick is counted (2) when it is destroyed; a final
        // 1 then shows that destruction removes it too.
        stick.GameObject.SetActive(true);
        t.World.Destroy(stick.GameObject);
        t.Step();
        Assert.Equal(1, ui.WidgetCount);
    }

    public enum Overlap { LaterSibling, ChildOfEarlier, LaterInEarlierPanel, HigherCanvasFirst, LaterPassesThrough, LaterDisabled, LaterGreyed, LaterOnWorldCanvas, LaterOnDisabledCanvas }

    // Two buttons cover the same spot; A is made first.
    [Theory]
    [InlineData(Overlap.LaterSibling, "B")]
    [InlineData(Overlap.ChildOfEarlier, "B")]
    [InlineData(Overlap.LaterInEarlierPanel, "A")] // hierarchy order, not the order of creation
    [InlineData(Overlap.HigherCanvasFirst, "A")]
    [InlineData(Overlap.LaterPassesThrough, "A")]
    [InlineData(Overlap.LaterDisabled, "A")]
    [InlineData(Overlap.LaterGreyed, "")]   // the greyed one is on top: it swallows the touch
    [InlineData(Overlap.LaterOnWorldCanvas, "A")]
    [InlineData(Overlap.LaterOnDisabledCanvas, "A")]
    public void Only_the_topmost_control_under_the_finger_gets_it(Overlap setup, string expected)
    {
        var rig = new UiRig();
        var clicked = new List<string>();
        // Made before A and empty, so it takes no touch itself. As B's parent it puts B ahead of A
        // in the hierarchy although B is created later.
        var early = rig.Element("Early", 0, 0, 1280, 720);
        GameObject? parentOfB = setup == Overlap.LaterInEarlierPanel ? early : null;
        if (setup == Overlap.HigherCanvasFirst)
        {
            // A sits on sorting order 1 and B on the rig's canvas at order 0, so A wins although B
            // is made later.
            var high = rig.NewCanvas("High", 1);
            var a0 = rig.Element("A", 100, 100, 100, 100, high.GameObject).AddComponent<Button>();
            a0.onClick.AddListener(() => clicked.Add("A"));
        }
        else
        {
            var a = rig.Element("A", 100, 100, 100, 100).AddComponent<Button>();
            a.onClick.AddListener(() => clicked.Add("A"));
            if (setup == Overlap.ChildOfEarlier) parentOfB = a.GameObject;
        }
        if (setup is Overlap.LaterOnWorldCanvas or Overlap.LaterOnDisabledCanvas)
        {
            // Order 5 would put B above A's canvas at 0, so A can win only because a world-space
            // or disabled canvas is left out.
            var other = rig.NewCanvas("Other", 5);
            if (setup == Overlap.LaterOnWorldCanvas) other.renderMode = CanvasRenderMode.WorldSpace;
            else other.Enabled = false;
            parentOfB = other.GameObject;
        }
        // Over A's rectangle: offsets are from the parent's corner.
        var b = setup == Overlap.ChildOfEarlier
            ? rig.Element("B", 0, 0, 100, 100, parentOfB)
            : rig.Element("B", 100, 100, 100, 100, parentOfB);
        var button = b.AddComponent<Button>();
        button.onClick.AddListener(() => clicked.Add("B"));
        switch (setup)
        {
            case Overlap.LaterPassesThrough: b.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            case Overlap.LaterDisabled: button.Enabled = false; break;
            case Overlap.LaterGreyed: button.interactable = false; break;
        }

        rig.Play("B0 150 150; E0 150 150");
        // The joined list also catches a touch delivered to both buttons, which would read "A B"
        // or "B A".
        Assert.Equal(expected, string.Join(" ", clicked));
    }

    [Fact]
    public void Pointer_over_ui_answers_for_reachable_controls_only()
    {
        var rig = new UiRig();
        var (greyed, _) = rig.CountingButton("Greyed", 400, 100, 100, 100);
        greyed.interactable = false;
        rig.CountingButton("Ok", 100, 100, 100, 100);
        var (ghost, _) = rig.CountingButton("Ghost", 700, 100, 100, 100);
        ghost.GameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        // The ring has radius 100 around (1000, 500). The point (1000, 590) is 90 away and inside,
        // while (1090, 590) is about 127 away, outside the ring though within its square.
        rig.Stick(1000, 500, 100);

        Assert.True(rig.Ui.IsPointerOverUi(new Vector2(150, 150)));
        Assert.True(rig.Ui.IsPointerOverUi(new Vector2(450, 150)));   // greyed still covers the spot
        Assert.False(rig.Ui.IsPointerOverUi(new Vector2(750, 150)));  // lets fingers through
        Assert.True(rig.Ui.IsPointerOverUi(new Vector2(1000, 590)));
        Assert.False(rig.Ui.IsPointerOverUi(new Vector2(1090, 590))); // corner of the ring's square
        Assert.False(rig.Ui.IsPointerOverUi(new Vector2(640, 600)));

        rig.Frame(Down(3, 150, 150), Down(4, 640, 600));
        Assert.True(rig.Ui.IsOverUi(3));
        Assert.False(rig.Ui.IsOverUi(4));
        Assert.False(rig.Ui.IsOverUi(5)); // not down
        // No frame runs between this and the next check, so the query must take account of the
        // canvas as it is now, not as it was when the finger landed.
        rig.Canvas.Enabled = false;
        Assert.False(rig.Ui.IsOverUi(3));
    }

    [Fact]
    public void A_drag_that_began_on_a_control_stays_captured_over_the_right_half()
    {
        var rig = new UiRig();
        var look = rig.T.Create("Camera").AddComponent<TouchLook>();
        var stick = rig.Stick(200, 200, 100);
        // The rig's own touch helpers give a zero delta. TouchLook adds up deltas, so these
        // touches have to carry theirs.
        static Touch At(int f, float x, float y, float dx, TouchPhase p) => new(f, new Vector2(x, y), new Vector2(dx, 0), p);

        rig.Frame(At(0, 200, 200, 0, TouchPhase.Began));
        Assert.True(look.sawCapturedThisFrame); // already captured when game code first sees it
        // x = 900 is past the middle of the 1280 wide screen, so without the capture the camera
        // would turn by 700.
        rig.Frame(At(0, 900, 200, 700, TouchPhase.Moved));
        rig.Frame(At(0, 950, 200, 50, TouchPhase.Moved));
        Assert.True(rig.Ui.IsFingerCaptured(0));
        Assert.False(rig.Ui.IsOverUi(0));
        // The finger is 750 pixels from the centre of a ring of radius 100, and the value stops at
        // 1.
        Assert.Equal(1f, stick.Horizontal);
        rig.Frame(At(0, 960, 200, 10, TouchPhase.Ended));
        Assert.True(look.sawCapturedThisFrame); // the lifting frame still belongs to the stick
        Assert.Equal(Vector2.Zero, look.turned);
        rig.Frame();
        Assert.False(rig.Ui.IsFingerCaptured(0));

        // A finger that began on the game side stays the game's, even over the stick.
        rig.Frame(At(1, 900, 200, 0, TouchPhase.Began));
        rig.Frame(At(1, 950, 200, 50, TouchPhase.Moved));
        // The finger is now at x = 200, left of the middle, so TouchLook skips the -750 and the
        // total stays at the 50 from the frame before.
        rig.Frame(At(1, 200, 200, -750, TouchPhase.Moved));
        Assert.False(rig.Ui.IsFingerCaptured(1));
        Assert.True(rig.Ui.IsOverUi(1));
        Assert.False(stick.IsHeld);
        Assert.Equal(new Vector2(50, 0), look.turned);
    }

    [Fact]
    public void A_control_destroyed_while_held_gives_no_click_and_keeps_the_finger()
    {
        var rig = new UiRig();
        var (b, clicks) = rig.CountingButton("Ok", 100, 100, 100, 100);
        // Same rectangle as the first button but a later sibling, so this one lies on top and
        // takes the finger.
        var (again, againClicks) = rig.CountingButton("Again", 100, 100, 100, 100);
        rig.Frame(Down(0, 150, 150));
        rig.World.Destroy(again.GameObject);
        // The finger now rests on the button underneath, which must not inherit the press; the
        // capture outlives the destroyed control.
        rig.Frame(Hold(0, 150, 150));
        Assert.True(rig.Ui.IsFingerCaptured(0));
        rig.Frame(Up(0, 150, 150));
        Assert.Equal((0, 0), (clicks[0], againClicks[0]));
        // The button underneath works for the next finger.
        rig.Play("B1 150 150; E1 150 150");
        Assert.Equal(1, clicks[0]);
        Assert.False(b.IsPressed);
    }

    [Fact]
    public void A_click_that_switches_off_a_held_stick_in_the_same_frame_is_safe()
    {
        var rig = new UiRig();
        var stick = rig.Stick(200, 200, 100);
        var (pause, _) = rig.CountingButton("Pause", 1100, 600, 100, 100);
        // Runs inside the stage's own handling of touches: it switches off a control that holds
        // another finger and destroys the button being clicked.
        pause.onClick.AddListener(() => { stick.GameObject.SetActive(false); rig.World.Destroy(pause.GameObject); });
        rig.Frame(Down(0, 250, 200), Down(1, 1150, 650));
        // The release comes before the stick's move in the same frame.
        rig.Frame(Up(1, 1150, 650), Move(0, 300, 200));
        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, stick.Value);
        // Finger 0 goes on moving and lifts with its stick gone; the empty frame after that is
        // what ends its capture.
        rig.Frame(Move(0, 300, 200));
        rig.Frame(Up(0, 300, 200));
        rig.Frame();
        Assert.False(rig.Ui.IsFingerCaptured(0));
        Assert.False(rig.Ui.IsFingerCaptured(1));
    }

    [Fact]
    public void The_input_stage_allocates_nothing_once_warm()
    {
        var rig = new UiRig();
        var stick = rig.Stick(200, 200, 100);
        for (int i = 0; i < 8; i++) rig.CountingButton("B" + i, 300 + 100 * i, 500, 90, 90);
        var input = rig.World.Input;

        void Frame(int n)
        {
            input.BeginFrame();
            // A touch lasts 20 frames: Began at 0, Moved from 1 to 18, Ended at 19.
            var phase = n % 20 == 0 ? TouchPhase.Began : n % 20 == 19 ? TouchPhase.Ended : TouchPhase.Moved;
            input.AddTouch(new Touch(0, new Vector2(200 + n % 20, 200), Vector2.One, phase));
            // Aims at the middle of button n % 8, for example (345, 545) on the first, which spans
            // 300 to 390. It is pressed on one button and lifted three further on, so the finger
            // crosses many controls while captured.
            input.AddTouch(new Touch(1, new Vector2(345 + 100 * (n % 8), 545), Vector2.Zero, phase));
            // Nothing lies at this spot, so the path of a finger that hits no control is measured
            // as well.
            input.AddTouch(new Touch(2, new Vector2(1000, 100), Vector2.One, phase));
            // Calls the stage directly, so that the rest of a world step is not measured.
            rig.Ui.Step(rig.World);
            rig.Ui.IsFingerCaptured(2);
            rig.Ui.IsOverUi(0);
        }

        // 200 frames are ten whole touches, so each later window starts with a fresh Began and
        // ends with an Ended.
        for (int n = 0; n < 200; n++) Frame(n);
        // Two measured windows: a background tier-up of the JIT can charge one of them once.
        long least = long.MaxValue;
        for (int window = 0; window < 2; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int n = 0; n < 200; n++) Frame(n);
            // Keeps the smaller window: a cost that recurs shows in both, a single one in only one
            // of them.
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        Assert.False(stick.IsHeld); // the last frame ended the touch
    }
}
