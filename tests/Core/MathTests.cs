/*
 * Checks the engine's maths helpers and its seeded random generator against values that can be
 * worked out by hand. Angles are in degrees, and rotations are tested by turning a known vector,
 * because two different quaternions can stand for the same rotation. The cases lean on the edges:
 * zero vectors, angles that wrap, exact landings and equal bounds. The tests share only the Near
 * helper and need no world.
 */
using System.Numerics;
using Thornwall.Engine;

namespace Thornwall.Tests.Core;

public class MathTests
{
    /// <summary>
    /// Compares by distance, so eps limits the error of the whole vector and not that of each axis.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void Positive_x_rotation_tilts_forward_down_and_positive_y_turns_it_right()
    {
        // These three lines set the sign convention: a quarter turn about x sends forward to -Y,
        // one about y sends it to +X, and one about z sends +X to +Y.
        Near(new Vector3(0, -1, 0), Vector3.Transform(Mathx.Forward, Mathx.Euler(90, 0, 0)));
        Near(new Vector3(1, 0, 0), Vector3.Transform(Mathx.Forward, Mathx.Euler(0, 90, 0)));
        Near(new Vector3(0, 1, 0), Vector3.Transform(Vector3.UnitX, Mathx.Euler(0, 0, 90)));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 180, 5)]
    [InlineData(45, 270, 0)]
    [InlineData(0, 0, 0)]
    [InlineData(80, 359, 120)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z)
    {
        var e = Mathx.ToEuler(Mathx.Euler(x, y, z));
        // The tolerance is in degrees here, hence wider. The x values keep away from 90 and 270,
        // where y and z turn about the same axis and cannot be told apart.
        Near(new Vector3(x, y, z), e, 0.02f);
        Assert.All(new[] { e.X, e.Y, e.Z }, v => Assert.InRange(v, 0f, 360f));
    }

    [Fact]
    public void Euler_order_is_z_then_x_then_y()
    {
        var q = Mathx.Euler(30, 40, 50);
        var v = new Vector3(0.3f, -0.2f, 0.9f);
        // The innermost call acts first, so this turns by z, then x, then y, the order the
        // combined rotation has to match.
        var stepwise = Vector3.Transform(Vector3.Transform(Vector3.Transform(v, Mathx.Euler(0, 0, 50)), Mathx.Euler(30, 0, 0)), Mathx.Euler(0, 40, 0));
        Near(stepwise, Vector3.Transform(v, q));
    }

    [Fact]
    public void Look_rotation_points_forward_and_survives_a_zero_direction()
    {
        var q = Mathx.LookRotation(new Vector3(3, 0, 4));
        // The direction (3, 0, 4) has length 5, so the unit vector is (0.6, 0, 0.8).
        Near(new Vector3(0.6f, 0, 0.8f), Vector3.Transform(Mathx.Forward, q));
        Assert.Equal(Quaternion.Identity, Mathx.LookRotation(Vector3.Zero));
        // Looking straight up leaves no sideways direction to derive from a vertical up axis. A
        // NaN in any component makes the sum NaN, so one check covers all four.
        var up = Mathx.LookRotation(Vector3.UnitY);
        Assert.False(float.IsNaN(up.X + up.Y + up.Z + up.W));
    }

    [Theory]
    [InlineData(0.000009f, 0f)]
    [InlineData(0.00001f, 0f)]
    [InlineData(0.5f, 1f)]
    public void Unit_vectors_vanish_at_or_below_the_epsilon(float length, float expected) =>
        Assert.Equal(expected, Mathx.Normalized(new Vector3(length, 0, 0)).Length(), 4);

    /// <summary>
    /// The step is a positive amount in either direction: 9 + 3 would pass 10 and stops there,
    /// while 10 moves down by 4 to 6.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(9f, 10f, 3f, 10f)]
    [InlineData(10f, 0f, 4f, 6f)]
    public void Move_toward_lands_exactly_on_the_target(float from, float to, float step, float expected) =>
        Assert.Equal(expected, Mathx.MoveTowards(from, to, step));

    /// <summary>
    /// From 350 to 10 the short way is +20, so halfway is 360; the result is not wrapped back to 0.
    /// From 10 to 350 it is -20, which gives 0.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 90f, 0.5f, 45f)]
    public void Angle_interpolation_takes_the_short_way(float a, float b, float t, float expected) =>
        Assert.Equal(expected, Mathx.LerpAngle(a, b, t), 3);

    /// <summary>
    /// The value rises to len and falls back over a period of 2 * len: 1.5 gives 2 - 1.5 = 0.5.
    /// Negative input is mirrored, so -0.25 gives 0.25.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(1.5f, 1f, 0.5f)]
    [InlineData(2f, 1f, 0f)]
    [InlineData(-0.25f, 1f, 0.25f)]
    public void Ping_pong_bounces(float t, float len, float expected) => Assert.Equal(expected, Mathx.PingPong(t, len), 4);

    [Fact]
    public void Smooth_damp_approaches_without_overshoot_and_keeps_its_velocity()
    {
        var v = Vector3.Zero;
        var p = Vector3.Zero;
        var target = new Vector3(10, 0, 0);
        float last = 0;
        for (int i = 0; i < 200; i++)
        {
            // The velocity is handed from call to call through v; resetting it would make each
            // step start from rest. The 200 steps cover 3.125 s, 12.5 times the smoothing time.
            p = Mathx.SmoothDamp(p, target, ref v, 0.25f, 1f / 64f);
            Assert.True(p.X >= last - 1e-5f && p.X <= 10f + 1e-5f);
            last = p.X;
        }
        Assert.True(MathF.Abs(p.X - 10f) < 0.01f);
    }

    [Fact]
    public void Random_ranges_follow_their_bounds_and_replay_from_the_seed()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        bool sawLow = false, sawTop = false;
        for (int i = 0; i < 20000; i++)
        {
            int n = a.Range(0, 3);
            // Both generators must make the same calls in the same order, or their sequences drift
            // apart; that is why the results of b are drawn below even where they are not used.
            Assert.Equal(n, b.Range(0, 3));
            // The integer range leaves out its upper bound, so 0 to 3 yields 0, 1 or 2.
            Assert.InRange(n, 0, 2);
            float f = a.Range(1f, 2f);
            b.Range(1f, 2f);
            Assert.InRange(f, 1f, 2f);
            var s = a.InsideUnitSphere();
            b.InsideUnitSphere();
            Assert.True(s.LengthSquared() <= 1f);
            sawLow |= n == 0; sawTop |= n == 2;
        }
        Assert.True(sawLow && sawTop);
        // Equal bounds return that bound and do not throw.
        Assert.Equal(5, a.Range(5, 5));
    }
}
