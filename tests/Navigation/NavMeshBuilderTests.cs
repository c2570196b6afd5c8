/*
 * Checks what NavMeshBuilder makes of surfaces, boxes and cylinders: which grid cells stay
 * walkable, how rectangles and portals cover and link them, and how the ground splits into
 * components. The tests take a level from NavTestLevels, build it and question the mesh by
 * position or index; those for bad input expect an ArgumentException before Build is reached.
 * Expected values rest on half-metre cells and obstacles grown by the 0.5 m agent radius.
 */
using System.Numerics;
using Thornwall.Engine.Navigation;

namespace Thornwall.Tests.Navigation;

public class NavMeshBuilderTests
{
    [Theory]
    // A 8 m x 0.2 m plank: unrotated it lies along x; yaw 90 turns it along z; positive yaw
    // turns +z toward +x, so a plank along local z at +45 runs from (-x,-z) to (+x,+z).
    [InlineData(4f, 0.1f, 0f, 3f, 0f, false)]
    [InlineData(4f, 0.1f, 0f, 0f, 3f, true)]
    [InlineData(4f, 0.1f, 90f, 3f, 0f, true)]
    [InlineData(4f, 0.1f, 90f, 0f, 3f, false)]
    [InlineData(0.1f, 4f, 45f, 2f, 2f, false)]
    [InlineData(0.1f, 4f, 45f, -2f, 2f, true)]
    [InlineData(0.1f, 4f, -45f, -2f, 2f, false)]
    public void BoxFootprintFollowsYaw(float hx, float hz, float yaw, float x, float z, bool walkable)
    {
        // The sizes are half extents, so hz = 4 is an 8 m plank. At yaw 45, (2, 2) lies 2.83 m
        // along it and is blocked, while (-2, 2) lies 2.83 m to its side, far beyond the 0.1 m
        // half width plus the radius.
        NavMesh mesh = NavTestLevels.Ground().AddBox(Vector3.Zero, new Vector3(hx, 1f, hz), yaw).Build();

        Assert.Equal(walkable, mesh.IsWalkable(new Vector3(x, 0f, z)));
    }

    [Theory]
    // Cell centres sit at odd multiples of 0.25. A 1 m tree grown by the 0.5 m radius blocks centres nearer than 1.5 m.
    [InlineData(1.25f, 0.25f, false)]
    [InlineData(1.75f, 0.25f, true)]
    [InlineData(0.25f, 1.25f, false)]
    [InlineData(1.25f, 1.25f, true)]
    public void CylindersAreGrownByTheAgentRadius(float x, float z, bool walkable)
    {
        // The centre (1.25, 0.25) is 1.27 m from the trunk's axis and blocked. (1.25, 1.25) is
        // 1.77 m away and free, which would fail if the tree were grown as a square.
        NavMesh mesh = NavTestLevels.Ground().AddCylinder(Vector3.Zero, 1f).Build();

        Assert.Equal(walkable, mesh.IsWalkable(new Vector3(x, 0f, z)));
    }

    [Fact]
    public void RectanglesTileTheWalkableCellsExactly()
    {
        NavMesh mesh = NavTestLevels.Village();
        // Counts, row by row along x, how many rectangles cover a cell.
        var seen = new int[mesh.GridWidth * mesh.GridDepth];
        for (int r = 0; r < mesh.RectCount; r++)
        {
            NavRect rect = mesh.GetRect(r);
            // The cell maxima are exclusive, so neighbouring rectangles can share a bound without
            // sharing a cell.
            for (int z = rect.CellMinZ; z < rect.CellMaxZ; z++)
            {
                for (int x = rect.CellMinX; x < rect.CellMaxX; x++)
                {
                    seen[z * mesh.GridWidth + x]++;
                    Vector3 centre = CellCentre(mesh, x, z);
                    Assert.Equal(r, mesh.RectAt(centre));
                    Assert.Equal(rect.Height, mesh.HeightAt(centre));
                }
            }
        }

        // The loop above visits only covered cells. This pass over the whole grid also finds
        // walkable cells that no rectangle covers (0 instead of 1), overlaps (2 or more) and
        // rectangles reaching into obstacles.
        for (int z = 0; z < mesh.GridDepth; z++)
        {
            for (int x = 0; x < mesh.GridWidth; x++)
            {
                bool walkable = mesh.IsWalkable(CellCentre(mesh, x, z));
                Assert.Equal(walkable ? 1 : 0, seen[z * mesh.GridWidth + x]);
            }
        }
    }

