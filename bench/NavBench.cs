/*
 * Times navigation on a generated village: baking the mesh, finding single paths and running a
 * frame of a chasing crowd. Setup builds the village once for each value of RotatedHouses, and the
 * query, the path queue and the crowd all work on that one baked mesh. CrowdFrame is both a
 * benchmark and the warm-up step, and it carries the frame number and the chaser cursor from call
 * to call. Fixed seeds make the layout, the path pairs and the starting positions repeat between
 * runs.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Thornwall.Engine.Navigation;

namespace Thornwall.Bench;

/// <summary>
/// Navigation on a synthetic 120 m village (12 houses, 40 trees, three raised pads): baking the
/// mesh, path requests across it, and one frame of 300 chasers of which 50 re-path.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class NavBench
{
    private const int Chasers = 300;
    private const int RepathsPerFrame = 50;
    /// <summary>
    /// Also the divisor in OperationsPerInvoke, so PathRandomPair reports the time of one path
    /// rather than of the whole batch.
    /// </summary>
    private const int Pairs = 256;
    private const float FrameTime = 1f / 60f;

    private NavMeshBuilder _builder = null!;
    private NavQuery _query = null!;
    private NavPath _path = null!;
    private Vector3[] _starts = null!;
    private Vector3[] _goals = null!;
    private NavPathQueue _queue = null!;
    private NavCrowd _crowd = null!;
    private int _frame;
    private int _cursor;

    /// <summary>Houses at random yaw leave staircase edges, which cost many more rectangles.</summary>
    [Params(false, true)]
    public bool RotatedHouses { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _builder = Village(12345, RotatedHouses);
        NavMesh mesh = _builder.Build();
        _query = new NavQuery(mesh);
        _path = new NavPath(64);

        var rng = new Random(99);
        _starts = new Vector3[Pairs];
        _goals = new Vector3[Pairs];
        for (int i = 0; i < Pairs; i++)
        {
            _starts[i] = RandomWalkable(mesh, rng);
            _goals[i] = RandomWalkable(mesh, rng);
        }

        _queue = new NavPathQueue(mesh, RepathsPerFrame, Chasers);
        _crowd = new NavCrowd(mesh, Chasers);
        for (int i = 0; i < Chasers; i++)
        {
            _crowd.Add(new NavAgentState(_queue, RandomWalkable(mesh, rng)) { StoppingDistance = 1.5f });
        }

        // Let the chase get going so the measured frames are typical, not the first.
        for (int i = 0; i < 600; i++)
        {
            // 600 frames of 50 requests make 30,000, so each of the 300 chasers has been given a
            // destination 100 times before measuring starts.
            CrowdFrame();
        }
    }

    [Benchmark]
    public NavMesh BuildMesh() => _builder.Build();

    [Benchmark]
    public NavPathStatus PathCorner2Corner() => _query.FindPath(new Vector3(-55f, 0f, -55f), new Vector3(55f, 0f, 55f), _path);

    [Benchmark(OperationsPerInvoke = Pairs)]
    public int PathRandomPair()
    {
        int points = 0;
        for (int i = 0; i < Pairs; i++)
        {
            _query.FindPath(_starts[i], _goals[i], _path);
            // Summing the point counts gives the benchmark a result to return, which keeps the
            // work from being optimised away.
            points += _path.Count;
        }

        return points;
    }

    /// <summary>Four players circle the village; every chaser hunts one, 50 re-path per frame.</summary>
    [Benchmark]
    public int CrowdFrame()
    {
        _frame++;
        for (int k = 0; k < RepathsPerFrame; k++)
        {
            int i = _cursor;
            // The cursor moves round the crowd 50 at a time, so each chaser gets a new destination
            // once every 6 frames.
            _cursor = (_cursor + 1) % Chasers;
            // The low two bits of the index tie a chaser to the same player for the whole run:
            // chasers 0, 4 and 8 follow player 0.
            _crowd[i].SetDestination(Player(i & 3, _frame));
        }

        // Requests are processed before the crowd moves, so paths found now can already steer this
        // frame's step.
        int searched = _queue.Process();
        _crowd.Step(FrameTime);
        return searched;
    }

    private static Vector3 Player(int which, int frame)
    {
        // Players start a quarter turn apart and advance 0.1 radians per simulated second, so one
        // lap takes about 63 seconds, or 3,770 frames.
        float angle = frame * FrameTime * 0.1f + which * (MathF.PI * 0.5f);
        // Even players circle at radius 20, odd ones at 35.
        float radius = 20f + 15f * (which & 1);
        return new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
    }

    private static Vector3 RandomWalkable(NavMesh mesh, Random rng)
    {
        while (true)
        {
            // Stays 1 m inside the village's 60 m edge; points that are not walkable are thrown
            // away and drawn again.
            var p = new Vector3(Range(rng, -59f, 59f), 0f, Range(rng, -59f, 59f));
            if (mesh.IsWalkable(p))
            {
                return p;
            }
        }
    }

    private static NavMeshBuilder Village(int seed, bool rotatedHouses)
    {
        var rng = new Random(seed);
        var b = new NavMeshBuilder(-60f, -60f, 60f, 60f);
        b.AddSurface(-60f, -60f, 60f, 60f, 0f);
        b.AddSurface(-30f, -30f, -24f, -24f, 0.25f);
        b.AddSurface(20f, -10f, 28f, -4f, 0.3f);
        b.AddSurface(-10f, 25f, -4f, 31f, 0.2f);
        var houses = new List<(float X, float Z, float R)>();
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 4; col++)
            {
                // Columns are centred on -45, -15, 15 and 45 and rows on -40, 0 and 40, each house
                // shifted by up to 4 m on both axes.
                float x = -45f + col * 30f + Range(rng, -4f, 4f);
                float z = -40f + row * 40f + Range(rng, -4f, 4f);
                float hx = Range(rng, 3.5f, 6f);
                float hz = Range(rng, 2.5f, 5f);
                // The yaw is drawn only for rotated houses, so the random sequence shifts after
                // the first house: later houses and the trees differ between the two parameter
                // values in more than angle.
                float yaw = rotatedHouses ? Range(rng, 0f, 90f) : 0f;
                b.AddBox(new Vector3(x, 3f, z), new Vector3(hx, 3f, hz), yaw);
                // Keeps a circle round the house that covers its corners at any yaw, plus 2 m: hx
                // 6 and hz 5 give 7.81 + 2 = 9.81.
                houses.Add((x, z, MathF.Sqrt(hx * hx + hz * hz) + 2f));
            }
        }

        int trees = 0;
        while (trees < 40)
        {
            float x = Range(rng, -57f, 57f);
            float z = Range(rng, -57f, 57f);
            bool clear = true;
            foreach (var h in houses)
            {
                // Compares squared distances, which avoids a square root; a tree centre has to lie
                // outside the circle of every house.
                clear &= (x - h.X) * (x - h.X) + (z - h.Z) * (z - h.Z) > h.R * h.R;
            }

            if (clear)
            {
                b.AddCylinder(new Vector3(x, 0f, z), Range(rng, 0.3f, 0.6f));
                trees++;
            }
        }

        return b;
    }

    /// <summary>
    /// Uses one draw per call, so adding, removing or reordering calls changes everything generated
    /// after them from the same seed.
    /// </summary>
    private static float Range(Random rng, float min, float max) => min + (float)rng.NextDouble() * (max - min);
}
