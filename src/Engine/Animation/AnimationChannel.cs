namespace Thornwall.Engine;

/// <summary>One (child path, property) pair that some clip of a controller animates.</summary>
internal readonly record struct AnimationChannel(string Path, AnimatedProperty Property);
