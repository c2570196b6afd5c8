/*
 * Drives the wave director through whole waves in a simulated world and checks its state, timers,
 * images and sounds frame by frame. A test builds a WaveFixture, describes its waves with Grupo,
 * Variante and Entrada, sets the director's fields, calls Start and then steps time. A step is an
 * eighth of a second, and the first one, at t = 0.125, starts wave 0; its first copy comes a
 * second later. When a wave has nothing left to spawn and no zombie stands, an end-of-wave routine
 * shows the images, moves the index on and starts the next wave or the final sequence. Waves with
 * max 0 end at once, which leaves only that routine to test.
 */
using System.Numerics;
using Thornwall.Engine;
using Thornwall.Game.Waves;
using static Thornwall.Tests.Waves.WaveFixture;

namespace Thornwall.Tests.Waves;

/// <summary>The director's wave cycle: spawning within limits and timers, the end of a wave, announcements, extra waves, the final scene.</summary>
public sealed class OleadasCycleTests
{
    /// <summary>
    /// Scales are products such as 2 * 0.85, which floats hold only roughly, so they are compared
    /// by distance instead of equality.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Holds the key down for exactly one stepped frame, then releases it in a new input frame.
    /// That step also advances the game clock by 0.125, which tests that count time must include.
    /// </summary>
    static void Press(World w, Key key)
    {
        w.Input.BeginFrame();
        w.Input.SetKey(key, true);
        w.Step(Support.TestWorld.Dt);
        w.Input.BeginFrame();
        w.Input.SetKey(key, false);
    }

    /// <summary>
    /// The pauses are drawn between 0.5 and 1.5 seconds, so the test checks the first time and the
    /// limits but no later spawn time.
    /// </summary>
    [Fact]
    public void Copies_come_one_second_after_the_start_then_after_drawn_pauses_within_the_limits()
    {
        var f = new WaveFixture();
        var pads = new[] { f.Pad(10, 10), f.Pad(-10, 10) };
        var entry = Entrada(f.ZombieTemplate, max: 10, simultaneos: 3, tMin: 0.5f, tMax: 1.5f);
        var o = f.Director(Grupo(Variante(pads, entry)));
        f.Start(o);
        f.Step();
        float start = f.Now;
        var seen = new HashSet<GameObject>();
        var spawnTimes = new List<float>();
        int mostAlive = 0;
        // 400 frames are 50 seconds, a cap for a wave that fails to end; ten deaths at one every
        // two seconds need about 20.
        for (int frame = 0; frame < 400 && o.EnCurso; frame++)
        {
            f.Step();
            var alive = f.Zombies();
            mostAlive = Math.Max(mostAlive, alive.Count);
            foreach (var z in alive)
                if (seen.Add(z))
                {
                    spawnTimes.Add(f.Now);
                    // A copy must stand on one of the points prepared for the drawn variant,
                    // whichever pad they belong to.
                    Assert.Contains(z.Transform.Position, o.gruposOleadas[0]!.varianteElegida!.puntosOptim.Values.SelectMany(p => p));
                    Assert.True(z.ActiveSelf);
                }
            // Every 2 s the oldest dies, so the limit of 3 is met and freed again.
            if (frame % 16 == 15 && alive.Count > 0) f.World.Destroy(alive[0]);
        }
        Assert.Equal(start + 1f, spawnTimes[0]);
        Assert.Equal(10, seen.Count);
        Assert.Equal(3, mostAlive);
        Assert.Equal(10, entry.generados);
        Assert.True(o.EsperandoFinal);
    }

