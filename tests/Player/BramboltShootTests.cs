/*
 * Drives a player character through a PlayerRig, with stick input, button clicks and direct calls,
 * and checks its shooting, reloading, jumping, gliding and reload healing. A typical test builds
 * the rig, calls Settle, sets an input and steps the world, since sticks and clicks are acted on
 * in a later frame and not at the call. Results are read from the shooter's public state, the
 * gravity component's vertical speed and the animator's triggers. The timings agree with a rig
 * frame of an eighth of a second, so 12 steps make the 1.5 second reload.
 */
using System.Numerics;
using Thornwall.Engine;
using Thornwall.Game.Player;

namespace Thornwall.Tests.Player;

public class BramboltShootTests
{
    /// <summary>
    /// 2205 samples at 22050 per second last a tenth of a second, less than one rig frame.
    /// </summary>
    static AudioClip Clip(string n) => new(n, new float[2205], 22050);

    static int TempSounds(PlayerRig r)
    {
        var all = new List<GameObject>();
        r.World.FindActiveObjects(all);
        return all.Count(o => o.Name == "AudioExtraTemp");
    }

    [Fact]
    public void Held_fire_empties_the_magazine_one_shot_per_pause_then_reloads_for_one_and_a_half_seconds()
    {
        var r = new PlayerRig();
        r.Settle();
        r.FireStick.SetExternalInput(new Vector2(0.3f, 0));
        var shots = new List<float>();
        float reloadStarted = -1;
        // The time limit ends the loop if the shooter stops firing, so the count below fails
        // instead of the test hanging. A shot is seen as a drop in ammunition across one step; the
        // refill raises the number and is not counted.
        while (shots.Count < 6 && r.World.Time.Time < 20)
        {
            int before = r.Shooter.municionActual;
            bool wasReloading = r.Shooter.EstaRecargando();
            r.Step();
            if (r.Shooter.municionActual < before) shots.Add(r.World.Time.Time);
            if (!wasReloading && r.Shooter.EstaRecargando()) reloadStarted = r.World.Time.Time;
        }
        Assert.Equal(6, shots.Count);
        // With the first shot at time 0, the others fall at 1.5, 3, 4.5 and 6. The sixth is left
        // out because a reload lies before it: it starts at 6.125, refills at 7.625 and the shot
        // follows at 7.75.
        for (int i = 1; i < 5; i++) Assert.Equal(1.5f * i, shots[i] - shots[0]);
        // The frame after the fifth shot starts the reload; the refilled magazine fires at once.
        Assert.Equal(shots[4] + r.Dt, reloadStarted);
        Assert.Equal(reloadStarted + 1.5f + r.Dt, shots[5]);
        Assert.Equal(4, r.Shooter.municionActual);
    }

    [Fact]
    public void A_reload_request_with_a_full_magazine_is_dropped_and_after_a_shot_it_blocks_fire_until_it_ends()
    {
        var r = new PlayerRig();
        // With no pause between shots a held stick fires on each frame, so a missing shot can be
        // blamed on the reload alone.
        r.Shooter.tiempoEntreDisparos = 0f;
        r.Settle();

        r.Reload.Click();
        r.Step();
        Assert.False(r.Shooter.EstaRecargando());
        Assert.False(r.TookTrigger("Recargar"));
        // Three more frames show that the request was dropped and not kept for later.
        r.Step(3);
        Assert.False(r.Shooter.EstaRecargando());

        r.FireStick.SetExternalInput(new Vector2(0, -1));
        r.Step();
        r.FireStick.ClearExternalInput();
        Assert.Equal(4, r.Shooter.municionActual);
        r.Reload.Click();
        r.Step();
        Assert.True(r.Shooter.EstaRecargando());
        Assert.True(r.TookTrigger("Recargar"));

        r.FireStick.SetExternalInput(new Vector2(0, -1));
        float end = r.World.Time.Time + 1.5f;
        // The small margin keeps rounding in the clock from adding a step past the end. The last
        // pass steps onto the end itself, where the magazine is full again but nothing has been
        // fired yet; the held stick fires one frame later.
        while (r.World.Time.Time < end - 0.001f)
        {
            Assert.Equal(4, r.Shooter.municionActual);
            r.Step();
        }
        Assert.Equal(5, r.Shooter.municionActual);
        Assert.False(r.Shooter.EstaRecargando());
        r.Step();
        Assert.Equal(4, r.Shooter.municionActual);
    }

