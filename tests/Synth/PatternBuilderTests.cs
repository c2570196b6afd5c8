/*
 * Pins the exact text PatternBuilder makes from a chord list and a rhythm string: the rhythm is
 * replayed once per chord and the bars are joined with a bar sign. One test feeds that text to
 * NotePattern.ParseNotes.
 */
using Thornwall.Engine.Audio.Synth;

namespace Thornwall.Tests.Synth;

public sealed class PatternBuilderTests
{
    [Fact]
    public void Bass_line_follows_the_roots_bar_by_bar()
    {
        Assert.Equal("E2 E3 - B2 _ B1 | C2 C3 - G2 _ G1", PatternBuilder.Bass("E2 C2", "r o - f _ v"));
    }

    [Fact]
    public void Arpeggio_climbs_past_the_top_of_the_chord_into_the_next_octave()
    {
        // Step 4 is one past the three chord tones, so it wraps to the root an octave up: C4
        // raised by 12 is C5, and step 4 gives C6.
        Assert.Equal("C5 E5 G5 C6 _ - | A4 C5 E5 A5 _ -", PatternBuilder.Arpeggio("C4+E4+G4 A3+C4+E4", "1 2 3 4 _ -", 12));
    }

    [Fact]
    public void Chords_repeat_their_rhythm_and_transpose()
    {
        Assert.Equal("D4+F#4 _ - | E4+G4 _ -", PatternBuilder.Chords("C4+E4 D4+F4", "x _ -", 2));
    }

    [Fact]
    public void Built_patterns_parse_into_the_notes_they_describe()
    {
        NotePattern pattern = NotePattern.ParseNotes(PatternBuilder.Bass("A1 D2", "r _ o -"));
        Assert.Equal(8, pattern.Steps);
        // A1 is key 33 and D2 is 38, and o adds 12 to each.
        Assert.Equal([33, 45, 38, 50], pattern.Events.Select(e => e.Key));
        Assert.Equal([2, 1, 2, 1], pattern.Events.Select(e => e.Length));
    }

    [Theory]
    [InlineData("x")]
    [InlineData("0")]
    public void Unknown_rhythm_steps_are_refused(string step)
    {
        Assert.Throws<FormatException>(() => PatternBuilder.Bass("C2", step));
        Assert.Throws<FormatException>(() => PatternBuilder.Arpeggio("C4+E4", step));
    }
}
