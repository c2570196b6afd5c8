/*
 * Checks the oscillator's waveforms for pitch, offset, level, clean starts and aliasing, its noise
 * for repeatability and spread, and the sine table for accuracy. Render collects consecutive
 * samples from one oscillator, and Magnitude measures how much of a single frequency they hold.
 */
using Thornwall.Engine.Audio.Synth;

namespace Thornwall.Tests.Synth;

public sealed class OscillatorTests
{
    [Theory]
    [InlineData(Waveform.Sine, 441.0)]
    [InlineData(Waveform.Square, 441.0)]
    [InlineData(Waveform.Saw, 441.0)]
    [InlineData(Waveform.Triangle, 441.0)]
    [InlineData(Waveform.Saw, 97.3)]
    [InlineData(Waveform.Square, 3150.0)]
    public void Tone_has_its_frequency_no_offset_and_stays_in_range(Waveform wave, double hz)
    {
        float[] second = Render(new Oscillator(wave), hz, SynthFormat.SampleRate);
        // Exactly one second is rendered, so the number of upward crossings is the frequency; the
        // margin covers a cycle cut off at either end, as with 97.3 Hz.
        Assert.InRange(Signal.UpwardCrossings(second), hz - 1.5, hz + 1.5);
        Assert.InRange(second.Average(), -0.01, 0.01);
        Assert.InRange(Signal.Peak(second), 0.9f, 1.05f);
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    public void Tone_starts_from_zero_so_notes_open_without_a_click(Waveform wave)
    {
        Assert.InRange(new Oscillator(wave).Next(220), -1e-6f, 1e-6f);
    }

    [Fact]
    public void Band_limited_saw_folds_far_less_energy_back_below_nyquist_than_a_naive_one()
    {
        // Harmonic k of a 3 kHz saw above 11025 Hz reflects to |k·3000 - 22050·m|; measure there.
        const double hz = 3000;
        float[] blep = Render(new Oscillator(Waveform.Saw), hz, 8192);
        var naive = new float[8192];
        for (int i = 0; i < naive.Length; i++)
        {
            // The half-cycle offset makes the naive saw start at 0, like the oscillator's: 2 * 0.5
            // - 1 = 0.
            double t = i * hz / SynthFormat.SampleRate + 0.5;
            naive[i] = (float)(2 * (t - Math.Floor(t)) - 1);
        }
        // Takes harmonics 4 to 11, the first ones above 11025 Hz. The fourth is 12000 Hz and folds
        // to 22050 - 12000 = 10050; the eighth is 24000 and wraps to 1950. None lands on a
        // multiple of 3000, so the saw's true harmonics are not counted as aliases.
        double[] aliases = Enumerable.Range(4, 8)
            .Select(k => k * hz % SynthFormat.SampleRate)
            .Select(f => f > SynthFormat.SampleRate / 2 ? SynthFormat.SampleRate - f : f)
            .ToArray();
        double Aliased(float[] x) => aliases.Sum(f => Magnitude(x, f));
        Assert.True(Aliased(blep) < 0.5 * Aliased(naive), $"band-limited {Aliased(blep)} vs naive {Aliased(naive)}");
    }

    [Fact]
    public void Noise_repeats_for_a_seed_and_is_centred_and_bounded()
    {
        float[] a = Render(new Oscillator(Waveform.Noise, new XorShiftRandom(5)), 0, 20000);
        float[] b = Render(new Oscillator(Waveform.Noise, new XorShiftRandom(5)), 0, 20000);
        float[] c = Render(new Oscillator(Waveform.Noise, new XorShiftRandom(6)), 0, 20000);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        Assert.All(a, s => Assert.InRange(s, -1f, 1f));
        // The mean of 20000 uniform samples has a standard error of about 0.004, so 0.02 leaves
        // roughly five times that.
        Assert.InRange(a.Average(), -0.02, 0.02);
        Assert.InRange(Signal.Rms(a), 0.55, 0.6); // uniform on -1..1 has rms 1/√3
    }

    [Fact]
    public void Noise_without_a_seeded_source_is_refused()
    {
        Assert.Throws<ArgumentNullException>(() => new Oscillator(Waveform.Noise));
    }

    [Fact]
    public void Table_sine_matches_the_library_sine_to_below_16_bit_resolution()
    {
        // Covers about 3.7 cycles on each side of zero, so negative phases and wrapping past a
        // whole cycle are tested too.
        for (int i = -5000; i <= 5000; i++)
        {
            double cycles = i * 0.000731;
            Assert.Equal(Math.Sin(2 * Math.PI * cycles), SineTable.Sin(cycles), 1e-6);
        }
    }

    private static float[] Render(Oscillator osc, double hz, int count)
    {
        var x = new float[count];
        for (int i = 0; i < count; i++)
        {
            // The phase lives in the oscillator, so the samples must be drawn in order from the
            // same object.
            x[i] = osc.Next(hz);
        }
        return x;
    }

    // Single-bin DFT magnitude, Hann-windowed so leakage from the strong harmonics stays out.
    private static double Magnitude(float[] x, double hz)
    {
        double re = 0, im = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (x.Length - 1));
            double a = 2 * Math.PI * hz * i / SynthFormat.SampleRate;
            re += w * x[i] * Math.Cos(a);
            im += w * x[i] * Math.Sin(a);
        }
        // Dividing by the length makes the result independent of the clip's size; with the window
        // averaging one half, a sine of amplitude 1 reads about 0.25.
        return Math.Sqrt(re * re + im * im) / x.Length;
    }
}
