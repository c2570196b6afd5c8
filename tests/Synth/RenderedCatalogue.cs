/*
 * Renders each clip of a SoundLibrary in the constructor and serves the stored samples by name;
 * the static members only supply clip names to theories.
 */
using Thornwall.Engine.Audio.Synth;

namespace Thornwall.Tests.Synth;

/// <summary>Every clip rendered once with the default seed, shared by the tests that only inspect clips.</summary>
public sealed class RenderedCatalogue
{
    private readonly Dictionary<string, float[]> _clips;

    public RenderedCatalogue()
    {
        Library = new SoundLibrary();
        _clips = Library.Names.ToDictionary(n => n, Library.Render);
    }

    public SoundLibrary Library { get; }

    /// <summary>
    /// Returns the stored array itself, so a test that wrote to it would alter the clip for later
    /// tests.
    /// </summary>
    public float[] this[string name] => _clips[name];

    /// <summary>
    /// Theory data comes from static members, which cannot reach the fixture's Library.
    /// </summary>
    public static TheoryData<string> AllNames() => new(new SoundLibrary().Names);

    public static TheoryData<string> LoopingNames()
    {
        var library = new SoundLibrary();
        return new(library.Names.Where(library.Loops));
    }

    public static TheoryData<string> OneShotNames()
    {
        var library = new SoundLibrary();
        return new(library.Names.Where(n => !library.Loops(n)));
    }
}
