namespace Thornwall.Engine;

public enum AnimatorConditionMode
{
    /// <summary>The bool is true.</summary>
    IsTrue,

    /// <summary>The bool is false.</summary>
    IsFalse,

    /// <summary>The trigger is set; the transition that fires consumes it.</summary>
    TriggerSet,
}
