/*
 * Plays the real level through its own objects to check that the shipped player is set up and
 * tuned as intended: pose, walking, shooting and the explosive. Each test creates a Level, which
 * boots a fresh world and looks up the player's parts, so nothing carries over between tests. Most
 * tests first step for a second to let the level settle, then drive the joysticks, keys or buttons
 * and compare positions, health and effects. Step counts stand for time at eight steps a second,
 * so they depend on Dt.
 */
using System.Numerics;
using Thornwall.Engine;
using Thornwall.Game.Health;
using Thornwall.Game.Player;
using Thornwall.Tests.Content;

namespace Thornwall.Tests.Player;

/// <summary>The shipped player in the shipped level, played headless.</summary>
public class PlayerContentTests
{
    const float Dt = 0.125f;

    /// <summary>
    /// Expected local pose of each part, by path below the player; the leaves and feet mirror each
    /// other in x.
    /// </summary>
    static readonly (string path, Vector3 position, Vector3 euler, Vector3 scale)[] PlantModel =
    {
        ("Modelo", Vector3.Zero, Vector3.Zero, Vector3.One),
        ("Modelo/Tallo", new(0, 0.45f, 0), Vector3.Zero, new(0.14f, 0.9f, 0.14f)),
        ("Modelo/Cabeza", new(0, 1.1f, 0), Vector3.Zero, new(0.5f)),
        ("Modelo/Boca", new(0, 1.1f, 0.32f), new(90, 0, 0), new(0.2f, 0.26f, 0.2f)),
        ("Modelo/HojaIzq", new(-0.193f, 0.526f, 0), new(0, 0, -25), new(0.36f, 0.05f, 0.16f)),
        ("Modelo/HojaDer", new(0.193f, 0.526f, 0), new(0, 0, 25), new(0.36f, 0.05f, 0.16f)),
        ("Modelo/PieIzq", new(-0.1f, 0.04f, 0.04f), Vector3.Zero, new(0.14f, 0.08f, 0.24f)),
        ("Modelo/PieDer", new(0.1f, 0.04f, 0.04f), Vector3.Zero, new(0.14f, 0.08f, 0.24f)),
    };

    sealed class Level
    {
        public readonly World World;
        public readonly GameObject Player;
        public readonly BramboltShoot Shooter;
        public readonly MouseLook Look;
        public readonly BurloxBomb Bomb;

