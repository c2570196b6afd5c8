/*
 * Tests the throwing of a bomb, its cooldown with the icon's blink and pop, and the blast that
 * follows. Rig builds ground, templates, icon, button and player, and most tests then call
 * ActivarBurloxBomb and step the fixture. A throw creates a copy that carries a BurloxExplosion
 * with its own fuse, damage and radius, so throw and blast can be checked apart. Fixture steps are
 * an eighth of a second long, and the one in Rig's constructor puts the clock at 0.125 when a test
 * begins.
 */
using System.Numerics;
using Thornwall.Engine;
using Thornwall.Game.Health;
using Thornwall.Game.Player;
using Thornwall.Tests.Physics;

namespace Thornwall.Tests.Player;

public class BurloxBombTests
{
    /// <summary>
    /// Neither white nor opaque, so a wrong final colour or a lost alpha shows up.
    /// </summary>
    static readonly Color Orange = new(0.9f, 0.5f, 0.2f, 0.8f);

    sealed class Rig
    {
        public readonly PhysicsFixture F = new();
        public readonly BurloxBomb Bomb;
        public readonly GameObject Prefab, Effect;
        public readonly Image Icon;
        public readonly Button Button;

        /// <summary>
        /// Without icon the image is still built but not handed to the bomb, so a test can check
        /// that it stays untouched. Without bodyOnTemplate the thrown copy has to get its Rigidbody
        /// from the throw.
        /// </summary>
        public Rig(bool icon = true, float cooldown = 1f, bool bodyOnTemplate = true)
        {
            F.Ground();
            Prefab = F.World.CreateTemplate("murquela");
            Prefab.AddComponent<SphereCollider>().radius = 0.2f;
            if (bodyOnTemplate) Prefab.AddComponent<Rigidbody>().mass = 7f;
            Effect = F.World.CreateTemplate("boom");

            var ui = F.Test.Create("ui");
            Icon = F.Test.Create("icon", ui).AddComponent<Image>();
            Icon.color = Orange;
            // A scale other than 1 shows whether the pop multiplies the icon's own scale and later
            // restores it.
            Icon.Transform.LocalScale = new Vector3(2, 2, 1);
            Button = F.Test.Create("button", ui).AddComponent<Button>();

            var player = F.Test.Create("player");
            // The player stays inactive until the fields are filled in, so the bomb does not start
            // up with them empty.
            player.SetActive(false);
            player.Transform.Position = new Vector3(0, 0, 0);
            // Turned by 90 degrees, its forward is +X, and the exit at local (0, 1, 1) lies at (1,
            // 1, 0) in the world.
            player.Transform.Rotation = Mathx.Euler(0, 90, 0);
            var exit = F.Test.Create("exit", player);
            exit.Transform.LocalPosition = new Vector3(0, 1, 1);
            Bomb = player.AddComponent<BurloxBomb>();
            Bomb.murquelaPrefab = Prefab;
            Bomb.puntoSalida = exit.Transform;
            Bomb.efectoExplosion = Effect;
            Bomb.cooldown = cooldown;
            if (icon) Bomb.imagenCooldown = Icon;
            Bomb.botonBurlox = Button;
            player.SetActive(true);
            F.Step();
        }

        public List<BurloxExplosion> Thrown() => F.World.FindComponents<BurloxExplosion>();

        public int Count(string name)
        {
            var all = new List<GameObject>();
            F.World.FindActiveObjects(all);
            return all.Count(o => o.Name == name);
        }
    }

