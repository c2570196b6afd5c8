/*
 * Plays the booted level to its end in fixed steps, with the player's scripts off and its health
 * refilled by Invulnerable. After each step the test hits all zombies it finds and notes what it
 * sees in flags that stay set, since a wave's image, tune or horde may be gone when the run ends.
 * The loop stops when the director waits for the restart key or the frame limit is reached. Only
 * then are the flags checked and key E pressed to load the final scene.
 */
using Thornwall.Engine;
using Thornwall.Game.Health;
using Thornwall.Game.Waves;
using Thornwall.Tests.Content;

namespace Thornwall.Tests.Waves;

/// <summary>Keeps its object's health full: the play-through's player cannot fall.</summary>
public sealed class Invulnerable : Component
{
    /// <summary>
    /// The refill comes after the frame's ordinary updates, so damage dealt in them does not add up
    /// from frame to frame. An object without SaludEntidad is left alone.
    /// </summary>
    protected internal override void LateUpdate()
    {
        var s = GetComponent<SaludEntidad>();
        if (s is not null) s.saludActual = s.saludMaxima;
    }
}

/// <summary>
/// The real level from the first wave to the final scene: the player stands still and cannot
/// fall, a driver kills every zombie the moment it appears, and every wave must end and lead
/// on until the final image shows and key E loads the final scene.
/// </summary>
public sealed class PlayThroughTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so adding up frames brings no rounding drift.
    /// </summary>
    const float Dt = 0.125f;

    static GameObject Player(World world) => world.Find("Jugador") ?? throw new InvalidOperationException("no player in the level");

    /// <summary>Test-only: the player keeps still (its own scripts off) and its health never drops.</summary>
    static void FreezeAndProtect(GameObject player)
    {
        // SaludEntidad stays on because Invulnerable writes to it. Invulnerable is added after the
        // loop, so the loop cannot switch it off.
        foreach (var c in player.Components)
            if (c.IsScripted && c is not SaludEntidad) c.Enabled = false;
        player.AddComponent<Invulnerable>();
    }

    [Fact]
    public void Every_wave_ends_and_leads_on_to_the_final_image_and_key_E_loads_the_final_scene()
    {
        var (world, _) = GameContentTests.Boot();
        var player = Player(world);
        FreezeAndProtect(player);
        var director = world.FindComponent<Oleadas>()!;
        var music = world.FindComponent<MusicaDeOleadas>()!;
        var danger = world.FindComponent<DynamicMusic>()!;
        var zombies = new List<ZombieContador>();
        var announced = new bool[director.gruposOleadas.Count];
        var tuneHeard = new bool[director.gruposOleadas.Count];
        bool heardIntense = false, calmAgain = false, hordeCame = false;
        int killed = 0, frames = 0;

        // The limit of 4000 frames is 500 seconds of game time: a stuck wave ends in a failed
        // check with its number, not in an endless loop.
        while (!director.EsperandoReinicio && frames < 4000)
        {
            world.Step(Dt);
            frames++;
            zombies.Clear();
            world.FindComponents(zombies);
            foreach (var z in zombies) { z.RecibirImpacto(100_000); killed++; }

            int w = director.Actual;
            // After the last wave Actual equals the number of waves, one past the end of these
            // lists, so the index must be checked first.
            if (w < announced.Length)
            {
                var img = director.imagenesPorOleada[w];
                if (img is not null && img.GameObject.ActiveInHierarchy) announced[w] = true;
                // A source that plays but is still nearly silent does not count; the tune must
                // have risen above 0.3.
                if (music.FuenteDe(w) is { IsPlaying: true, Volume: > 0.3f }) tuneHeard[w] = true;
            }
            if (danger.intenseMusic!.Volume >= danger.maxVolumeIntense) heardIntense = true;
            // The calm track counts only once the intense one has reached its full volume, so the
            // calm at the start of the level does not pass for a return to it.
            if (heardIntense && danger.calmMusic!.Volume >= danger.maxVolumeCalm) calmAgain = true;
            if (world.FindComponent<HordaZ>() is not null) hordeCame = true;
        }

        Assert.True(director.EsperandoReinicio, $"the final image never showed; stuck on wave {director.Actual} after {frames} frames");
        Assert.Equal(director.cantidadOleadas, director.Actual);
        Assert.Equal(4, director.cantidadOleadas);
        Assert.All(announced, Assert.True);
        Assert.All(tuneHeard, Assert.True);
        Assert.True(heardIntense && calmAgain, "the danger music never went intense and back");
        Assert.True(hordeCame, "the horde never ran");
        Assert.True(killed > 60, $"only {killed} zombies came");
        Assert.True(director.imgFinal!.GameObject.ActiveInHierarchy);
        Assert.Equal(1, world.Log.Count("¡Juego completado!"));
        Assert.DoesNotContain(world.Log.Lines, l => l.Level != LogLevel.Info);
        Assert.True(player.IsAlive);

        // BeginFrame opens a new input frame before the key changes, so the next Step sees E go
        // down. The release below is fed in the same way.
        world.Input.BeginFrame();
        world.Input.SetKey(Key.E, true);
        world.Step(Dt);
        Assert.Equal("Final", world.Scenes.ActiveName);
        world.Input.BeginFrame();
        world.Input.SetKey(Key.E, false);
        // Eight frames, one second, let the new scene's objects start before its camera and text
        // are looked up.
        for (int i = 0; i < 8; i++) world.Step(Dt);
        Assert.NotNull(Camera.Main(world));
        Assert.Contains(world.FindComponents<Text>(), t => t.text == "¡Victoria!");
        Assert.DoesNotContain(world.Log.Lines, l => l.Level != LogLevel.Info);
    }
}
