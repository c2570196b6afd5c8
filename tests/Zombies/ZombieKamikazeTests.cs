/*
 * Tests the exploding zombie and what a killed zombie leaves behind, both on a ZombieFixture
 * field. Each test places its objects, bakes the mesh and then steps up to the frame before an
 * expected event and one frame past it, which pins delays to 0.125 s. Health, the existence of
 * objects and active copies found by name serve as evidence.
 */
using System.Numerics;
using Thornwall.Engine;
using Thornwall.Game.Health;
using Thornwall.Game.Zombies;

namespace Thornwall.Tests.Zombies;

public class ZombieKamikazeTests
{
    /// <summary>
    /// Built by hand because the fixture's Zombie helper adds a ZombieMovement. The trigger sphere
    /// detects contact, and layerCasa limits what counts as a house.
    /// </summary>
    static ZombieKamikaze Kamikaze(ZombieFixture f, Vector3 at)
    {
        var k = f.T.Create("kamikaze");
        k.Layer = Layers.NameToLayer("Enemigos");
        k.Transform.Position = at;
        var trigger = k.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = 1f;
        trigger.center = new Vector3(0, 1, 0);
        k.AddComponent<NavMeshAgent>();
        var z = k.AddComponent<ZombieKamikaze>();
        z.layerCasa = LayerMask.FromNames("Casas");
        return z;
    }

    [Fact]
    public void It_walks_to_a_house_blows_up_on_contact_hurts_each_health_once_and_goes_two_seconds_later()
    {
        var f = new ZombieFixture();
        var house = f.House(new Vector3(0, 0, 8), new Vector3(4, 3, 4));
        var bystander = f.Target("Jugador", new Vector3(3, 0, 5), name: "bystander");
        bystander.AddComponent<BoxCollider>(); // two colliders, damaged once
        var far = f.Target("Jugador", new Vector3(-20, 0, 0), name: "far");
        var k = Kamikaze(f, new Vector3(0, 0, -8));
        k.sonidoExplosion = new AudioClip("boom", new float[22050], 22050);
        f.Bake();
        float contact = -1;
        // Stops at the first frame that shows the explosion under way, or gives up after 200
        // frames, which is 25 s.
        for (int i = 0; i < 200 && contact < 0; i++)
        {
            f.T.Step();
            if (k.Explotando) contact = f.World.Time.Time;
        }
        Assert.True(contact > 0, "never reached the house");
        Assert.Same(house, k.CasaObjetivo);
        var houseHealth = house.GetComponent<SaludEntidad>()!;
        // Three frames after contact the house is still whole. The fourth, at 0.5 s, brings the
        // blast and takes 50 from 500.
        f.T.Run(0.375f);
        Assert.Equal(500f, houseHealth.saludActual);
        f.T.Step();
        Assert.Equal(450f, houseHealth.saludActual);
        Assert.Equal(100f, far.GetComponent<SaludEntidad>()!.saludActual);
        float bystanderHealth = bystander.GetComponent<SaludEntidad>()!.saludActual;
        Assert.True(bystanderHealth is 50f or 100f); // within the blast or not, never twice
        Assert.NotNull(f.World.Find("SonidoExplosion"));
        // Four frames have passed since contact, and these eleven make 1.875 s. The next step
        // reaches 2 s, when the kamikaze must be gone.
        f.T.Run(1.375f);
        Assert.True(GameObject.Exists(k.GameObject));
        f.T.Step();
        Assert.False(GameObject.Exists(k.GameObject));
        f.T.Run(0.5f);
        Assert.Equal(450f, houseHealth.saludActual); // contacts after the first are ignored
    }

    [Fact]
    public void With_no_house_in_range_it_stands_and_destroyed_before_the_blast_it_deals_nothing()
    {
        var f = new ZombieFixture();
        var k = Kamikaze(f, Vector3.Zero);
        f.Bake();
        f.T.Run(1f);
        Assert.Null(k.CasaObjetivo);
        Assert.False(k.agente!.HasPath);
        // This house covers z from 0 to 1, inside the trigger's reach, so contact comes without
        // walking.
        var house = f.House(new Vector3(0, 0, 0.5f), new Vector3(1, 1, 1));
        f.T.Step(2);
        Assert.True(k.Explotando);
        k.GameObject.Destroy();
        // One second is twice the 0.5 s between contact and blast, so a pending explosion that
        // survived its owner would show.
        f.T.Run(1f);
        Assert.Equal(500f, house.GetComponent<SaludEntidad>()!.saludActual);
    }
}

public class ZombieDeathTests
{
    [Fact]
    public void A_killed_zombie_leaves_a_body_that_spawns_particles_and_goes_after_three_seconds_of_game_time()
    {
        var f = new ZombieFixture();
        var particles = f.World.CreateTemplate("Muerte");
        var body = f.World.CreateTemplate("Cuerpo");
        // Starts inactive, so finding the body among active objects means the watcher activated
        // its copy.
        body.SetActive(false);
        body.AddComponent<AutoDestruirZombie>().deathParticles = particles;
        var z = f.Zombie(new Vector3(2, 0, 3));
        z.GameObject.AddComponent<ZombieRealWatcher>().objetoParaActivar = body;
        var counter = z.GameObject.AddComponent<ZombieContador>();
        f.Bake();
        f.T.Step();
        counter.RecibirImpacto(500);
        z.ActivarImpacto(); // the reaction after the killing hit still runs
        f.T.Step();
        Assert.False(GameObject.Exists(z.GameObject));
        var copy = Assert.Single(Named(f, "Cuerpo"));
        f.T.Step(); // the body starts in the next frame
        Assert.Single(Named(f, "Muerte"));
        f.World.Time.TimeScale = 0f;
        // 100 frames would be 12.5 s at normal scale, and the body must outlast them because its
        // timer runs on game time.
        f.T.Step(100);
        Assert.True(GameObject.Exists(copy));
        f.World.Time.TimeScale = 1f;
        // The body's time starts at the step that spawned the particles. These 23 frames make
        // 2.875 s and the next one completes 3 s.
        f.T.Run(2.875f);
        Assert.True(GameObject.Exists(copy));
        f.T.Step();
        Assert.False(GameObject.Exists(copy));
        Assert.Single(Named(f, "Muerte")); // the particles are not the body's to remove
    }

    static List<GameObject> Named(ZombieFixture f, string name)
    {
        var all = new List<GameObject>();
        f.World.FindActiveObjects(all);
        return all.Where(o => o.Name == name).ToList();
    }
}
