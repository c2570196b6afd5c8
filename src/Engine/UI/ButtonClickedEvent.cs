namespace Thornwall.Engine;

/// <summary>
/// The listeners of a button's click: the persistent ones from the level file (<see cref="calls"/>),
/// run first in order, then the ones code added at run time. Each click runs the listeners that
/// were there when it began: one added during a click first runs on the next, one removed
/// during a click still runs this once.
/// </summary>
[Serializable]
public sealed class ButtonClickedEvent
{
    public List<ButtonAction> calls = new();

    // Read-only fields are neither read from level files nor copied by Instantiate: a copy of a
    // button starts with its persistent calls only, as code listeners belong to the original.
    readonly List<Action> listeners = new();

    // Listeners of the click in progress. A listener may click a button again; the nested click
    // appends its own slice here and removes it before returning, so ours stays put.
    readonly List<Action> running = new();

    /// <summary>Run-time listeners only; persistent calls are counted by <c>calls.Count</c>.</summary>
    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    /// <summary>Removes one registration of that listener (the latest one when it was added twice).</summary>
    public bool RemoveListener(Action listener)
    {
        int i = listeners.LastIndexOf(listener);
        if (i < 0) return false;
        listeners.RemoveAt(i);
        return true;
    }

    /// <summary>Removes the run-time listeners; the level file's calls stay.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    internal void Invoke(World world, Button source)
    {
        // A level file may write "calls: ~" or a listener may swap the list: read the one we started with.
        var list = calls;
        int persistent = list?.Count ?? 0;
        for (int i = 0; i < persistent && i < list!.Count; i++)
        {
            var call = list[i];
            if (call is not null) Send(world, source, call);
        }

        int start = running.Count, n = listeners.Count;
        for (int i = 0; i < n; i++) running.Add(listeners[i]);
        try
        {
            for (int i = 0; i < n; i++) running[start + i]();
        }
        finally
        {
            running.RemoveRange(start, n);
        }
    }

    static void Send(World world, Button source, ButtonAction call)
    {
        var target = call.target;
        if (!GameObject.Exists(target))
        {
            world.Log.Warning($"Button '{source.Transform.Path}': a click listener has no target (missing or destroyed).");
            return;
        }
        if (!HasReceiver(world, target!, call.method))
        {
            // A misspelt name in a level file would otherwise make the button silently do nothing.
            world.Log.Warning($"Button '{source.Transform.Path}': no component on '{target!.Transform.Path}' has a method '{call.method}'.");
            return;
        }
        world.Messages.Send(target!, call.method);
    }

    static bool HasReceiver(World world, GameObject target, string method)
    {
        if (string.IsNullOrEmpty(method)) return false;
        var comps = target.components;
        for (int i = 0; i < comps.Count; i++)
            if (!comps[i].destroyed && world.TypeCache.Get(comps[i].GetType()).Method(method) is not null) return true;
        return false;
    }
}
