using System.Collections;

namespace Thornwall.Engine;

/// <summary>Runs every live routine once per frame, in the order they were started.</summary>
public sealed class RoutineRunner
{
    readonly World world;
    readonly List<Routine> routines = new();

    internal RoutineRunner(World world) => this.world = world;

    public int Count => routines.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        // A routine can only run on an active object, as its object's routines die with it.
        if (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy)
        {
            world.Log.Warning($"Routine not started: {owner} is inactive.");
            r.Stop();
            return r;
        }
        routines.Add(r);
        r.Advance(world.Time); // the first segment runs at once
        return r;
    }

    internal void Step()
    {
        var clock = world.Time;
        int n = routines.Count; // routines started during this step begin next frame
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            if (r.IsDone) continue;
            if (!r.owner.IsAlive || !r.owner.GameObject.ActiveInHierarchy) { r.Stop(); continue; }
            if (r.Ready(clock)) r.Advance(clock);
        }
        routines.RemoveAll(static r => r.IsDone);
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in routines) if (r.owner == owner) r.Stop();
    }

    /// <summary>Stops every routine of the object's components and its descendants'.</summary>
    internal void StopAllOn(GameObject go)
    {
        foreach (var r in routines)
            if (!r.IsDone && r.owner.IsAlive && r.owner.Transform.IsChildOf(go.Transform)) r.Stop();
    }
}
