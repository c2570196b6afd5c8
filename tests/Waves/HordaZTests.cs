/*
 * Plays the horde's timed sequence and checks the warning's fades, the zombies it spawns and its
 * own removal at the end. Rig builds the horde on an inactive object, so the lists, groups and
 * durations are in place before Go activates it and starts the sequence. Tests then advance the
 * clock, either by explicit quarter-second steps or through the fixture's Step and Run. The
 * picture and text groups are read directly to see how far the warning has come.
 */
using System.Numerics;
using Thornwall.Engine;
using Thornwall.Game.Waves;

namespace Thornwall.Tests.Waves;

/// <summary>The scripted horde: warning in, hold, warning out, every zombie at once, gone.</summary>
public sealed class HordaZTests
{
    sealed class Rig
    {
        public readonly WaveFixture F = new();
        public readonly HordaZ Horde;
        public readonly CanvasGroup Picture, Text;
        public readonly List<GameObject> Points = new();

        public Rig(int zombies, int points, Action<HordaZ>? setup = null)
        {
            Picture = Group("Aviso");
            Text = Group("TextoAviso");
            var go = F.T.Create("Horda");
            go.SetActive(false);
            Horde = go.AddComponent<HordaZ>();
            Horde.imagenAviso = Picture;
            Horde.textoAviso = Text;
            for (int i = 0; i < zombies; i++) Horde.zombies.Add(F.ZombieTemplate);
            for (int i = 0; i < points; i++)
            {
                var p = F.T.Create("Punto" + i);
                // Gives x = 3, 8, 13 and so on, so that each zombie can be matched to its point
                // and sorted by x.
                p.Transform.Position = new Vector3(5 * i + 3, 0, 7);
                Points.Add(p);
                Horde.superficies.Add(p);
            }
            // Runs last, so a test can override anything set above while the horde is still
            // inactive.
            setup?.Invoke(Horde);
        }

        CanvasGroup Group(string name)
        {
            var go = F.T.Create(name, F.Canvas);
            go.SetActive(false);
            var g = go.AddComponent<CanvasGroup>();
            // Neither 0 nor 1, so a test can tell a group the horde never touched from one it has
            // faded.
            g.Alpha = 0.6f;
            return g;
        }

        public void Go() => Horde.GameObject.SetActive(true);
    }

    [Fact]
    public void With_the_defaults_the_warning_runs_its_course_and_the_zombies_come_after_seven_seconds()
    {
        var r = new Rig(3, 3);
        r.Horde.zombies[1] = null; // an unset template gives no zombie; the others come
        r.Go();
        var pictureAlphas = new List<float>();
        // The fade lasts 1 s, so each step adds 0.25 and the first frame already counts. The fifth
        // frame finds the picture full and starts the text.
        for (int i = 0; i < 5; i++) { r.F.World.Step(0.25f); pictureAlphas.Add(r.Picture.Alpha); }
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f, 1f }, pictureAlphas);
        Assert.True(r.Picture.GameObject.ActiveSelf);
        // The text began only once the picture's fade was over (frame 5 is its first step).
        Assert.Equal(0.25f, r.Text.Alpha);
        Assert.True(r.Text.GameObject.ActiveSelf);

        while (r.F.Zombies().Count == 0 && r.F.Now < 20) r.F.World.Step(0.25f);
        Assert.Equal(7.25f, r.F.Now); // 1 + 1 + 3 + 1 + 1 after its start at 0.25: each fade ends in the next one's first frame
        Assert.Equal((0f, 0f), (r.Picture.Alpha, r.Text.Alpha));
        Assert.False(r.Picture.GameObject.ActiveSelf || r.Text.GameObject.ActiveSelf);
        var zs = r.F.Zombies();
        Assert.Equal(2, zs.Count);
        // Template i belongs to point i: the unset one leaves point 1 empty rather than moving the
        // last zombie up, so x is 3 and 13.
        Assert.Equal(new[] { r.Points[0].Transform.Position, r.Points[2].Transform.Position }, zs.Select(z => z.Transform.Position).OrderBy(p => p.X));
        Assert.All(zs, z => Assert.Equal(Quaternion.Identity, z.Transform.Rotation));
        r.F.World.Step(0.25f);
        Assert.False(GameObject.Exists(r.Horde.GameObject));
    }

    [Fact]
    public void Lists_of_different_lengths_log_one_error_and_nothing_else_happens()
    {
        var r = new Rig(3, 2);
        r.Go();
        // Much longer than the whole sequence, so this also shows that the error is not repeated
        // each frame and that the horde neither starts late nor removes itself.
        r.F.Run(20);
        Assert.Equal(1, r.F.Log.Count("La cantidad de zombies no coincide con la cantidad de superficies."));
        Assert.False(r.Picture.GameObject.ActiveSelf);
        Assert.Equal(0.6f, r.Picture.Alpha);
        Assert.Empty(r.F.Zombies());
        Assert.True(GameObject.Exists(r.Horde.GameObject));
    }

    [Fact]
    public void Empty_lists_still_show_the_warning_and_the_horde_removes_itself()
    {
        // Zero and zero are equal lengths, so the length check passes and the sequence runs with
        // nothing to spawn.
        var r = new Rig(0, 0);
        r.Go();
        r.F.Run(3);
        Assert.True(r.Picture.GameObject.ActiveSelf);
        r.F.Run(6);
        Assert.Empty(r.F.Zombies());
        Assert.False(GameObject.Exists(r.Horde.GameObject));
        Assert.Empty(r.F.Log.Lines);
    }

    [Fact]
    public void A_zero_fade_jumps_and_unset_groups_take_no_time()
    {
        var r = new Rig(1, 1, h => { h.duracionFade = 0; h.duracionAviso = 1; h.textoAviso = null; });
        r.Go();
        r.F.Step();
        Assert.Equal(1f, r.Picture.Alpha);
        Assert.True(r.Picture.GameObject.ActiveSelf);
        // Held for 1 s from t = 0.125; at 1.125 the picture drops straight to 0, hidden, and the zombie comes.
        r.F.Step(7);
        Assert.Empty(r.F.Zombies());
        r.F.Step();
        Assert.Equal(0f, r.Picture.Alpha);
        Assert.False(r.Picture.GameObject.ActiveSelf);
        Assert.Single(r.F.Zombies());
    }

    [Fact]
    public void The_horde_stands_still_while_the_game_clock_is_stopped()
    {
        var r = new Rig(1, 1);
        r.Go();
        r.F.Step(2);
        r.F.World.Time.TimeScale = 0;
        // 200 steps would be 25 s of running time. The alpha stays at the 2 * 0.125 = 0.25 reached
        // before, so the fade follows the scaled clock.
        r.F.Step(200);
        Assert.Equal(0.25f, r.Picture.Alpha);
        Assert.Empty(r.F.Zombies());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Switched_off_mid_warning_the_horde_still_comes_once(bool deactivateObject)
    {
        var r = new Rig(2, 2);
        r.Go();
        r.F.Run(2);
        // Covers both ways to stop the component: through its object and through its own switch.
        if (deactivateObject) r.Horde.GameObject.SetActive(false); else r.Horde.Enabled = false;
        r.F.Run(10);
        if (deactivateObject) r.Horde.GameObject.SetActive(true); else r.Horde.Enabled = true;
        // Long enough for a whole sequence of about seven seconds, wherever it picks up. Exactly
        // two zombies means that the interruption neither lost the spawn nor doubled it.
        r.F.Run(20);
        Assert.Equal(2, r.F.Zombies().Count);
        Assert.False(GameObject.Exists(r.Horde.GameObject));
    }
}
