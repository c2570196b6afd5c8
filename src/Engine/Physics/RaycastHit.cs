using System.Numerics;

namespace Thornwall.Engine;

/// <summary>
/// Where a ray met a collider. Only meaningful when the query returned true: a miss leaves the
/// default value, whose collider and object read as null.
/// </summary>
public readonly struct RaycastHit
{
    public RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    public float Distance { get; }
    public Collider Collider { get; }

    /// <summary>The collider's own object (not a parent carrying a rigid body).</summary>
    public GameObject GameObject => Collider?.GameObject!;

    public Transform Transform => Collider?.Transform!;

    public override string ToString() => Collider is null ? "no hit" : $"{Collider} at {Distance}";
}
