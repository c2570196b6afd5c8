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

    Vector4 ReadDims() => Collider switch
    {
        BoxCollider b => new Vector4(b.size, 0f),
        SphereCollider sp => new Vector4(sp.radius, 0f, 0f, 0f),
        CapsuleCollider c => new Vector4(c.radius, c.height, 0f, 0f),
        _ => default,
    };

    /// <summary>Gives the body this pose and the collider's current sizes (first registration).</summary>
    public void Place(Vector3 p, Quaternion r, Vector3 s)
    {
        pos = p; rot = r; scale = s;
        center = Collider.center;
        dims = ReadDims();
        ApplyDims();
        SetPose(false);
    }

    /// <summary>
    /// Follows a pose change of the transform. Raw moves write the pose without touching the
    /// tree, leaving it to the coming step: setting it properly costs microseconds per body.
    /// </summary>
    public void MoveTo(Vector3 p, Quaternion r, Vector3 s, bool raw)
    {
        bool resized = s != scale;
        pos = p; rot = r; scale = s;
        if (resized) { ApplyDims(); raw = false; }
        SetPose(raw);
    }

    /// <summary>Follows edits of center and sizes; true when there were any.</summary>
    public bool RefreshShape()
    {
        var c = Collider.center;
        var d = ReadDims();
        if (c == center && d == dims) return false;
        center = c;
        dims = d;
        ApplyDims();
        SetPose(false);
        return true;
    }

    /// <summary>Writes a simulated body's pose to the transform; the caller records the pose read back.</summary>
    public void WriteBack()
    {
        var b = Body!;
        Vector3 bp = b.Position;
        Quaternion br = b.Orientation;
        var t = Transform;
        t.Rotation = br;
        t.Position = bp - Vector3.Transform(center * scale, br);
    }

    void SetPose(bool raw)
    {
        var b = Body!;
        var world = pos + Vector3.Transform(center * scale, rot);
        // Only awake bodies get their bounds refreshed by the step.
        if (raw && b.IsActive)
        {
            ref var data = ref b.Data;
            data.Position = world;
            data.Orientation = rot;
            return;
        }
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
