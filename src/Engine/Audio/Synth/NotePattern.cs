namespace Thornwall.Engine.Audio.Synth;

/// <summary>
/// Compact text form of a bar or phrase. Tokens are separated by spaces, one per step:
/// a note ("C4", "F#3"), a chord ("C4+E4+G4"), "-" for a rest and "_" to hold the previous note one more step.
/// "|" may mark bars and is ignored. Drum patterns use K S H O C T (see <see cref="Drum"/>),
/// upper case for a full hit and lower case for a soft one, and "+" to hit several at once.
/// </summary>
public sealed class NotePattern
{
    /// <summary>Velocity of lower-case (ghost) drum hits.</summary>
    public const float SoftVelocity = 0.55f;

    private NotePattern(int steps, IReadOnlyList<NoteEvent> events)
    {
        Steps = steps;
        Events = events;
    }

    /// <summary>Length of the pattern in steps, rests included.</summary>
    public int Steps { get; }

    public IReadOnlyList<NoteEvent> Events { get; }

    /// <exception cref="FormatException">A token is not a note, rest or hold, or the pattern is empty.</exception>
    public static NotePattern ParseNotes(string text) => Parse(text, static part => (Pitch.Parse(part), 1f));

    /// <exception cref="FormatException">A token is not a drum letter, rest or hold, or the pattern is empty.</exception>
    public static NotePattern ParseDrums(string text) => Parse(text, static part =>
    {
        if (part.Length == 1)
        {
            char c = part[0];
            float velocity = char.IsUpper(c) ? 1f : SoftVelocity;
            Drum? drum = char.ToUpperInvariant(c) switch
            {
                'K' => Drum.Kick,
                'S' => Drum.Snare,
                'H' => Drum.Hat,
                'O' => Drum.OpenHat,
                'C' => Drum.Crash,
                'T' => Drum.Tom,
                _ => null,
            };
            if (drum is { } d)
            {
                return ((int)d, velocity);
            }
        }
        throw new FormatException($"'{part}' is not a drum letter (K S H O C T).");
    });

    private static NotePattern Parse(string text, Func<string, (int Key, float Velocity)> parsePart)
    {
        var events = new List<NoteEvent>();
        var sounding = new List<int>(); // indexes of the events a '_' would extend
        int step = 0;
        foreach (string token in text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            switch (token)
            {
                case "|":
                    continue;
                case "-":
                    sounding.Clear();
                    break;
                case "_":
                    if (sounding.Count == 0)
                    {
                        throw new FormatException($"Hold '_' at step {step} has no note before it to hold.");
                    }
                    foreach (int index in sounding)
                    {
                        events[index] = events[index] with { Length = events[index].Length + 1 };
                    }
                    break;
                default:
                    sounding.Clear();
                    foreach (string part in token.Split('+'))
                    {
                        (int key, float velocity) = ParsePart(parsePart, part, step);
                        sounding.Add(events.Count);
                        events.Add(new NoteEvent(step, 1, key, velocity));
                    }
                    break;
            }
            step++;
        }
        if (step == 0)
        {
            throw new FormatException("A pattern needs at least one step.");
        }
        return new NotePattern(step, events.AsReadOnly());
    }

    private static (int, float) ParsePart(Func<string, (int, float)> parsePart, string part, int step)
    {
        try
        {
            return parsePart(part);
        }
        catch (FormatException e)
        {
            throw new FormatException($"Step {step}: {e.Message}", e);
        }
    }
}
