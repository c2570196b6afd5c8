/*
 * Steps small crowds at a fixed Dt of 1/60 s and checks where the agents stand, during the run or
 * after it. A test gives one mesh to both the NavPathQueue and the NavCrowd, and that queue to its
 * agents. Within a frame queue.Process comes before crowd.Step, so a requested path can be ready
 * when the agents move. Random positions come from seeded generators, so a failing frame can be
 * replayed.
 */
using System.Numerics;
using Thornwall.Engine.Navigation;

namespace Thornwall.Tests.Navigation;

public class NavCrowdTests
{
    [Fact]
    public void SeparationNeverPushesAgentsIntoObstacles()
    {
        // A crowd packed against the box's south face, all pushing toward a point behind it.
        NavMesh mesh = NavTestLevels.SingleBox();
        var queue = new NavPathQueue(mesh);
        var crowd = new NavCrowd(mesh);
        var rng = new Random(3);
        for (int i = 0; i < 30; i++)
        {
            // Grown by the 0.5 m agent radius, the south face lies at z = -1.5, so all 30 agents
            // start on walkable ground in a strip of 4.8 m by 1 m.
            var agent = new NavAgentState(queue, new Vector3(NavTestLevels.Range(rng, -2.4f, 2.4f), 0f, NavTestLevels.Range(rng, -2.5f, -1.5f)));
            agent.SetDestination(new Vector3(NavTestLevels.Range(rng, -1f, 1f), 0f, 3f));
            crowd.Add(agent);
        }

        for (int frame = 0; frame < 400; frame++)
        {
            queue.Process();
            crowd.Step(NavTestLevels.Dt);
            for (int i = 0; i < crowd.Count; i++)
            {
                Assert.True(mesh.IsWalkable(crowd[i].Position), $"agent {i} in a wall at frame {frame}");
            }
        }
    }

    [Fact]
    public void CrowdAtOneDestinationSettlesWithoutJitter()
    {
        NavMesh mesh = NavTestLevels.Ground().Build();
        var queue = new NavPathQueue(mesh);
        var crowd = new NavCrowd(mesh);
        var rng = new Random(5);
        var goal = new Vector3(0f, 0f, 0f);
        for (int i = 0; i < 20; i++)
        {
            var agent = new NavAgentState(queue, new Vector3(NavTestLevels.Range(rng, -9f, 9f), 0f, NavTestLevels.Range(rng, -9f, 9f)))
            {
                // Twenty agents more than 0.8 m apart cannot all fit within 0.5 m of the goal, so
                // the outer ones must give up their paths and settle further out.
                StoppingDistance = 0.5f,
            };
            agent.SetDestination(goal);
            crowd.Add(agent);
        }

        var last = new Vector3[crowd.Count];
        float drift = 0f;
        for (int frame = 0; frame < 900; frame++)
        {
            queue.Process();
            crowd.Step(NavTestLevels.Dt);
            for (int i = 0; i < crowd.Count; i++)
            {
                // Only the last 60 of 900 frames count, one second after 14 s of settling. By then
                // last holds the positions of the frame before, not its initial zeros.
                if (frame >= 840)
                {
                    drift = MathF.Max(drift, Vector3.Distance(last[i], crowd[i].Position));
                }

                last[i] = crowd[i].Position;
            }
        }

        Assert.Equal(0f, drift);
        for (int i = 0; i < crowd.Count; i++)
        {
            NavAgentState a = crowd[i];
            Assert.False(a.HasPath);
            Assert.Equal(Vector3.Zero, a.Velocity);

            // Packed round the goal, not strewn across the level.
            Assert.True(Vector3.Distance(a.Position, goal) < 4f, $"agent {i} stopped at {a.Position}");
            for (int j = i + 1; j < crowd.Count; j++)
            {
                Assert.True(Vector3.Distance(a.Position, crowd[j].Position) > 0.8f, $"agents {i} and {j} overlap");
            }
        }
    }

    [Fact]
    public void AgentsOnTheSameSpotPartWithoutNaN()
    {
        NavMesh mesh = NavTestLevels.Ground().Build();
        var queue = new NavPathQueue(mesh);
        var crowd = new NavCrowd(mesh);
        for (int i = 0; i < 4; i++)
        {
            // With identical positions the offset between two agents has zero length, and
            // normalizing it would give NaN. No agent has a destination, so the loop needs no
            // queue.Process.
            crowd.Add(new NavAgentState(queue, new Vector3(1f, 0f, 1f)));
        }

        for (int frame = 0; frame < 120; frame++)
        {
            crowd.Step(NavTestLevels.Dt);
        }

        for (int i = 0; i < crowd.Count; i++)
        {
            Assert.True(NavTestLevels.IsFinite(crowd[i].Position));
            for (int j = i + 1; j < crowd.Count; j++)
            {
                Assert.True(Vector3.Distance(crowd[i].Position, crowd[j].Position) > 0.9f);
            }
        }
    }

    [Fact]
    public void WalkersPassStandingAgentsWithOtherDestinations()
    {
        // A row of idle agents across a corridor-like strip must not stop someone heading elsewhere.
        NavMesh mesh = NavTestLevels.Ground().Build();
        var queue = new NavPathQueue(mesh);
        var crowd = new NavCrowd(mesh);
        for (int i = 0; i < 5; i++)
        {
            // They stand at x = 0, z = -2 to 2, so the one at i = 2 blocks the walker's straight
            // line head-on.
            crowd.Add(new NavAgentState(queue, new Vector3(0f, 0f, -2f + i)));
        }

        var walker = new NavAgentState(queue, new Vector3(-6f, 0f, 0f));
        walker.SetDestination(new Vector3(6f, 0f, 0f));
        crowd.Add(walker);

        // Frame 0 is let through because no search has run yet, so HasPath may still be false.
        // Later a lost path ends the loop, and RemainingDistance tells arrival from giving up.
        for (int frame = 0; frame < 600 && (frame == 0 || walker.HasPath); frame++)
        {
            queue.Process();
            crowd.Step(NavTestLevels.Dt);
        }

        Assert.True(walker.RemainingDistance < 0.01f, $"walker stopped at {walker.Position}");
    }
}
