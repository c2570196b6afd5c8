using System.Numerics;

namespace Thornwall.Engine;

/// <summary>Small checks the physics code shares.</summary>
internal static class PhysicsMath
{
    /// <summary>A NaN or infinite vector handed to the solver would spread to every body it touches.</summary>
    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
