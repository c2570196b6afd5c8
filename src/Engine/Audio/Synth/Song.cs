namespace Thornwall.Engine.Audio.Synth;

/// <summary>
/// Tiny sequencer: a tempo, a bar count and tracks whose patterns repeat to fill the song.
/// Renders either as a seamless loop or as a one-shot sting that rings out and fades.
/// </summary>
public sealed class Song
{
    private readonly List<Track> _tracks = [];

    public Song(double bpm, int bars, int beatsPerBar = 4)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(bpm);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(bars);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(beatsPerBar);
        Bpm = bpm;
        Bars = bars;
        BeatsPerBar = beatsPerBar;
        // A whole number of samples per sixteenth keeps every bar exactly the same length, so the
        // loop point is exact; the tempo moves by well under 0.1%.
        SixteenthSamples = (int)Math.Round(SynthFormat.SampleRate * 15.0 / bpm);
    }

    public double Bpm { get; }
    public int Bars { get; }
    public int BeatsPerBar { get; }
    public int SixteenthSamples { get; }
    public int BarSamples => SixteenthSamples * 4 * BeatsPerBar;
    public int LengthSamples => BarSamples * Bars;
    public IReadOnlyList<Track> Tracks => _tracks;

    /// <summary>Loudest sample before soft clipping; a little above 1 lets the clipper round off the peaks.</summary>
    public float Peak { get; init; } = 1.1f;

    /// <exception cref="ArgumentException">The pattern does not repeat a whole number of times in the song.</exception>
    public Song Add(Track track)
    {
        int patternSixteenths = track.Pattern.Steps * track.StepSixteenths;
        int songSixteenths = Bars * BeatsPerBar * 4;
        if (songSixteenths % patternSixteenths != 0)
        {
            throw new ArgumentException(
                $"A {patternSixteenths}-sixteenth pattern does not fit a whole number of times into {Bars} bars.", nameof(track));
        }
        _tracks.Add(track);
        return this;
    }

    /// <summary>
    /// Renders the song. As a loop the clip is exactly <see cref="LengthSamples"/> long and tails ringing past
    /// the end are folded onto the start; otherwise the clip runs until the last note has died away.
    /// </summary>
    public float[] Render(ulong seed, bool loop)
    {
        int length = LengthSamples;
        int tail = _tracks.Count == 0 ? 0 : _tracks.Max(t => t.TailSamples);
        var buffer = new float[length + tail];
        int end = 0;
        for (int t = 0; t < _tracks.Count; t++)
        {
            Track track = _tracks[t];
            int stepSamples = track.StepSixteenths * SixteenthSamples;
            int patternSamples = track.Pattern.Steps * stepSamples;
            ulong trackSeed = XorShiftRandom.Mix(seed, (ulong)t);
            ulong noteIndex = 0;
            for (int start = 0; start < length; start += patternSamples)
            {
                foreach (NoteEvent note in track.Pattern.Events)
                {
                    int at = start + note.Step * stepSamples;
                    var random = new XorShiftRandom(XorShiftRandom.Mix(trackSeed, noteIndex++));
                    end = Math.Max(end, at + track.Render(buffer.AsSpan(at), note, stepSamples, random));
                }
            }
        }

        float[] clip = loop ? LoopSeam.WrapTail(buffer, length) : buffer[..Math.Min(end, buffer.Length)];
        Mixer.NormalizePeak(clip, Peak);
        Mixer.SoftClip(clip);
        if (!loop)
        {
            LoopSeam.FadeOut(clip, SynthFormat.Samples(0.03));
        }
        return clip;
    }
}
