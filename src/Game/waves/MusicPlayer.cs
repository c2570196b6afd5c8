using Thornwall.Engine;

namespace Thornwall.Game.Waves;

/// <summary>Plays its object's audio source in a loop from the start of the scene.</summary>
[RequireComponent(typeof(AudioSource))]
public sealed class MusicPlayer : Component
{
    protected override void Start()
    {
        var fuente = GetComponent<AudioSource>();
        if (fuente is null) return;
        fuente.loop = true;
        fuente.Play();
    }
}
