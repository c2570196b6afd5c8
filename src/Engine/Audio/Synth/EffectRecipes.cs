namespace Thornwall.Engine.Audio.Synth;

/// <summary>Recipes for the game's sound effects. Each returns a finished clip.</summary>
internal static class EffectRecipes
{
    private const double TwoPi = 2 * Math.PI;

    /// <summary>Pea shot: a falling pop with a puff of air. Pitch and shape tell the three shots apart.</summary>
    public static float[] Shot(XorShiftRandom random, double pitch, Waveform wave)
    {
        var clip = new float[SynthFormat.Samples(0.16)];
        var sweep = new PitchSweep(950 * pitch, 240 * pitch, 0.08);
        var body = new Oscillator(wave);
        var tone = new OnePoleLowPass(2600 * pitch);
        var env = new Envelope(0.002, 0.13, 0, 0);
        var noise = new Oscillator(Waveform.Noise, random);
        var puff = new BandPassFilter(1400 * pitch, 1.5);
        var puffEnv = new Envelope(0.001, 0.035, 0, 0);
        for (int i = 0; i < clip.Length; i++)
        {
            clip[i] = tone.Process(body.Next(sweep.At(i))) * env.Level(i, env.HitGate)
                + 0.6f * puff.Process(noise.Next(0)) * puffEnv.Level(i, puffEnv.HitGate);
        }
        return Finish(clip, 0.85f);
    }

    /// <summary>Reload: a bright click, then a lower, heavier clack.</summary>
    public static float[] Reload(XorShiftRandom random)
    {
        var clip = new float[SynthFormat.Samples(0.34)];
        Click(clip, random, toneHz: 2300, highPassHz: 2500, decay: 0.025, level: 0.7f);
        Span<float> clack = clip.AsSpan(SynthFormat.Samples(0.17));
        Click(clack, random, toneHz: 1100, highPassHz: 900, decay: 0.045, level: 1f);
        Thump(clack, 190, 120, 0.06, 0.6f);
        return Finish(clip, 0.8f);
    }

    /// <summary>Jump: band of noise and a tone both rising.</summary>
    public static float[] Jump(XorShiftRandom random)
    {
        var clip = new float[SynthFormat.Samples(0.38)];
        var noise = new Oscillator(Waveform.Noise, random);
        var band = new BandPassFilter(500, 1.2);
        var center = new PitchSweep(500, 3000, 0.32);
        var tone = new Oscillator(Waveform.Sine);
        var rise = new PitchSweep(180, 620, 0.3);
        var env = new Envelope(0.05, 0.32, 0, 0);
        for (int i = 0; i < clip.Length; i++)
        {
            band.Tune(center.At(i), 1.2);
            clip[i] = (band.Process(noise.Next(0)) + 0.35f * tone.Next(rise.At(i))) * env.Level(i, env.HitGate);
        }
        return Finish(clip, 0.7f);
    }

    /// <summary>Glide: soft wind whose colour and strength drift slowly; crossfaded so it loops without a seam.</summary>
    public static float[] Glide(XorShiftRandom random)
    {
        int loop = SynthFormat.Samples(3.0);
        int fade = SynthFormat.Samples(0.5);
        var rendered = new float[loop + fade];
        var noise = new Oscillator(Waveform.Noise, random);
        var body = new OnePoleLowPass(700);
        var whistle = new BandPassFilter(900, 3);
        double p1 = random.Range(0, TwoPi);
        double p2 = random.Range(0, TwoPi);
        for (int i = 0; i < rendered.Length; i++)
        {
            double t = (double)i / SynthFormat.SampleRate;
            body.Cutoff = 700 + 350 * Math.Sin(TwoPi * 0.37 * t + p1) + 150 * Math.Sin(TwoPi * 0.93 * t + p2);
            whistle.Tune(950 + 300 * Math.Sin(TwoPi * 0.21 * t + p2), 3);
            double gust = 0.7 + 0.3 * Math.Sin(TwoPi * 0.5 * t + p1);
            float n = noise.Next(0);
            rendered[i] = (float)(gust * (body.Process(n) + 0.35f * whistle.Process(n)));
        }
        float[] clip = LoopSeam.Crossfade(rendered, loop, fade);
        Mixer.NormalizePeak(clip, 0.5f);
        return clip;
    }

