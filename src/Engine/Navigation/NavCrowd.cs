using System.Numerics;

namespace Thornwall.Engine.Navigation;

/// <summary>
/// Steps a set of agents and keeps them apart: overlapping agents are pushed away from each
/// other (found through a spatial hash), and every push goes through the mesh, so nobody is
/// shoved into an obstacle. Agents heading for one spot cannot all reach it; one held up against
/// an agent already standing at (nearly) the same destination, and no nearer the goal than it,
/// stops there too, instead of shoving forever.
/// </summary>
public sealed class NavCrowd
{
    // Pairs this close beyond touching still count as touching for the stopping rule.
    private const float ContactSlack = 0.1f;

    // Overlaps below these are left alone, and pushes below the last are not applied, so a
    // settled group stands exactly still instead of creeping in a jammed pack.
    private const float DeadZone = 1e-3f;
    private const float StandingDeadZone = 0.01f;
    private const float MinNudge = 5e-4f;

    private readonly NavMesh _mesh;
    private readonly List<NavAgentState> _agents;
    private readonly NavSpatialHash _hash = new();
    private Vector2[] _push;
    private float _separationRate = 10f;
    private float _sharedGoalRadius = 1f;
    private float _maxPushPerStep = 0.25f;

    public NavCrowd(NavMesh mesh, int capacity = 64)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        _mesh = mesh;
        _agents = new List<NavAgentState>(capacity);
        _push = new Vector2[Math.Max(1, capacity)];
        _maxPushPerStep = Math.Min(_maxPushPerStep, mesh.CellSize * 0.5f);
    }

    public int Count => _agents.Count;

    public NavAgentState this[int index] => _agents[index];

    /// <summary>Share of the overlap removed per second (1/s); 10 clears most of it in a few frames.</summary>
    public float SeparationRate
    {
        get => _separationRate;
        set => _separationRate = NonNegative(value);
    }

    /// <summary>Destinations closer than this count as the same spot for the stopping rule.</summary>
    public float SharedGoalRadius
    {
        get => _sharedGoalRadius;
        set => _sharedGoalRadius = NonNegative(value);
    }

    /// <summary>Cap on one agent's push per step; keeps pushes under a cell so none skips a wall.</summary>
    public float MaxPushPerStep
    {
        get => _maxPushPerStep;
        set => _maxPushPerStep = Math.Min(NonNegative(value), _mesh.CellSize * 0.5f);
    }

    public void Add(NavAgentState agent)
    {
        ArgumentNullException.ThrowIfNull(agent);
        if (!ReferenceEquals(agent.Mesh, _mesh))
        {
            throw new ArgumentException("Agent walks on another mesh.", nameof(agent));
        }

        _agents.Add(agent);
    }

    public bool Remove(NavAgentState agent) => _agents.Remove(agent);

    /// <summary>Steps every agent along its path, then separates them.</summary>
    public void Step(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt))
        {
            return;
        }

        for (int i = 0; i < _agents.Count; i++)
        {
            _agents[i].Step(dt);
        }

        Separate(dt);
    }

    /// <summary>One separation pass over the agents' current positions.</summary>
    public void Separate(float dt)
    {
        int n = _agents.Count;
        if (n < 2 || !(dt > 0f) || !float.IsFinite(dt))
        {
            return;
        }

        float maxRadius = 0f;
        for (int i = 0; i < n; i++)
        {
            maxRadius = MathF.Max(maxRadius, _agents[i].Radius);
        }

        if (maxRadius <= 0f)
        {
            return;
        }

        if (_push.Length < n)
        {
            _push = new Vector2[Math.Max(n, _push.Length * 2)];
        }

        Array.Clear(_push, 0, n);
        _hash.Reset(n, 2f * maxRadius + ContactSlack);
        for (int i = 0; i < n; i++)
        {
            NavAgentState a = _agents[i];
            if (a.IsOnMesh)
            {
                _hash.Insert(i, a.Position.X, a.Position.Z);
            }
        }

        Span<int> visited = stackalloc int[9];
        for (int i = 0; i < n; i++)
        {
            NavAgentState a = _agents[i];
            if (!a.IsOnMesh)
            {
                continue;
            }

            int cx = _hash.CellOf(a.Position.X);
            int cz = _hash.CellOf(a.Position.Z);
            int visitedCount = 0;
            for (int dz = -1; dz <= 1; dz++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    int bucket = _hash.Bucket(cx + dx, cz + dz);
                    if (visited[..visitedCount].Contains(bucket))
                    {
                        continue;
                    }

                    visited[visitedCount++] = bucket;
                    for (int j = _hash.First(bucket); j >= 0; j = _hash.Next(j))
                    {
                        if (j > i)
                        {
                            SeparatePair(i, j);
                        }
                    }
                }
            }
        }

        float k = MathF.Min(1f, _separationRate * dt);
        float maxPush = _maxPushPerStep;
        for (int i = 0; i < n; i++)
        {
            Vector2 p = _push[i] * k;
            float len = p.Length();
            if (len < MinNudge)
            {
                continue;
            }

            if (len > maxPush)
            {
                p *= maxPush / len;
            }

            _agents[i].Nudge(new Vector3(p.X, 0f, p.Y));
        }
    }

    private void SeparatePair(int i, int j)
    {
        NavAgentState a = _agents[i];
        NavAgentState b = _agents[j];
        float dx = b.Position.X - a.Position.X;
        float dz = b.Position.Z - a.Position.Z;
        float reach = a.Radius + b.Radius;
        float contact = reach + ContactSlack;
        float d2 = dx * dx + dz * dz;
        if (d2 >= contact * contact)
        {
            return;
        }

        StopBehind(a, b);
        StopBehind(b, a);

        float d = MathF.Sqrt(d2);
        float overlap = reach - d;
        if (overlap <= (a.IsMovingOnPath || b.IsMovingOnPath ? DeadZone : StandingDeadZone))
        {
            return;
        }

        float nx;
        float nz;
        if (d > 1e-5f)
        {
            nx = dx / d;
            nz = dz / d;
        }
        else
        {
            // Same spot: part along an angle fixed by the pair, so runs repeat exactly.
            float angle = (i * 0.618034f + j * 0.381966f) * (2f * MathF.PI);
            nx = MathF.Cos(angle);
            nz = MathF.Sin(angle);
        }

        // Walkers give way around agents standing still, rather than shoving them aside.
        float wa = a.IsMovingOnPath ? 1f : 0.25f;
        float wb = b.IsMovingOnPath ? 1f : 0.25f;
        float sa = overlap * wa / (wa + wb);
        float sb = overlap - sa;
        _push[i] += Away(a, -nx, -nz, sa);
        _push[j] += Away(b, nx, nz, sb);
    }

    // Push of size s along (nx, nz); a walker meeting someone ahead also steps aside, or a
    // head-on meeting would only shove both back along the line between them.
    private static Vector2 Away(NavAgentState agent, float nx, float nz, float s)
    {
        var push = new Vector2(nx * s, nz * s);
        if (!agent.IsMovingOnPath)
        {
            return push;
        }

        Vector3 target = agent.SteeringTarget;
        float hx = target.X - agent.Position.X;
        float hz = target.Z - agent.Position.Z;
        float hl = MathF.Sqrt(hx * hx + hz * hz);
        if (hl < 1e-5f)
        {
            return push;
        }

        hx /= hl;
        hz /= hl;

        // The other agent lies at -(nx, nz) from this one.
        float ahead = -(hx * nx + hz * nz);
        if (ahead <= 0f)
        {
            return push;
        }

        // Step to the side away from it; dead ahead, keep right.
        float side = NavMath.Cross(hx, hz, -nx, -nz);
        float sign = side < -1e-4f ? -1f : 1f;
        return push + new Vector2(hz * sign, -hx * sign) * (s * ahead);
    }

    // A walker held up against an agent that already stopped at about the same destination, and
    // that stands at least as near the walker's goal, stops as well. One still making headway
    // slides on into the gaps.
    private void StopBehind(NavAgentState walker, NavAgentState standing)
    {
        if (!walker.IsHeldUp || !standing.HasArrived
            || NavMath.DistanceXZ(walker.Destination, standing.Destination) > _sharedGoalRadius)
        {
            return;
        }

        Vector3 end = walker.PathEnd;
        if (NavMath.DistanceXZ(standing.Position, end) <= NavMath.DistanceXZ(walker.Position, end))
        {
            walker.ArriveInCrowd();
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
}
