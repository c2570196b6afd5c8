using System.Numerics;

namespace Thornwall.Engine;

/// <summary>One key of a curve: the value at a time in seconds from the clip's start.</summary>
public readonly record struct AnimationKeyframe(float Time, Vector3 Value);