        public Level()
        {
            (World, _) = GameContentTests.Boot();
            Player = World.Find("Jugador")!;
            Shooter = Player.GetComponent<BramboltShoot>()!;
            Look = Player.GetComponentInChildren<MouseLook>()!;
            Bomb = Player.GetComponent<BurloxBomb>()!;
        }

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++) World.Step(Dt);
        }

        /// <summary>
        /// A missing object or component ends the test with a null reference, so a renamed zombie
        /// shows up at once.
        /// </summary>
        public ZombieContador Zombie(string name) => World.Find(name)!.GetComponent<ZombieContador>()!;

        /// <summary>
        /// Counts active objects by exact name, which is how the tests see effects come and go.
        /// </summary>
        public int Count(string name)
        {
            var all = new List<GameObject>();
            World.FindActiveObjects(all);
            return all.Count(o => o.Name == name);
        }
    }

    [Fact]
    public void The_level_stands_the_plant_at_its_spot_facing_the_village_and_looks_through_its_camera()
    {
        var l = new Level();
        var start = l.Player.Transform.Position;
        Assert.True(Vector3.Distance(new Vector3(0, 0.1f, -6), start) < 1e-4f);
        Assert.Equal(PlayerRig.Jugador, l.Player.Layer);
        Assert.True(Vector3.Distance(Vector3.UnitZ, l.Player.Transform.Forward) < 1e-5f);
        Assert.Same(l.Player.Find("Camara")!.GetComponent<Camera>(), Camera.Main(l.World));
        foreach (var (path, position, euler, scale) in PlantModel)
        {
            var t = l.Player.Find(path)!.Transform;
            Assert.True(Vector3.Distance(position, t.LocalPosition) < 1e-5f, path);
            Assert.True(Mathx.Angle(Mathx.Euler(euler), t.LocalRotation) < 0.01f, path);
            Assert.True(Vector3.Distance(scale, t.LocalScale) < 1e-5f, path);
        }
        // The muzzle sits at the tip of the mouth, in front of the head.
        var muzzle = l.Shooter.puntoDisparo!.Position - start;
        Assert.InRange(muzzle.Z, 0.42f, 0.5f);
        Assert.InRange(muzzle.Y, 1.05f, 1.15f);

        l.Step(10);
        // Ten steps of the real level must log nothing above information, which catches content
        // that loads but complains.
        Assert.DoesNotContain(l.World.Log.Lines, x => x.Level != LogLevel.Info);
        Assert.Equal("6", l.Shooter.textoMunicion!.Value);
        Assert.Equal(1f, l.Player.GetComponent<SaludEntidad>()!.barraDeVida!.FillAmount);
        Assert.True(l.World.Input.CursorLocked);
        // It starts at 0.1, so this shows that it has not been pushed up or begun to climb.
        Assert.True(l.Player.Transform.Position.Y < 0.15f);
    }

    [Fact]
    public void The_plant_walks_the_way_it_faces_and_runs_with_shift()
    {
        var l = new Level();
        l.Step(8);
        // A quarter turn makes +X the forward direction, so walking along the world's Z by mistake
        // would show.
        l.Player.Transform.Rotation = Mathx.Euler(0, 90, 0);
        l.Shooter.joystickMovimiento!.SetExternalInput(new Vector2(0, 1));
        var a = l.Player.Transform.Position;
        l.Step(8);
        var walked = l.Player.Transform.Position - a;
        // Eight steps are one second, so the distance is also the speed: 5 walking, and 10 with
        // shift held. The joystick input set above stays in force for both stretches.
        Assert.Equal(5f, walked.X, 1);
        Assert.Equal(0f, walked.Z, 2);
        l.World.Input.SetKey(Key.LeftShift, true);
        var b = l.Player.Transform.Position;
        l.Step(8);
        Assert.Equal(10f, (l.Player.Transform.Position - b).X, 1);
    }

    [Fact]
    public void Peas_fired_at_the_zombie_under_the_crosshair_turn_it_red_wear_the_zombie_down_and_kill_it()
    {
        var l = new Level();
        l.Step(8);
        var cam = l.Look.Transform;
        var zombie = l.Zombie("Zombie1");
        // The others walk into the line of fire; this is about one zombie under the crosshair.
        foreach (var other in l.World.FindComponents<ZombieContador>())
            if (other != zombie) other.GameObject.SetActive(false);
        // Held in place so that every shot aims at the same spot.
        zombie.GetComponent<NavMeshAgent>()!.Enabled = false;
        var spot = cam.Position + cam.Forward * 9f;
        // Nine units along the view, but with the height put back to the ground because the
        // camera's direction may tilt.
        zombie.Transform.Position = new Vector3(spot.X, 0, spot.Z);
        var crosshair = l.Look.punteroNormal!;
        l.Step();
        Assert.Equal(Color.Red, crosshair.color);

        l.Shooter.joystickDisparo!.SetExternalInput(new Vector2(0, 1));
        int shots = 0, splashes = 0;
        for (int i = 0; i < 120 && GameObject.Exists(zombie.GameObject); i++)
        {
            int before = l.Shooter.municionActual;
            l.Step();
            // Shots are read from falling ammunition; a reload raises the number and is not
            // counted.
            if (l.Shooter.municionActual < before) shots++;
            // An effect lives briefly, so the highest count seen is kept; by the end of the loop
            // it may be gone.
            splashes = Math.Max(splashes, l.Count("ImpactoGuisante"));
            if (i == 6) Assert.True(zombie.salud < 100, "no pea reached the zombie");
        }
        Assert.True(splashes >= 1);
        Assert.False(GameObject.Exists(zombie.GameObject));
        // 100 health at 10 a pea needs ten hits; one shot either way is allowed.
        Assert.InRange(shots, 9, 11);
        // The crosshair is recoloured during a step, so it needs one more after the zombie has
        // gone.
        l.Step();
        Assert.Equal(new Color(1, 1, 1, 0.9f), crosshair.color);
    }

    [Fact]
    public void The_explosive_flies_rolls_and_blasts_the_zombies_near_it_while_its_icon_cools_down()
    {
        var l = new Level();
        l.Step(8);
        var zombie = l.Zombie("Zombie2");
        var ahead = l.Player.Transform.Position + new Vector3(0.5f, 0, 5f);
        zombie.Transform.Position = ahead;
        var icon = l.Bomb.imagenCooldown!;
        var colour = icon.color;
        Assert.True(l.Bomb.botonBurlox!.Click());
        // The click creates the bomb at once, without a step, so its starting position can be read
        // before it moves.
        var bomb = l.World.FindComponents<BurloxExplosion>().Single().GameObject;
        var from = bomb.Transform.Position;
        l.Step(4);
        var mid = bomb.Transform.Position;
        Assert.True(mid.Z - from.Z > 1.5f, $"it did not fly: {from} -> {mid}");
        Assert.NotEqual(colour, icon.color);
        // 4 + 11 = 15 steps leave the bomb lying there; the sixteenth, two seconds after the
        // throw, sets it off.
        l.Step(11);
        Assert.True(GameObject.Exists(bomb));
        Assert.True(bomb.Transform.Position.Y < 0.5f, "it did not come down");
        l.Step();
        Assert.False(GameObject.Exists(bomb));
        // The blast takes 50 of the zombie's 100 health.
        Assert.Equal(50, zombie.salud);
        Assert.Equal(1, l.Count("ExplosionMurquela"));
        l.Step(6);
        Assert.Equal(0, l.Count("ExplosionMurquela"));
        // Ten more seconds let the cooldown run out, 12.75 s after the throw, and the icon has its
        // first colour again.
        l.Step(80);
        Assert.Equal(colour, icon.color);
    }
}