    /// <summary>Player hit: a falling buzz over a punch.</summary>
    public static float[] PlayerHit(XorShiftRandom random)
    {
        var clip = new float[SynthFormat.Samples(0.35)];
        var buzz = new Oscillator(Waveform.Square);
        var fall = new PitchSweep(320, 90, 0.25);
        var tone = new OnePoleLowPass(1500);
        var env = new Envelope(0.002, 0.3, 0, 0);
        var noise = new Oscillator(Waveform.Noise, random);
        var noiseTone = new OnePoleLowPass(2500);
        var noiseEnv = new Envelope(0.001, 0.06, 0, 0);
        for (int i = 0; i < clip.Length; i++)
        {
            float s = 0.6f * tone.Process(buzz.Next(fall.At(i))) * env.Level(i, env.HitGate)
                + 0.8f * noiseTone.Process(noise.Next(0)) * noiseEnv.Level(i, noiseEnv.HitGate);
            clip[i] = Mixer.SoftClip(1.5f * s); // a little grit
        }
        Thump(clip, 90, 50, 0.2, 0.7f);
        return Finish(clip, 0.9f);
    }

    /// <summary>Explosion: a noise blast whose brightness falls away, over a deep boom.</summary>
    public static float[] Explosion(XorShiftRandom random)
    {
        var clip = new float[SynthFormat.Samples(1.5)];
        var noise = new Oscillator(Waveform.Noise, random);
        var filter = new OnePoleLowPass(6000);
        var filter2 = new OnePoleLowPass(6000);
        var darken = new PitchSweep(6000, 150, 1.2);
        // Burst, drop to a rumble, then the rumble dies out.
        var env = new Envelope(0.004, 0.25, 0.35, 1.2);
        int gate = env.HitGate;
        var boom = new Oscillator(Waveform.Sine);
        var boomFall = new PitchSweep(110, 30, 0.5);
        var boomEnv = new Envelope(0.003, 0.9, 0, 0);
        for (int i = 0; i < clip.Length; i++)
        {
            filter.Cutoff = darken.At(i);
            filter2.Cutoff = filter.Cutoff;
            float n = filter2.Process(filter.Process(noise.Next(0))) * env.Level(i, gate);
            float b = boom.Next(boomFall.At(i)) * boomEnv.Level(i, boomEnv.HitGate);
            clip[i] = Mixer.SoftClip(1.8f * (1.2f * n + b));
        }
        return Finish(clip, 0.95f);
    }

    /// <summary>Hit on a zombie: low thud with a wet, falling squelch.</summary>
    public static float[] ZombieImpact(XorShiftRandom random)
    {
        var clip = new float[SynthFormat.Samples(0.32)];
        Thump(clip, 150, 45, 0.25, 1f);
        var noise = new Oscillator(Waveform.Noise, random);
        var dull = new OnePoleLowPass(600);
        var dullEnv = new Envelope(0.001, 0.08, 0, 0);
        var squelch = new BandPassFilter(1100, 5);
        var squelchFall = new PitchSweep(1100, 280, 0.2);
        var squelchEnv = new Envelope(0.005, 0.2, 0, 0);
        for (int i = 0; i < clip.Length; i++)
        {
            squelch.Tune(squelchFall.At(i), 5);
            float n = noise.Next(0);
            clip[i] += 0.6f * dull.Process(n) * dullEnv.Level(i, dullEnv.HitGate)
                + 0.9f * squelch.Process(n) * squelchEnv.Level(i, squelchEnv.HitGate);
        }
        return Finish(clip, 0.9f);
    }

    /// <summary>
    /// Zombie groan: a low saw with wobbling pitch through two gliding formants, which is what makes it
    /// sound voiced. <paramref name="vowel"/> holds F1 and F2 at the start and end, in Hz.
    /// </summary>
    public static float[] Groan(XorShiftRandom random, double baseHz, double endRatio, (double F1, double F2, double G1, double G2) vowel)
    {
        double seconds = 1.1;
        var clip = new float[SynthFormat.Samples(seconds)];
        var pitch = new PitchSweep(baseHz * 1.08, baseHz * endRatio, seconds);
        var f1 = new PitchSweep(vowel.F1, vowel.G1, seconds);
        var f2 = new PitchSweep(vowel.F2, vowel.G2, seconds);
        var env = new Envelope(0.18, 0.3, 0.75, 0.35);
        int gate = clip.Length - env.ReleaseSamples;
        Voice(clip, random, pitch, f1, f2, env, gate, vibratoHz: 5, vibratoCents: t => 10 + 25 * t, sub: 0.3f, breath: 0.05f);
        return Finish(clip, 0.8f);
    }

