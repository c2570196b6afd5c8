using System.Numerics;

namespace Thornwall.Engine.Navigation;

/// <summary>
/// The baked navigation data of a level: a walkability grid (the source of truth for point and
/// line queries), greedy rectangles over it with portals between them (for path search), and a
/// connected-component label per rectangle. Immutable once built, so any number of
/// <see cref="NavQuery"/> instances and agents may share it.
/// </summary>
/// <remarks>
/// 2.5D: x right, z forward, one walkable height per XZ point. Queries ignore the y of their
/// inputs and answer with the mesh height.
/// </remarks>
public sealed class NavMesh
{
    internal const byte FlagSurface = 1;

    // A walk passing within this much (in cells) of a grid vertex is taken to go through it.
    private const float TieEpsilon = 1e-4f;

    internal readonly int Width;
    internal readonly int Depth;
    internal readonly float OriginX;
    internal readonly float OriginZ;
    internal readonly float Cs;
    internal readonly float InvCs;
    internal readonly float MaxStep;
    internal readonly float[] CellHeight;
    internal readonly byte[] CellFlags;
    internal readonly int[] CellRect;
    internal readonly NavRect[] Rects;
    internal readonly NavPortal[] Portals;
    internal readonly int[] AdjStart;
    internal readonly int[] AdjRect;
    internal readonly int[] AdjPortal;

    internal NavMesh(NavMeshSettings settings, float minX, float minZ, float maxX, float maxZ, int width, int depth,
        float[] cellHeight, byte[] cellFlags, int[] cellRect, NavRect[] rects, NavPortal[] portals,
        int[] adjStart, int[] adjRect, int[] adjPortal, int componentCount)
    {
        Settings = settings;
        MinX = minX;
        MinZ = minZ;
        MaxX = maxX;
        MaxZ = maxZ;
        Width = width;
        Depth = depth;
        OriginX = minX;
        OriginZ = minZ;
        Cs = settings.CellSize;
        InvCs = 1f / settings.CellSize;
        MaxStep = settings.MaxStepHeight;
        CellHeight = cellHeight;
        CellFlags = cellFlags;
        CellRect = cellRect;
        Rects = rects;
        Portals = portals;
        AdjStart = adjStart;
        AdjRect = adjRect;
        AdjPortal = adjPortal;
        ComponentCount = componentCount;
    }

    public NavMeshSettings Settings { get; }
    public float MinX { get; }
    public float MinZ { get; }
    public float MaxX { get; }
    public float MaxZ { get; }
    public float CellSize => Cs;
    public int GridWidth => Width;
    public int GridDepth => Depth;
    public int RectCount => Rects.Length;
    public int PortalCount => Portals.Length;
    public int ComponentCount { get; }

    public NavRect GetRect(int index) => Rects[index];

    public NavPortal GetPortal(int index) => Portals[index];

    /// <summary>Index of the rectangle holding the point, or -1 off the mesh.</summary>
    public int RectAt(Vector3 point)
    {
        int cell = WalkableCellAt(point.X, point.Z);
        return cell < 0 ? -1 : CellRect[cell];
    }

    /// <summary>True when the point's XZ lies in a walkable cell.</summary>
    public bool IsWalkable(Vector3 point) => WalkableCellAt(point.X, point.Z) >= 0;

    /// <summary>Connected component of the point, or -1 off the mesh.</summary>
    public int ComponentAt(Vector3 point)
    {
        int cell = WalkableCellAt(point.X, point.Z);
        return cell < 0 ? -1 : Rects[CellRect[cell]].Component;
    }

    /// <summary>True when both points are on the mesh and a path joins them.</summary>
    public bool AreConnected(Vector3 a, Vector3 b)
    {
        int ca = ComponentAt(a);
        return ca >= 0 && ca == ComponentAt(b);
    }

    /// <summary>Surface height under the point, obstacles ignored; false where no surface lies.</summary>
    public bool TryGetHeight(Vector3 point, out float height)
    {
        int cell = CellAt(point.X, point.Z);
        if (cell >= 0 && CellFlags[cell] != 0)
        {
            height = CellHeight[cell];
            return true;
        }

        height = 0f;
        return false;
    }

