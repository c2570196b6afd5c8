using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Thornwall.Engine;

/// <summary>
/// What the physics world keeps for one collider: its body while registered, the pose and sizes
/// it last gave that body (so a change is spotted with a few compares), and the trigger contacts.
/// </summary>
internal sealed class ColliderBody
{
    // Shapes refuse zero sizes; a flattened box stays a very thin one.
    const float MinSize = 1e-4f;

    public readonly Collider Collider;
    public readonly Transform Transform;
    public RigidBody? Body;
    public RigidBodyShape? Shape;

    /// <summary>The component that simulates this collider, if any.</summary>
    public Rigidbody? Rigidbody;

    public bool Registered;

    /// <summary>Seen moving by code at least once: kinematic from then on.</summary>
    public bool Moved;

    public int Slot = -1;
    public bool InTriggerList;
    public bool TriggerFlag;

    /// <summary>Colliders this trigger overlapped after the last step, by id.</summary>
    public List<TriggerContact> Inside = new();

    Vector3 pos, scale, center;
    Quaternion rot;
    Vector4 dims;

    public ColliderBody(Collider collider)
    {
        Collider = collider;
        Transform = collider.Transform;
    }

    public bool IsDynamic => Body is not null && Body.MotionType == MotionType.Dynamic;

    public static bool CanSimulate(Collider c) => c is BoxCollider or SphereCollider or CapsuleCollider;

    public RigidBodyShape CreateShape() => Collider switch
    {
        BoxCollider => new BoxShape(1f),
        SphereCollider => new SphereShape(0.5f),
        _ => new CapsuleShape(0.5f, 1f),
    };

    void ReadPose(out Vector3 p, out Quaternion r, out Vector3 s)
    {
        var t = Transform;
        // Roots are the common case and their local values are the world ones.
        if (t.Parent is null) { p = t.LocalPosition; r = t.LocalRotation; s = t.LocalScale; }
        else { p = t.Position; r = t.Rotation; s = t.LossyScale; }
    }

    Vector4 ReadDims() => Collider switch
    {
        BoxCollider b => new Vector4(b.size, 0f),
        SphereCollider sp => new Vector4(sp.radius, 0f, 0f, 0f),
        CapsuleCollider c => new Vector4(c.radius, c.height, 0f, 0f),
        _ => default,
    };

    /// <summary>Gives the body the current pose and sizes unconditionally (first registration).</summary>
    public void Place()
    {
        ReadPose(out pos, out rot, out scale);
        center = Collider.center;
        dims = ReadDims();
        ApplyDims();
        PlaceBody();
    }

    /// <summary>Brings the body in line with the transform and the collider's fields; true when anything changed.</summary>
    public bool Refresh()
    {
        ReadPose(out var p, out var r, out var s);
        var c = Collider.center;
        var d = ReadDims();
        if (p == pos && r == rot && s == scale && c == center && d == dims) return false;
        bool resized = s != scale || d != dims;
        pos = p; rot = r; scale = s; center = c; dims = d;
        if (resized) ApplyDims();
        PlaceBody();
        return true;
    }

    /// <summary>Writes a simulated body's pose to the transform and remembers it, so it does not read as a move by code.</summary>
    public void WriteBack()
    {
        var b = Body!;
        Vector3 bp = b.Position;
        Quaternion br = b.Orientation;
        var t = Transform;
        t.Rotation = br;
        t.Position = bp - Vector3.Transform(center * scale, br);
        ReadPose(out pos, out rot, out scale);
    }

    void PlaceBody()
    {
        var b = Body!;
        var world = pos + Vector3.Transform(center * scale, rot);
        b.Position = world;
        b.Orientation = rot;
    }

    void ApplyDims()
    {
        var s = Vector3.Abs(scale);
        switch (Shape)
        {
            case BoxShape box:
                var size = new Vector3(dims.X, dims.Y, dims.Z) * s;
                box.Size = new JVector(AtLeast(size.X, MinSize), AtLeast(size.Y, MinSize), AtLeast(size.Z, MinSize));
                break;
            case SphereShape sphere:
                sphere.Radius = AtLeast(dims.X * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), MinSize);
                break;
            case CapsuleShape capsule:
                // Same sizes as CapsuleCollider.WorldRadius and WorldHeight.
                float r = AtLeast(dims.X * MathF.Max(s.X, s.Z), MinSize);
                float h = AtLeast(dims.Y * s.Y, 2f * r);
                capsule.Radius = r;
                capsule.Length = h - 2f * r;
                break;
        }
        if (IsDynamic && Rigidbody is not null) Body!.SetMassInertia(Rigidbody.EffectiveMass);
    }

    // NaN falls to the minimum as well.
    static float AtLeast(float v, float min) => v > min ? v : min;

    /// <summary>Angular velocity change from a torque-like vector, through the body's inverse inertia.</summary>
    public Vector3 ApplyInverseInertia(Vector3 torque)
    {
        var b = Body!;
        JVector t = torque;
        var q = b.Orientation;
        var local = JVector.ConjugatedTransform(t, q);
        var inv = b.InverseInertia;
        var scaled = JVector.Transform(local, inv);
        return JVector.Transform(scaled, q);
    }
}
