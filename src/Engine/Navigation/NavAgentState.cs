using System.Numerics;

namespace Thornwall.Engine.Navigation;

/// <summary>
/// Motion of one agent on a <see cref="NavMesh"/>, free of any scene types so a component can
/// wrap it: asks a <see cref="NavPathQueue"/> for paths, follows the waypoints with acceleration
/// and braking, never leaves the walkable area, and turns toward where it moves. While a new
/// path is pending it keeps walking the old one.
/// </summary>
/// <remarks>
/// Distances are on the XZ plane; y follows the mesh height. Off-mesh positions are moved to the
/// nearest walkable point within <see cref="WarpSearchRadius"/>; an agent left off the mesh
/// stands still and its requests fail with <see cref="NavPathStatus.StartOffMesh"/>.
/// </remarks>
public sealed class NavAgentState : IDisposable
{
    // Closer than this to the stopping point counts as there.
    private const float ArriveEpsilon = 1e-3f;

    private readonly NavMesh _mesh;
    private readonly NavPathQueue _queue;
    private readonly NavPathHandle _handle;
    private NavPath _path = new();
    private NavPath _incoming = new();

    // XZ length from waypoint i to the last waypoint.
    private float[] _suffix = new float[16];
    private int _next;
    private float _currentSpeed;
    private Vector3 _position;
    private Vector3 _destination;
    private Vector3 _velocity;
    private bool _hasPath;
    private bool _hasDestination;
    private bool _arrived;
    private bool _disposed;
    private float _speed = 3.5f;
    private float _acceleration = 8f;
    private float _angularSpeed = 360f;
    private float _stoppingDistance;
    private float _radius = 0.5f;
    private float _warpSearchRadius = 4f;

    // Crowd push waiting to be applied with the next step's move (one clamp for both).
    private Vector3 _push;

    // Smoothed rate (m/s) at which the distance to the path's end shrinks, shoves included.
    private float _progress;
    private float _lastToEnd = -1f;

    public NavAgentState(NavPathQueue queue, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(queue);
        _queue = queue;
        _mesh = queue.Mesh;
        _handle = queue.Register();
        Warp(position);
    }

    public NavMesh Mesh => _mesh;

    public Vector3 Position => _position;

    /// <summary>The destination as last requested (not moved onto the mesh).</summary>
    public Vector3 Destination => _destination;

    public Vector3 Velocity => _velocity;

    /// <summary>Facing in degrees about y; 0 faces +z, positive turns toward +x.</summary>
    public float YawDegrees { get; private set; }

    /// <summary>Top speed, m/s.</summary>
    public float Speed { get => _speed; set => _speed = NonNegative(value); }

    /// <summary>Speed change per second, both speeding up and braking. Zero never gets moving.</summary>
    public float Acceleration { get => _acceleration; set => _acceleration = NonNegative(value); }

    /// <summary>Turn rate of <see cref="YawDegrees"/>, degrees per second.</summary>
    public float AngularSpeed { get => _angularSpeed; set => _angularSpeed = NonNegative(value); }

    /// <summary>Stops this far short of the path's end, measured along the path.</summary>
    public float StoppingDistance { get => _stoppingDistance; set => _stoppingDistance = NonNegative(value); }

    /// <summary>Body radius for keeping apart from other agents in a <see cref="NavCrowd"/>.</summary>
    public float Radius { get => _radius; set => _radius = NonNegative(value); }

    /// <summary>How far <see cref="Warp"/> looks for the mesh around an off-mesh position.</summary>
    public float WarpSearchRadius { get => _warpSearchRadius; set => _warpSearchRadius = NonNegative(value); }

    /// <summary>Brakes to a halt on the current path, keeping it.</summary>
    public bool IsStopped { get; set; }

    public bool IsOnMesh { get; private set; }

    public bool HasPath => _hasPath;

    /// <summary>A request is queued or its result not yet taken up; the old path is still walked.</summary>
    public bool PathPending
    {
        get
        {
            NavRequestState state = _queue.GetState(_handle);
            return state is NavRequestState.Pending or NavRequestState.Ready;
        }
    }

    /// <summary>Status of the last path taken up.</summary>
    public NavPathStatus PathStatus { get; private set; }

    /// <summary>
    /// Distance still to go: along the remaining waypoints, plus the gap from the path's end to the
    /// destination as requested (non-zero for partial paths). Without a path, the straight
    /// distance to the destination; zero when there is none.
    /// </summary>
    public float RemainingDistance
    {
        get
        {
            if (!_hasDestination)
            {
                return 0f;
            }

            if (_hasPath)
            {
                return DistanceToPathEnd() + NavMath.DistanceXZ(_path[_path.Count - 1], _destination);
            }

            return NavMath.DistanceXZ(_position, _destination);
        }
    }

