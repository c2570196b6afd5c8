/*
 * Bakes queued level shapes into the arrays a NavMesh reads. The Add methods only validate and
 * store shapes, and Build then runs the stages in a fixed order. Surfaces mark grid cells
 * walkable, obstacles clear them again, and the cells left are merged into level rectangles.
 * Rectangles that touch within the step limit are joined by portals, which become adjacency lists,
 * and a flood fill over those labels the components. The stages share flat arrays indexed as z *
 * width + x, and cellRect links each cell to its rectangle, with -1 for none.
 */
using System.Numerics;

namespace Thornwall.Engine.Navigation;

/// <summary>
/// Collects a level's walkable surfaces and obstacles and bakes them into a <see cref="NavMesh"/>:
/// a walkability grid, greedy rectangles over it, portals between the rectangles and
/// connected components. Meant to run once at level load.
/// </summary>
public sealed class NavMeshBuilder
{
    // Grids above this are a level-data mistake, not a level.
    private const long MaxCells = 1L << 26;

    /// <summary>
    /// Shapes wait here until Build, which applies all surfaces before any obstacle, so callers may
    /// add them in any order.
    /// </summary>
    private readonly List<NavSurface> _surfaces = new();
    private readonly List<NavBox> _boxes = new();
    private readonly List<NavCylinder> _cylinders = new();

    /// <summary>
    /// Bounds must enclose a positive area. The finite test comes first because NaN would slip
    /// through both comparisons after it. Settings are validated here since Build divides by
    /// CellSize with no check of its own.
    /// </summary>
    public NavMeshBuilder(float minX, float minZ, float maxX, float maxZ, NavMeshSettings? settings = null)
    {
        if (!(float.IsFinite(minX) && float.IsFinite(minZ) && float.IsFinite(maxX) && float.IsFinite(maxZ)) || maxX <= minX || maxZ <= minZ)
        {
            throw new ArgumentException("Level bounds must be finite with max greater than min.");
        }

        MinX = minX;
        MinZ = minZ;
        MaxX = maxX;
        MaxZ = maxZ;
        Settings = settings ?? new NavMeshSettings();
        Settings.Validate();
    }

    public float MinX { get; }
    public float MinZ { get; }
    public float MaxX { get; }
    public float MaxZ { get; }
    public NavMeshSettings Settings { get; }

    /// <summary>Adds a walkable rectangle; where several overlap the highest top wins.</summary>
    public NavMeshBuilder AddSurface(NavSurface surface)
    {
        // A surface of zero width or depth is accepted, but it covers a cell only if it runs
        // exactly through the cell's centre.
        if (!(float.IsFinite(surface.MinX) && float.IsFinite(surface.MinZ) && float.IsFinite(surface.MaxX)
            && float.IsFinite(surface.MaxZ) && float.IsFinite(surface.Height)) || surface.MaxX < surface.MinX || surface.MaxZ < surface.MinZ)
        {
            throw new ArgumentException("Surface must be finite with max not below min.", nameof(surface));
        }

        _surfaces.Add(surface);
        return this;
    }

    public NavMeshBuilder AddSurface(float minX, float minZ, float maxX, float maxZ, float height)
        => AddSurface(new NavSurface(minX, minZ, maxX, maxZ, height));

    public NavMeshBuilder AddBox(NavBox box)
    {
        // Only the X and Z half extents are checked for sign: the box's y and vertical size never
        // reach the bake, so a box blocks its footprint at whatever height it sits.
        if (!NavMath.IsFinite(box.Center) || !NavMath.IsFinite(box.HalfExtents) || !float.IsFinite(box.YawDegrees)
            || box.HalfExtents.X < 0f || box.HalfExtents.Z < 0f)
        {
            throw new ArgumentException("Box must be finite with non-negative half extents.", nameof(box));
        }

        _boxes.Add(box);
        return this;
    }

    public NavMeshBuilder AddBox(Vector3 center, Vector3 halfExtents, float yawDegrees)
        => AddBox(new NavBox(center, halfExtents, yawDegrees));

