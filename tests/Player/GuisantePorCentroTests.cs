/*
 * Checks how much damage a pea does and to whom: the object it strikes, everything in bands around
 * the hit point, obstacles, houses and healed entities. The tests build targets in the shared
 * physics fixture with the helpers, launch a pea through Pea, step the world and read health,
 * hit-reaction counts and whether the pea still exists. Most targets are placed relative to
 * HitPoint, so a direct target's surface must stay at that point or the band distances no longer
 * hold. Launch has to come after the targets exist, because a single fixture step already carries
 * the pea into them.
 */
using System.Numerics;
using Thornwall.Engine;
using Thornwall.Game.Health;
using Thornwall.Game.Player;
using Thornwall.Game.Zombies;
using Thornwall.Tests.Physics;

namespace Thornwall.Tests.Player;

public class GuisantePorCentroTests
{
    readonly PhysicsFixture f = new();
    /// <summary>
    /// The near surface of a target centred at x = 3 with half-width or radius 0.5: 3 - 0.5 = 2.5.
    /// A pea starting at x = 0.5 has 2 units to go and covers 2.5 in one fixture step, so it
    /// strikes within that step.
    /// </summary>
    static readonly Vector3 HitPoint = new(2.5f, 1, 0);

    (ZombieContador counter, Reacciones brain) Zombie(Vector3 at, float radius = 0.2f, string name = "zombie")
    {
        var c = f.Sphere(at, radius, PlayerRig.Enemigos, name: name);
        var counter = c.GameObject.AddComponent<ZombieContador>();
        return (counter, new Reacciones(f.World, c.GameObject.AddComponent<ZombieMovement>()));
    }

    SaludEntidad Entity(Vector3 at, int layer, string name, float health = 100f)
    {
        var c = f.Sphere(at, 0.2f, layer, name: name);
        var s = c.GameObject.AddComponent<SaludEntidad>();
        s.saludMaxima = 100;
        s.saludActual = health;
        // Keeps the object alive whatever its health, so the tests can still read it.
        s.destruirAlMorir = false;
        return s;
    }

    GuisantePorCentro Pea(Vector3 from, Vector3 direction, bool entities = false)
    {
        var go = f.Test.Create("pea");
        // The object stays inactive until its masks, mode and position are set, so that whatever
        // runs on activation sees them. The direction is given last, on the active pea.
        go.SetActive(false);
        var p = go.AddComponent<GuisantePorCentro>();
        p.layerZombies = LayerMask.FromNames("Enemigos");
        p.layerObstaculos = LayerMask.FromNames("Obstaculos", "Casas", "Arboles");
        p.layerCurables = LayerMask.FromNames("Curables");
        // Chooses who is hurt: false damages the zombie counters, true damages SaludEntidad and
        // leaves zombies alone.
        p.puedeDanarSaludEntidad = entities;
        go.Transform.Position = from;
        go.SetActive(true);
        p.InicializarDireccion(direction);
        return p;
    }

    [Fact]
    public void A_direct_hit_costs_ten_and_zombies_around_take_the_bands_with_their_hit_reactions()
    {
        var target = Zombie(new Vector3(3, 1, 0), 0.5f, "target");
        var near = Zombie(HitPoint + new Vector3(0, 0, 1.6f));
        var mid = Zombie(HitPoint + new Vector3(0, 0, -3.0f));
        var outer = Zombie(HitPoint + new Vector3(0, 4.0f, 0));
        var away = Zombie(HitPoint + new Vector3(0, 0, 6f));
        var pea = Pea(new Vector3(0.5f, 1, 0), Vector3.UnitX);
        f.Step();

        // Distances from the hit point give the losses: 1.6 costs 10, 3.0 costs 6, 4.0 costs 3 and
        // 6 costs nothing. The target loses 10 and not 20, since the collider struck is left out
        // of the area damage.
        Assert.Equal(new[] { 90, 90, 94, 97, 100 }, new[] { target, near, mid, outer, away }.Select(z => z.counter.salud));
        Assert.Equal(new[] { 1, 1, 1, 1, 0 }, new[] { target, near, mid, outer, away }.Select(z => z.brain.impactos));
        Assert.False(GameObject.Exists(pea.GameObject));
    }

    [Fact]
    public void A_hit_on_an_obstacle_damages_nothing_directly_but_the_bands_still_land()
    {
        f.Box(new Vector3(3, 1, 0), new Vector3(1, 4, 1), PlayerRig.Obstaculos, name: "wall");
        var near = Zombie(HitPoint + new Vector3(0, 0, 1.6f));
        var mid = Zombie(HitPoint + new Vector3(0, 0, -3.0f));
        // This one stands at x = -1.5, behind the pea's start, so the area reaches backwards as
        // well as along the flight.
        var outer = Zombie(HitPoint + new Vector3(-4.0f, 0, 0));
        Pea(new Vector3(0.5f, 1, 0), Vector3.UnitX);
        f.Step();
        Assert.Equal(new[] { 90, 94, 97 }, new[] { near, mid, outer }.Select(z => z.counter.salud));
    }

