/*
 * Covers SaludEntidad: clamped damage and healing, the listeners, the bar and text, the heart's
 * pop, and what happens at zero health. Fixture builds an object with its references wired and
 * normally runs the first frame, which sets health to the maximum. Tests then call RecibirDaño, or
 * write saludActual and ask for a refresh, and step the world where an effect needs time or the
 * end of a frame.
 */
using System.Numerics;
using Thornwall.Engine;
using Thornwall.Game.Health;
using Thornwall.Tests.Support;

namespace Thornwall.Tests.Health;

public class SaludEntidadTests
{
    sealed class Fixture
    {
        public readonly TestWorld T = new();
        public readonly SaludEntidad Salud;
        public readonly Image Barra, Corazon;
        public readonly Text Texto;
        public readonly GameObject Efecto;
        public int Llamadas;
        /// <summary>
        /// Health is clamped at 0 and a bar fill is not negative, so -1 means the listener has not
        /// run.
        /// </summary>
        public float SaludVistaPorOyente = -1, BarraVistaPorOyente = -1;

        public Fixture(bool start = true, float maxima = 100f)
        {
            var ui = T.Create("ui");
            Barra = T.Create("barra", ui).AddComponent<Image>();
            Texto = T.Create("texto", ui).AddComponent<Text>();
            Corazon = T.Create("corazon", ui).AddComponent<Image>();
            // Not the unit scale, so a pop that returned to (1, 1, 1) instead of the captured
            // scale would fail.
            Corazon.Transform.LocalScale = new Vector3(2, 2, 1);
            Efecto = T.World.CreateTemplate("efecto");
            var go = T.Create("casa");
            go.Transform.Position = new Vector3(4, 0, 2);
            Salud = go.AddComponent<SaludEntidad>();
            Salud.saludMaxima = maxima;
            Salud.barraDeVida = Barra;
            Salud.textoSalud = Texto;
            Salud.imagenCorazon = Corazon;
            Salud.efectoMuerte = Efecto;
            // Runs inside RecibirDaño and samples health and bar at that moment, which lets a test
            // see the order of the steps within the call.
            Salud.OnDañoRecibido.Add(() =>
            {
                Llamadas++;
                SaludVistaPorOyente = Salud.saludActual;
                BarraVistaPorOyente = Barra.FillAmount;
            });
            // Without this step the first-frame setup is still to come, so a test can change
            // values or hit the object ahead of it.
            if (start) T.Step();
        }

        /// <summary>
        /// Counts active objects by name. The template does not count even when set active, since
        /// one death gives 1; an inactive copy is missed too, which the inactive-flag test relies
        /// on.
        /// </summary>
        public int CopiasDeEfecto()
        {
            var all = new List<GameObject>();
            T.World.FindActiveObjects(all);
            return all.Count(o => o.Name == "efecto");
        }
    }

    [Theory]
    [InlineData(50f, -10f, 60f)]
    [InlineData(95f, -10f, 100f)]
    [InlineData(50f, 0f, 50f)]
    [InlineData(50f, 20f, 30f)]
    [InlineData(50f, 80f, 0f)]
    public void Damage_and_heals_clamp_to_0_and_the_maximum_and_always_call_the_listeners(float antes, float cantidad, float despues)
    {
        var f = new Fixture();
        // Written after the fixture's first frame, which would otherwise overwrite it with the
        // maximum.
        f.Salud.saludActual = antes;
        f.Salud.RecibirDaño(cantidad);
        Assert.Equal(despues, f.Salud.saludActual);
        Assert.Equal(1, f.Llamadas);
        Assert.Equal(despues / 100f, f.Barra.FillAmount, 5);
        Assert.Equal(((int)MathF.Ceiling(despues)).ToString(), f.Texto.Value);
    }

    [Fact]
    public void Listeners_see_the_new_health_and_the_old_bar()
    {
        var f = new Fixture();
        f.Salud.RecibirDaño(25f);
        Assert.Equal(75f, f.SaludVistaPorOyente);
        // The bar still reads full because listeners are called after health changes but before
        // the bar is redrawn.
        Assert.Equal(1f, f.BarraVistaPorOyente);
    }

    [Fact]
    public void Only_a_fall_in_health_pops_the_heart_which_grows_then_returns_exactly()
    {
        var f = new Fixture();
        var rest = new Vector3(2, 2, 1);
        // Starts at half so that the heal really raises health and is not swallowed by the clamp.
        f.Salud.saludActual = 50;
        f.Salud.RecibirDaño(-10f);
        f.Salud.RecibirDaño(0f);
        f.T.Step(1, 0.04f);
        Assert.Equal(rest, f.Corazon.Transform.LocalScale);

        f.Salud.RecibirDaño(10f);
        // The first grow step runs at once with this frame's time.
        Assert.NotEqual(rest, f.Corazon.Transform.LocalScale);
        f.T.Step(1, 0.04f);
        Assert.True(f.Corazon.Transform.LocalScale.X > 2.0f);
        // Ten steps of 0.04 s are 0.4 s, enough for the heart to grow and come back. The check is
        // exact, so the end must set the captured scale and not merely come near it.
        f.T.Step(10, 0.04f);
        Assert.Equal(rest, f.Corazon.Transform.LocalScale);
    }