    /// <summary>Surface height under the point; where no surface lies, the point's own y.</summary>
    public float HeightAt(Vector3 point) => TryGetHeight(point, out float h) ? h : (float.IsFinite(point.Y) ? point.Y : 0f);

    /// <summary>
    /// Nearest walkable point within <paramref name="maxDistance"/> (measured on XZ), found by a
    /// ring search over the grid. <paramref name="hit"/> carries the mesh height; it is zero when
    /// nothing is found.
    /// </summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 hit) => SamplePosition(point, maxDistance, -1, out hit);

    /// <summary>As <see cref="SamplePosition(Vector3, float, out Vector3)"/>, limited to one component (-1 for any).</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, int component, out Vector3 hit)
    {
        if (NavMath.IsFinite(point) && FindNearest(point.X, point.Z, maxDistance, component, out float x, out float z, out int cell))
        {
            hit = new Vector3(x, CellHeight[cell], z);
            return true;
        }

        hit = default;
        return false;
    }

    /// <summary>
    /// Walks the grid from <paramref name="from"/> toward <paramref name="to"/>. Returns true when
    /// blocked (an unwalkable cell, a step too high, or passing a corner beside one); then
    /// <paramref name="hit"/> is the last walkable point. Returns false with hit = to when clear.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, out Vector3 hit)
    {
        if (!NavMath.IsFinite(from) || !NavMath.IsFinite(to))
        {
            hit = NavMath.IsFinite(from) ? from : default;
            return true;
        }

        if (Trace(from.X, from.Z, to.X, to.Z, out float t))
        {
            hit = new Vector3(to.X, HeightNear(to.X, to.Z, to.Y), to.Z);
            return false;
        }

        hit = BackOff(from, to, t);
        return true;
    }

    /// <summary>True when a straight walk from a to b stays on walkable cells.</summary>
    public bool HasLineOfSight(Vector3 a, Vector3 b)
        => NavMath.IsFinite(a) && NavMath.IsFinite(b) && Trace(a.X, a.Z, b.X, b.Z, out _);

    /// <summary>
    /// Moves from <paramref name="from"/> toward <paramref name="to"/> without leaving the walkable
    /// area: blocked moves slide along the open axis, or stop at the wall. The result carries the
    /// mesh height. A start off the mesh does not move.
    /// </summary>
    public Vector3 MoveAlongSurface(Vector3 from, Vector3 to)
    {
        if (!NavMath.IsFinite(from))
        {
            return default;
        }

        int fromCell = WalkableCellAt(from.X, from.Z);
        if (fromCell < 0 || !NavMath.IsFinite(to))
        {
            return from;
        }

        // Both ends in one rectangle: it is convex and level, so the move is clear.
        int toCell = WalkableCellAt(to.X, to.Z);
        if (toCell >= 0 && CellRect[toCell] == CellRect[fromCell])
        {
            return new Vector3(to.X, CellHeight[toCell], to.Z);
        }

        if (Trace(from.X, from.Z, to.X, to.Z, out float t))
        {
            return At(to.X, to.Z);
        }

        // Slide along the larger component first so grazing a wall keeps most of the motion.
        bool xFirst = MathF.Abs(to.X - from.X) >= MathF.Abs(to.Z - from.Z);
        for (int attempt = 0; attempt < 2; attempt++)
        {
            bool alongX = xFirst == (attempt == 0);
            float sx = alongX ? to.X : from.X;
            float sz = alongX ? from.Z : to.Z;
            if ((sx != from.X || sz != from.Z) && Trace(from.X, from.Z, sx, sz, out _))
            {
                return At(sx, sz);
            }
        }

        Vector3 stop = BackOff(from, to, t);
        return WalkableCellAt(stop.X, stop.Z) >= 0 ? stop : At(from.X, from.Z);
    }

    internal Vector3 At(float x, float z) => new(x, HeightNear(x, z, 0f), z);