    [Fact]
    public void A_zombie_with_a_second_collider_on_a_child_takes_the_direct_hit_and_the_area_through_the_child()
    {
        var body = Zombie(new Vector3(3, 1, 0), 0.5f, "body");
        var head = f.Test.Create("head", body.counter.GameObject);
        head.Layer = PlayerRig.Enemigos;
        head.Transform.LocalPosition = new Vector3(0, 1, 0);
        head.AddComponent<SphereCollider>().radius = 0.2f;
        Pea(new Vector3(0.5f, 1, 0), Vector3.UnitX);
        f.Step();
        // The child's origin is 1.12 from the hit point: inside the inner band.
        Assert.Equal(80, body.counter.salud);
        // Ten for the direct hit on the body plus ten through the child make 80, and the same
        // zombie reacts once for each.
        Assert.Equal(2, body.brain.impactos);
    }

    [Fact]
    public void In_entity_mode_a_house_takes_ten_entities_around_the_bands_and_zombie_counters_nothing()
    {
        var casa = f.Test.Create("casa");
        var salud = casa.AddComponent<SaludEntidad>();
        salud.destruirAlMorir = false;
        // The wall carries the collider and its parent the health, so the pea has to find the
        // entity above the collider it struck.
        f.Box(new Vector3(3, 1, 0), new Vector3(1, 3, 3), PlayerRig.Casas, name: "pared").Transform.SetParent(casa.Transform);
        var a = Entity(HitPoint + new Vector3(0, 0, 1.6f), PlayerRig.Curables, "a");
        var b = Entity(HitPoint + new Vector3(0, 0, -3.0f), PlayerRig.Curables, "b");
        // Two units from the hit point, close enough to be hurt in zombie mode, so its full health
        // below comes from the mode and not from distance.
        var zombie = Zombie(HitPoint + new Vector3(0, 2, 0));
        Pea(new Vector3(0.5f, 1, 0), Vector3.UnitX, entities: true);
        f.Step();
        Assert.Equal(90f, salud.saludActual);
        Assert.Equal(90f, a.saludActual);
        Assert.Equal(94f, b.saludActual);
        Assert.Equal(100, zombie.counter.salud);
        Assert.Equal(0, zombie.brain.impactos);
    }

    [Fact]
    public void With_healing_the_entity_hit_loses_ten_then_gains_fifteen_and_heals_never_pop_or_call_back()
    {
        var hit = Entity(new Vector3(3, 1, 0), PlayerRig.Curables, "hit");
        hit.GetComponent<SphereCollider>()!.radius = 0.5f;
        var other = Entity(HitPoint + new Vector3(0, 0, 2f), PlayerRig.Curables, "other");
        int calls = 0;
        hit.OnDañoRecibido.Add(() => calls++);
        // Health is set after this first step, so nothing that runs in it can alter the starting
        // values.
        f.Step();
        hit.saludActual = 50f;
        other.saludActual = 95f;
        var pea = Pea(new Vector3(0.5f, 1, 0), Vector3.UnitX, entities: true);
        pea.activarCuracion = true;
        f.Step();
        // 50 - 10 + 15 = 55. The callback count of one comes from the damage; the heal adds none.
        Assert.Equal(55f, hit.saludActual);
        Assert.Equal(1, calls);
        // 6 of band damage, then 8 of area heal, capped at the maximum.
        Assert.Equal(97f, other.saludActual);
    }

    [Fact]
    public void A_pea_never_given_a_direction_stays_put_and_goes_when_its_steps_add_up_to_its_range()
    {
        var go = f.Test.Create("pea");
        go.Transform.Position = new Vector3(1, 2, 3);
        var pea = go.AddComponent<GuisantePorCentro>();
        f.Step(19);
        Assert.True(GameObject.Exists(go));
        Assert.Equal(new Vector3(1, 2, 3), go.Transform.Position);
        // 19 steps of 2.5 make 47.5, still short of the range; the twentieth brings it to 50 and
        // the pea goes. Distance is counted even though the position never changes.
        Assert.Equal(47.5f, pea.DistanciaRecorrida);
        f.Step();
        Assert.False(GameObject.Exists(go));
    }

    [Fact]
    public void A_long_frame_sweeps_its_whole_step_and_only_the_nearest_of_two_targets_is_hit()
    {
        var first = Zombie(new Vector3(8, 1, 0), 0.5f, "first");
        var second = Zombie(new Vector3(16, 1, 0), 0.5f, "second");
        var pea = Pea(new Vector3(0, 1, 0), Vector3.UnitX);
        // One step of a whole second takes in both targets, so a sweep that hit everything on its
        // path, or tested its end point alone, would fail here.
        f.Test.Step(1, 1f);
        Assert.Equal(90, first.counter.salud);
        Assert.Equal(100, second.counter.salud);
        Assert.Equal(0, second.brain.impactos);
        // Further steps show that the pea does not carry on to strike again.
        f.Test.Step(3, 1f);
        Assert.Equal(90, first.counter.salud);
        Assert.False(GameObject.Exists(pea.GameObject));
    }

    [Fact]
    public void The_impact_effect_appears_active_at_the_hit_point_and_goes_two_seconds_later()
    {
        var effect = f.World.CreateTemplate("spark");
        Zombie(new Vector3(3, 1, 0), 0.5f);
        var pea = Pea(new Vector3(0.5f, 1, 0), Vector3.UnitX);
        pea.efectoImpacto = effect;
        f.Step();
        var copies = new List<GameObject>();
        f.World.FindActiveObjects(copies);
        var copy = copies.Single(o => o.Name == "spark");
        Assert.Equal(HitPoint, copy.Transform.Position);
        // The copy outlives fifteen steps after the hit and goes on the sixteenth, which completes
        // its two seconds.
        f.Step(15);
        Assert.True(GameObject.Exists(copy));
        f.Step();
        Assert.False(GameObject.Exists(copy));
    }
}
