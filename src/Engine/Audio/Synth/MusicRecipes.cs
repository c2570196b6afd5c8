/*
 * Builds each piece of music from text patterns and returns its rendered samples. The shared
 * instruments and kits come first, then one method per piece: it creates a Song with a tempo and a
 * bar count, adds a Track per voice, and calls Render last. Loops pass loop: true and the three
 * stings pass loop: false. A chord string usually feeds both Chords and Arpeggio, so pad and
 * arpeggio change harmony together. Voices are static and reused across pieces, so retuning one
 * alters every piece that uses it; RenderNote keeps its oscillators and filter local, so no sound
 * state passes between notes.
 */
using static Thornwall.Engine.Audio.Synth.PatternBuilder;

namespace Thornwall.Engine.Audio.Synth;

/// <summary>
/// The game's music: menu and calm loops, one loop per wave and variant (tempo and density rise
/// with the wave), the danger and boss loops, and three one-shot stings.
/// </summary>
internal static class MusicRecipes
{
    /// <summary>
    /// Attack plus decay takes 1.05 s, so a shorter chord would never settle at the 0.8 sustain
    /// level. The shortest use, half a bar at 104, lasts about 1.15 s. With Gate at 1.0 the 0.6 s
    /// release starts where the next chord begins, which covers that chord's slow attack.
    /// </summary>
    private static readonly Instrument SoftPad = new()
    {
        Wave = Waveform.Triangle,
        Wave2 = Waveform.Sine,
        Ratio2 = 2,
        Level2 = 0.3f,
        Envelope = new Envelope(0.45, 0.6, 0.8, 0.6),
        Gain = 0.1f,
        Gate = 1.0,
    };

    /// <summary>
    /// The 8 cent detune multiplies the second saw's frequency by about 1.0046. At 220 Hz that
    /// gives roughly 221 Hz, so the two saws beat about once a second. Higher notes beat
    /// proportionally faster.
    /// </summary>
    private static readonly Instrument WarmPad = new()
    {
        Wave = Waveform.Saw,
        Wave2 = Waveform.Saw,
        Detune2Cents = 8,
        Level2 = 0.9f,
        Cutoff = 1100,
        Envelope = new Envelope(0.08, 0.4, 0.7, 0.3),
        Gain = 0.08f,
        Gate = 1.0,
    };

    /// <summary>
    /// Ratio2 of 0.5 puts the saw an octave below the written note. The low-pass runs on the sum of
    /// both oscillators, so Cutoff darkens square and saw alike.
    /// </summary>
    private static readonly Instrument DarkPad = new()
    {
        Wave = Waveform.Square,
        Wave2 = Waveform.Saw,
        Ratio2 = 0.5,
        Level2 = 0.5f,
        Cutoff = 900,
        Envelope = new Envelope(0.08, 0.4, 0.7, 0.3),
        Gain = 0.07f,
        Gate = 1.0,
    };

    /// <summary>
    /// Ratio2 and Detune2Cents keep their defaults, so the sine doubles the triangle at the same
    /// pitch and strengthens the fundamental. Cutoff stays 0, which means no filter is created.
    /// </summary>
    private static readonly Instrument SoftBass = new()
    {
        Wave = Waveform.Triangle,
        Wave2 = Waveform.Sine,
        Level2 = 0.5f,
        Envelope = new Envelope(0.01, 0.3, 0.6, 0.15),
        Gain = 0.35f,
        Gate = 0.9,
    };

    /// <summary>
    /// Short times keep sixteenth notes apart. At 140 a sixteenth lasts about 0.107 s and the 0.8
    /// gate closes after 0.086 s, before the 0.124 s of attack and decay are over. Release
    /// therefore starts from a level near 0.6 and ends about 0.03 s into the next step. A longer
    /// release would blur fast bass lines.
    /// </summary>
    private static readonly Instrument DriveBass = new()
    {
        Wave = Waveform.Saw,
        Wave2 = Waveform.Square,
        Ratio2 = 0.5,
        Level2 = 0.5f,
        Cutoff = 650,
        Envelope = new Envelope(0.004, 0.12, 0.55, 0.05),
        Gain = 0.3f,
        Gate = 0.8,
    };

