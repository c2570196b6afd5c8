/*
 * Checks which colliders OverlapSphere and CheckSphere find, and in what order. Results are
 * expected in ascending id order, and ids follow first registration, so tests compare against
 * lists kept in creation order. LinearQueryLimit selects between a scan of the colliders and a
 * tree search, and the tests that set it demand the same answers from both. Others change a
 * collider's state, layer or position and query again, often without stepping a frame in between,
 * so the query itself has to notice the change.
 */
using System.Numerics;
using Thornwall.Engine;

namespace Thornwall.Tests.Physics;

public class OverlapTests
{
    [Fact]
    public void Overlap_into_a_50_slot_buffer_with_60_colliders_returns_50_lowest_ids_first()
    {
        var f = new PhysicsFixture();
        var made = new List<Collider>();
        // Created in a scattered order so id order is not position order.
        for (int i = 0; i < 60; i++)
            made.Add(f.Capsule(new Vector3((i * 37) % 60 * 0.1f - 3f, 0, (i * 11) % 7 * 0.2f), 0.3f, layer: 9));
        // All 60 capsules lie well within radius 8, so only the buffer's length limits the count.
        // The x slots are all different because 37 and 60 share no factor: i = 1 lands at 0.7, i =
        // 2 at -1.6.
        var buffer = new Collider[50];
        int n = f.Physics.OverlapSphere(Vector3.Zero, 8f, buffer, new LayerMask(1 << 9));
        Assert.Equal(50, n);
        Assert.Equal(made.Take(50).Select(c => c.Id), buffer.Select(c => c.Id));
        Assert.Equal(60, f.Physics.OverlapSphere(Vector3.Zero, 8f, new LayerMask(1 << 9)).Length);
    }

    [Fact]
    public void Overlap_tests_the_shapes_not_just_their_boxes_and_follows_the_mask()
    {
        var f = new PhysicsFixture();
        var near = f.Sphere(new Vector3(1.4f, 0, 0), 0.5f, layer: 9);
        f.Sphere(new Vector3(1.4f, 1.4f, 0), 0.5f, layer: 9);   // its box reaches the query sphere, the ball does not
        f.Sphere(new Vector3(-1.2f, 0, 0), 0.5f, layer: 10);
        // Two balls touch when their centres are closer than the radii's sum, 1.5 here. The first
        // is 1.4 away and is found; the second is about 1.98 away although its bounds start at 0.9
        // on x and y, within the query's extent of 1.
        var hits = f.Physics.OverlapSphere(Vector3.Zero, 1f, new LayerMask(1 << 9));
        Assert.Equal(new Collider[] { near }, hits);
        Assert.True(f.Physics.CheckSphere(Vector3.Zero, 1f, new LayerMask(1 << 10)));
        Assert.False(f.Physics.CheckSphere(Vector3.Zero, 1f, new LayerMask(1 << 11)));
        // A NaN radius has to give an empty result, not an exception or a match on everything.
        Assert.Equal(0, f.Physics.OverlapSphere(Vector3.Zero, float.NaN, new Collider[4], LayerMask.Everything));
    }

    public enum Removal { DeactivateObject, DisableCollider, DeactivateParent, Destroy }

