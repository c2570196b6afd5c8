namespace Thornwall.Engine;

/// <summary>
/// Advances every enabled animator on an active object by the game frame time (a paused
/// clock holds every pose), then lets it pick its transition and pose its model.
/// </summary>
public sealed class AnimationSystem : IFrameSystem
{
    readonly List<Animator?> animators = new(256);
    bool hasHoles;

    /// <summary>Animators currently running.</summary>
    public int Count { get; private set; }

    internal void Add(Animator a)
    {
        if (a.systemSlot >= 0) return;
        a.systemSlot = animators.Count;
        animators.Add(a);
        Count++;
    }

    internal void Remove(Animator a)
    {
        if (a.systemSlot < 0) return;
        animators[a.systemSlot] = null;
        a.systemSlot = -1;
        hasHoles = true;
        Count--;
    }

    public void Step(World world)
    {
        float dt = world.Time.DeltaTime;
        if (dt > 0)
        {
            // Animators enabled by an event during this loop start next frame.
            int n = animators.Count;
            for (int i = 0; i < n; i++)
            {
                var a = animators[i];
                if (a is not null && a.IsActiveAndEnabled) a.Advance(dt);
            }
        }
        if (hasHoles) Compact();
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < animators.Count; r++)
        {
            var a = animators[r];
            if (a is null) continue;
            a.systemSlot = w;
            animators[w++] = a;
        }
        animators.RemoveRange(w, animators.Count - w);
        hasHoles = false;
    }

    /// <summary>The world's animation system, added after the systems already there; a second call returns the same one.</summary>
    public static AnimationSystem Install(World world)
    {
        var existing = world.GetService<AnimationSystem>();
        if (existing is not null) return existing;
        var s = new AnimationSystem();
        world.AddService(s);
        world.AfterUpdateSystems.Add(s);
        return s;
    }
}