    /// <summary>
    /// With sustain at 0 the note dies after 0.302 s even if its gate stays open. Usually the gate
    /// closes first: an eighth at 80 lasts 0.375 s, is held for 0.1875 s, and has fallen to about
    /// 0.15 when the 0.1 s release begins.
    /// </summary>
    private static readonly Instrument Pluck = new()
    {
        Wave = Waveform.Triangle,
        Wave2 = Waveform.Square,
        Ratio2 = 2,
        Level2 = 0.12f,
        Cutoff = 3000,
        Envelope = new Envelope(0.002, 0.3, 0, 0.1),
        Gain = 0.14f,
        Gate = 0.5,
    };

    /// <summary>
    /// The second sine sits at three times the note, an octave and a fifth up. Sustain is 0, so a
    /// note held beyond 1.002 s is already silent and its release adds nothing. A quarter note at
    /// 80 closes at 0.75 s with a level near 0.06, and the release fades that out.
    /// </summary>
    private static readonly Instrument Bell = new()
    {
        Wave = Waveform.Sine,
        Wave2 = Waveform.Sine,
        Ratio2 = 3,
        Level2 = 0.25f,
        Envelope = new Envelope(0.002, 1.0, 0, 0.6),
        Gain = 0.14f,
        Gate = 1.0,
    };

    /// <summary>
    /// A depth of 12 cents swings the pitch by about 0.7 percent, or 3 Hz at 440 Hz. Vibrato starts
    /// after the default 0.15 s delay and needs another 0.2 s to reach full depth, so short notes
    /// stay nearly straight and long ones sing.
    /// </summary>
    private static readonly Instrument SoftLead = new()
    {
        Wave = Waveform.Triangle,
        Wave2 = Waveform.Sine,
        Ratio2 = 2,
        Level2 = 0.2f,
        Envelope = new Envelope(0.02, 0.2, 0.7, 0.2),
        VibratoHz = 5,
        VibratoCents = 12,
        Gain = 0.17f,
        Gate = 0.9,
    };

    /// <summary>
    /// Vibrato scales both oscillators by the same factor, so the 6 cent detune between square and
    /// saw stays constant while the pitch moves.
    /// </summary>
    private static readonly Instrument SquareLead = new()
    {
        Wave = Waveform.Square,
        Wave2 = Waveform.Saw,
        Detune2Cents = 6,
        Level2 = 0.5f,
        Cutoff = 2600,
        Envelope = new Envelope(0.008, 0.15, 0.7, 0.12),
        VibratoHz = 5.5,
        VibratoCents = 15,
        Gain = 0.11f,
        Gate = 0.9,
    };

    /// <summary>
    /// Vibrato waits 0.25 s and is full at 0.45 s. An eighth at 144 is held for under 0.19 s, so it
    /// gets vibrato only in its release, while a three-eighth note of 0.625 s reaches full depth
    /// before its gate closes.
    /// </summary>
    private static readonly Instrument Brass = new()
    {
        Wave = Waveform.Saw,
        Wave2 = Waveform.Saw,
        Detune2Cents = 10,
        Level2 = 0.8f,
        Cutoff = 2000,
        Envelope = new Envelope(0.035, 0.2, 0.75, 0.2),
        VibratoHz = 5,
        VibratoCents = 10,
        VibratoDelay = 0.25,
        Gain = 0.1f,
        Gate = 0.9,
    };

    /// <summary>
    /// Shared by the menu, calm and wave 1 pieces, which balance it with their own track gain: 0.6
    /// in the menu, 1.4 in wave 1.
    /// </summary>
    private static readonly DrumKit SoftKit = new() { Gain = 0.5f, KickDecay = 0.3, HatDecay = 0.035 };

