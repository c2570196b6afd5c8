using System.Runtime.CompilerServices;

namespace Thornwall.Engine.Audio.Synth;

/// <summary>
/// ADSR amplitude envelope, evaluated per sample. Decay and release are quadratic curves that
/// reach their target exactly, so tails end at true silence instead of an exponential's long creep.
/// </summary>
public sealed class Envelope
{
    private readonly int _attack;
    private readonly int _decay;
    private readonly int _release;

    // Reciprocals, so the per-sample path multiplies instead of divides.
    private readonly double _perAttack;
    private readonly double _perDecay;
    private readonly double _perRelease;

    /// <param name="attack">Seconds from 0 to full level.</param>
    /// <param name="decay">Seconds from full level to <paramref name="sustain"/>.</param>
    /// <param name="sustain">Level held while the gate is open, 0..1.</param>
    /// <param name="release">Seconds from the level at gate-off to 0.</param>
    public Envelope(double attack, double decay, double sustain, double release)
    {
        Attack = attack;
        Decay = decay;
        Sustain = sustain;
        Release = release;
        _attack = SynthFormat.Samples(attack);
        _decay = SynthFormat.Samples(decay);
        _release = SynthFormat.Samples(release);
        _perAttack = 1.0 / Math.Max(1, _attack);
        _perDecay = 1.0 / Math.Max(1, _decay);
        _perRelease = 1.0 / Math.Max(1, _release);
    }

    public double Attack { get; }
    public double Decay { get; }
    public double Sustain { get; }
    public double Release { get; }

    public int AttackSamples => _attack;
    public int DecaySamples => _decay;
    public int ReleaseSamples => _release;

    /// <summary>Gate long enough to play attack and decay in full: the natural length of a one-shot hit.</summary>
    public int HitGate => _attack + _decay;

    /// <summary>Samples until the envelope is silent for a gate of <paramref name="gateSamples"/>.</summary>
    public int Length(int gateSamples) => gateSamples + _release;

    /// <summary>Level at <paramref name="sample"/> of a note whose gate closes at <paramref name="gateSamples"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Level(int sample, int gateSamples)
    {
        if (sample < 0)
        {
            return 0f;
        }
        if (sample < gateSamples)
        {
            return (float)Held(sample);
        }
        int r = sample - gateSamples;
        if (r >= _release)
        {
            return 0f;
        }
        double u = 1.0 - r * _perRelease;
        return (float)(Held(gateSamples) * u * u);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private double Held(int sample)
    {
        if (sample < _attack)
        {
            return sample * _perAttack;
        }
        sample -= _attack;
        if (sample < _decay)
        {
            double u = 1.0 - sample * _perDecay;
            return Sustain + (1.0 - Sustain) * u * u;
        }
        return Sustain;
    }
}
