namespace Thornwall.Engine.Audio.Synth;

/// <summary>Note names ("C4", "F#3", "Bb2") to MIDI numbers and frequencies; A4 = 69 = 440 Hz.</summary>
public static class Pitch
{
    private static readonly int[] LetterSemitones = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G
    private static readonly string[] SharpNames = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    /// <summary>Parses a note name: letter A-G, optional '#' or 'b', octave 0-9.</summary>
    /// <exception cref="FormatException">The text is not a note name.</exception>
    public static int Parse(string name)
    {
        if (TryParse(name, out int midi))
        {
            return midi;
        }
        throw new FormatException($"'{name}' is not a note name like C4, F#3 or Bb2.");
    }

    public static bool TryParse(string name, out int midi)
    {
        midi = 0;
        if (name.Length < 2 || name[0] < 'A' || name[0] > 'G')
        {
            return false;
        }
        int semitone = LetterSemitones[name[0] - 'A'];
        int i = 1;
        if (name[i] == '#')
        {
            semitone++;
            i++;
        }
        else if (name[i] == 'b')
        {
            semitone--;
            i++;
        }
        if (i != name.Length - 1 || name[i] < '0' || name[i] > '9')
        {
            return false;
        }
        midi = (name[i] - '0' + 1) * 12 + semitone;
        return true;
    }

    /// <summary>Name with sharps, e.g. 61 → "C#4".</summary>
    public static string Name(int midi) => SharpNames[((midi % 12) + 12) % 12] + (midi / 12 - 1);

    /// <summary>Equal-tempered frequency in Hz.</summary>
    public static double Frequency(int midi) => 440.0 * Math.Pow(2.0, (midi - 69) / 12.0);
}
