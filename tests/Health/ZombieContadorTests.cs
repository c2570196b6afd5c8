/*
 * Covers ZombieContador, a hit counter in whole points that logs, plays a sound and fills a bar on
 * a hit, and destroys its object at zero. Make builds one on a root object with a bar and a sound
 * source, and by default runs the first frame. Destruction shows only after a step, so tests check
 * existence on both sides of it.
 */
using Thornwall.Engine;
using Thornwall.Game.Health;
using Thornwall.Tests.Support;

namespace Thornwall.Tests.Health;

public class ZombieContadorTests
{
    static (TestWorld t, ZombieContador z, Image bar, AudioSource audio) Make(bool start = true)
    {
        var t = new TestWorld();
        var root = t.Create("zombie");
        var z = root.AddComponent<ZombieContador>();
        var bar = t.Create("bar", root).AddComponent<Image>();
        var audio = root.AddComponent<AudioSource>();
        // 2205 samples at 22050 per second last 0.1 s, so the 0.05 s step in the restart test
        // lands in the middle of the clip.
        audio.clip = new AudioClip("hit", new float[2205], 22050);
        // Keeps the source silent until a hit, so IsPlaying later proves that the hit started it.
        audio.playOnAwake = false;
        z.barraDeVida = bar;
        z.impactoAudio = audio;
        if (start) t.Step();
        return (t, z, bar, audio);
    }

    [Fact]
    public void Hits_log_the_points_left_and_fill_the_bar()
    {
        var (t, z, bar, _) = Make();
        var fills = new List<float>();
        // The fill is read inside the loop because the next hit overwrites it. Health goes 100,
        // 90, 84, 81.
        foreach (var d in new[] { 10, 6, 3 }) { z.RecibirImpacto(d); fills.Add(bar.FillAmount); }
        Assert.Equal(new[] { "Vida zombie: 90", "Vida zombie: 84", "Vida zombie: 81" }, t.Log.Lines.Select(l => l.Text));
        Assert.Equal(new[] { 0.9f, 0.84f, 0.81f }, fills.Select(f => MathF.Round(f, 4)));
    }

    [Fact]
    public void A_killing_hit_destroys_the_root_after_the_frame_and_later_hits_only_repeat()
    {
        var (t, z, _, _) = Make();
        z.RecibirImpacto(150);
        // The object still exists until the frame ends, so this hit reaches it: health stays at 0
        // and the same line is logged again.
        z.RecibirImpacto(5);
        Assert.Equal(0, z.salud);
        Assert.Equal(2, t.Log.Count("Vida zombie: 0"));
        Assert.True(GameObject.Exists(z.GameObject));
        t.Step();
        Assert.False(GameObject.Exists(z.GameObject));
    }

    [Fact]
    public void On_a_child_with_no_parent_set_only_the_child_goes()
    {
        var t = new TestWorld();
        var root = t.Create("root");
        var child = t.Create("child", root);
        var z = child.AddComponent<ZombieContador>();
        t.Step();
        // With no parent assigned, the component destroys the object it sits on and does not climb
        // to the root.
        z.RecibirImpacto(100);
        t.Step();
        Assert.False(GameObject.Exists(child));
        Assert.True(GameObject.Exists(root));
    }

    [Theory]
    [InlineData(0, 100)]
    [InlineData(-20, 100)]
    public void Zero_and_negative_hits_still_log_play_and_never_exceed_the_maximum(int danio, int esperado)
    {
        var (t, z, bar, audio) = Make();
        z.salud = 95;
        // The zero hit starts from full because both cases expect a full bar. The other case is 95
        // + 20 = 115, cut to 100.
        if (danio == 0) z.salud = 100;
        z.RecibirImpacto(danio);
        Assert.Equal(esperado, z.salud);
        Assert.Single(t.Log.Lines);
        Assert.True(audio.IsPlaying);
        Assert.Equal(1f, bar.FillAmount);
    }

    [Fact]
    public void The_hit_sound_restarts_rather_than_layering()
    {
        var (t, z, _, audio) = Make();
        z.RecibirImpacto(1);
        t.Step(1, 0.05f);
        Assert.True(audio.Time > 0f);
        z.RecibirImpacto(1);
        Assert.Equal(0f, audio.Time);
        // An empty list shows that the source itself was restarted; a one-shot would play over the
        // sound still running.
        Assert.Empty(audio.OneShots);
    }

    [Fact]
    public void A_zombie_hit_in_the_frame_it_appears_does_not_die_of_it()
    {
        var (t, z, bar, _) = Make(start: false);
        // Health must already be at its maximum before the first frame: 100 - 10 = 90, not a hit
        // on 0 that would kill.
        z.RecibirImpacto(10);
        Assert.Equal(90, z.salud);
        Assert.Equal("Vida zombie: 90", t.Log.Lines[0].Text);
        t.Step();
        Assert.Equal(90, z.salud); // the first frame does not refill it
        Assert.True(GameObject.Exists(z.GameObject));
        Assert.Equal(0.9f, bar.FillAmount, 4);
    }

    [Fact]
    public void A_maximum_of_zero_gives_an_empty_bar()
    {
        var (t, z, bar, _) = Make(start: false);
        // Set before the first frame, whose bar update must yield 0 and not the NaN of 0 / 0.
        z.saludMaxima = 0;
        t.Step();
        Assert.Equal(0f, bar.FillAmount);
    }
}
