namespace Thornwall.Engine.Navigation;

/// <summary>
/// Build and query parameters of a <see cref="NavMesh"/>. Distances are metres on the XZ plane.
/// </summary>
public sealed class NavMeshSettings
{
    /// <summary>Edge of one walkability cell; the grid is the source of truth for every query.</summary>
    public float CellSize { get; init; } = 0.5f;

    /// <summary>Obstacles are grown by this much so an agent's centre can walk right up to the grown edge.</summary>
    public float AgentRadius { get; init; } = 0.5f;

    /// <summary>Largest height difference between neighbouring cells that an agent steps over.</summary>
    public float MaxStepHeight { get; init; } = 0.4f;

    /// <summary>How far path corners are moved off the wall corners they wrap.</summary>
    public float CornerOffset { get; init; } = 0.15f;

    /// <summary>A start off the mesh is moved to the nearest walkable point within this radius.</summary>
    public float StartSnapRadius { get; init; } = 1f;

    /// <summary>
    /// A goal off the mesh, or in a part of the mesh the start cannot reach, is replaced by the
    /// nearest point the start can reach within this radius; beyond it the request fails.
    /// </summary>
    public float GoalSnapRadius { get; init; } = 2f;

    internal void Validate()
    {
        Require(CellSize > 0f && float.IsFinite(CellSize), nameof(CellSize));
        Require(AgentRadius >= 0f && float.IsFinite(AgentRadius), nameof(AgentRadius));
        Require(MaxStepHeight >= 0f && float.IsFinite(MaxStepHeight), nameof(MaxStepHeight));
        Require(CornerOffset >= 0f && CornerOffset < CellSize * 0.5f, nameof(CornerOffset));
        Require(StartSnapRadius >= 0f && float.IsFinite(StartSnapRadius), nameof(StartSnapRadius));
        Require(GoalSnapRadius >= 0f && float.IsFinite(GoalSnapRadius), nameof(GoalSnapRadius));
    }

    private static void Require(bool ok, string name)
    {
        if (!ok)
        {
            throw new ArgumentOutOfRangeException(name, "Navigation setting is out of range.");
        }
    }
}