    [Fact]
    public void PortalsLieOnTheSharedEdgeOfTheirRectangles()
    {
        NavMesh mesh = NavTestLevels.Village();
        // Linking n rectangles into one component takes at least n - 1 portals, as in a tree, and
        // the village is one component. The upper bound is a loose ceiling.
        Assert.InRange(mesh.PortalCount, mesh.RectCount - 1, 4 * mesh.RectCount);
        for (int i = 0; i < mesh.PortalCount; i++)
        {
            NavPortal p = mesh.GetPortal(i);
            NavRect a = mesh.GetRect(p.RectA);
            NavRect b = mesh.GetRect(p.RectB);
            // Strictly greater, so rectangles that touch only at a corner must not get a portal.
            Assert.True(p.Max > p.Min);
            // RectA is on the lower side of the line and RectB on the higher: west and east for a
            // line of constant x, lower and higher z otherwise. The span must lie within the
            // stretch both edges share.
            if (p.IsXLine)
            {
                Assert.Equal(a.MaxX, p.Line);
                Assert.Equal(b.MinX, p.Line);
                Assert.True(p.Min >= MathF.Max(a.MinZ, b.MinZ) && p.Max <= MathF.Min(a.MaxZ, b.MaxZ));
            }
            else
            {
                Assert.Equal(a.MaxZ, p.Line);
                Assert.Equal(b.MinZ, p.Line);
                Assert.True(p.Min >= MathF.Max(a.MinX, b.MinX) && p.Max <= MathF.Min(a.MaxX, b.MaxX));
            }

            Assert.Equal(a.Component, b.Component);
        }
    }

    [Fact]
    public void VillageIsOneConnectedArea()
    {
        NavMesh mesh = NavTestLevels.Village();

        Assert.Equal(1, mesh.ComponentCount);
    }

    [Fact]
    public void WalledInAreaIsItsOwnComponent()
    {
        NavMesh mesh = NavTestLevels.Enclosure();

        Assert.Equal(2, mesh.ComponentCount);
        Assert.NotEqual(mesh.ComponentAt(Vector3.Zero), mesh.ComponentAt(new Vector3(8f, 0f, 8f)));
        Assert.False(mesh.AreConnected(Vector3.Zero, new Vector3(8f, 0f, 8f)));
    }

    [Theory]
    // Pads within the step height join the ground; a ledge above it is cut off.
    [InlineData(0.3f, 1)]
    [InlineData(1f, 2)]
    public void PadsJoinTheGroundOnlyWithinStepHeight(float padHeight, int components)
    {
        NavMesh mesh = NavTestLevels.Ground().AddSurface(-2f, -2f, 2f, 2f, padHeight).Build();

        Assert.Equal(components, mesh.ComponentCount);
        Assert.Equal(padHeight, mesh.HeightAt(Vector3.Zero));
        // The query's y of 3 has no effect: the height is looked up by x and z alone.
        Assert.Equal(0f, mesh.HeightAt(new Vector3(5f, 3f, 5f)));
    }

    [Theory]
    [InlineData(float.NaN, 0f, 1f, 1f)]
    [InlineData(1f, 0f, 1f, 1f)]
    [InlineData(0f, 0f, float.PositiveInfinity, 1f)]
    public void RejectsBrokenBounds(float minX, float minZ, float maxX, float maxZ)
    {
        // The cases are a NaN bound, a width of zero (minX equals maxX) and an infinite bound. NaN
        // makes ordered comparisons false, so a plain min >= max check would let it through.
        Assert.Throws<ArgumentException>(() => new NavMeshBuilder(minX, minZ, maxX, maxZ));
    }

    [Fact]
    public void RejectsNonFiniteObstacles()
    {
        NavMeshBuilder b = NavTestLevels.Ground();

        Assert.Throws<ArgumentException>(() => b.AddBox(new Vector3(float.NaN, 0f, 0f), Vector3.One, 0f));
        // A radius of -1 is finite, so the sign has to be checked as well.
        Assert.Throws<ArgumentException>(() => b.AddCylinder(Vector3.Zero, -1f));
    }

    /// <summary>
    /// The half cell keeps the point off cell edges, where rounding could pick the neighbour. In
    /// the village, cell 0 has its centre at -60 + 0.25 = -59.75.
    /// </summary>
    private static Vector3 CellCentre(NavMesh mesh, int x, int z)
        => new(mesh.MinX + (x + 0.5f) * mesh.CellSize, 0f, mesh.MinZ + (z + 0.5f) * mesh.CellSize);
}
