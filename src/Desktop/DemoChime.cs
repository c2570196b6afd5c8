using Thornwall.Engine;

namespace Thornwall.Desktop;

/// <summary>Rings the demo's bell now and then, alternating a restart and a one-shot, so the audio path gets used.</summary>
public sealed class DemoChime : Component
{
    public float interval = 1.5f;
    AudioSource? source;
    float next;
    int rings;

    protected internal override void Start()
    {
        source = GetComponent<AudioSource>();
        next = World.Time.Time + interval;
    }

    protected internal override void Update()
    {
        if (source is null || World.Time.Time < next) return;
        next += interval;
        if (rings++ % 2 == 0) source.Play();
        else source.PlayOneShot(source.clip, 0.6f);
    }

    /// <summary>A short decaying sine, made here so the demo needs no sound files.</summary>
    public static AudioClip MakeBell(float frequency, float seconds, int rate = 22050)
    {
        var samples = new float[(int)(seconds * rate)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)rate;
            samples[i] = MathF.Sin(MathF.Tau * frequency * t) * MathF.Exp(-6f * t) * 0.4f;
        }
        return new AudioClip("bell", samples, rate);
    }
}
