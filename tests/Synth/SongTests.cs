/*
 * Checks how Song turns tracks into samples: bar length, where notes land, and what happens to
 * sound that outlasts the last bar. A loop has exactly the length of its bars, so a late tail is
 * mixed into the start, while a one-shot grows to hold it. Each test builds a small song, renders
 * it and measures the result directly or through Signal.
 */
using Thornwall.Engine.Audio.Synth;

namespace Thornwall.Tests.Synth;

public sealed class SongTests
{
    /// <summary>
    /// Gate 1.0 holds a note for its full step and the release lasts half a second, so a note on
    /// the last beat must sound beyond the bar.
    /// </summary>
    private static readonly Instrument LongSine = new()
    {
        Wave = Waveform.Sine,
        Envelope = new Envelope(0.005, 0.05, 0.8, 0.5),
        Gain = 0.5f,
        Gate = 1.0,
    };

    [Theory]
    [InlineData(80, 4)]
    [InlineData(97, 3)]
    [InlineData(140, 8)]
    [InlineData(156.3, 5)]
    public void Loop_is_a_whole_number_of_equal_bars_at_the_tempo(double bpm, int bars)
    {
        var song = new Song(bpm, bars).Add(Track.Notes(LongSine, "C4 E4 G4 -", stepSixteenths: 4));
        float[] loop = song.Render(1, loop: true);
        Assert.Equal(bars * song.BarSamples, loop.Length);
        // Four beats of 60 / bpm seconds: at 120 bpm a bar is 2 s. The 0.1 % tolerance below
        // leaves room for a bar being a whole number of samples.
        double expectedBar = 4 * 60.0 / bpm * SynthFormat.SampleRate;
        Assert.InRange(song.BarSamples, expectedBar * 0.999, expectedBar * 1.001);
    }

    [Fact]
    public void Notes_start_exactly_on_their_step()
    {
        // A very short sound with no sustain, so the clip is back to exact zero long before the
        // second note.
        var click = new Instrument { Wave = Waveform.Square, Envelope = new Envelope(0.001, 0.01, 0, 0.001), Gate = 0.2 };
        var song = new Song(120, 1).Add(Track.Notes(click, "- C5 - - - - - C5", stepSixteenths: 2));
        float[] clip = song.Render(1, loop: true);
        // Eight steps of two sixteenths fill the one bar, which puts the notes on steps 1 and 7.
        int step = 2 * song.SixteenthSamples;
        int first = Array.FindIndex(clip, s => s != 0);
        // The search starts in the rest at step 6, past the first note; FindIndex still returns an
        // index counted from the start of the clip.
        int second = Array.FindIndex(clip, 6 * step, s => s != 0);
        Assert.InRange(first, step, step + 2); // the first sample of an attack is 0 by design
        Assert.InRange(second, 7 * step, 7 * step + 2);
    }

    [Fact]
    public void Tail_of_the_last_note_rings_on_over_the_start_of_the_loop()
    {
        // The only note sits on the last beat; its half-second release must sound over the opening rest.
        var song = new Song(120, 1).Add(Track.Notes(LongSine, "- - - A4", stepSixteenths: 4));
        float[] loop = song.Render(1, loop: true);
        int beat = 4 * song.SixteenthSamples;
        Assert.True(Signal.Rms(loop.AsSpan(0, beat / 4)) > 0.05, "wrapped tail missing from the loop start");
        // At 120 bpm a beat lasts half a second, just as long as the release, so the wrapped tail
        // is over when the second beat begins.
        Assert.True(Signal.Rms(loop.AsSpan(beat, beat)) < 1e-6, "second beat should be silent");

        // Sine at 440 Hz: continuous playback moves at most 2π·440/22050 of the amplitude per sample.
        double maxSlope = 2 * Math.PI * 440 / SynthFormat.SampleRate * Signal.Peak(loop);
        Assert.True(Signal.SeamJump(loop) <= maxSlope * 1.05, $"seam jump {Signal.SeamJump(loop)}");
    }

    [Fact]
    public void One_shot_rings_out_past_the_last_bar_and_fades_to_zero()
    {
        var song = new Song(120, 1).Add(Track.Notes(LongSine, "- - - A4", stepSixteenths: 4));
        float[] clip = song.Render(1, loop: false);
        // The clip is the bars plus the instrument's tail, and may be at most two samples shorter.
        Assert.InRange(clip.Length, song.LengthSamples + LongSine.TailSamples - 2, song.LengthSamples + LongSine.TailSamples);
        Assert.Equal(0f, clip[^1]);
        Assert.True(Signal.Rms(clip.AsSpan(0, song.LengthSamples / 2)) < 1e-6, "nothing wraps around in a one-shot");
    }

    [Fact]
    public void Pattern_that_does_not_fill_the_song_evenly_is_refused()
    {
        // Two bars hold 32 sixteenths and the pattern covers 3 * 4 = 12, which does not go into 32
        // a whole number of times.
        var song = new Song(120, 2);
        // Three quarter notes do not divide two bars of four.
        Assert.Throws<ArgumentException>(() => song.Add(Track.Notes(LongSine, "C4 D4 E4", stepSixteenths: 4)));
    }

    [Fact]
    public void Output_stays_within_full_scale_however_loud_the_tracks()
    {
        var loud = new Instrument { Wave = Waveform.Saw, Gain = 4f };
        var song = new Song(120, 1)
            .Add(Track.Notes(loud, "C3+E3+G3+C4 _ _ _", stepSixteenths: 4))
            .Add(Track.Drums(new DrumKit { Gain = 5f }, "K+S+C - K -", stepSixteenths: 4));
        float[] clip = song.Render(3, loop: true);
        Assert.All(clip, s => Assert.InRange(s, -1f, 1f));
        // The range check alone would pass on a silent clip; the peak shows that the mix is still
        // loud after being held within full scale.
        Assert.True(Signal.Peak(clip) > 0.8f);
    }
}
