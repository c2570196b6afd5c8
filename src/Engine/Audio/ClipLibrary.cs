using Thornwall.Engine.Audio.Synth;
using Thornwall.Engine.Content;

namespace Thornwall.Engine;

/// <summary>
/// The game's sounds by name, rendered by the synthesiser on first use and kept for the run,
/// so a level that names a clip pays for that clip only.
/// </summary>
public sealed class ClipLibrary
{
    readonly SoundLibrary synth;
    readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    public ClipLibrary(int seed = SoundLibrary.DefaultSeed) => synth = new SoundLibrary(seed);

    public IReadOnlyList<string> Names => synth.Names;

    public AudioClip? Get(string name)
    {
        if (clips.TryGetValue(name, out var clip)) return clip;
        if (!synth.Contains(name)) return null;
        clip = new AudioClip(name, synth.Render(name), SynthFormat.SampleRate) { Loops = synth.Loops(name) };
        clips[name] = clip;
        return clip;
    }

    /// <summary>Lets level files name clips.</summary>
    public void RegisterWith(ContentLibrary content) => content.Assets.Register<AudioClip>(Get);
}
