/*
 * Pins down how an Animator plays clips: sampling, looping, speeds, crossfades, events, freezing
 * and warnings. Tests build a small rig with the shared kit, set parameters or call Play, then
 * step the world in frames of 0.125 s and read back child transforms. The step that enters a state
 * shows it at time 0, so n further steps put it at n x 0.125 s. Those times are exact in binary
 * floating point, which is why normalized times can be compared without a tolerance.
 */
using System.Numerics;
using Thornwall.Engine;
using Thornwall.Tests.Support;
using static Thornwall.Tests.Animation.AnimKit;

namespace Thornwall.Tests.Animation;

public class AnimatorPlaybackTests
{
    readonly TestWorld tw = new();

    /// <summary>
    /// Returns with Walk showing time 0, so a caller's Step(n) lands exactly n frames into the
    /// clip.
    /// </summary>
    Animator Walking()
    {
        var a = Rig(tw);
        a.SetBool("walking", true);
        StepInto(tw, a, "Walk"); // entered at time 0
        return a;
    }

    [Fact]
    public void Sampling_interpolates_keys_onto_the_named_children_only()
    {
        var a = Walking();
        // A direct child with the same name as Body/Arm. It must stay put, which shows that curves
        // bind by full path and not by the last name.
        var decoy = a.Transform.Find("Arm")!;
        tw.Step(2); // 0.25 s into Walk
        // Halfway to the values at 0.5 s: height goes from 1 to 1.5 and the arm from 0 to 40
        // degrees.
        Near(new Vector3(0, 1.25f, 0), Body(a).LocalPosition);
        Near(Mathx.Euler(20, 0, 0), Arm(a).LocalRotation);
        Near(new Vector3(0.5f, 0, 0), Arm(a).LocalPosition);
        Near(new Vector3(-3, 0, 0), decoy.LocalPosition);
        Assert.Equal(Quaternion.Identity, decoy.LocalRotation);
        Assert.Equal(Vector3.Zero, a.Transform.LocalPosition);
    }

    [Fact]
    public void What_the_playing_clip_leaves_alone_goes_back_to_rest()
    {
        var a = Walking();
        tw.Step(4);
        Near(Mathx.Euler(40, 0, 0), Arm(a).LocalRotation);
        a.Play("Down"); // turns Body only
        tw.Step();
        // Down has no curve for the arm or for Body's position, so both drop back to rest instead
        // of keeping what Walk last wrote.
        Near(ArmRest, Arm(a).LocalRotation);
        Near(new Vector3(0, 1, 0), Body(a).LocalPosition);
        Near(Quaternion.Identity, Body(a).LocalRotation);
    }

    [Fact]
    public void Play_starts_the_state_over_and_it_loops_past_one()
    {
        var a = Walking();
        tw.Step(3);
        Assert.Equal(0.375f, a.NormalizedTime);
        a.Play("Walk");
        // Play resets the time at once, before any step has run.
        Assert.Equal(0f, a.NormalizedTime);
        tw.Step(); // shown at its start this frame
        Assert.Equal(0f, a.NormalizedTime);
        // Twelve frames are 1.5 clip lengths. The normalized time keeps counting past 1 while the
        // pose uses only the fraction, 0.5.
        tw.Step(12);
        Assert.Equal(1.5f, a.NormalizedTime);
        Near(new Vector3(0, 1.5f, 0), Body(a).LocalPosition); // as at 0.5
    }

    [Fact]
    public void A_clip_that_plays_once_holds_its_last_frame()
    {
        var a = Rig(tw);
        a.Play("Down");
        // One frame to show time 0, then 16 x 0.125 s. The time runs on to 2 clip lengths, but the
        // pose stays at the last key.
        tw.Step(17); // 2 s
        Assert.Equal("Down", a.CurrentStateName);
        Assert.Equal(2f, a.NormalizedTime);
        Near(Mathx.Euler(90, 0, 0), Body(a).LocalRotation);
    }

    [Fact]
    public void Speeds_multiply_and_lengths_are_per_state()
    {
        var a = Rig(tw);
        Assert.Equal(1f, a.GetStateLength("Walk"));
        Assert.Equal(0.25f, a.GetStateLength("Hit")); // 0.5 s clip at speed 2
        a.speed = 0.5f;
        a.Play("Hit");
        // The second frame advances 0.125 s x 0.5 x 2 = 0.125 s of clip time, a quarter of the 0.5
        // s clip.
        tw.Step(2);
        Assert.Equal(0.25f, a.NormalizedTime);
        var clip = Assert.Single(a.CurrentClips);
        // Reports the clip's own length of 0.5 s, not the 0.25 s the state takes at speed 2.
        Assert.Equal(("Hit", 0.5f, 1f), (clip.Name, clip.Length, clip.Weight));
    }

