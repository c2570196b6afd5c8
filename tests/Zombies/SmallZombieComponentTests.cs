/*
 * Drives the small zombie components frame by frame in a TestWorld and checks what they leave
 * behind: log lines, audio sources, copied objects and chosen targets. Components are configured
 * first, then Step or Run moves the clock, and only then are results read, because the effects
 * come out of the frames. A step is 0.125 s of game time, so waits are counted in frames. The
 * cleanup tests assign a template, destroy the zombie or unload its scene, and look for copies by
 * name with Copies.
 */
using System.Numerics;
using Thornwall.Engine;
using Thornwall.Game.Zombies;
using Thornwall.Tests.Support;

namespace Thornwall.Tests.Zombies;

public class ZombieSoundTests
{
    /// <summary>
    /// Gives one second of silence, 22050 samples at 22050 Hz, since the tests look at whether
    /// something plays and not at what is heard.
    /// </summary>
    static AudioClip Clip(string n) => new(n, new float[22050], 22050);

    [Fact]
    public void Random_sounds_come_between_min_and_max_apart_and_log_each_time()
    {
        var t = new TestWorld(5);
        var go = t.Create("z");
        var s = go.AddComponent<ZombieRandomSound>();
        s.soundEffects.Add(Clip("g1"));
        s.soundEffects.Add(Clip("g2"));
        var times = new List<float>();
        for (int i = 0; i < 800; i++)
        {
            // Comparing the count before and after a single step ties each sound to the frame that
            // logged it. The text must match the component's message exactly, or no time is ever
            // recorded.
            int before = t.Log.Count("Zombie ejecuta acción aleatoria.");
            t.Step();
            if (t.Log.Count("Zombie ejecuta acción aleatoria.") > before) times.Add(t.World.Time.Time);
        }
        // 800 steps are 100 s. Even if each wait took the longest 5 s plus one frame, about 19
        // sounds would fit, so 15 leaves some slack.
        Assert.True(times.Count >= 15);
        // The first wait starts at the first frame; later ones at the frame of the previous sound.
        for (int i = 1; i < times.Count; i++)
            Assert.InRange(times[i] - times[i - 1], 2f, 5f + TestWorld.Dt);
        Assert.NotNull(go.GetComponent<AudioSource>());
    }

    [Fact]
    public void Random_sounds_wait_on_game_time_and_log_even_with_no_clips()
    {
        var t = new TestWorld();
        t.Create().AddComponent<ZombieRandomSound>();
        t.World.Time.TimeScale = 0f;
        // At normal scale these 200 frames would be 25 s, far beyond the longest wait, so a zero
        // count shows that the wait follows game time.
        t.Step(200);
        Assert.Equal(0, t.Log.Count("Zombie ejecuta acción aleatoria."));
        t.World.Time.TimeScale = 1f;
        t.Run(5.25f);
        Assert.True(t.Log.Count("Zombie ejecuta acción aleatoria.") >= 1);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void PlayRand_decides_at_every_activation(float probability, bool plays)
    {
        var t = new TestWorld(3);
        var go = t.Create();
        // The object is inactive while the component is added and configured, so the first
        // activation already sees the clip, the probability and the volume.
        go.SetActive(false);
        var p = go.AddComponent<PlayRand>();
        p.clips.Add(Clip("a"));
        p.probability = probability;
        p.volume = 0.4f;
        int played = 0;
        for (int i = 0; i < 20; i++)
        {
            go.SetActive(true);
            // The test adds no AudioSource itself. It relies on the component to have provided one
            // by the time the object is active.
            var src = go.GetComponent<AudioSource>()!;
            if (src.IsPlaying) { played++; Assert.Equal(0.4f, src.Volume); }
            go.SetActive(false);
        }
        // Probabilities 1 and 0 give 20 and 0 plays out of 20 activations. A decision made only
        // once would pass too, but just because these two extremes never vary.
        Assert.Equal(plays ? 20 : 0, played);
        Assert.False(go.GetComponent<AudioSource>()!.playOnAwake);
    }
}

public class DeathCleanupTests
{
    [Fact]
    public void The_watcher_puts_an_active_body_where_the_zombie_died_once()
    {
        var t = new TestWorld();
        var body = t.World.CreateTemplate("Cuerpo");
        // The template is inactive, so an active copy proves that the watcher switched it on.
        body.SetActive(false);
        var zombie = t.Create("zombie");
        zombie.Transform.Position = new Vector3(3, 0, 4);
        zombie.Transform.Rotation = Mathx.Euler(0, 90, 0);
        var w = zombie.AddComponent<ZombieRealWatcher>();
        w.objetoParaActivar = body;
        t.Step();
        zombie.Destroy();
        t.Step();
        var copies = Copies(t, "Cuerpo");
        var copy = Assert.Single(copies);
        Assert.True(copy.ActiveSelf);
        Assert.Equal(new Vector3(3, 0, 4), copy.Transform.Position);
        // The angle passes through a quaternion and back, so it is compared to three decimals
        // instead of exactly.
        Assert.Equal(90f, copy.Transform.EulerAngles.Y, 3);
        // The expected text has two decimals with a point, so the message has to be formatted
        // independently of the machine's culture.
        Assert.Contains("ZombieRealWatcher: Clon activado en (3.00, 0.00, 4.00)", t.Log.Lines.Select(l => l.Text));
    }

