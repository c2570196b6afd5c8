namespace Thornwall.Engine.Navigation;

/// <summary>A node id with its key, as stored in <see cref="NavNodeHeap"/>.</summary>
internal readonly struct NavHeapEntry
{
    public NavHeapEntry(float key, int node)
    {
        Key = key;
        Node = node;
    }

    public readonly float Key;
    public readonly int Node;
}
