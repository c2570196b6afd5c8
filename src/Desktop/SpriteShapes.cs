/*
 * Builds each named shape once, in the constructor, as a flat array where three corners in a row
 * make one triangle. Disc, Annulus, Heart and Crosshair cut their outlines into fans or quads,
 * with OnCircle and Quad supplying the corners. Get only looks up a finished array, so its callers
 * share that array and a write to it would change the sprite for later lookups.
 */
using System.Numerics;

namespace Thornwall.Desktop;

/// <summary>
/// The sprites the game names, drawn procedurally as triangle lists in the unit square (y up),
/// stretched to the image's rectangle. No two triangles of a sprite overlap, so a translucent
/// image blends evenly. Unknown or empty names are plain rectangles.
/// </summary>
public sealed class SpriteShapes
{
    const int RoundSegments = 40;

    readonly Dictionary<string, Vector2[]> byName = new(StringComparer.OrdinalIgnoreCase);

    public SpriteShapes()
    {
        Rectangle = Quad(new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1)).ToArray();
        byName["circle"] = Disc(new Vector2(0.5f, 0.5f), 0.5f).ToArray();
        byName["ring"] = Annulus(0.5f, 0.38f).ToArray();
        byName["heart"] = Heart().ToArray();
        byName["crosshair"] = Crosshair().ToArray();
    }

    public Vector2[] Rectangle { get; }

    public Vector2[] Get(string? name) =>
        !string.IsNullOrEmpty(name) && byName.TryGetValue(name, out var tris) ? tris : Rectangle;

    /// <summary>
    /// Splits along the a-c diagonal, so the corners must follow the outline in order; swapping two
    /// neighbours would make the halves overlap.
    /// </summary>
    static List<Vector2> Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d) => [a, b, c, a, c, d];

    /// <summary>
    /// Step i of n around the circle, counter-clockwise from the right: with n = 40, i = 10 is the
    /// top. Passing i = n comes back to the start, which closes the round shapes.
    /// </summary>
    static Vector2 OnCircle(Vector2 centre, float r, int i, int n)
    {
        float a = i * MathF.Tau / n;
        return centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
    }

    static List<Vector2> Disc(Vector2 centre, float r)
    {
        var t = new List<Vector2>();
        for (int i = 0; i < RoundSegments; i++)
            t.AddRange([centre, OnCircle(centre, r, i, RoundSegments), OnCircle(centre, r, i + 1, RoundSegments)]);
        return t;
    }

    static List<Vector2> Annulus(float outer, float inner)
    {
        var c = new Vector2(0.5f, 0.5f);
        var t = new List<Vector2>();
        for (int i = 0; i < RoundSegments; i++)
            t.AddRange(Quad(OnCircle(c, inner, i, RoundSegments), OnCircle(c, outer, i, RoundSegments),
                OnCircle(c, outer, i + 1, RoundSegments), OnCircle(c, inner, i + 1, RoundSegments)));
        return t;
    }

    /// <summary>The classic parametric heart, fanned from a point it is star-shaped about.</summary>
    static List<Vector2> Heart()
    {
        const int n = 64;
        var pts = new Vector2[n];
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            float s = i * MathF.Tau / n;
            float sin = MathF.Sin(s);
            var p = new Vector2(16 * sin * sin * sin,
                13 * MathF.Cos(s) - 5 * MathF.Cos(2 * s) - 2 * MathF.Cos(3 * s) - MathF.Cos(4 * s));
            pts[i] = p;
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        // Scales each axis by its own range, so the heart touches all four edges of the square. It
        // captures the bounds, so call it only after the loop above has seen each point.
        Vector2 Fit(Vector2 p) => new((p.X - minX) / (maxX - minX), (p.Y - minY) / (maxY - minY));
        var centre = Fit(new Vector2(0, -2));
        var t = new List<Vector2>();
        // The modulo joins the last point, 63, back to point 0.
        for (int i = 0; i < n; i++) t.AddRange([centre, Fit(pts[i]), Fit(pts[(i + 1) % n])]);
        return t;
    }

    /// <summary>A thin ring with four ticks, inside and outside it, leaving the centre open.</summary>
    static List<Vector2> Crosshair()
    {
        var t = Annulus(0.36f, 0.30f);
        const float w = 0.035f;
        void Tick(Vector2 dir, float from, float to)
        {
            // Perpendicular to dir and w long, so a tick is 2 * w = 0.07 wide.
            var side = new Vector2(-dir.Y, dir.X) * w;
            var c = new Vector2(0.5f, 0.5f);
            t.AddRange(Quad(c + dir * from - side, c + dir * to - side, c + dir * to + side, c + dir * from + side));
        }
        foreach (var d in new[] { Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY })
        {
            Tick(d, 0.08f, 0.27f);
            // Starts 0.03 outside the ring's outer radius of 0.36 and ends at the edge of the
            // square.
            Tick(d, 0.39f, 0.5f);
        }
        return t;
    }
}
