namespace Thornwall.Engine;

/// <summary>Advances every enabled audio source on real time; the host reads them to mix.</summary>
public sealed class AudioSystem : IFrameSystem
{
    readonly List<AudioSource> sources = new();

    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>The listener sits on the main camera unless set.</summary>
    public Transform? Listener { get; set; }

    internal void Add(AudioSource s) { if (!sources.Contains(s)) sources.Add(s); }
    internal void Remove(AudioSource s) => sources.Remove(s);

    public void Step(World world)
    {
        float dt = world.Time.RealDeltaTime;
        for (int i = 0; i < sources.Count; i++) sources[i].Advance(dt);
    }

    /// <summary>The world's audio system; every world has one from the start.</summary>
    public static AudioSystem Install(World world)
    {
        var existing = world.GetService<AudioSystem>();
        if (existing is not null) return existing;
        var s = new AudioSystem();
        world.AddService(s);
        world.AfterUpdateSystems.Add(s);
        return s;
    }
}
