namespace Thornwall.Engine;

/// <summary>A collider a trigger overlapped last step, and whether the trigger also told the other side.</summary>
internal readonly record struct TriggerContact(Collider Other, bool OtherSide);
