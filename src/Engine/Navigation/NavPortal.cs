using System.Numerics;

namespace Thornwall.Engine.Navigation;

/// <summary>
/// The shared edge between two neighbouring rectangles. <see cref="RectA"/> is the west
/// (or south) side, <see cref="RectB"/> the east (or north) side.
/// </summary>
public readonly struct NavPortal
{
    internal NavPortal(int rectA, int rectB, bool isXLine, float line, float min, float max, bool minIsWall, bool maxIsWall)
    {
        RectA = rectA;
        RectB = rectB;
        IsXLine = isXLine;
        Line = line;
        Min = min;
        Max = max;
        MinIsWall = minIsWall;
        MaxIsWall = maxIsWall;
    }

    public int RectA { get; }
    public int RectB { get; }

    /// <summary>True when the edge lies on x = <see cref="Line"/> and spans z; false for z = Line spanning x.</summary>
    public bool IsXLine { get; }

    public float Line { get; }
    public float Min { get; }
    public float Max { get; }

    /// <summary>True when the <see cref="Min"/> end is a wall corner (a blocked, off-grid or too-high cell touches it).</summary>
    public bool MinIsWall { get; }

    /// <summary>True when the <see cref="Max"/> end is a wall corner.</summary>
    public bool MaxIsWall { get; }

    /// <summary>First end point as (x, z).</summary>
    public Vector2 StartXZ => IsXLine ? new Vector2(Line, Min) : new Vector2(Min, Line);

    /// <summary>Second end point as (x, z).</summary>
    public Vector2 EndXZ => IsXLine ? new Vector2(Line, Max) : new Vector2(Max, Line);
}
