namespace Thornwall.Engine.Audio.Synth;

/// <summary>One line of a <see cref="Song"/>: a pattern played by an instrument or a drum kit, repeated to fill the song.</summary>
public sealed class Track
{
    private Track(NotePattern pattern, int stepSixteenths, float gain, Instrument? instrument, DrumKit? kit)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(stepSixteenths);
        Pattern = pattern;
        StepSixteenths = stepSixteenths;
        Gain = gain;
        Instrument = instrument;
        Kit = kit;
    }

    public NotePattern Pattern { get; }

    /// <summary>Length of one pattern step in sixteenth notes (1 = sixteenths, 2 = eighths, 4 = quarters).</summary>
    public int StepSixteenths { get; }

    public float Gain { get; }

    public Instrument? Instrument { get; }

    public DrumKit? Kit { get; }

    /// <summary>Longest a note can ring past the end of its written length.</summary>
    public int TailSamples => Instrument?.TailSamples ?? Kit!.TailSamples;

    /// <exception cref="FormatException">The pattern text is malformed.</exception>
    public static Track Notes(Instrument instrument, string pattern, int stepSixteenths = 2, float gain = 1f) =>
        new(NotePattern.ParseNotes(pattern), stepSixteenths, gain, instrument, null);

    /// <exception cref="FormatException">The pattern text is malformed.</exception>
    public static Track Drums(DrumKit kit, string pattern, int stepSixteenths = 1, float gain = 1f) =>
        new(NotePattern.ParseDrums(pattern), stepSixteenths, gain, null, kit);

    /// <summary>Adds one event into the start of <paramref name="destination"/>; returns how many samples it lasts.</summary>
    internal int Render(Span<float> destination, NoteEvent note, int stepSamples, XorShiftRandom random)
    {
        if (Kit is not null)
        {
            return Kit.RenderHit(destination, (Drum)note.Key, note.Velocity * Gain, random);
        }
        var instrument = Instrument!;
        int gate = (int)Math.Round(note.Length * stepSamples * instrument.Gate);
        return instrument.RenderNote(destination, Pitch.Frequency(note.Key), gate, note.Velocity * Gain, random);
    }
}
