using System.Runtime.CompilerServices;

namespace Thornwall.Engine.Audio.Synth;

/// <summary>
/// A melodic voice: up to two oscillators, an envelope, an optional low-pass and vibrato.
/// Each note is rendered on its own with fresh state, so notes are independent and a loop's
/// wrapped tails add up exactly to what continuous playback would give.
/// </summary>
public sealed class Instrument
{
    public Waveform Wave { get; init; } = Waveform.Saw;

    /// <summary>Second oscillator, mixed in at <see cref="Level2"/> (0 = off).</summary>
    public Waveform Wave2 { get; init; } = Waveform.Sine;

    public float Level2 { get; init; }

    /// <summary>Frequency of the second oscillator as a multiple of the note (0.5 = sub octave).</summary>
    public double Ratio2 { get; init; } = 1.0;

    /// <summary>Detune of the second oscillator in cents, for a thicker, beating sound.</summary>
    public double Detune2Cents { get; init; }

    public Envelope Envelope { get; init; } = new(0.005, 0.1, 0.7, 0.1);

    /// <summary>Low-pass cutoff in Hz; 0 leaves the sound unfiltered.</summary>
    public double Cutoff { get; init; }

    public double VibratoHz { get; init; } = 5.5;

    /// <summary>Vibrato depth in cents; 0 = none.</summary>
    public double VibratoCents { get; init; }

    /// <summary>Seconds before vibrato fades in, as a singer or player would do it.</summary>
    public double VibratoDelay { get; init; } = 0.15;

    public float Gain { get; init; } = 0.25f;

    /// <summary>Fraction of the written note length the key is held before release.</summary>
    public double Gate { get; init; } = 0.9;

    /// <summary>Samples a note sounds after its gate closes.</summary>
    public int TailSamples => Envelope.ReleaseSamples;

    /// <summary>
    /// Adds one note into the start of <paramref name="destination"/> (cut at its end).
    /// Returns the number of samples the note lasts.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int RenderNote(Span<float> destination, double frequency, int gateSamples, float velocity, XorShiftRandom random)
    {
        int length = Envelope.Length(gateSamples);
        int n = Math.Min(destination.Length, length);
        var osc1 = new Oscillator(Wave, random);
        Oscillator? osc2 = Level2 > 0 ? new Oscillator(Wave2, random) : null;
        OnePoleLowPass? filter = Cutoff > 0 ? new OnePoleLowPass(Cutoff) : null;
        double frequency2 = frequency * Ratio2 * Math.Pow(2.0, Detune2Cents / 1200.0);
        // For small depths 2^(c/1200) ≈ 1 + c·ln2/1200, which saves a pow per sample.
        double depth = VibratoCents * Math.Log(2.0) / 1200.0;
        int delay = SynthFormat.Samples(VibratoDelay);
        int ramp = SynthFormat.Samples(0.2);
        double lfoStep = VibratoHz / SynthFormat.SampleRate;
        float gain = Gain * velocity;

        for (int i = 0; i < n; i++)
        {
            double mod = 1.0;
            if (depth > 0 && i > delay)
            {
                double fadeIn = Math.Min(1.0, (double)(i - delay) / ramp);
                mod += depth * fadeIn * SineTable.Sin(lfoStep * (i - delay));
            }
            float s = osc1.Next(frequency * mod);
            if (osc2 is not null)
            {
                s += Level2 * osc2.Next(frequency2 * mod);
            }
            if (filter is not null)
            {
                s = filter.Process(s);
            }
            destination[i] += s * Envelope.Level(i, gateSamples) * gain;
        }
        return length;
    }
}
