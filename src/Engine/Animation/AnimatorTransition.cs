namespace Thornwall.Engine;

/// <summary>
/// A way out of a state (or out of any state) into Target once every condition holds and,
/// when it has one, the exit time is reached.
/// </summary>
public sealed class AnimatorTransition
{
    readonly AnimatorCondition[] conditions;

    /// <param name="exitTime">Normalized time of the source state (0.9 is 90% of its clip), or null for none.</param>
    /// <param name="duration">Seconds of crossfade from the pose shown when it fires; 0 snaps.</param>
    public AnimatorTransition(string target, IReadOnlyList<AnimatorCondition> conditions, float? exitTime = null, float duration = 0)
    {
        if (exitTime is { } e && (!float.IsFinite(e) || e < 0)) throw new ArgumentException("The exit time must be 0 or more.", nameof(exitTime));
        if (!float.IsFinite(duration) || duration < 0) throw new ArgumentException("The duration must be 0 or more.", nameof(duration));
        if (conditions.Count == 0 && exitTime is null)
            throw new ArgumentException("A transition needs a condition or an exit time, or it would fire every frame.");
        TargetName = target;
        this.conditions = conditions.ToArray();
        ExitTime = exitTime;
        Duration = duration;
        foreach (var c in conditions) if (c.Mode == AnimatorConditionMode.TriggerSet) ConsumesTrigger = true;
    }

    public string TargetName { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;
    public float? ExitTime { get; }
    public float Duration { get; }

    /// <summary>The state it leads to, once its controller is built.</summary>
    public AnimatorState Target { get; private set; } = null!;

    /// <summary>True when a trigger is among its conditions: firing uses the trigger up.</summary>
    public bool ConsumesTrigger { get; }

    internal AnimatorCondition[] ConditionArray => conditions;
    internal AnimatorController? Owner { get; private set; }

    internal void Resolve(AnimatorController owner, AnimatorState target, Func<string, int> parameterIndex)
    {
        Owner = owner;
        Target = target;
        for (int i = 0; i < conditions.Length; i++)
            conditions[i] = conditions[i] with { ParameterIndex = parameterIndex(conditions[i].Parameter) };
    }
}