    /// <summary>
    /// Equal tMin and tMax fix the pause at one second, which makes the spawn times predictable. A
    /// dead copy keeps its place in the entry's list until the director next prunes it, so the
    /// replacement comes a frame after the death and not in the same one.
    /// </summary>
    [Fact]
    public void A_killed_copy_frees_its_place_at_the_next_pruning_and_a_held_entry_spawns_at_once()
    {
        var f = new WaveFixture();
        var entry = Entrada(f.ZombieTemplate, max: 10, simultaneos: 2, tMin: 1f, tMax: 1f);
        var o = f.Director(Grupo(Variante(new[] { f.Pad(10, 10) }, entry)));
        f.Start(o);
        f.Step();              // t = 0.125: the wave starts
        f.Run(2);              // copies at 1.125 and 2.125
        Assert.Equal(2, f.Zombies().Count);
        f.Run(3);              // held at the limit; its timer ran out at 3.125
        Assert.Equal(2, f.Zombies().Count);
        f.World.Destroy(f.Zombies()[0]);
        f.Step();              // destroyed at the end of that frame
        Assert.Single(f.Zombies());
        f.Step();              // pruned, and the timer has long passed: a new copy in this frame
        Assert.Equal(2, f.Zombies().Count);
        // Counts the copies made, not those alive: two at first and one replacement.
        Assert.Equal(3, entry.generados);
    }

    /// <summary>
    /// Switching a zombie off is enough to count as its death: the director itself destroys the
    /// object and drops it from the list. The copy comes at 1.125, so it exists at t = 1.25.
    /// </summary>
    [Fact]
    public void A_deactivated_copy_is_destroyed_by_the_director_in_the_next_frame()
    {
        var f = new WaveFixture();
        var entry = Entrada(f.ZombieTemplate, max: 1, simultaneos: 1);
        var o = f.Director(Grupo(Variante(new[] { f.Pad(10, 10) }, entry)));
        f.Start(o);
        f.Run(1.25f);
        var z = Assert.Single(entry.activos);
        z.SetActive(false);
        f.Step();
        Assert.False(GameObject.Exists(z));
        Assert.Empty(entry.activos);
    }

    /// <summary>
    /// The entry spawns nothing, so the only thing that can hold the wave is an object the director
    /// did not make. The end is judged by layer and activity in the scene, not by the lists of
    /// copies; the object on the other layer stays active throughout and holds nothing.
    /// </summary>
    [Fact]
    public void Any_active_object_on_the_zombie_layers_holds_the_end_and_other_layers_do_not()
    {
        var f = new WaveFixture();
        var outsider = f.T.Create("ZombieDeFuera");
        outsider.Layer = Enemigos;
        var other = f.T.Create("Otro");
        other.Layer = Layers.NameToLayer("Jefe");
        var o = f.Director(Grupo(Variante(new[] { f.Pad(10, 10) }, Entrada(f.ZombieTemplate, max: 0))));
        f.Start(o);
        f.Run(3);
        Assert.True(o.EnCurso);
        outsider.SetActive(false);
        f.Step();
        Assert.False(o.EnCurso);
        Assert.True(o.EsperandoFinal);
    }

