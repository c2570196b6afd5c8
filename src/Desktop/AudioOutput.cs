using System.Numerics;
using Raylib_cs;
using Thornwall.Engine;
using Transform = Thornwall.Engine.Transform;

namespace Thornwall.Desktop;

/// <summary>
/// Plays the world's audio sources through raylib. Each clip is uploaded once. A looping source
/// streams its clip, fed from the samples round and round, so the loop has no seam; any other
/// source plays an alias of the uploaded clip. Every source also gets a few voices for its
/// one-shots. Each frame every voice follows its source's play, pause, stop, volume and pitch,
/// and, for 3D sources, the distance and side of the listener on the main camera. Without a
/// device it does nothing.
/// </summary>
public sealed unsafe class AudioOutput : IDisposable
{
    const int MaxOneShotVoices = 6;

    // Frames per half of a stream's double buffer: about 0.19 s at the synthesiser's rate, well
    // above a device period and long enough to ride out a slow frame.
    const int StreamFrames = 4096;

    // How far a fully 3D source to one side leans into that speaker (raylib: 0.5 is centre).
    const float PanReach = 0.4f;

    readonly Dictionary<AudioClip, Sound> clips = new();
    readonly Dictionary<AudioSource, SourceVoice> voices = new();
    readonly List<AudioSource> stale = new();
    readonly short[] feed = new short[StreamFrames];
    int frame;
    bool disposed;

