using System.Numerics;

namespace Thornwall.Engine.Navigation;

/// <summary>Small XZ helpers shared by the navigation types.</summary>
internal static class NavMath
{
    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>z-component of the 2D cross product on (x, z); positive when b is counter-clockwise (left) of a.</summary>
    public static float Cross(float ax, float az, float bx, float bz) => ax * bz - az * bx;

    public static float Distance(float ax, float az, float bx, float bz)
    {
        float dx = bx - ax;
        float dz = bz - az;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    public static float DistanceXZ(Vector3 a, Vector3 b) => Distance(a.X, a.Z, b.X, b.Z);

    /// <summary>Distance from p to the segment a-b on the XZ plane.</summary>
    public static float DistanceToSegment(float px, float pz, float ax, float az, float bx, float bz)
    {
        float dx = bx - ax;
        float dz = bz - az;
        float len2 = dx * dx + dz * dz;
        float t = len2 > 0f ? Math.Clamp(((px - ax) * dx + (pz - az) * dz) / len2, 0f, 1f) : 0f;
        return Distance(px, pz, ax + dx * t, az + dz * t);
    }
}
