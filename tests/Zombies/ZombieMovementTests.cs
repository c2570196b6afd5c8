/*
 * Covers how ZombieMovement picks a target, walks to it, bites and reacts to hits. Tests set up a
 * ZombieFixture, bake, and step in frames of 0.125 s. The first search falls on the third frame,
 * at 0.375 s, which is why so many tests step three times before looking at objetivoActual or
 * AtaqueEnCurso. From there the bite timings are counted, and damage is read from the target's
 * SaludEntidad.
 */
using System.Numerics;
using Thornwall.Engine;
using Thornwall.Game.Health;
using Thornwall.Game.Zombies;
using Thornwall.Tests.Support;

namespace Thornwall.Tests.Zombies;

public class ZombieTargetTests
{
    [Fact]
    public void The_higher_priority_wins_over_the_nearer_and_the_player_counts_at_any_distance()
    {
        var f = new ZombieFixture();
        var house = f.House(new Vector3(3, 0, 0), new Vector3(2, 2, 2));
        var plant = f.Target("Plantas", new Vector3(-8, 0, 0));
        // The house is 3 away with priority 1 and the plant 8 away with priority 5, so picking by
        // distance alone would give the house.
        var z = f.Zombie(Vector3.Zero, ("Casas", 1), ("Plantas", 5));
        f.Bake();
        f.T.Step(3); // one search after 0.3 s
        Assert.Same(plant, z.objetivoActual);

        // The player's layer is in neither list, so it can only be chosen through the player
        // field. It stands 20 away, and its default priority must beat the plant's 5.
        var player = f.Target("Jugador", new Vector3(0, 0, 20), name: "player");
        z.player = player;
        f.T.Step(3);
        Assert.Same(player, z.objetivoActual);
        z.prioridadPlayer = 5; // a tie with the plant: the player loses it unless nearer
        f.T.Step(3);
        Assert.Same(plant, z.objetivoActual);
        Assert.NotNull(house);
    }

    [Fact]
    public void Of_equal_priorities_the_nearer_wins_even_from_the_second_list()
    {
        var f = new ZombieFixture();
        // Far is at 8 and near at 4, both with priority 3. Near comes from the second list, so
        // neither list may take precedence.
        var far = f.Target("Plantas", new Vector3(8, 0, 0), name: "far");
        var near = f.Target("Curables", new Vector3(0, 0, 4), name: "near");
        var z = f.Zombie(Vector3.Zero, ("Plantas", 3));
        z.capasYPrioridades2.Add(new LayerConPrioridad { capa = LayerMask.FromNames("Curables"), prioridad = 3 });
        z.capasYPrioridades2.Add(null); // unset entries are skipped
        f.Bake();
        f.T.Step(3);
        Assert.Same(near, z.objetivoActual);
        Assert.NotNull(far);
    }

    [Fact]
    public void A_new_zombie_has_no_target_for_its_first_interval_and_wanders_meanwhile()
    {
        var f = new ZombieFixture();
        var plant = f.Target("Plantas", new Vector3(5, 0, 0));
        var z = f.Zombie(Vector3.Zero, ("Plantas", 1));
        f.Bake();
        f.T.Step(2); // 0.25 s: no search yet
        Assert.Null(z.objetivoActual);
        // The path to a wander point may still be pending at this moment, so either state counts
        // as wandering.
        Assert.True(z.agente!.HasPath || z.agente.PathPending);
        f.T.Step();
        Assert.Same(plant, z.objetivoActual);
    }

    [Fact]
    public void Inactive_objects_are_not_found_but_an_inactive_player_still_is()
    {
        var f = new ZombieFixture();
        var plant = f.Target("Plantas", new Vector3(4, 0, 0));
        plant.SetActive(false);
        // Even a priority of 50 must not help an inactive plant.
        var z = f.Zombie(Vector3.Zero, ("Plantas", 50));
        f.Bake();
        f.T.Step(3);
        Assert.Null(z.objetivoActual);
        // At x = 30 the player is beyond the ground's edge at 25. Only the choice is checked here,
        // not whether the zombie can get there.
        var player = f.Target("Jugador", new Vector3(30, 0, 0));
        player.SetActive(false);
        z.player = player;
        f.T.Step(3);
        Assert.Same(player, z.objetivoActual);
    }
}

