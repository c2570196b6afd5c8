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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int RenderHit(Span<float> destination, Drum drum, float velocity, XorShiftRandom random)
    {
        int length = Length(drum);
        int n = Math.Min(destination.Length, length);
        float gain = Gain * velocity;
        var env = new Envelope(Attack, Decay(drum), 0, 0);
        int gate = env.HitGate;
        var noise = new Oscillator(Waveform.Noise, random);
        switch (drum)
        {
            case Drum.Kick:
            {
                var body = new Oscillator(Waveform.Sine);
                var sweep = new PitchSweep(KickStartHz, KickEndHz, 0.07);
                var clickEnv = new Envelope(0.001, 0.01, 0, 0);
                var clickFilter = new OnePoleLowPass(3000);
                for (int i = 0; i < n; i++)
                {
                    float s = body.Next(sweep.At(i)) * env.Level(i, gate)
                        + 0.35f * clickFilter.Process(noise.Next(0)) * clickEnv.Level(i, clickEnv.HitGate);
                    destination[i] += gain * s;
                }
                break;
            }
            case Drum.Snare:
            {
                var tone = new Oscillator(Waveform.Sine);
                var sweep = new PitchSweep(SnareToneHz, SnareToneHz * 0.8, 0.05);
                var toneEnv = new Envelope(Attack, 0.08, 0, 0);
                var high = new OnePoleHighPass(1200);
                var low = new OnePoleLowPass(8000);
                for (int i = 0; i < n; i++)
                {
                    float s = 0.45f * tone.Next(sweep.At(i)) * toneEnv.Level(i, toneEnv.HitGate)
                        + 0.6f * low.Process(high.Process(noise.Next(0))) * env.Level(i, gate);
                    destination[i] += gain * s;
                }
                break;
            }
            case Drum.Hat:
            case Drum.OpenHat:
            case Drum.Crash:
            {
                // Two high-pass stages: one pole alone leaves too much body for a hat.
                double cut = drum == Drum.Crash ? 3500 : 6500;
                var high1 = new OnePoleHighPass(cut);
                var high2 = new OnePoleHighPass(cut);
                float level = drum == Drum.Crash ? 0.45f : 0.4f;
                for (int i = 0; i < n; i++)
                {
                    destination[i] += gain * level * high2.Process(high1.Process(noise.Next(0))) * env.Level(i, gate);
                }
                break;
            }
            default:
            {
                var body = new Oscillator(Waveform.Sine);
                var sweep = new PitchSweep(TomHz * 1.6, TomHz, 0.1);
                var thud = new OnePoleLowPass(600);
                for (int i = 0; i < n; i++)
                {
                    float s = body.Next(sweep.At(i)) + 0.25f * thud.Process(noise.Next(0));
                    destination[i] += gain * 0.8f * s * env.Level(i, gate);
                }
                break;
            }
        }
        return length;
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