    private Vector3 BackOff(Vector3 from, Vector3 to, float t)
    {
        float len = NavMath.DistanceXZ(from, to);
        float back = len > 0f ? Cs * 1e-3f / len : 0f;
        float s = MathF.Max(0f, t - back);
        float x = from.X + (to.X - from.X) * s;
        float z = from.Z + (to.Z - from.Z) * s;
        return new Vector3(x, HeightNear(x, z, from.Y), z);
    }

    /// <summary>Grid cell index under (x, z), or -1 outside the grid.</summary>
    internal int CellAt(float x, float z)
    {
        float gx = (x - OriginX) * InvCs;
        float gz = (z - OriginZ) * InvCs;
        if (!(gx >= 0f && gx < Width && gz >= 0f && gz < Depth))
        {
            return -1;
        }

        return (int)gz * Width + (int)gx;
    }

    /// <summary>
    /// Walkable cell index under (x, z), or -1. A point on a cell edge (within a hair) also
    /// touches the cell across it: string-pulled paths run along such edges, and an agent on one
    /// must not count as off the mesh because rounding put it on the blocked side.
    /// </summary>
    internal int WalkableCellAt(float x, float z)
    {
        float gx = (x - OriginX) * InvCs;
        float gz = (z - OriginZ) * InvCs;
        if (!(gx > -TieEpsilon && gx < Width + TieEpsilon && gz > -TieEpsilon && gz < Depth + TieEpsilon))
        {
            return -1;
        }

        int ix = Math.Min((int)MathF.Max(gx, 0f), Width - 1);
        int iz = Math.Min((int)MathF.Max(gz, 0f), Depth - 1);
        int cell = iz * Width + ix;
        if (CellRect[cell] >= 0)
        {
            return cell;
        }

        float fx = gx - ix;
        float fz = gz - iz;
        int sx = fx < TieEpsilon ? -1 : (fx > 1f - TieEpsilon ? 1 : 0);
        int sz = fz < TieEpsilon ? -1 : (fz > 1f - TieEpsilon ? 1 : 0);
        if (sx != 0 && IsWalkableCell(ix + sx, iz, out cell))
        {
            return cell;
        }

        if (sz != 0 && IsWalkableCell(ix, iz + sz, out cell))
        {
            return cell;
        }

        if (sx != 0 && sz != 0 && IsWalkableCell(ix + sx, iz + sz, out cell))
        {
            return cell;
        }

        return -1;
    }

    private bool IsWalkableCell(int ix, int iz, out int cell)
    {
        cell = iz * Width + ix;
        return (uint)ix < (uint)Width && (uint)iz < (uint)Depth && CellRect[cell] >= 0;
    }

    /// <summary>Height for a point that may sit exactly on a cell edge next to a wall.</summary>
    internal float HeightNear(float x, float z, float fallback)
    {
        int cell = WalkableCellAt(x, z);
        if (cell >= 0)
        {
            return CellHeight[cell];
        }

        float e = Cs * 0.01f;
        for (int i = 0; i < 4; i++)
        {
            cell = WalkableCellAt(x + ((i & 1) == 0 ? -e : e), z + ((i & 2) == 0 ? -e : e));
            if (cell >= 0)
            {
                return CellHeight[cell];
            }
        }

        cell = CellAt(x, z);
        return cell >= 0 && CellFlags[cell] != 0 ? CellHeight[cell] : fallback;
    }

    // Whether a walk may pass from rectangle fromRect into cell (ix, iz).
    private bool CanEnter(int fromRect, int ix, int iz, out int cell)
    {
        cell = -1;
        if ((uint)ix >= (uint)Width || (uint)iz >= (uint)Depth)
        {
            return false;
        }

        cell = iz * Width + ix;
        int r = CellRect[cell];
        return r >= 0 && MathF.Abs(Rects[r].Height - Rects[fromRect].Height) <= MaxStep;
    }

