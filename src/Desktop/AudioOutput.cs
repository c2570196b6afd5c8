using System.Numerics;
using Raylib_cs;
using Thornwall.Engine;
using Transform = Thornwall.Engine.Transform;

namespace Thornwall.Desktop;

/// <summary>
/// Plays the world's audio sources through raylib. Each clip is uploaded once; every source
/// gets its own voice (an alias of the clip) plus a few for its one-shots, and follows the
/// source's play, pause, stop, volume and pitch each frame. Without a device it does nothing.
/// </summary>
public sealed unsafe class AudioOutput : IDisposable
{
    const int MaxOneShotVoices = 6;

    readonly Dictionary<AudioClip, Sound> clips = new();
    readonly Dictionary<AudioSource, SourceVoice> voices = new();
    readonly List<AudioSource> stale = new();
    readonly Log log;
    int frame;
    bool disposed;

    public AudioOutput(Log log)
    {
        this.log = log;
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready) log.Info("Audio: no sound device; the game runs silent.");
    }

    public bool Ready { get; }

    sealed class SourceVoice
    {
        public AudioClip? Clip;
        public Sound Voice;
        public bool HasVoice;
        public int PlayVersion;
        public bool Paused;
        public bool ShotsPaused;
        public int SeenFrame;
        public readonly List<Sound> ShotVoices = new(MaxOneShotVoices);
        public readonly List<AudioClip> ShotClips = new(MaxOneShotVoices);
        public int NextShot;
        // One-shots already started: clip, time last seen, voice index.
        public readonly List<(AudioClip clip, float time, int voice)> Known = new(8);
        public readonly List<(AudioClip clip, float time, int voice)> NextKnown = new(8);
    }

    public void Update(World world)
    {
        if (!Ready) return;
        var system = world.GetService<AudioSystem>();
        if (system is null) return;
        frame++;
        var listener = system.Listener ?? Camera.Main(world)?.Transform;
        var sources = system.Sources;
        for (int i = 0; i < sources.Count; i++)
        {
            var src = sources[i];
            if (!voices.TryGetValue(src, out var v)) voices[src] = v = new SourceVoice();
            v.SeenFrame = frame;
            Follow(src, v, Gain(src, listener));
        }
        // Sources that left the system (disabled or destroyed) fall silent and give their voices back.
        stale.Clear();
        foreach (var pair in voices)
            if (pair.Value.SeenFrame != frame) stale.Add(pair.Key);
        for (int i = 0; i < stale.Count; i++)
        {
            Release(voices[stale[i]]);
            voices.Remove(stale[i]);
        }
    }

    static float Gain(AudioSource src, Transform? listener)
    {
        if (src.mute) return 0f;
        float gain = Mathx.Clamp01(src.volume);
        if (src.spatialBlend <= 0f || listener is null) return gain;
        float d = Vector3.Distance(src.Transform.Position, listener.Position);
        float near = MathF.Max(0.01f, src.minDistance), far = MathF.Max(near + 0.01f, src.maxDistance);
        float rolloff = d <= near ? 1f : d >= far ? 0f : 1f - (d - near) / (far - near);
        return gain * Mathx.Lerp(1f, rolloff, Mathx.Clamp01(src.spatialBlend));
    }

    void Follow(AudioSource src, SourceVoice v, float gain)
    {
        float pitch = MathF.Max(0.01f, src.pitch);
        if (src.clip != v.Clip)
        {
            if (v.HasVoice) { Raylib.StopSound(v.Voice); Raylib.UnloadSoundAlias(v.Voice); }
            v.HasVoice = false;
            v.Clip = src.clip;
            if (src.clip is not null && Upload(src.clip) is { } baseSound)
            {
                v.Voice = Raylib.LoadSoundAlias(baseSound);
                v.HasVoice = true;
            }
            v.PlayVersion = -1;
        }
        if (v.HasVoice)
        {
            Raylib.SetSoundVolume(v.Voice, gain);
            Raylib.SetSoundPitch(v.Voice, pitch);
            if (src.PlayVersion != v.PlayVersion && src.IsPlaying)
            {
                v.PlayVersion = src.PlayVersion;
                v.Paused = false;
                Raylib.PlaySound(v.Voice);
            }
            else if (src.IsPaused)
            {
                if (!v.Paused) { Raylib.PauseSound(v.Voice); v.Paused = true; }
            }
            else if (src.IsPlaying)
            {
                if (v.Paused) { Raylib.ResumeSound(v.Voice); v.Paused = false; }
                // raylib sounds do not loop by themselves.
                else if (src.loop && !Raylib.IsSoundPlaying(v.Voice)) Raylib.PlaySound(v.Voice);
            }
            else
            {
                v.PlayVersion = src.PlayVersion;
                if (Raylib.IsSoundPlaying(v.Voice) || v.Paused) Raylib.StopSound(v.Voice);
                v.Paused = false;
            }
        }
        FollowOneShots(src, v, gain, pitch);
    }

    /// <summary>
    /// One-shots carry no identity, so they are matched to those already started by order and
    /// by time only moving forward; whatever is left over at the end of the list is new.
    /// </summary>
    void FollowOneShots(AudioSource src, SourceVoice v, float gain, float pitch)
    {
        var shots = src.OneShots;
        v.NextKnown.Clear();
        int j = 0;
        for (int i = 0; i < shots.Count; i++)
        {
            var s = shots[i];
            while (j < v.Known.Count && !(v.Known[j].clip == s.Clip && v.Known[j].time <= s.Time + 1e-6f))
            {
                StopShot(v, v.Known[j].voice);
                j++;
            }
            int voice;
            if (j < v.Known.Count) { voice = v.Known[j].voice; j++; }
            else voice = StartShot(v, s.Clip, gain * Mathx.Clamp01(s.Volume), pitch);
            v.NextKnown.Add((s.Clip, s.Time, voice));
            if (voice >= 0) Raylib.SetSoundPitch(v.ShotVoices[voice], pitch);
        }
        for (; j < v.Known.Count; j++) StopShot(v, v.Known[j].voice);
        v.Known.Clear();
        v.Known.AddRange(v.NextKnown);
        // One-shots pause and resume with their source.
        if (src.IsPaused != v.ShotsPaused)
        {
            v.ShotsPaused = src.IsPaused;
            for (int k = 0; k < v.Known.Count; k++)
            {
                int voice = v.Known[k].voice;
                if (voice < 0) continue;
                if (v.ShotsPaused) Raylib.PauseSound(v.ShotVoices[voice]);
                else Raylib.ResumeSound(v.ShotVoices[voice]);
            }
        }
    }

    int StartShot(SourceVoice v, AudioClip clip, float gain, float pitch)
    {
        var baseSound = Upload(clip);
        if (baseSound is null) return -1;
        int index = -1;
        for (int k = 0; k < v.ShotVoices.Count; k++)
            if (v.ShotClips[k] == clip && !Raylib.IsSoundPlaying(v.ShotVoices[k])) { index = k; break; }
        if (index < 0)
        {
            var alias = Raylib.LoadSoundAlias(baseSound.Value);
            if (v.ShotVoices.Count < MaxOneShotVoices)
            {
                v.ShotVoices.Add(alias);
                v.ShotClips.Add(clip);
                index = v.ShotVoices.Count - 1;
            }
            else
            {
                // All voices busy: the oldest gives way.
                index = v.NextShot;
                v.NextShot = (v.NextShot + 1) % MaxOneShotVoices;
                Raylib.StopSound(v.ShotVoices[index]);
                Raylib.UnloadSoundAlias(v.ShotVoices[index]);
                v.ShotVoices[index] = alias;
                v.ShotClips[index] = clip;
            }
        }
        var voice = v.ShotVoices[index];
        Raylib.SetSoundVolume(voice, gain);
        Raylib.SetSoundPitch(voice, pitch);
        Raylib.PlaySound(voice);
        return index;
    }

    static void StopShot(SourceVoice v, int voice)
    {
        if (voice >= 0 && voice < v.ShotVoices.Count) Raylib.StopSound(v.ShotVoices[voice]);
    }

    Sound? Upload(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var s)) return s.FrameCount > 0 ? s : null;
        var samples = clip.Samples;
        if (samples.Length == 0)
        {
            clips[clip] = default;
            return null;
        }
        var data = (short*)Raylib.MemAlloc((uint)(samples.Length * sizeof(short)));
        for (int i = 0; i < samples.Length; i++)
        {
            float x = float.IsNaN(samples[i]) ? 0f : Math.Clamp(samples[i], -1f, 1f);
            data[i] = (short)MathF.Round(x * short.MaxValue);
        }
        var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
        s = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        clips[clip] = s;
        return s.FrameCount > 0 ? s : null;
    }

    static void Release(SourceVoice v)
    {
        if (v.HasVoice) { Raylib.StopSound(v.Voice); Raylib.UnloadSoundAlias(v.Voice); }
        v.HasVoice = false;
        for (int k = 0; k < v.ShotVoices.Count; k++) { Raylib.StopSound(v.ShotVoices[k]); Raylib.UnloadSoundAlias(v.ShotVoices[k]); }
        v.ShotVoices.Clear();
        v.ShotClips.Clear();
        v.Known.Clear();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!Ready) return;
        foreach (var v in voices.Values) Release(v);
        voices.Clear();
        foreach (var s in clips.Values) if (s.FrameCount > 0) Raylib.UnloadSound(s);
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