    /// <summary>
    /// Sets the gain alone, so a change to DrumKit's defaults is heard directly in Danger and the
    /// wave 2 and 3 loops.
    /// </summary>
    private static readonly DrumKit StandardKit = new() { Gain = 0.75f };

    /// <summary>
    /// Used by the wave 4 and boss loops and the three stings. TomHz matters to Horde, where the T
    /// steps are; the other patterns have none.
    /// </summary>
    private static readonly DrumKit HeavyKit = new()
    {
        Gain = 0.9f,
        KickStartHz = 170,
        KickEndHz = 42,
        KickDecay = 0.4,
        SnareDecay = 0.22,
        TomHz = 85,
    };

    /// <summary>Menu: slow F major, pad, plucked arpeggio and a few bells.</summary>
    public static float[] Menu(ulong seed)
    {
        // One chord per bar, so the number of chords must match the bar count given to Song. The
        // arpeggio counts up to 5 over these four-note chords, so it relies on Arpeggio accepting
        // a number above the chord size.
        const string chords = "F3+A3+C4+E4 D3+F3+A3+C4 Bb2+D3+F3+A3 C3+E3+G3+C4";
        // Four bars of four beats at 80 last 12 s. Each bar of the bell line, between the | marks,
        // must total eight steps, or later notes drift against the chords.
        return new Song(80, 4)
            .Add(Track.Notes(SoftPad, Chords(chords, "x _ _ _ _ _ _ _")))
            .Add(Track.Notes(Pluck, Arpeggio(chords, "1 2 3 4 5 4 3 2", 12), gain: 0.8f))
            .Add(Track.Notes(SoftBass, Bass("F2 D2 Bb1 C2", "r _ _ _ _ _ f _")))
            .Add(Track.Notes(Bell, "C6 _ _ _ A5 _ G5 _ | F5 _ _ _ - - A5 _ | D6 _ _ _ C6 _ A5 _ | G5 _ _ _ _ _ - -", gain: 0.7f))
            .Add(Track.Drums(SoftKit, "- - h - - - h - - - h - - - h h", gain: 0.6f))
            .Render(seed, loop: true);
    }

    /// <summary>Calm, no danger: G major, gentle lead over pad and soft drums.</summary>
    public static float[] Calm(ulong seed)
    {
        const string chords = "G3+B3+D4 E3+G3+B3 C3+E3+G3 D3+F#3+A3";
        return new Song(96, 4)
            .Add(Track.Notes(SoftPad, Chords(chords, "x _ _ _ _ _ _ _")))
            .Add(Track.Notes(SoftBass, Bass("G2 E2 C2 D2", "r _ _ r - r f _")))
            .Add(Track.Notes(SoftLead, "B4 _ D5 _ G5 _ F#5 E5 | D5 _ _ _ B4 _ - - | C5 _ E5 _ G5 _ E5 C5 | D5 _ _ _ A4 _ _ -"))
            .Add(Track.Notes(Pluck, Arpeggio(chords, "1 3 2 3 1 3 2 3", 12), gain: 0.5f))
            .Add(Track.Drums(SoftKit, "K - h - - - h - k - h - - - h -"))
            .Render(seed, loop: true);
    }