    public NavMeshBuilder AddCylinder(NavCylinder cylinder)
    {
        // The negated comparison rejects a NaN radius as well as a negative one, and the finite
        // test then catches infinity. Zero is allowed, as the agent radius is added during the
        // bake.
        if (!NavMath.IsFinite(cylinder.Center) || !(cylinder.Radius >= 0f) || !float.IsFinite(cylinder.Radius))
        {
            throw new ArgumentException("Cylinder must be finite with a non-negative radius.", nameof(cylinder));
        }

        _cylinders.Add(cylinder);
        return this;
    }

    public NavMeshBuilder AddCylinder(Vector3 center, float radius) => AddCylinder(new NavCylinder(center, radius));

    /// <summary>
    /// Reads the queued shapes without clearing them and allocates new arrays on each call, so more
    /// shapes can be added and the level baked again. The arrays are handed to the NavMesh
    /// uncopied; nothing here may keep or change them afterwards.
    /// </summary>
    public NavMesh Build()
    {
        float cs = Settings.CellSize;
        // Rounding up lets the last column reach past MaxX: a width of 10.1 with cells of 0.25
        // gives 40.4, so 41 columns. The floor of one keeps the grid from being empty.
        long w = Math.Max(1L, (long)MathF.Ceiling((MaxX - MinX) / cs));
        long d = Math.Max(1L, (long)MathF.Ceiling((MaxZ - MinZ) / cs));
        // Checked in long before the casts below, so that width * depth is known to fit an int in
        // all the index arithmetic that follows.
        if (w * d > MaxCells)
        {
            throw new InvalidOperationException("Level is too large for the navigation grid at this cell size.");
        }

        int width = (int)w;
        int depth = (int)d;
        var height = new float[width * depth];
        var flags = new byte[width * depth];
        var walkable = new bool[width * depth];

        // Surfaces must go first. Obstacles only clear walkable, so a surface rasterized after
        // them would open their cells again.
        RasterizeSurfaces(width, depth, height, flags, walkable);
        for (int i = 0; i < _boxes.Count; i++)
        {
            RasterizeBox(_boxes[i], width, depth, walkable);
        }

        for (int i = 0; i < _cylinders.Count; i++)
        {
            RasterizeCylinder(_cylinders[i], width, depth, walkable);
        }

        var cellRect = new int[width * depth];
        // -1 has two meanings over time: during merging it marks a cell not yet claimed, and in
        // the finished mesh it marks a cell that can't be walked. Both agree because merging
        // claims every walkable cell.
        Array.Fill(cellRect, -1);
        var rectCells = new List<(int MinX, int MinZ, int MaxX, int MaxZ, float Height)>();
        MergeRectangles(width, depth, height, walkable, cellRect, rectCells);

        var portals = new List<NavPortal>();
        BuildPortals(width, depth, cellRect, rectCells, portals);

        int rectCount = rectCells.Count;
        // Adjacency is packed: the neighbours of rectangle r sit in adjRect from adjStart[r] up
        // to, not including, adjStart[r + 1]. Counts go one slot late so that the running sum
        // turns them into starts. With portals 0-1 and 1-2 over three rectangles, the counts 0, 1,
        // 2, 1 become 0, 1, 3, 4.
        var adjStart = new int[rectCount + 1];
        for (int i = 0; i < portals.Count; i++)
        {
            adjStart[portals[i].RectA + 1]++;
            adjStart[portals[i].RectB + 1]++;
        }

        for (int i = 0; i < rectCount; i++)
        {
            adjStart[i + 1] += adjStart[i];
        }

        var adjRect = new int[adjStart[rectCount]];
        var adjPortal = new int[adjStart[rectCount]];
        // Number of entries already written for each rectangle; added to adjStart it gives the
        // next free slot, leaving adjStart itself intact for the mesh.
        var fill = new int[rectCount];
        for (int i = 0; i < portals.Count; i++)
        {
            int a = portals[i].RectA;
            int b = portals[i].RectB;
            // Each portal is entered under both of its rectangles, so it can be crossed either way
            // and the arrays hold twice as many entries as there are portals.
            int ka = adjStart[a] + fill[a]++;
            adjRect[ka] = b;
            adjPortal[ka] = i;
            int kb = adjStart[b] + fill[b]++;
            adjRect[kb] = a;
            adjPortal[kb] = i;
        }

        // Labelling needs the finished adjacency, and NavRect takes its component in the
        // constructor, so the rectangles can only be created after this.
        var component = new int[rectCount];
        int componentCount = LabelComponents(rectCount, adjStart, adjRect, component);

        var rects = new NavRect[rectCount];
        for (int i = 0; i < rectCount; i++)
        {
            var r = rectCells[i];
            // Cell maxima are exclusive, so multiplying them by the cell size gives the world
            // position of the far edge with no extra cell added.
            rects[i] = new NavRect(r.MinX, r.MinZ, r.MaxX, r.MaxZ,
                MinX + r.MinX * cs, MinZ + r.MinZ * cs, MinX + r.MaxX * cs, MinZ + r.MaxZ * cs, r.Height, component[i]);
        }

        return new NavMesh(Settings, MinX, MinZ, MaxX, MaxZ, width, depth, height, flags, cellRect,
            rects, portals.ToArray(), adjStart, adjRect, adjPortal, componentCount);
    }