    [Fact]
    public void A_second_hit_restarts_the_pop_from_the_captured_scale()
    {
        var f = new Fixture();
        f.Salud.RecibirDaño(5f);
        f.T.Step(1, 0.05f);
        f.Salud.RecibirDaño(5f);
        // Reset to rest and one fresh grow step of the last frame time (0.05 of 0.08 s).
        Assert.Equal(2f + 0.2f * (0.05f / 0.08f), f.Corazon.Transform.LocalScale.X, 4);
        f.T.Step(20, 0.05f);
        Assert.Equal(new Vector3(2, 2, 1), f.Corazon.Transform.LocalScale);
    }

    [Fact]
    public void With_the_clock_stopped_the_pop_holds_where_it_is()
    {
        var f = new Fixture();
        // Makes 0.02 s the last frame time, so the grow step taken inside the hit leaves the heart
        // partway through its pop.
        f.T.Step(1, 0.02f);
        f.Salud.RecibirDaño(5f);
        var held = f.Corazon.Transform.LocalScale;
        f.T.World.Time.TimeScale = 0f;
        f.T.Step(30, 0.02f);
        Assert.Equal(held, f.Corazon.Transform.LocalScale);
    }

    [Fact]
    public void At_zero_the_effect_is_copied_inactive_at_the_object_and_the_object_goes()
    {
        var f = new Fixture();
        // The copy takes over the template's active flag, and CopiasDeEfecto sees only active
        // copies.
        f.Efecto.SetActive(true);
        f.Salud.RecibirDaño(150f);
        Assert.Equal(0f, f.Salud.saludActual);
        Assert.Equal("0", f.Texto.Value);
        Assert.Equal(1, f.CopiasDeEfecto());
        Assert.True(GameObject.Exists(f.Salud.GameObject)); // gone only after the frame
        f.T.Step();
        Assert.False(GameObject.Exists(f.Salud.GameObject));
    }

    [Fact]
    public void Kept_at_zero_each_further_hit_calls_listeners_and_copies_the_effect_again()
    {
        var f = new Fixture();
        f.Efecto.SetActive(true);
        f.Salud.destruirAlMorir = false;
        f.Salud.RecibirDaño(100f);
        f.T.Step();
        for (int i = 0; i < 3; i++) f.Salud.RecibirDaño(10f);
        f.T.Step();
        Assert.True(GameObject.Exists(f.Salud.GameObject));
        // One call from the hit that brings health to 0 and three from the hits at 0; the effect
        // copies add up the same way.
        Assert.Equal(4, f.Llamadas);
        Assert.Equal(4, f.CopiasDeEfecto());
    }

    [Fact]
    public void The_death_effect_copy_keeps_its_template_inactive_flag()
    {
        var f = new Fixture();
        f.Efecto.SetActive(false);
        f.Salud.RecibirDaño(100f);
        Assert.Equal(0, f.CopiasDeEfecto());
    }

    [Theory]
    [InlineData(37.2f, "38")]
    [InlineData(0.4f, "1")]
    [InlineData(0f, "0")]
    [InlineData(100f, "100")]
    public void The_text_shows_health_rounded_up(float salud, string texto)
    {
        var f = new Fixture();
        f.Salud.saludActual = salud;
        f.Salud.ActualizarBarraDeVida();
        Assert.Equal(texto, f.Texto.Value);
    }

    [Fact]
    public void A_healer_writing_health_and_sending_the_refresh_neither_pops_nor_calls()
    {
        var f = new Fixture();
        f.Salud.saludActual = 40f;
        // The method is found by its name in a string, so renaming ActualizarBarraDeVida breaks
        // this path without a compile error.
        f.Salud.GameObject.SendMessage("ActualizarBarraDeVida");
        Assert.Equal(0.4f, f.Barra.FillAmount, 5);
        Assert.Equal("40", f.Texto.Value);
        Assert.Equal(0, f.Llamadas);
        Assert.Equal(new Vector3(2, 2, 1), f.Corazon.Transform.LocalScale);
    }

    [Fact]
    public void The_first_frame_overwrites_the_editor_health_with_the_maximum()
    {
        var f = new Fixture(start: false, maxima: 80f);
        f.Salud.saludActual = 5f;
        f.T.Step();
        Assert.Equal(80f, f.Salud.saludActual);
        Assert.Equal(1f, f.Barra.FillAmount);
        Assert.Equal("80", f.Texto.Value);
    }

    [Fact]
    public void A_hit_before_the_first_frame_does_not_shrink_the_heart_to_nothing()
    {
        var f = new Fixture(start: false);
        // The pop starts before the first frame has run, so it must not take an unset rest scale
        // of zero as the size to return to.
        f.Salud.RecibirDaño(10f);
        f.T.Step(20, 0.02f);
        Assert.Equal(new Vector3(2, 2, 1), f.Corazon.Transform.LocalScale);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    public void A_maximum_of_zero_or_less_gives_an_empty_bar_not_a_division_by_zero(float maxima)
    {
        var f = new Fixture(maxima: maxima);
        // With such a maximum health is at 0 after the hit, so the object is kept to leave its bar
        // and health readable.
        f.Salud.destruirAlMorir = false;
        f.Salud.RecibirDaño(1f);
        Assert.Equal(0f, f.Barra.FillAmount);
        Assert.False(float.IsNaN(f.Salud.saludActual));
    }

    [Fact]
    public void Without_a_heart_or_any_reference_damage_still_works()
    {
        var t = new TestWorld();
        var s = t.Create().AddComponent<SaludEntidad>();
        t.Step();
        // The UI, heart and effect fields are all unset here and must be skipped quietly; the
        // default maximum of 100 gives 70.
        s.RecibirDaño(30f);
        Assert.Equal(70f, s.saludActual);
        Assert.Empty(t.Log.Lines);
    }
}
