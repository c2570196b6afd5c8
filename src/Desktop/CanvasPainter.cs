/*
 * Draws canvases in three passes over one sorted list, so Collect has to run before the Draw
 * methods in each frame. Each pass picks its canvases by render mode and sends Visit down the
 * transform tree, which draws an element's images and labels and then its children. The canvas
 * matrix, camera values, screen height, clipped triangles and current alpha reach the drawing
 * methods through fields, so only one canvas can be drawn at a time.
 */
using System.Numerics;
using Raylib_cs;
using Thornwall.Engine;
using Transform = Thornwall.Engine.Transform;
using EngineImage = Thornwall.Engine.Image;
using RlColor = Raylib_cs.Color;

namespace Thornwall.Desktop;

/// <summary>
/// Draws the interface: world-space canvases as flat panels in the 3D pass (and their labels
/// projected over it), then screen-space canvases by sorting order, each element after its
/// parent. Elements are read fresh every frame; nothing is cached between frames but buffers.
/// </summary>
public sealed unsafe class CanvasPainter
{
    /// <summary>
    /// WorldPanels draws images only and WorldLabels text only, because they run in 3D and in 2D;
    /// Screen draws both in one walk, so a later image can cover an earlier label.
    /// </summary>
    enum Pass { WorldPanels, WorldLabels, Screen }

    readonly SpriteShapes sprites = new();
    readonly FillClipper clipper = new();
    readonly List<Vector2> triangles = new(512);
    readonly List<Canvas> found = new(32);
    readonly List<Canvas> ordered = new(32);
    readonly Utf8Text utf8 = new();
    readonly Font font;

    // State of the canvas being drawn, set once per canvas.
    Matrix4x4 canvasToWorld;
    Camera3D view;
    Vector3 viewPosition, viewForward;
    float viewNear;
    int screenHeight;

    public CanvasPainter()
    {
        // raylib loads its default font with the window, so the window must be open before this
        // runs. raylib also owns the font, so nothing here unloads it.
        font = Raylib.GetFontDefault();
    }

    /// <summary>Collects the active canvases once per frame, screen ones ordered by sorting order (stable).</summary>
    public void Collect(World world)
    {
        found.Clear();
        world.FindComponents(found);
        ordered.Clear();
        for (int i = 0; i < found.Count; i++)
        {
            var c = found[i];
            if (!c.IsActiveAndEnabled) continue;
            // Insertion from the back. The strict comparison stops at an equal order, so ties keep
            // the order they were found in: 2, 0, 2 becomes 0, 2, 2 with the first 2 still ahead.
            int at = ordered.Count;
            while (at > 0 && ordered[at - 1].sortingOrder > c.sortingOrder) at--;
            ordered.Insert(at, c);
        }
    }

