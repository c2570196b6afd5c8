namespace Thornwall.Engine.Navigation;

/// <summary>
/// Item indices bucketed by XZ grid cell, rebuilt every frame. Cells hash into a power-of-two
/// table; each item keeps its cell, so a lookup skips items of other cells sharing the bucket.
/// Grows only.
/// </summary>
internal sealed class NavSpatialHash
{
    private int[] _head = new int[64];
    private int[] _next = new int[32];
    private int[] _cellX = new int[32];
    private int[] _cellZ = new int[32];
    private int _mask = 63;
    private float _invCell = 1f;

    public void Reset(int itemCount, float cellSize)
    {
        int buckets = (int)Math.Min(1u << 30, System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(16, itemCount * 2)));
        if (_head.Length < buckets)
        {
            _head = new int[buckets];
        }

        if (_next.Length < itemCount)
        {
            int size = Math.Max(itemCount, _next.Length * 2);
            _next = new int[size];
            _cellX = new int[size];
            _cellZ = new int[size];
        }

        _mask = buckets - 1;
        Array.Fill(_head, -1, 0, buckets);
        _invCell = 1f / cellSize;
    }

    public void Insert(int item, float x, float z)
    {
        int cx = (int)MathF.Floor(x * _invCell);
        int cz = (int)MathF.Floor(z * _invCell);
        int b = Bucket(cx, cz);
        _cellX[item] = cx;
        _cellZ[item] = cz;
        _next[item] = _head[b];
        _head[b] = item;
    }

    public int CellX(int item) => _cellX[item];

    public int CellZ(int item) => _cellZ[item];

    /// <summary>First item of the bucket holding cell (cx, cz); walk on with <see cref="Next"/>.</summary>
    public int First(int cx, int cz) => _head[Bucket(cx, cz)];

    public int Next(int item) => _next[item];

    public bool InCell(int item, int cx, int cz) => _cellX[item] == cx && _cellZ[item] == cz;

    private int Bucket(int cx, int cz) => (int)((uint)((cx * 73856093) ^ (cz * 19349663)) & (uint)_mask);
}
