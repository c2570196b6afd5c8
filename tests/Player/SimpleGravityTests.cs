/*
 * Pins down the vertical motion of SimpleGravity frame by frame: the start-up snap, falling,
 * standing, jumping, switching off and on, pausing and deactivation. Each test builds a PlayerRig
 * with a 1/64 s frame, places or settles it, then steps and compares the vertical speed and the
 * height with values worked out by hand. Tests that begin in the air raise the root before the
 * first Step and wait for Inicializado, because the character does not fall until then.
 */
using System.Numerics;
using Thornwall.Engine;

namespace Thornwall.Tests.Player;

public class SimpleGravityTests
{
    /// <summary>
    /// A power of two, so float holds it exactly and 30 * Dt is exactly 0.46875; the speeds can
    /// therefore be compared without a tolerance.
    /// </summary>
    const float Dt = 1f / 64f;

    [Fact]
    public void Created_in_the_air_it_hangs_for_the_snap_then_falls_from_two_gaining_thirty_a_second_up_to_fifty()
    {
        var r = new PlayerRig(Dt);
        r.Root.Transform.Position = new Vector3(0, 500, 0);
        float start = r.World.Time.Time;
        while (!r.Gravity.Inicializado)
        {
            r.Step();
            Assert.Equal(500f, r.Root.Transform.Position.Y);
            Assert.Equal(-2f, r.Gravity.GetVelocidadY());
        }
        // Five probes 0.1 s apart: half a second, to within the frames the waits round up to.
        Assert.InRange(r.World.Time.Time - start, 0.5f, 0.5f + 6 * Dt);

        float vy = -2f;
        // From -2 the cap of -50 is reached on the 103rd frame (48 / 0.46875 = 102.4), so 200
        // frames cover both the acceleration and the capped fall. The drop is about 120 m, far
        // from the ground 500 m below.
        for (int i = 0; i < 200; i++)
        {
            float y = r.Root.Transform.Position.Y;
            r.Step();
            vy = MathF.Max(vy - 30f * Dt, -50f);
            Assert.Equal(vy, r.Gravity.GetVelocidadY());
            // The position moves with the speed already updated in this frame, so vy is advanced
            // before it is used here.
            Assert.Equal(y + vy * Dt, r.Root.Transform.Position.Y, 3);
        }
        Assert.Equal(-50f, vy);
    }

    [Fact]
    public void Standing_presses_at_two_and_stepping_off_the_edge_starts_the_fall_there()
    {
        var r = new PlayerRig(Dt);
        r.Settle();
        for (int i = 0; i < 10; i++)
        {
            r.Step();
            Assert.Equal(-2f, r.Gravity.GetVelocidadY());
            Assert.True(r.Gravity.EstaEnSuelo());
        }
        var p = r.Root.Transform.Position;
        // The slab ends at x = 20, so at 25 nothing is under the probe. The fall carries on from
        // the standing speed: -2 - 0.46875 = -2.46875.
        r.Root.Transform.Position = new Vector3(25, p.Y, 0);
        r.Step();
        Assert.False(r.Gravity.EstaEnSuelo());
        Assert.Equal(-2f - 30f * Dt, r.Gravity.GetVelocidadY());
    }

    [Fact]
    public void A_jump_speed_survives_the_probe_and_gravity_waits_until_the_probe_leaves_the_ground()
    {
        var r = new PlayerRig(Dt);
        r.Settle();
        // One frame at 7 m/s lifts the character only 0.11 m, so the probe still finds ground; the
        // speed must stay 7 and not be put back to -2.
        r.Gravity.SetVelocidadY(7f);
        r.Step();
        Assert.True(r.Gravity.EstaEnSuelo());
        Assert.Equal(7f, r.Gravity.GetVelocidadY());
        int frames = 0;
        while (r.Gravity.EstaEnSuelo() && frames++ < 64) r.Step();
        // The loop ends on the step in which the probe first loses the ground, and gravity has
        // acted just once by then: 7 - 0.46875 = 6.53125. The frame limit ends the loop if the
        // character never leaves.
        Assert.Equal(7f - 30f * Dt, r.Gravity.GetVelocidadY());
    }

    [Fact]
    public void Switched_off_it_holds_the_height_or_the_speed_set_uncapped_and_switched_on_it_falls_on_from_there()
    {
        var r = new PlayerRig(Dt);
        r.Root.Transform.Position = new Vector3(0, 300, 0);
        for (int i = 0; i < 100 && !r.Gravity.Inicializado; i++) r.Step();
        r.Step(10);
        r.Gravity.DesactivarGravedad();
        Assert.Equal(0f, r.Gravity.GetVelocidadY());
        float y = r.Root.Transform.Position.Y;
        r.Step(20);
        Assert.Equal(y, r.Root.Transform.Position.Y);

        // Faster than the falling cap of 50, to show that the cap does not apply while gravity is
        // off. Four frames are 1/16 s, so the drop is 5 m.
        r.Gravity.SetVelocidadY(-80f);
        r.Step(4);
        Assert.Equal(-80f, r.Gravity.GetVelocidadY());
        Assert.Equal(y - 80f * 4 * Dt, r.Root.Transform.Position.Y, 3);

        // A new speed set before switching on shows that ActivarGravedad keeps it and does not
        // restart from -2.
        r.Gravity.SetVelocidadY(-3f);
        r.Gravity.ActivarGravedad();
        Assert.Equal(-3f, r.Gravity.GetVelocidadY());
        r.Step();
        Assert.Equal(-3f - 30f * Dt, r.Gravity.GetVelocidadY());
    }

    [Fact]
    public void Paused_nothing_moves_and_the_snap_waits()
    {
        var r = new PlayerRig(Dt);
        r.Root.Transform.Position = new Vector3(0, 50, 0);
        r.World.Time.TimeScale = 0f;
        // Unpaused, 200 frames would be 3.125 s, several times the half-second snap.
        r.Step(200);
        Assert.False(r.Gravity.Inicializado);
        r.World.Time.TimeScale = 1f;
        for (int i = 0; i < 100 && !r.Gravity.Inicializado; i++) r.Step();
        r.Step(10);
        r.World.Time.TimeScale = 0f;
        float y = r.Root.Transform.Position.Y;
        float vy = r.Gravity.GetVelocidadY();
        r.Step(50);
        Assert.Equal(y, r.Root.Transform.Position.Y);
        Assert.Equal(vy, r.Gravity.GetVelocidadY());
    }

    [Fact]
    public void A_deactivation_during_the_snap_starts_it_again_instead_of_hanging_for_ever()
    {
        var r = new PlayerRig(Dt);
        r.Root.Transform.Position = new Vector3(0, 50, 0);
        // Ten frames are about 0.16 s, so the deactivation falls inside the half-second snap.
        r.Step(10);
        r.Root.SetActive(false);
        r.Step(5);
        r.Root.SetActive(true);
        Assert.False(r.Gravity.Inicializado);
        for (int i = 0; i < 100 && !r.Gravity.Inicializado; i++) r.Step();
        Assert.True(r.Gravity.Inicializado);
        r.Step(10);
        Assert.True(r.Root.Transform.Position.Y < 50f);
    }
}
