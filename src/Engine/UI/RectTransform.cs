using System.Numerics;

namespace Thornwall.Engine;

/// <summary>A rectangle of screen or canvas space in pixels, origin at the bottom left.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}

/// <summary>
/// Layout of an interface element inside its parent's rectangle: anchors (0..1 of the
/// parent), a pivot, an offset and a size. Its scale is the object's local scale, applied
/// about the pivot, so a pop that scales the transform grows the element in place.
/// </summary>
public sealed class RectTransform : BuiltInComponent
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>The rectangle in canvas units (before the canvas's own scale).</summary>
    public Rect CanvasRect
    {
        get
        {
            Rect parent;
            var parentRect = Transform.Parent?.GameObject.GetComponent<RectTransform>();
            var canvas = GameObject.GetComponent<Canvas>();
            if (canvas is not null || parentRect is null)
            {
                if (canvas is not null && canvas.renderMode == CanvasRenderMode.ScreenSpace)
                {
                    float k = canvas.ScaleFactor;
                    return new Rect(0, 0, World.Screen.Width / k, World.Screen.Height / k);
                }
                return new Rect(-sizeDelta.X * pivot.X, -sizeDelta.Y * pivot.Y, sizeDelta.X, sizeDelta.Y);
            }
            parent = parentRect.CanvasRect;
            var pMin = parent.Min + (parent.Max - parent.Min) * anchorMin;
            var pMax = parent.Min + (parent.Max - parent.Min) * anchorMax;
            var size = pMax - pMin + sizeDelta;
            var anchorRef = pMin + (pMax - pMin) * pivot;
            var pivotPos = anchorRef + anchoredPosition;
            var scale = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y) * ParentScale();
            var sz = size * scale;
            return new Rect(pivotPos.X - sz.X * pivot.X, pivotPos.Y - sz.Y * pivot.Y, sz.X, sz.Y);
        }
    }

    // Scales of intermediate elements multiply in, as nested pops and panels expect.
    Vector2 ParentScale()
    {
        var s = Vector2.One;
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is not null) break;
            s *= new Vector2(t.LocalScale.X, t.LocalScale.Y);
        }
        return s;
    }

    /// <summary>The canvas this element belongs to (its own or the nearest above).</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>The rectangle in screen pixels for a screen canvas.</summary>
    public Rect ScreenRect
    {
        get
        {
            var r = CanvasRect;
            var c = Canvas;
            float k = c is null ? 1f : c.ScaleFactor;
            return new Rect(r.X * k, r.Y * k, r.Width * k, r.Height * k);
        }
    }
}