    // Cell range whose centres fall inside [min, max] along one axis.
    private static void CentreRange(float min, float max, float origin, float cs, int count, out int first, out int last)
    {
        // The centre of cell i lies at origin + (i + 0.5) * cs, hence the half subtracted. With
        // origin 0 and cs 1, the span 0.6 to 3.4 gives first = ceil(0.1) = 1 and last = floor(2.9)
        // = 2, the cells centred at 1.5 and 2.5. Both ends are inclusive, and a span that holds no
        // centre yields first > last, so the callers' loops don't run.
        first = Math.Max(0, (int)MathF.Ceiling((min - origin) / cs - 0.5f));
        last = Math.Min(count - 1, (int)MathF.Floor((max - origin) / cs - 0.5f));
    }

    private void RasterizeSurfaces(int width, int depth, float[] height, byte[] flags, bool[] walkable)
    {
        float cs = Settings.CellSize;
        for (int s = 0; s < _surfaces.Count; s++)
        {
            var surf = _surfaces[s];
            // Clipping to the level bounds matters for the column that overhangs MaxX: with MaxX
            // 10.1 and cells of 0.25, its centre at 10.125 stays uncovered even if the surface
            // runs further. A surface wholly outside the level gives an empty range.
            CentreRange(Math.Max(surf.MinX, MinX), Math.Min(surf.MaxX, MaxX), MinX, cs, width, out int x0, out int x1);
            CentreRange(Math.Max(surf.MinZ, MinZ), Math.Min(surf.MaxZ, MaxZ), MinZ, cs, depth, out int z0, out int z1);
            for (int iz = z0; iz <= z1; iz++)
            {
                for (int ix = x0; ix <= x1; ix++)
                {
                    int idx = iz * width + ix;
                    // The flag test lets the first surface set the height even when it is below
                    // zero; comparing with the array's initial 0 alone would lose a floor at -2.
                    if (flags[idx] == 0 || surf.Height > height[idx])
                    {
                        height[idx] = surf.Height;
                    }

                    // Kept apart from walkable because obstacles leave it set, which is how
                    // NavMesh.TryGetHeight can still report the ground height under a blocked
                    // cell.
                    flags[idx] = NavMesh.FlagSurface;
                    walkable[idx] = true;
                }
            }
        }
    }

