namespace Thornwall.Engine;

/// <summary>
/// What the canvas groups above an element say about it: how opaque the host should draw it,
/// whether its controls may be used, and whether fingers can reach it. Groups on the element's
/// own object count; disabled or destroyed groups do not.
/// </summary>
public static class UiVisibility
{
    /// <summary>The product of the alphas of the groups on the object and above it (1 with none).</summary>
    public static float EffectiveAlpha(GameObject element)
    {
        float a = 1f;
        for (var t = element.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup g && Counts(g)) a *= g.Alpha;
        }
        return a;
    }

    /// <summary>False when any group on the object or above it is not interactable.</summary>
    public static bool IsInteractable(GameObject element)
    {
        for (var t = element.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup g && Counts(g) && !g.interactable) return false;
        }
        return true;
    }

    /// <summary>False when any group on the object or above it lets fingers pass through.</summary>
    public static bool BlocksRaycasts(GameObject element)
    {
        for (var t = element.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup g && Counts(g) && !g.blocksRaycasts) return false;
        }
        return true;
    }

    static bool Counts(CanvasGroup g) => g.Enabled && !g.destroyed;
}
