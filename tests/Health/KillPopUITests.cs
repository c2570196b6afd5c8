/*
 * Checks that KillPopUI hides its image at the start, shows it for a set stretch of game time and
 * hides it again. Make wires the component to an image and runs one frame, so tests that use it
 * begin with the image already hidden.
 */
using Thornwall.Engine;
using Thornwall.Game.Health;
using Thornwall.Tests.Support;

namespace Thornwall.Tests.Health;

public class KillPopUITests
{
    static (TestWorld t, KillPopUI pop, Image image) Make()
    {
        var t = new TestWorld();
        var pop = t.Create("pop").AddComponent<KillPopUI>();
        var image = t.Create("image").AddComponent<Image>();
        // Half-transparent on purpose: showing must raise alpha to 1 and keep the other channels.
        image.color = new Color(0.2f, 0.4f, 0.6f, 0.5f);
        pop.killPopImage = image;
        t.Step();
        return (t, pop, image);
    }

    [Fact]
    public void The_image_is_hidden_from_the_first_frame_and_shown_for_its_time()
    {
        var (t, pop, image) = Make();
        Assert.False(image.GameObject.ActiveSelf);
        pop.MostrarKillPop();
        Assert.True(image.GameObject.ActiveSelf);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), image.color);
        // One step short of the end. The restart test meets the same edge: seven steps still show
        // the image and the eighth hides it.
        t.Run(0.875f);
        Assert.True(image.GameObject.ActiveSelf);
        t.Step();
        Assert.False(image.GameObject.ActiveSelf);
        Assert.Equal(0f, image.color.A);
    }

    [Fact]
    public void A_second_call_restarts_the_time_without_a_gap()
    {
        var (t, pop, image) = Make();
        pop.MostrarKillPop();
        t.Run(0.5f);
        pop.MostrarKillPop();
        // Checked after each step, because a timer left from the first call would hide the image
        // partway through.
        for (int i = 0; i < 7; i++) { t.Step(); Assert.True(image.GameObject.ActiveSelf); }
        t.Step();
        Assert.False(image.GameObject.ActiveSelf);
    }

    [Fact]
    public void With_the_clock_stopped_the_image_shows_at_once_and_waits_for_game_time()
    {
        var (t, pop, image) = Make();
        t.World.Time.TimeScale = 0f;
        pop.MostrarKillPop();
        // Steps at time scale 0 add no game time, so even 50 of them must not use up the display
        // time.
        t.Step(50);
        Assert.True(image.GameObject.ActiveSelf);
        t.World.Time.TimeScale = 1f;
        t.Run(1f);
        Assert.False(image.GameObject.ActiveSelf);
    }

    [Fact]
    public void Without_an_image_every_call_warns()
    {
        var t = new TestWorld();
        var pop = t.Create().AddComponent<KillPopUI>();
        t.Step();
        pop.MostrarKillPop();
        pop.MostrarKillPop();
        Assert.Equal(2, t.Log.Count("KillPopImage no asignado"));
    }
}
