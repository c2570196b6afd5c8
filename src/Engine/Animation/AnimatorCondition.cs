namespace Thornwall.Engine;

/// <summary>One test of a transition on a parameter, named in the file and found by index at run time.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode)
{
    internal int ParameterIndex { get; init; }
}