    /// <summary>
    /// Straight walk from (x0, z0) to (x1, z1), stepping rectangle to rectangle (every cell of a
    /// rectangle is walkable at one height, so only the cells where the walk leaves one matter).
    /// True when clear; otherwise false with <paramref name="hitT"/> the parameter of the blocking edge.
    /// </summary>
    internal bool Trace(float x0, float z0, float x1, float z1, out float hitT)
    {
        hitT = 0f;
        int startCell = WalkableCellAt(x0, z0);
        if (startCell < 0)
        {
            return false;
        }

        int r = CellRect[startCell];
        float gx0 = (x0 - OriginX) * InvCs;
        float gz0 = (z0 - OriginZ) * InvCs;

        float dx = (x1 - OriginX) * InvCs - gx0;
        float dz = (z1 - OriginZ) * InvCs - gz0;
        NavRect[] rects = Rects;
        for (int guard = rects.Length + 1; guard > 0; guard--)
        {
            ref readonly NavRect rc = ref rects[r];
            float bx = dx > 0f ? rc.CellMaxX : rc.CellMinX;
            float bz = dz > 0f ? rc.CellMaxZ : rc.CellMinZ;
            float txe = dx != 0f ? (bx - gx0) / dx : float.PositiveInfinity;
            float tze = dz != 0f ? (bz - gz0) / dz : float.PositiveInfinity;
            float te = MathF.Min(txe, tze);
            if (te >= 1f)
            {
                hitT = 1f;
                return true;
            }

            hitT = te;
            float ex = gx0 + dx * te;
            float ez = gz0 + dz * te;
            bool crossX = txe <= te || (dx != 0f && MathF.Abs(ex - bx) <= TieEpsilon);
            bool crossZ = tze <= te || (dz != 0f && MathF.Abs(ez - bz) <= TieEpsilon);
            int nx = dx > 0f ? rc.CellMaxX : rc.CellMinX - 1;
            int nz = dz > 0f ? rc.CellMaxZ : rc.CellMinZ - 1;
            int cell;
            if (crossX && crossZ)
            {
                // Out through the rectangle's corner: squeezing past a blocked cell's corner is no way through.
                int inX = dx > 0f ? rc.CellMaxX - 1 : rc.CellMinX;
                int inZ = dz > 0f ? rc.CellMaxZ - 1 : rc.CellMinZ;
                if (!CanEnter(r, nx, inZ, out _) || !CanEnter(r, inX, nz, out _) || !CanEnter(r, nx, nz, out cell))
                {
                    return false;
                }
            }
            else if (crossX)
            {
                if (!CanLeaveSide(r, ez, dz, nx, true, out cell))
                {
                    return false;
                }
            }
            else if (!CanLeaveSide(r, ex, dx, nz, false, out cell))
            {
                return false;
            }

            r = CellRect[cell];
        }

        return false;
    }

    // Leaving a rectangle through one side at 'along' (grid units along that side), into the
    // column (or row) 'beyond'. Crossing at a grid vertex needs both cells beside it open; running
    // exactly along a grid line needs either.
    private bool CanLeaveSide(int r, float along, float slope, int beyond, bool xSide, out int cell)
    {
        float k = MathF.Round(along);
        int index = (int)MathF.Floor(along);
        if (MathF.Abs(along - k) <= TieEpsilon)
        {
            int ki = (int)k;
            bool below = xSide ? CanEnter(r, beyond, ki - 1, out int cellBelow) : CanEnter(r, ki - 1, beyond, out cellBelow);
            bool above = xSide ? CanEnter(r, beyond, ki, out int cellAbove) : CanEnter(r, ki, beyond, out cellAbove);
            if (slope != 0f)
            {
                cell = slope > 0f ? cellAbove : cellBelow;
                return below && above;
            }

            cell = above ? cellAbove : cellBelow;
            return above || below;
        }

        return xSide ? CanEnter(r, beyond, index, out cell) : CanEnter(r, index, beyond, out cell);
    }

