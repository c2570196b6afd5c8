/*
 * Checks three music components in a simulated world advanced by hand: the calm and danger
 * cross-fade, the looping player and the wave tunes that follow the director's index. Each of the
 * two rigs adds its music component to a switched-off object, fills in the settings and only then
 * switches the object on. A test then changes the scene, steps the world and compares volumes. One
 * step is an eighth of a second and the default fades move one volume unit per second, so a volume
 * shifts by 0.125 a step. Eighths are exact in binary, which lets the volumes be compared without
 * a tolerance.
 */
using Thornwall.Engine;
using Thornwall.Game.Waves;
using Thornwall.Tests.Support;
using static Thornwall.Tests.Waves.WaveFixture;

namespace Thornwall.Tests.Waves;

/// <summary>The danger music, the looping player and the wave music.</summary>
public sealed class MusicTests
{
    /// <summary>
    /// Thirty seconds of silence, longer than the cross-fade test runs, so a track's Time does not
    /// wrap there and can be compared as a growing number.
    /// </summary>
    static AudioClip NewClip(string name) => new(name, new float[22050 * 30], 22050);

    // ---- DynamicMusic ----

    sealed class DangerRig
    {
        public readonly TestWorld T = new();
        public readonly AudioSource Calm, Intense;
        public readonly DynamicMusic Music;

        /// <summary>
        /// The setup callback runs while the object is still off, so a changed speed, layer name or
        /// missing track is in place before the component first wakes.
        /// </summary>
        public DangerRig(Action<DynamicMusic>? setup = null)
        {
            Calm = Source("Calma");
            Intense = Source("Peligro");
            var go = T.Create("Musica");
            go.SetActive(false);
            Music = go.AddComponent<DynamicMusic>();
            Music.calmMusic = Calm;
            Music.intenseMusic = Intense;
            setup?.Invoke(Music);
            go.SetActive(true);
        }

        AudioSource Source(string name)
        {
            var s = T.Create(name).AddComponent<AudioSource>();
            // With playOnAwake off, a source found playing later must have been started by the
            // component under test.
            s.playOnAwake = false;
            s.clip = NewClip(name);
            return s;
        }

        public GameObject Enemy(bool active = true)
        {
            var e = T.Create("Enemigo");
            e.Layer = Enemigos;
            e.SetActive(active);
            return e;
        }

        /// <summary>
        /// Read as a pair because the two volumes move in opposite directions in the same step;
        /// comparing both at once catches one track lagging behind the other.
        /// </summary>
        public (float calm, float intense) Volumes => (Calm.Volume, Intense.Volume);
    }

    /// <summary>
    /// The fade covers 0.5 at 0.125 a step, so it takes four steps: (0.5, 0) becomes (0.375, 0.125)
    /// after one and (0, 0.5) after four. Both tracks keep playing throughout, the silent one
    /// included, so a switch changes volumes and not positions.
    /// </summary>
    [Fact]
    public void Both_tracks_loop_from_the_start_and_cross_fade_in_half_a_second_when_an_enemy_appears()
    {
        var r = new DangerRig();
        r.T.Step();
        Assert.True(r.Calm.IsPlaying && r.Intense.IsPlaying && r.Calm.loop && r.Intense.loop);
        Assert.Equal((0.5f, 0f), r.Volumes);
        r.T.Step(4);
        var enemy = r.Enemy();
        float intenseTime = r.Intense.Time;
        r.T.Step();
        Assert.Equal((0.375f, 0.125f), r.Volumes);
        r.T.Step(3);
        Assert.Equal((0f, 0.5f), r.Volumes);
        Assert.True(r.Intense.Time > intenseTime); // it was never restarted
        r.T.Step(10);
        Assert.Equal((0f, 0.5f), r.Volumes);

        // Back and forth within a ramp reverses it from where the volumes stand.
        enemy.SetActive(false);
        // Two steps are half a ramp, leaving both tracks at 0.25. Switching the enemy on again
        // then moves on from there to (0.125, 0.375) instead of jumping to an end of the ramp.
        r.T.Step(2);
        Assert.Equal((0.25f, 0.25f), r.Volumes);
        enemy.SetActive(true);
        r.T.Step();
        Assert.Equal((0.125f, 0.375f), r.Volumes);
        Assert.True(r.Calm.IsPlaying && r.Intense.IsPlaying);
    }