    [Fact]
    public void A_jump_asked_in_the_air_is_dropped_and_does_not_fire_on_landing()
    {
        var r = new PlayerRig();
        r.Settle();
        r.Jump.Click();
        r.Step();
        Assert.Equal(7f, r.Gravity.GetVelocidadY());
        Assert.True(r.TookTrigger("Saltar"));

        r.Step(2);
        Assert.True(r.Root.Transform.Position.Y > 1f);
        r.Jump.Click();
        r.Step();
        Assert.False(r.TookTrigger("Saltar"));
        // Long enough to land and rest, where the vertical speed is held at -2. A remembered jump
        // would show as a speed of 7 or a new trigger.
        for (int i = 0; i < 40; i++) r.Step();
        Assert.Equal(-2f, r.Gravity.GetVelocidadY());
        Assert.True(r.Root.Transform.Position.Y < 0.2f);
        Assert.False(r.TookTrigger("Saltar"));
    }

    [Fact]
    public void With_the_glide_switch_on_a_jump_rises_then_glides_and_every_later_fall_glides_again()
    {
        var r = new PlayerRig();
        r.Settle();
        r.Glide.Click();
        r.Jump.Click();
        r.Step();
        Assert.Equal(7f, r.Gravity.GetVelocidadY());
        // The switch is on but the character is still rising, and a glide waits for the fall.
        Assert.False(r.Shooter.EstaPlaneando);

        // The guard turns a glide that never starts into a failed assertion instead of an endless
        // loop.
        int guard = 0;
        while (!r.Shooter.EstaPlaneando && guard++ < 40) r.Step();
        Assert.Equal(-3f, r.Gravity.GetVelocidadY());
        Assert.False(r.Gravity.GravedadActiva);
        Assert.True(r.Animator.GetBool("isPlaneando"));
        float y = r.Root.Transform.Position.Y;
        r.Step();
        // Gliding is a steady descent at 3 units a second, 0.375 in a frame, with no acceleration.
        Assert.Equal(y - 3f * r.Dt, r.Root.Transform.Position.Y, 4);

        guard = 0;
        while (r.Shooter.EstaPlaneando && guard++ < 80) r.Step();
        Assert.True(r.Gravity.GravedadActiva);
        Assert.False(r.Animator.GetBool("isPlaneando"));
        Assert.True(r.Shooter.PlaneoSolicitado);
        // The glide ends as soon as the ground ray reaches the ground.
        Assert.InRange(r.Root.Transform.Position.Y, 0f, 0.6f + 3f * r.Dt);
        // Gives the character time to touch down, because a jump asked for in the air is dropped.
        // The glide switch is not clicked again: landing ended the glide but left the request on.
        r.Step(10);

        r.Jump.Click();
        guard = 0;
        while (!r.Shooter.EstaPlaneando && guard++ < 40) r.Step();
        Assert.True(r.Shooter.EstaPlaneando);

        // Turning the switch off in mid-glide gives gravity back in that frame.
        r.Glide.Click();
        r.Step();
        Assert.False(r.Shooter.EstaPlaneando);
        Assert.True(r.Gravity.GravedadActiva);
        r.Step();
        // The frame that ends the glide keeps its speed of -3, and the next adds one frame of
        // gravity: -3 - 30 / 8 = -6.75.
        Assert.Equal(-3f - 30f * r.Dt, r.Gravity.GetVelocidadY());
    }

    /// <summary>
    /// The stick counts as moving above 0.1 on either axis, whatever the sign: 0.1 still stands,
    /// 0.11 moves. Gliding wins over both, even with the stick fully pushed.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0f, "DispararQuieto")]
    [InlineData(false, 0.1f, 0f, "DispararQuieto")]
    [InlineData(false, 0.11f, 0f, "DispararMovimiento")]
    [InlineData(false, 0f, -0.5f, "DispararMovimiento")]
    [InlineData(true, 0f, 0f, "DispararPlaneo")]
    [InlineData(true, 1f, 0f, "DispararPlaneo")]
    public void The_shot_trigger_says_gliding_moving_or_standing(bool gliding, float h, float v, string trigger)
    {
        var r = new PlayerRig();
        r.Settle();
        if (gliding)
        {
            // High enough that the character is still falling, and so gliding, when the shot is
            // taken.
            r.Root.Transform.Position = new Vector3(0, 30, 0);
            r.Glide.Click();
            for (int i = 0; i < 10 && !r.Shooter.EstaPlaneando; i++) r.Step();
            Assert.True(r.Shooter.EstaPlaneando);
        }
        r.MoveStick.SetExternalInput(new Vector2(h, v));
        r.FireStick.SetExternalInput(new Vector2(1, 1));
        r.Step();
        Assert.Equal(4, r.Shooter.municionActual);
        // Checks the three names together, so a shot that sets a second trigger fails as well.
        foreach (var name in new[] { "DispararQuieto", "DispararMovimiento", "DispararPlaneo" })
            Assert.Equal(name == trigger, r.TookTrigger(name));
    }

