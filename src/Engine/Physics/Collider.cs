using System.Numerics;

namespace Thornwall.Engine;

/// <summary>
/// A collision shape on an object. Its layer is its object's layer; triggers report contact
/// instead of blocking. Sizes are in the object's local space and follow its scale.
/// </summary>
public abstract class Collider : BuiltInComponent
{
    public bool isTrigger;
    public Vector3 center;

    /// <summary>The world-space box around the shape.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Set by the physics world; a stable number that orders query results.</summary>
    public int Id { get; internal set; } = -1;

    /// <summary>The physics world's record of this collider; run-time state that copies start without.</summary>
    internal ColliderBody? body;

    protected Vector3 WorldCenter => Transform.TransformPoint(center);

    protected internal override void OnEnable() => World.GetService<IColliderRegistry>()?.Add(this);
    protected internal override void OnDisable() => World.GetService<IColliderRegistry>()?.Remove(this);
}

/// <summary>What the physics world implements so colliders can come and go.</summary>
public interface IColliderRegistry
{
    void Add(Collider collider);
    void Remove(Collider collider);
}

public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;

    public override Bounds Bounds
    {
        get
        {
            var half = size * 0.5f * Vector3.Abs(Transform.LossyScale);
            var rot = Transform.Rotation;
            // Extents of a rotated box: sum of the absolute rotated half axes.
            var ax = Vector3.Abs(Vector3.Transform(new Vector3(half.X, 0, 0), rot));
            var ay = Vector3.Abs(Vector3.Transform(new Vector3(0, half.Y, 0), rot));
            var az = Vector3.Abs(Vector3.Transform(new Vector3(0, 0, half.Z), rot));
            return new Bounds(WorldCenter, ax + ay + az);
        }
    }
}

public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    public float WorldRadius
    {
        get { var s = Vector3.Abs(Transform.LossyScale); return radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)); }
    }

    public override Bounds Bounds => new(WorldCenter, new Vector3(WorldRadius));
}

/// <summary>An upright capsule (along the object's y axis): total height includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;
    public float height = 2f;

    public float WorldRadius
    {
        get { var s = Vector3.Abs(Transform.LossyScale); return radius * MathF.Max(s.X, s.Z); }
    }

    public float WorldHeight => MathF.Max(height * MathF.Abs(Transform.LossyScale.Y), 2f * WorldRadius);

    public override Bounds Bounds
    {
        get
        {
            float r = WorldRadius, h = WorldHeight;
            var axis = Vector3.Transform(Vector3.UnitY, Transform.Rotation) * (h * 0.5f - r);
            var e = Vector3.Abs(axis) + new Vector3(r);
            return new Bounds(WorldCenter, e);
        }
    }
}