    /// <summary>
    /// The child is active itself and on the enemy layer, but its parent is off, so it is not
    /// active in the hierarchy. Switching on the parent alone is enough to raise the danger music,
    /// while the enemy that is off itself still adds nothing.
    /// </summary>
    [Fact]
    public void Inactive_enemies_and_enemies_under_an_inactive_parent_do_not_count()
    {
        var r = new DangerRig();
        r.Enemy(active: false);
        var parent = r.T.Create("Padre");
        var child = r.Enemy();
        child.Transform.SetParent(parent.Transform, false);
        parent.SetActive(false);
        r.T.Step(10);
        Assert.Equal((0.5f, 0f), r.Volumes);
        parent.SetActive(true);
        r.T.Step(4);
        Assert.Equal((0f, 0.5f), r.Volumes);
    }

    /// <summary>
    /// Each case takes away one thing a fade needs: a speed above zero, time that passes, or a
    /// layer that objects can match.
    /// </summary>
    public static IEnumerable<object[]> FrozenCases() => new[]
    {
        new object[] { "speed 0" },
        new object[] { "time scale 0" },
        new object[] { "unknown layer" },
    };

    [Theory]
    [MemberData(nameof(FrozenCases))]
    public void Volumes_stay_calm_when_nothing_can_move_them(string kind)
    {
        var r = new DangerRig(m =>
        {
            if (kind == "speed 0") m.transitionSpeed = 0;
            if (kind == "unknown layer") m.targetLayerName = "Marcianos";
        });
        // Both tracks get one normal frame to start before time is stopped, so the frozen case
        // tests the fade and not the start.
        r.T.Step();
        if (kind == "time scale 0") r.T.World.Time.TimeScale = 0;
        r.Enemy();
        // Twenty steps are five times the length of a normal cross-fade, so even a slow drift
        // would show.
        r.T.Step(20);
        Assert.Equal((0.5f, 0f), r.Volumes);
        if (kind == "unknown layer") Assert.Equal(-1, r.Music.TargetLayer);
    }

    [Fact]
    public void Settings_are_read_each_frame_but_the_layer_only_once()
    {
        var r = new DangerRig();
        r.T.Step();
        // The new limit takes effect from the next frame: 0.5 rises to 0.625, then 0.75, and the
        // third step is cut short at 0.8 instead of reaching 0.875.
        r.Music.maxVolumeCalm = 0.8f;
        r.T.Step();
        Assert.Equal(0.625f, r.Calm.Volume);
        r.T.Step(2);
        Assert.Equal(0.8f, r.Calm.Volume);
        // The layer number was resolved earlier, so the new name has no effect: an object on the
        // newly named layer leaves the calm track at 0.8 for ten steps.
        r.Music.targetLayerName = "Jefe";
        var boss = r.T.Create("Jefe");
        boss.Layer = Layers.NameToLayer("Jefe");
        r.T.Step(10);
        Assert.Equal((0.8f, 0f), r.Volumes);
    }

    [Fact]
    public void A_missing_track_is_reported_and_the_other_still_fades()
    {
        // The field is cleared before the component wakes, though the rig's own Intense source
        // still exists. That source staying silent shows that the component has no other way to
        // reach it.
        var r = new DangerRig(m => m.intenseMusic = null);
        r.T.Step();
        Assert.Single(r.T.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("intenseMusic"));
        r.Enemy();
        r.T.Step(4);
        Assert.Equal(0f, r.Calm.Volume);
        Assert.False(r.Intense.IsPlaying);
    }

    [Fact]
    public void The_music_player_loops_its_own_source_from_the_start()
    {
        var t = new TestWorld();
        var go = t.Create("Musica");
        go.SetActive(false);
        go.AddComponent<MusicPlayer>();
        var source = go.GetComponent<AudioSource>()!; // brought along by the player
        source.playOnAwake = false;
        // 11025 samples at 22050 a second last half a second, short enough for the steps below to
        // pass its end twice.
        source.clip = new AudioClip("corta", new float[22050 / 2], 22050);
        go.SetActive(true);
        t.Step();
        Assert.True(source.IsPlaying && source.loop);
        t.Step(8); // one second of a half-second clip: still going round
        Assert.True(source.IsPlaying);
    }

    // ---- MusicaDeOleadas ----