    [Theory]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DeactivateParent)]
    [InlineData(Removal.Destroy)]
    public void Inactive_objects_and_disabled_colliders_are_not_found_and_come_back_when_enabled(Removal how)
    {
        var f = new PhysicsFixture();
        var parent = f.Test.Create("parent");
        var c = f.Sphere(Vector3.Zero, 0.5f);
        c.Transform.SetParent(parent.Transform);
        f.Step();
        switch (how)
        {
            case Removal.DeactivateObject: c.GameObject.SetActive(false); break;
            case Removal.DisableCollider: c.Enabled = false; break;
            case Removal.DeactivateParent: parent.SetActive(false); break;
            // Destroy gets a frame before the check, so the test only demands that the ball is
            // gone by the next frame; the other three removals must show at once.
            case Removal.Destroy: c.GameObject.Destroy(); f.Step(); break;
        }
        Assert.False(f.Physics.CheckSphere(Vector3.Zero, 1f, LayerMask.Everything));
        Assert.False(f.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _));
        if (how == Removal.Destroy) return;

        // All three switches are turned back on whichever one was used, so one ending serves every
        // case that can be undone.
        c.GameObject.SetActive(true);
        c.Enabled = true;
        parent.SetActive(true);
        Assert.True(f.Physics.CheckSphere(Vector3.Zero, 1f, LayerMask.Everything));
    }

    [Fact]
    public void Colliders_keep_their_id_when_re_enabled_and_ids_follow_first_registration()
    {
        var f = new PhysicsFixture();
        var a = f.Sphere(Vector3.Zero, 0.5f);
        var b = f.Sphere(Vector3.One, 0.5f);
        int id = a.Id;
        a.Enabled = false;
        a.Enabled = true;
        Assert.Equal(id, a.Id);
        // Had re-enabling given the first ball a fresh id, it would now be above the second's and
        // the order below would flip.
        Assert.True(b.Id > a.Id);
        Assert.Equal(new Collider[] { a, b }, f.Physics.OverlapSphere(Vector3.Zero, 3f, LayerMask.Everything));
    }

    [Fact]
    public void Colliders_enabled_before_the_physics_was_installed_join_it()
    {
        var t = new Support.TestWorld();
        var go = t.Create("early");
        go.AddComponent<SphereCollider>();
        var physics = PhysicsWorld.Install(t.World);
        // A second Install must hand back the existing physics, otherwise colliders that already
        // joined would be left in a world nobody queries.
        Assert.Same(physics, PhysicsWorld.Install(t.World));
        Assert.Same(physics, t.World.Physics);
        Assert.True(physics.CheckSphere(Vector3.Zero, 0.1f, LayerMask.Everything));
    }

    // A crowd of mixed shapes, layers and triggers, some moved by code since registration.
    static PhysicsFixture Crowd(int seed)
    {
        // The seed fixes every draw, so two calls give equal crowds whose ids can be compared
        // across worlds. Adding or reordering a draw changes all that follow it.
        var f = new PhysicsFixture();
        var rng = new Random(seed);
        var moved = new List<Collider>();
        for (int i = 0; i < 120; i++)
        {
            var at = new Vector3(rng.Next(-20, 21) * 0.5f, rng.Next(0, 6) * 0.5f, rng.Next(-20, 21) * 0.5f);
            int layer = 9 + rng.Next(3);
            bool trigger = rng.Next(5) == 0;
            Collider c = (i % 3) switch
            {
                0 => f.Box(at, new Vector3(1f, 0.5f + rng.Next(3), 1.5f), layer, trigger),
                1 => f.Sphere(at, 0.3f + rng.Next(3) * 0.2f, layer, trigger),
                _ => f.Capsule(at, 0.4f, 1.8f, layer),
            };
            if (rng.Next(2) == 0) moved.Add(c);
        }
        f.Step();
        // No frame is stepped after these moves, so the first query has to deal with colliders
        // whose stored place is out of date.
        foreach (var c in moved) c.Transform.Position += new Vector3(rng.Next(-4, 5) * 0.5f, 0, rng.Next(-4, 5) * 0.5f);
        return f;
    }

    [Theory]
    [InlineData(3)]
    [InlineData(17)]
    public void The_collider_scan_and_the_tree_find_the_same_colliders(int seed)
    {
        var scan = Crowd(seed);
        var tree = Crowd(seed);
        tree.Physics.LinearQueryLimit = 0;
        var rng = new Random(seed + 1);
        int seen = 0;
        for (int q = 0; q < 60; q++)
        {
            var at = new Vector3(rng.Next(-24, 25) * 0.5f, rng.Next(-2, 6) * 0.5f, rng.Next(-24, 25) * 0.5f);
            float radius = 0.5f + rng.Next(12) * 0.5f;
            // The values 0 to 7 shifted by 9 give every mix of layers 9, 10 and 11, including
            // none; 5, for example, selects 9 and 11.
            var mask = new LayerMask(rng.Next(8) << 9);
            var triggers = (QueryTriggers)rng.Next(3);
            var a = scan.Physics.OverlapSphere(at, radius, mask, triggers).Select(c => c.Id);
            var b = tree.Physics.OverlapSphere(at, radius, mask, triggers).Select(c => c.Id);
            Assert.Equal(b, a);
            Assert.Equal(tree.Physics.CheckSphere(at, radius, mask, triggers), scan.Physics.CheckSphere(at, radius, mask, triggers));
            seen += a.Count();
        }
        // Two empty results also count as equal, so this guards against random queries that mostly
        // miss.
        Assert.True(seen > 100, $"only {seen} hits: the queries say little");
    }

    [Theory]
    [InlineData(1024)]
    [InlineData(0)]
    public void An_overlap_sees_a_layer_changed_since_registration(int linearLimit)
    {
        var f = new PhysicsFixture();
        f.Physics.LinearQueryLimit = linearLimit;
        var c = f.Sphere(Vector3.Zero, 0.5f, layer: 9);
        f.Step();
        c.GameObject.Layer = 10;
        Assert.False(f.Physics.CheckSphere(Vector3.Zero, 1f, new LayerMask(1 << 9)));
        Assert.Equal(new Collider[] { c }, f.Physics.OverlapSphere(Vector3.Zero, 1f, new LayerMask(1 << 10)));
    }

    [Fact]
    public void The_collider_scan_follows_registrations_past_its_first_capacity_and_removals()
    {
        var f = new PhysicsFixture();
        f.Physics.LinearQueryLimit = int.MaxValue;
        var all = new List<Collider>();
        for (int i = 0; i < 1100; i++) all.Add(f.Sphere(new Vector3(i % 40, 0, i / 40), 0.3f, layer: 9));
        // The spheres form a grid with x from 0 to 39 and z from 0 to 27. Its farthest corner is
        // about 24.4 from the centre, so radius 40 covers everything.
        Assert.Equal(1100, f.Physics.OverlapSphere(new Vector3(20, 0, 14), 40f, new LayerMask(1 << 9)).Length);
        // Dropping each third sphere removes 367 and leaves 733, with gaps spread over the whole
        // list; the survivors must keep their id order.
        for (int i = 0; i < 1100; i += 3) all[i].Enabled = false;
        var left = all.Where((_, i) => i % 3 != 0).Select(c => c.Id);
        Assert.Equal(left, f.Physics.OverlapSphere(new Vector3(20, 0, 14), 40f, new LayerMask(1 << 9)).Select(c => c.Id));
    }
}
