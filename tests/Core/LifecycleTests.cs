/*
 * Fixes the order and timing of component callbacks, along with message sending, component search
 * and layer lookup. Awake and OnEnable run as soon as an active object gets its component, whereas
 * Start, Update and LateUpdate wait for a step. Probes write "label.Callback" lines to a shared
 * journal, and the tests compare it as a whole, so an extra, missing or misplaced call fails.
 * Where only later calls matter, the journal is attached or cleared after the setup.
 */
using Thornwall.Engine;
using Thornwall.Tests.Support;

namespace Thornwall.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Objects_created_together_all_start_before_any_update()
    {
        var t = new TestWorld();
        var journal = new List<string>();
        var p1 = t.CreateProbe("p1", journal);
        var p2 = t.CreateProbe("p2", journal);
        t.Step();
        // Each object wakes and is enabled before the next one is created, but the step then goes
        // through the frame phase by phase: every Start, every Update, every LateUpdate.
        Assert.Equal(new[] { "p1.Awake", "p1.OnEnable", "p2.Awake", "p2.OnEnable", "p1.Start", "p2.Start", "p1.Update", "p2.Update", "p1.LateUpdate", "p2.LateUpdate" }, journal);
    }

    [Fact]
    public void A_component_added_during_update_starts_next_frame_before_its_first_update()
    {
        var t = new TestWorld();
        var journal = new List<string>();
        var host = t.Create("host").AddComponent<Probe>();
        host.label = "host";
        Probe? late = null;
        host.onUpdate = p =>
        {
            // The hook runs each frame, so this check keeps the second step from creating another
            // probe.
            if (late is not null) return;
            late = t.CreateProbe("late", journal);
        };
        t.Step();
        // The host has no journal, so the entries come from the late probe alone. It woke during
        // the frame but got neither Update nor LateUpdate in it.
        Assert.Equal(new[] { "late.Awake", "late.OnEnable" }, journal);
        t.Step();
        Assert.Equal(new[] { "late.Awake", "late.OnEnable", "late.Start", "late.Update", "late.LateUpdate" }, journal);
    }

    [Fact]
    public void Disabling_and_enabling_runs_callbacks_and_start_only_once()
    {
        var t = new TestWorld();
        var journal = new List<string>();
        var p = t.Create().AddComponent<Probe>();
        p.journal = journal; p.label = "p";
        t.Step();
        journal.Clear();
        p.Enabled = false;
        t.Step();
        p.Enabled = true;
        t.Step();
        // The step taken while disabled adds nothing, and enabling again brings no second Awake or
        // Start.
        Assert.Equal(new[] { "p.OnDisable", "p.OnEnable", "p.Update", "p.LateUpdate" }, journal);
        // The double negative demands that the object is active: disabling a component leaves its
        // object alone.
        Assert.False(p.GameObject.ActiveInHierarchy == false);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_keeps_their_own_flags()
    {
        var t = new TestWorld();
        var journal = new List<string>();
        var parent = t.Create("parent");
        var child = t.Create("child", parent);
        var p = child.AddComponent<Probe>();
        p.journal = journal; p.label = "c";
        t.Step();
        parent.SetActive(false);
        // The parent's state shows only in the combined values; the child's and the component's
        // own flags stay true, which is how they come back when the parent does.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Assert.True(p.Enabled);
        Assert.False(p.IsActiveAndEnabled);
        t.Step();
        // If OnDisable had not been logged, IndexOf would give -1 and Skip would pass over
        // nothing, so the Update of the first frame would fail the test as well.
        Assert.DoesNotContain("c.Update", journal.Skip(journal.IndexOf("c.OnDisable")));
        parent.SetActive(true);
        Assert.Equal("c.OnEnable", journal[^1]);
    }

    [Fact]
    public void An_inactive_object_wakes_only_when_first_activated()
    {
        var t = new TestWorld();
        var journal = new List<string>();
        var go = t.Create();
        // Done before the component is added, since adding it to an active object would run Awake
        // straight away.
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        p.journal = journal; p.label = "p";
        t.Step(3);
        Assert.Empty(journal);
        go.SetActive(true);
        t.Step();
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate" }, journal);
    }

    [Fact]
    public void Toggling_an_object_from_its_own_OnEnable_is_refused_with_a_log_line()
    {
        var t = new TestWorld();
        var go = t.Create();
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        // The hook runs inside the outer SetActive(true). The nested call is turned down with a
        // warning, not an exception, so the object ends up active.
        p.onEnable = self => self.GameObject.SetActive(false);
        go.SetActive(true);
        Assert.True(go.ActiveSelf);
        Assert.Contains(t.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("refused"));
    }

    [Fact]
    public void Messages_reach_every_component_that_has_the_method_and_need_no_receiver()
    {
        var t = new TestWorld();
        var journal = new List<string>();
        var go = t.Create();
        var a = go.AddComponent<Probe>(); a.label = "a"; a.journal = journal;
        var b = go.AddComponent<Probe>(); b.label = "b"; b.journal = journal;
        journal.Clear();
        go.SendMessage("Ping");
        // No component has this method, and the call must pass quietly without adding to the
        // journal.
        go.SendMessage("NoSuchMethod");
        Assert.Equal(new[] { "a.Ping", "b.Ping" }, journal);
    }

    [Fact]
    public void Search_finds_components_on_active_objects_across_the_persistent_scene()
    {
        var t = new TestWorld();
        var kept = t.Create("kept"); kept.AddComponent<Probe>();
        t.World.DontDestroyOnLoad(kept);
        t.Create("here").AddComponent<Probe>();
        var off = t.Create("off"); off.AddComponent<Probe>(); off.SetActive(false);
        // One probe in the persistent scene and one in the current scene make two; the inactive
        // one is counted only on request.
        Assert.Equal(2, t.World.FindComponents<Probe>().Count);
        Assert.Equal(3, t.World.FindComponents<Probe>(includeInactive: true).Count);
    }

    /// <summary>
    /// Unknown and empty names give -1 and do not throw; 0 cannot mean "not found" because it is
    /// the Default layer.
    /// </summary>
    [Theory]
    [InlineData("Enemigos", 9)]
    [InlineData("Default", 0)]
    [InlineData("NoSuchLayer", -1)]
    [InlineData("", -1)]
    public void Layer_lookup_by_name(string name, int expected) => Assert.Equal(expected, Layers.NameToLayer(name));
}
