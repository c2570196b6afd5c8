/*
 * Builds a world in which a player's shooter keeps a fixed number of peas in the air, and reports
 * what the shots cost. Build sets up the ground, a block of zombies, the pea template and the
 * player, then hands the shooter and aim points to a ProjectileFeeder. Each update the feeder
 * fires until the world's PeaCount reaches the target, while the BenchPea on every copy raises
 * that count when enabled and lowers it when destroyed. Describe reads the feeder and the counter
 * back from the world, so it needs one made by Build.
 */
using System.Numerics;
using Thornwall.Engine;
using Thornwall.Game.Zombies;
using Thornwall.Game.Health;
using Thornwall.Game.Player;

namespace Thornwall.Bench;

/// <summary>
/// The player with a camera and its shooter, and a stream of peas kept at a fixed count in
/// flight against a block of standing zombies. With refire, peas that hit are replaced from the
/// shooter every frame (so copies are made each frame); without, the peas fly over the zombies
/// for ever and the frame is the flight alone.
/// </summary>
public sealed class ProjectilesScene(int projectiles, int zombies, bool refire) : IBenchScene
{
    public string Name => refire ? $"projectiles {projectiles} vs {zombies} zombies (hits and refire)" : $"projectiles {projectiles} (flight only)";

    World? built;

    public World Build()
    {
        var world = new World(11);
        world.Scenes.CreateEmpty("Bench");
        PhysicsWorld.Install(world);
        // The ground is on a layer that none of the pea's three masks below names.
        Solid(world, "ground", new Vector3(0, -0.5f, 0), Layers.NameToLayer("Suelo"), new Vector3(200, 1, 200));

        var targets = new Vector3[zombies];
        // The smallest square that holds them all: 100 zombies give 10 a side, 101 give 11.
        int side = (int)MathF.Ceiling(MathF.Sqrt(zombies));
        for (int i = 0; i < zombies; i++)
        {
            // With 100 zombies, x runs from -15 to 12 and z from 25 to 52, in steps of 3, all
            // ahead of the player at the origin.
            var p = new Vector3((i % side - side / 2) * 3f, 0, 25 + (i / side) * 3f);
            // Shots aim 1 m above the feet, near the middle of the 1.8 m capsule.
            targets[i] = p + new Vector3(0, 1, 0);
            var z = world.CreateObject("zombie" + i);
            // Stays inactive while its components are added and their fields set, so it enters
            // play fully configured; the player below is handled the same way.
            z.SetActive(false);
            z.Layer = Layers.NameToLayer("Enemigos");
            z.Transform.Position = p;
            var c = z.AddComponent<CapsuleCollider>();
            c.radius = 0.4f;
            c.height = 1.8f;
            c.center = new Vector3(0, 0.9f, 0);
            // Health this high keeps the block standing under a long stream of hits, so the number
            // of targets does not shrink during the run.
            z.AddComponent<ZombieContador>().saludMaxima = int.MaxValue;
            z.AddComponent<ZombieMovement>();
            z.SetActive(true);
        }

        var effect = world.CreateTemplate("splash");
        effect.AddComponent<PrimitiveRenderer>().shape = PrimitiveShape.Sphere;
        var pea = world.CreateTemplate("pea");
        pea.AddComponent<PrimitiveRenderer>().shape = PrimitiveShape.Sphere;
        var g = pea.AddComponent<GuisantePorCentro>();
        g.layerZombies = LayerMask.FromNames("Enemigos");
        g.layerObstaculos = LayerMask.FromNames("Obstaculos", "Casas", "Arboles");
        g.layerCurables = LayerMask.FromNames("Curables");
        g.efectoImpacto = effect;
        // Lifts the distance limit in the flight-only case, where the peas must stay in the air
        // for the whole run.
        if (!refire) g.distanciaMaxima = float.MaxValue;
        // Copies of the template carry this counter, and the feeder's loop depends on it to know
        // when to stop.
        pea.AddComponent<BenchPea>();

        var player = world.CreateObject("Jugador");
        player.SetActive(false);
        player.Layer = Layers.NameToLayer("Jugador");
        player.Transform.Position = new Vector3(0, 0.1f, 0);
        var controller = player.AddComponent<CharacterController>();
        controller.radius = 0.35f;
        controller.height = 1.4f;
        controller.center = new Vector3(0, 0.7f, 0);
        var feet = world.CreateObject("GroundCheck", player.Transform);
        var gravity = player.AddComponent<SimpleGravity>();
        gravity.controller = controller;
        gravity.groundCheck = feet.Transform;
        gravity.groundMask = LayerMask.FromNames("Suelo");
        var muzzle = world.CreateObject("PuntoDisparo", player.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0, 1.1f, 0.45f);
        var shooter = player.AddComponent<BramboltShoot>();
        shooter.puntoDisparo = muzzle.Transform;
        shooter.guisanteOriginal = pea;
        var cam = world.CreateObject("Camara", player.Transform);
        cam.Transform.LocalPosition = new Vector3(0.7f, 1.6f, -4.5f);
        cam.AddComponent<Camera>();
        var look = cam.AddComponent<MouseLook>();
        look.playerBody = player.Transform;
        look.jugadorConDisparo = player;
        look.targetLayers = LayerMask.FromNames("Enemigos");
        look.colisionLayers = LayerMask.FromNames("Casas", "Arboles");
        var feeder = player.AddComponent<ProjectileFeeder>();
        feeder.shooter = shooter;
        feeder.count = projectiles;
        feeder.targets = targets;
        // Without refire the feeder aims above the zombies, which together with the lifted
        // distance limit keeps the first peas flying.
        feeder.overhead = !refire;
        player.SetActive(true);
        built = world;
        return world;
    }