    /// <summary>The whole current path (empty without one); <see cref="NextWaypointIndex"/> is the one being walked to.</summary>
    public ReadOnlySpan<Vector3> Waypoints => _hasPath ? _path.Points : ReadOnlySpan<Vector3>.Empty;

    public int NextWaypointIndex => _hasPath ? _next : 0;

    /// <summary>The waypoint being walked to, or the position without a path.</summary>
    public Vector3 SteeringTarget => _hasPath ? _path[_next] : _position;

    internal bool IsMovingOnPath => _hasPath && !IsStopped;

    internal bool HasArrived => _arrived;

    internal Vector3 PathEnd => _hasPath ? _path[_path.Count - 1] : _position;

    /// <summary>Walking, but the distance to the path's end shrinks at under a third of top speed.</summary>
    internal bool IsHeldUp => IsMovingOnPath && _progress < _speed * (1f / 3f);

    /// <summary>
    /// Queues a path request to <paramref name="destination"/>. False for a non-finite
    /// destination, an agent off the mesh, or a disposed agent; the current path is kept.
    /// </summary>
    public bool SetDestination(Vector3 destination)
    {
        if (_disposed || !NavMath.IsFinite(destination))
        {
            return false;
        }

        _destination = destination;
        _hasDestination = true;
        _arrived = false;
        if (!IsOnMesh)
        {
            PathStatus = NavPathStatus.StartOffMesh;
            return false;
        }

        return _queue.Request(_handle, _position, destination);
    }

    /// <summary>Drops the path and any pending request, and stops at once.</summary>
    public void ResetPath()
    {
        _queue.Cancel(_handle);
        ClearPath();
        _hasDestination = false;
        _arrived = false;
    }

    /// <summary>
    /// Moves to <paramref name="position"/>, onto the nearest walkable point within
    /// <see cref="WarpSearchRadius"/>, dropping path and destination. False when no mesh is near
    /// (the agent then stays at the given point, off the mesh) or the position is not finite
    /// (nothing changes).
    /// </summary>
    public bool Warp(Vector3 position)
    {
        if (_disposed || !NavMath.IsFinite(position))
        {
            return false;
        }

        ResetPath();
        if (_mesh.SamplePosition(position, _warpSearchRadius, out Vector3 hit))
        {
            _position = hit;
            IsOnMesh = true;
        }
        else
        {
            _position = position;
            IsOnMesh = false;
        }

        return IsOnMesh;
    }

    /// <summary>Advances by <paramref name="dt"/> seconds: takes up a finished path, then walks.</summary>
    public void Step(float dt)
    {
        if (_disposed || !(dt > 0f) || !float.IsFinite(dt))
        {
            return;
        }

        PollPath();
        if (!_hasPath)
        {
            _velocity = Vector3.Zero;
            _currentSpeed = 0f;
            if (_push != Vector3.Zero)
            {
                Nudge(_push);
                _push = Vector3.Zero;
            }

            return;
        }

        FollowPath(dt);
    }

    /// <summary>Gives the queue slot back; the agent does nothing afterwards.</summary>
    public void Dispose()
    {
        if (!_disposed)
        {
            _queue.Release(_handle);
            _disposed = true;
            ClearPath();
        }
    }

    internal void ArriveInCrowd() => Arrive();

    /// <summary>Adds a crowd push (XZ) to be applied, wall-clamped, together with the next step's move.</summary>
    internal void AddPush(Vector3 delta) => _push += delta;

    /// <summary>Shifts the agent by <paramref name="delta"/> on XZ without leaving the walkable area.</summary>
    internal void Nudge(Vector3 delta)
    {
        if (IsOnMesh)
        {
            _position = _mesh.MoveAlongSurface(_position, _position + delta);
        }
    }