    [Fact]
    public void A_crossfade_blends_from_the_pose_on_screen()
    {
        var a = Walking();
        tw.Step(4); // Body at y 1.5
        a.SetBool("walking", false); // fades to Idle over 0.25 s
        // The fade starts with weight 0 on Idle, so nothing jumps on this frame. The next one is
        // 0.125 s into the 0.25 s fade: halfway from 1.5 to 1 is 1.25.
        tw.Step();
        Assert.Equal("Idle", a.CurrentStateName);
        Assert.True(a.IsInTransition);
        Near(new Vector3(0, 1.5f, 0), Body(a).LocalPosition);
        tw.Step();
        Near(new Vector3(0, 1.25f, 0), Body(a).LocalPosition);
        Assert.Equal(new[] { ("Idle", 0.5f), ("Walk", 0.5f) }, a.CurrentClips.Select(c => (c.Name, c.Weight)));
        tw.Step();
        Assert.False(a.IsInTransition);
        Near(new Vector3(0, 1, 0), Body(a).LocalPosition);
        Near(ArmRest, Arm(a).LocalRotation);
    }

    [Fact]
    public void Another_controller_takes_over_from_the_rest_pose()
    {
        var a = Walking();
        tw.Step(4);
        var other = Parse("""
            states: [ { name: Wave, clip: Wave } ]
            clips:
              - { name: Wave, length: 1, curves: [ { path: Body/Arm, property: localPosition, keys: [[0, [0, 0, 0]], [1, [0, 1, 0]]] } ] }
            """, "other");
        // Assigning a controller acts immediately: its first state is entered and the rest pose is
        // restored before any step. Otherwise Walk's last pose would remain on parts the new clips
        // never touch.
        a.controller = other;
        Assert.Equal("Wave", a.CurrentStateName);
        Assert.False(a.GetBool("walking")); // warns: the new controller has no such parameter
        Near(new Vector3(0, 1, 0), Body(a).LocalPosition);
        Near(ArmRest, Arm(a).LocalRotation);
        // One entry frame and four more reach 0.5 s, half of the arm's rise to 1.
        tw.Step(5);
        Near(new Vector3(0, 0.5f, 0), Arm(a).LocalPosition);
        Near(new Vector3(0, 1, 0), Body(a).LocalPosition);
    }

    public enum Freeze { DisabledAnimator, InactiveObject, PausedClock, StoppedGraph }

    [Theory]
    [InlineData(Freeze.DisabledAnimator)]
    [InlineData(Freeze.InactiveObject)]
    [InlineData(Freeze.PausedClock)]
    [InlineData(Freeze.StoppedGraph)]
    public void A_frozen_animator_neither_advances_nor_changes_state(Freeze how)
    {
        var a = Walking();
        tw.Step(2);
        var pose = Body(a).LocalPosition;
        switch (how)
        {
            case Freeze.DisabledAnimator: a.Enabled = false; break;
            case Freeze.InactiveObject: a.GameObject.SetActive(false); break;
            case Freeze.PausedClock: tw.World.Time.TimeScale = 0; break;
            case Freeze.StoppedGraph: a.StopGraph(); break;
        }
        // Set during the freeze so that a transition is waiting. The animator must ignore it until
        // it runs again, and then take it on the first step.
        a.SetBool("walking", false);
        tw.Step(4);
        Assert.Equal("Walk", a.CurrentStateName);
        Assert.Equal(0.25f, a.NormalizedTime);
        Assert.Equal(pose, Body(a).LocalPosition);

        switch (how)
        {
            case Freeze.DisabledAnimator: a.Enabled = true; break;
            case Freeze.InactiveObject: a.GameObject.SetActive(true); break;
            case Freeze.PausedClock: tw.World.Time.TimeScale = 1; break;
            // A stopped graph is started again by Play. The other three cases only undo what froze
            // them.
            case Freeze.StoppedGraph: a.Play("Walk"); break;
        }
        tw.Step();
        Assert.Equal("Idle", a.CurrentStateName);
    }

