/*
 * Drives NavAgentState by hand against small test meshes, with no game world around it.
 * SetDestination only puts a request in the shared NavPathQueue; Process works the queue and the
 * agent's next Step takes up the result and moves. Tests that need a path keep that order, either
 * directly or through Run, and a test that leaves Process out does so to see the pending state.
 */
using System.Numerics;
using Thornwall.Engine.Navigation;

namespace Thornwall.Tests.Navigation;

public class NavAgentStateTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void ArrivesWithinStoppingDistanceAndDropsThePath(float stoppingDistance)
    {
        NavMesh mesh = NavTestLevels.SingleBox();
        var queue = new NavPathQueue(mesh);
        // Start and goal mirror each other through the origin, where the box stands, so the
        // straight line is blocked and the agent has to walk round.
        var agent = new NavAgentState(queue, new Vector3(-6f, 0f, 0.5f)) { StoppingDistance = stoppingDistance };
        var goal = new Vector3(6f, 0f, -0.5f);
        Assert.True(agent.SetDestination(goal));

        int frames = Run(queue, agent, 600, mesh);

        Assert.True(frames < 600, "never arrived");
        Assert.False(agent.HasPath);
        Assert.False(agent.PathPending);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // The agent halts at the stopping distance, neither short of it nor past it: with 2 it
        // ends 2 units from the goal, give or take 0.01.
        Assert.InRange(agent.RemainingDistance, stoppingDistance - 0.01f, stoppingDistance + 0.01f);
    }

    [Fact]
    public void SpeedsUpToTopSpeedAndBrakesBeforeTheEnd()
    {
        NavMesh mesh = NavTestLevels.Ground().Build();
        var queue = new NavPathQueue(mesh);
        // Reaching speed 4 at 8 per second squared takes 4 * 4 / (2 * 8) = 1 unit, and braking as
        // much, so the 16 units leave ample room for top speed.
        var agent = new NavAgentState(queue, new Vector3(-8f, 0f, 0f)) { Speed = 4f, Acceleration = 8f };
        agent.SetDestination(new Vector3(8f, 0f, 0f));
        queue.Process();

        float top = 0f;
        float last = 0f;
        bool braked = false;
        // HasPath is not consulted before the first step, since it is Step that takes up the
        // processed path.
        for (int i = 0; i < 600 && (i == 0 || agent.HasPath); i++)
        {
            agent.Step(NavTestLevels.Dt);
            float speed = agent.Velocity.Length();
            // One frame may add at most acceleration times Dt; the small extra absorbs float
            // rounding. Slowing down is not limited by this check.
            Assert.True(speed - last <= 8f * NavTestLevels.Dt + 1e-3f, "accelerated faster than allowed");
            braked |= speed < last - 1e-3f;
            top = MathF.Max(top, speed);
            last = speed;
        }

        Assert.Equal(4f, top, 0.01f);
        Assert.True(braked);
        Assert.Equal(8f, agent.Position.X, 0.01f);
    }

    [Fact]
    public void KeepsWalkingTheOldPathWhileANewOneIsPending()
    {
        NavMesh mesh = NavTestLevels.Ground().Build();
        var queue = new NavPathQueue(mesh);
        var agent = new NavAgentState(queue, new Vector3(-8f, 0f, 0f));
        agent.SetDestination(new Vector3(8f, 0f, 0f));
        queue.Process();
        agent.Step(NavTestLevels.Dt);

        agent.SetDestination(new Vector3(8f, 0f, 8f));
        Vector3 before = agent.Position;
        // The queue has not been processed since the second request, so this step must still
        // follow the old path along X, with Z staying at 0.
        agent.Step(NavTestLevels.Dt);

        Assert.True(agent.PathPending);
        Assert.True(agent.HasPath);
        Assert.True(agent.Position.X > before.X);
        Assert.Equal(0f, agent.Position.Z);

        queue.Process();
        agent.Step(NavTestLevels.Dt);
        Assert.False(agent.PathPending);
        Assert.Equal(new Vector3(8f, 0f, 8f), agent.Waypoints[^1]);

        // The new path starts where the agent is, not where it asked from.
        Assert.True(agent.Position.X > before.X);
    }

    [Fact]
    public void PartialPathsCountTheGapToTheRequestedDestination()
    {
        NavMesh mesh = NavTestLevels.Enclosure();
        var queue = new NavPathQueue(mesh);
        var agent = new NavAgentState(queue, new Vector3(8f, 0f, 0.5f));
        agent.SetDestination(new Vector3(2f, 0f, 0.5f));

        Run(queue, agent, 600, mesh);

        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        Assert.False(agent.HasPath);
        // The walk ends near X = 3.5, as close as the mesh allows. The goal is at X = 2, so about
        // 1.5 remains although the path is finished.
        Assert.InRange(agent.Position.X, 3.5f, 3.55f);
        Assert.InRange(agent.RemainingDistance, 1.5f, 1.55f);
    }

    [Fact]
    public void UnreachableDestinationLeavesTheAgentStanding()
    {
        NavMesh mesh = NavTestLevels.Enclosure();
        var queue = new NavPathQueue(mesh);
        var start = new Vector3(-8f, 0f, -8f);
        var agent = new NavAgentState(queue, start);

        agent.SetDestination(Vector3.Zero);
        Run(queue, agent, 10, mesh);

        Assert.Equal(NavPathStatus.Unreachable, agent.PathStatus);
        Assert.False(agent.HasPath);
        Assert.Equal(start, agent.Position);
        // Even with no path the distance must be a usable number, not infinity or NaN.
        Assert.True(float.IsFinite(agent.RemainingDistance));
    }

    /// <summary>
    /// The last column is whether the start ends up on the mesh. It concerns the start alone: a
    /// far-off destination is still accepted from a good start.
    /// </summary>
    public static TheoryData<Vector3, Vector3, bool> OddStarts => new()
    {
        // Start equals goal.
        { new Vector3(5f, 0f, 5f), new Vector3(5f, 0f, 5f), true },
        // Placed inside the box: snapped onto the mesh.
        { new Vector3(0f, 0f, 0.3f), new Vector3(5f, 0f, 5f), true },
        // Placed far off the level: stays off the mesh and cannot path.
        { new Vector3(100f, 0f, 100f), new Vector3(5f, 0f, 5f), false },
        // Destination far off the level.
        { new Vector3(5f, 0f, 5f), new Vector3(100f, 0f, 100f), true },
    };

    [Theory]
    [MemberData(nameof(OddStarts))]
    public void OddPlacementsNeverProduceNaN(Vector3 start, Vector3 goal, bool onMesh)
    {
        NavMesh mesh = NavTestLevels.SingleBox();
        var queue = new NavPathQueue(mesh);
        var agent = new NavAgentState(queue, start);

        Assert.Equal(onMesh, agent.IsOnMesh);
        // The same flag serves both checks, because an agent off the mesh refuses a destination.
        Assert.Equal(onMesh, agent.SetDestination(goal));
        for (int i = 0; i < 120; i++)
        {
            queue.Process();
            agent.Step(NavTestLevels.Dt);
            Assert.True(NavTestLevels.IsFinite(agent.Position));
            Assert.True(NavTestLevels.IsFinite(agent.Velocity));
            Assert.True(float.IsFinite(agent.RemainingDistance));
            Assert.True(float.IsFinite(agent.YawDegrees));
            // Works both ways: an agent on the mesh must not leave it, and one placed off it must
            // not drift on.
            Assert.Equal(onMesh, mesh.IsWalkable(agent.Position));
        }
    }

    [Fact]
    public void RejectsNonFiniteInput()
    {
        NavMesh mesh = NavTestLevels.SingleBox();
        var queue = new NavPathQueue(mesh);
        var agent = new NavAgentState(queue, new Vector3(5f, 0f, 5f));

        // Bad positions are refused with false and a NaN time step is ignored, while bad settings
        // throw. The final check shows that none of it moved the agent.
        Assert.False(agent.SetDestination(new Vector3(float.NaN, 0f, 0f)));
        Assert.False(agent.Warp(new Vector3(0f, float.PositiveInfinity, 0f)));
        agent.Step(float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => agent.Speed = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => agent.StoppingDistance = -1f);
        Assert.Equal(new Vector3(5f, 0f, 5f), agent.Position);
    }

    [Fact]
    public void WarpSnapsOntoTheMeshAndDropsThePath()
    {
        NavMesh mesh = NavTestLevels.SingleBox();
        var queue = new NavPathQueue(mesh);
        var agent = new NavAgentState(queue, new Vector3(-6f, 0f, 0f));
        agent.SetDestination(new Vector3(6f, 0f, 0f));
        queue.Process();
        agent.Step(NavTestLevels.Dt);

        Assert.True(agent.Warp(new Vector3(0.4f, 3f, 1.3f)));

        // Height falls from 3 to the ground, and Z moves from 1.3 to 1.5, the nearest walkable
        // edge beside the box; X needs no change.
        Assert.Equal(new Vector3(0.4f, 0f, 1.5f), agent.Position, new Vector3Within(0.01f));
        Assert.False(agent.HasPath);
        Assert.False(agent.PathPending);
    }

    [Fact]
    public void FacesWhereItWalksWithinItsTurnRate()
    {
        NavMesh mesh = NavTestLevels.Ground().Build();
        var queue = new NavPathQueue(mesh);
        var agent = new NavAgentState(queue, Vector3.Zero) { AngularSpeed = 90f };
        agent.SetDestination(new Vector3(8f, 0f, 0f));
        queue.Process();

        agent.Step(NavTestLevels.Dt);
        // A single frame turns 90 * Dt = 1.5 degrees, which makes Dt 1/60 s.
        Assert.Equal(1.5f, agent.YawDegrees, 0.01f);

        // Facing +X is a yaw of 90, reached after 60 steps. The 121 steps in all would give 181.5
        // if the turn did not stop at the walking direction.
        for (int i = 0; i < 120; i++)
        {
            agent.Step(NavTestLevels.Dt);
        }

        Assert.Equal(90f, agent.YawDegrees, 0.01f);
    }

    [Fact]
    public void DisposedAgentsGiveTheirQueueSlotBack()
    {
        NavMesh mesh = NavTestLevels.Ground().Build();
        var queue = new NavPathQueue(mesh);
        var agent = new NavAgentState(queue, Vector3.Zero);
        agent.SetDestination(new Vector3(5f, 0f, 0f));

        // Disposed while its request still waits, so the queue must drop the entry at once,
        // without a call to Process.
        agent.Dispose();

        Assert.Equal(0, queue.PendingCount);
        Assert.False(agent.SetDestination(new Vector3(5f, 0f, 0f)));
        Assert.False(agent.PathPending);
    }

    /// <summary>
    /// Plays frames in the order a game would, queue first and then agent, and checks after each
    /// one that the agent stands on walkable ground. Returns the index of the frame in which it
    /// came to rest, or the full count if it did not, which is why the arrival test asks for less
    /// than 600.
    /// </summary>
    private static int Run(NavPathQueue queue, NavAgentState agent, int frames, NavMesh mesh)
    {
        for (int i = 0; i < frames; i++)
        {
            queue.Process();
            agent.Step(NavTestLevels.Dt);
            Assert.True(mesh.IsWalkable(agent.Position));
            // Frame 0 cannot end the run, so the agent gets at least two frames before being idle
            // counts as finished.
            if (i > 0 && !agent.HasPath && !agent.PathPending)
            {
                return i;
            }
        }

        return frames;
    }
}
