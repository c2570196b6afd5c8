namespace Thornwall.Engine;

/// <summary>A controller input the game sets by name; Default is its value when an animator starts.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, bool Default = false);
