namespace Thornwall.Engine;

/// <summary>Drawing order of the interface: later in a depth-first walk of the hierarchy is on top.</summary>
internal static class HierarchyOrder
{
    /// <summary>Positive when a comes after b (a child after its parent, a later sibling after an earlier one).</summary>
    public static int Compare(GameObject a, GameObject b)
    {
        if (a == b) return 0;
        var ta = a.Transform;
        var tb = b.Transform;
        int da = Depth(ta), db = Depth(tb);
        while (da > db) { ta = ta.Parent!; da--; if (ta == tb) return 1; }
        while (db > da) { tb = tb.Parent!; db--; if (tb == ta) return -1; }
        while (ta.Parent != tb.Parent) { ta = ta.Parent!; tb = tb.Parent!; }

        var parent = ta.Parent;
        if (parent is not null) return parent.children.IndexOf(ta).CompareTo(parent.children.IndexOf(tb));

        var sa = ta.GameObject.scene;
        var sb = tb.GameObject.scene;
        if (sa != sb)
        {
            // Objects kept across loads (a persistent pause menu) sit above the level's own.
            if (sa is { IsPersistent: true }) return 1;
            if (sb is { IsPersistent: true }) return -1;
            return 0;
        }
        if (sa is null) return 0;
        return sa.roots.IndexOf(ta.GameObject).CompareTo(sa.roots.IndexOf(tb.GameObject));
    }

    static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }
}
