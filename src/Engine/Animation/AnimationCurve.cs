using System.Numerics;

namespace Thornwall.Engine;

/// <summary>
/// One property of one child transform over time, interpolated linearly between keys.
/// Before the first key it holds the first value, after the last key the last.
/// </summary>
public sealed class AnimationCurve
{
    readonly AnimationKeyframe[] keys;

    /// <param name="path">Child path from the animator's object ("Modelo/BrazoIzq"); "" is the object itself.</param>
    /// <param name="keys">At least one key, times strictly increasing.</param>
    public AnimationCurve(string path, AnimatedProperty property, IReadOnlyList<AnimationKeyframe> keys)
    {
        if (keys.Count == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        for (int i = 1; i < keys.Count; i++)
            if (!(keys[i].Time > keys[i - 1].Time))
                throw new ArgumentException("Key times must increase.", nameof(keys));
        Path = path;
        Property = property;
        this.keys = keys.ToArray();
    }

    public string Path { get; }
    public AnimatedProperty Property { get; }
    public IReadOnlyList<AnimationKeyframe> Keys => keys;

    public Vector3 Evaluate(float time)
    {
        var k = keys;
        if (time <= k[0].Time) return k[0].Value;
        int last = k.Length - 1;
        if (time >= k[last].Time) return k[last].Value;
        // Largest key at or before time; curves are short, but a clip may hold many keys.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].Time <= time) lo = mid; else hi = mid;
        }
        var a = k[lo];
        var b = k[hi];
        float t = (time - a.Time) / (b.Time - a.Time);
        return a.Value + (b.Value - a.Value) * t;
    }
}
