using System.Numerics;
using Raylib_cs;
using Thornwall.Engine;

namespace Thornwall.Desktop;

/// <summary>
/// Draws every live particle as a small quad facing the camera, after the solid primitives so
/// that the depth test hides particles behind walls; depth writes stay off so that
/// overlapping translucent particles do not cut holes in each other.
/// </summary>
public static class ParticlePainter
{
    public static void Draw(World world, Thornwall.Engine.Camera camera)
    {
        var systems = world.GetService<ParticleSystems>();
        if (systems is null || systems.All.Count == 0) return;
        var right = Handedness.ToRaylib(camera.Transform.Right);
        var up = Handedness.ToRaylib(camera.Transform.Up);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(0);
        Rlgl.Begin((int)DrawMode.Quads);
        var all = systems.All;
        for (int s = 0; s < all.Count; s++)
        {
            var ps = all[s];
            if (!ps.IsActiveAndEnabled) continue;
            var particles = ps.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                var c = ColorConvert.ToRaylib(ps.ColorAt(p));
                float h = ps.SizeAt(p) * 0.5f;
                var centre = Handedness.ToRaylib(p.Position);
                var r = right * h;
                var u = up * h;
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Vertex(centre - r - u);
                Vertex(centre + r - u);
                Vertex(centre + r + u);
                Vertex(centre - r + u);
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);
}
