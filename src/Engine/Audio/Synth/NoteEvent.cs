namespace Thornwall.Engine.Audio.Synth;

/// <summary>One note or drum hit in a pattern, timed in pattern steps.</summary>
/// <param name="Step">Step the note starts on.</param>
/// <param name="Length">Steps the note is held (1 plus one per '_').</param>
/// <param name="Key">MIDI note for melodic patterns, <see cref="Drum"/> for drum patterns.</param>
/// <param name="Velocity">Loudness 0..1.</param>
public readonly record struct NoteEvent(int Step, int Length, int Key, float Velocity);