    /// <summary>Bite: a low chomp and a run of short, random crunches.</summary>
    public static float[] Bite(XorShiftRandom random)
    {
        var clip = new float[SynthFormat.Samples(0.42)];
        Thump(clip, 220, 70, 0.12, 0.8f);
        double t = 0.015;
        while (t < 0.3)
        {
            double length = random.Range(0.008, 0.025);
            float level = (float)(random.Range(0.4, 1.0) * (1 - t / 0.35));
            Span<float> at = clip.AsSpan(SynthFormat.Samples(t));
            var noise = new Oscillator(Waveform.Noise, random);
            var high = new OnePoleHighPass(random.Range(1000, 2200));
            var low = new OnePoleLowPass(6000);
            var env = new Envelope(0.001, length, 0, 0);
            int n = Math.Min(at.Length, env.HitGate);
            for (int i = 0; i < n; i++)
            {
                at[i] += level * low.Process(high.Process(noise.Next(0))) * env.Level(i, env.HitGate);
            }
            t += length + random.Range(0.004, 0.03);
        }
        return Finish(clip, 0.85f);
    }

    /// <summary>Zombie pain: short falling grunt on an open vowel, with a fast shake and some grit.</summary>
    public static float[] ZombiePain(XorShiftRandom random)
    {
        double seconds = 0.45;
        var clip = new float[SynthFormat.Samples(seconds)];
        var pitch = new PitchSweep(190, 105, 0.4);
        var f1 = new PitchSweep(720, 600, seconds);
        var f2 = new PitchSweep(1150, 1000, seconds);
        var env = new Envelope(0.015, 0.15, 0.6, 0.2);
        int gate = clip.Length - env.ReleaseSamples;
        Voice(clip, random, pitch, f1, f2, env, gate, vibratoHz: 9, vibratoCents: _ => 40, sub: 0.4f, breath: 0.08f);
        Mixer.NormalizePeak(clip, 1f);
        for (int i = 0; i < clip.Length; i++)
        {
            clip[i] = Mixer.SoftClip(2f * clip[i]);
        }
        return Finish(clip, 0.85f);
    }

    /// <summary>Kamikaze scream: pitch climbs fast, vibrato widens, the vowel opens from "a" to "i".</summary>
    public static float[] KamikazeScream(XorShiftRandom random)
    {
        double seconds = 1.3;
        var clip = new float[SynthFormat.Samples(seconds)];
        var pitch = new PitchSweep(260, 1050, 1.15);
        var f1 = new PitchSweep(800, 500, seconds);
        var f2 = new PitchSweep(1200, 2300, seconds);
        var env = new Envelope(0.06, 0.2, 0.85, 0.15);
        int gate = clip.Length - env.ReleaseSamples;
        Voice(clip, random, pitch, f1, f2, env, gate, vibratoHz: 7, vibratoCents: t => 15 + 75 * t, sub: 0f, breath: 0.06f);
        return Finish(clip, 0.85f);
    }

    /// <summary>
    /// Healing beam: a sustained major chord with slow beating, tremolo and a shimmer on top. Every
    /// frequency makes a whole number of cycles in the clip, so it is exactly periodic and loops seamlessly.
    /// </summary>
    public static float[] Healing(XorShiftRandom random)
    {
        const double seconds = 2.0;
        var clip = new float[SynthFormat.Samples(seconds)];
        double Snap(double hz) => Math.Round(hz * seconds) / seconds;
        // A3, a slightly detuned A3 (one beat per loop), E4, A4, C#5.
        (double Hz, double Level)[] partials =
        [
            (Snap(220), 0.5), (Snap(220) + 1 / seconds, 0.35), (Snap(329.63), 0.35), (Snap(440), 0.3), (Snap(554.37), 0.2),
        ];
        double shimmerHz = Snap(1760);
        // Random starting phases: with all partials in phase the loop point would be the steepest
        // spot of the whole wave. Periodicity does not depend on them.
        double[] phases = partials.Select(_ => random.Range(0, 1)).ToArray();
        double shimmerPhase = random.Range(0, 1);
        for (int i = 0; i < clip.Length; i++)
        {
            double t = (double)i / SynthFormat.SampleRate;
            double s = 0;
            for (int k = 0; k < partials.Length; k++)
            {
                s += partials[k].Level * SineTable.Sin(partials[k].Hz * t + phases[k]);
            }
            double tremolo = 1 + 0.25 * SineTable.Sin(4 * t);
            double shimmer = 0.12 * (0.5 + 0.5 * SineTable.Sin(1.5 * t + shimmerPhase)) * SineTable.Sin(shimmerHz * t);
            clip[i] = (float)(s * tremolo + shimmer);
        }
        Mixer.NormalizePeak(clip, 0.6f);
        return clip;
    }