public class ZombieChaseTests
{
    [Fact]
    public void A_zombie_walks_around_a_house_to_its_target_and_stops_in_reach()
    {
        var f = new ZombieFixture(half: 30f);
        // The house covers -3 to 3 on both axes, right across the straight line from start to
        // target.
        f.House(Vector3.Zero, new Vector3(6, 4, 6));
        var target = f.Target("Jugador", new Vector3(0, 0, 10));
        var z = f.Zombie(new Vector3(0, 0, -10));
        z.player = target;
        // Rules out random detours, which could use up the time limit of the walk.
        z.probabilidadDesvio = 0f;
        f.Bake();
        bool enteredHouse = false;
        // Ends on arrival or after 160 frames, 20 s. The distance check after the loop tells the
        // two apart.
        for (int i = 0; i < 160 && Vector3.Distance(z.Transform.Position, target.Transform.Position) > z.distanciaMinima; i++)
        {
            f.T.Step();
            var p = z.Transform.Position;
            // Tests the zombie's centre against the walls, so the width of its body is not
            // counted.
            if (MathF.Abs(p.X) < 3f && MathF.Abs(p.Z) < 3f) enteredHouse = true;
            Assert.False(float.IsNaN(p.X + p.Y + p.Z));
        }
        Assert.False(enteredHouse);
        Assert.True(Vector3.Distance(z.Transform.Position, target.Transform.Position) <= z.distanciaMinima + 0.05f);
    }

    [Fact]
    public void In_reach_the_zombie_bites_every_four_seconds_with_the_damage_one_and_a_half_seconds_in()
    {
        var f = new ZombieFixture();
        var target = f.Target("Jugador", new Vector3(1f, 0, 0), health: 100f);
        var z = f.Zombie(Vector3.Zero);
        z.player = target;
        f.Bake();
        var health = target.GetComponent<SaludEntidad>()!;
        var hits = new List<float>();
        float last = 100f;
        for (int i = 0; i < 80; i++) // 10 s
        {
            f.T.Step();
            // A drop in health marks a hit. Frame times are multiples of 0.125, which floats hold
            // exactly, so the list can be compared without a tolerance.
            if (health.saludActual < last) { hits.Add(f.World.Time.Time); last = health.saludActual; }
        }
        // First search at 0.375 s (the third frame), the bite starts there; damage 1.5 s later, then every 4 s.
        Assert.Equal(new[] { 1.875f, 5.875f, 9.875f }, hits);
        // Three hits of 20 each leave 40 of 100.
        Assert.Equal(40f, health.saludActual);
    }

    [Fact]
    public void A_target_destroyed_during_the_bite_takes_no_damage_and_the_bite_runs_its_length()
    {
        var f = new ZombieFixture();
        var target = f.Target("Jugador", new Vector3(1f, 0, 0));
        // Fetched before the target is destroyed, so that its health can still be read at the end.
        var health = target.GetComponent<SaludEntidad>()!;
        var z = f.Zombie(Vector3.Zero);
        z.player = target;
        f.Bake();
        f.T.Step(3);
        Assert.True(z.AtaqueEnCurso);
        target.Destroy();
        // The bite began on the third frame. After 23 more it is 2.875 s old and still running,
        // and the next frame completes its 3 s. The damage moment at 1.5 s passes in between with
        // no target left.
        f.T.Run(2.875f);
        Assert.True(z.AtaqueEnCurso);
        f.T.Step();
        Assert.False(z.AtaqueEnCurso);
        Assert.Equal(100f, health.saludActual);
    }

