using System.Numerics;
using Thornwall.Engine.Navigation;

namespace Thornwall.Tests.Navigation;

public class NavMeshQueryTests
{
    public static TheoryData<Vector3, float, bool, Vector3> SampleCases => new()
    {
        // On the mesh: the point itself, at mesh height.
        { new Vector3(6f, 2f, 6f), 1f, true, new Vector3(6f, 0f, 6f) },
        // Inside the box (x -2..2, z -1..1, grown to -2.5..2.5 / -1.5..1.5): out through the nearest face.
        { new Vector3(0.2f, 0f, 1.2f), 1f, true, new Vector3(0.2f, 0f, 1.5f) },
        { new Vector3(2.3f, 0f, 0.1f), 1f, true, new Vector3(2.5f, 0f, 0.1f) },
        // Too deep for the radius.
        { new Vector3(0.2f, 0f, 0.2f), 1f, false, default },
        // Off the level: back onto its edge when close, nothing when far.
        { new Vector3(11f, 0f, 3f), 2f, true, new Vector3(10f, 0f, 3f) },
        { new Vector3(40f, 0f, 40f), 5f, false, default },
        { new Vector3(float.NaN, 0f, 0f), 5f, false, default },
    };

    [Theory]
    [MemberData(nameof(SampleCases))]
    public void SamplePositionFindsTheNearestWalkablePoint(Vector3 point, float radius, bool found, Vector3 expected)
    {
        NavMesh mesh = NavTestLevels.SingleBox();

        Assert.Equal(found, mesh.SamplePosition(point, radius, out Vector3 hit));
        if (found)
        {
            Assert.True(mesh.IsWalkable(hit));
            Assert.Equal(expected.X, hit.X, 0.01f);
            Assert.Equal(expected.Y, hit.Y, 0.001f);
            Assert.Equal(expected.Z, hit.Z, 0.01f);
        }
    }

    [Fact]
    public void SamplePositionHonoursTheComponentFilter()
    {
        NavMesh mesh = NavTestLevels.Enclosure();
        int outside = mesh.ComponentAt(new Vector3(8f, 0f, 8f));

        // Just inside the ring: the inside is nearer, but only the outside is asked for.
        Assert.True(mesh.SamplePosition(new Vector3(2f, 0f, 0f), 3f, outside, out Vector3 hit));
        Assert.Equal(outside, mesh.ComponentAt(hit));
        Assert.InRange(hit.X, 3.5f, 3.55f);
    }

    [Theory]
    [InlineData(-6f, 0f, 6f, 0f, true)]
    [InlineData(-6f, 0.5f, 6f, 0.5f, true)]
    [InlineData(-6f, 3f, 6f, 3f, false)]
    [InlineData(0f, -6f, 0f, 6f, true)]
    public void RaycastStopsAtGrownObstacles(float x0, float z0, float x1, float z1, bool blocked)
    {
        NavMesh mesh = NavTestLevels.SingleBox();
        var from = new Vector3(x0, 0f, z0);
        var to = new Vector3(x1, 0f, z1);

        Assert.Equal(blocked, mesh.Raycast(from, to, out Vector3 hit));
        Assert.Equal(!blocked, mesh.HasLineOfSight(from, to));
        Assert.True(mesh.IsWalkable(hit));
        if (blocked)
        {
            // The hit is the last walkable point before the grown box.
            Assert.True(MathF.Abs(hit.X) >= 2.49f || MathF.Abs(hit.Z) >= 1.49f);
            Assert.True(Vector3.Distance(from, hit) < Vector3.Distance(from, to));
        }
    }

    [Fact]
    public void RaycastDoesNotSqueezeBetweenDiagonalCells()
    {
        // Two boxes meeting only at a corner; the diagonal through that corner is no way through.
        NavMesh mesh = NavTestLevels.Ground(settings: new NavMeshSettings { AgentRadius = 0f })
            .AddBox(new Vector3(-1f, 0f, 1f), new Vector3(1f, 1f, 1f), 0f)
            .AddBox(new Vector3(1f, 0f, -1f), new Vector3(1f, 1f, 1f), 0f)
            .Build();

        Assert.False(mesh.HasLineOfSight(new Vector3(-3f, 0f, -3f), new Vector3(3f, 0f, 3f)));
        Assert.True(mesh.HasLineOfSight(new Vector3(-3f, 0f, -3f), new Vector3(-3f, 0f, 3f)));
    }

    [Fact]
    public void RaycastRefusesStepsTooHigh()
    {
        NavMesh mesh = NavTestLevels.Ground().AddSurface(-2f, -2f, 2f, 2f, 0.3f).AddSurface(4f, -2f, 6f, 2f, 1f).Build();

        Assert.True(mesh.HasLineOfSight(new Vector3(-5f, 0f, 0f), new Vector3(0f, 0f, 0f)));
        Assert.False(mesh.HasLineOfSight(new Vector3(0f, 0f, 0f), new Vector3(5f, 0f, 0f)));
    }

    [Fact]
    public void PointsOnACellEdgeBesideAWallCountAsWalkable()
    {
        NavMesh mesh = NavTestLevels.SingleBox();

        // x = 2.5 is the grown box's edge; the cell east of it is free.
        Assert.True(mesh.IsWalkable(new Vector3(2.5f, 0f, 0f)));
        Assert.False(mesh.IsWalkable(new Vector3(2.49f, 0f, 0f)));
    }

    [Fact]
    public void MoveAlongSurfaceSlidesAlongWallsAndNeverEntersThem()
    {
        NavMesh mesh = NavTestLevels.SingleBox();
        var from = new Vector3(3f, 0f, 0f);

        // Straight into the east face: stops at it. Diagonally into it: keeps the z part.
        Vector3 stopped = mesh.MoveAlongSurface(from, new Vector3(2f, 0f, 0f));
        Vector3 slid = mesh.MoveAlongSurface(from, new Vector3(2f, 0f, 0.4f));

        Assert.True(mesh.IsWalkable(stopped));
        Assert.InRange(stopped.X, 2.5f, 2.51f);
        Assert.True(mesh.IsWalkable(slid));
        Assert.Equal(3f, slid.X, 0.001f);
        Assert.Equal(0.4f, slid.Z, 0.001f);
    }
}