    [Fact]
    public void The_first_press_throws_at_once_presses_during_the_cooldown_do_nothing_and_one_exactly_at_its_end_throws()
    {
        var r = new Rig(cooldown: 1f);
        // A long fuse keeps the first copy in the world, so the number of copies equals the number
        // of throws.
        r.Bomb.tiempoAntesDeExplotar = 100f;
        Assert.True(r.Button.Click());
        Assert.Single(r.Thrown());
        r.F.Step(7);
        r.Button.Click();
        r.Bomb.ActivarBurloxBomb();
        Assert.Single(r.Thrown());
        // The throw was at 0.125. Seven steps reach 1.0, still inside the cooldown; the eighth
        // reaches 1.125, exactly its end, which already counts as over.
        r.F.Step();
        Assert.Equal(1.125f, r.F.World.Time.Time);
        r.Bomb.ActivarBurloxBomb();
        Assert.Equal(2, r.Thrown().Count);
        Assert.DoesNotContain(r.F.World.Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void The_copy_leaves_the_exit_point_unturned_along_the_characters_forward_at_the_throw_speed()
    {
        var r = new Rig(bodyOnTemplate: false);
        r.Bomb.ActivarBurloxBomb();
        var copy = r.Thrown().Single().GameObject;
        Assert.True(copy.ActiveSelf);
        Assert.Equal(Quaternion.Identity, copy.Transform.Rotation);
        Assert.True(Vector3.Distance(new Vector3(1, 1, 0), copy.Transform.Position) < 1e-5f);
        var body = copy.GetComponent<Rigidbody>()!;
        // The template has no body here, so these are the values the throw itself gives to a new
        // one.
        Assert.Equal((1f, 2f, 0.5f, true), (body.mass, body.drag, body.angularDrag, body.useGravity));
        Assert.True(Vector3.Distance(new Vector3(10, 0, 0), body.Velocity) < 1e-4f);
        // The spin is checked by its limit alone, with no fixed value expected.
        Assert.InRange(body.AngularVelocity.Length(), 0f, 3f);
        r.F.Step(8);
        Assert.True(copy.Transform.Position.X > 3f);
    }

    [Fact]
    public void The_blast_hits_every_hit_counter_in_the_radius_on_any_layer_once_per_collider_and_nothing_else()
    {
        var r = new Rig();
        var ex = r.F.Test.Create("bomb").AddComponent<BurloxExplosion>();
        ex.Transform.Position = new Vector3(0, 0.5f, 0);
        // Behind a wall and on the default layer: still hit.
        r.F.Box(new Vector3(2, 1, 0), new Vector3(0.2f, 3, 3), PlayerRig.Casas, name: "wall");
        var hidden = r.F.Sphere(new Vector3(3, 0.5f, 0), 0.3f, 0, name: "hidden").GameObject.AddComponent<ZombieContador>();
        var twice = r.F.Sphere(new Vector3(-2, 0.5f, 0), 0.3f, PlayerRig.Enemigos, name: "twice");
        twice.GameObject.AddComponent<BoxCollider>();
        var two = twice.GameObject.AddComponent<ZombieContador>();
        var parent = r.F.Test.Create("parent").AddComponent<ZombieContador>();
        // The collider sits on the child and the counter on its parent. The blast looks at the
        // collider's own object, so the parent keeps its 100.
        r.F.Sphere(new Vector3(0, 0.5f, 2), 0.3f, PlayerRig.Enemigos, name: "child").Transform.SetParent(parent.Transform);
        var far = r.F.Sphere(new Vector3(0, 0.5f, 9), 0.3f, PlayerRig.Enemigos, name: "far").GameObject.AddComponent<ZombieContador>();
        var house = r.F.Sphere(new Vector3(0, 0.5f, -2), 0.3f, PlayerRig.Casas, name: "house").GameObject.AddComponent<SaludEntidad>();

        // A fuse of 1 second is eight steps. The damage of 50.9 is cut to a whole 50, leaving 100
        // - 50 = 50; rounding would leave 49. The object with two colliders is hit twice and ends
        // at 0.
        ex.Configurar(1f, 50.9f, 5f, r.Effect);
        r.F.Step(7);
        Assert.Equal(100, hidden.salud);
        r.F.Step();
        Assert.Equal(50, hidden.salud);
        Assert.Equal(0, two.salud);
        Assert.Equal(100, parent.salud);
        Assert.Equal(100, far.salud);
        Assert.Equal(100f, house.saludActual);
        Assert.Equal(1, r.Count("boom"));
        Assert.False(GameObject.Exists(ex.GameObject));
    }

    [Fact]
    public void Settings_changed_after_a_throw_leave_the_copy_in_flight_alone()
    {
        var r = new Rig();
        r.Bomb.ActivarBurloxBomb();
        r.Bomb.daño = 1f;
        r.Bomb.tiempoAntesDeExplotar = 50f;
        r.Bomb.efectoExplosion = null;
        var copy = r.Thrown().Single();
        // The copy took its values at the throw: the 2 second fuse and damage of 50 stand although
        // the bomb now says 50 and 1.
        Assert.Equal((2f, 50f, 5f), (copy.Tiempo, copy.Daño, copy.Radio));
        // 17 steps are 2.125 seconds, just past the fuse. The effect still appears although the
        // bomb's own reference was cleared.
        r.F.Step(17);
        Assert.False(GameObject.Exists(copy.GameObject));
        Assert.Equal(1, r.Count("boom"));
    }

    [Fact]
    public void The_icon_dims_blinks_toward_white_on_the_game_clock_pops_at_the_throw_and_at_the_end_and_returns_to_its_colour()
    {
        var r = new Rig(cooldown: 1f);
        // The dimmed colour is 0.4 times the red, green and blue of the icon, with alpha kept.
        Assert.True(Near(new Color(0.36f, 0.2f, 0.08f, 0.8f), r.Bomb.ColorGris));
        r.Bomb.ActivarBurloxBomb();
        var seen = new List<float>();
        for (int i = 0; i < 7; i++)
        {
            // The blink's first step runs with the press.
            if (i > 0) r.F.Step();
            float t = r.F.World.Time.Time;
            // A triangle wave from 0 to 1 and back, read from the world clock and not from the
            // time since the press. At t = 0.125 it gives 0.1875, at 0.5 it gives 0.75, and past
            // its peak, at 0.75, it gives 0.875.
            float k = 1f - MathF.Abs((t * 1.5f) % 2f - 1f);
            var expected = r.Bomb.ColorGris + (Color.White - r.Bomb.ColorGris) * k;
            Assert.True(Near(expected, r.Icon.color), $"{expected} vs {r.Icon.color}");
            seen.Add(r.Icon.Transform.LocalScale.X);
        }
        // Grown toward 1.1 times the scale at the pop's start, then back exactly.
        Assert.Equal(2.2f, seen[0], 4);
        Assert.Equal(2f, seen[2]);
        // The loop made six steps, so these two complete the eight of the cooldown. The colour
        // returns at once while a second pop begins.
        r.F.Step(2);
        Assert.False(r.Bomb.EnCooldown);
        Assert.Equal(Orange, r.Icon.color);
        Assert.Equal(2.2f, r.Icon.Transform.LocalScale.X, 4);
        r.F.Step(3);
        Assert.Equal(new Vector3(2, 2, 1), r.Icon.Transform.LocalScale);
        // Further steps would reveal a blink that was still running after the cooldown.
        r.F.Step(10);
        Assert.Equal(Orange, r.Icon.color);
    }

    [Fact]
    public void While_the_ally_drives_presses_do_nothing_but_a_running_cooldown_still_ends_and_pops()
    {
        var r = new Rig(cooldown: 1f);
        r.Bomb.ActivarBurloxBomb();
        r.Bomb.bloqueadoPorIA = true;
        // The block stops new throws but not the running cooldown, which ends after its eight
        // steps.
        r.F.Step(8);
        Assert.False(r.Bomb.EnCooldown);
        Assert.Equal(Orange, r.Icon.color);
        Assert.Equal(2.2f, r.Icon.Transform.LocalScale.X, 4);
        r.Bomb.ActivarBurloxBomb();
        Assert.Single(r.Thrown());
        r.Bomb.bloqueadoPorIA = false;
        r.Bomb.ActivarBurloxBomb();
        Assert.Equal(2, r.Thrown().Count);
    }

    [Fact]
    public void Without_an_icon_the_throw_and_cooldown_work_and_without_an_explosive_nothing_starts()
    {
        var r = new Rig(icon: false, cooldown: 1f);
        r.Bomb.ActivarBurloxBomb();
        Assert.Single(r.Thrown());
        Assert.True(r.Bomb.EnCooldown);
        r.F.Step(9);
        Assert.False(r.Bomb.EnCooldown);
        Assert.Equal(Orange, r.Icon.color);

        // With nothing to throw, a press must not start a cooldown either, nor log a warning.
        r.Bomb.murquelaPrefab = null;
        r.Bomb.ActivarBurloxBomb();
        Assert.False(r.Bomb.EnCooldown);
        Assert.DoesNotContain(r.F.World.Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void Pops_that_overlap_leave_the_icon_at_its_scale()
    {
        var r = new Rig(cooldown: 0.1f);
        for (int round = 0; round < 4; round++)
        {
            r.Bomb.ActivarBurloxBomb();
            // Four steps of 1/32 are 0.125 seconds, just past the cooldown of 0.1, so the pop at
            // its end and the pop of the next throw start together. A pop that took the swollen
            // scale as its base would leave the icon growing, from 2 to 2.2 to 2.42.
            for (int i = 0; i < 4; i++) r.F.Test.Step(1, 1f / 32f);
        }
        r.F.Test.Step(20, 1f / 32f);
        Assert.Equal(new Vector3(2, 2, 1), r.Icon.Transform.LocalScale);
    }

    static bool Near(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 1e-4f && MathF.Abs(a.G - b.G) < 1e-4f && MathF.Abs(a.B - b.B) < 1e-4f && MathF.Abs(a.A - b.A) < 1e-4f;
}
