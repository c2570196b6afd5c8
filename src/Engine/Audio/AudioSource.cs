namespace Thornwall.Engine;

/// <summary>
/// A sound emitter. This is state only (what plays, where in the clip, how loud); the desktop
/// host mixes it to the speakers, and without a device everything behaves the same, silently.
/// Playback runs on real time, so a paused game clock does not stop sounds.
/// </summary>
public sealed class AudioSource : BuiltInComponent
{
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool playOnAwake = true;
    public bool mute;

    /// <summary>0 is heard the same everywhere, 1 is fully positional.</summary>
    public float spatialBlend;
    public float minDistance = 1f;
    public float maxDistance = 50f;

    bool playing, paused;
    float time;
    readonly List<OneShot> oneShots = new(4);

    public struct OneShot
    {
        public AudioClip Clip;
        public float Volume;
        public float Time;
    }

    /// <summary>Bumped on every Play so the host knows to restart its voice.</summary>
    public int PlayVersion { get; private set; }

    public bool IsPlaying => playing && !paused;
    public bool IsPaused => paused;
    public IReadOnlyList<OneShot> OneShots => oneShots;

    /// <summary>Position in the clip, in seconds.</summary>
    public float Time
    {
        get => time;
        set => time = clip is null ? 0 : Mathx.Clamp(value, 0, clip.Length);
    }

    public float Volume { get => volume; set => volume = Mathx.Clamp01(value); }

    /// <summary>Plays the clip from the start; one already playing restarts.</summary>
    public void Play()
    {
        if (clip is null) return;
        playing = true;
        paused = false;
        time = 0;
        PlayVersion++;
    }

    /// <summary>Plays a clip on top of whatever else plays; it cannot be stopped on its own.</summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip is null) return;
        oneShots.Add(new OneShot { Clip = oneShotClip, Volume = volumeScale, Time = 0 });
    }

    public void Stop()
    {
        playing = false;
        paused = false;
        time = 0;
        oneShots.Clear();
    }

    public void Pause()
    {
        if (playing) paused = true;
    }

    public void UnPause() => paused = false;

    protected internal override void OnEnable()
    {
        World.GetService<AudioSystem>()?.Add(this);
        if (playOnAwake && clip is not null && !playing) Play();
    }

    protected internal override void OnDisable()
    {
        // A disabled source falls silent, as when its object goes away.
        playing = false;
        paused = false;
        oneShots.Clear();
        World.GetService<AudioSystem>()?.Remove(this);
    }

    internal void Advance(float dt)
    {
        if (paused) return;
        float step = dt * MathF.Max(0f, pitch);
        if (playing && clip is not null)
        {
            time += step;
            if (time >= clip.Length)
            {
                if (loop && clip.Length > 0) time %= clip.Length;
                else { playing = false; time = 0; }
            }
        }
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            var s = oneShots[i];
            s.Time += step;
            if (s.Time >= s.Clip.Length) oneShots.RemoveAt(i);
            else oneShots[i] = s;
        }
    }
}