    /// <summary>World panels: call inside the 3D mode, after the opaque geometry.</summary>
    public void DrawWorldPanels()
    {
        // Panels are translucent layers on one plane: test depth against the scene but write none,
        // so each element simply covers its parent instead of fighting it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < ordered.Count; i++)
        {
            var c = ordered[i];
            if (c.renderMode != CanvasRenderMode.WorldSpace) continue;
            canvasToWorld = c.Transform.LocalToWorldMatrix;
            Visit(c.Transform, true, Pass.WorldPanels);
        }
        // rlgl batches vertices and draws them with the state in force at the flush, so the panels
        // must go out before depth writes and culling come back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Labels of world canvases, projected to the screen; call in 2D after the 3D mode.</summary>
    public void DrawWorldLabels(in Camera3D camera, Camera engineCamera, int screenH)
    {
        // The view is in raylib's space, for projecting; position and forward stay in engine
        // space, for the near plane test. Both arguments must therefore describe the same camera.
        view = camera;
        viewPosition = engineCamera.Transform.Position;
        viewForward = engineCamera.Transform.Forward;
        viewNear = engineCamera.nearClipPlane;
        screenHeight = screenH;
        for (int i = 0; i < ordered.Count; i++)
        {
            var c = ordered[i];
            if (c.renderMode != CanvasRenderMode.WorldSpace) continue;
            canvasToWorld = c.Transform.LocalToWorldMatrix;
            Visit(c.Transform, true, Pass.WorldLabels);
        }
    }

    public void DrawScreen(int screenH)
    {
        screenHeight = screenH;
        Rlgl.DrawRenderBatchActive();
        // Flipping y in ScreenTriangles reverses the winding of the triangles, and culling would
        // drop those that end up facing away.
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < ordered.Count; i++)
        {
            var c = ordered[i];
            if (c.renderMode != CanvasRenderMode.ScreenSpace) continue;
            Visit(c.Transform, true, Pass.Screen);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Belongs to the element Visit is on. Each child overwrites it, so an element's own components
    /// must be drawn before its children.
    /// </summary>
    float currentAlpha = 1f;

    Thornwall.Engine.Color Faded(Thornwall.Engine.Color c) => c with { A = c.A * currentAlpha };

    void Visit(Transform t, bool isCanvasRoot, Pass pass)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        // Fading groups above an element scale its alpha (announcements fade in and out).
        currentAlpha = UiVisibility.EffectiveAlpha(go);
        // Returning here skips the whole subtree, not just this element.
        if (currentAlpha <= 0f) return;
        // A nested canvas draws as a canvas of its own.
        if (!isCanvasRoot && go.GetComponent<Canvas>() is not null) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (!comp.IsActiveAndEnabled) continue;
            if (comp is EngineImage image)
            {
                if (pass == Pass.WorldLabels) continue;
                var rt = go.GetComponent<RectTransform>();
                if (rt is null) continue;
                var tris = sprites.Get(image.sprite);
                // The result lands in the shared list as fractions of the element's rect. The next
                // image reuses the list, so it is drawn straight away.
                clipper.Clip(tris, image.imageType, image.fillMethod, image.fillOrigin, image.FillAmount, triangles);
                if (triangles.Count == 0) continue;
                if (pass == Pass.Screen) ScreenTriangles(rt.ScreenRect, Faded(image.color));
                else WorldTriangles(rt.CanvasRect, Faded(image.color));
            }
            else if (comp is Text label && pass != Pass.WorldPanels && !string.IsNullOrEmpty(label.text))
            {
                var rt = go.GetComponent<RectTransform>();
                if (rt is null) continue;
                if (pass == Pass.Screen) ScreenText(label, rt);
                else WorldText(label, rt.CanvasRect);
            }
        }
        var kids = t.Children;
        for (int i = 0; i < kids.Count; i++) Visit(kids[i], false, pass);
    }

