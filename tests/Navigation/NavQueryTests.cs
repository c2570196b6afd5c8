/*
 * Checks the status, end points, corners and length of the paths that NavQuery.FindPath writes
 * into a caller's NavPath. A query is bound to one mesh and reused for several searches, so some
 * tests also look for traces left by an earlier call. Expected positions come from obstacles grown
 * by the 0.5 m agent radius on half-metre cells, with corners set a further CornerOffset away.
 * AssertWalkable samples the legs point by point, a check apart from the mesh's own line-of-sight
 * test.
 */
using System.Numerics;
using Thornwall.Engine.Navigation;

namespace Thornwall.Tests.Navigation;

public class NavQueryTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(90f)]
    [InlineData(-60f)]
    public void PathAroundABoxGoesAroundIt(float yaw)
    {
        NavMesh mesh = NavTestLevels.SingleBox(yaw);
        var query = new NavQuery(mesh);
        var path = new NavPath();
        var start = new Vector3(-6f, 0f, 0.3f);
        var goal = new Vector3(6f, 0f, -0.2f);

        Assert.Equal(NavPathStatus.Complete, query.FindPath(start, goal, path));

        // Both ends are walkable and at mesh height already, so they must come back exactly, not
        // moved or rounded.
        Assert.Equal(start, path[0]);
        Assert.Equal(goal, path[path.Count - 1]);
        Assert.True(path.Count >= 3);
        // The straight line measures sqrt(12^2 + 0.5^2) = 12.01 m, so 12.2 m takes a real detour.
        Assert.True(path.Length > 12.2f);
        AssertWalkable(mesh, path);
    }

    [Fact]
    public void DetoursAroundTheEndOfAnLShapedWall()
    {
        NavMesh mesh = NavTestLevels.LWall();
        var query = new NavQuery(mesh);
        var path = new NavPath();

        // From inside the crook to behind the long leg: out past the open end at x = -4, not over the short leg.
        var start = new Vector3(2f, 0f, 2f);
        var goal = new Vector3(2f, 0f, -2f);
        Assert.Equal(NavPathStatus.Complete, query.FindPath(start, goal, path));

        AssertWalkable(mesh, path);
        float minX = float.MaxValue;
        foreach (Vector3 p in path.Points)
        {
            minX = MathF.Min(minX, p.X);
        }

        // The grown wall ends at x = -4.5 on this grid; the corners sit just beyond it.
        Assert.InRange(minX, -4.75f, -4.5f);
        // Hugging the grown wall takes two slants of sqrt(6.5^2 + 1.5^2) = 6.67 m and 1 m across
        // its end, 14.34 m in all. The corner offset adds a little more.
        Assert.InRange(path.Length, 14.3f, 15f);
    }

    [Fact]
    public void GoalInsideAClosedAreaFailsWithoutSearching()
    {
        NavMesh mesh = NavTestLevels.Enclosure();
        var query = new NavQuery(mesh);
        var path = new NavPath();
        // This successful search fills the path and expands nodes, so the zeros asserted below
        // prove that the failing call resets both.
        query.FindPath(new Vector3(-8f, 0f, -8f), new Vector3(8f, 0f, 8f), path);

        NavPathStatus status = query.FindPath(new Vector3(-8f, 0f, -8f), Vector3.Zero, path);

        Assert.Equal(NavPathStatus.Unreachable, status);
        Assert.Equal(NavPathStatus.Unreachable, path.Status);
        Assert.Equal(0, path.Count);
        // Start and goal lie in different components, which is known from the mesh without
        // expanding a node.
        Assert.Equal(0, query.LastExpandedNodes);
    }

    [Fact]
    public void GoalJustInsideAClosedAreaEndsAtTheNearestReachablePoint()
    {
        NavMesh mesh = NavTestLevels.Enclosure();
        var query = new NavQuery(mesh);
        var path = new NavPath();
        var start = new Vector3(-8f, 0f, -8f);
        var goal = new Vector3(2f, 0f, 0.5f);

        // The goal is walkable but belongs to the inner component. The nearest outside point, at x
        // = 3.5, is 1.5 m away and is taken instead; from the origin it would be 3.5 m, which the
        // test above shows to be too far.
        Assert.Equal(NavPathStatus.Partial, query.FindPath(start, goal, path));

        Vector3 end = path[path.Count - 1];
        Assert.True(mesh.AreConnected(start, end));
        Assert.InRange(end.X, 3.5f, 3.55f);
        // The nearest point on a straight edge lies square across from the goal, so z is kept.
        Assert.Equal(0.5f, end.Z, 0.01f);
        AssertWalkable(mesh, path);
    }

    [Fact]
    public void GoalInsideAnObstacleEndsOnItsGrownEdge()
    {
        NavMesh mesh = NavTestLevels.SingleBox();
        var query = new NavQuery(mesh);
        var path = new NavPath();

        // The goal is 0.4 m inside the north face at z = 1.5 and is moved out to it. A moved goal
        // makes the path Partial, whereas a moved start still counts as Complete in EdgeCases.
        Assert.Equal(NavPathStatus.Partial, query.FindPath(new Vector3(0f, 0f, 6f), new Vector3(0.3f, 0f, 1.1f), path));

        Vector3 end = path[path.Count - 1];
        Assert.Equal(0.3f, end.X, 0.01f);
        Assert.Equal(1.5f, end.Z, 0.01f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(20f)]
    [InlineData(45f)]
    public void CornersKeepClearOfWalls(float yaw)
    {
        NavMesh mesh = NavTestLevels.SingleBox(yaw);
        var query = new NavQuery(mesh);
        var path = new NavPath();
        float offset = mesh.Settings.CornerOffset;

        query.FindPath(new Vector3(-5f, 0f, -4f), new Vector3(5f, 0f, 4f), path);

        Assert.True(path.Count >= 3);
        // The first and last points are the request's own ends and may be at any distance from a
        // wall, so only the corners between are measured.
        for (int i = 1; i < path.Count - 1; i++)
        {
            // The distance is taken to the nearest blocked cell, not to the box, so a turned box
            // is judged by its stepped outline.
            Assert.InRange(NavTestLevels.DistanceToWall(mesh, path[i]), offset - 0.01f, offset + 0.1f);
        }
    }

    [Fact]
    public void BisectorCornerIsEquallyFarFromBothFaces()
    {
        // Legs mirrored about the diagonal through the grown box's north-west corner (-2.5, 1.5):
        // the bisector is that diagonal, so both axes move out by offset / sqrt(2).
        NavMesh mesh = NavTestLevels.SingleBox();
        var query = new NavQuery(mesh);
        var path = new NavPath();

        // Seen from that corner, the start is at (-1, -4) and the goal at (4, 1): swapping and
        // negating the axes turns one into the other.
        query.FindPath(new Vector3(-3.5f, 0f, -2.5f), new Vector3(1.5f, 0f, 2.5f), path);

        // Start, one corner and goal, so path[1] is the corner.
        Assert.Equal(3, path.Count);
        float d = mesh.Settings.CornerOffset / MathF.Sqrt(2f);
        Assert.Equal(-2.5f - d, path[1].X, 0.005f);
        Assert.Equal(1.5f + d, path[1].Z, 0.005f);
    }

    [Fact]
    public void ReplanningFromAlongThePathDoesNotTurnBack()
    {
        NavMesh mesh = NavTestLevels.SingleBox();
        var query = new NavQuery(mesh);
        var first = new NavPath();
        var again = new NavPath();
        var goal = new Vector3(5f, 0f, -2f);
        query.FindPath(new Vector3(-5f, 0f, 2.5f), goal, first);

        // Re-plan from points along every leg, as an agent re-pathing each frame would.
        for (int leg = 1; leg < first.Count; leg++)
        {
            // Samples t = 0.1, 0.3, 0.5, 0.7 and 0.9. The leg's ends are left out, since at a
            // corner the next leg rightly points another way.
            for (float t = 0.1f; t < 1f; t += 0.2f)
            {
                Vector3 at = Vector3.Lerp(first[leg - 1], first[leg], t);
                query.FindPath(at, goal, again);
                Vector3 was = Vector3.Normalize(first[leg] - first[leg - 1]);
                Vector3 now = Vector3.Normalize(again[1] - again[0]);
                // A dot product above 0.5 means the new first leg is within 60 degrees of the old
                // one; turning back would make it negative.
                Assert.True(Vector3.Dot(was, now) > 0.5f, $"turned back at leg {leg}, t {t}");
            }
        }
    }

    [Fact]
    public void RandomPathsAcrossTheVillageStayOnWalkableGround()
    {
        NavMesh mesh = NavTestLevels.Village();
        var query = new NavQuery(mesh);
        var path = new NavPath();
        var rng = new Random(7);
        int found = 0;
        while (found < 200)
        {
            var a = new Vector3(NavTestLevels.Range(rng, -59f, 59f), 0f, NavTestLevels.Range(rng, -59f, 59f));
            var b = new Vector3(NavTestLevels.Range(rng, -59f, 59f), 0f, NavTestLevels.Range(rng, -59f, 59f));
            // Points inside obstacles are drawn again and not counted. The village is one
            // component, so any pair that passes must give a Complete path.
            if (!mesh.IsWalkable(a) || !mesh.IsWalkable(b))
            {
                continue;
            }

            found++;
            Assert.Equal(NavPathStatus.Complete, query.FindPath(a, b, path));
            // Y is left out because the path takes the mesh height, which is above 0 on a pad.
            Assert.Equal(a.X, path[0].X);
            Assert.Equal(b.Z, path[path.Count - 1].Z);
            for (int i = 1; i < path.Count; i++)
            {
                Assert.True(mesh.HasLineOfSight(path[i - 1], path[i]), $"{a} -> {b}, leg {i}");
            }

            AssertWalkable(mesh, path);
            // No path can be shorter than the straight line on the ground; the 1e-3 allows for
            // rounding in the summed legs.
            Assert.True(path.Length >= Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z)) - 1e-3f);
        }
    }

    [Fact]
    public void SameRequestGivesTheSamePath()
    {
        NavMesh mesh = NavTestLevels.Village();
        var query = new NavQuery(mesh);
        var first = new NavPath();
        var second = new NavPath();
        var a = new Vector3(-55f, 0f, -55f);
        var b = new Vector3(55f, 0f, 55f);

        query.FindPath(a, b, first);
        // An unrelated search between the two equal ones disturbs whatever the query keeps from
        // call to call.
        query.FindPath(new Vector3(10f, 0f, 50f), new Vector3(-50f, 0f, 0f), second);
        query.FindPath(a, b, second);

        Assert.Equal(first.Points.ToArray(), second.Points.ToArray());

        // A new query on a mesh rebuilt from the same seed must agree too, so the path may depend
        // neither on earlier searches nor on the mesh instance.
        new NavQuery(NavTestLevels.Village()).FindPath(a, b, second);
        Assert.Equal(first.Points.ToArray(), second.Points.ToArray());
    }

    /// <summary>
    /// The columns are start, goal, expected status and number of points. A start 0.3 m inside the
    /// grown box is moved out, but one 1.5 m deep is refused. A request of zero length still gives
    /// two points, so callers can rely on a first and a last one.
    /// </summary>
    public static TheoryData<Vector3, Vector3, NavPathStatus, int> EdgeCases => new()
    {
        // Zero length.
        { new Vector3(5f, 0f, 5f), new Vector3(5f, 0f, 5f), NavPathStatus.Complete, 2 },
        // Start a little inside the grown box: moved out first.
        { new Vector3(0f, 0f, 1.2f), new Vector3(0f, 0f, 6f), NavPathStatus.Complete, 2 },
        // Start deep inside an obstacle or far off the level.
        { new Vector3(0f, 0f, 0f), new Vector3(5f, 0f, 5f), NavPathStatus.StartOffMesh, 0 },
        { new Vector3(50f, 0f, 0f), new Vector3(5f, 0f, 5f), NavPathStatus.StartOffMesh, 0 },
        // Goal far off the level.
        { new Vector3(5f, 0f, 5f), new Vector3(50f, 0f, 5f), NavPathStatus.Unreachable, 0 },
        // Non-finite input.
        { new Vector3(float.NaN, 0f, 0f), new Vector3(5f, 0f, 5f), NavPathStatus.StartOffMesh, 0 },
        { new Vector3(5f, 0f, 5f), new Vector3(float.PositiveInfinity, 0f, 5f), NavPathStatus.Unreachable, 0 },
    };

    [Theory]
    [MemberData(nameof(EdgeCases))]
    public void OddRequestsGiveFinitePathsOrFail(Vector3 start, Vector3 goal, NavPathStatus expected, int count)
    {
        NavMesh mesh = NavTestLevels.SingleBox();
        var query = new NavQuery(mesh);
        var path = new NavPath();

        Assert.Equal(expected, query.FindPath(start, goal, path));

        Assert.Equal(count, path.Count);
        // Failed requests have no points and skip this loop, so the count above is what checks
        // them.
        foreach (Vector3 p in path.Points)
        {
            Assert.True(NavTestLevels.IsFinite(p));
            Assert.True(mesh.IsWalkable(p));
        }
    }

    [Fact]
    public void PathsCarryTheMeshHeight()
    {
        NavMesh mesh = NavTestLevels.Ground().AddSurface(-2f, -2f, 2f, 2f, 0.3f).Build();
        var query = new NavQuery(mesh);
        var path = new NavPath();

        // The y values 5 and -1 are deliberately off the ground: the path must replace them with
        // the mesh height, 0 at the start and 0.3 on the pad.
        query.FindPath(new Vector3(-6f, 5f, 0f), new Vector3(0f, -1f, 0.5f), path);

        Assert.Equal(0f, path[0].Y);
        Assert.Equal(0.3f, path[path.Count - 1].Y);
    }

    /// <summary>
    /// A path of fewer than two points passes unchecked, so callers assert the status first.
    /// </summary>
    private static void AssertWalkable(NavMesh mesh, NavPath path)
    {
        for (int i = 1; i < path.Count; i++)
        {
            Assert.True(NavTestLevels.SegmentWalkable(mesh, path[i - 1], path[i]), $"leg {i}: {path[i - 1]} -> {path[i]}");
        }
    }
}
