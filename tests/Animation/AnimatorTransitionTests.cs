/*
 * Pins down when an Animator changes state: bools, triggers, any-state transitions and exit times.
 * Each test sets parameters on a rig and steps the world frame by frame, since a change takes
 * effect on the next step and at most one transition is taken per frame. The last test parses its
 * own two-state controller to find the exact frame on which an exit time fires.
 */
using Thornwall.Engine;
using Thornwall.Tests.Support;
using static Thornwall.Tests.Animation.AnimKit;

namespace Thornwall.Tests.Animation;

public class AnimatorTransitionTests
{
    readonly TestWorld tw = new();

    [Fact]
    public void A_bool_moves_between_states_both_ways()
    {
        var a = Rig(tw);
        Assert.Equal("Idle", a.CurrentStateName);
        a.SetBool("walking", true);
        Assert.True(a.GetBool("walking"));
        tw.Step();
        Assert.True(a.IsInState("Walk"));
        Assert.Equal(0f, a.NormalizedTime);
        a.SetBool("walking", false);
        tw.Step();
        Assert.True(a.IsInState("Idle"));
        Assert.Empty(tw.Log.Lines);
    }

    [Fact]
    public void A_trigger_stays_set_until_a_transition_uses_it()
    {
        var a = Rig(tw);
        a.SetTrigger("jump"); // only Walk can use it
        tw.Step(3);
        Assert.Equal("Idle", a.CurrentStateName);
        // GetBool also reads triggers, and reading one does not use it up.
        Assert.True(a.GetBool("jump"));

        a.SetBool("walking", true);
        tw.Step(); // one transition a frame: Idle -> Walk
        Assert.Equal("Walk", a.CurrentStateName);
        // The trigger was still pending on entering Walk, so this second step can use it and clear
        // it.
        tw.Step();
        Assert.Equal("Jump", a.CurrentStateName);
        Assert.False(a.GetBool("jump"));
    }

    [Fact]
    public void ResetTrigger_clears_a_trigger_before_it_is_used()
    {
        var a = Rig(tw);
        a.SetBool("walking", true);
        StepInto(tw, a, "Walk");
        a.SetTrigger("jump");
        a.ResetTrigger("jump");
        tw.Step(4);
        Assert.Equal("Walk", a.CurrentStateName);
        Assert.False(a.GetBool("jump"));
    }

    [Fact]
    public void Any_state_transitions_come_first_and_use_only_their_own_trigger()
    {
        var a = Rig(tw);
        a.SetBool("walking", true);
        StepInto(tw, a, "Walk");
        a.SetTrigger("jump");
        a.SetTrigger("hit");
        // Both triggers could fire from Walk on this frame. The any-state one wins and clears only
        // "hit", leaving "jump" for later.
        tw.Step();
        Assert.Equal("Hit", a.CurrentStateName);
        Assert.False(a.GetBool("hit"));
        Assert.True(a.GetBool("jump"));
    }

    [Fact]
    public void A_trigger_restarts_the_state_it_leads_to_but_a_bool_does_not()
    {
        var a = Rig(tw);
        a.SetTrigger("hit");
        // One entry frame, then 0.125 s x 2 = 0.25 s of the 0.5 s clip.
        tw.Step(2);
        Assert.Equal("Hit", a.CurrentStateName);
        Assert.Equal(0.5f, a.NormalizedTime); // speed 2 on a 0.5 s clip
        a.SetTrigger("hit");
        tw.Step();
        Assert.Equal("Hit", a.CurrentStateName);
        Assert.Equal(0f, a.NormalizedTime);

        // A bool stays true from frame to frame. If it restarted Hit as a trigger does, the time
        // would return to 0 on every step and the state could never finish.
        a.SetBool("stunned", true);
        tw.Step();
        Assert.Equal("Hit", a.CurrentStateName);
        Assert.Equal(0.5f, a.NormalizedTime);
    }

    [Fact]
    public void A_non_looping_state_leaves_at_its_exit_time()
    {
        var a = Rig(tw);
        a.SetBool("walking", true);
        StepInto(tw, a, "Walk");
        a.SetTrigger("jump");
        tw.Step();
        Assert.Equal("Jump", a.CurrentStateName);
        a.SetBool("walking", false);
        tw.Step(3);
        Assert.Equal("Jump", a.CurrentStateName);
        Assert.Equal(0.375f, a.NormalizedTime);
        // This step would bring the time to 0.5, which is where the state is left.
        tw.Step();
        Assert.Equal("Idle", a.CurrentStateName);
    }

    /// <summary>
    /// With 8 frames per clip, exit time 0.5 falls on frame 4 and 1.5 on frame 12. In the fourth
    /// row the condition comes at frame 6, after the loop has passed frame 4, so it fires at 4 + 8
    /// = 12.
    /// </summary>
    public static IEnumerable<object[]> ExitTimeCases() => new[]
    {
        // loop, exit time, first frame the condition holds, frame the transition fires (the clip lasts 8 frames)
        new object[] { false, 0.5f, 0, 4 },
        new object[] { true, 0.5f, 0, 4 },
        new object[] { false, 0.5f, 6, 6 },   // once past it, a clip that plays once stays past it
        new object[] { true, 0.5f, 6, 12 },   // a loop waits for the next time it passes the point
        new object[] { true, 1.5f, 0, 12 },
        new object[] { false, 1f, 0, 8 },
    };

    [Theory]
    [MemberData(nameof(ExitTimeCases))]
    public void Exit_times_count_in_clip_lengths(bool loop, float exitTime, int goFrame, int fireFrame)
    {
        // The exit time is formatted with the invariant culture because a comma decimal such as
        // "0,5" would split the value inside the YAML braces.
        var c = Parse($$"""
            parameters: { go: bool }
            states:
              - name: A
                clip: C
                loop: {{(loop ? "true" : "false")}}
                transitions: [ { to: B, when: { go: true }, exitTime: {{exitTime.ToString(System.Globalization.CultureInfo.InvariantCulture)}} } ]
              - name: B
                clip: C
            clips:
              - { name: C, length: 1, curves: [ { path: "", property: localPosition, keys: [[0, [0, 0, 0]]] } ] }
            """);
        var a = Rig(tw, c);
        tw.Step(); // the entry frame shows time 0
        int fired = -1;
        // Stops at the first transition or after two clip lengths. If none happens, fired stays -1
        // and the comparison fails.
        for (int frame = 1; frame <= 16 && fired < 0; frame++)
        {
            // Set before the step, so the condition already holds on goFrame itself.
            if (frame >= goFrame) a.SetBool("go", true);
            tw.Step();
            if (a.IsInState("B")) fired = frame;
        }
        Assert.Equal(fireFrame, fired);
    }
}
