namespace Thornwall.Engine.Audio.Synth;

/// <summary>Tools to make clip ends click-free: seamless loop seams and fades.</summary>
public static class LoopSeam
{
    /// <summary>
    /// Folds everything rendered past <paramref name="loopLength"/> back onto the start, which is what
    /// a looping player hears: the release tails of the last bar ring on over the first.
    /// </summary>
    public static float[] WrapTail(ReadOnlySpan<float> rendered, int loopLength)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(loopLength);
        var loop = new float[loopLength];
        for (int i = 0; i < rendered.Length; i++)
        {
            loop[i % loopLength] += rendered[i];
        }
        return loop;
    }

    /// <summary>
    /// Loop for continuous, non-repeating material (wind, noise beds): the audio rendered just past
    /// the loop end is blended into the loop start, so the end runs straight on into the start.
    /// Equal-power, because the two blended stretches are uncorrelated.
    /// </summary>
    public static float[] Crossfade(ReadOnlySpan<float> rendered, int loopLength, int fadeLength)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(loopLength);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(fadeLength, loopLength);
        if (rendered.Length < loopLength + fadeLength)
        {
            throw new ArgumentException("Render loopLength + fadeLength samples so there is audio to blend in.", nameof(rendered));
        }
        var loop = rendered[..loopLength].ToArray();
        for (int i = 0; i < fadeLength; i++)
        {
            double w = (i + 0.5) / fadeLength * (Math.PI / 2);
            loop[i] = (float)(rendered[i] * Math.Sin(w) + rendered[loopLength + i] * Math.Cos(w));
        }
        return loop;
    }

    /// <summary>Raised-cosine fade over the last <paramref name="samples"/> samples, reaching 0 on the last one.</summary>
    public static void FadeOut(Span<float> clip, int samples)
    {
        samples = Math.Min(samples, clip.Length);
        int start = clip.Length - samples;
        for (int i = 0; i < samples; i++)
        {
            double g = 0.5 * (1 + Math.Cos(Math.PI * (i + 1) / samples));
            clip[start + i] *= (float)g;
        }
    }

    /// <summary>Raised-cosine fade over the first <paramref name="samples"/> samples, starting from 0.</summary>
    public static void FadeIn(Span<float> clip, int samples)
    {
        samples = Math.Min(samples, clip.Length);
        for (int i = 0; i < samples; i++)
        {
            double g = 0.5 * (1 - Math.Cos(Math.PI * i / samples));
            clip[i] *= (float)g;
        }
    }
}