    sealed class WaveMusicRig
    {
        public readonly WaveFixture F;
        public readonly Oleadas Director;
        public readonly MusicaDeOleadas Music;
        /// <summary>
        /// Indexed by wave, then by tune. The fixed size limits a rig to three waves with three
        /// tunes each.
        /// </summary>
        public readonly AudioClip[,] Clips = new AudioClip[3, 3];

        /// <summary>
        /// Builds one wave per element of variantsPerWave, each element giving its number of
        /// variants. Tunes are counted separately, so a wave can have more variants than tunes. A
        /// volumes table, if given, needs a row per wave and a column per tune; without one every
        /// tune plays at 1.
        /// </summary>
        public WaveMusicRig(int[] variantsPerWave, float[,]? volumes = null, int tunesPerWave = 2, int seed = 1)
        {
            F = new WaveFixture(seed);
            var groups = new Oleadas.GrupoOleada[variantsPerWave.Length];
            for (int w = 0; w < groups.Length; w++)
            {
                var vs = new Oleadas.DatosOleada[variantsPerWave[w]];
                // One zombie in all per variant, so a wave is over once that zombie has appeared
                // and been killed. The pads get different positions for each wave and variant.
                for (int v = 0; v < vs.Length; v++) vs[v] = Variante(new[] { F.Pad(10 - 4 * w, 4 * v) }, Entrada(F.ZombieTemplate, max: 1, simultaneos: 1));
                groups[w] = Grupo(vs);
            }
            Director = F.Director(groups);
            // No pause between waves keeps the wait for the next index short.
            Director.esperaEntre = 0;
            var go = F.T.Create("MusicaOleadas");
            go.SetActive(false);
            Music = go.AddComponent<MusicaDeOleadas>();
            for (int w = 0; w < groups.Length; w++)
            {
                var entry = new MusicaPorOleada();
                for (int v = 0; v < tunesPerWave; v++)
                {
                    Clips[w, v] = NewClip($"oleada_{w}_{v}");
                    entry.musicasPorVariante.Add(new MusicaPorVariante { musica = new MusicaInfo { clip = Clips[w, v], volumenCuandoActiva = volumes?[w, v] ?? 1f } });
                }
                Music.musicaPorOleadas.Add(entry);
            }
            // The director is started first and the music object is switched on after it, with its
            // list of tunes already complete.
            F.Start(Director);
            go.SetActive(true);
        }

        public AudioSource Source(int w) => Music.FuenteDe(w)!;
    }

    /// <summary>
    /// Every source starts at the volume set for its first tune, not at zero, and those that do not
    /// belong to the current wave then sink. From 0.875 the second source needs seven more steps to
    /// fall silent, so the eight below are enough for both.
    /// </summary>
    [Fact]
    public void Every_wave_tune_starts_at_its_volume_then_all_but_the_current_one_fade_out()
    {
        var r = new WaveMusicRig(new[] { 1, 1, 1 }, new float[,] { { 0.75f, 1 }, { 1, 1 }, { 0.5f, 1 } });
        r.F.Step();
        for (int w = 0; w < 3; w++)
        {
            var s = r.Source(w);
            Assert.Equal("MusicaOleada_" + w, s.GameObject.Name);
            Assert.Same(r.Music.Transform, s.Transform.Parent);
            Assert.True(s.IsPlaying && s.loop && !s.playOnAwake);
            Assert.Same(r.Clips[w, 0], s.clip);
        }
        // The first update already took one step: 0.75 stays, 1 and 0.5 step down.
        Assert.Equal((0.75f, 0.875f, 0.375f), (r.Source(0).Volume, r.Source(1).Volume, r.Source(2).Volume));
        r.F.Step(8);
        Assert.Equal((0.75f, 0f, 0f), (r.Source(0).Volume, r.Source(1).Volume, r.Source(2).Volume));
        Assert.Equal("MusicaEspecial", r.Music.MusicaEspecialSource!.GameObject.Name);
        Assert.Equal(0f, r.Music.MusicaEspecialSource.Volume);
    }