    [Fact]
    public void The_whole_cycle_announces_ends_waits_and_finishes_with_the_final_image_and_scene()
    {
        var f = new WaveFixture();
        // The final scene is put in the build list so that the key press at the end has a scene to
        // load.
        f.World.Scenes.SetBuildList(new[] { "Test", "Final" });
        var s = new Vector3(2, 2, 1);
        var o = f.Director(
            Grupo(Variante(new[] { f.Pad(10, 10) }, Entrada(f.ZombieTemplate, max: 0))),
            Grupo(Variante(new[] { f.Pad(-10, 10) }, Entrada(f.ZombieTemplate, max: 0))));
        o.imagenesPorOleada = new() { f.Imagen("Oleada1", s), f.Imagen("Oleada2") };
        o.imgFelicidades = f.Imagen("Felicidades", s);
        o.imgFinal = f.Imagen("Final");
        o.audioFelicidades = f.Fuente("Bien");
        o.audioFinal = f.Fuente("Fin");
        o.audioInicioOleada = f.Fuente("Inicio");
        o.nombreEscenaFinal = "Final";
        var img1 = o.imagenesPorOleada[0]!;
        var feli = o.imgFelicidades;
        f.Start(o);

        // t = 0.125: wave 0 starts, its image fades in, the start sound plays; nothing stands, so it ends at once.
        f.Step();
        Assert.True(o.audioInicioOleada.IsPlaying);
        // Fades last half a second, or four frames, so the first frame gives a quarter of the
        // alpha. The scale of 0.85 fits the same quarter of a rise from 0.8 to 1 times the image's
        // own scale.
        Assert.Equal(0.25f, img1.GetComponent<CanvasGroup>()!.Alpha);
        Near(s * 0.85f, img1.Transform.LocalScale);
        Assert.True(feli.GameObject.ActiveSelf);
        Assert.Equal(0.25f, feli.GetComponent<CanvasGroup>()!.Alpha);
        f.Step(4); // t = 0.625: both fades done, the after-wave sound plays
        Assert.Equal((1f, s), (img1.GetComponent<CanvasGroup>()!.Alpha, img1.Transform.LocalScale));
        Assert.True(o.audioFelicidades.IsPlaying);
        f.Step(20); // t = 3.125: the after-wave image starts fading out, growing from its saved scale
        Assert.Equal(0.75f, feli.GetComponent<CanvasGroup>()!.Alpha);
        Near(s * 1.025f, feli.Transform.LocalScale);
        f.Step(3); // t = 3.5
        // The after-wave image takes its four fade-out frames from 3.125 to 3.5, and the index
        // still names the finished wave during them.
        Assert.Equal(0, o.Actual);
        f.Step(); // t = 3.625: faded out; the index moves on and the wave's own image fades out
        Assert.Equal(1, o.Actual);
        Assert.False(feli.GameObject.ActiveSelf);
        // The fade grew the image, so its saved scale is put back; otherwise it would start larger
        // the next time it is shown.
        Assert.Equal(s, feli.Transform.LocalScale);
        f.Step(4); // t = 4.125
        Assert.False(img1.GameObject.ActiveSelf);
        Press(f.World, Key.E); // not live yet
        Assert.Equal("Test", f.World.Scenes.ActiveName);
        // The key press took one frame of its own, from 4.125 to 4.25, so thirty steps end at 8.0,
        // one frame before the next wave.
        f.Step(30); // t = 8.0
        Assert.False(o.EnCurso);
        f.Step(); // t = 8.125: after esperaEntre, wave 1 starts
        Assert.Equal(1, o.Actual);
        Assert.True(o.imagenesPorOleada[1]!.GameObject.ActiveSelf);

        while (!f.Log.Contains("¡Juego completado!")) f.Step();
        // Wave 1 started from the routine, after that frame's update: it ends one frame later than wave 0 did.
        Assert.Equal(12.25f, f.Now);
        // After the last wave the index equals the number of waves and no longer names one.
        Assert.Equal(2, o.Actual);
        Assert.True(o.EsperandoReinicio);
        Assert.True(o.audioFinal.IsPlaying);
        Assert.Equal(1f, o.imgFinal.GetComponent<CanvasGroup>()!.Alpha);
        // The last wave's image stays up under the final image.
        Assert.True(o.imagenesPorOleada[1]!.GameObject.ActiveSelf);
        Assert.Equal(1, f.Log.Lines.Count(l => l.Level == LogLevel.Info && l.Text == "¡Juego completado!"));
        Assert.DoesNotContain(f.Log.Lines, l => l.Level != LogLevel.Info);

        f.Step(40); // E stays live, nothing else happens
        Press(f.World, Key.E);
        Assert.Equal("Final", f.World.Scenes.ActiveName);
    }