    /// <summary>
    /// Blocks the cells whose centres lie closer than the agent radius to the rotated box. Growing
    /// the obstacle this way lets the rest of navigation treat the agent as a point.
    /// </summary>
    private void RasterizeBox(NavBox box, int width, int depth, bool[] walkable)
    {
        float cs = Settings.CellSize;
        float r = Settings.AgentRadius;
        float yaw = box.YawDegrees * (MathF.PI / 180f);
        float cos = MathF.Cos(yaw);
        float sin = MathF.Sin(yaw);
        float hx = box.HalfExtents.X;
        float hz = box.HalfExtents.Z;

        // World extent of the rotated footprint, grown by the radius.
        float ex = MathF.Abs(hx * cos) + MathF.Abs(hz * sin) + r;
        // The extents bound the turned box along the world axes, so the loops visit only nearby
        // cells. At 90 degrees hx and hz swap roles; at 45 degrees with both equal to 1, each
        // extent is about 1.41 plus the radius.
        float ez = MathF.Abs(hx * sin) + MathF.Abs(hz * cos) + r;
        CentreRange(box.Center.X - ex, box.Center.X + ex, MinX, cs, width, out int x0, out int x1);
        CentreRange(box.Center.Z - ez, box.Center.Z + ez, MinZ, cs, depth, out int z0, out int z1);
        float r2 = r * r;
        for (int iz = z0; iz <= z1; iz++)
        {
            float dz = MinZ + (iz + 0.5f) * cs - box.Center.Z;
            for (int ix = x0; ix <= x1; ix++)
            {
                float dx = MinX + (ix + 0.5f) * cs - box.Center.X;

                // Into the box frame: local +z maps to world (sin, cos).
                float lx = dx * cos - dz * sin;
                float lz = dx * sin + dz * cos;
                // ox and oz measure how far the centre lies outside the box on each local axis,
                // and are zero within its span. Absolute values fold the four quadrants into one.
                float ox = MathF.Max(MathF.Abs(lx) - hx, 0f);
                float oz = MathF.Max(MathF.Abs(lz) - hz, 0f);
                // Comparing squared distance rounds the grown corners. For half extents of 1 and
                // radius 0.5, local point (1.3, 1.3) gives 0.18 < 0.25 and is blocked, while (1.4,
                // 1.4) gives 0.32 and stays open. A centre exactly at the radius stays open too.
                // The second test still blocks the footprint itself when the radius is zero, where
                // nothing is less than r2.
                if (ox * ox + oz * oz < r2 || (ox == 0f && oz == 0f))
                {
                    walkable[iz * width + ix] = false;
                }
            }
        }
    }

    /// <summary>
    /// Same approach as RasterizeBox, but a circle needs no rotation: the agent radius is simply
    /// added to the cylinder's own.
    /// </summary>
    private void RasterizeCylinder(NavCylinder cyl, int width, int depth, bool[] walkable)
    {
        float cs = Settings.CellSize;
        float reach = cyl.Radius + Settings.AgentRadius;
        CentreRange(cyl.Center.X - reach, cyl.Center.X + reach, MinX, cs, width, out int x0, out int x1);
        CentreRange(cyl.Center.Z - reach, cyl.Center.Z + reach, MinZ, cs, depth, out int z0, out int z1);
        float reach2 = reach * reach;
        for (int iz = z0; iz <= z1; iz++)
        {
            float dz = MinZ + (iz + 0.5f) * cs - cyl.Center.Z;
            for (int ix = x0; ix <= x1; ix++)
            {
                float dx = MinX + (ix + 0.5f) * cs - cyl.Center.X;
                // With a reach of zero the first test can't succeed, so the second blocks a cell
                // only if the cylinder stands exactly on its centre.
                if (dx * dx + dz * dz < reach2 || (dx == 0f && dz == 0f))
                {
                    walkable[iz * width + ix] = false;
                }
            }
        }
    }

