namespace Thornwall.Engine;

/// <summary>A node of the controller: one clip played at a speed, with its ways out in file order.</summary>
public sealed class AnimatorState
{
    readonly AnimatorTransition[] transitions;

    /// <param name="loop">Whether the clip repeats in this state; null takes the clip's own flag.</param>
    public AnimatorState(string name, AnimationClip clip, float speed = 1f, bool? loop = null, IReadOnlyList<AnimatorTransition>? transitions = null)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A state needs a name.", nameof(name));
        if (!(speed > 0) || !float.IsFinite(speed)) throw new ArgumentException("A state's speed must be above 0.", nameof(speed));
        Name = name;
        Clip = clip ?? throw new ArgumentNullException(nameof(clip));
        Speed = speed;
        Loop = loop ?? clip.Loop;
        this.transitions = (transitions ?? []).ToArray();
    }

    public string Name { get; }
    public AnimationClip Clip { get; }
    public float Speed { get; }
    public bool Loop { get; }
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>Seconds one pass of the clip takes at animator speed 1.</summary>
    public float Length => Clip.Length / Speed;

    internal AnimatorTransition[] TransitionArray => transitions;

    /// <summary>For each curve of the clip, its channel in the owning controller.</summary>
    internal int[] CurveChannels { get; set; } = [];

    internal AnimatorController? Owner { get; set; }

    public override string ToString() => Name;
}
