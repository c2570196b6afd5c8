/*
 * Checks the ways LoopSeam makes a clip's ends meet: adding a tail back onto the start,
 * crossfading with the audio after the loop, and fading to silence.
 */
using Thornwall.Engine.Audio.Synth;

namespace Thornwall.Tests.Synth;

public sealed class LoopSeamTests
{
    [Fact]
    public void Wrapped_tail_adds_onto_the_head_even_when_longer_than_the_loop()
    {
        // With a loop of 4, sample i lands on i % 4, so index 0 collects 1 + 10 + 100 = 111, and
        // index 1 collects 2 + 20 = 22.
        float[] rendered = [1, 2, 3, 4, 10, 20, 30, 40, 100];
        Assert.Equal([111f, 22f, 33f, 44f], LoopSeam.WrapTail(rendered, 4));
    }

    [Fact]
    public void Crossfaded_noise_runs_straight_on_from_end_to_start()
    {
        var random = new XorShiftRandom(7);
        var noise = new Oscillator(Waveform.Noise, random);
        var smooth = new OnePoleLowPass(300);
        var rendered = new float[30000];
        for (int i = 0; i < rendered.Length; i++)
        {
            rendered[i] = smooth.Process(noise.Next(0));
        }
        // Needs 25000 + 4000 = 29000 samples, and 30000 were rendered. The seam may not jump more
        // than the 99th percentile of the loop's own jumps.
        float[] loop = LoopSeam.Crossfade(rendered, 25000, 4000);
        Assert.Equal(25000, loop.Length);
        Assert.True(Signal.SeamJump(loop) <= Signal.JumpPercentile(loop, 0.99), $"seam jump {Signal.SeamJump(loop)}");
        // Without the fade the same cut is an ordinary random jump between unrelated samples.
        Assert.True(Signal.SeamJump(rendered.AsSpan(0, 25000)) > Signal.SeamJump(loop));
    }

    [Fact]
    public void Crossfade_without_enough_audio_after_the_loop_is_refused()
    {
        // 80 + 30 = 110 samples are needed, but only 100 exist.
        Assert.Throws<ArgumentException>(() => LoopSeam.Crossfade(new float[100], 80, 30));
    }

    [Fact]
    public void Fades_reach_exact_silence_and_leave_the_middle_alone()
    {
        float[] clip = Enumerable.Repeat(0.8f, 100).ToArray();
        LoopSeam.FadeIn(clip, 10);
        LoopSeam.FadeOut(clip, 10);
        Assert.Equal(0f, clip[0]);
        Assert.Equal(0f, clip[^1]);
        Assert.All(clip[10..90], s => Assert.Equal(0.8f, s));
        for (int i = 1; i < 10; i++)
        {
            // The second half reads the tail from the end inwards, so both fades are checked in
            // one pass.
            Assert.True(clip[i] >= clip[i - 1] && clip[^(i + 1)] >= clip[^i], "fades must be monotonic");
        }
    }
}
