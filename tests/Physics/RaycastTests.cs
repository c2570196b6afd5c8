/*
 * Checks Raycast and RaycastAll: which collider is hit, at what distance, and which are left out
 * by mask, trigger rule, range or a start inside them. Most rays leave the origin along an axis
 * towards unit boxes, so the expected distance is the box centre minus 0.5. Later tests move,
 * rotate or scale a collider first and check that queries use the new pose, whether they catch up
 * by themselves or a step has already placed it.
 */
using System.Numerics;
using Thornwall.Engine;

namespace Thornwall.Tests.Physics;

public class RaycastTests
{
    // Three unit boxes along +x at 3, 6 and 9, on layers 0, 9 and 10.
    static PhysicsFixture Row()
    {
        // Made in the order far, near, mid, so a query that returned creation order instead of
        // distance order would fail.
        var f = new PhysicsFixture();
        f.Box(new Vector3(9, 0, 0), Vector3.One, 10, name: "far");
        f.Box(new Vector3(3, 0, 0), Vector3.One, 0, name: "near");
        f.Box(new Vector3(6, 0, 0), Vector3.One, 9, name: "mid");
        return f;
    }

    [Fact]
    public void Ray_reports_the_nearest_collider_with_point_normal_and_distance()
    {
        var f = Row();
        // The direction has length 2 on purpose: the distance must be 2.5 in world units, not 1.25
        // multiples of the vector.
        Assert.True(f.Physics.Raycast(Vector3.Zero, new Vector3(2, 0, 0), out var hit));
        Assert.Equal("near", hit.GameObject.Name);
        Assert.Equal(2.5f, hit.Distance, 3);
        Assert.Equal(2.5f, hit.Point.X, 3);
        Assert.Equal(-1f, hit.Normal.X, 3);
        Assert.Same(hit.Collider.GameObject, hit.GameObject);
    }

    [Fact]
    public void Ray_cast_all_returns_every_hit_nearest_first_and_fills_at_most_the_buffer()
    {
        var f = Row();
        var buffer = new RaycastHit[8];
        int n = f.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, buffer);
        Assert.Equal(new[] { "near", "mid", "far" }, buffer.Take(n).Select(h => h.GameObject.Name));
        Assert.Equal(new[] { 2.5f, 5.5f, 8.5f }, buffer.Take(n).Select(h => MathF.Round(h.Distance, 3)));

