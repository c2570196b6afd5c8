namespace Thornwall.Engine;

/// <summary>A clip an animator is showing and how much of the pose it makes (below 1 during a crossfade).</summary>
public readonly record struct AnimatorClipInfo(AnimationClip Clip, float Weight)
{
    public string Name => Clip.Name;
    public float Length => Clip.Length;
}
