namespace Thornwall.Engine.Navigation;

/// <summary>Outcome of a path request.</summary>
public enum NavPathStatus
{
    /// <summary>No request has filled the path yet.</summary>
    None = 0,

    /// <summary>The path ends at the requested goal.</summary>
    Complete,

    /// <summary>
    /// The goal was off the mesh or cut off from the start; the path ends at the nearest point
    /// the start can reach within <see cref="NavMeshSettings.GoalSnapRadius"/> of it.
    /// </summary>
    Partial,

    /// <summary>The start is not on the mesh, nor within <see cref="NavMeshSettings.StartSnapRadius"/> of it.</summary>
    StartOffMesh,

    /// <summary>Nothing the start can reach lies near the goal. Decided without searching.</summary>
    Unreachable,
}
