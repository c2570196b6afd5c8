/*
 * Subtracts the output of a private low-pass from each input sample; filter memory and cutoff live
 * in that inner filter, so one instance serves one continuous signal.
 */
using System.Runtime.CompilerServices;

namespace Thornwall.Engine.Audio.Synth;

/// <summary>6 dB/octave high-pass: the input minus its low-passed part.</summary>
public sealed class OnePoleHighPass
{
    private readonly OnePoleLowPass _low;

    public OnePoleHighPass(double cutoffHz) => _low = new OnePoleLowPass(cutoffHz);

    public double Cutoff
    {
        get => _low.Cutoff;
        set => _low.Cutoff = value;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float input) => input - _low.Process(input);
}
