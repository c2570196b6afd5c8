/*
 * Keeps the registered particle systems in one list and advances them by the frame's delta time,
 * once Install has hooked the instance into the world's after-update systems.
 */
namespace Thornwall.Engine;

/// <summary>Steps every enabled particle system on game time; the host reads them to draw.</summary>
public sealed class ParticleSystems : IFrameSystem
{
    readonly List<ParticleSystem> systems = new();

    public List<ParticleSystem> All => systems;

    /// <summary>
    /// Without the Contains check, a system added twice would be simulated twice per step.
    /// </summary>
    internal void Add(ParticleSystem p) { if (!systems.Contains(p)) systems.Add(p); }
    internal void Remove(ParticleSystem p) => systems.Remove(p);

    public void Step(World world)
    {
        float dt = world.Time.DeltaTime;
        for (int i = 0; i < systems.Count; i++) systems[i].Simulate(dt);
    }

    public static ParticleSystems Install(World world)
    {
        // A repeat call returns the registered instance, so stepping is hooked up once.
        var existing = world.GetService<ParticleSystems>();
        if (existing is not null) return existing;
        var s = new ParticleSystems();
        world.AddService(s);
        world.AfterUpdateSystems.Add(s);
        return s;
    }
}