    public string Describe(World world)
    {
        var f = world.FindComponent<ProjectileFeeder>()!;
        var counter = PeaCount.Of(world);
        // Both totals run from the first update and are not reset after warm-up, so this averages
        // every shot since the world was built; zero shots give 0 rather than a division by zero.
        double perShot = f.fired > 0 ? (double)f.shotBytes / f.fired : 0;
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{counter.Alive} peas in flight, {f.fired} fired ({perShot:F0} bytes per shot, the copy of the pea), {counter.Hits} impacts, {world.ObjectCount} objects");
    }

    static void Solid(World world, string name, Vector3 at, int layer, Vector3 size)
    {
        var go = world.CreateObject(name);
        go.SetActive(false);
        go.Layer = layer;
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().size = size;
        go.SetActive(true);
    }
}

/// <summary>Counts the peas alive in one world, without a search.</summary>
public sealed class PeaCount
{
    public int Alive;
    public int Hits;

    /// <summary>
    /// The first caller creates the counter and registers it as a service, so the peas, the feeder
    /// and the report of one world share an instance and two worlds never mix.
    /// </summary>
    public static PeaCount Of(World world)
    {
        var c = world.GetService<PeaCount>();
        if (c is null) { c = new PeaCount(); world.AddService(c); }
        return c;
    }
}

public sealed class BenchPea : Component
{
    /// <summary>
    /// Runs on each enabling while the count drops only on destruction, so the figure holds as long
    /// as a pea is enabled once in its life.
    /// </summary>
    protected override void OnEnable() => PeaCount.Of(World).Alive++;

    protected override void OnDestroy()
    {
        var c = PeaCount.Of(World);
        c.Alive--;
        // Goes up for every pea destroyed, whatever ended it, not only for those that struck a
        // zombie.
        c.Hits++;
    }
}

/// <summary>Tops the peas in flight up to the count each frame through the shooter's own shot.</summary>
public sealed class ProjectileFeeder : Component
{
    public BramboltShoot? shooter;
    public int count = 200;
    public Vector3[] targets = [];
    public bool overhead;
    public int fired;
    public long shotBytes;

    protected override void Update()
    {
        if (shooter is null || targets.Length == 0) return;
        var counter = PeaCount.Of(World);
        var from = shooter.puntoDisparo!.Position;
        // Ends only because a shot enables its pea before Disparar returns, which raises Alive; a
        // shot that left no live pea would keep this looping. Starting from none, a count of 200
        // fires 200 times in the first update, and later updates only replace what was lost.
        while (counter.Alive < count)
        {
            var to = targets[World.Random.Range(0, targets.Length)];
            // Lifts the aim point from height 1 to 41, so a pea leaving the muzzle at about 1.2
            // climbs steeply over the block.
            if (overhead) to += new Vector3(0, 40, 0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            shooter.Disparar(Vector3.Normalize(to - from), false);
            // Only the call to Disparar and its argument lie between the two readings, so choosing
            // a target is left out of the bytes per shot.
            shotBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            fired++;
        }
    }
}