    /// <summary>Danger: D minor at 140, driving sixteenth bass, stabbing pad and full drums.</summary>
    public static float[] Danger(ulong seed)
    {
        // The last chord is A major with C#, the leading tone of D minor, so the end of the loop
        // pulls back to its first chord. The lead's last bar plays C#5 and E5 to match.
        const string chords = "D3+F3+A3 D3+F3+A3 Bb2+D3+F3 C3+E3+G3 D3+F3+A3 D3+F3+A3 Bb2+D3+F3 A2+C#3+E3";
        // The bass pattern has sixteen steps per bar and needs stepSixteenths: 1; the eight-step
        // rows use the default. Drum rows have sixteen steps without the argument.
        return new Song(140, 8)
            .Add(Track.Notes(DriveBass, Bass("D2 D2 Bb1 C2 D2 D2 Bb1 A1", "r r o r r r o r r r o r r o r o"), stepSixteenths: 1))
            .Add(Track.Notes(WarmPad, Chords(chords, "x _ _ x _ _ x _")))
            .Add(Track.Notes(SquareLead,
                "D5 _ _ A4 _ _ F5 _ | E5 _ D5 _ C5 _ A4 _ | Bb4 _ _ D5 _ _ F5 _ | E5 _ _ _ C5 _ _ _ | " +
                "D5 _ _ A4 _ _ F5 _ | G5 _ F5 _ E5 _ D5 _ | F5 _ _ D5 _ _ Bb4 _ | C#5 _ _ _ E5 _ _ _"))
            .Add(Track.Drums(StandardKit, "K - H h S - H h K K H h S - H h | K - H h S - H h K - S s S s S S"))
            .Render(seed, loop: true);
    }

    /// <summary>Wave 1, first variant: E minor at 104, kick and hat only.</summary>
    public static float[] Wave1A(ulong seed)
    {
        const string chords = "E3+G3+B3 C3+E3+G3 G2+B2+D3 D3+F#3+A3";
        return new Song(104, 4)
            .Add(Track.Notes(SoftPad, Chords(chords, "x _ _ _ _ _ _ _")))
            .Add(Track.Notes(SoftBass, Bass("E2 C2 G1 D2", "r - r - r - r o")))
            .Add(Track.Notes(Pluck, Arpeggio(chords, "1 2 3 2 1 2 3 4 1 2 3 2 1 2 3 4", 12), stepSixteenths: 1))
            .Add(Track.Drums(SoftKit, "K - - - H - - - K - K - H - - -", gain: 1.4f))
            .Render(seed, loop: true);
    }

    /// <summary>Wave 1, second variant: A minor at 104 with a soft lead.</summary>
    public static float[] Wave1B(ulong seed)
    {
        // E major, with G# in place of G, leads back to A minor at the loop point. The lead's last
        // bar uses G#4, so both must change together.
        const string chords = "A2+C3+E3 D3+F3+A3 F2+A2+C3 E3+G#3+B3";
        return new Song(104, 4)
            .Add(Track.Notes(SoftPad, Chords(chords, "x _ _ _ x _ _ _")))
            .Add(Track.Notes(SoftBass, Bass("A1 D2 F2 E2", "r - - r r - f -")))
            .Add(Track.Notes(SoftLead, "E5 _ _ C5 _ _ A4 _ | F5 _ _ D5 _ _ A4 _ | C5 _ A4 _ F4 _ A4 C5 | B4 _ _ _ G#4 _ _ _"))
            .Add(Track.Drums(SoftKit, "K - - h H - - h K - K h H - - h", gain: 1.4f))
            .Render(seed, loop: true);
    }

    /// <summary>Wave 2, first variant: G minor at 112, snare comes in.</summary>
    public static float[] Wave2A(ulong seed)
    {
        const string chords = "G2+Bb2+D3 Eb3+G3+Bb3 C3+Eb3+G3 D3+F#3+A3";
        return new Song(112, 4)
            .Add(Track.Notes(WarmPad, Chords(chords, "x _ _ x _ _ x _")))
            .Add(Track.Notes(DriveBass, Bass("G1 Eb2 C2 D2", "r r - r r - o r")))
            .Add(Track.Notes(Pluck, Arpeggio(chords, "1 3 2 3 1 3 2 4 1 3 2 3 1 3 2 4", 12), stepSixteenths: 1))
            .Add(Track.Drums(StandardKit, "K - h - S - h - K - h K S - h -"))
            .Render(seed, loop: true);
    }

