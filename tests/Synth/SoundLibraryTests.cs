/*
 * Checks the whole sound catalogue: which clips exist, which of them loop, and whether the
 * rendered samples suit their use. Most measurements read the clips that the shared
 * RenderedCatalogue fixture has already rendered, so they must not modify the arrays. The seed
 * tests build libraries of their own and compare them with the fixture's clips. One-shots are
 * judged on silence at both ends, loops on the jump at their seam.
 */
using Thornwall.Engine.Audio.Synth;

namespace Thornwall.Tests.Synth;

[Collection(RenderedCatalogueCollection.Name)]
public sealed class SoundLibraryTests(RenderedCatalogue catalogue)
{
    /// <summary>
    /// Together with OneShotClips this lists the full catalogue, so a clip added to the library
    /// must be added to one of the two arrays as well.
    /// </summary>
    private static readonly string[] LoopingClips =
    [
        "planeo", "curacion", "musica_calma", "musica_peligro", "oleada_1_a", "oleada_1_b", "oleada_2_a", "oleada_2_b",
        "oleada_3_a", "oleada_3_b", "oleada_4_a", "oleada_4_b", "musica_especial", "musica_menu",
    ];

    private static readonly string[] OneShotClips =
    [
        "disparo_1", "disparo_2", "disparo_3", "recarga", "salto", "golpe_jugador", "explosion", "impacto_zombie",
        "gemido_1", "gemido_2", "gemido_3", "mordida", "dolor_zombie", "kamikaze_grito", "plantar", "boton",
        "revivir", "alarma", "anuncio_oleada", "horda", "victoria",
    ];

    [Fact]
    public void Catalogue_has_exactly_the_game_clips_with_their_loop_flags()
    {
        var library = catalogue.Library;
        // Both sides are sorted, so the order of declaration does not matter, but a missing, extra
        // or repeated name fails.
        Assert.Equal(LoopingClips.Concat(OneShotClips).Order(), library.Names.Order());
        Assert.All(LoopingClips, n => Assert.True(library.Loops(n), n));
        Assert.All(OneShotClips, n => Assert.False(library.Loops(n), n));
    }

    [Fact]
    public void Unknown_name_is_refused()
    {
        Assert.Throws<KeyNotFoundException>(() => catalogue.Library.Render("disparo_9"));
        // The name differs from a real clip only in its capital D, so lookup has to be
        // case-sensitive.
        Assert.Throws<KeyNotFoundException>(() => catalogue.Library.Loops("Disparo_1"));
    }

    [Theory]
    [MemberData(nameof(RenderedCatalogue.AllNames), MemberType = typeof(RenderedCatalogue))]
    public void Clip_is_finite_audible_and_within_full_scale(string name)
    {
        float[] clip = catalogue[name];
        Assert.NotEmpty(clip);
        // NaN fails IsFinite, and the sample value in the message shows which kind of failure it
        // was.
        Assert.All(clip, s => Assert.True(float.IsFinite(s) && s >= -1f && s <= 1f, $"{name}: sample {s}"));
        Assert.True(Signal.Peak(clip) >= 0.1f, $"{name}: peak {Signal.Peak(clip)}");
        // Peak alone would accept a single click in an otherwise silent clip; the RMS floor asks
        // for sustained energy.
        Assert.True(Signal.Rms(clip) >= 0.01, $"{name}: rms {Signal.Rms(clip)}");
    }

    [Fact]
    public void Same_seed_renders_identical_samples()
    {
        // The fixture uses the parameterless constructor, so equality also shows that it stands
        // for DefaultSeed.
        var again = new SoundLibrary(SoundLibrary.DefaultSeed);
        Assert.All(again.Names, n => Assert.Equal(catalogue[n], again.Render(n)));
    }

