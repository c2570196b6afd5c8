using System.Numerics;
using Thornwall.Engine.Navigation;

namespace Thornwall.Engine;

/// <summary>
/// Walks its object over the navigation mesh toward a destination. Paths are searched in a
/// shared queue with a per-frame budget: a request may wait a frame or two (PathPending),
/// keeping the old path meanwhile. A disabled agent stops and forgets its path; calls on a
/// disabled or off-mesh agent do nothing.
/// </summary>
public sealed class NavMeshAgent : BuiltInComponent
{
    public float speed = 3.5f;
    public float acceleration = 8f;
    public float angularSpeed = 360f;
    public float stoppingDistance;
    public float radius = 0.5f;
    public bool updateRotation = true;

    NavMeshService? service;
    NavAgentState? state;
    Vector3 lastWritten;

    public bool IsOnNavMesh => state is not null && state.IsOnMesh && IsActiveAndEnabled;
    public bool HasPath => state is not null && state.HasPath;
    public bool PathPending => state is not null && state.PathPending;
    public float RemainingDistance => state?.RemainingDistance ?? 0f;
    public Vector3 Velocity => state?.Velocity ?? Vector3.Zero;
    public Vector3 Destination => state?.Destination ?? Transform.Position;

    public float Speed { get => speed; set { speed = MathF.Max(0, value); if (state is not null) state.Speed = speed; } }
    public float StoppingDistance { get => stoppingDistance; set { stoppingDistance = MathF.Max(0, value); if (state is not null) state.StoppingDistance = stoppingDistance; } }

    public bool IsStopped
    {
        get => state?.IsStopped ?? true;
        set { if (state is not null) state.IsStopped = value; }
    }

    /// <summary>How far from a destination off the mesh (the middle of a house) the nearest walkable point is looked for.</summary>
    public float destinationSearchRadius = 12f;

    public bool SetDestination(Vector3 destination)
    {
        if (!IsOnNavMesh || !float.IsFinite(destination.X + destination.Y + destination.Z)) return false;
        // A goal inside an obstacle means "as close as you can get", not "give up".
        if (!state!.Mesh.IsWalkable(destination) && state.Mesh.SamplePosition(destination, destinationSearchRadius, out var onMesh))
            destination = onMesh;
        return state.SetDestination(destination);
    }

    public void ResetPath() => state?.ResetPath();

    public bool Warp(Vector3 position)
    {
        if (state is null) { Transform.Position = position; return false; }
        bool ok = state.Warp(position);
        Transform.Position = state.Position;
        lastWritten = state.Position;
        return ok;
    }

    protected internal override void OnEnable()
    {
        service = World.GetService<NavMeshService>();
        service?.Register(this);
    }

    protected internal override void OnDisable()
    {
        service?.Unregister(this);
        service = null;
    }

    internal void AttachToMesh(NavMeshService s)
    {
        if (state is not null || s.Queue is null || s.Crowd is null) return;
        state = new NavAgentState(s.Queue, Transform.Position)
        {
            Speed = speed,
            Acceleration = acceleration,
            AngularSpeed = angularSpeed,
            StoppingDistance = stoppingDistance,
            Radius = radius,
        };
        s.Crowd.Add(state);
        Transform.Position = state.Position;
        lastWritten = state.Position;
    }

    internal void DetachFromMesh()
    {
        if (state is null) return;
        service?.Crowd?.Remove(state);
        state.Dispose();
        state = null;
    }

    // Someone moved the object by hand since the last step: the agent follows, as after a warp.
    internal void BeforeStep()
    {
        if (state is null) return;
        var p = Transform.Position;
        if (Vector3.DistanceSquared(p, lastWritten) > 1e-8f) state.Warp(p);
        state.Speed = speed;
        state.Acceleration = acceleration;
        state.AngularSpeed = angularSpeed;
        state.StoppingDistance = stoppingDistance;
    }

    internal void AfterStep(float dt)
    {
        if (state is null) return;
        var p = state.Position;
        Transform.Position = p;
        lastWritten = p;
        if (updateRotation && state.Velocity.LengthSquared() > 0.01f)
            Transform.Rotation = Mathx.Euler(0f, state.YawDegrees, 0f);
    }
}
