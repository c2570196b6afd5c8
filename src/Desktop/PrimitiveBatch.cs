using System.Numerics;
using Raylib_cs;
using Thornwall.Engine;
using EngineColor = Thornwall.Engine.Color;

namespace Thornwall.Desktop;

/// <summary>
/// Draws every visible primitive renderer: one unit mesh per shape and level of detail, one
/// instanced draw for each per frame. Instance arrays only grow, so a warm frame allocates nothing.
/// </summary>
public sealed unsafe class PrimitiveBatch : IDisposable
{
    const int ShapeCount = 5;
    const int Levels = UnitShapes.DetailLevels;
    const int Slots = ShapeCount * Levels;

    readonly Mesh[] meshes = new Mesh[Slots];
    readonly float[] radii = new float[ShapeCount];
    readonly Matrix4x4[][] instances = new Matrix4x4[Slots][];
    readonly int[] counts = new int[Slots];
    readonly List<PrimitiveRenderer> renderers = new(1024);
    readonly Material material;
    readonly int toLightLoc, ambientLoc;
    bool disposed;

    public PrimitiveBatch()
    {
        for (int s = 0; s < ShapeCount; s++)
        {
            radii[s] = UnitShapes.BoundingRadius((PrimitiveShape)s);
            for (int d = 0; d < Levels; d++)
            {
                // A cube looks the same at every distance: its coarser levels stay empty.
                if ((PrimitiveShape)s != PrimitiveShape.Cube || d == 0)
                    meshes[s * Levels + d] = UnitShapes.Build((PrimitiveShape)s, d).Upload();
                instances[s * Levels + d] = new Matrix4x4[d == 0 ? 256 : 64];
            }
        }
        var shader = Raylib.LoadShaderFromMemory(LambertShader.Vertex, LambertShader.Fragment);
        if (shader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException("The primitive shader did not compile (GLSL 330 needed).");
        // raylib feeds instance matrices to whatever attribute sits at the model-matrix slot.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        toLightLoc = Raylib.GetShaderLocation(shader, "toLight");
        ambientLoc = Raylib.GetShaderLocation(shader, "ambient");
        var m = Raylib.LoadMaterialDefault();
        m.Shader = shader;
        material = m;
    }

    public int Drawn { get; private set; }

    /// <summary>Seconds spent this frame gathering instances and issuing the draws (for the frame report).</summary>
    public double GatherSeconds { get; private set; }
    public double SubmitSeconds { get; private set; }
    public int Culled { get; private set; }

    /// <summary>Call between BeginMode3D and EndMode3D.</summary>
    public void Draw(World world, Scene? scene, in ViewFrustum frustum)
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        renderers.Clear();
        world.FindComponents(renderers);
        Array.Clear(counts);
        int culled = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.visible || !r.IsActiveAndEnabled) continue;
            int s = (int)r.shape;
            if ((uint)s >= ShapeCount) s = 0;
            var m = r.Transform.LocalToWorldMatrix;
            float scale = MathF.Sqrt(MathF.Max(MaxAxisSquared(m), 1e-12f));
            if (!frustum.Overlaps(m.Translation, radii[s] * scale, out float pixels)) { culled++; continue; }
            int slot = s * Levels;
            if (r.shape != PrimitiveShape.Cube)
            {
                // Facets show along the round outline, so detail follows the radius of that
                // outline (a thin leg is coarse even when tall), not the bounding sphere.
                float round = r.shape == PrimitiveShape.Sphere ? scale * 0.5f : RoundRadius(m);
                slot += UnitShapes.DetailFor(pixels * round / (radii[s] * scale));
            }
            var rm = Handedness.ToRaylibModel(m);
            var c = r.color;
            rm.M41 = c.R; rm.M42 = c.G; rm.M43 = c.B; rm.M44 = c.A;
            if (counts[slot] == instances[slot].Length) Array.Resize(ref instances[slot], instances[slot].Length * 2);
            instances[slot][counts[slot]++] = rm;
        }
        Culled = culled;
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();

        var light = Mathx.Normalized(Handedness.ToRaylib(-(scene?.LightDirection ?? new Vector3(-0.4f, -1f, 0.3f))));
        var ambient = scene?.AmbientColor ?? new EngineColor(0.45f, 0.45f, 0.45f);
        var amb = new Vector3(ambient.R, ambient.G, ambient.B);
        Raylib.SetShaderValue(material.Shader, toLightLoc, &light, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(material.Shader, ambientLoc, &amb, ShaderUniformDataType.Vec3);

        int drawn = 0;
        for (int s = 0; s < Slots; s++)
        {
            if (counts[s] == 0) continue;
            fixed (Matrix4x4* p = instances[s]) Raylib.DrawMeshInstanced(meshes[s], material, p, counts[s]);
            drawn += counts[s];
        }
        Drawn = drawn;
        long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
        GatherSeconds = (t1 - t0) / (double)System.Diagnostics.Stopwatch.Frequency;
        SubmitSeconds = (t2 - t1) / (double)System.Diagnostics.Stopwatch.Frequency;
    }

    // Round shapes turn about their local y: the outline radius is half the larger of x and z.
    static float RoundRadius(in Matrix4x4 m)
    {
        float x = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13;
        float z = m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
        return MathF.Sqrt(MathF.Max(x, z)) * 0.5f;
    }

    static float MaxAxisSquared(in Matrix4x4 m)
    {
        float x = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13;
        float y = m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23;
        float z = m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
        return MathF.Max(x, MathF.Max(y, z));
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        for (int s = 0; s < Slots; s++)
            if (meshes[s].VaoId != 0) Raylib.UnloadMesh(meshes[s]);
        Raylib.UnloadMaterial(material);
    }
}
