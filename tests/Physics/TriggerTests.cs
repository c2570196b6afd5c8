/*
 * Checks which objects a physics step tells about a trigger, and in what order, when colliders are
 * moved, disabled, destroyed or fall asleep. The tests put a TriggerRecorder on the objects, let
 * the recorders share one journal list, change the scene between calls to Step and compare the
 * list with the strings expected. The callbacks arrive during Step, so a change shows in the
 * journal after the next one.
 */
using System.Numerics;
using Thornwall.Engine;

namespace Thornwall.Tests.Physics;

public class TriggerTests
{
    // A trigger zone at the origin and a walker with a solid capsule five units away.
    static (PhysicsFixture f, TriggerRecorder zone, TriggerRecorder walker) Scene()
    {
        var f = new PhysicsFixture();
        var zone = f.Box(Vector3.Zero, new Vector3(2, 2, 2), trigger: true, name: "zone").GameObject.AddComponent<TriggerRecorder>();
        var walker = f.Capsule(new Vector3(5, 0, 0), 0.4f, name: "walker").GameObject.AddComponent<TriggerRecorder>();
        // Both recorders write to one list, so its order is the order of calls across the two
        // objects. The step below runs while they are apart: the box ends at x = 1 and the capsule
        // begins at 4.6.
        walker.journal = zone.journal;
        f.Step();
        return (f, zone, walker);
    }

    [Fact]
    public void Moving_in_and_out_by_position_calls_enter_and_exit_on_both_objects_once()
    {
        var (f, zone, walker) = Scene();
        Assert.Empty(zone.journal);
        walker.Transform.Position = new Vector3(0.5f, 0, 0);
        f.Step();
        Assert.Equal(new[] { "zone+walker", "walker+zone" }, zone.journal);
        f.Step(3);
        walker.Transform.Position = new Vector3(0.3f, 0, 0.2f); // still inside
        f.Step(3);
        Assert.Equal(2, zone.journal.Count);
        walker.Transform.Position = new Vector3(5, 0, 0);
        f.Step();
        Assert.Equal(new[] { "zone+walker", "walker+zone", "zone-walker", "walker-zone" }, zone.journal);
    }

    [Fact]
    public void Two_triggers_each_hear_about_the_other_once()
    {
        var f = new PhysicsFixture();
        var a = f.Sphere(Vector3.Zero, 1f, trigger: true, name: "a").GameObject.AddComponent<TriggerRecorder>();
        var b = f.Sphere(new Vector3(5, 0, 0), 1f, trigger: true, name: "b").GameObject.AddComponent<TriggerRecorder>();
        b.journal = a.journal;
        f.Step();
        b.Transform.Position = new Vector3(1, 0, 0);
        f.Step(2);
        // The centres are 1 apart and the radii add up to 2, so the spheres overlap. Sorting
        // leaves open which trigger is told first.
        Assert.Equal(new[] { "a+b", "b+a" }, a.journal.OrderBy(s => s));
    }

    [Fact]
    public void Sleeping_bodies_stay_inside_a_trigger()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var zone = f.Box(new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true, name: "zone").GameObject.AddComponent<TriggerRecorder>();
        var ball = f.Sphere(new Vector3(0, 1, 0), 0.3f, name: "ball");
        var rb = ball.GameObject.AddComponent<Rigidbody>();
        f.Test.Run(6f);
        Assert.True(rb.IsSleeping);
        // The ball starts inside, so its enter comes without a crossing. Falling asleep must bring
        // neither an exit nor a second enter.
        Assert.Equal(new[] { "zone+ball" }, zone.journal);
    }

    [Fact]
    public void Disabling_the_other_collider_exits_destroying_it_drops_it_quietly()
    {
        var (f, zone, walker) = Scene();
        walker.Transform.Position = Vector3.Zero;
        f.Step();
        zone.journal.Clear();
        walker.GetComponent<CapsuleCollider>()!.Enabled = false;
        f.Step();
        Assert.Equal(new[] { "zone-walker", "walker-zone" }, zone.journal);

        walker.GetComponent<CapsuleCollider>()!.Enabled = true;
        f.Step();
        // Drops what switching the collider back on wrote, so the empty list below speaks of the
        // destruction alone.
        zone.journal.Clear();
        walker.GameObject.Destroy();
        f.Step(2);
        Assert.Empty(zone.journal);
    }

    [Fact]
    public void Callbacks_that_destroy_and_deactivate_things_do_not_upset_the_rest()
    {
        var f = new PhysicsFixture();
        var zone = f.Box(Vector3.Zero, new Vector3(6, 2, 6), trigger: true, name: "zone").GameObject.AddComponent<TriggerRecorder>();
        var others = new List<TriggerRecorder>();
        for (int i = 0; i < 4; i++)
        {
            var r = f.Sphere(new Vector3(10 + i, 0, 0), 0.3f, name: "z" + i).GameObject.AddComponent<TriggerRecorder>();
            r.journal = zone.journal;
            others.Add(r);
        }
        // The zone kills the first zombie it meets and switches off the next one.
        zone.onEnter = (self, other) =>
        {
            if (other.GameObject.Name == "z0") f.World.Destroy(other.GameObject);
            if (other.GameObject.Name == "z1") others[2].GameObject.SetActive(false);
            // The new recorder has its own journal and no onEnter, so it adds nothing to the
            // shared list.
            self.GameObject.AddComponent<TriggerRecorder>(); // a component added mid-callback
        };
        f.Step();
        for (int i = 0; i < 4; i++) others[i].Transform.Position = new Vector3(i - 1.5f, 0, 0);
        f.Step();
        // z2 was switched off before its own callback: its object hears nothing, the zone still did.
        Assert.Equal(new[] { "zone+z0", "z0+zone", "zone+z1", "z1+zone", "zone+z2", "zone+z3", "z3+zone" }, zone.journal);
        zone.journal.Clear();
        f.Step();
        // The deactivated z2 still owes the zone an exit, while the destroyed z0 leaves without
        // one.
        Assert.Equal(new[] { "zone-z2" }, zone.journal);
    }
}