    [Fact]
    public void Events_send_their_message_each_time_the_clip_passes_them()
    {
        var a = Rig(tw);
        var journal = a.GameObject.AddComponent<EventJournal>();
        a.SetBool("walking", true);
        StepInto(tw, a, "Walk");
        Assert.Empty(journal.Lines);
        // The entry frame sent nothing, so the event at 0 goes out with the first advance and is
        // logged at 0.125. After the loop wraps, it is sent on the frame that lands on 1.
        tw.Step(10); // to 1.25 s: passes 0, 0.25, 1 and 1.25
        Assert.Equal(new[] { "Inicio@0.125", "Paso@0.25", "Inicio@1", "Paso@1.25" }, journal.Lines);
    }

    [Fact]
    public void Unknown_names_warn_once_each_and_change_nothing()
    {
        var a = Walking();
        // Leaves only the warnings caused by the loop below, which are compared as a complete
        // list.
        tw.Log.Clear();
        for (int i = 0; i < 3; i++)
        {
            a.SetBool("corriendo", true);
            a.SetTrigger("corriendo");
            Assert.False(a.GetBool("corriendo"));
            a.Play("Volar");
            // Warns about the wrong kind and must not alter the bool, which is still true at the
            // end.
            a.SetTrigger("walking"); // a bool, not a trigger
            Assert.Equal(0f, a.GetStateLength("Volar"));
        }
        tw.Step();
        Assert.Equal("Walk", a.CurrentStateName);
        Assert.True(a.GetBool("walking"));
        // Eighteen calls give three lines: repeats are dropped per problem, whichever method met
        // it. "corriendo" is used by three methods and "Volar" by two.
        Assert.Equal(new[]
        {
            "Animator on 'Rig': controller 'test' has no parameter 'corriendo'.",
            "Animator on 'Rig': controller 'test' has no state 'Volar'.",
            "Animator on 'Rig': parameter 'walking' of controller 'test' is a bool, not a trigger.",
        }, tw.Log.Lines.Select(l => l.Text));
        Assert.All(tw.Log.Lines, l => Assert.Equal(LogLevel.Warning, l.Level));
    }

    [Fact]
    public void Without_a_controller_or_a_child_it_warns_and_runs_on()
    {
        var bare = tw.Create("Bare").AddComponent<Animator>();
        bare.SetBool("walking", true);
        bare.Play("Walk");
        Assert.Equal("", bare.CurrentStateName);
        Assert.Empty(bare.CurrentClips);

        var a = Rig(tw);
        // Breaks one curve's path. Body has to keep moving, with a single warning however many
        // frames pass.
        a.Transform.Find("Body/Arm")!.GameObject.Name = "Brazo";
        a.SetBool("walking", true);
        // One entry frame, then 0.375 s of Walk, which raises Body from 1 to 1.375.
        tw.Step(4);
        Near(new Vector3(0, 1.375f, 0), Body(a).LocalPosition);
        Assert.Equal(new[]
        {
            "Animator on 'Bare' has no controller.",
            "Animator on 'Rig': controller 'test' animates 'Body/Arm', which is not under this object.",
        }, tw.Log.Lines.Select(l => l.Text));
    }

    [Fact]
    public void Copies_of_a_template_each_pose_their_own_model()
    {
        var template = Rig(tw, name: "Template").GameObject;
        template.SetActive(false);
        var one = tw.World.Instantiate(template).GetComponent<Animator>()!;
        var two = tw.World.Instantiate(template).GetComponent<Animator>()!;
        one.GameObject.SetActive(true);
        two.GameObject.SetActive(true);
        // Copies share the controller object, so parameter values and the current state have to
        // live in each Animator; otherwise one's "walking" would move two as well.
        Assert.Same(template.GetComponent<Animator>()!.controller, one.controller);
        one.SetBool("walking", true);
        tw.Step(5);
        Near(new Vector3(0, 1.5f, 0), Body(one).LocalPosition);
        Near(new Vector3(0, 1, 0), Body(two).LocalPosition);
        Assert.Equal("Idle", two.CurrentStateName);
        Near(ArmRest, Arm(two).LocalRotation);
    }

    [Fact]
    public void The_system_installs_once_and_follows_enabled_animators()
    {
        var system = AnimationSystem.Install(tw.World);
        Assert.Same(system, AnimationSystem.Install(tw.World));
        Assert.Single(tw.World.AfterUpdateSystems, s => s is AnimationSystem);
        var a = Rig(tw);
        var b = Rig(tw, name: "Other");
        Assert.Equal(2, system.Count);
        // Disabling and destroying both end the system's hold on an animator, and enabling
        // registers it again without waiting for a step.
        a.Enabled = false;
        b.GameObject.Destroy();
        tw.Step();
        Assert.Equal(0, system.Count);
        a.Enabled = true;
        Assert.Equal(1, system.Count);
    }
}
