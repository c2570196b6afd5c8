namespace Thornwall.Engine.Audio.Synth;

/// <summary>
/// Frequency glide from one pitch to another, even in musical steps (exponential),
/// which is how a falling pop or a rising scream is heard. Holds the end pitch afterwards.
/// </summary>
public sealed class PitchSweep
{
    private readonly double _start;
    private readonly double _end;
    private readonly double _logRatio;
    private readonly int _samples;

    public PitchSweep(double startHz, double endHz, double seconds)
    {
        _start = startHz;
        _end = endHz;
        _logRatio = Math.Log(endHz / startHz);
        _samples = Math.Max(1, SynthFormat.Samples(seconds));
    }

    public double At(int sample)
    {
        if (sample <= 0)
        {
            return _start;
        }
        if (sample >= _samples)
        {
            return _end;
        }
        return _start * Math.Exp(_logRatio * sample / _samples);
    }
}
