using System.Numerics;

namespace Thornwall.Desktop;

/// <summary>
/// The engine's world is left-handed (z forward) and raylib's is right-handed; mirroring z on
/// the way out keeps the picture the right way round (+x on the right when looking along +z).
/// </summary>
public static class Handedness
{
    /// <summary>A point or direction of the engine in raylib's space.</summary>
    public static Vector3 ToRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>
    /// An engine world matrix (System.Numerics, row vectors) as raylib wants it: mirrored on both
    /// sides (S*M*S keeps the determinant, so triangle winding survives) and transposed into
    /// raylib's layout, where the translation sits in M14/M24/M34.
    /// </summary>
    public static Matrix4x4 ToRaylibModel(in Matrix4x4 m)
    {
        // S*M*S with S = diag(1,1,-1) negates the entries whose row or column (not both) is z.
        var r = m;
        r.M13 = -m.M13; r.M23 = -m.M23; r.M43 = -m.M43;
        r.M31 = -m.M31; r.M32 = -m.M32; r.M34 = -m.M34;
        return Matrix4x4.Transpose(r);
    }
}
