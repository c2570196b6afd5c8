using System.Numerics;
using Raylib_cs;

namespace Thornwall.Desktop;

/// <summary>
/// Collects indexed triangles with per-vertex normals and uploads them as a raylib mesh.
/// Winding is fixed up from an outward hint, so shape code never has to think about it.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<ushort> indices = new();
    readonly Dictionary<(Vector3, Vector3), ushort> lookup = new();

    public int VertexCount => positions.Count;
    public int TriangleCount => indices.Count / 3;

    ushort Vertex(Vector3 p, Vector3 n)
    {
        if (lookup.TryGetValue((p, n), out var i)) return i;
        if (positions.Count >= ushort.MaxValue) throw new InvalidOperationException("Mesh too large for 16-bit indices.");
        i = (ushort)positions.Count;
        positions.Add(p);
        normals.Add(n);
        lookup[(p, n)] = i;
        return i;
    }

    /// <summary>One triangle; it is turned so that it faces along outward (counter-clockwise seen from there).</summary>
    public void Triangle(Vector3 a, Vector3 na, Vector3 b, Vector3 nb, Vector3 c, Vector3 nc, Vector3 outward)
    {
        var face = Vector3.Cross(b - a, c - a);
        if (face.LengthSquared() < 1e-14f) return; // degenerate at a pole
        if (Vector3.Dot(face, outward) < 0) { (b, c) = (c, b); (nb, nc) = (nc, nb); }
        indices.Add(Vertex(a, na));
        indices.Add(Vertex(b, nb));
        indices.Add(Vertex(c, nc));
    }

    public void FlatTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal) => Triangle(a, normal, b, normal, c, normal, normal);

    public void FlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        FlatTriangle(a, b, c, normal);
        FlatTriangle(a, c, d, normal);
    }

    /// <summary>Copies into raylib-owned memory (UnloadMesh frees it) and uploads to the GPU.</summary>
    public unsafe Mesh Upload()
    {
        var mesh = new Mesh { VertexCount = positions.Count, TriangleCount = indices.Count / 3 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(positions.Count * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(normals.Count * 3 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Count * sizeof(ushort)));
        for (int i = 0; i < positions.Count; i++)
        {
            mesh.Vertices[i * 3] = positions[i].X;
            mesh.Vertices[i * 3 + 1] = positions[i].Y;
            mesh.Vertices[i * 3 + 2] = positions[i].Z;
            mesh.Normals[i * 3] = normals[i].X;
            mesh.Normals[i * 3 + 1] = normals[i].Y;
            mesh.Normals[i * 3 + 2] = normals[i].Z;
        }
        for (int i = 0; i < indices.Count; i++) mesh.Indices[i] = indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
