using System.Runtime.CompilerServices;

namespace Thornwall.Engine.Audio.Synth;

/// <summary>
/// Phase-accumulating oscillator. Every shape starts at 0 so a note never opens on a step,
/// and saw and square are band-limited (polyBLEP) because 22050 Hz aliases audibly otherwise.
/// </summary>
public sealed class Oscillator
{
    private const double SamplePeriod = 1.0 / SynthFormat.SampleRate; // multiply: this runs for every sample of every voice

    private readonly Waveform _wave;
    private readonly XorShiftRandom? _random;
    private double _phase;

    public Oscillator(Waveform wave, XorShiftRandom? random = null)
    {
        if (wave == Waveform.Noise && random is null)
        {
            throw new ArgumentNullException(nameof(random), "Noise needs a seeded source so renders repeat.");
        }
        _wave = wave;
        _random = random;
    }

    public Waveform Wave => _wave;

    /// <summary>Returns the current sample and advances by one sample at <paramref name="frequency"/> Hz.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next(double frequency)
    {
        double dt = frequency * SamplePeriod;
        double t = _phase;
        double value;
        switch (_wave)
        {
            case Waveform.Sine:
                value = SineTable.Sin(t);
                break;
            case Waveform.Square:
                value = (t < 0.5 ? 1.0 : -1.0) + Blep(t, dt) - Blep(t < 0.5 ? t + 0.5 : t - 0.5, dt);
                break;
            case Waveform.Saw:
                // Half a cycle ahead so the ramp starts at 0 instead of -1.
                double s = t < 0.5 ? t + 0.5 : t - 0.5;
                value = 2 * s - 1 - Blep(s, dt);
                break;
            case Waveform.Triangle:
                value = t < 0.25 ? 4 * t : t < 0.75 ? 2 - 4 * t : 4 * t - 4;
                break;
            default:
                value = _random!.NextSigned();
                break;
        }
        t += dt;
        _phase = t < 1.0 ? t : t - Math.Floor(t);
        return (float)value;
    }

    // Correction around a unit downward step at phase 0; t and dt in cycles.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double Blep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
