namespace Thornwall.Engine.Audio.Synth;

/// <summary>Output format of every synthesised clip: mono float samples in -1..1.</summary>
public static class SynthFormat
{
    /// <summary>Low enough to render the whole catalogue at start-up, high enough for hats and chimes.</summary>
    public const int SampleRate = 22050;

    /// <summary>Seconds to a whole number of samples.</summary>
    public static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);
}