    [Fact]
    public void The_pea_heads_for_the_point_under_the_crosshair_or_along_the_view_when_nothing_is_there()
    {
        var r = new PlayerRig();
        r.Settle();
        r.FireStick.SetExternalInput(new Vector2(0, 1));
        r.Step();
        var pea = r.World.FindComponents<GuisantePorCentro>().Single();
        Assert.Equal(r.Muzzle.Position, pea.Transform.Position);
        // With nothing to hit, the pea flies parallel to the view from the centre of the screen,
        // although it starts at the muzzle.
        var view = r.Camera.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0)).Direction;
        Assert.True(Vector3.Distance(view, pea.Direccion) < 1e-5f);
        Assert.True(Vector3.Distance(view, pea.Transform.Forward) < 1e-4f);

        r.Box("wall", new Vector3(0, 2, 10), new Vector3(10, 4, 1), PlayerRig.Obstaculos);
        // Zero is the value the timer has before any shot, so the stick, still held, fires again
        // on the next step without the 1.5 second wait.
        r.Shooter.tiempoUltimoDisparo = 0;
        r.Step();
        var second = r.World.FindComponents<GuisantePorCentro>().Single(p => p != pea);
        // Followed from the muzzle to the wall's face, it meets the crosshair's point there.
        var muzzle = r.Muzzle.Position;
        // The wall is centred at z = 10 and 1 thick, so its near face is at 9.5. Dividing by the Z
        // part of the direction gives the distance along the path to that plane.
        float s = (9.5f - muzzle.Z) / second.Direccion.Z;
        var met = muzzle + second.Direccion * s;
        var cam = r.Camera.Transform.Position;
        // Comparing with the camera's own X and Y works because the rig's camera looks straight
        // along Z; a tilted camera would need the real hit point.
        Assert.Equal(cam.X, met.X, 3);
        Assert.Equal(cam.Y, met.Y, 3);
    }

    [Fact]
    public void Damage_by_day_grants_three_healing_reloads_and_damage_by_night_takes_them_away()
    {
        var r = new PlayerRig();
        var salud = r.AddHealth();
        var day = r.T.Create("Dia");
        r.Shooter.objetoDia = day;
        r.Settle();

        salud.RecibirDaño(30f);
        Assert.Equal(3, r.Shooter.IntentosCuracionRestantes);
        Assert.True(r.TookTrigger("RecibirDaño"));
        var seen = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            // Called directly, the reload runs even though the magazine is full; the same request
            // through the button would be dropped.
            r.Shooter.IniciarRecarga();
            r.Step(13);
            seen.Add(salud.saludActual);
        }
        // Health falls from 100 to 70 and each healing reload gives back 5. The fourth finds no
        // tries left and stays at 85.
        Assert.Equal(new[] { 75f, 80f, 85f, 85f }, seen);

        salud.saludActual = 98f;
        // Damage of zero still grants fresh tries. The next reload would reach 103 and is capped
        // at 100.
        salud.RecibirDaño(0f);
        r.Shooter.IniciarRecarga();
        r.Step(13);
        Assert.Equal(100f, salud.saludActual);

        day.SetActive(false);
        salud.RecibirDaño(10f);
        // Damage by night also wipes out the tries left over from the day, so the reload below
        // leaves health at 90.
        Assert.Equal(0, r.Shooter.IntentosCuracionRestantes);
        r.Shooter.IniciarRecarga();
        r.Step(13);
        Assert.Equal(90f, salud.saludActual);
    }

    [Fact]
    public void Damage_while_gliding_plays_the_sound_but_sets_no_flinch()
    {
        var r = new PlayerRig();
        var salud = r.AddHealth();
        r.Shooter.audioClipsDañoExtra.Add(Clip("golpe"));
        r.Settle();
        salud.RecibirDaño(1f);
        Assert.True(r.TookTrigger("RecibirDaño"));
        Assert.Equal(1, TempSounds(r));

        r.Root.Transform.Position = new Vector3(0, 30, 0);
        r.Glide.Click();
        for (int i = 0; i < 10 && !r.Shooter.EstaPlaneando; i++) r.Step();
        salud.RecibirDaño(1f);
        Assert.False(r.TookTrigger("RecibirDaño"));
        // The count of 2 includes the sound from the first hit, so extra steps before this point
        // could let that one expire and break the test.
        Assert.Equal(2, TempSounds(r));
        // Each sound object goes once its clip has played.
        r.Step(2);
        Assert.Equal(0, TempSounds(r));
    }

    [Fact]
    public void Handing_the_character_to_the_computer_mid_glide_keeps_gravity_off_and_leaves_ammunition_alone()
    {
        var r = new PlayerRig();
        r.Settle();
        r.Root.Transform.Position = new Vector3(0, 30, 0);
        r.Glide.Click();
        for (int i = 0; i < 10 && !r.Shooter.EstaPlaneando; i++) r.Step();
        // Set by hand so that the handover has something to clear.
        r.Animator.SetBool("isWalking", true);

        r.Shooter.SetControlJugador(false);
        Assert.False(r.Controller.Enabled);
        Assert.False(r.Canvas.ActiveSelf);
        Assert.False(r.Animator.GetBool("isWalking"));
        Assert.False(r.Animator.GetBool("isPlaneando"));
        float timer = r.Shooter.tiempoUltimoDisparo;
        // A direct call makes a pea without spending ammunition or touching the shot timer, which
        // the checks below rely on.
        r.Shooter.Disparar(Vector3.UnitZ, false);
        Assert.Equal(1, r.PeasInFlight());
        r.Step(20);
        // The handover clears the animator's glide flag but not the glide itself, so gravity stays
        // off while the computer is in charge.
        Assert.True(r.Shooter.EstaPlaneando);
        Assert.False(r.Gravity.GravedadActiva);
        Assert.Equal(5, r.Shooter.municionActual);
        Assert.Equal(timer, r.Shooter.tiempoUltimoDisparo);

        r.Shooter.SetControlJugador(true);
        Assert.True(r.Canvas.ActiveSelf);
        // The fall of about 30 units at 3 a second takes some 10 seconds, or 80 frames, well
        // within the limit.
        for (int i = 0; i < 200 && r.Shooter.EstaPlaneando; i++) r.Step();
        Assert.False(r.Shooter.EstaPlaneando);
        Assert.True(r.Gravity.GravedadActiva);
    }

    [Fact]
    public void Without_a_camera_nothing_is_fired_or_used_up_and_without_a_pea_requests_wait()
    {
        var r = new PlayerRig(withCamera: false);
        r.Settle();
        r.FireStick.SetExternalInput(new Vector2(1, 0));
        r.Step(3);
        Assert.Equal(5, r.Shooter.municionActual);
        Assert.Equal(0f, r.Shooter.tiempoUltimoDisparo);
        Assert.Equal(0, r.PeasInFlight());

        r.FireStick.ClearExternalInput();
        var pea = r.Shooter.guisanteOriginal;
        // Without a pea template the jump is neither carried out nor lost: the speed stays at -2
        // for three frames and becomes 7 on the first step after the template is back.
        r.Shooter.guisanteOriginal = null;
        r.Jump.Click();
        r.Step(3);
        Assert.Equal(-2f, r.Gravity.GetVelocidadY());
        r.Shooter.guisanteOriginal = pea;
        r.Step();
        Assert.Equal(7f, r.Gravity.GetVelocidadY());
        Assert.DoesNotContain(r.World.Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void A_reload_cut_off_by_deactivation_does_not_leave_the_shooter_reloading_for_ever()
    {
        var r = new PlayerRig();
        r.Shooter.tiempoEntreDisparos = 0f;
        r.Settle();
        r.FireStick.SetExternalInput(new Vector2(1, 0));
        r.Step(5);
        Assert.Equal(0, r.Shooter.municionActual);
        r.Step();
        Assert.True(r.Shooter.EstaRecargando());
        r.Root.SetActive(false);
        // These 2.5 seconds would outlast the reload, yet the magazine must still be empty on
        // return, so a new reload starts on the next frame.
        r.Step(20);
        r.Root.SetActive(true);
        Assert.False(r.Shooter.EstaRecargando());
        r.Step();
        Assert.True(r.Shooter.EstaRecargando());
        // Twelve steps finish the new reload and the thirteenth fires the first pea, as the stick
        // is still held: 5 - 1 = 4.
        r.Step(13);
        Assert.Equal(4, r.Shooter.municionActual);
    }

    [Fact]
    public void A_shot_with_no_direction_makes_an_unturned_pea_that_stays_put_instead_of_a_broken_one()
    {
        var r = new PlayerRig();
        r.Settle();
        r.Shooter.Disparar(Vector3.Zero, false);
        var pea = r.World.FindComponents<GuisantePorCentro>().Single();
        // Normalising a zero vector gives NaN, which would spread into the rotation and position.
        // The pea must keep plain values instead.
        Assert.Equal(Quaternion.Identity, pea.Transform.Rotation);
        Assert.Equal(Vector3.Zero, pea.Direccion);
        var at = pea.Transform.Position;
        r.Step(4);
        Assert.Equal(at, pea.Transform.Position);
    }
}