    /// <summary>Planting: a soft earthy thud and an upward pop.</summary>
    public static float[] Plant(XorShiftRandom random)
    {
        var clip = new float[SynthFormat.Samples(0.3)];
        var noise = new Oscillator(Waveform.Noise, random);
        var earth = new OnePoleLowPass(400);
        var earthEnv = new Envelope(0.002, 0.09, 0, 0);
        for (int i = 0; i < clip.Length; i++)
        {
            clip[i] = 1.5f * earth.Process(noise.Next(0)) * earthEnv.Level(i, earthEnv.HitGate);
        }
        Thump(clip, 90, 60, 0.12, 0.4f);
        Span<float> pop = clip.AsSpan(SynthFormat.Samples(0.03));
        var body = new Oscillator(Waveform.Sine);
        var overtone = new Oscillator(Waveform.Sine);
        var rise = new PitchSweep(260, 820, 0.07);
        var env = new Envelope(0.003, 0.12, 0, 0);
        int n = Math.Min(pop.Length, env.HitGate);
        for (int i = 0; i < n; i++)
        {
            double hz = rise.At(i);
            pop[i] += (0.9f * body.Next(hz) + 0.2f * overtone.Next(2 * hz)) * env.Level(i, env.HitGate);
        }
        return Finish(clip, 0.8f);
    }

    /// <summary>UI button: a short, bright blip with a tick on top.</summary>
    public static float[] Button(XorShiftRandom random)
    {
        var clip = new float[SynthFormat.Samples(0.07)];
        var tone = new Oscillator(Waveform.Sine);
        var octave = new Oscillator(Waveform.Sine);
        var env = new Envelope(0.001, 0.045, 0, 0);
        var noise = new Oscillator(Waveform.Noise, random);
        var tick = new OnePoleHighPass(4000);
        var tickEnv = new Envelope(0.0005, 0.004, 0, 0);
        for (int i = 0; i < clip.Length; i++)
        {
            clip[i] = (tone.Next(1500) + 0.3f * octave.Next(3000)) * env.Level(i, env.HitGate)
                + 0.4f * tick.Process(noise.Next(0)) * tickEnv.Level(i, tickEnv.HitGate);
        }
        return Finish(clip, 0.5f);
    }

    /// <summary>Revive: a rising bell arpeggio over a soft swell.</summary>
    public static float[] Revive(XorShiftRandom random)
    {
        var clip = new float[SynthFormat.Samples(1.7)];
        string[] notes = ["C6", "E6", "G6", "C7"];
        for (int k = 0; k < notes.Length; k++)
        {
            double offset = 0.09 * k + random.Range(0, 0.008); // a touch of human timing
            Bell(clip.AsSpan(SynthFormat.Samples(offset)), Pitch.Frequency(Pitch.Parse(notes[k])), 1.1, 0.5f);
        }
        var swell = new Oscillator(Waveform.Triangle);
        var rise = new PitchSweep(262, 523, 1.0);
        var env = new Envelope(0.3, 0.6, 0, 0);
        for (int i = 0; i < env.HitGate; i++)
        {
            clip[i] += 0.25f * swell.Next(rise.At(i)) * env.Level(i, env.HitGate);
        }
        return Finish(clip, 0.8f);
    }

    /// <summary>Alarm: four alternating two-tone beeps.</summary>
    public static float[] Alarm(XorShiftRandom random)
    {
        const double period = 0.24;
        const double beep = 0.14;
        var clip = new float[SynthFormat.Samples(3 * period + beep + 0.06)];
        for (int k = 0; k < 4; k++)
        {
            Span<float> at = clip.AsSpan(SynthFormat.Samples(k * period));
            var osc = new Oscillator(Waveform.Square);
            var tone = new OnePoleLowPass(3500);
            var env = new Envelope(0.004, 0.02, 1, 0.02);
            int gate = SynthFormat.Samples(beep) - env.ReleaseSamples;
            double hz = k % 2 == 0 ? 880 : 660;
            int n = Math.Min(at.Length, env.Length(gate));
            for (int i = 0; i < n; i++)
            {
                at[i] += tone.Process(osc.Next(hz)) * env.Level(i, gate);
            }
        }
        _ = random; // fully tonal: the seed has nothing to vary
        return Finish(clip, 0.7f);
    }

