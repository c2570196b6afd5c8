using System.Numerics;

namespace Thornwall.Engine.Navigation;

/// <summary>
/// Path search on a <see cref="NavMesh"/>: A* over its rectangles, string-pulling through the
/// portal corridor, corners moved off walls, then line-of-sight smoothing. Owns all scratch
/// memory (per-node arrays stamped with a search generation instead of cleared), so a warm
/// query allocates nothing. Not thread-safe: one instance per thread.
/// </summary>
/// <remarks>
/// Goals in another component than the start never start a search: the goal is replaced by
/// the nearest point of the start's component within <see cref="NavMeshSettings.GoalSnapRadius"/>
/// (<see cref="NavPathStatus.Partial"/>), or the request fails at once with
/// <see cref="NavPathStatus.Unreachable"/>.
/// </remarks>
public sealed class NavQuery
{
    // Straight-line distance to the goal, inflated a little: about a third fewer rectangles
    // expanded for paths well under one percent longer (the string-pulling hides most of it).
    private const float HeuristicWeight = 1.2f;

    private readonly NavMesh _mesh;
    private readonly NavSearchNode[] _nodes;
    private readonly NavNodeHeap _open;
    private readonly int[] _corridor;

    // Portal ends along the corridor, seen from the direction of travel; ends on a wall corner are
    // pulled in along the portal, and the wall vertex kept.
    private readonly float[] _lx;
    private readonly float[] _lz;
    private readonly float[] _rx;
    private readonly float[] _rz;
    private readonly bool[] _lWall;
    private readonly bool[] _rWall;
    private readonly float[] _lvx;
    private readonly float[] _lvz;
    private readonly float[] _rvx;
    private readonly float[] _rvz;

    // Path points; for corners at a wall, the wall vertex they keep clear of.
    private readonly float[] _cx;
    private readonly float[] _cz;
    private readonly bool[] _wall;
    private readonly float[] _vx;
    private readonly float[] _vz;
    private int _generation;

    public NavQuery(NavMesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        _mesh = mesh;
        int n = Math.Max(1, mesh.RectCount);
        _nodes = new NavSearchNode[n];
        _open = new NavNodeHeap(n);
        _corridor = new int[n];
        _lx = new float[n + 1];
        _lz = new float[n + 1];
        _rx = new float[n + 1];
        _rz = new float[n + 1];
        _lWall = new bool[n + 1];
        _rWall = new bool[n + 1];
        _lvx = new float[n + 1];
        _lvz = new float[n + 1];
        _rvx = new float[n + 1];
        _rvz = new float[n + 1];
        _cx = new float[n + 2];
        _cz = new float[n + 2];
        _wall = new bool[n + 2];
        _vx = new float[n + 2];
        _vz = new float[n + 2];
    }

    public NavMesh Mesh => _mesh;

    /// <summary>Rectangles taken off the open set by the last request (0 when it needed no search).</summary>
    public int LastExpandedNodes { get; private set; }

    /// <summary>
    /// Finds a path from <paramref name="start"/> to <paramref name="goal"/> into
    /// <paramref name="result"/> (cleared first). The path starts at the start position itself
    /// (moved onto the mesh if it lies just off it) and carries mesh heights.
    /// </summary>
    public NavPathStatus FindPath(Vector3 start, Vector3 goal, NavPath result)
    {
        ArgumentNullException.ThrowIfNull(result);
        result.Clear();
        LastExpandedNodes = 0;
        NavMesh mesh = _mesh;
        NavMeshSettings settings = mesh.Settings;

        if (!NavMath.IsFinite(start)
            || !mesh.FindNearest(start.X, start.Z, settings.StartSnapRadius, -1, out float sx, out float sz, out int startCell))
        {
            return Fail(result, NavPathStatus.StartOffMesh);
        }

        int startRect = mesh.CellRect[startCell];
        int component = mesh.Rects[startRect].Component;

        var status = NavPathStatus.Complete;
        float gx = goal.X;
        float gz = goal.Z;
        int goalCell = NavMath.IsFinite(goal) ? mesh.WalkableCellAt(gx, gz) : -1;
        if (goalCell < 0 || mesh.Rects[mesh.CellRect[goalCell]].Component != component)
        {
            // Settle for a reachable point close by; a small bounded ring search, never a flood.
            if (!NavMath.IsFinite(goal)
                || !mesh.FindNearest(goal.X, goal.Z, settings.GoalSnapRadius, component, out gx, out gz, out goalCell))
            {
                return Fail(result, NavPathStatus.Unreachable);
            }

            status = NavPathStatus.Partial;
        }

        int goalRect = mesh.CellRect[goalCell];
        int count;
        if (startRect == goalRect)
        {
            // One rectangle is convex: a straight line.
            SetPoint(0, sx, sz);
            SetPoint(1, gx, gz);
            count = 2;
        }
        else
        {
            if (!Search(startRect, goalRect, sx, sz, gx, gz))
            {
                return Fail(result, NavPathStatus.Unreachable);
            }

            int corridorLength = BuildCorridor(goalRect, sx, sz, gx, gz);
            count = Funnel(corridorLength + 1);
            BendCorners(count);
            count = Smooth(count);
        }

        result.Add(new Vector3(sx, mesh.CellHeight[startCell], sz));
        for (int i = 1; i < count; i++)
        {
            result.Add(new Vector3(_cx[i], mesh.HeightNear(_cx[i], _cz[i], 0f), _cz[i]));
        }

        result.Status = status;
        return status;
    }