    /// <summary>
    /// Follows two sources through a change of wave. The rising one stops at the volume of its own
    /// tune, 0.75, while the falling one goes on to zero, so the two fades end at different steps.
    /// </summary>
    [Fact]
    public void The_tune_follows_the_wave_index_rising_and_falling_at_the_fade_speed()
    {
        var r = new WaveMusicRig(new[] { 1, 1 }, new float[,] { { 1, 1 }, { 0.75f, 1 }, { 1, 1 } });
        r.F.Step(3);
        Assert.Equal(0.375f, r.Source(1).Volume); // started at its own 0.75
        r.F.Step(8);
        Assert.Equal((1f, 0f), (r.Source(0).Volume, r.Source(1).Volume));
        // A copy comes one second after its wave starts, so this run makes sure there is a zombie
        // to kill; without a kill the index would not leave 0 and the loop below would not end.
        r.F.Run(1.125f);
        r.F.KillAll(); // wave 0 over; the index moves on once the after-wave image has gone
        while (r.Director.Actual == 0) r.F.Step();
        r.F.Step(); // the index moved in a routine, after this frame's music update
        Assert.Equal((0.875f, 0.125f), (r.Source(0).Volume, r.Source(1).Volume));
        // Five more steps take the pair from (0.875, 0.125) to (0.25, 0.75). The new tune is then
        // at its limit, and the last two steps move only the old one.
        r.F.Step(5);
        Assert.Equal((0.25f, 0.75f), (r.Source(0).Volume, r.Source(1).Volume));
        r.F.Step(2);
        Assert.Equal((0f, 0.75f), (r.Source(0).Volume, r.Source(1).Volume));
        Assert.Same(r.Clips[1, 0], r.Source(1).clip);

        // Past the last entry (after the last wave) nothing changes.
        r.F.Run(1.125f);
        r.F.KillAll();
        while (r.Director.Actual == 1) r.F.Step();
        Assert.Equal(2, r.Director.Actual);
        // Index 2 has no entry in a list of two, so the last tune keeps sounding at 0.75 instead
        // of fading out.
        r.F.Step(20);
        Assert.Equal((0f, 0.75f), (r.Source(0).Volume, r.Source(1).Volume));
    }

    [Theory]
    [InlineData(3, 2, 2, 0)] // drawn variant 2 has no tune entry: the first is used, not restarted
    [InlineData(2, 2, 1, 1)] // drawn variant 1 has its own tune: it replaces the first from its beginning
    public void The_drawn_variant_picks_its_tune_or_falls_back_to_the_first(int variants, int tunes, int drawnWanted, int tuneExpected)
    {
        // The variant is drawn at random from the seed, so seeds are tried in turn until one draws
        // the variant wanted; the other runs are dropped unchecked.
        for (int seed = 1; seed < 40; seed++)
        {
            var r = new WaveMusicRig(new[] { variants }, tunesPerWave: tunes, seed: seed);
            var g = r.Director.gruposOleadas[0]!;
            r.F.Step(2);
            if (g.variantes.IndexOf(g.varianteElegida) != drawnWanted) continue;
            Assert.Same(r.Clips[0, tuneExpected], r.Source(0).clip);
            // The first tune is started before the drawn variant is taken into account. A fallback
            // therefore leaves the play count at 1, and a tune of the variant's own brings it to
            // 2.
            Assert.Equal(tuneExpected == 0 ? 1 : 2, r.Source(0).PlayVersion);
            Assert.Equal(1f, r.Source(0).Volume);
            return;
        }
        Assert.Fail("no seed drew the variant wanted");
    }

    /// <summary>
    /// The switch is uneven: the wave tune drops to zero at once, while the special one climbs from
    /// zero at the fade speed. On stopping, the special source is cut at once and the wave tune
    /// climbs back.
    /// </summary>
    [Fact]
    public void Special_music_cuts_the_wave_tunes_rises_to_its_volume_and_hands_back_on_stop()
    {
        var r = new WaveMusicRig(new[] { 1 });
        r.F.Step();
        var special = NewClip("especial");
        // A null clip is ignored and does not turn special mode on.
        r.Music.ActivarMusicaEspecial(null, 1f);
        Assert.False(r.Music.MusicaEspecialActiva);

        r.Music.ActivarMusicaEspecial(special, 0.5f);
        Assert.True(r.Music.MusicaEspecialActiva);
        Assert.Equal(0f, r.Source(0).Volume);
        var s = r.Music.MusicaEspecialSource!;
        Assert.True(s.IsPlaying && s.clip == special && s.Volume == 0f);
        r.F.Step(2);
        Assert.Equal((0.25f, 0f), (s.Volume, r.Source(0).Volume));
        // Four more steps would reach 0.75 from 0.25, but the volume asked for, 0.5, caps the
        // rise.
        r.F.Step(4);
        Assert.Equal(0.5f, s.Volume);

        r.Music.DetenerMusicaEspecial();
        Assert.False(s.IsPlaying);
        // Three steps from silence give 0.375, so the wave tune fades back in instead of returning
        // at full volume.
        r.F.Step(3);
        Assert.Equal(0.375f, r.Source(0).Volume);
        r.Music.DetenerMusicaEspecial(); // nothing playing: only switches back
        Assert.False(r.Music.MusicaEspecialActiva);
    }

