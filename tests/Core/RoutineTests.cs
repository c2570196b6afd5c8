/*
 * Checks when routines and delayed calls resume, and what stops them. Steps logs a number after
 * each wait, so the length of a log tells how far its routine has come. A step is one frame of
 * 0.125 s, which makes each wait a countable number of frames. Time scale, handles, nesting,
 * deactivation and destruction are then varied around that.
 */
using System.Collections;
using Thornwall.Engine;
using Thornwall.Tests.Support;

namespace Thornwall.Tests.Core;

public class RoutineTests
{
    /// <summary>
    /// The body starts only when the routine is first advanced, not when Steps is called. With two
    /// waits the full log is "0", "1", "2".
    /// </summary>
    static IEnumerator Steps(List<string> log, params object?[] waits)
    {
        log.Add("0");
        for (int i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            log.Add((i + 1).ToString());
        }
    }

    [Fact]
    public void The_first_segment_runs_at_once_and_null_waits_one_frame()
    {
        var t = new TestWorld();
        var log = new List<string>();
        var p = t.Create().AddComponent<Probe>();
        p.StartRoutine(Steps(log, null, null));
        Assert.Equal(new[] { "0" }, log);
        t.Step();
        Assert.Equal(new[] { "0", "1" }, log);
        t.Step();
        Assert.Equal(new[] { "0", "1", "2" }, log);
    }

    /// <summary>
    /// Frames are the seconds divided by 0.125, but at least one: a wait of 0 s still lasts until
    /// the next frame.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.125f, 1)]
    [InlineData(0.5f, 4)]
    [InlineData(1f, 8)]
    public void Game_second_waits_resume_on_the_frame_their_time_is_reached(float seconds, int frames)
    {
        var t = new TestWorld();
        var log = new List<string>();
        t.Create().AddComponent<Probe>().StartRoutine(Steps(log, new WaitForSeconds(seconds)));
        // Stops one frame short of the expected resume. In the rows with one frame it takes no
        // step, which shows that the wait did not end inside StartRoutine.
        t.Step(frames - 1);
        Assert.Single(log);
        t.Step();
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void Time_scale_zero_holds_game_waits_and_lets_real_waits_run()
    {
        var t = new TestWorld();
        var game = new List<string>();
        var real = new List<string>();
        var p = t.Create().AddComponent<Probe>();
        p.StartRoutine(Steps(game, new WaitForSeconds(0.25f)));
        p.StartRoutine(Steps(real, new WaitForSecondsRealtime(0.25f)));
        t.World.Time.TimeScale = 0f;
        // Ten frames are 1.25 s of real time and none of game time, so only the real wait of 0.25
        // s ends.
        t.Step(10);
        Assert.Single(game);
        Assert.Equal(2, real.Count);
        t.World.Time.TimeScale = 1f;
        t.Step(2);
        Assert.Equal(2, game.Count);
    }

    [Fact]
    public void Delayed_calls_wait_for_game_time_and_can_be_cancelled()
    {
        var t = new TestWorld();
        var journal = new List<string>();
        var p = t.Create().AddComponent<Probe>();
        p.journal = journal; p.label = "p";
        t.Step();
        journal.Clear();
        p.Invoke("Ping", 0.5f);
        t.World.Time.TimeScale = 0f;
        // Far more frames than the four that 0.5 s needs, yet the call stays pending because game
        // time stands still.
        t.Step(20);
        Assert.DoesNotContain("p.Ping", journal);
        Assert.True(p.IsInvoking("Ping"));
        t.World.Time.TimeScale = 1f;
        t.Step(4);
        Assert.Contains("p.Ping", journal);
        journal.Clear();
        p.Invoke("Ping", 0.25f);
        p.CancelInvoke("Ping");
        // Runs for 1 s, well past the 0.25 s at which the cancelled call was due.
        t.Step(8);
        Assert.DoesNotContain("p.Ping", journal);
    }

    [Fact]
    public void Nested_routines_run_inline_and_waiting_on_a_handle_resumes_after_it()
    {
        var t = new TestWorld();
        var log = new List<string>();
        var p = t.Create().AddComponent<Probe>();
        var inner = p.StartRoutine(Steps(log, new WaitForSeconds(0.25f)));
        IEnumerator Outer()
        {
            yield return inner;
            log.Add("outer");
            // The array is spelled out because a lone null would be taken as the params array
            // itself, and reading its length would throw.
            yield return Steps(log, new object?[] { null });
            log.Add("done");
        }
        p.StartRoutine(Outer());
        t.Step(2);
        // In the second frame inner ends, Outer resumes, and the nested Steps runs its first
        // segment, all without a further frame. The null wait then costs one frame before "done".
        Assert.Equal(new[] { "0", "1", "outer", "0" }, log.Take(4));
        t.Step();
        Assert.Equal("done", log[^1]);
    }

    [Fact]
    public void Routines_stop_by_handle_with_their_object_but_not_with_their_component()
    {
        var t = new TestWorld();
        var a = new List<string>();
        var b = new List<string>();
        var go = t.Create();
        var p = go.AddComponent<Probe>();
        var ra = p.StartRoutine(Steps(a, null, null, null));
        p.StartRoutine(Steps(b, null, null, null));
        ra.Stop();
        ra.Stop(); // stopping twice is harmless
        // Disabling the component does not hold its routines, so b still advances in the next
        // step.
        p.Enabled = false;
        t.Step();
        Assert.Single(a);
        Assert.Equal(2, b.Count);
        go.SetActive(false);
        // Reactivating does not revive a routine that the deactivation ended, so b stays at two
        // entries.
        go.SetActive(true);
        t.Step(3);
        Assert.Equal(2, b.Count);
    }

    [Fact]
    public void Delayed_calls_are_dropped_when_the_object_is_destroyed()
    {
        var t = new TestWorld();
        var journal = new List<string>();
        var p = t.Create().AddComponent<Probe>();
        p.journal = journal; p.label = "p";
        p.Invoke("Ping", 0.25f);
        p.GameObject.Destroy();
        // Four frames are 0.5 s, past the 0.25 s at which the call would have run.
        t.Step(4);
        Assert.DoesNotContain("p.Ping", journal);
    }
}