    public AudioOutput(Log log)
    {
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready) log.Info("Audio: no sound device; the game runs silent.");
        else Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
    }

    public bool Ready { get; }

    sealed class SourceVoice
    {
        public AudioClip? Clip;
        public bool Streaming;
        public Sound Voice;
        public AudioStream Stream;
        public bool HasVoice;
        public int Cursor;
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
            Follow(src, v, Gain(src, listener), Pan(src, listener));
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

    /// <summary>The source's volume, faded by distance as far as it is 3D: full inside minDistance, silent beyond maxDistance.</summary>
    internal static float Gain(AudioSource src, Transform? listener)
    {
        if (src.mute) return 0f;
        float gain = Mathx.Clamp01(src.volume);
        if (src.spatialBlend <= 0f || listener is null) return gain;
        float d = Vector3.Distance(src.Transform.Position, listener.Position);
        float near = MathF.Max(0.01f, src.minDistance), far = MathF.Max(near + 0.01f, src.maxDistance);
        float rolloff = d <= near ? 1f : d >= far ? 0f : 1f - (d - near) / (far - near);
        return gain * Mathx.Lerp(1f, rolloff, Mathx.Clamp01(src.spatialBlend));
    }

    /// <summary>raylib's pan (0.5 centre; lower is right) for the side of the listener the source stands on.</summary>
    internal static float Pan(AudioSource src, Transform? listener)
    {
        if (src.spatialBlend <= 0f || listener is null) return 0.5f;
        var d = src.Transform.Position - listener.Position;
        float len = d.Length();
        if (len < 1e-3f) return 0.5f;
        float side = Vector3.Dot(d / len, listener.Right) * Mathx.Clamp01(src.spatialBlend);
        return 0.5f - PanReach * side;
    }

    void Follow(AudioSource src, SourceVoice v, float gain, float pan)
    {
        float pitch = MathF.Max(0.01f, src.pitch);
        bool streaming = src.loop;
        if (src.clip != v.Clip || (v.HasVoice && v.Streaming != streaming))
        {
            ReleaseMain(v);
            v.Clip = src.clip;
            v.Streaming = streaming;
            if (src.clip is { Samples.Length: > 0 } clip)
            {
                if (streaming)
                {
                    v.Stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, 1);
                    v.HasVoice = true;
                }
                else if (Upload(clip) is { } baseSound)
                {
                    v.Voice = Raylib.LoadSoundAlias(baseSound);
                    v.HasVoice = true;
                }
            }
            v.PlayVersion = -1;
        }
        if (v.HasVoice)
        {
            if (v.Streaming) FollowStream(src, v, gain, pan, pitch);
            else FollowSound(src, v, gain, pan, pitch);
        }
        FollowOneShots(src, v, gain, pan, pitch);
    }

    static void FollowSound(AudioSource src, SourceVoice v, float gain, float pan, float pitch)
    {
        Raylib.SetSoundVolume(v.Voice, gain);
        Raylib.SetSoundPitch(v.Voice, pitch);
        Raylib.SetSoundPan(v.Voice, pan);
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
        }
        else
        {
            v.PlayVersion = src.PlayVersion;
            if (Raylib.IsSoundPlaying(v.Voice) || v.Paused) Raylib.StopSound(v.Voice);
            v.Paused = false;
        }
    }

    void FollowStream(AudioSource src, SourceVoice v, float gain, float pan, float pitch)
    {
        Raylib.SetAudioStreamVolume(v.Stream, gain);
        Raylib.SetAudioStreamPitch(v.Stream, pitch);
        Raylib.SetAudioStreamPan(v.Stream, pan);
        if (src.PlayVersion != v.PlayVersion && src.IsPlaying)
        {
            // A (re)start: from where the source says it is, both halves filled before it sounds.
            v.PlayVersion = src.PlayVersion;
            v.Paused = false;
            Raylib.StopAudioStream(v.Stream);
            var clip = v.Clip!;
            v.Cursor = Math.Clamp((int)(src.Time * clip.SampleRate), 0, Math.Max(0, clip.Samples.Length - 1));
            Feed(v);
            Raylib.PlayAudioStream(v.Stream);
        }
        else if (src.IsPaused)
        {
            if (!v.Paused) { Raylib.PauseAudioStream(v.Stream); v.Paused = true; }
        }
        else if (src.IsPlaying)
        {
            if (v.Paused) { Raylib.ResumeAudioStream(v.Stream); v.Paused = false; }
            Feed(v);
        }
        else
        {
            v.PlayVersion = src.PlayVersion;
            if (Raylib.IsAudioStreamPlaying(v.Stream) || v.Paused) Raylib.StopAudioStream(v.Stream);
            v.Paused = false;
        }
    }

    /// <summary>Refills whichever halves of the stream have been played, carrying on round the clip.</summary>
    void Feed(SourceVoice v)
    {
        var samples = v.Clip!.Samples;
        int n = samples.Length;
        for (int half = 0; half < 2 && Raylib.IsAudioStreamProcessed(v.Stream); half++)
        {
            int c = v.Cursor;
            for (int i = 0; i < feed.Length; i++)
            {
                feed[i] = ToPcm(samples[c]);
                if (++c >= n) c = 0;
            }
            v.Cursor = c;
            fixed (short* p = feed) Raylib.UpdateAudioStream(v.Stream, p, feed.Length);
        }
    }

    static short ToPcm(float x)
    {
        x = float.IsNaN(x) ? 0f : Math.Clamp(x, -1f, 1f);
        return (short)MathF.Round(x * short.MaxValue);
    }

    /// <summary>
    /// One-shots carry no identity, so they are matched to those already started by order and
    /// by time only moving forward; whatever is left over at the end of the list is new.
    /// </summary>
    void FollowOneShots(AudioSource src, SourceVoice v, float gain, float pan, float pitch)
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
            float shotGain = gain * Mathx.Clamp01(s.Volume);
            int voice;
            if (j < v.Known.Count) { voice = v.Known[j].voice; j++; }
            else voice = StartShot(v, s.Clip, shotGain, pan, pitch);
            v.NextKnown.Add((s.Clip, s.Time, voice));
            if (voice >= 0)
            {
                // A shot follows its source as it moves, like the source's own voice.
                var sound = v.ShotVoices[voice];
                Raylib.SetSoundVolume(sound, shotGain);
                Raylib.SetSoundPitch(sound, pitch);
                Raylib.SetSoundPan(sound, pan);
            }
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

    int StartShot(SourceVoice v, AudioClip clip, float gain, float pan, float pitch)
    {
        var baseSound = Upload(clip);
        if (baseSound is null) return -1;
        int index = -1;
        for (int k = 0; k < v.ShotVoices.Count; k++)
            if (v.ShotClips[k] == clip && !Raylib.IsSoundPlaying(v.ShotVoices[k]) && !InUse(v, k)) { index = k; break; }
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
        Raylib.SetSoundPan(voice, pan);
        Raylib.PlaySound(voice);
        return index;
    }

    // A voice still owned by a shot the source lists is taken even if raylib reads it as done:
    // reusing it would let that shot's stop cut the new one.
    static bool InUse(SourceVoice v, int voice)
    {
        for (int k = 0; k < v.NextKnown.Count; k++)
            if (v.NextKnown[k].voice == voice) return true;
        for (int k = 0; k < v.Known.Count; k++)
            if (v.Known[k].voice == voice) return true;
        return false;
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
        for (int i = 0; i < samples.Length; i++) data[i] = ToPcm(samples[i]);
        var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
        s = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        clips[clip] = s;
        return s.FrameCount > 0 ? s : null;
    }

    static void ReleaseMain(SourceVoice v)
    {
        if (!v.HasVoice) return;
        if (v.Streaming)
        {
            Raylib.StopAudioStream(v.Stream);
            Raylib.UnloadAudioStream(v.Stream);
        }
        else
        {
            Raylib.StopSound(v.Voice);
            Raylib.UnloadSoundAlias(v.Voice);
        }
        v.HasVoice = false;
        v.Paused = false;
    }

    static void Release(SourceVoice v)
    {
        ReleaseMain(v);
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