    /// <summary>
    /// The special music calls must also do nothing here, since no source was made for them. The
    /// count of one after twelve steps and two calls shows that the error is not repeated each
    /// frame.
    /// </summary>
    [Fact]
    public void Without_a_director_the_error_is_logged_once_and_nothing_is_made()
    {
        var t = new TestWorld();
        var go = t.Create("MusicaOleadas");
        var m = go.AddComponent<MusicaDeOleadas>();
        m.musicaPorOleadas.Add(new MusicaPorOleada());
        t.Step(10);
        m.ActivarMusicaEspecial(NewClip("x"), 1f);
        m.DetenerMusicaEspecial();
        t.Step(2);
        Assert.Equal(1, t.Log.Count("No se encontró el script de Oleadas en la escena."));
        Assert.Equal(0, go.Transform.ChildCount);
        Assert.False(m.MusicaEspecialActiva);
    }

    /// <summary>
    /// Neither class yields a reader for the name actual: this one has no such field, and the next
    /// has it as a string, not an integer.
    /// </summary>
    sealed class SinIndice { int otro = 3; public int Otro => otro; }
    sealed class IndiceDeTexto { string actual = "0"; public string Texto => actual; }

    [Fact]
    public void The_index_is_read_by_name_and_a_missing_field_gives_no_reader()
    {
        var leer = MusicaDeOleadas.LectorDeEntero(typeof(Oleadas), MusicaDeOleadas.CampoIndice)!;
        var f = new WaveFixture();
        var o = f.Director(Grupo(Variante(new[] { f.Pad(1, 1) })), Grupo(Variante(new[] { f.Pad(5, 1) })));
        f.Start(o);
        f.Step();
        // Moves the index off 0 first, so that the 1 read below cannot be mistaken for an int's
        // default value.
        o.LanzarOleadaExtraSinMusica(1);
        Assert.Equal(1, leer(o));
        Assert.Null(MusicaDeOleadas.LectorDeEntero(typeof(SinIndice), "actual"));
        Assert.Null(MusicaDeOleadas.LectorDeEntero(typeof(IndiceDeTexto), "actual"));
    }

    /// <summary>
    /// Covers three ways to have no tune: a null entry, a variant entry without music and music
    /// without a clip. A source is still made for each wave, but it gets no clip and stays silent.
    /// </summary>
    [Fact]
    public void Entries_without_tunes_start_nothing_and_leave_their_source_alone()
    {
        var f = new WaveFixture();
        var o = f.Director(
            Grupo(Variante(new[] { f.Pad(10, 10) }, Entrada(f.ZombieTemplate, max: 1))),
            Grupo(Variante(new[] { f.Pad(-10, 10) })),
            Grupo(Variante(new[] { f.Pad(0, 15) })));
        f.Start(o);
        var go = f.T.Create("MusicaOleadas");
        go.SetActive(false);
        var m = go.AddComponent<MusicaDeOleadas>();
        m.musicaPorOleadas.Add(null);
        m.musicaPorOleadas.Add(new MusicaPorOleada { musicasPorVariante = { new MusicaPorVariante { musica = null } } });
        m.musicaPorOleadas.Add(new MusicaPorOleada { musicasPorVariante = { new MusicaPorVariante { musica = new MusicaInfo { clip = null } } } });
        go.SetActive(true);
        f.Step();
        for (int w = 0; w < 3; w++)
        {
            Assert.False(m.FuenteDe(w)!.IsPlaying);
            Assert.Null(m.FuenteDe(w)!.clip);
        }
        // Extra waves move the index to entries 1 and 2 in turn, so each empty entry is also the
        // current one for some frames, when a volume would otherwise rise.
        o.LanzarOleadaExtraSinMusica(1);
        f.Step(4);
        o.LanzarOleadaExtraSinMusica(2);
        f.Step(4);
        Assert.All(new[] { 0, 1, 2 }, w => Assert.Equal(0f, m.FuenteDe(w)!.Volume));
        Assert.DoesNotContain(f.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
