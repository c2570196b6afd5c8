namespace Thornwall.Engine;

/// <summary>At this time of the clip the animator's object gets the message of that name.</summary>
public readonly record struct AnimationEvent(float Time, string Method);
