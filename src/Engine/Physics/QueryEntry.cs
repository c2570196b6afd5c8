using Jitter2.Collision.Shapes;

namespace Thornwall.Engine;

/// <summary>A collider's object and shape, packed densely so a sphere overlap can check every layer in one pass.</summary>
internal struct QueryEntry
{
    public GameObject Owner;
    public RigidBodyShape Shape;
}