    // Greedy growth from the most open cells first: seeds are taken in order of falling clearance
    // (distance to the nearest wall, step or level edge), and each grows a rectangle one row or
    // column at a time on all four sides until none fits. Open ground becomes a few large
    // rectangles; growing in scan order instead leaves one-cell slivers in the shadow of every
    // obstacle that run the length of the level.
    private static void MergeRectangles(int width, int depth, float[] height, bool[] walkable, int[] cellRect,
        List<(int MinX, int MinZ, int MaxX, int MaxZ, float Height)> rects)
    {
        int n = width * depth;
        var clearance = new int[n];
        ComputeClearance(width, depth, height, walkable, clearance);

        // Counting sort of the walkable cells by clearance, highest first; scan order breaks ties.
        int maxClear = 0;
        for (int i = 0; i < n; i++)
        {
            maxClear = Math.Max(maxClear, clearance[i]);
        }

        // Bucket b holds the cells of clearance maxClear - b, so the widest cells come first.
        // Clearances 1, 3, 1, 2 for cells 0 to 3 give starts 0, 1, 2, 4, 4 and the order 1, 3, 0,
        // 2. The last slot ends up as the number of walkable cells, which sizes the order array.
        var bucketStart = new int[maxClear + 2];
        for (int i = 0; i < n; i++)
        {
            if (walkable[i])
            {
                bucketStart[maxClear - clearance[i] + 1]++;
            }
        }

        for (int b = 1; b < bucketStart.Length; b++)
        {
            bucketStart[b] += bucketStart[b - 1];
        }

        var order = new int[bucketStart[^1]];
        for (int i = 0; i < n; i++)
        {
            if (walkable[i])
            {
                // The increment uses up bucketStart as a write cursor, so its values are no longer
                // bucket starts after this loop.
                order[bucketStart[maxClear - clearance[i]]++] = i;
            }
        }

        for (int k = 0; k < order.Length; k++)
        {
            int seed = order[k];
            // A seed may have been swallowed by an earlier rectangle. Those left are still
            // unclaimed, so each walkable cell ends in exactly one rectangle.
            if (cellRect[seed] >= 0)
            {
                continue;
            }

            float h = height[seed];
            int x0 = seed % width;
            int z0 = seed / width;
            // x1 and z1 are exclusive, so the rectangle starts as the seed cell alone.
            int x1 = x0 + 1;
            int z1 = z0 + 1;
            bool grew = true;
            // Each side is tested over the full current span, including what was gained earlier in
            // the same round, so the shape stays a rectangle. Going round the sides in turn,
            // rather than exhausting one first, keeps open areas from being cut into long strips.
            // The loop ends after a round in which no side could move.
            while (grew)
            {
                grew = false;
                if (x1 < width && ColumnFree(width, height, walkable, cellRect, x1, z0, z1, h))
                {
                    x1++;
                    grew = true;
                }

                if (x0 > 0 && ColumnFree(width, height, walkable, cellRect, x0 - 1, z0, z1, h))
                {
                    x0--;
                    grew = true;
                }

                if (z1 < depth && RowFree(width, height, walkable, cellRect, z1, x0, x1, h))
                {
                    z1++;
                    grew = true;
                }

                if (z0 > 0 && RowFree(width, height, walkable, cellRect, z0 - 1, x0, x1, h))
                {
                    z0--;
                    grew = true;
                }
            }

            int id = rects.Count;
            rects.Add((x0, z0, x1, z1, h));
            for (int z = z0; z < z1; z++)
            {
                for (int x = x0; x < x1; x++)
                {
                    // Claiming the cells at once is what stops later seeds from growing into them.
                    cellRect[z * width + x] = id;
                }
            }
        }
    }

    private static bool ColumnFree(int width, float[] height, bool[] walkable, int[] cellRect, int x, int z0, int z1, float h)
    {
        for (int z = z0; z < z1; z++)
        {
            if (!IsFree(walkable, cellRect, height, z * width + x, h))
            {
                return false;
            }
        }

        return true;
    }

    private static bool RowFree(int width, float[] height, bool[] walkable, int[] cellRect, int z, int x0, int x1, float h)
    {
        int row = z * width;
        for (int x = x0; x < x1; x++)
        {
            if (!IsFree(walkable, cellRect, height, row + x, h))
            {
                return false;
            }
        }

        return true;
    }

    // Clearance of neighbour j as seen from cell i: zero unless the two could share a rectangle.
    private static int Near(bool[] walkable, float[] height, int[] clearance, int i, int j)
        => walkable[j] && height[j] == height[i] ? clearance[j] : 0;