    /// <summary>
    /// Ring search for the walkable point nearest to (x, z) within maxDist, optionally limited to
    /// one component. Rings stop growing once no closer cell can lie further out.
    /// </summary>
    internal bool FindNearest(float x, float z, float maxDist, int component, out float nx, out float nz, out int cell)
    {
        nx = x;
        nz = z;
        cell = -1;
        if (!(maxDist >= 0f) || !float.IsFinite(x) || !float.IsFinite(z))
        {
            return false;
        }

        int direct = WalkableCellAt(x, z);
        if (direct >= 0 && (component < 0 || Rects[CellRect[direct]].Component == component))
        {
            cell = direct;
            return true;
        }

        float outX = MathF.Max(MathF.Max(OriginX - x, x - (OriginX + Width * Cs)), 0f);
        float outZ = MathF.Max(MathF.Max(OriginZ - z, z - (OriginZ + Depth * Cs)), 0f);
        float maxDist2 = maxDist * maxDist;
        if (outX * outX + outZ * outZ > maxDist2)
        {
            return false;
        }

        float gx = (x - OriginX) * InvCs;
        float gz = (z - OriginZ) * InvCs;
        if (MathF.Abs(gx) > 1e7f || MathF.Abs(gz) > 1e7f)
        {
            return false;
        }

        int cx = (int)MathF.Floor(gx);
        int cz = (int)MathF.Floor(gz);
        int kStart = Math.Max(0, Math.Max(Math.Max(-cx, cx - (Width - 1)), Math.Max(-cz, cz - (Depth - 1))));
        int kGrid = Math.Max(Math.Max(cx, Width - 1 - cx), Math.Max(cz, Depth - 1 - cz));
        int kEnd = (int)Math.Min(kGrid, Math.Ceiling(maxDist * (double)InvCs) + 1.0);

        var best = new NavNearestCell(x, z, component);
        for (int k = kStart; k <= kEnd; k++)
        {
            if (best.Cell >= 0)
            {
                float lower = (k - 1) * Cs;
                if (lower > 0f && lower * lower > best.Distance2)
                {
                    break;
                }
            }

            int x0 = Math.Max(cx - k, 0);
            int x1 = Math.Min(cx + k, Width - 1);
            if (cz - k >= 0)
            {
                for (int ix = x0; ix <= x1; ix++)
                {
                    Consider(ref best, ix, cz - k);
                }
            }

            if (k > 0 && cz + k < Depth)
            {
                for (int ix = x0; ix <= x1; ix++)
                {
                    Consider(ref best, ix, cz + k);
                }
            }

            int z0 = Math.Max(cz - k + 1, 0);
            int z1 = Math.Min(cz + k - 1, Depth - 1);
            if (k > 0)
            {
                for (int iz = z0; iz <= z1; iz++)
                {
                    if (cx - k >= 0)
                    {
                        Consider(ref best, cx - k, iz);
                    }

                    if (cx + k < Width)
                    {
                        Consider(ref best, cx + k, iz);
                    }
                }
            }
        }

        if (best.Cell < 0 || best.Distance2 > maxDist2)
        {
            return false;
        }

        nx = best.X;
        nz = best.Z;
        cell = best.Cell;
        return true;
    }

    private void Consider(ref NavNearestCell best, int ix, int iz)
    {
        int idx = iz * Width + ix;
        int r = CellRect[idx];
        if (r < 0 || (best.Component >= 0 && Rects[r].Component != best.Component))
        {
            return;
        }

        // Closest point of the cell, kept a hair inside so it maps back to this cell.
        float inset = Cs * 1e-3f;
        float minX = OriginX + ix * Cs;
        float minZ = OriginZ + iz * Cs;
        float px = Math.Clamp(best.QueryX, minX + inset, minX + Cs - inset);
        float pz = Math.Clamp(best.QueryZ, minZ + inset, minZ + Cs - inset);
        float dx = px - best.QueryX;
        float dz = pz - best.QueryZ;
        float d2 = dx * dx + dz * dz;
        if (d2 < best.Distance2)
        {
            best.Distance2 = d2;
            best.X = px;
            best.Z = pz;
            best.Cell = idx;
        }
    }
}
