/*
 * Checks the synth filters by running signals through them sample by sample. One test measures the
 * gain of a steady sine below, at or above the cutoff; the other retunes a band-pass for each
 * sample of noise and bounds its output.
 */
using Thornwall.Engine.Audio.Synth;

namespace Thornwall.Tests.Synth;

public sealed class FilterTests
{
    public enum Kind
    {
        LowPass,
        HighPass,
        BandPass,
    }

    [Theory]
    [InlineData(Kind.LowPass, 1000, 100, 0.95, 1.0)]
    [InlineData(Kind.LowPass, 1000, 1000, 0.6, 0.8)] // -3 dB near the cutoff
    [InlineData(Kind.LowPass, 1000, 8000, 0.0, 0.2)]
    [InlineData(Kind.HighPass, 1000, 100, 0.0, 0.15)]
    [InlineData(Kind.HighPass, 1000, 8000, 0.85, 1.05)]
    [InlineData(Kind.BandPass, 1000, 1000, 0.95, 1.05)]
    [InlineData(Kind.BandPass, 1000, 300, 0.0, 0.25)]
    [InlineData(Kind.BandPass, 1000, 3000, 0.0, 0.25)]
    public void Steady_state_gain_of_a_sine(Kind kind, double cutoff, double toneHz, double minGain, double maxGain)
    {
        // Each delegate is bound to a single filter object, so the filter's state carries over
        // from sample to sample through the whole loop.
        Func<float, float> filter = kind switch
        {
            Kind.LowPass => new OnePoleLowPass(cutoff).Process,
            Kind.HighPass => new OnePoleHighPass(cutoff).Process,
            _ => new BandPassFilter(cutoff, 5).Process,
        };
        var tone = new Oscillator(Waveform.Sine);
        var input = new float[SynthFormat.SampleRate];
        var output = new float[input.Length];
        for (int i = 0; i < input.Length; i++)
        {
            input[i] = tone.Next(toneHz);
            output[i] = filter(input[i]);
        }
        // Only the second half is measured, which leaves out the filter's start-up transient;
        // input and output use the same span, so their ratio is the gain.
        int settled = input.Length / 2;
        double gain = Signal.Rms(output.AsSpan(settled)) / Signal.Rms(input.AsSpan(settled));
        Assert.InRange(gain, minGain, maxGain);
    }

    [Fact]
    public void Band_pass_swept_every_sample_stays_stable()
    {
        var filter = new BandPassFilter(200, 12);
        var noise = new Oscillator(Waveform.Noise, new XorShiftRandom(3));
        var sweep = new PitchSweep(100, 10000, 1.0);
        for (int i = 0; i < SynthFormat.SampleRate; i++)
        {
            filter.Tune(sweep.At(i), 12);
            // Noise stays within ±1, so ±4 leaves room for resonance, yet an unstable filter would
            // soon run past it.
            Assert.InRange(filter.Process(noise.Next(0)), -4f, 4f);
        }
    }
}
