/*
 * Checks when a Button counts as clicked, what a click runs and in which order, and what prevents
 * it. UiRig supplies a world with a canvas and feeds touches frame by frame, either as a script
 * string passed to Play or as single calls to Frame. A press has to begin and end on the button,
 * with the button usable throughout. A click first runs the persistent calls in onClick.calls,
 * which find their method by name, and then the listeners added from code. Click() runs the same
 * listeners without a finger and returns whether the button accepted it.
 */
using System.Numerics;
using Thornwall.Engine;
using static Thornwall.Tests.UI.UiRig;

namespace Thornwall.Tests.UI;

public class ButtonTests
{
    // The button covers x 100..300, y 100..200.
    [Theory]
    [InlineData("B0 150 150; E0 160 160", 1)]
    [InlineData("B0 150 150; M0 200 180; S0 200 180; E0 200 180", 1)]
    [InlineData("B-1 150 150; E-1 150 150", 1)] // the mouse fed as a touch
    [InlineData("B0 150 150; M0 500 500; E0 500 500", 0)] // released outside
    [InlineData("B0 150 150; M0 500 500; M0 150 150; E0 150 150", 1)] // slid off and back on
    [InlineData("B0 500 500; M0 150 150; E0 150 150", 0)] // began outside
    [InlineData("B0 150 150; C0 150 150", 0)] // cancelled
    [InlineData("B0 150 150; -; E0 150 150", 0)] // the finger vanished for a frame
    [InlineData("E0 150 150; M0 150 150; E0 150 150", 0)] // an end for a finger that never began
    [InlineData("B0 150 150; B0 160 160; E0 160 160", 1)] // a second Began is a re-press
    [InlineData("B0 150 150; B0 500 500; E0 150 150", 0)] // re-pressed outside
    [InlineData("B0 150 150, E0 150 150", 1)] // down and up in one frame
    [InlineData("B0 150 150; S0 150 150, B1 160 160; S0 150 150, E1 160 160; E0 150 150", 1)] // a second finger does nothing
    [InlineData("B0 150 150; S0 150 150, B1 160 160; E0 150 150, S1 160 160; E1 160 160", 1)] // nor when it lifts last
    public void A_click_is_a_press_and_release_on_the_button(string script, int expected)
    {
        var rig = new UiRig();
        var (_, clicks) = rig.CountingButton("Ok", 100, 100, 200, 100);
        // In a script, semicolons separate frames and commas separate touches within one frame. A
        // touch is a letter and finger number followed by its position: B begins, M moves, S
        // stays, E ends, C cancels. A lone dash is a frame without touches.
        rig.Play(script);
        Assert.Equal(expected, clicks[0]);
    }

    [Fact]
    public void Pressed_state_follows_the_holding_finger()
    {
        var rig = new UiRig();
        var (b, _) = rig.CountingButton("Ok", 100, 100, 200, 100);
        rig.Frame(Down(0, 150, 150));
        Assert.True(b.IsPressed);
        // The finger is still down but off the button, so the pressed look goes; sliding back
        // restores it, because the button still follows the finger that began on it.
        rig.Frame(Move(0, 500, 500));
        Assert.False(b.IsPressed);
        rig.Frame(Move(0, 150, 150));
        Assert.True(b.IsPressed);
        rig.Frame(Up(0, 150, 150));
        Assert.False(b.IsPressed);
    }

    [Fact]
    public void Persistent_calls_run_by_name_before_code_listeners()
    {
        var rig = new UiRig();
        var target = rig.T.Create("Door").AddComponent<ClickTarget>();
        var b = rig.Element("Ok", 100, 100, 200, 100).AddComponent<Button>();
        b.onClick.calls.Add(new ButtonAction { target = target.GameObject, method = "Open" });
        b.onClick.calls.Add(new ButtonAction { target = target.GameObject, method = "Close" });
        // Added last here, but the order would be the same if it came first: persistent calls run
        // before code listeners.
        b.onClick.AddListener(() => target.calls.Add("code"));

        Assert.True(b.Click());
        Assert.Equal(new[] { "Open", "Close", "code" }, target.calls);
        // A method that could not be found would leave a warning here, so an empty log shows that
        // both names were resolved.
        Assert.Empty(rig.World.Log.Lines);
    }

