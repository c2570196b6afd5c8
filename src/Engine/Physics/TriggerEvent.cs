namespace Thornwall.Engine;

/// <summary>One trigger callback waiting to be delivered once the step's bookkeeping is done.</summary>
internal readonly record struct TriggerEvent(GameObject Target, Collider Other, bool Enter);
