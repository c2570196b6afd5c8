using System.Collections.Frozen;

namespace Thornwall.Engine.Audio.Synth;

/// <summary>
/// Every sound and tune in the game, rendered on demand from code. The same seed always gives the
/// same samples; each clip draws its randomness from the seed and its own name.
/// </summary>
public sealed class SoundLibrary
{
    public const int DefaultSeed = 1;

    private static readonly SoundRecipe[] Recipes =
    [
        Effect("disparo_1", r => EffectRecipes.Shot(r, 1.0, Waveform.Triangle)),
        Effect("disparo_2", r => EffectRecipes.Shot(r, 1.3, Waveform.Square)),
        Effect("disparo_3", r => EffectRecipes.Shot(r, 0.75, Waveform.Sine)),
        Effect("recarga", EffectRecipes.Reload),
        Effect("salto", EffectRecipes.Jump),
        Effect("planeo", EffectRecipes.Glide, loops: true),
        Effect("golpe_jugador", EffectRecipes.PlayerHit),
        Effect("explosion", EffectRecipes.Explosion),
        Effect("impacto_zombie", EffectRecipes.ZombieImpact),
        Effect("gemido_1", r => EffectRecipes.Groan(r, 95, 0.85, (500, 900, 350, 650))),
        Effect("gemido_2", r => EffectRecipes.Groan(r, 78, 0.8, (750, 1150, 500, 850))),
        Effect("gemido_3", r => EffectRecipes.Groan(r, 115, 0.95, (350, 700, 700, 1100))),
        Effect("mordida", EffectRecipes.Bite),
        Effect("dolor_zombie", EffectRecipes.ZombiePain),
        Effect("kamikaze_grito", EffectRecipes.KamikazeScream),
        Effect("curacion", EffectRecipes.Healing, loops: true),
        Effect("plantar", EffectRecipes.Plant),
        Effect("boton", EffectRecipes.Button),
        Effect("revivir", EffectRecipes.Revive),
        Effect("alarma", EffectRecipes.Alarm),
        new("musica_calma", true, MusicRecipes.Calm),
        new("musica_peligro", true, MusicRecipes.Danger),
        new("oleada_1_a", true, MusicRecipes.Wave1A),
        new("oleada_1_b", true, MusicRecipes.Wave1B),
        new("oleada_2_a", true, MusicRecipes.Wave2A),
        new("oleada_2_b", true, MusicRecipes.Wave2B),
        new("oleada_3_a", true, MusicRecipes.Wave3A),
        new("oleada_3_b", true, MusicRecipes.Wave3B),
        new("oleada_4_a", true, MusicRecipes.Wave4A),
        new("oleada_4_b", true, MusicRecipes.Wave4B),
        new("musica_especial", true, MusicRecipes.Special),
        new("anuncio_oleada", false, MusicRecipes.WaveAnnouncement),
        new("horda", false, MusicRecipes.Horde),
        new("victoria", false, MusicRecipes.Victory),
        new("musica_menu", true, MusicRecipes.Menu),
    ];

    private static readonly FrozenDictionary<string, SoundRecipe> ByName =
        Recipes.ToFrozenDictionary(r => r.Name, StringComparer.Ordinal);

    private static readonly IReadOnlyList<string> AllNames = Array.AsReadOnly(Recipes.Select(r => r.Name).ToArray());

    public SoundLibrary(int seed = DefaultSeed) => Seed = seed;

    public int Seed { get; }

    /// <summary>Every clip name, effects first, then music.</summary>
    public IReadOnlyList<string> Names => AllNames;

    public bool Contains(string name) => ByName.ContainsKey(name);

    /// <summary>Whether the clip is meant to be played on repeat; such clips loop without a seam.</summary>
    /// <exception cref="KeyNotFoundException">No clip has this name.</exception>
    public bool Loops(string name) => Find(name).Loops;

    /// <summary>Renders a fresh copy of the clip: mono, <see cref="SynthFormat.SampleRate"/> Hz, within -1..1.</summary>
    /// <exception cref="KeyNotFoundException">No clip has this name.</exception>
    public float[] Render(string name) =>
        Find(name).Render(XorShiftRandom.Mix((ulong)(uint)Seed, XorShiftRandom.Hash(name)));

    private SoundRecipe Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return ByName.TryGetValue(name, out SoundRecipe? recipe)
            ? recipe
            : throw new KeyNotFoundException($"No sound named '{name}'.");
    }

    private static SoundRecipe Effect(string name, Func<XorShiftRandom, float[]> render, bool loops = false) =>
        new(name, loops, seed => render(new XorShiftRandom(seed)));
}