    /// <summary>Wave 2, second variant: C minor at 112 with a square lead.</summary>
    public static float[] Wave2B(ulong seed)
    {
        const string chords = "C3+Eb3+G3 Ab2+C3+Eb3 F2+Ab2+C3 G2+B2+D3";
        return new Song(112, 4)
            .Add(Track.Notes(WarmPad, Chords(chords, "x _ _ _ _ _ x _")))
            .Add(Track.Notes(DriveBass, Bass("C2 Ab1 F2 G1", "r - r o - r o r")))
            .Add(Track.Notes(SquareLead, "G4 _ C5 _ Eb5 _ D5 C5 | Eb5 _ _ _ C5 _ Ab4 _ | F4 _ Ab4 _ C5 _ Bb4 Ab4 | G4 _ _ _ B4 _ D5 _"))
            .Add(Track.Drums(StandardKit, "K - h h S - h - K K h - S - h h"))
            .Render(seed, loop: true);
    }

    /// <summary>Wave 3, first variant: B minor at 128, sixteenth bass and hats, eight bars.</summary>
    public static float[] Wave3A(ulong seed)
    {
        // The bass roots, chords and lead bars run in parallel, eight of each. Changing a chord
        // means changing the same position in the other two.
        const string chords = "B2+D3+F#3 G2+B2+D3 D3+F#3+A3 A2+C#3+E3 B2+D3+F#3 G2+B2+D3 E3+G3+B3 F#3+A#3+C#4";
        return new Song(128, 8)
            .Add(Track.Notes(WarmPad, Chords(chords, "x _ _ x _ _ x _")))
            .Add(Track.Notes(DriveBass, Bass("B1 G1 D2 A1 B1 G1 E2 F#2", "r - r r o - r r r - r r o - r o"), stepSixteenths: 1))
            .Add(Track.Notes(SquareLead,
                "F#5 _ _ D5 _ _ B4 _ | G5 _ F#5 _ E5 _ D5 _ | F#5 _ _ A5 _ _ F#5 _ | E5 _ _ _ C#5 _ _ _ | " +
                "F#5 _ _ D5 _ _ B4 _ | D5 _ E5 _ G5 _ B5 _ | B5 _ A5 _ G5 _ E5 _ | F#5 _ _ _ A#4 _ C#5 _"))
            .Add(Track.Drums(StandardKit, "K - H h S - H h K - H K S - H h | K - H h S - H h K K H h S S S s"))
            .Render(seed, loop: true);
    }

    /// <summary>Wave 3, second variant: F# minor at 128, arpeggio and lead together.</summary>
    public static float[] Wave3B(ulong seed)
    {
        // The last chord is C# major with its third spelled F instead of E#. The lead's closing F5
        // is that same note.
        const string chords = "F#2+A2+C#3 D3+F#3+A3 A2+C#3+E3 E3+G#3+B3 F#2+A2+C#3 D3+F#3+A3 B2+D3+F#3 C#3+F3+G#3";
        return new Song(128, 8)
            .Add(Track.Notes(WarmPad, Chords(chords, "x _ x _ x _ x _"), gain: 0.8f))
            .Add(Track.Notes(DriveBass, Bass("F#1 D2 A1 E2 F#1 D2 B1 C#2", "r r o r r r o r r r o r r o r r"), stepSixteenths: 1))
            .Add(Track.Notes(Pluck, Arpeggio(chords, "1 2 3 4 3 2 1 2 1 2 3 4 3 2 1 2", 12), stepSixteenths: 1, gain: 0.7f))
            .Add(Track.Notes(SquareLead,
                "C#5 _ _ _ A4 _ C#5 _ | D5 _ _ _ F#5 _ _ _ | E5 _ _ _ C#5 _ A4 _ | B4 _ _ _ G#4 _ _ _ | " +
                "C#5 _ _ _ A4 _ C#5 _ | F#5 _ _ _ A5 _ _ _ | F#5 _ E5 _ D5 _ B4 _ | C#5 _ _ _ F5 _ G#5 _"))
            .Add(Track.Drums(StandardKit, "K - H h S h H - K - H h S - H K | K - H h S h H - K K S h S S S S"))
            .Render(seed, loop: true);
    }

