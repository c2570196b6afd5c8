/*
 * Queues component methods by name and invokes them once game time reaches their due time.
 * Schedule appends an entry, the cancel methods only flag entries, and Step invokes the due ones
 * in list order, then removes the flagged ones. Until that removal the list can only grow, so an
 * invoked method may itself schedule or cancel.
 */
namespace Thornwall.Engine;

/// <summary>A component's own parameterless methods called by name after a delay of game time.</summary>
public sealed class DelayedCalls
{
    struct Pending
    {
        public Component Target;
        public string Method;
        public float Due;
        public long Order;
        public bool Cancelled;
    }

    readonly World world;
    readonly List<Pending> pending = new();
    long order;

    internal DelayedCalls(World world) => this.world = world;

    public void Schedule(Component target, string method, float delay)
    {
        // An unknown name is logged and queues nothing.
        if (world.TypeCache.Get(target.GetType()).Method(method) is null)
        {
            world.Log.Warning($"Trying to Invoke method: {target.GetType().Name}.{method} couldn't be called.");
            return;
        }
        // At time 10, a delay of 2.5 falls due at 12.5; a negative delay counts as 0.
        pending.Add(new Pending { Target = target, Method = method, Due = world.Time.Time + MathF.Max(0f, delay), Order = order++ });
    }

    public void Cancel(Component target, string method)
    {
        for (int i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            // Pending is a struct, so the flagged copy must be written back.
            if (p.Target == target && p.Method == method) { p.Cancelled = true; pending[i] = p; }
        }
    }

    public void CancelAll(Component target)
    {
        for (int i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            if (p.Target == target) { p.Cancelled = true; pending[i] = p; }
        }
    }

    public bool IsPending(Component target, string method)
    {
        foreach (var p in pending)
            if (!p.Cancelled && p.Target == target && p.Method == method) return true;
        return false;
    }

    internal void Step()
    {
        float now = world.Time.Time;
        int n = pending.Count; // calls scheduled by a call wait for the next frame
        for (int i = 0; i < n; i++)
        {
            var p = pending[i];
            if (p.Cancelled || p.Due > now) continue;
            // Flagged before the invoke, so IsPending is already false inside the method and an
            // exception cannot make the call repeat.
            p.Cancelled = true;
            pending[i] = p;
            // Dropped with a destroyed component; unlike routines, a delayed call survives deactivation.
            if (!p.Target.IsAlive) continue;
            world.TypeCache.Get(p.Target.GetType()).Method(p.Method)?.Invoke(p.Target);
        }
        // Removing earlier would shift the indices the loop relies on.
        pending.RemoveAll(static p => p.Cancelled);
    }
}
