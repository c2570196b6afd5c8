/*
 * Update adds up game time against a random limit; on reaching it, the code logs, plays a clip,
 * clears the count and draws a new limit.
 */
using Thornwall.Engine;

namespace Thornwall.Game.Zombies;

/// <summary>Plays a random groan of its list at random intervals of game time.</summary>
public sealed class ZombieRandomSound : Component
{
    public float minTime = 2f;
    public float maxTime = 5f;
    public List<AudioClip?> soundEffects = new();
    public float volume = 1f;

    AudioSource? audioSource;
    float timer;
    float nextActionTime;

    protected override void Start()
    {
        audioSource = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        SetNextActionTime();
    }

    protected override void Update()
    {
        timer += World.Time.DeltaTime;
        if (timer < nextActionTime) return;
        ExecuteRandomAction();
        PlaySound();
        // Restarts from zero, so any overshoot is dropped: a limit of 3 reached at 3.02 does not
        // shorten the next wait.
        timer = 0f;
        SetNextActionTime();
    }

    void SetNextActionTime() => nextActionTime = World.Random.Range(minTime, maxTime);

    void ExecuteRandomAction() => World.Log.Info("Zombie ejecuta acción aleatoria.");

    void PlaySound()
    {
        if (soundEffects.Count == 0) return;
        var clip = soundEffects[World.Random.Range(0, soundEffects.Count)];
        // The volume goes with each shot, so the source's own Volume is not written here. An empty
        // slot leaves this round silent.
        if (clip is not null && Component.Exists(audioSource)) audioSource!.PlayOneShot(clip, volume);
    }
}