    /// <summary>Wave 4, first variant: C# minor at 144, brass lead and heavy drums with crashes.</summary>
    public static float[] Wave4A(ulong seed)
    {
        // The C in the last chord is the third of G# major, the leading tone to C# minor, and the
        // lead's C5 matches it.
        const string chords = "C#3+E3+G#3 A2+C#3+E3 E3+G#3+B3 B2+D#3+F#3 C#3+E3+G#3 A2+C#3+E3 F#2+A2+C#3 G#2+C3+D#3";
        // The drum pattern is four bars long, half of the eight-bar loop, and its crash falls on
        // the first step of its first bar.
        return new Song(144, 8)
            .Add(Track.Notes(WarmPad, Chords(chords, "x _ x _ x _ x _"), gain: 0.8f))
            .Add(Track.Notes(DriveBass, Bass("C#2 A1 E2 B1 C#2 A1 F#1 G#1", "r r r r o r r r r r r r o r o r"), stepSixteenths: 1))
            .Add(Track.Notes(Brass,
                "G#5 _ _ E5 _ _ C#5 _ | A5 _ _ E5 _ _ C#5 _ | B5 _ G#5 _ E5 _ G#5 _ | F#5 _ _ _ D#5 _ _ _ | " +
                "G#5 _ _ E5 _ _ C#5 _ | E5 _ _ C#5 _ _ A4 _ | F#5 _ A5 _ C#6 _ A5 _ | G#5 _ _ _ C5 _ D#5 _"))
            .Add(Track.Drums(HeavyKit, "K+C - H h S - H K K - H h S - H h | K - H h S - H K K - H h S - H h | " +
                "K - H h S - H K K - H h S - H h | K - H h S - H K K S S S S S S S"))
            .Render(seed, loop: true);
    }

    /// <summary>Wave 4, second variant: F minor at 144, arpeggio, lead and heavy drums.</summary>
    public static float[] Wave4B(ulong seed)
    {
        const string chords = "F2+Ab2+C3 Db3+F3+Ab3 Eb3+G3+Bb3 C3+E3+G3 F2+Ab2+C3 Db3+F3+Ab3 Bb2+Db3+F3 C3+E3+G3";
        return new Song(144, 8)
            .Add(Track.Notes(WarmPad, Chords(chords, "x _ _ x _ _ x _"), gain: 0.8f))
            .Add(Track.Notes(DriveBass, Bass("F1 Db2 Eb2 C2 F1 Db2 Bb1 C2", "r - r r o r - r r - r r o r o r"), stepSixteenths: 1))
            .Add(Track.Notes(Pluck, Arpeggio(chords, "1 2 3 2 4 2 3 2 1 2 3 2 4 3 2 1", 12), stepSixteenths: 1, gain: 0.6f))
            .Add(Track.Notes(SquareLead,
                "C5 _ _ F5 _ _ Ab5 _ | F5 _ _ _ Db5 _ _ _ | Eb5 _ _ G5 _ _ Bb5 _ | G5 _ _ _ E5 _ C5 _ | " +
                "C5 _ _ F5 _ _ Ab5 _ | Bb5 _ Ab5 _ F5 _ Db5 _ | F5 _ _ Db5 _ _ Bb4 _ | C5 _ _ _ E5 _ G5 _"))
            .Add(Track.Drums(HeavyKit, "K+C - H K S - H h K - H K S - H h | K - H K S - H h K K S - S S S S"))
            .Render(seed, loop: true);
    }