    private static NavPathStatus Fail(NavPath result, NavPathStatus status)
    {
        result.Status = status;
        return status;
    }

    private void SetPoint(int i, float x, float z)
    {
        _cx[i] = x;
        _cz[i] = z;
        _wall[i] = false;
    }

    private bool Search(int startRect, int goalRect, float sx, float sz, float gx, float gz)
    {
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_nodes);
            _generation = 1;
        }

        int gen = _generation;
        NavMesh mesh = _mesh;
        NavPortal[] portals = mesh.Portals;
        int[] adjStart = mesh.AdjStart;
        int[] adjRect = mesh.AdjRect;
        int[] adjPortal = mesh.AdjPortal;
        NavSearchNode[] nodes = _nodes;

        _open.Clear();
        ref NavSearchNode s = ref nodes[startRect];
        s.Seen = gen;
        s.G = 0f;
        s.F = HeuristicWeight * NavMath.Distance(sx, sz, gx, gz);
        s.X = sx;
        s.Z = sz;
        s.Parent = -1;
        s.Via = -1;
        _open.Push(startRect, s.F);

        int expanded = 0;
        while (_open.Count > 0)
        {
            int r = _open.Pop();
            ref NavSearchNode cur = ref nodes[r];
            cur.Closed = gen;
            expanded++;
            if (r == goalRect)
            {
                LastExpandedNodes = expanded;
                return true;
            }

            float rx = cur.X;
            float rz = cur.Z;
            float rg = cur.G;
            int end = adjStart[r + 1];
            for (int k = adjStart[r]; k < end; k++)
            {
                int n = adjRect[k];
                ref NavSearchNode next = ref nodes[n];
                if (next.Closed == gen)
                {
                    continue;
                }

                int portal = adjPortal[k];
                EntryPoint(in portals[portal], rx, rz, gx, gz, out float ex, out float ez);
                float ng = rg + NavMath.Distance(rx, rz, ex, ez);
                float nf = ng + HeuristicWeight * NavMath.Distance(ex, ez, gx, gz);
                bool fresh = next.Seen != gen;
                if (!fresh && nf >= next.F)
                {
                    continue;
                }

                next.Seen = gen;
                next.G = ng;
                next.F = nf;
                next.X = ex;
                next.Z = ez;
                next.Parent = r;
                next.Via = portal;
                if (fresh)
                {
                    _open.Push(n, nf);
                }
                else
                {
                    _open.Decrease(n, nf);
                }
            }
        }

        LastExpandedNodes = expanded;
        return false;
    }

    // Node position inside a rectangle: where the way from the parent's position toward the goal
    // crosses the entry edge (goal mirrored when it lies on the parent's side), clamped to the edge.
    private static void EntryPoint(in NavPortal p, float ax, float az, float gx, float gz, out float ex, out float ez)
    {
        float aAcross = p.IsXLine ? ax - p.Line : az - p.Line;
        float bAcross = p.IsXLine ? gx - p.Line : gz - p.Line;
        float aAlong = p.IsXLine ? az : ax;
        float bAlong = p.IsXLine ? gz : gx;
        if (aAcross * bAcross > 0f)
        {
            bAcross = -bAcross;
        }

        float denom = aAcross - bAcross;
        float along = MathF.Abs(denom) > 1e-9f ? aAlong + (bAlong - aAlong) * (aAcross / denom) : aAlong;
        along = Math.Clamp(along, p.Min, p.Max);
        if (p.IsXLine)
        {
            ex = p.Line;
            ez = along;
        }
        else
        {
            ex = along;
            ez = p.Line;
        }
    }

    // Rectangles from start to goal, and the portal ends in travel order: [0] is the start,
    // [length] the goal, each as a zero-width portal.
    private int BuildCorridor(int goalRect, float sx, float sz, float gx, float gz)
    {
        int length = 0;
        for (int r = goalRect; r >= 0; r = _nodes[r].Parent)
        {
            _corridor[length++] = r;
        }

        Array.Reverse(_corridor, 0, length);
        SetEnds(0, sx, sz);
        NavPortal[] portals = _mesh.Portals;
        float offset = _mesh.Settings.CornerOffset;
        for (int i = 1; i < length; i++)
        {
            ref readonly NavPortal p = ref portals[_nodes[_corridor[i]].Via];
            bool forward = p.RectA == _corridor[i - 1];

            // Left is counter-clockwise of the travel direction on (x, z).
            float leftAlong = p.IsXLine == forward ? p.Max : p.Min;
            float rightAlong = p.IsXLine == forward ? p.Min : p.Max;
            float step = rightAlong > leftAlong ? offset : -offset;

            // A corner on a cell edge beside a wall pins agents against it: string-pull through
            // the portal shrunk away from wall corners, so the path keeps clear of them.
            float lvx = p.IsXLine ? p.Line : leftAlong;
            float lvz = p.IsXLine ? leftAlong : p.Line;
            float rvx = p.IsXLine ? p.Line : rightAlong;
            float rvz = p.IsXLine ? rightAlong : p.Line;
            bool maxIsLeft = p.IsXLine == forward;
            bool lWall = offset > 0f && (maxIsLeft ? p.MaxIsWall : p.MinIsWall);
            bool rWall = offset > 0f && (maxIsLeft ? p.MinIsWall : p.MaxIsWall);
            float la = lWall ? leftAlong + step : leftAlong;
            float ra = rWall ? rightAlong - step : rightAlong;
            _lx[i] = p.IsXLine ? p.Line : la;
            _lz[i] = p.IsXLine ? la : p.Line;
            _rx[i] = p.IsXLine ? p.Line : ra;
            _rz[i] = p.IsXLine ? ra : p.Line;
            _lWall[i] = lWall;
            _rWall[i] = rWall;
            _lvx[i] = lvx;
            _lvz[i] = lvz;
            _rvx[i] = rvx;
            _rvz[i] = rvz;
        }

        SetEnds(length, gx, gz);
        return length;
    }

    private void SetEnds(int i, float x, float z)
    {
        _lx[i] = _rx[i] = _lvx[i] = _rvx[i] = x;
        _lz[i] = _rz[i] = _lvz[i] = _rvz[i] = z;
        _lWall[i] = _rWall[i] = false;
    }

    private int Funnel(int portalCount)
    {
        int n = 0;
        float apexX = _lx[0];
        float apexZ = _lz[0];
        float leftX = apexX;
        float leftZ = apexZ;
        float rightX = apexX;
        float rightZ = apexZ;
        int apexIndex = 0;
        int leftIndex = 0;
        int rightIndex = 0;
        SetPoint(n++, apexX, apexZ);

        for (int i = 1; i < portalCount; i++)
        {
            float plx = _lx[i];
            float plz = _lz[i];
            float prx = _rx[i];
            float prz = _rz[i];

            // Tighten the right edge unless it would cross the left one.
            if (NavMath.Cross(rightX - apexX, rightZ - apexZ, prx - apexX, prz - apexZ) >= 0f)
            {
                if ((apexX == rightX && apexZ == rightZ)
                    || NavMath.Cross(leftX - apexX, leftZ - apexZ, prx - apexX, prz - apexZ) < 0f)
                {
                    rightX = prx;
                    rightZ = prz;
                    rightIndex = i;
                }
                else
                {
                    Emit(ref n, leftIndex, true);
                    apexX = rightX = leftX;
                    apexZ = rightZ = leftZ;
                    apexIndex = rightIndex = leftIndex;
                    i = apexIndex;
                    continue;
                }
            }

            if (NavMath.Cross(leftX - apexX, leftZ - apexZ, plx - apexX, plz - apexZ) <= 0f)
            {
                if ((apexX == leftX && apexZ == leftZ)
                    || NavMath.Cross(rightX - apexX, rightZ - apexZ, plx - apexX, plz - apexZ) > 0f)
                {
                    leftX = plx;
                    leftZ = plz;
                    leftIndex = i;
                }
                else
                {
                    Emit(ref n, rightIndex, false);
                    apexX = leftX = rightX;
                    apexZ = leftZ = rightZ;
                    apexIndex = leftIndex = rightIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }

        int last = portalCount - 1;
        if (n < 2 || _cx[n - 1] != _lx[last] || _cz[n - 1] != _lz[last])
        {
            SetPoint(n++, _lx[last], _lz[last]);
        }
        else
        {
            _wall[n - 1] = false;
        }

        return n;
    }

    private void Emit(ref int n, int portal, bool left)
    {
        float x = left ? _lx[portal] : _rx[portal];
        float z = left ? _lz[portal] : _rz[portal];
        if (_cx[n - 1] == x && _cz[n - 1] == z)
        {
            return;
        }

        _cx[n] = x;
        _cz[n] = z;
        _wall[n] = left ? _lWall[portal] : _rWall[portal];
        _vx[n] = left ? _lvx[portal] : _rvx[portal];
        _vz[n] = left ? _lvz[portal] : _rvz[portal];
        n++;
    }

    // String-pulling leaves wall corners offset along the portal. Where both legs stay clear,
    // move them onto the turn's bisector instead, equally far from both faces of the wall.
    private void BendCorners(int count)
    {
        NavMesh mesh = _mesh;
        float offset = mesh.Settings.CornerOffset;
        for (int i = 1; i < count - 1; i++)
        {
            if (!_wall[i])
            {
                continue;
            }

            float vx = _vx[i];
            float vz = _vz[i];
            float ax = _cx[i - 1] - vx;
            float az = _cz[i - 1] - vz;
            float bx = _cx[i + 1] - vx;
            float bz = _cz[i + 1] - vz;
            float al = MathF.Sqrt(ax * ax + az * az);
            float bl = MathF.Sqrt(bx * bx + bz * bz);
            if (al < 1e-4f || bl < 1e-4f)
            {
                continue;
            }

            // The wall lies inside the turn, between the legs; outward is away from both.
            float ox = -(ax / al + bx / bl);
            float oz = -(az / al + bz / bl);
            float ol = MathF.Sqrt(ox * ox + oz * oz);
            if (ol < 1e-3f)
            {
                continue;
            }

            float nx = vx + ox / ol * offset;
            float nz = vz + oz / ol * offset;
            if (mesh.WalkableCellAt(nx, nz) >= 0
                && mesh.Trace(_cx[i - 1], _cz[i - 1], nx, nz, out _)
                && mesh.Trace(nx, nz, _cx[i + 1], _cz[i + 1], out _))
            {
                _cx[i] = nx;
                _cz[i] = nz;
            }
        }
    }

    // Drops points the previous kept point can see past. The corridor can bend at rectangle
    // edges that are no walls, and a re-path from just past a corner must not send the agent back.
    private int Smooth(int count)
    {
        NavMesh mesh = _mesh;
        float clearance = mesh.Settings.CornerOffset * 0.5f;
        int w = 1;
        for (int i = 1; i < count - 1; i++)
        {
            float ax = _cx[w - 1];
            float az = _cz[w - 1];
            float bx = _cx[i + 1];
            float bz = _cz[i + 1];
            bool drop = (!_wall[i] || NavMath.DistanceToSegment(_vx[i], _vz[i], ax, az, bx, bz) >= clearance)
                && mesh.Trace(ax, az, bx, bz, out _);
            if (!drop)
            {
                _cx[w] = _cx[i];
                _cz[w] = _cz[i];
                _wall[w] = _wall[i];
                _vx[w] = _vx[i];
                _vz[w] = _vz[i];
                w++;
            }
        }

        _cx[w] = _cx[count - 1];
        _cz[w] = _cz[count - 1];
        _wall[w] = false;
        return w + 1;
    }
}
