using System.Numerics;
using Thornwall.Engine;

namespace Thornwall.Desktop;

/// <summary>
/// The unit primitives, centred on the origin: a 1 m cube, a 1 m sphere, a cylinder and a cone
/// 1 m tall and 1 m across, and a capsule 1 m across and 2 m tall (the default capsule collider).
/// Round shapes come in levels of detail, picked by their size on screen: software GL pays for
/// every vertex, and a zombie's eye a few pixels across needs no more than a dozen triangles.
/// </summary>
public static class UnitShapes
{
    public const int DetailLevels = 4;

    // Per level, finest first. The last is for dots (eyes far off): an octahedron.
    static int RingsAt(int detail) => detail switch { 0 => 10, 1 => 6, 2 => 4, _ => 2 };
    static int SlicesAt(int detail) => detail switch { 0 => 16, 1 => 10, 2 => 6, _ => 4 };

    /// <summary>The level for a round outline of this radius on screen, in pixels.</summary>
    public static int DetailFor(float pixelRadius) => pixelRadius >= 40f ? 0 : pixelRadius >= 12f ? 1 : pixelRadius >= 4f ? 2 : 3;

    public static MeshBuilder Build(PrimitiveShape shape, int detail)
    {
        int rings = RingsAt(detail), slices = SlicesAt(detail);
        return shape switch
        {
            PrimitiveShape.Sphere => Capsule(0f, rings, slices),
            PrimitiveShape.Cylinder => Cylinder(slices),
            PrimitiveShape.Capsule => Capsule(1f, rings, slices),
            PrimitiveShape.Cone => Cone(slices),
            _ => Cube(),
        };
    }

    /// <summary>Radius of the sphere around the origin that holds the whole unit shape.</summary>
    public static float BoundingRadius(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Cube => 0.8661f,
        PrimitiveShape.Sphere => 0.5f,
        PrimitiveShape.Capsule => 1f,
        _ => 0.7072f,
    };

    static MeshBuilder Cube()
    {
        var b = new MeshBuilder();
        for (int axis = 0; axis < 3; axis++)
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var n = Axis(axis) * sign;
                var u = Axis((axis + 1) % 3) * 0.5f;
                var v = Axis((axis + 2) % 3) * 0.5f;
                var c = n * 0.5f;
                b.FlatQuad(c - u - v, c + u - v, c + u + v, c - u + v, n);
            }
        return b;
    }

    static Vector3 Axis(int i) => i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;

    static Vector3 Ring(int slice, int slices, float radius, float y)
    {
        float a = slice * MathF.Tau / slices;
        return new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius);
    }

    /// <summary>Two half spheres of radius 0.5 pulled apart by straight (0 gives the sphere).</summary>
    static MeshBuilder Capsule(float straight, int rings, int slices)
    {
        var b = new MeshBuilder();
        float half = straight * 0.5f;
        int halfRings = rings / 2;
        // Latitude rows from the top pole down; the equator row is doubled across the straight part.
        var rows = new List<(float y, float r, float centreY)>();
        for (int i = 0; i <= halfRings; i++)
        {
            float phi = MathF.PI * 0.5f * i / halfRings;
            rows.Add((half + MathF.Cos(phi) * 0.5f, MathF.Sin(phi) * 0.5f, half));
        }
        for (int i = halfRings; i >= 0; i--)
        {
            float phi = MathF.PI * 0.5f * i / halfRings;
            rows.Add((-half - MathF.Cos(phi) * 0.5f, MathF.Sin(phi) * 0.5f, -half));
        }
        for (int row = 0; row + 1 < rows.Count; row++)
        {
            var (y0, r0, c0) = rows[row];
            var (y1, r1, c1) = rows[row + 1];
            for (int s = 0; s < slices; s++)
            {
                var p00 = Ring(s, slices, r0, y0); var p01 = Ring(s + 1, slices, r0, y0);
                var p10 = Ring(s, slices, r1, y1); var p11 = Ring(s + 1, slices, r1, y1);
                Vector3 N(Vector3 p, float cy) => Mathx.Normalized(p - new Vector3(0, cy, 0));
                var n00 = N(p00, c0); var n01 = N(p01, c0); var n10 = N(p10, c1); var n11 = N(p11, c1);
                var mid = (p00 + p11) * 0.5f;
                var outward = mid - new Vector3(0, Math.Clamp(mid.Y, -half, half), 0);
                b.Triangle(p00, n00, p10, n10, p11, n11, outward);
                b.Triangle(p00, n00, p11, n11, p01, n01, outward);
            }
        }
        return b;
    }

    static MeshBuilder Cylinder(int slices)
    {
        var b = new MeshBuilder();
        var top = new Vector3(0, 0.5f, 0);
        var bottom = new Vector3(0, -0.5f, 0);
        for (int s = 0; s < slices; s++)
        {
            var t0 = Ring(s, slices, 0.5f, 0.5f); var t1 = Ring(s + 1, slices, 0.5f, 0.5f);
            var b0 = Ring(s, slices, 0.5f, -0.5f); var b1 = Ring(s + 1, slices, 0.5f, -0.5f);
            var n0 = Ring(s, slices, 1f, 0f); var n1 = Ring(s + 1, slices, 1f, 0f);
            var outward = n0 + n1;
            b.Triangle(t0, n0, b0, n0, b1, n1, outward);
            b.Triangle(t0, n0, b1, n1, t1, n1, outward);
            b.FlatTriangle(top, t0, t1, Vector3.UnitY);
            b.FlatTriangle(bottom, b0, b1, -Vector3.UnitY);
        }
        return b;
    }

    static MeshBuilder Cone(int slices)
    {
        var b = new MeshBuilder();
        var apex = new Vector3(0, 0.5f, 0);
        var bottom = new Vector3(0, -0.5f, 0);
        // The side leans in by 0.5 over a 1 m height: its normals tilt up by atan(0.5).
        float ny = 0.5f, nr = 1f;
        for (int s = 0; s < slices; s++)
        {
            var b0 = Ring(s, slices, 0.5f, -0.5f); var b1 = Ring(s + 1, slices, 0.5f, -0.5f);
            var n0 = Vector3.Normalize(Ring(s, slices, nr, ny));
            var n1 = Vector3.Normalize(Ring(s + 1, slices, nr, ny));
            var na = Vector3.Normalize(n0 + n1);
            b.Triangle(apex, na, b0, n0, b1, n1, na);
            b.FlatTriangle(bottom, b0, b1, -Vector3.UnitY);
        }
        return b;
    }
}