    // Clips start and end on silence: a fade of under 1 ms keeps the attack, a 10 ms one closes the end.
    private static float[] Finish(float[] clip, float peak)
    {
        Mixer.NormalizePeak(clip, peak);
        LoopSeam.FadeIn(clip, 16);
        LoopSeam.FadeOut(clip, SynthFormat.Samples(0.01));
        return clip;
    }

    // Metallic click: high-passed noise burst over a very short square blip.
    private static void Click(Span<float> destination, XorShiftRandom random, double toneHz, double highPassHz, double decay, float level)
    {
        var noise = new Oscillator(Waveform.Noise, random);
        var high = new OnePoleHighPass(highPassHz);
        var blip = new Oscillator(Waveform.Square);
        var env = new Envelope(0.0005, decay, 0, 0);
        var blipEnv = new Envelope(0.0005, decay * 0.5, 0, 0);
        int n = Math.Min(destination.Length, env.HitGate);
        for (int i = 0; i < n; i++)
        {
            destination[i] += level * (high.Process(noise.Next(0)) * env.Level(i, env.HitGate)
                + 0.4f * blip.Next(toneHz) * blipEnv.Level(i, blipEnv.HitGate));
        }
    }

    // Low sine that falls in pitch: the body of any hit.
    private static void Thump(Span<float> destination, double startHz, double endHz, double decay, float level)
    {
        var body = new Oscillator(Waveform.Sine);
        var fall = new PitchSweep(startHz, endHz, decay * 0.5);
        var env = new Envelope(0.002, decay, 0, 0);
        int n = Math.Min(destination.Length, env.HitGate);
        for (int i = 0; i < n; i++)
        {
            destination[i] += level * body.Next(fall.At(i)) * env.Level(i, env.HitGate);
        }
    }

    // Bell: inharmonic partials, the higher ones dying sooner. Partials past 0.45 of the rate are left out (they would alias).
    private static void Bell(Span<float> destination, double hz, double decay, float level)
    {
        (double Ratio, float Level)[] partials = [(1.0, 1f), (2.76, 0.35f), (5.4, 0.15f)];
        foreach (var (ratio, partLevel) in partials)
        {
            if (hz * ratio > 0.45 * SynthFormat.SampleRate)
            {
                continue;
            }
            var osc = new Oscillator(Waveform.Sine);
            var env = new Envelope(0.002, decay / Math.Sqrt(ratio), 0, 0);
            int n = Math.Min(destination.Length, env.HitGate);
            for (int i = 0; i < n; i++)
            {
                destination[i] += level * partLevel * osc.Next(hz * ratio) * env.Level(i, env.HitGate);
            }
        }
    }

    // Voiced sound: saw (plus optional square sub) with vibrato and slow random wobble, through two formants.
    private static void Voice(
        Span<float> destination, XorShiftRandom random, PitchSweep pitch, PitchSweep f1, PitchSweep f2, Envelope env, int gate,
        double vibratoHz, Func<double, double> vibratoCents, float sub, float breath)
    {
        var saw = new Oscillator(Waveform.Saw);
        var subOsc = new Oscillator(Waveform.Square);
        var noise = new Oscillator(Waveform.Noise, random);
        var wobble = new OnePoleLowPass(6);
        var formant1 = new BandPassFilter(500, 6);
        var formant2 = new BandPassFilter(900, 8);
        var raw = new OnePoleLowPass(1200);
        int length = Math.Min(destination.Length, env.Length(gate));
        double lfoPhase = random.Range(0, TwoPi);
        for (int i = 0; i < length; i++)
        {
            double progress = (double)i / length;
            double t = (double)i / SynthFormat.SampleRate;
            float n = noise.Next(0);
            double cents = vibratoCents(progress) * Math.Sin(TwoPi * vibratoHz * t + lfoPhase) + 300 * wobble.Process(n);
            double hz = pitch.At(i) * Math.Pow(2, cents / 1200);
            float source = saw.Next(hz) + sub * subOsc.Next(hz * 0.5) + breath * n;
            formant1.Tune(f1.At(i), 6);
            formant2.Tune(f2.At(i), 8);
            float s = formant1.Process(source) + 0.6f * formant2.Process(source) + 0.15f * raw.Process(source);
            destination[i] += s * env.Level(i, gate);
        }
    }
}
