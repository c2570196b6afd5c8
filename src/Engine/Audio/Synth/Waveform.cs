namespace Thornwall.Engine.Audio.Synth;

/// <summary>Shapes an <see cref="Oscillator"/> can produce.</summary>
public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
    Noise,
}
