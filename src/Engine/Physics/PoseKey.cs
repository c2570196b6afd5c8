using System.Numerics;

namespace Thornwall.Engine;

/// <summary>A collider's transform and the pose its body was last given, packed densely so the per-query scan stays cheap.</summary>
internal struct PoseKey
{
    public Transform Transform;
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Scale;

    /// <summary>Reads the transform's pose; roots are the common case and their local values are the world ones.</summary>
    public readonly void Read(out Vector3 p, out Quaternion r, out Vector3 s)
    {
        var t = Transform;
        if (t.Parent is null) { p = t.LocalPosition; r = t.LocalRotation; s = t.LocalScale; }
        else { p = t.Position; r = t.Rotation; s = t.LossyScale; }
    }
}
