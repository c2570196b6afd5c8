namespace Thornwall.Tests.Synth;

/// <summary>Measurements on rendered samples, shared by the synth tests.</summary>
internal static class Signal
{
    public static double Rms(ReadOnlySpan<float> x)
    {
        double sum = 0;
        foreach (float v in x)
        {
            sum += (double)v * v;
        }
        return x.Length == 0 ? 0 : Math.Sqrt(sum / x.Length);
    }

    public static float Peak(ReadOnlySpan<float> x)
    {
        float peak = 0;
        foreach (float v in x)
        {
            peak = Math.Max(peak, Math.Abs(v));
        }
        return peak;
    }

    /// <summary>Sign changes from negative to non-negative.</summary>
    public static int UpwardCrossings(ReadOnlySpan<float> x)
    {
        int count = 0;
        for (int i = 1; i < x.Length; i++)
        {
            if (x[i - 1] < 0 && x[i] >= 0)
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>The given percentile (0..1) of |x[i+1] - x[i]| inside the clip.</summary>
    public static double JumpPercentile(ReadOnlySpan<float> x, double percentile)
    {
        var jumps = new double[x.Length - 1];
        for (int i = 0; i < jumps.Length; i++)
        {
            jumps[i] = Math.Abs(x[i + 1] - x[i]);
        }
        Array.Sort(jumps);
        return jumps[(int)(percentile * (jumps.Length - 1))];
    }

    /// <summary>Jump a looping player makes from the last sample back to the first.</summary>
    public static double SeamJump(ReadOnlySpan<float> x) => Math.Abs(x[0] - x[^1]);
}