    // Chessboard distance, in cells, from each walkable cell to the nearest cell it could not merge
    // with (blocked, another height, or off the grid). Two-pass chamfer.
    private static void ComputeClearance(int width, int depth, float[] height, bool[] walkable, int[] clearance)
    {
        // First pass, from low x and z upward: each cell takes one more than the smallest of the
        // neighbours already visited. Cells on the low edges, and on the high x edge through the 0
        // term, get 1 because the grid's outside counts as a wall.
        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = z * width + x;
                if (!walkable[i])
                {
                    clearance[i] = 0;
                    continue;
                }

                int c = 1;
                if (x > 0 && z > 0)
                {
                    c = 1 + Math.Min(
                        Math.Min(Near(walkable, height, clearance, i, i - 1), Near(walkable, height, clearance, i, i - width)),
                        Math.Min(Near(walkable, height, clearance, i, i - width - 1), x + 1 < width ? Near(walkable, height, clearance, i, i - width + 1) : 0));
                }

                clearance[i] = c;
            }
        }

        // Second pass, in reverse, brings in the walls on the other sides and keeps the smaller
        // value. On a level, open 5 by 5 grid the outer cells end at 1, the next ring at 2 and the
        // centre at 3.
        for (int z = depth - 1; z >= 0; z--)
        {
            for (int x = width - 1; x >= 0; x--)
            {
                int i = z * width + x;
                if (!walkable[i])
                {
                    continue;
                }

                int c = clearance[i];
                if (x + 1 < width && z + 1 < depth)
                {
                    c = Math.Min(c, 1 + Math.Min(
                        Math.Min(Near(walkable, height, clearance, i, i + 1), Near(walkable, height, clearance, i, i + width)),
                        Math.Min(Near(walkable, height, clearance, i, i + width + 1), x > 0 ? Near(walkable, height, clearance, i, i + width - 1) : 0)));
                }
                else
                {
                    c = 1;
                }

                clearance[i] = c;
            }
        }
    }

    /// <summary>
    /// Heights must match exactly, with no step tolerance. Each rectangle is therefore level, which
    /// NavMesh.Trace and MoveAlongSurface rely on when they cross one without looking at its cells.
    /// </summary>
    private static bool IsFree(bool[] walkable, int[] cellRect, float[] height, int i, float h)
        => walkable[i] && cellRect[i] < 0 && height[i] == h;

    // Each shared edge is found once, from the west/south rectangle's east/north side.
    private void BuildPortals(int width, int depth, int[] cellRect,
        List<(int MinX, int MinZ, int MaxX, int MaxZ, float Height)> rects, List<NavPortal> portals)
    {
        float cs = Settings.CellSize;
        float maxStep = Settings.MaxStepHeight;
        for (int r = 0; r < rects.Count; r++)
        {
            var rc = rects[r];
            if (rc.MaxX < width)
            {
                int run = -1;
                int runStart = 0;
                // Runs one step past the side on purpose: there n stays -1, which differs from any
                // open run and so closes the last one. Neighbours 4, 4, -1, 7 from row 0 give a
                // portal to 4 over rows 0 to 2 and one to 7 over rows 3 to 4.
                for (int iz = rc.MinZ; iz <= rc.MaxZ; iz++)
                {
                    int n = -1;
                    if (iz < rc.MaxZ)
                    {
                        n = cellRect[iz * width + rc.MaxX];
                        // Too large a step is treated like a wall, so no portal is made.
                        // NavMesh.CanEnter applies the same limit to straight walks; the two must
                        // stay in agreement, or path search and line of sight would differ on what
                        // can be crossed.
                        if (n >= 0 && MathF.Abs(rects[n].Height - rc.Height) > maxStep)
                        {
                            n = -1;
                        }
                    }

                    if (n != run)
                    {
                        if (run >= 0)
                        {
                            // The portal lies on the line x = rc.MaxX and spans z from the run's
                            // start to iz, exclusive. The two flags describe its ends in that same
                            // order, low end first.
                            portals.Add(new NavPortal(r, run, true, MinX + rc.MaxX * cs, MinZ + runStart * cs, MinZ + iz * cs,
                                IsWallVertex(width, depth, cellRect, rects, rc.MaxX, runStart),
                                IsWallVertex(width, depth, cellRect, rects, rc.MaxX, iz)));
                        }

                        run = n;
                        runStart = iz;
                    }
                }
            }

            if (rc.MaxZ < depth)
            {
                int run = -1;
                int runStart = 0;
                // The same run scan along the north side, with the axes swapped: the fixed
                // coordinate is now z and the span runs along x.
                for (int ix = rc.MinX; ix <= rc.MaxX; ix++)
                {
                    int n = -1;
                    if (ix < rc.MaxX)
                    {
                        n = cellRect[rc.MaxZ * width + ix];
                        if (n >= 0 && MathF.Abs(rects[n].Height - rc.Height) > maxStep)
                        {
                            n = -1;
                        }
                    }

                    if (n != run)
                    {
                        if (run >= 0)
                        {
                            portals.Add(new NavPortal(r, run, false, MinZ + rc.MaxZ * cs, MinX + runStart * cs, MinX + ix * cs,
                                IsWallVertex(width, depth, cellRect, rects, runStart, rc.MaxZ),
                                IsWallVertex(width, depth, cellRect, rects, ix, rc.MaxZ)));
                        }

                        run = n;
                        runStart = ix;
                    }
                }
            }
        }
    }

    // A grid vertex is a wall corner when one of its four cells is blocked, off the grid, or a
    // step too high from the others; paths keep clear of those.
    private bool IsWallVertex(int width, int depth, int[] cellRect,
        List<(int MinX, int MinZ, int MaxX, int MaxZ, float Height)> rects, int vx, int vz)
    {
        float lo = float.PositiveInfinity;
        float hi = float.NegativeInfinity;
        for (int iz = vz - 1; iz <= vz; iz++)
        {
            for (int ix = vx - 1; ix <= vx; ix++)
            {
                // Vertex (vx, vz) touches cells vx - 1 to vx and vz - 1 to vz, so one on the
                // level's border looks outside the grid. Cast to uint, -1 becomes a huge number,
                // and one comparison covers both ends.
                if ((uint)ix >= (uint)width || (uint)iz >= (uint)depth)
                {
                    return true;
                }

                int r = cellRect[iz * width + ix];
                if (r < 0)
                {
                    return true;
                }

                lo = MathF.Min(lo, rects[r].Height);
                hi = MathF.Max(hi, rects[r].Height);
            }
        }

        // The spread is taken over all four cells, not just pairs that share an edge. Heights 0,
        // 0.3, 0.3 and 0.6 with a limit of 0.4 allow each single step, yet the 0.6 across the
        // diagonal makes this a wall corner.
        return hi - lo > Settings.MaxStepHeight;
    }

    /// <summary>
    /// Flood fill over the adjacency lists with an explicit stack, so a long chain of rectangles
    /// can't exhaust the call stack. Labels run from 0 without gaps, and the return value is how
    /// many there are; a rectangle with no portals gets one of its own.
    /// </summary>
    private static int LabelComponents(int rectCount, int[] adjStart, int[] adjRect, int[] component)
    {
        Array.Fill(component, -1);
        var stack = new int[Math.Max(1, rectCount)];
        int count = 0;
        for (int seed = 0; seed < rectCount; seed++)
        {
            if (component[seed] >= 0)
            {
                continue;
            }

            int top = 0;
            stack[top++] = seed;
            component[seed] = count;
            while (top > 0)
            {
                int r = stack[--top];
                for (int k = adjStart[r]; k < adjStart[r + 1]; k++)
                {
                    int n = adjRect[k];
                    if (component[n] < 0)
                    {
                        // Labelled when pushed, not when popped, so no rectangle enters the stack
                        // twice and rectCount slots are enough.
                        component[n] = count;
                        stack[top++] = n;
                    }
                }
            }

            count++;
        }

        return count;
    }
}