    private static float NonNegative(float value)
    {
        if (!(value >= 0f) || !float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), "Must be finite and not negative.");
        }

        return value;
    }

    private void PollPath()
    {
        NavRequestState state = _queue.GetState(_handle);
        if (state == NavRequestState.Ready && _queue.TryTakeResult(_handle, _incoming))
        {
            Adopt();
        }
        else if (state == NavRequestState.Pending)
        {
            // Keep the queued start current, so the path begins where the agent will be.
            _queue.Request(_handle, _position, _destination);
        }
    }

    private void Adopt()
    {
        PathStatus = _incoming.Status;
        if (!_incoming.Succeeded)
        {
            ClearPath();
            return;
        }

        (_path, _incoming) = (_incoming, _path);

        // The search ran from where the agent stood when it asked; it has walked on since.
        _path.Set(0, _position);

        // A corner now behind the agent that it can cut past would make it turn back.
        while (_path.Count > 2)
        {
            Vector3 corner = _path[1];
            Vector3 after = _path[2];
            float dot = (corner.X - _position.X) * (after.X - corner.X) + (corner.Z - _position.Z) * (after.Z - corner.Z);
            if (dot >= 0f || !_mesh.HasLineOfSight(_position, after))
            {
                break;
            }

            _path.RemoveAt(1);
        }

        int count = _path.Count;
        if (_suffix.Length < count)
        {
            Array.Resize(ref _suffix, Math.Max(count, _suffix.Length * 2));
        }

        _suffix[count - 1] = 0f;
        for (int i = count - 2; i >= 0; i--)
        {
            _suffix[i] = _suffix[i + 1] + NavMath.DistanceXZ(_path[i], _path[i + 1]);
        }

        _next = 1;
        _hasPath = true;
        _arrived = false;
        _progress = _speed;
        _lastToEnd = -1f;
    }

    private void FollowPath(float dt)
    {
        // Pushed off the path (crowd separation) next to a waypoint: go on once the next leg is clear.
        if (_next < _path.Count - 1 && NavMath.DistanceXZ(_position, _path[_next]) < _radius
            && _mesh.HasLineOfSight(_position, _path[_next + 1]))
        {
            _next++;
        }

        float toEnd = DistanceToPathEnd();
        if (_lastToEnd >= 0f)
        {
            _progress += ((_lastToEnd - toEnd) / dt - _progress) * MathF.Min(1f, 8f * dt);
        }

        _lastToEnd = toEnd;
        float toStop = toEnd - _stoppingDistance;

        // Jostled about right at the stopping point: close enough, or a crowd there never settles.
        if (toStop <= ArriveEpsilon || (toStop < _radius && IsHeldUp))
        {
            Arrive();
            if (_push != Vector3.Zero)
            {
                Nudge(_push);
                _push = Vector3.Zero;
            }

            return;
        }

        // Brake so the stopping point is reached at zero speed.
        float target = IsStopped ? 0f : MathF.Min(_speed, MathF.Sqrt(2f * _acceleration * toStop));
        if (_currentSpeed < target)
        {
            _currentSpeed = MathF.Min(target, _currentSpeed + _acceleration * dt);
        }
        else
        {
            _currentSpeed = IsStopped ? MathF.Max(0f, _currentSpeed - _acceleration * dt) : target;
        }

        float move = MathF.Min(_currentSpeed * dt, toStop);
        float px = _position.X;
        float pz = _position.Z;
        float left = move;
        while (left > 0f && _next < _path.Count)
        {
            Vector3 w = _path[_next];
            float dx = w.X - px;
            float dz = w.Z - pz;
            float d = MathF.Sqrt(dx * dx + dz * dz);
            if (d <= left)
            {
                px = w.X;
                pz = w.Z;
                left -= d;
                if (_next == _path.Count - 1)
                {
                    break;
                }

                _next++;
            }
            else
            {
                px += dx / d * left;
                pz += dz / d * left;
                left = 0f;
            }
        }

        Vector3 from = _position;
        Vector3 pushed = new Vector3(px + _push.X, from.Y, pz + _push.Z);
        _push = Vector3.Zero;
        Vector3 to = _mesh.MoveAlongSurface(from, pushed);
        _position = to;
        _velocity = (to - from) / dt;

        // Held up by a wall (shoved off the path): ask for a way from here.
        if (move > 1e-4f && NavMath.DistanceXZ(to, pushed) > move * 0.5f && _queue.GetState(_handle) != NavRequestState.Pending)
        {
            _queue.Request(_handle, _position, _destination);
        }

        if (toStop - move <= ArriveEpsilon)
        {
            Arrive();
        }

        Turn(dt);
    }

    private float DistanceToPathEnd()
    {
        Vector3 w = _path[_next];
        return NavMath.DistanceXZ(_position, w) + _suffix[_next];
    }

    private void Turn(float dt)
    {
        float vx = _velocity.X;
        float vz = _velocity.Z;
        if (vx * vx + vz * vz < 1e-8f)
        {
            return;
        }

        float target = MathF.Atan2(vx, vz) * (180f / MathF.PI);
        float delta = target - YawDegrees;
        delta -= 360f * MathF.Floor((delta + 180f) / 360f);
        float maxTurn = _angularSpeed * dt;
        YawDegrees += Math.Clamp(delta, -maxTurn, maxTurn);
        YawDegrees -= 360f * MathF.Floor((YawDegrees + 180f) / 360f);
    }

    private void Arrive()
    {
        ClearPath();
        _arrived = true;
    }

    private void ClearPath()
    {
        _push = Vector3.Zero;
        _hasPath = false;
        _next = 0;
        _currentSpeed = 0f;
        _velocity = Vector3.Zero;
    }
}