    void ScreenTriangles(Rect r, Thornwall.Engine.Color color)
    {
        var c = ColorConvert.ToRaylib(color);
        // Alpha below about 0.002 rounds to byte 0, so there is nothing to draw.
        if (c.A == 0) return;
        // May flush a full batch, so it has to come before Begin; a flush between Begin and End
        // could split the shape.
        Rlgl.CheckRenderBatchLimit(triangles.Count);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 0; i < triangles.Count; i++)
        {
            var p = triangles[i];
            // Rects measure y upwards and raylib downwards. With a screen height of 720, Y 100 and
            // Height 50, the bottom edge lands at 620 and the top at 570.
            Rlgl.Vertex2f(r.X + p.X * r.Width, screenHeight - (r.Y + p.Y * r.Height));
        }
        Rlgl.End();
    }

    void WorldTriangles(Rect r, Thornwall.Engine.Color color)
    {
        var c = ColorConvert.ToRaylib(color);
        if (c.A == 0) return;
        Rlgl.CheckRenderBatchLimit(triangles.Count);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 0; i < triangles.Count; i++)
        {
            var p = triangles[i];
            // The rect is already in canvas coordinates, so the canvas matrix alone places it,
            // flat at z 0 in the canvas plane.
            var w = Handedness.ToRaylib(Vector3.Transform(new Vector3(r.X + p.X * r.Width, r.Y + p.Y * r.Height, 0), canvasToWorld));
            Rlgl.Vertex3f(w.X, w.Y, w.Z);
        }
        Rlgl.End();
    }

    void ScreenText(Text label, RectTransform rt)
    {
        var canvas = rt.Canvas;
        float size = label.fontSize * (canvas?.ScaleFactor ?? 1f);
        if (size < 1f) return;
        var r = rt.ScreenRect;
        float top = screenHeight - (r.Y + r.Height);
        DrawAligned(label, size, r.X, r.Width, top + r.Height * 0.5f);
    }

    void WorldText(Text label, Rect r)
    {
        float anchorU = label.alignment switch { TextAlignment.Left => 0f, TextAlignment.Right => 1f, _ => 0.5f };
        var anchor = Vector3.Transform(new Vector3(r.X + r.Width * anchorU, r.Y + r.Height * 0.5f, 0), canvasToWorld);
        // A point behind the camera would still project to some screen position, mirrored, so the
        // label is dropped.
        if (Vector3.Dot(anchor - viewPosition, viewForward) <= viewNear) return;
        // A second point, one font size higher on the canvas, gives the size in pixels: if the two
        // project to y 300 and y 276, the text is 24 high. It shrinks with distance but is drawn
        // upright, not tilted with the panel.
        var up = Vector3.Transform(new Vector3(r.X + r.Width * anchorU, r.Y + r.Height * 0.5f + label.fontSize, 0), canvasToWorld);
        var a = Raylib.GetWorldToScreen(Handedness.ToRaylib(anchor), view);
        var b = Raylib.GetWorldToScreen(Handedness.ToRaylib(up), view);
        float size = Vector2.Distance(a, b);
        if (size < 4f) return;
        utf8.Set(label.text);
        var c = ColorConvert.ToRaylib(Faded(label.color));
        fixed (byte* s = utf8.Bytes)
        {
            var extent = Raylib.MeasureTextEx(font, (sbyte*)s, size, size / 10f);
            // The anchor fraction also shifts the text: 80 pixels wide at a.X 400, it starts at
            // 400, 360 or 320 for left, centre or right.
            float x = a.X - extent.X * anchorU;
            Raylib.DrawTextEx(font, (sbyte*)s, new Vector2(x, a.Y - extent.Y * 0.5f), size, size / 10f, c);
        }
    }

    void DrawAligned(Text label, float size, float left, float width, float middleY)
    {
        utf8.Set(label.text);
        var c = ColorConvert.ToRaylib(Faded(label.color));
        if (c.A == 0) return;
        fixed (byte* s = utf8.Bytes)
        {
            // Measuring and drawing must share size and spacing, or the alignment drifts. Text
            // wider than its rect is not cut: centred, 140 in a width of 100 sticks out 20 on each
            // side.
            var extent = Raylib.MeasureTextEx(font, (sbyte*)s, size, size / 10f);
            float x = label.alignment switch
            {
                TextAlignment.Left => left,
                TextAlignment.Right => left + width - extent.X,
                _ => left + (width - extent.X) * 0.5f,
            };
            Raylib.DrawTextEx(font, (sbyte*)s, new Vector2(x, middleY - extent.Y * 0.5f), size, size / 10f, c);
        }
    }

    /// <summary>Plain text on the screen, top-left placed (the host's own overlays).</summary>
    public void DrawPlain(string text, float x, float y, float size, RlColor color)
    {
        utf8.Set(text);
        fixed (byte* s = utf8.Bytes) Raylib.DrawTextEx(font, (sbyte*)s, new Vector2(x, y), size, size / 10f, color);
    }
}
