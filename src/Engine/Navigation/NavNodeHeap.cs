/*
 * Keeps the smallest key at index 0 of _items, while _slot maps each queued node to its index
 * there, so Decrease finds it without a scan. Push and Decrease place entries through SiftUp, Pop
 * through SiftDown, and both update _slot with every move. Callers must queue a node only once at
 * a time and pop only while Count is above zero.
 */
namespace Thornwall.Engine.Navigation;

/// <summary>
/// Binary min-heap of node ids with their keys stored alongside, and decrease-key.
/// Sized once for every node of a mesh, so it never grows.
/// </summary>
internal sealed class NavNodeHeap
{
    private readonly NavHeapEntry[] _items;
    private readonly int[] _slot;
    private int _count;

    public NavNodeHeap(int nodeCount)
    {
        _items = new NavHeapEntry[Math.Max(1, nodeCount)];
        _slot = new int[Math.Max(1, nodeCount)];
    }

    public int Count => _count;

    /// <summary>
    /// Leaves _slot stale; a node's slot means nothing until it is pushed again.
    /// </summary>
    public void Clear() => _count = 0;

    public void Push(int node, float key) => SiftUp(_count++, new NavHeapEntry(key, node));

    public int Pop()
    {
        int top = _items[0].Node;
        NavHeapEntry last = _items[--_count];
        if (_count > 0)
        {
            SiftDown(last);
        }

        return top;
    }

    /// <summary>Lowers the key of a node already in the heap.</summary>
    public void Decrease(int node, float key) => SiftUp(_slot[node], new NavHeapEntry(key, node));

    /// <summary>
    /// Moves a hole up from i, such as 4 to 1 to 0, then writes e once. It never looks at children,
    /// so Decrease must not raise a key.
    /// </summary>
    private void SiftUp(int i, NavHeapEntry e)
    {
        NavHeapEntry[] items = _items;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            NavHeapEntry p = items[parent];
            if (p.Key <= e.Key)
            {
                break;
            }

            items[i] = p;
            _slot[p.Node] = i;
            i = parent;
        }

        items[i] = e;
        _slot[e.Node] = i;
    }

    private void SiftDown(NavHeapEntry e)
    {
        NavHeapEntry[] items = _items;
        int count = _count;
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= count)
            {
                break;
            }

            // Lifting the smaller child keeps it no greater than its sibling.
            if (child + 1 < count && items[child + 1].Key < items[child].Key)
            {
                child++;
            }

            NavHeapEntry c = items[child];
            if (c.Key >= e.Key)
            {
                break;
            }

            items[i] = c;
            _slot[c.Node] = i;
            i = child;
        }

        items[i] = e;
        _slot[e.Node] = i;
    }
}
