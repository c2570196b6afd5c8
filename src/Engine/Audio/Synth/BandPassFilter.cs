namespace Thornwall.Engine.Audio.Synth;

/// <summary>
/// Resonant band-pass (state-variable, trapezoidal form, stable at any setting). One-pole
/// filters cannot resonate, and zombie voices need vowel-like formant peaks.
/// </summary>
public sealed class BandPassFilter
{
    private double _a1;
    private double _a2;
    private double _a3;
    private double _k;
    private double _ic1;
    private double _ic2;

    public BandPassFilter(double centerHz, double q) => Tune(centerHz, q);

    /// <summary>Moves the peak; may be called every sample for gliding formants.</summary>
    public void Tune(double centerHz, double q)
    {
        double g = Math.Tan(Math.PI * Math.Min(centerHz, SynthFormat.SampleRate * 0.45) / SynthFormat.SampleRate);
        double k = 1.0 / q;
        _k = k;
        _a1 = 1.0 / (1.0 + g * (g + k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    /// <summary>Returns the band output, scaled to unity gain at the peak so Q changes width, not loudness.</summary>
    public float Process(float input)
    {
        double v3 = input - _ic2;
        double v1 = _a1 * _ic1 + _a2 * v3;
        double v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        return (float)(_k * v1);
    }
}
