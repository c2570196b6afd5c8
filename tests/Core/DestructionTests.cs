/*
 * Pins down when destroyed objects stop existing and which callbacks they get on the way out.
 * Destroy only marks an object, and the removal happens at the end of the frame, so the tests act,
 * step the world and then ask Exists. Probe components supply hooks and write callbacks to a
 * journal. Changing scenes is the exception: it removes the old objects at once, without a step.
 */
using Thornwall.Engine;
using Thornwall.Tests.Support;

namespace Thornwall.Tests.Core;

public class DestructionTests
{
    [Fact]
    public void A_destroyed_object_still_answers_in_its_frame_and_is_gone_after()
    {
        var t = new TestWorld();
        var victim = t.Create("victim");
        var p = victim.AddComponent<Probe>();
        var killer = t.Create("killer").AddComponent<Probe>();
        // Probes update in the order they were created, so the witness looks after the killer has
        // called Destroy but within the same frame.
        var witness = t.Create("witness").AddComponent<Probe>();
        bool aliveAfterDestroy = false;
        killer.onUpdate = _ => victim.Destroy();
        witness.onUpdate = _ => aliveAfterDestroy = GameObject.Exists(victim) && victim.GetComponent<Probe>() == p;
        t.Step();
        Assert.True(aliveAfterDestroy);
        Assert.False(GameObject.Exists(victim));
        Assert.False(Component.Exists(p));
    }

    [Fact]
    public void Destroy_runs_disable_then_destroy_once_for_the_object_and_its_children()
    {
        var t = new TestWorld();
        var journal = new List<string>();
        var parent = t.Create("parent");
        var child = t.Create("child", parent);
        var pp = parent.AddComponent<Probe>(); pp.label = "parent"; pp.journal = journal;
        var cp = child.AddComponent<Probe>(); cp.label = "child"; cp.journal = journal;
        t.Step();
        // Drops the wake-up and first-frame entries, leaving only what the destroying frame adds.
        journal.Clear();
        parent.Destroy();
        parent.Destroy(); // a second destroy is a no-op
        t.World.Destroy(parent);
        t.Step();
        // The doomed objects still get their whole frame. Then every OnDisable runs before any
        // OnDestroy, parent first in both rounds, and the three requests have the effect of one.
        Assert.Equal(new[] { "parent.Update", "child.Update", "parent.LateUpdate", "child.LateUpdate",
            "parent.OnDisable", "child.OnDisable", "parent.OnDestroy", "child.OnDestroy" }, journal);
        Assert.False(GameObject.Exists(child));
        Assert.Empty(t.World.Scenes.Active!.RootObjects);
    }

    [Fact]
    public void Destroy_after_a_delay_counts_game_time()
    {
        var t = new TestWorld();
        var go = t.Create();
        t.World.Destroy(go, 1f);
        // With the scale at zero, five seconds of frames pass and none of them counts towards the
        // delay.
        t.World.Time.TimeScale = 0f;
        t.Run(5f);
        Assert.True(GameObject.Exists(go));
        t.World.Time.TimeScale = 1f;
        // Seven frames of 0.125 s make 0.875 s, just short of the delay; the step that follows
        // reaches 1 s.
        t.Run(0.875f);
        Assert.True(GameObject.Exists(go));
        t.Step();
        Assert.False(GameObject.Exists(go));
    }

    [Fact]
    public void Unloading_a_scene_runs_OnDestroy_and_nothing_created_meanwhile_survives()
    {
        var t = new TestWorld();
        var journal = new List<string>();
        var go = t.Create("zombie");
        var p = go.AddComponent<Probe>(); p.label = "z"; p.journal = journal;
        GameObject? leaked = null;
        // Creates an object while the scene is being torn down, the moment at which it could slip
        // into the next scene.
        p.onDestroy = _ => leaked = t.World.CreateObject("replacement");
        t.Step();
        t.World.Scenes.CreateEmpty("Next");
        Assert.Contains("z.OnDestroy", journal);
        Assert.NotNull(leaked);
        Assert.False(GameObject.Exists(leaked));
        Assert.Empty(t.World.Scenes.Active!.RootObjects);
    }

    [Fact]
    public void Kept_objects_survive_a_scene_load()
    {
        var t = new TestWorld();
        var keeper = t.Create("keeper");
        var child = t.Create("child", keeper);
        t.World.DontDestroyOnLoad(child); // a child goes to the root first
        t.World.Scenes.CreateEmpty("Next");
        Assert.True(GameObject.Exists(child));
        Assert.Null(child.Transform.Parent);
        // The child was detached before the load, so its former parent goes with the old scene
        // without taking it along.
        Assert.False(GameObject.Exists(keeper));
    }
}
