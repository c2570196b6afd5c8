namespace Thornwall.Engine.Navigation;

/// <summary>
/// Buckets of item indices by XZ grid cell, rebuilt every frame. Cells hash into a power-of-two
/// table, so colliding cells share a bucket and callers filter by distance. Grows only.
/// </summary>
internal sealed class NavSpatialHash
{
    private int[] _head = new int[64];
    private int[] _next = new int[32];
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
            _next = new int[Math.Max(itemCount, _next.Length * 2)];
        }

        _mask = buckets - 1;
        Array.Fill(_head, -1, 0, buckets);
        _invCell = 1f / cellSize;
    }

    public int CellOf(float v) => (int)MathF.Floor(v * _invCell);

    public int Bucket(int cx, int cz) => (int)((uint)((cx * 73856093) ^ (cz * 19349663)) & (uint)_mask);

    public void Insert(int item, float x, float z)
    {
        int b = Bucket(CellOf(x), CellOf(z));
        _next[item] = _head[b];
        _head[b] = item;
    }

    public int First(int bucket) => _head[bucket];

    public int Next(int item) => _next[item];
}