    /// <summary>
    /// The director still reaches the state in which it listens for the key, but a null or empty
    /// name makes the press do nothing: no scene change and no error.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Without_a_final_scene_name_key_E_does_nothing(string? name)
    {
        var f = new WaveFixture();
        var o = f.Director(Grupo(Variante(new[] { f.Pad(10, 10) }, Entrada(f.ZombieTemplate, max: 0))));
        o.nombreEscenaFinal = name;
        f.Start(o);
        f.Run(6);
        Assert.True(o.EsperandoReinicio);
        Press(f.World, Key.E);
        f.Step();
        Assert.Equal("Test", f.World.Scenes.ActiveName);
        Assert.DoesNotContain(f.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void After_the_last_wave_leftover_zombies_are_neither_pruned_nor_counted()
    {
        var f = new WaveFixture();
        var entry = Entrada(f.ZombieTemplate, max: 1, simultaneos: 1);
        var o = f.Director(Grupo(Variante(new[] { f.Pad(10, 10) }, entry)));
        f.Start(o);
        f.Run(1.25f);
        f.KillAll();
        // One step lets the killed copy be destroyed and the next lets the director see it gone
        // and end the wave.
        f.Step(2);
        Assert.True(o.EsperandoFinal);
        while (!o.EsperandoReinicio) f.Step();
        // Something else puts a zombie back in the list and switches it off: nobody prunes it now.
        var leftover = f.World.Instantiate(f.ZombieTemplate, new Vector3(1, 0, 1), Quaternion.Identity);
        entry.activos.Add(leftover);
        f.Step(10);
        Assert.True(GameObject.Exists(leftover));
        Assert.Single(entry.activos);
    }

    /// <summary>
    /// Time is stopped twice, first while the spawn timer runs and then while the after-wave image
    /// fades. The frames go on but add no time, so each wait resumes where it stood.
    /// </summary>
    [Fact]
    public void With_the_time_scale_at_zero_no_timer_wait_or_fade_advances()
    {
        var f = new WaveFixture();
        var o = f.Director(
            Grupo(Variante(new[] { f.Pad(10, 10) }, Entrada(f.ZombieTemplate, max: 2))),
            Grupo(Variante(new[] { f.Pad(-10, 10) }, Entrada(f.ZombieTemplate, max: 0))));
        o.imgFelicidades = f.Imagen("Felicidades");
        f.Start(o);
        f.Step();
        f.World.Time.TimeScale = 0;
        f.Step(100);
        Assert.Empty(f.Zombies());
        f.World.Time.TimeScale = 1;
        // The wave started one step before the freeze, so a further second brings exactly the
        // first copy; the 100 frozen frames counted for nothing.
        f.Run(1);
        Assert.Single(f.Zombies());
        f.Run(3);
        f.KillAll();
        f.Step(2);
        Assert.True(o.EsperandoFinal);
        f.World.Time.TimeScale = 0;
        var alpha = o.imgFelicidades.GetComponent<CanvasGroup>()!.Alpha;
        f.Step(100);
        Assert.Equal(alpha, o.imgFelicidades.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(0, o.Actual);
    }

    /// <summary>
    /// A relaunch clears the entry's counters at once, but the old copies leave the scene at the
    /// end of the frame, hence the step before they are checked.
    /// </summary>
    [Fact]
    public void An_extra_wave_restarts_its_variant_destroying_the_copies_still_listed()
    {
        var f = new WaveFixture();
        var entry = Entrada(f.ZombieTemplate, max: 5, simultaneos: 5, tMin: 0.5f, tMax: 0.5f);
        var o = f.Director(
            Grupo(Variante(new[] { f.Pad(10, 10) }, entry)),
            Grupo(Variante(new[] { f.Pad(-10, 10) }, Entrada(f.ZombieTemplate, max: 0))));
        o.audioInicioOleada = f.Fuente("Inicio");
        o.imagenesPorOleada = new() { f.Imagen("O1") };
        f.Start(o);
        // With a fixed pause of 0.5 the copies come at 1.125, 1.625 and 2.125, so three stand at t
        // = 2.5.
        f.Run(2.5f);
        var before = f.Zombies();
        Assert.Equal(3, before.Count);
        // The sound and the image are switched off by hand, so that either one coming back can
        // only be the work of the relaunch. The variant without music must leave both off, and the
        // plain one must bring both back.
        o.audioInicioOleada.Stop();
        o.imagenesPorOleada[0]!.GameObject.SetActive(false);

        o.LanzarOleadaExtraSinMusica(0);
        Assert.False(o.audioInicioOleada.IsPlaying);
        Assert.False(o.imagenesPorOleada[0]!.GameObject.ActiveSelf);
        Assert.Equal((0, 0), (entry.generados, entry.activos.Count));
        f.Step();
        Assert.All(before, z => Assert.False(GameObject.Exists(z)));
        Assert.True(o.EnCurso);

        o.LanzarOleadaExtra(0);
        Assert.True(o.audioInicioOleada.IsPlaying);
        Assert.True(o.imagenesPorOleada[0]!.GameObject.ActiveSelf);

        // Out of range: ignored without a word.
        o.LanzarOleadaExtra(-1);
        o.LanzarOleadaExtraSinMusica(2);
        Assert.Equal(0, o.Actual);
        Assert.DoesNotContain(f.Log.Lines, l => l.Level != LogLevel.Info);
    }

    /// <summary>
    /// Two end-of-wave routines can run at the same time, and they share one index. A routine does
    /// not remember the wave it was started for, so launching an extra wave meanwhile changes where
    /// the older routine goes on.
    /// </summary>
    [Fact]
    public void An_extra_wave_during_the_end_of_wave_counts_on_from_its_own_index()
    {
        var f = new WaveFixture();
        var groups = Enumerable.Range(0, 4).Select(i => Grupo(Variante(new[] { f.Pad(10 - 5 * i, 10) }, Entrada(f.ZombieTemplate, max: 0)))).ToArray();
        var o = f.Director(groups);
        o.esperaEntre = 0;
        f.Start(o);
        f.Step(2);
        Assert.True(o.EsperandoFinal);
        o.LanzarOleadaExtraSinMusica(2); // while wave 0's end-of-wave routine runs
        Assert.Equal(2, o.Actual);
        // Wave 2 (empty) ends at once too. The first routine counts on from 2 and starts wave 3; the
        // second, one frame behind, counts on from 3 to the final sequence; wave 3's own end then
        // counts once more. Each routine acts on the shared index as it finds it.
        f.Run(20);
        Assert.True(o.EsperandoReinicio);
        // From 2, three routines add one each, so the index ends at 5 although there are four
        // waves, and two of them reach the final sequence.
        Assert.Equal(5, o.Actual);
        Assert.Equal(2, f.Log.Count("¡Juego completado!"));
    }

    /// <summary>
    /// Here the index has a group but lies beyond cantidadOleadas, which differs from an index with
    /// no group at all: it is reported, once for both calls, instead of being ignored in silence.
    /// The running wave goes on undisturbed.
    /// </summary>
    [Fact]
    public void An_extra_wave_beyond_the_waves_played_is_reported_and_stays_inert()
    {
        var f = new WaveFixture();
        var extra = Entrada(f.ZombieTemplate, max: 3);
        var o = f.Director(
            Grupo(Variante(new[] { f.Pad(10, 10) }, Entrada(f.ZombieTemplate, max: 50, simultaneos: 1))),
            Grupo(Variante(new[] { f.Pad(-10, 10) }, extra)));
        o.cantidadOleadas = 1;
        f.Start(o);
        f.Run(2);
        o.LanzarOleadaExtraSinMusica(1);
        o.LanzarOleadaExtraSinMusica(1);
        f.Run(10);
        Assert.Equal(1, f.Warnings("la oleada extra 1 está fuera de las 1 oleadas"));
        Assert.True(o.EnCurso);
        Assert.Equal(0, extra.generados);
    }

    /// <summary>
    /// The copy is made when the wave starts, active even though its template is off, and placed
    /// where the template stands. It is destroyed with the end of the wave and the reference is
    /// cleared, so a later start can make a new one.
    /// </summary>
    [Fact]
    public void The_extra_object_lives_while_its_wave_runs()
    {
        var f = new WaveFixture();
        var extraTemplate = f.T.Create("Extra");
        extraTemplate.Transform.Position = new Vector3(3, 0, 4);
        extraTemplate.SetActive(false);
        var v = Variante(new[] { f.Pad(10, 10) }, Entrada(f.ZombieTemplate, max: 1, simultaneos: 1));
        v.objetoExtra = extraTemplate;
        var o = f.Director(Grupo(v));
        f.Start(o);
        f.Step();
        var copy = v.instanciaObjetoExtra!;
        Assert.True(copy.ActiveInHierarchy);
        Assert.Equal(new Vector3(3, 0, 4), copy.Transform.Position);
        o.LanzarOleadaExtraSinMusica(0); // the live copy is kept, not doubled
        Assert.Same(copy, v.instanciaObjetoExtra);
        // The relaunch restarts the one-second delay, so this runs past it to have a zombie to
        // kill.
        f.Run(1.25f);
        f.KillAll();
        f.Step(2);
        Assert.False(GameObject.Exists(copy));
        Assert.Null(v.instanciaObjetoExtra);
    }

    /// <summary>
    /// Each row pairs a kind of setup with the text its warning must contain. The first two have an
    /// entry that cannot spawn, so its total is not reached; the other two have no variant to run.
    /// </summary>
    public static IEnumerable<object[]> StuckWaves() => new[]
    {
        new object[] { "no prefab", "su entrada prefabsDatos[0] no tiene prefab" },
        new object[] { "no place at once", "su entrada prefabsDatos[0] tiene maxSimultaneos 0" },
        new object[] { "no variant", "la oleada 0 no tiene variante elegida" },
        new object[] { "null variant", "la oleada 0 no tiene variante elegida" },
    };

    [Theory]
    [MemberData(nameof(StuckWaves))]
    public void A_wave_that_can_never_end_waits_as_described_and_says_why_once(string kind, string line)
    {
        var f = new WaveFixture();
        var pad = f.Pad(10, 10);
        var group = kind switch
        {
            "no prefab" => Grupo(Variante(new[] { pad }, Entrada(null, max: 2))),
            "no place at once" => Grupo(Variante(new[] { pad }, Entrada(f.ZombieTemplate, max: 2, simultaneos: 0))),
            "no variant" => Grupo(),
            _ => Grupo(new Oleadas.DatosOleada?[] { null }),
        };
        var o = f.Director(group);
        o.imagenesPorOleada = new() { f.Imagen("O1") };
        f.Start(o);
        // 160 frames, so a warning given per frame instead of once would show up in the count.
        f.Run(20);
        o.LanzarOleadaExtra(0); // started again: still said only once
        f.Run(5);
        Assert.Equal(1, f.Warnings(line));
        Assert.Empty(f.Zombies());
        Assert.Equal(0, o.Actual);
        Assert.False(o.EsperandoFinal);
        Assert.True(o.imagenesPorOleada[0]!.GameObject.ActiveSelf); // its image still fades in
        // A wave with a variant counts as running though it cannot finish; one without a variant
        // does not get as far as running. Neither reaches the end-of-wave routine.
        Assert.Equal(!kind.Contains("variant"), o.EnCurso);
    }

    /// <summary>
    /// Tries both ways of switching the director off, through its object and through the component
    /// alone, while an end-of-wave routine is under way.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Switched_off_between_waves_the_cycle_still_goes_on_once(bool deactivateObject)
    {
        var f = new WaveFixture();
        var o = f.Director(
            Grupo(Variante(new[] { f.Pad(10, 10) }, Entrada(f.ZombieTemplate, max: 0))),
            Grupo(Variante(new[] { f.Pad(-10, 10) }, Entrada(f.ZombieTemplate, max: 0))));
        o.imgFelicidades = f.Imagen("Felicidades");
        f.Start(o);
        f.Step(8); // wave 0 is over; its end-of-wave routine waits
        Assert.True(o.EsperandoFinal);
        if (deactivateObject) o.GameObject.SetActive(false); else o.Enabled = false;
        f.Run(10);
        if (deactivateObject) o.GameObject.SetActive(true); else o.Enabled = true;
        f.Run(30);
        // With two waves the index must stop at 2. A second routine started on switching back on
        // would push it further or report the end of the game twice.
        Assert.Equal(2, o.Actual);
        Assert.Equal(1, f.Log.Count("¡Juego completado!"));
    }
}