    [Fact]
    public void The_watcher_stops_the_copy_timeline_and_warns_without_a_template()
    {
        var t = new TestWorld();
        var body = t.World.CreateTemplate("Cuerpo");
        body.AddComponent<TimelinePlayer>();
        var z = t.Create("z");
        z.AddComponent<ZombieRealWatcher>().objetoParaActivar = body;
        var bare = t.Create("bare");
        bare.AddComponent<ZombieRealWatcher>();
        t.Step();
        z.Destroy();
        bare.Destroy();
        t.Step();
        Assert.False(Copies(t, "Cuerpo")[0].GetComponent<TimelinePlayer>()!.IsGraphValid);
        // Two watchers are destroyed but only the bare one lacks a template, hence exactly one
        // message.
        Assert.Equal(1, t.Log.Count("No asignaste el prefab u objeto a activar en ZombieRealWatcher."));
    }

    [Fact]
    public void No_replacement_is_made_while_a_scene_unloads()
    {
        var t = new TestWorld();
        var body = t.World.CreateTemplate("Cuerpo");
        t.Create("z").AddComponent<ZombieRealWatcher>().objetoParaActivar = body;
        t.Create("c").AddComponent<ClonarAlDestruir>().objetoParaActivar = body;
        t.Step();
        // Changing scene removes both zombies while their templates are assigned, so a copy made
        // on this kind of destruction would show up below.
        t.World.Scenes.CreateEmpty("Next");
        Assert.Empty(Copies(t, "Cuerpo"));
        var all = new List<GameObject>();
        t.World.FindActiveObjects(all);
        Assert.Empty(all);
    }

    [Fact]
    public void Clonar_al_destruir_copies_while_playing_and_warns_without_a_template()
    {
        var t = new TestWorld();
        var body = t.World.CreateTemplate("Cuerpo");
        var a = t.Create("a");
        a.AddComponent<ClonarAlDestruir>().objetoParaActivar = body;
        var b = t.Create("b");
        b.AddComponent<ClonarAlDestruir>();
        t.Step();
        a.Destroy(); b.Destroy();
        t.Step();
        Assert.Single(Copies(t, "Cuerpo"));
        // Filters by level and not by text, so an unrelated warning logged during this run would
        // break it as well.
        Assert.Single(t.Log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void The_intro_replaces_itself_after_its_delay_on_game_time()
    {
        var t = new TestWorld();
        var next = t.World.CreateTemplate("Siguiente");
        next.SetActive(false);
        var intro = t.Create("intro");
        intro.Transform.Position = new Vector3(1, 2, 3);
        intro.AddComponent<ZombieIntroController>().prefabAClonar = next;
        var bare = t.Create("bare").AddComponent<ZombieIntroController>();
        t.World.Time.TimeScale = 0f;
        // 40 frames would be 5 s at normal scale, more than the 2 s that suffice below, yet the
        // intro must still be there.
        t.Step(40);
        Assert.True(intro.ActiveSelf);
        t.World.Time.TimeScale = 1f;
        t.Run(2f);
        Assert.False(intro.ActiveSelf);
        // Without a prefab there is nothing to copy, but the object still has to switch itself
        // off.
        Assert.False(bare.GameObject.ActiveSelf);
        var copy = Assert.Single(Copies(t, "Siguiente"));
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
    }

    [Fact]
    public void The_detector_keeps_the_nearest_first_listed_entry_active_or_not()
    {
        var t = new TestWorld();
        var d = t.Create("d").AddComponent<NearestTargetDetector>();
        t.Step();
        Assert.Null(d.objetivoActual);
        var a = t.Create("a"); a.Transform.Position = new Vector3(5, 0, 0);
        var b = t.Create("b"); b.Transform.Position = new Vector3(-5, 0, 0);
        var c = t.Create("c"); c.Transform.Position = new Vector3(0, 0, 2); c.SetActive(false);
        // The null entry must be skipped. Both a and b are 5 units away, so a wins only by being
        // listed first.
        d.posiblesObjetivos.AddRange(new[] { null, a, b });
        t.Step();
        Assert.Same(a, d.objetivoActual);
        // At 2 units c beats the other two although it is inactive.
        d.posiblesObjetivos.Add(c);
        t.Step();
        Assert.Same(c, d.objetivoActual);
    }

    /// <summary>
    /// Copies keep the exact name of their template. Templates are not expected among the active
    /// objects, and the tests that count zero or one copies depend on that.
    /// </summary>
    internal static List<GameObject> Copies(TestWorld t, string name)
    {
        var all = new List<GameObject>();
        t.World.FindActiveObjects(all);
        return all.Where(o => o.Name == name).ToList();
    }
}