    /// <summary>Boss: E Phrygian at 156, dark square pad, brass and the heavy kit.</summary>
    public static float[] Special(ulong seed)
    {
        // F major over an E minor home gives the Phrygian half step, which the bass repeats as E2
        // F2. The closing B major brings in D#, outside that mode, to lead back to E.
        const string chords = "E3+G3+B3 F3+A3+C4 E3+G3+B3 F3+A3+C4 A2+C3+E3 G2+B2+D3 F2+A2+C3 B2+D#3+F#3";
        return new Song(156, 8)
            .Add(Track.Notes(DarkPad, Chords(chords, "x _ x _ x _ x _")))
            .Add(Track.Notes(DriveBass, Bass("E2 F2 E2 F2 A1 G1 F1 B1", "r r r r o r r r r r r r o o r o"), stepSixteenths: 1))
            .Add(Track.Notes(Brass,
                "E5 _ _ F5 _ _ E5 _ | C5 _ _ _ A4 _ _ _ | E5 _ _ F5 _ _ G5 _ | A5 _ G5 _ F5 _ E5 _ | " +
                "A5 _ _ _ E5 _ C5 _ | D5 _ _ _ B4 _ G4 _ | C5 _ A4 _ F4 _ A4 _ | B4 _ _ _ D#5 _ F#5 _"))
            .Add(Track.Drums(HeavyKit, "K+C - H K S - H K K - H K S - H K | K K H K S - H K K K S S S S S S"))
            .Render(seed, loop: true);
    }

    /// <summary>Wave announcement: two brass stabs, a held chord, a snare roll and a rising arpeggio.</summary>
    public static float[] WaveAnnouncement(ulong seed) =>
        new Song(128, 1)
            .Add(Track.Notes(Brass, "D3+A3+D4 - - D3+A3+D4 - - F3+C4+F4 _ _ _ _ _ _ _ _ _", stepSixteenths: 1, gain: 1.5f))
            .Add(Track.Notes(DriveBass, "D2 - - D2 - - F2 _ _ _ _ _ _ _ _ _", stepSixteenths: 1))
            .Add(Track.Notes(Pluck, "- - - - - - - - A4 C5 D5 F5 A5 C6 D6 F6", stepSixteenths: 1))
            .Add(Track.Drums(HeavyKit, "K+C - - K - - K+S - S s S s S S S S"))
            .Render(seed, loop: false);

    /// <summary>Horde: ominous low brass cluster over pounding toms.</summary>
    public static float[] Horde(ulong seed) =>
        new Song(96, 1)
            .Add(Track.Notes(Brass, "E2+B2+E3 _ _ _ F2+C3+F3 _ _ _", gain: 1.5f))
            .Add(Track.Notes(DarkPad, "E3+G3+B3 _ _ _ F3+Ab3+C4 _ _ _"))
            .Add(Track.Notes(DriveBass, "E1 _ _ _ F1 _ _ _"))
            .Add(Track.Drums(HeavyKit, "K+C - - T - - T - K - T - T T T T"))
            .Render(seed, loop: false);

    /// <summary>Victory: C major brass fanfare, bells and a final crash.</summary>
    public static float[] Victory(ulong seed) =>
        new Song(132, 2)
            .Add(Track.Notes(Brass, "G4 - G4 G4 C5 _ E5 _ | G5 _ _ _ _ _ _ _", gain: 1.2f))
            .Add(Track.Notes(Brass, "C3+G3+C4 _ _ _ F3+A3+C4 _ G3+B3+D4 _ | C3+E3+G3+C4 _ _ _ _ _ _ _"))
            .Add(Track.Notes(DriveBass, "C2 - C2 C2 F2 _ G2 _ | C2 _ _ _ _ _ _ _"))
            .Add(Track.Notes(Bell, "- - - - - - - - | C6 E6 G6 C7 _ _ _ _"))
            .Add(Track.Drums(HeavyKit, "K - - - S - S S K - - - S S S S | K+C - - - - - - - - - - - - - - -"))
            .Render(seed, loop: false);
}
