namespace Thornwall.Engine.Audio.Synth;

/// <summary>
/// Writes pattern text from a chord progression and a one-bar rhythm, so a song states its
/// harmony once instead of spelling every bass and arpeggio note by hand.
/// </summary>
internal static class PatternBuilder
{
    /// <summary>
    /// One bar of <paramref name="rhythm"/> per root in <paramref name="roots"/>. Rhythm tokens:
    /// r = root, o = octave up, f = fifth up, v = fourth down, "-" rest, "_" hold.
    /// </summary>
    public static string Bass(string roots, string rhythm)
    {
        string[] steps = Tokens(rhythm);
        return Bars(Tokens(roots), root =>
        {
            int midi = Pitch.Parse(root);
            return steps.Select(step => step switch
            {
                "r" => root,
                "o" => Pitch.Name(midi + 12),
                "f" => Pitch.Name(midi + 7),
                "v" => Pitch.Name(midi - 5),
                "-" or "_" => step,
                _ => throw new FormatException($"'{step}' is not a bass rhythm step (r o f v - _)."),
            });
        });
    }

    /// <summary>
    /// One bar of <paramref name="shape"/> per chord. Digits pick chord tones from the bottom (1 = lowest);
    /// numbers past the top continue an octave up. "-" rest, "_" hold.
    /// </summary>
    public static string Arpeggio(string chords, string shape, int transpose = 0)
    {
        string[] steps = Tokens(shape);
        return Bars(Tokens(chords), chord =>
        {
            int[] tones = chord.Split('+').Select(Pitch.Parse).ToArray();
            return steps.Select(step =>
            {
                if (step is "-" or "_")
                {
                    return step;
                }
                if (!int.TryParse(step, out int index) || index < 1)
                {
                    throw new FormatException($"'{step}' is not an arpeggio step (1-9 - _).");
                }
                int i = index - 1;
                return Pitch.Name(tones[i % tones.Length] + 12 * (i / tones.Length) + transpose);
            });
        });
    }

    /// <summary>One bar of <paramref name="rhythm"/> per chord: x plays the chord, "-" rest, "_" hold.</summary>
    public static string Chords(string chords, string rhythm, int transpose = 0)
    {
        string[] steps = Tokens(rhythm);
        return Bars(Tokens(chords), chord =>
        {
            string voiced = transpose == 0
                ? chord
                : string.Join('+', chord.Split('+').Select(n => Pitch.Name(Pitch.Parse(n) + transpose)));
            return steps.Select(step => step switch
            {
                "x" => voiced,
                "-" or "_" => step,
                _ => throw new FormatException($"'{step}' is not a chord rhythm step (x - _)."),
            });
        });
    }

    private static string Bars(string[] perBar, Func<string, IEnumerable<string>> bar) =>
        string.Join(" | ", perBar.Select(b => string.Join(' ', bar(b))));

    private static string[] Tokens(string text) => text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
}
