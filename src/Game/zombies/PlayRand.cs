/*
 * Awake secures an audio source, then each OnEnable draws once against the probability and, on
 * success, once more for the clip.
 */
using Thornwall.Engine;

namespace Thornwall.Game.Zombies;

/// <summary>With some probability, plays a random clip each time its object becomes active.</summary>
public sealed class PlayRand : Component
{
    public List<AudioClip?> clips = new();
    public float volume = 1f;
    public float probability = 0.2f;

    AudioSource? audioSource;

    protected override void Awake()
    {
        audioSource = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        // Playback has to come from OnEnable alone, or the source would start without the
        // probability draw.
        audioSource.playOnAwake = false;
    }

    protected override void OnEnable()
    {
        if (clips.Count == 0 || !Component.Exists(audioSource)) return;
        if (World.Random.Value > probability) return;
        var clip = clips[World.Random.Range(0, clips.Count)];
        // An empty slot means silence for this activation; no other clip is drawn.
        if (clip is null) return;
        audioSource!.Volume = volume;
        audioSource.clip = clip;
        audioSource.Play();
    }
}
