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
    private NavCrowdEntry[] _entries;
    private float _separationRate = 10f;
    private float _sharedGoalRadius = 1f;
    private float _maxPushPerStep = 0.25f;

    public NavCrowd(NavMesh mesh, int capacity = 64)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        _mesh = mesh;
        _agents = new List<NavAgentState>(capacity);
        _push = new Vector2[Math.Max(1, capacity)];
        _entries = new NavCrowdEntry[_push.Length];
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

    /// <summary>
    /// Separates the agents, then steps each along its path; an agent's push and its walk go
    /// through the mesh as one move.
    /// </summary>
    public void Step(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt))
        {
            return;
        }

        int pushed = ComputePushes(dt);
        for (int i = 0; i < pushed; i++)
        {
            _agents[i].AddPush(new Vector3(_push[i].X, 0f, _push[i].Y));
        }

        for (int i = 0; i < _agents.Count; i++)
        {
            _agents[i].Step(dt);
        }
    }

    /// <summary>One separation pass over the agents' current positions, applied at once.</summary>
    public void Separate(float dt)
    {
        int pushed = ComputePushes(dt);
        for (int i = 0; i < pushed; i++)
        {
            if (_push[i] != Vector2.Zero)
            {
                _agents[i].Nudge(new Vector3(_push[i].X, 0f, _push[i].Y));
            }
        }
    }

    // Fills _push with each agent's capped push for this step (zero where too small) and stops
    // walkers held up at a shared goal. Returns how many entries are filled.
    private int ComputePushes(float dt)
    {
        int n = _agents.Count;
        if (n < 2 || !(dt > 0f) || !float.IsFinite(dt))
        {
            return 0;
        }

        if (_entries.Length < n)
        {
            _entries = new NavCrowdEntry[Math.Max(n, _entries.Length * 2)];
            _push = new Vector2[_entries.Length];
        }

        float maxRadius = 0f;
        for (int i = 0; i < n; i++)
        {
            Capture(_agents[i], ref _entries[i]);
            maxRadius = MathF.Max(maxRadius, _entries[i].Radius);
        }

        if (maxRadius <= 0f)
        {
            return 0;
        }

        Array.Clear(_push, 0, n);
        _hash.Reset(n, 2f * maxRadius + ContactSlack);
        for (int i = 0; i < n; i++)
        {
            if (_entries[i].OnMesh)
            {
                _hash.Insert(i, _entries[i].X, _entries[i].Z);
            }
        }

        // Each pair once: same cell with the higher index, plus four of the eight neighbour cells.
        for (int i = 0; i < n; i++)
        {
            if (!_entries[i].OnMesh)
            {
                continue;
            }

            int cx = _hash.CellX(i);
            int cz = _hash.CellZ(i);
            for (int j = _hash.First(cx, cz); j >= 0; j = _hash.Next(j))
            {
                if (j > i && _hash.InCell(j, cx, cz))
                {
                    SeparatePair(i, j);
                }
            }

            PairsWithCell(i, cx + 1, cz);
            PairsWithCell(i, cx - 1, cz + 1);
            PairsWithCell(i, cx, cz + 1);
            PairsWithCell(i, cx + 1, cz + 1);
        }

        float k = MathF.Min(1f, _separationRate * dt);
        float maxPush = _maxPushPerStep;
        for (int i = 0; i < n; i++)
        {
            if (_entries[i].Stop)
            {
                _agents[i].ArriveInCrowd();
            }

            Vector2 p = _push[i] * k;
            float len = p.Length();
            if (len < MinNudge)
            {
                p = Vector2.Zero;
            }
            else if (len > maxPush)
            {
                p *= maxPush / len;
            }

            _push[i] = p;
        }

        return n;
    }

    private void PairsWithCell(int i, int cx, int cz)
    {
        for (int j = _hash.First(cx, cz); j >= 0; j = _hash.Next(j))
        {
            if (_hash.InCell(j, cx, cz))
            {
                SeparatePair(Math.Min(i, j), Math.Max(i, j));
            }
        }
    }

    private static void Capture(NavAgentState agent, ref NavCrowdEntry e)
    {
        Vector3 p = agent.Position;
        e.X = p.X;
        e.Z = p.Z;
        e.Radius = agent.Radius;
        e.OnMesh = agent.IsOnMesh;
        e.Moving = agent.IsMovingOnPath;
        e.Arrived = agent.HasArrived;
        e.HeldUp = agent.IsHeldUp;
        e.Stop = false;
        Vector3 dest = agent.Destination;
        e.DestX = dest.X;
        e.DestZ = dest.Z;
        Vector3 end = agent.PathEnd;
        e.EndX = end.X;
        e.EndZ = end.Z;
        e.ToEnd = NavMath.Distance(p.X, p.Z, end.X, end.Z);
        e.HeadX = 0f;
        e.HeadZ = 0f;
        if (e.Moving)
        {
            Vector3 target = agent.SteeringTarget;
            float hx = target.X - p.X;
            float hz = target.Z - p.Z;
            float hl = MathF.Sqrt(hx * hx + hz * hz);
            if (hl > 1e-5f)
            {
                e.HeadX = hx / hl;
                e.HeadZ = hz / hl;
            }
        }
    }

    private void SeparatePair(int i, int j)
    {
        ref NavCrowdEntry a = ref _entries[i];
        ref NavCrowdEntry b = ref _entries[j];
        float dx = b.X - a.X;
        float dz = b.Z - a.Z;
        float reach = a.Radius + b.Radius;
        float contact = reach + ContactSlack;
        float d2 = dx * dx + dz * dz;
        if (d2 >= contact * contact)
        {
            return;
        }

        StopBehind(ref a, ref b);
        StopBehind(ref b, ref a);

        float d = MathF.Sqrt(d2);
        float overlap = reach - d;
        if (overlap <= (a.Moving || b.Moving ? DeadZone : StandingDeadZone))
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
        float wa = a.Moving ? 1f : 0.25f;
        float wb = b.Moving ? 1f : 0.25f;
        float sa = overlap * wa / (wa + wb);
        float sb = overlap - sa;
        _push[i] += Away(in a, -nx, -nz, sa);
        _push[j] += Away(in b, nx, nz, sb);
    }

    // Push of size s along (nx, nz); a walker meeting someone ahead also steps aside, or a
    // head-on meeting would only shove both back along the line between them.
    private static Vector2 Away(in NavCrowdEntry e, float nx, float nz, float s)
    {
        var push = new Vector2(nx * s, nz * s);

        // The other agent lies at -(nx, nz) from this one.
        float ahead = -(e.HeadX * nx + e.HeadZ * nz);
        if (ahead <= 0f)
        {
            return push;
        }

        // Step to the side away from it; dead ahead, keep right.
        float side = NavMath.Cross(e.HeadX, e.HeadZ, -nx, -nz);
        float sign = side < -1e-4f ? -1f : 1f;
        return push + new Vector2(e.HeadZ * sign, -e.HeadX * sign) * (s * ahead);
    }

    // A walker held up against an agent that already stopped at about the same destination, and
    // that stands at least as near the walker's goal, stops as well. One still making headway
    // slides on into the gaps.
    private void StopBehind(ref NavCrowdEntry walker, ref NavCrowdEntry standing)
    {
        if (walker.HeldUp && standing.Arrived && !walker.Stop
            && NavMath.Distance(walker.DestX, walker.DestZ, standing.DestX, standing.DestZ) <= _sharedGoalRadius
            && NavMath.Distance(standing.X, standing.Z, walker.EndX, walker.EndZ) <= walker.ToEnd)
        {
            walker.Stop = true;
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
