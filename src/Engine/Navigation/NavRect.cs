namespace Thornwall.Engine.Navigation;

/// <summary>
/// One merged block of walkable cells of equal height. Cell bounds are half-open
/// ([min, max)); world bounds are the matching metres.
/// </summary>
public readonly struct NavRect
{
    internal NavRect(int cellMinX, int cellMinZ, int cellMaxX, int cellMaxZ, float minX, float minZ, float maxX, float maxZ, float height, int component)
    {
        CellMinX = cellMinX;
        CellMinZ = cellMinZ;
        CellMaxX = cellMaxX;
        CellMaxZ = cellMaxZ;
        MinX = minX;
        MinZ = minZ;
        MaxX = maxX;
        MaxZ = maxZ;
        Height = height;
        Component = component;
    }

    public int CellMinX { get; }
    public int CellMinZ { get; }
    public int CellMaxX { get; }
    public int CellMaxZ { get; }
    public float MinX { get; }
    public float MinZ { get; }
    public float MaxX { get; }
    public float MaxZ { get; }
    public float Height { get; }

    /// <summary>Connected component; two points are mutually reachable exactly when these match.</summary>
    public int Component { get; }
}
