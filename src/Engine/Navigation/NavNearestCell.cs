/*
 * Keeps the fixed query beside the mutable best candidate; as a struct, it must be passed by
 * reference for updates to reach the caller.
 */
namespace Thornwall.Engine.Navigation;

/// <summary>Best cell so far of a nearest-walkable-point ring search.</summary>
internal struct NavNearestCell
{
    public NavNearestCell(float queryX, float queryZ, int component)
    {
        QueryX = queryX;
        QueryZ = queryZ;
        Component = component;
        // Infinity loses to any finite candidate; Cell -1 means none yet.
        Distance2 = float.PositiveInfinity;
        Cell = -1;
        X = 0f;
        Z = 0f;
    }

    public readonly float QueryX;
    public readonly float QueryZ;
    public readonly int Component;
    public float Distance2;
    public float X;
    public float Z;
    public int Cell;
}