    [Theory]
    [InlineData("explosion")]
    [InlineData("mordida")]
    [InlineData("planeo")]
    [InlineData("musica_peligro")]
    public void Another_seed_changes_the_random_parts(string name)
    {
        // The named clips contain random parts. A clip without any would come out the same under
        // both seeds and does not belong in this list.
        float[] other = new SoundLibrary(SoundLibrary.DefaultSeed + 1).Render(name);
        Assert.NotEqual(catalogue[name], other);
    }

    [Theory]
    [MemberData(nameof(RenderedCatalogue.OneShotNames), MemberType = typeof(RenderedCatalogue))]
    public void One_shot_starts_and_ends_on_silence(string name)
    {
        float[] clip = catalogue[name];
        int tenMs = SynthFormat.Samples(0.01);
        // A clip that began or ended away from zero would click when the player starts or stops
        // it.
        Assert.True(Math.Abs(clip[0]) < 1e-3f, $"{name}: first sample {clip[0]}");
        Assert.True(Math.Abs(clip[^1]) < 1e-3f, $"{name}: last sample {clip[^1]}");
        // The last sample could be a zero crossing of a wave still sounding, so the peak of the
        // final 10 ms is checked too.
        Assert.True(Signal.Peak(clip.AsSpan(clip.Length - tenMs)) < 0.01f, $"{name}: still sounding in its last 10 ms");
    }

    [Theory]
    [MemberData(nameof(RenderedCatalogue.LoopingNames), MemberType = typeof(RenderedCatalogue))]
    public void Loop_seam_is_no_jump_the_clip_does_not_make_anyway(string name)
    {
        float[] clip = catalogue[name];
        double seam = Signal.SeamJump(clip);
        // Taking the 99.9th percentile instead of the maximum keeps one rare spike inside the clip
        // from excusing a bad seam.
        double typical = Signal.JumpPercentile(clip, 0.999);
        // A noisy clip has large jumps everywhere and would pass the relative test easily, so the
        // seam also has a fixed ceiling.
        Assert.True(seam < 0.15, $"{name}: seam jump {seam}");
        Assert.True(seam <= typical, $"{name}: seam jump {seam} above the 99.9th percentile {typical} of jumps inside");
    }

    [Theory]
    [InlineData("musica_calma", 8, 16)]
    [InlineData("musica_peligro", 8, 16)]
    [InlineData("oleada_1_a", 8, 16)]
    [InlineData("oleada_1_b", 8, 16)]
    [InlineData("oleada_2_a", 8, 16)]
    [InlineData("oleada_2_b", 8, 16)]
    [InlineData("oleada_3_a", 8, 16)]
    [InlineData("oleada_3_b", 8, 16)]
    [InlineData("oleada_4_a", 8, 16)]
    [InlineData("oleada_4_b", 8, 16)]
    [InlineData("musica_especial", 8, 16)]
    [InlineData("musica_menu", 8, 16)]
    [InlineData("anuncio_oleada", 1.5, 2.8)]
    [InlineData("horda", 2.5, 3.8)]
    [InlineData("victoria", 3.5, 5)]
    [InlineData("gemido_1", 0.8, 1.3)]
    [InlineData("gemido_2", 0.8, 1.3)]
    [InlineData("gemido_3", 0.8, 1.3)]
    public void Clip_lasts_as_long_as_its_use_needs(string name, double minSeconds, double maxSeconds)
    {
        // The cast comes before the division; dividing two integers would drop the fraction, and
        // 1.5 s would count as 1.
        double seconds = (double)catalogue[name].Length / SynthFormat.SampleRate;
        Assert.InRange(seconds, minSeconds, maxSeconds);
    }

    [Fact]
    public void Shots_differ_in_pitch()
    {
        // Crossings over the body of the pop stand in for its pitch: shot 2 is the highest, shot 3 the lowest.
        int Crossings(string name) => Signal.UpwardCrossings(catalogue[name].AsSpan(0, SynthFormat.Samples(0.08)));
        Assert.True(Crossings("disparo_2") > Crossings("disparo_1"));
        Assert.True(Crossings("disparo_1") > Crossings("disparo_3"));
    }
}
