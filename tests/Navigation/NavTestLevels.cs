using System.Numerics;
using Thornwall.Engine.Navigation;

namespace Thornwall.Tests.Navigation;

/// <summary>Small hand-made levels and a seeded village for the navigation tests.</summary>
internal static class NavTestLevels
{
    public const float Dt = 1f / 60f;

    /// <summary>A 20 m square of ground at y = 0.</summary>
    public static NavMeshBuilder Ground(float half = 10f, NavMeshSettings? settings = null)
    {
        var b = new NavMeshBuilder(-half, -half, half, half, settings);
        b.AddSurface(-half, -half, half, half, 0f);
        return b;
    }

    /// <summary>Ground with one 4 m x 2 m box (x by z) at the origin.</summary>
    public static NavMesh SingleBox(float yawDegrees = 0f)
        => Ground().AddBox(Vector3.Zero, new Vector3(2f, 1f, 1f), yawDegrees).Build();

    /// <summary>
    /// An L of two walls: one along x from (-4, 0) to (4, 0), one along z from (4, 0) to (4, 6);
    /// the crook opens toward -x, +z.
    /// </summary>
    public static NavMesh LWall()
        => Ground()
            .AddBox(new Vector3(0f, 1f, 0f), new Vector3(4f, 1f, 0.25f), 0f)
            .AddBox(new Vector3(4f, 1f, 3f), new Vector3(0.25f, 1f, 3f), 0f)
            .Build();

    /// <summary>A closed ring of walls around the square (-3..3) with its inside open.</summary>
    public static NavMesh Enclosure()
        => Ground()
            .AddBox(new Vector3(0f, 1f, -3f), new Vector3(3.25f, 1f, 0.25f), 0f)
            .AddBox(new Vector3(0f, 1f, 3f), new Vector3(3.25f, 1f, 0.25f), 0f)
            .AddBox(new Vector3(-3f, 1f, 0f), new Vector3(0.25f, 1f, 3.25f), 0f)
            .AddBox(new Vector3(3f, 1f, 0f), new Vector3(0.25f, 1f, 3.25f), 0f)
            .Build();

    /// <summary>A 120 m level with a few raised pads, 12 houses and 40 trees, from a fixed seed.</summary>
    public static NavMesh Village(int seed = 12345, bool rotatedHouses = true)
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
                float x = -45f + col * 30f + Range(rng, -4f, 4f);
                float z = -40f + row * 40f + Range(rng, -4f, 4f);
                float hx = Range(rng, 3.5f, 6f);
                float hz = Range(rng, 2.5f, 5f);
                float yaw = rotatedHouses ? Range(rng, 0f, 90f) : 0f;
                b.AddBox(new Vector3(x, 3f, z), new Vector3(hx, 3f, hz), yaw);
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
                clear &= (x - h.X) * (x - h.X) + (z - h.Z) * (z - h.Z) > h.R * h.R;
            }

            if (clear)
            {
                b.AddCylinder(new Vector3(x, 0f, z), Range(rng, 0.3f, 0.6f));
                trees++;
            }
        }

        return b.Build();
    }

    public static float Range(Random rng, float min, float max) => min + (float)rng.NextDouble() * (max - min);

    /// <summary>Whether every point of the segment, sampled every centimetre, is on walkable ground.</summary>
    public static bool SegmentWalkable(NavMesh mesh, Vector3 a, Vector3 b)
    {
        float len = Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
        int steps = (int)(len / 0.01f) + 1;
        for (int i = 0; i <= steps; i++)
        {
            if (!mesh.IsWalkable(Vector3.Lerp(a, b, i / (float)steps)))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Distance on XZ from the point to the nearest unwalkable cell within 2 m (2 m if none).</summary>
    public static float DistanceToWall(NavMesh mesh, Vector3 p)
    {
        float cs = mesh.CellSize;
        float best = 2f;
        for (float dz = -2f; dz <= 2f; dz += cs)
        {
            for (float dx = -2f; dx <= 2f; dx += cs)
            {
                float cx = mesh.MinX + (MathF.Floor((p.X + dx - mesh.MinX) / cs) + 0.5f) * cs;
                float cz = mesh.MinZ + (MathF.Floor((p.Z + dz - mesh.MinZ) / cs) + 0.5f) * cs;
                var centre = new Vector3(cx, 0f, cz);
                bool inside = cx > mesh.MinX && cx < mesh.MaxX && cz > mesh.MinZ && cz < mesh.MaxZ;
                if (inside && mesh.IsWalkable(centre))
                {
                    continue;
                }

                float ox = MathF.Max(MathF.Abs(p.X - cx) - cs * 0.5f, 0f);
                float oz = MathF.Max(MathF.Abs(p.Z - cz) - cs * 0.5f, 0f);
                best = MathF.Min(best, MathF.Sqrt(ox * ox + oz * oz));
            }
        }

        return best;
    }

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
