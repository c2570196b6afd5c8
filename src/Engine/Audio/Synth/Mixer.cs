using System.Runtime.CompilerServices;

namespace Thornwall.Engine.Audio.Synth;

/// <summary>Summing, gain and soft clipping of sample buffers.</summary>
public static class Mixer
{
    /// <summary>Below this level the soft clipper is exactly linear, so quiet material keeps its dynamics.</summary>
    public const float SoftClipKnee = 0.5f;

    /// <summary>
    /// Linear up to the knee, then a tanh curve with matching slope that approaches ±1,
    /// so peaks are rounded off instead of wrapping or squaring.
    /// </summary>
    public static float SoftClip(float x)
    {
        float a = Math.Abs(x);
        if (a <= SoftClipKnee)
        {
            return x;
        }
        const float room = 1f - SoftClipKnee;
        float y = SoftClipKnee + room * MathF.Tanh((a - SoftClipKnee) / room);
        return x < 0 ? -y : y;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void SoftClip(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = SoftClip(samples[i]);
        }
    }

    /// <summary>Adds <paramref name="source"/> times <paramref name="gain"/> into the start of <paramref name="destination"/>.</summary>
    public static void Add(Span<float> destination, ReadOnlySpan<float> source, float gain)
    {
        int n = Math.Min(destination.Length, source.Length);
        for (int i = 0; i < n; i++)
        {
            destination[i] += source[i] * gain;
        }
    }

    public static void Scale(Span<float> samples, float gain)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (float s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }
        return peak;
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/>. A silent buffer stays silent.</summary>
    public static void NormalizePeak(Span<float> samples, float peak)
    {
        float current = Peak(samples);
        if (current > 0f)
        {
            Scale(samples, peak / current);
        }
    }
}
