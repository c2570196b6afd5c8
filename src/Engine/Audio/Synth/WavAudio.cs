namespace Thornwall.Engine.Audio.Synth;

/// <summary>Decoded WAV contents: mono samples in -1..1 and their rate.</summary>
public sealed record WavAudio(float[] Samples, int SampleRate);
