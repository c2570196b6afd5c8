/*
 * Checks the text notation for melodies and drums, and the mapping between note names, MIDI
 * numbers and frequencies. Valid patterns are parsed and their step count and events compared;
 * malformed ones must throw a FormatException.
 */
using Thornwall.Engine.Audio.Synth;

namespace Thornwall.Tests.Synth;

public sealed class NotePatternTests
{
    /// <summary>
    /// Expected events read step:length:key. In "C4+E4 _ | G4" the hold lengthens both chord notes
    /// to 2 and the bar line takes no step, so G4 falls on step 2. Cb4 is 59, one below C4,
    /// although B3 is the usual name.
    /// </summary>
    [Theory]
    [InlineData("C4 E4 G4 - C5", 5, "0:1:60 1:1:64 2:1:67 4:1:72")]
    [InlineData("A4 _ _ -", 4, "0:3:69")]
    [InlineData("C4+E4 _ | G4", 3, "0:2:60 0:2:64 2:1:67")]
    [InlineData("F#3 Bb2 Cb4 E#4", 4, "0:1:54 1:1:46 2:1:59 3:1:65")]
    [InlineData("- - -", 3, "")]
    [InlineData("  C0\tG9\n", 2, "0:1:12 1:1:127")]
    public void Notes_rests_holds_and_chords(string text, int steps, string expected)
    {
        NotePattern pattern = NotePattern.ParseNotes(text);
        Assert.Equal(steps, pattern.Steps);
        Assert.Equal(expected, Describe(pattern));
        // Describe leaves velocity out, so it is checked here.
        Assert.All(pattern.Events, e => Assert.Equal(1f, e.Velocity));
    }

    [Fact]
    public void Drum_letters_with_soft_lower_case_hits()
    {
        NotePattern pattern = NotePattern.ParseDrums("K - h S+H O _ c t");
        Assert.Equal(8, pattern.Steps);
        // The hit letters of a chord keep their text order, and the hold after O makes that event
        // two steps long.
        Assert.Equal(
            [
                new(0, 1, (int)Drum.Kick, 1f), new(2, 1, (int)Drum.Hat, NotePattern.SoftVelocity),
                new(3, 1, (int)Drum.Snare, 1f), new(3, 1, (int)Drum.Hat, 1f), new(4, 2, (int)Drum.OpenHat, 1f),
                new(6, 1, (int)Drum.Crash, NotePattern.SoftVelocity), new(7, 1, (int)Drum.Tom, NotePattern.SoftVelocity),
            ],
            pattern.Events);
    }

    /// <summary>
    /// A hold needs a sounding note before it, so one at the start or after a rest is refused. Note
    /// letters must be upper case, and C10 would be 132, above the MIDI limit of 127.
    /// </summary>
    [Theory]
    [InlineData("C4 X4")]
    [InlineData("_ C4")]
    [InlineData("C4 - _")]
    [InlineData("")]
    [InlineData(" | ")]
    [InlineData("C#")]
    [InlineData("c4")]
    [InlineData("C4+")]
    [InlineData("C10")]
    public void Malformed_note_patterns_are_refused(string text)
    {
        Assert.Throws<FormatException>(() => NotePattern.ParseNotes(text));
    }

    [Theory]
    [InlineData("K Z")]
    [InlineData("KS")]
    [InlineData("C4")]
    public void Malformed_drum_patterns_are_refused(string text)
    {
        Assert.Throws<FormatException>(() => NotePattern.ParseDrums(text));
    }

    [Theory]
    [InlineData("A4", 69, 440.0)]
    [InlineData("C4", 60, 261.6256)]
    [InlineData("A#3", 58, 233.0819)]
    [InlineData("Bb3", 58, 233.0819)]
    [InlineData("E1", 28, 41.2034)]
    public void Note_names_map_to_midi_and_frequency(string name, int midi, double hz)
    {
        Assert.Equal(midi, Pitch.Parse(name));
        Assert.Equal(hz, Pitch.Frequency(midi), 3);
    }

    [Fact]
    public void Every_named_note_reads_back_as_itself()
    {
        // Starts at 12 because that is C0, and ends at 127, G9.
        for (int midi = 12; midi <= 127; midi++)
        {
            Assert.Equal(midi, Pitch.Parse(Pitch.Name(midi)));
        }
    }

    private static string Describe(NotePattern pattern) =>
        string.Join(' ', pattern.Events.Select(e => $"{e.Step}:{e.Length}:{e.Key}"));
}
