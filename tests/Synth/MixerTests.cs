/*
 * Checks the two level controls of Mixer: the soft clipper, swept from -20 to 20 in steps of
 * 0.001, and peak normalisation of an array in place.
 */
using Thornwall.Engine.Audio.Synth;

namespace Thornwall.Tests.Synth;

public sealed class MixerTests
{
    [Fact]
    public void Soft_clip_is_linear_when_quiet_and_smoothly_bounded_when_loud()
    {
        float previous = Mixer.SoftClip(-20f);
        for (int i = -20000; i <= 20000; i++)
        {
            float x = i * 0.001f;
            float y = Mixer.SoftClip(x);
            Assert.InRange(y, -1f, 1f);
            Assert.True(y >= previous, $"not monotonic at {x}");
            // The curve must be odd, or clipping would treat the two halves of a wave differently.
            Assert.Equal(-y, Mixer.SoftClip(-x));
            if (Math.Abs(x) <= Mixer.SoftClipKnee)
            {
                Assert.Equal(x, y);
            }
            // Slope never exceeds 1, so the knee has no kink that would add harsh harmonics.
            Assert.True(y - previous <= 0.001f + 1e-6f, $"slope above 1 at {x}");
            previous = y;
        }
    }

    [Fact]
    public void Normalizing_scales_to_the_peak_and_leaves_silence_silent()
    {
        float[] x = [0.1f, -0.4f, 0.2f];
        // The peak is taken by absolute value: 0.4 must become 0.8, so each sample is doubled and
        // keeps its sign.
        Mixer.NormalizePeak(x, 0.8f);
        Assert.Equal([0.2f, -0.8f, 0.4f], x);
        float[] silent = new float[4];
        // Silence has a peak of 0, and dividing by it would fill the array with NaN.
        Mixer.NormalizePeak(silent, 0.8f);
        Assert.All(silent, s => Assert.Equal(0f, s));
    }
}