    [Fact]
    public void A_zombie_marked_dead_finishes_its_bite_and_then_stands_still()
    {
        var f = new ZombieFixture();
        var target = f.Target("Jugador", new Vector3(1f, 0, 0));
        var z = f.Zombie(Vector3.Zero);
        z.player = target;
        f.Bake();
        f.T.Step(3);
        // Called in the middle of a bite. The agent must be off as soon as the call returns, but
        // the bite already begun still lands its 20.
        z.MarcarComoMuerto();
        Assert.False(z.agente!.Enabled);
        f.T.Run(4f);
        Assert.Equal(80f, target.GetComponent<SaludEntidad>()!.saludActual);
        Assert.False(z.AtaqueEnCurso);
        // A living zombie would bite again every 4 s, so 8 s without a loss shows that no new bite
        // starts.
        f.T.Run(8f);
        Assert.Equal(80f, target.GetComponent<SaludEntidad>()!.saludActual);
    }

    [Fact]
    public void Off_the_mesh_or_with_no_mesh_the_zombie_stays_put_without_NaN()
    {
        var f = new ZombieFixture();
        var target = f.Target("Jugador", new Vector3(8f, 0, 0));
        // Far outside the ground, which ends at 25, so the agent has no mesh beneath it.
        var z = f.Zombie(new Vector3(500, 0, 500));
        z.player = target;
        f.Bake();
        f.T.Run(2f);
        var p = z.Transform.Position;
        // A NaN in any coordinate makes the sum NaN, so one check covers all three.
        Assert.False(float.IsNaN(p.X + p.Y + p.Z));
        Assert.Equal(500f, p.X, 1);
    }
}

public class ZombieHitReactionTests
{
    [Fact]
    public void A_hit_leaves_impact_particles_that_go_after_their_life()
    {
        var f = new ZombieFixture();
        var z = f.Zombie(Vector3.Zero);
        var particles = f.World.CreateTemplate("Impacto");
        var ps = particles.AddComponent<ParticleSystem>();
        // Emission of 0.5 s plus the longest particle life of 0.5 s gives 1 s. The copy must still
        // exist at 0.875 s and be gone at 1.125 s.
        ps.duration = 0.5f; ps.startLifetimeMin = 0.2f; ps.startLifetimeMax = 0.5f;
        z.particulasImpactoPrefab = particles;
        z.puntoParticulas = f.T.Create("punto", z.GameObject);
        f.Bake();
        f.T.Step();
        z.ActivarImpacto();
        // No step has run since the hit, so the copy has to be made within the call itself.
        Assert.Single(Copies(f, "Impacto"));
        f.T.Run(0.875f);
        Assert.Single(Copies(f, "Impacto"));
        f.T.Step(2);
        Assert.Empty(Copies(f, "Impacto"));
    }

    [Fact]
    public void The_pain_sound_plays_at_fifteen_percent_odds_with_its_volume()
    {
        var f = new ZombieFixture(seed: 11);
        var z = f.Zombie(Vector3.Zero);
        z.sonidosDaño.Add(new AudioClip("dolor", new float[1000], 22050));
        // Volumes are matched to sounds by position, so this one belongs to the single clip added
        // above.
        z.volumenSonidosDaño.Add(0.6f);
        f.Bake();
        f.T.Step();
        var src = z.GetComponent<AudioSource>()!;
        int plays = 0;
        // 400 hits at 15 percent give about 60 sounds, and the accepted range of 35 to 90 leaves
        // room for chance. Playback is stopped after each hit so that sounds do not carry over
        // into the next count.
        for (int i = 0; i < 400; i++) { int before = src.OneShots.Count; z.ActivarImpacto(); if (src.OneShots.Count > before) plays++; src.Stop(); }
        Assert.InRange(plays, 35, 90);
        Assert.Equal(0.6f, src.Volume);
    }

    /// <summary>
    /// Finds only active objects with exactly this name, so an empty result means that the particle
    /// copy was destroyed or switched off.
    /// </summary>
    static List<GameObject> Copies(ZombieFixture f, string name)
    {
        var all = new List<GameObject>();
        f.World.FindActiveObjects(all);
        return all.Where(o => o.Name == name).ToList();
    }
}
