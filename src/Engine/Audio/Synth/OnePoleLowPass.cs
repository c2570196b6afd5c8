using System.Runtime.CompilerServices;

namespace Thornwall.Engine.Audio.Synth;

/// <summary>Gentle 6 dB/octave low-pass: cheap enough to run per note and per sample.</summary>
public sealed class OnePoleLowPass
{
    private double _coefficient;
    private double _cutoff;
    private double _state;

    public OnePoleLowPass(double cutoffHz) => Cutoff = cutoffHz;

    /// <summary>Cutoff in Hz; may be changed while running for filter sweeps.</summary>
    public double Cutoff
    {
        get => _cutoff;
        set
        {
            _cutoff = value;
            _coefficient = 1.0 - Math.Exp(-2.0 * Math.PI * value / SynthFormat.SampleRate);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float input)
    {
        _state += _coefficient * (input - _state);
        return (float)_state;
    }
}
