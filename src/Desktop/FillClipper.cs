using System.Numerics;
using Thornwall.Engine;

namespace Thornwall.Desktop;

/// <summary>
/// Cuts a sprite's triangles (unit square, y up) down to the part a filled image shows.
/// Radial fills start at the origin side (0 bottom, 1 right, 2 top, 3 left) and sweep clockwise;
/// a sweep past half a turn is split into two convex pieces so each triangle is clipped by at
/// most two half-planes.
/// </summary>
public sealed class FillClipper
{
    static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Appends the visible triangles to output (cleared first).</summary>
    public void Clip(Vector2[] triangles, ImageType type, FillMethod method, int origin, float amount, List<Vector2> output)
    {
        output.Clear();
        if (type != ImageType.Filled || amount >= 1f)
        {
            for (int i = 0; i < triangles.Length; i++) output.Add(triangles[i]);
            return;
        }
        if (amount <= 0f) return;
        switch (method)
        {
            case FillMethod.Horizontal:
                ClipAll(triangles, origin == 1 ? new HalfPlane(new Vector2(1 - amount, 0), Vector2.UnitX) : new HalfPlane(new Vector2(amount, 0), -Vector2.UnitX), null, output);
                break;
            case FillMethod.Vertical:
                ClipAll(triangles, origin == 1 ? new HalfPlane(new Vector2(0, 1 - amount), Vector2.UnitY) : new HalfPlane(new Vector2(0, amount), -Vector2.UnitY), null, output);
                break;
            default:
                ClipRadial(triangles, origin, amount, output);
                break;
        }
    }

    readonly record struct HalfPlane(Vector2 Point, Vector2 Normal)
    {
        public float Distance(Vector2 p) => Vector2.Dot(p - Point, Normal);
    }

    static Vector2 Direction(float degrees)
    {
        float r = degrees * Mathx.Deg2Rad;
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }

    // Keeps the side reached by turning clockwise (or counter-clockwise) off the ray at this angle.
    static HalfPlane ClockwiseOf(float degrees) { var d = Direction(degrees); return new HalfPlane(Centre, new Vector2(d.Y, -d.X)); }
    static HalfPlane CounterClockwiseOf(float degrees) { var d = Direction(degrees); return new HalfPlane(Centre, new Vector2(-d.Y, d.X)); }

    static void ClipRadial(Vector2[] triangles, int origin, float amount, List<Vector2> output)
    {
        float start = (origin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float sweep = 360f * amount;
        if (sweep <= 180f)
        {
            ClipAll(triangles, ClockwiseOf(start), CounterClockwiseOf(start - sweep), output);
            return;
        }
        ClipAll(triangles, ClockwiseOf(start), null, output);
        ClipAll(triangles, ClockwiseOf(start - 180f), CounterClockwiseOf(start - sweep), output);
    }

    static void ClipAll(Vector2[] triangles, HalfPlane a, HalfPlane? b, List<Vector2> output)
    {
        Span<Vector2> first = stackalloc Vector2[8];
        Span<Vector2> second = stackalloc Vector2[8];
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            first[0] = triangles[i]; first[1] = triangles[i + 1]; first[2] = triangles[i + 2];
            int n = ClipPolygon(first, 3, a, second);
            Span<Vector2> result = second;
            if (b is { } other)
            {
                n = ClipPolygon(second, n, other, first);
                result = first;
            }
            for (int k = 1; k + 1 < n; k++)
            {
                output.Add(result[0]);
                output.Add(result[k]);
                output.Add(result[k + 1]);
            }
        }
    }

    /// <summary>Sutherland-Hodgman against one half-plane; a triangle grows to at most 4 points per cut.</summary>
    static int ClipPolygon(Span<Vector2> input, int count, HalfPlane plane, Span<Vector2> output)
    {
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            var p = input[i];
            var q = input[(i + 1) % count];
            float dp = plane.Distance(p), dq = plane.Distance(q);
            if (dp >= 0) output[n++] = p;
            if ((dp >= 0) != (dq >= 0)) output[n++] = p + (q - p) * (dp / (dp - dq));
        }
        return n;
    }
}
