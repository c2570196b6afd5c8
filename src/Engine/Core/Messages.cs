namespace Thornwall.Engine;

/// <summary>Messages by name: every component of the object that has the method gets the call.</summary>
public sealed class Messages
{
    readonly World world;
    readonly List<Component> scratch = new();

    internal Messages(World world) => this.world = world;

    public void Send(GameObject target, string methodName)
    {
        if (!GameObject.Exists(target)) return;
        // Copy first: a receiver may add or remove components.
        scratch.Clear();
        scratch.AddRange(target.components);
        int n = scratch.Count;
        for (int i = 0; i < n; i++)
        {
            var c = scratch[i];
            if (c.destroyed) continue;
            var call = world.TypeCache.Get(c.GetType()).Method(methodName);
            call?.Invoke(c);
        }
        scratch.Clear();
    }
}
