/*
 * Reads the active scene and main camera afresh on each Draw and hands most of the work to two
 * painters, one for primitives and one for canvases. Without a camera the 3D passes and world
 * labels are skipped, but sky and screen interface still appear. DrawOverlay has to follow Draw,
 * which clears the background.
 */
using System.Numerics;
using Raylib_cs;
using Thornwall.Engine;
using RlColor = Raylib_cs.Color;

namespace Thornwall.Desktop;

/// <summary>
/// Draws one frame of a world: the sky, the primitives seen from the main camera, world-space
/// panels and labels, then the screen interface. Call between BeginDrawing and EndDrawing.
/// </summary>
public sealed class Renderer : IDisposable
{
    static readonly Thornwall.Engine.Color DefaultSky = new(0.55f, 0.72f, 0.92f, 1f);

    /// <summary>
    /// Its constructor uploads meshes and compiles a shader, so a Renderer can only be created once
    /// the raylib window is open.
    /// </summary>
    readonly PrimitiveBatch primitives = new();
    readonly CanvasPainter canvases = new();

    /// <summary>
    /// These figures belong to the last frame that had a camera; a frame without one leaves them
    /// unchanged.
    /// </summary>
    public int PrimitivesDrawn => primitives.Drawn;
    public int PrimitivesCulled => primitives.Culled;
    public double GatherSeconds => primitives.GatherSeconds;
    public double SubmitSeconds => primitives.SubmitSeconds;

    public void Draw(World world)
    {
        int height = Raylib.GetScreenHeight();
        var scene = world.Scenes.Active;
        Raylib.ClearBackground(ColorConvert.ToRaylib(scene?.SkyColor ?? DefaultSky));
        canvases.Collect(world);

        var camera = Camera.Main(world);
        if (camera is not null)
        {
            var view = ToRaylib(camera);
            // Has to precede BeginMode3D, which builds the projection from these planes. The
            // limits keep near above zero and far beyond near: with both at 0 the result is 0.001
            // and 0.01.
            Rlgl.SetClipPlanes(Math.Max(0.001, camera.nearClipPlane), Math.Max(camera.nearClipPlane + 0.01, camera.farClipPlane));
            Raylib.BeginMode3D(view);
            primitives.Draw(world, scene, ViewFrustum.From(camera, camera.Aspect, height));
            ParticlePainter.Draw(world, camera);
            canvases.DrawWorldPanels();
            Raylib.EndMode3D();
            canvases.DrawWorldLabels(view, camera, height);
        }
        canvases.DrawScreen(height);
    }

    static Camera3D ToRaylib(Camera camera)
    {
        var t = camera.Transform;
        var position = t.Position;
        return new Camera3D
        {
            Position = Handedness.ToRaylib(position),
            Target = Handedness.ToRaylib(position + t.Forward),
            Up = Handedness.ToRaylib(t.Up),
            FovY = Math.Clamp(camera.fieldOfView, 1f, 179f),
            Projection = CameraProjection.Perspective,
        };
    }

    /// <summary>Lines of the host's own (errors, notices) over a dark band at the top.</summary>
    public void DrawOverlay(IReadOnlyList<string> lines, RlColor color)
    {
        if (lines.Count == 0) return;
        const float size = 20f, lineHeight = 26f;
        // Two lines give a band of 2 * 26 + 20 = 72 pixels, with text at y 10 and 36.
        Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), (int)(lines.Count * lineHeight + 20), new RlColor(20, 20, 24, 220));
        for (int i = 0; i < lines.Count; i++) canvases.DrawPlain(lines[i], 12, 10 + i * lineHeight, size, color);
    }

    public void Dispose() => primitives.Dispose();
}
