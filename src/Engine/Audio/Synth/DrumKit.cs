using System.Runtime.CompilerServices;

namespace Thornwall.Engine.Audio.Synth;

/// <summary>
/// Drum voices built from noise and sine. Every hit has a short attack ramp so a hit on the
/// first step of a loop does not click at the seam.
/// </summary>
public sealed class DrumKit
{
    private const double Attack = 0.002;

    public double KickStartHz { get; init; } = 150;
    public double KickEndHz { get; init; } = 48;
    public double KickDecay { get; init; } = 0.35;
    public double SnareToneHz { get; init; } = 185;
    public double SnareDecay { get; init; } = 0.18;
    public double HatDecay { get; init; } = 0.045;
    public double OpenHatDecay { get; init; } = 0.28;
    public double CrashDecay { get; init; } = 1.2;
    public double TomHz { get; init; } = 100;
    public double TomDecay { get; init; } = 0.35;
    public float Gain { get; init; } = 0.8f;

    /// <summary>Samples a hit of <paramref name="drum"/> lasts.</summary>
    public int Length(Drum drum) => SynthFormat.Samples(Attack + Decay(drum));

    /// <summary>Longest hit of the kit, for sizing render buffers.</summary>
    public int TailSamples => Enum.GetValues<Drum>().Max(Length);

    /// <summary>Adds one hit into the start of <paramref name="destination"/>; returns its length in samples.</summary>
    public int RenderHit(Span<float> destination, Drum drum, float velocity, XorShiftRandom random)
    {
        int length = Length(drum);
        Span<float> hit = destination[..Math.Min(destination.Length, length)];
        var env = new Envelope(Attack, Decay(drum), 0, 0);
        var noise = new Oscillator(Waveform.Noise, random);
        float gain = Gain * velocity;
        switch (drum)
        {
            case Drum.Kick:
                Kick(hit, env, noise, gain);
                break;
            case Drum.Snare:
                Snare(hit, env, noise, gain);
                break;
            case Drum.Tom:
                Tom(hit, env, noise, gain);
                break;
            default:
                // Two high-pass stages: one pole alone leaves too much body for a cymbal.
                bool crash = drum == Drum.Crash;
                Cymbal(hit, env, noise, gain * (crash ? 0.45f : 0.4f), crash ? 3500 : 6500);
                break;
        }
        return length;
    }

    // Sine falling fast in pitch, with a little filtered noise for the beater click.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Kick(Span<float> hit, Envelope env, Oscillator noise, float gain)
    {
        var body = new Oscillator(Waveform.Sine);
        var sweep = new PitchSweep(KickStartHz, KickEndHz, 0.07);
        var clickEnv = new Envelope(0.001, 0.01, 0, 0);
        var clickFilter = new OnePoleLowPass(3000);
        for (int i = 0; i < hit.Length; i++)
        {
            float s = body.Next(sweep.At(i)) * env.Level(i, env.HitGate)
                + 0.35f * clickFilter.Process(noise.Next(0)) * clickEnv.Level(i, clickEnv.HitGate);
            hit[i] += gain * s;
        }
    }

    // Short tonal body under a longer band of noise: the snare wires.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Snare(Span<float> hit, Envelope env, Oscillator noise, float gain)
    {
        var tone = new Oscillator(Waveform.Sine);
        var sweep = new PitchSweep(SnareToneHz, SnareToneHz * 0.8, 0.05);
        var toneEnv = new Envelope(Attack, 0.08, 0, 0);
        var high = new OnePoleHighPass(1200);
        var low = new OnePoleLowPass(8000);
        for (int i = 0; i < hit.Length; i++)
        {
            float s = 0.45f * tone.Next(sweep.At(i)) * toneEnv.Level(i, toneEnv.HitGate)
                + 0.6f * low.Process(high.Process(noise.Next(0))) * env.Level(i, env.HitGate);
            hit[i] += gain * s;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Cymbal(Span<float> hit, Envelope env, Oscillator noise, float gain, double cutoff)
    {
        var high1 = new OnePoleHighPass(cutoff);
        var high2 = new OnePoleHighPass(cutoff);
        for (int i = 0; i < hit.Length; i++)
        {
            hit[i] += gain * high2.Process(high1.Process(noise.Next(0))) * env.Level(i, env.HitGate);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Tom(Span<float> hit, Envelope env, Oscillator noise, float gain)
    {
        var body = new Oscillator(Waveform.Sine);
        var sweep = new PitchSweep(TomHz * 1.6, TomHz, 0.1);
        var thud = new OnePoleLowPass(600);
        for (int i = 0; i < hit.Length; i++)
        {
            float s = body.Next(sweep.At(i)) + 0.25f * thud.Process(noise.Next(0));
            hit[i] += gain * 0.8f * s * env.Level(i, env.HitGate);
        }
    }

    private double Decay(Drum drum) => drum switch
    {
        Drum.Kick => KickDecay,
        Drum.Snare => SnareDecay,
        Drum.Hat => HatDecay,
        Drum.OpenHat => OpenHatDecay,
        Drum.Crash => CrashDecay,
        _ => TomDecay,
    };
}
