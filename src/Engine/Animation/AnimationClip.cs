namespace Thornwall.Engine;

/// <summary>A named motion: curves over child transforms and events, for a length in seconds.</summary>
public sealed class AnimationClip
{
    readonly AnimationCurve[] curves;
    readonly AnimationEvent[] events;

    public AnimationClip(string name, float length, bool loop, IReadOnlyList<AnimationCurve> curves, IReadOnlyList<AnimationEvent>? events = null)
    {
        if (!(length > 0) || !float.IsFinite(length)) throw new ArgumentException("A clip's length must be above 0.", nameof(length));
        Name = name;
        Length = length;
        Loop = loop;
        this.curves = curves.ToArray();
        // Kept in time order so a frame sends them in the order they happen.
        this.events = (events ?? []).OrderBy(e => e.Time).ToArray();
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public IReadOnlyList<AnimationCurve> Curves => curves;
    public IReadOnlyList<AnimationEvent> Events => events;

    internal AnimationCurve[] CurveArray => curves;
    internal AnimationEvent[] EventArray => events;

    public override string ToString() => Name;
}