    [Theory]
    [InlineData("Opne", "no component on 'Door' has a method 'Opne'")]
    [InlineData("", "no component on 'Door' has a method ''")]
    [InlineData(null, "has no target")]
    public void A_persistent_call_that_reaches_nobody_is_reported_and_the_rest_still_run(string? method, string warning)
    {
        var rig = new UiRig();
        var target = rig.T.Create("Door").AddComponent<ClickTarget>();
        var b = rig.Element("Ok", 100, 100, 200, 100).AddComponent<Button>();
        // The null row adds an action with nothing set, so the target is missing; the other rows
        // have a target but name a method it lacks.
        b.onClick.calls.Add(method is null ? new ButtonAction() : new ButtonAction { target = target.GameObject, method = method });
        b.onClick.calls.Add(new ButtonAction { target = target.GameObject, method = "Open" });

        // The click still counts as carried out even though one of its calls reached nobody.
        Assert.True(b.Click());
        Assert.Equal(new[] { "Open" }, target.calls);
        // Exactly one line: the failed call reports itself once and the working call after it adds
        // nothing.
        var line = Assert.Single(rig.World.Log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        // The warning gives the path of the button, so that the faulty entry can be found in the
        // level.
        Assert.Contains("Button 'Canvas/Ok'", line.Text);
        Assert.Contains(warning, line.Text);
    }

    [Fact]
    public void A_button_whose_call_list_was_cleared_to_nothing_still_runs_code_listeners()
    {
        var rig = new UiRig();
        var (b, clicks) = rig.CountingButton("Ok", 0, 0, 10, 10);
        b.onClick.calls = null!; // what "calls: ~" in a level file gives
        Assert.True(b.Click());
        Assert.Equal(1, clicks[0]);
    }

    [Fact]
    public void Code_listeners_are_added_and_removed()
    {
        var rig = new UiRig();
        var b = rig.Element("Ok", 0, 0, 10, 10).AddComponent<Button>();
        var log = new List<string>();
        // The delegates are kept in variables because RemoveListener needs an equal delegate;
        // writing the same lambda again would create a different one.
        Action a = () => log.Add("a"), c = () => log.Add("c");
        b.onClick.AddListener(a);
        b.onClick.AddListener(c);
        // Adding a listener twice is allowed and makes it run twice.
        b.onClick.AddListener(a);
        b.Click();
        Assert.Equal("a c a", string.Join(" ", log));

        log.Clear();
        // Only one registration goes, and it is the last: from a, c, a the rest is a, c, whereas
        // removing the first would have left c, a.
        Assert.True(b.onClick.RemoveListener(a));
        b.Click();
        Assert.Equal("a c", string.Join(" ", log));

        log.Clear();
        b.onClick.calls.Add(new ButtonAction()); // persistent entries survive RemoveAllListeners
        b.onClick.RemoveAllListeners();
        // False tells the caller that there was nothing to remove.
        Assert.False(b.onClick.RemoveListener(a));
        b.Click();
        Assert.Empty(log);
        Assert.Single(b.onClick.calls);
        Assert.Throws<ArgumentNullException>(() => b.onClick.AddListener(null!));
    }

    [Fact]
    public void Listeners_that_change_things_during_a_click_do_not_break_it()
    {
        var rig = new UiRig();
        var b = rig.Element("Ok", 100, 100, 200, 100).AddComponent<Button>();
        var other = rig.T.Create("Other");
        var log = new List<string>();
        Action late = () => log.Add("late");
        int round = 0;
        // Changes to the list must not affect a click that is already running. The outer click
        // logs first, the nested one logs first and second, and then the outer click goes on to
        // its own second, although that listener has been removed and the button disabled by then.
        b.onClick.AddListener(() =>
        {
            log.Add("first");
            // Only the first run makes the changes; without this return the nested click would
            // call itself without end.
            if (round++ > 0) return;
            b.Click();                         // a nested click, run to its end right here
            b.Enabled = false;                 // switches itself off
            rig.World.Destroy(other);          // destroys another object
            b.onClick.AddListener(late);       // adds a listener
            b.onClick.RemoveListener(Second);  // removes a later one
        });
        // Registered after the lambda, so it is still waiting to run when the lambda removes it.
        b.onClick.AddListener(Second);
        void Second() => log.Add("second");

        rig.Frame(Down(0, 150, 150));
        rig.Frame(Up(0, 150, 150));

        // The removed listener still ran once for the click in progress; the added one waits.
        Assert.Equal("first first second second", string.Join(" ", log));
        Assert.False(GameObject.Exists(other));
        Assert.False(b.Click()); // now disabled
        b.Enabled = true;
        log.Clear();
        // The list now holds the lambda and late. The lambda only logs, because round is already
        // above zero.
        b.Click();
        Assert.Equal("first late", string.Join(" ", log));
    }

    [Fact]
    public void A_listener_that_throws_leaves_the_button_usable()
    {
        var rig = new UiRig();
        var b = rig.Element("Ok", 0, 0, 10, 10).AddComponent<Button>();
        int calls = 0;
        bool fail = true;
        // The count goes up before the throw, so the failed run is included in the three expected
        // below.
        b.onClick.AddListener(() => { calls++; if (fail) throw new InvalidOperationException("boom"); });
        Assert.Throws<InvalidOperationException>(() => b.Click());
        fail = false;
        // A button that still believed itself to be inside the failed click could ignore these
        // two.
        b.Click();
        b.Click();
        Assert.Equal(3, calls);
    }

    /// <summary>
    /// Ways to switch a button off, at the button itself or above it. None and DisabledGroup are
    /// the controls that must leave it working.
    /// </summary>
    public enum Off { None, ComponentDisabled, ObjectInactive, ParentInactive, NotInteractable, GroupNotInteractable, GroupAboveNotInteractable, DisabledGroup }

    [Theory]
    [InlineData(Off.None, true)]
    [InlineData(Off.ComponentDisabled, false)]
    [InlineData(Off.ObjectInactive, false)]
    [InlineData(Off.ParentInactive, false)]
    [InlineData(Off.NotInteractable, false)]
    [InlineData(Off.GroupNotInteractable, false)]
    [InlineData(Off.GroupAboveNotInteractable, false)]
    [InlineData(Off.DisabledGroup, true)] // a disabled group has no say
    public void A_switched_off_button_neither_clicks_nor_runs_from_code(Off how, bool clicks)
    {
        var rig = new UiRig();
        var panel = rig.Element("Panel", 0, 0, 1280, 720);
        var (b, count) = rig.CountingButton("Ok", 100, 100, 200, 100, panel);
        switch (how)
        {
            case Off.ComponentDisabled: b.Enabled = false; break;
            case Off.ObjectInactive: b.GameObject.SetActive(false); break;
            case Off.ParentInactive: panel.SetActive(false); break;
            case Off.NotInteractable: b.interactable = false; break;
            // This group sits on the button's own object, the next one on the canvas above the
            // panel, so both a near and a distant group are covered.
            case Off.GroupNotInteractable: b.GameObject.AddComponent<CanvasGroup>().interactable = false; break;
            case Off.GroupAboveNotInteractable: rig.Canvas.GameObject.AddComponent<CanvasGroup>().interactable = false; break;
            case Off.DisabledGroup:
                var g = panel.AddComponent<CanvasGroup>();
                g.interactable = false;
                // The group still says not interactable, but since it is disabled that setting
                // must be ignored.
                g.Enabled = false;
                break;
        }
        rig.Play("B0 150 150; E0 150 150");
        Assert.Equal(clicks ? 1 : 0, count[0]);
        Assert.Equal(clicks, b.Click());
        // Click() adds one more to the count when the button works, giving 2, and leaves it at 0
        // when it does not.
        Assert.Equal(clicks ? 2 : 0, count[0]);
    }

    [Fact]
    public void Switched_off_while_held_gives_no_click_even_when_switched_back_before_the_release()
    {
        var rig = new UiRig();
        var (b, count) = rig.CountingButton("Ok", 100, 100, 200, 100);
        rig.Frame(Down(0, 150, 150));
        b.Enabled = false;
        // The button is off for one whole frame with the finger still down, which must end the
        // press for good; enabling it again does not revive it.
        rig.Frame(Hold(0, 150, 150));
        b.Enabled = true;
        rig.Frame(Up(0, 150, 150));
        Assert.Equal(0, count[0]);
        Assert.False(b.IsPressed);
    }

    [Fact]
    public void A_copy_keeps_the_level_calls_but_not_the_code_listeners()
    {
        var rig = new UiRig();
        var target = rig.T.Create("Door").AddComponent<ClickTarget>();
        var (b, count) = rig.CountingButton("Ok", 100, 100, 200, 100);
        b.onClick.calls.Add(new ButtonAction { target = target.GameObject, method = "Open" });
        // The copy is clicked while the original is watched, so anything shared between the two
        // would show up in the counter.
        var copy = rig.World.Instantiate(b.GameObject, rig.Canvas.Transform).GetComponent<Button>()!;

        // Two buttons with one event object would share their listeners, and a change to either
        // would affect both.
        Assert.NotSame(b.onClick, copy.onClick);
        Assert.Equal(0, copy.onClick.ListenerCount);
        copy.Click();
        // Door lies outside the copied object, so the copied call still refers to the same target.
        Assert.Equal(new[] { "Open" }, target.calls);
        Assert.Equal(0, count[0]);
    }
}