        var two = new RaycastHit[2];
        Assert.Equal(2, f.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, two));
        // A full buffer must hold the two nearest hits, not the first two created, which would be
        // far and near.
        Assert.Equal("mid", two[1].GameObject.Name);
        // With a range of 6 the faces at 2.5 and 5.5 are reached and the one at 8.5 is not.
        Assert.Equal(2, f.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 6f).Length);
    }

    [Theory]
    [InlineData(-1, "near")]            // everything
    [InlineData(~1, "mid")]             // not Default
    [InlineData(1 << 10, "far")]        // Obstaculos only
    [InlineData(0, null)]               // nothing
    public void Mask_leaves_out_the_layers_it_lacks(int mask, string? expected)
    {
        var f = Row();
        bool hit = f.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var h, mask: new LayerMask(mask));
        // A miss is turned into null so that the empty mask fits the same comparison; ~1 clears
        // only bit 0, which drops the near box on layer 0.
        Assert.Equal(expected, hit ? h.GameObject.Name : null);
    }

    [Fact]
    public void No_mask_skips_the_ignore_raycast_layer()
    {
        var f = new PhysicsFixture();
        f.Box(new Vector3(3, 0, 0), Vector3.One, Layers.IgnoreRaycast, name: "ignored");
        f.Box(new Vector3(6, 0, 0), Vector3.One, name: "seen");
        Assert.True(f.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal("seen", hit.GameObject.Name);
    }

    [Theory]
    [InlineData(true, QueryTriggers.UseGlobal, "trigger")]
    [InlineData(false, QueryTriggers.UseGlobal, "wall")]
    [InlineData(true, QueryTriggers.Ignore, "wall")]
    [InlineData(false, QueryTriggers.Collide, "trigger")]
    public void Triggers_are_hit_by_the_query_setting_or_the_world_default(bool worldHits, QueryTriggers rule, string expected)
    {
        var f = new PhysicsFixture();
        f.Physics.QueriesHitTriggers = worldHits;
        f.Box(new Vector3(3, 0, 0), Vector3.One, trigger: true, name: "trigger");
        f.Box(new Vector3(6, 0, 0), Vector3.One, name: "wall");
        Assert.True(f.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, triggers: rule));
        Assert.Equal(expected, hit.GameObject.Name);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_ignores_it()
    {
        var f = new PhysicsFixture();
        f.Capsule(Vector3.Zero, name: "shooter");
        f.Box(new Vector3(5, 0, 0), Vector3.One, name: "target");
        // The start is within the capsule, whose half height is 1. At y = 0.5 the ray runs level
        // with the target's top face, so raising it would miss the target.
        Assert.True(f.Physics.Raycast(new Vector3(0, 0.5f, 0), Vector3.UnitX, out var hit));
        Assert.Equal("target", hit.GameObject.Name);
        Assert.Single(f.Physics.RaycastAll(new Vector3(0, 0.5f, 0), Vector3.UnitX));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 100f)]
    [InlineData(0.000005f, 0f, 0f, 100f)]
    [InlineData(float.NaN, 0f, 0f, 100f)]
    [InlineData(1f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, -1f)]
    [InlineData(1f, 0f, 0f, 2f)]     // stops short of the box
    public void Degenerate_or_short_rays_hit_nothing(float dx, float dy, float dz, float maxDistance)
    {
        var f = new PhysicsFixture();
        f.Box(new Vector3(3, 0, 0), Vector3.One);
        // The zero, tiny and NaN directions give no usable heading, and the other rows end before
        // the face at 2.5. A miss must also leave the hit without a collider.
        Assert.False(f.Physics.Raycast(Vector3.Zero, new Vector3(dx, dy, dz), out var hit, maxDistance));
        Assert.Null(hit.Collider);
        Assert.Empty(f.Physics.RaycastAll(Vector3.Zero, new Vector3(dx, dy, dz), maxDistance));
    }

    [Fact]
    public void A_query_sees_a_collider_moved_earlier_in_the_same_frame()
    {
        var f = new PhysicsFixture();
        var box = f.Box(new Vector3(3, 0, 0), Vector3.One);
        f.Step();
        box.Transform.Position = new Vector3(0, 0, 3);
        // No step runs between the move and this query, so both the old place being empty and the
        // new one being hit depend on the query catching up.
        Assert.False(f.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _));
        Assert.True(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(2.5f, hit.Distance, 3);
    }

    [Theory]
    [InlineData(1, 0.125f)]
    [InlineData(6, 0.125f)]
    [InlineData(3, 0f)]        // paused: no step runs, the pose must still land
    public void After_the_step_queries_see_colliders_moved_by_code_without_a_scan(int frames, float dt)
    {
        var f = new PhysicsFixture();
        var zombie = f.Capsule(new Vector3(3, 0, 0), 0.4f, layer: 9);
        // With the catch-up before queries turned off, only the step can have brought the collider
        // to its new pose.
        f.Physics.AutoSyncTransforms = false;
        for (int i = 1; i <= frames; i++)
        {
            zombie.Transform.Position = new Vector3(3, 0, i * 2f);
            f.Test.Step(1, dt);
        }
        float z = frames * 2f;
        Assert.True(f.Physics.Raycast(new Vector3(0, 0, z), Vector3.UnitX, out var hit));
        Assert.Equal(2.6f, hit.Distance, 3);
        // The previous frame's place, 2 units back, must be empty: the two radii add up to just
        // 0.7, so a hit here means a stale pose.
        Assert.False(f.Physics.CheckSphere(new Vector3(3, 0, z - 2f), 0.3f, LayerMask.Everything));
    }

    [Fact]
    public void Rotated_and_scaled_objects_are_hit_where_they_are_drawn()
    {
        var f = new PhysicsFixture();
        var box = f.Box(new Vector3(5, 0, 0), new Vector3(1, 1, 4));
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); // long side along x
        box.Transform.LocalScale = new Vector3(1, 1, 0.5f);                                   // now 2 long
        // Scaling acts along the box's own z before the turn, so its length is 4 * 0.5 = 2 and it
        // spans x from 4 to 6.
        Assert.True(f.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal(4f, hit.Distance, 3);
        var b = box.Bounds;
        Assert.Equal(new Vector3(4, -0.5f, -0.5f), Round(b.Min));
        Assert.Equal(new Vector3(6, 0.5f, 0.5f), Round(b.Max));
    }

    /// <summary>
    /// Rounding hides the small float error that a quarter turn leaves in the bounds, so exact
    /// comparison works.
    /// </summary>
    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
