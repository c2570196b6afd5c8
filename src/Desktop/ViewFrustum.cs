using System.Numerics;
using Thornwall.Engine;

namespace Thornwall.Desktop;

/// <summary>The main camera's view volume in engine space, for culling bounding spheres.</summary>
public struct ViewFrustum
{
    Vector3 position;
    Quaternion toLocal;
    float near, far;
    float cosH, sinH, cosV, sinV;
    float pixelsPerUnit;

    public static ViewFrustum From(Camera camera, float aspect, float screenHeight)
    {
        var t = camera.Transform;
        float tanV = MathF.Tan(Math.Clamp(camera.fieldOfView, 1f, 179f) * 0.5f * Mathx.Deg2Rad);
        float halfV = MathF.Atan(tanV);
        float halfH = MathF.Atan(tanV * aspect);
        return new ViewFrustum
        {
            position = t.Position,
            toLocal = Quaternion.Inverse(t.Rotation),
            near = camera.nearClipPlane,
            far = camera.farClipPlane,
            cosH = MathF.Cos(halfH), sinH = MathF.Sin(halfH),
            cosV = MathF.Cos(halfV), sinV = MathF.Sin(halfV),
            pixelsPerUnit = screenHeight * 0.5f / tanV,
        };
    }

    /// <summary>
    /// False only when the sphere lies wholly outside one of the six planes; pixelRadius is
    /// about how large it shows on screen (huge when the camera is inside it).
    /// </summary>
    public readonly bool Overlaps(Vector3 centre, float radius, out float pixelRadius)
    {
        var p = Vector3.Transform(centre - position, toLocal);
        pixelRadius = p.Z > radius ? radius * pixelsPerUnit / p.Z : float.MaxValue;
        if (p.Z + radius < near || p.Z - radius > far) return false;
        if (MathF.Abs(p.X) * cosH - p.Z * sinH > radius) return false;
        if (MathF.Abs(p.Y) * cosV - p.Z * sinV > radius) return false;
        return true;
    }
}
