using System.Numerics;

namespace Thornwall.Engine.Navigation;

/// <summary>
/// Spreads path searches over frames. Each requester registers once and holds a
/// <see cref="NavPathHandle"/>; it has at most one request in the queue, so asking again while
/// pending only replaces the start and goal and keeps its place. <see cref="Process(int)"/> runs
/// up to a budget of requests in first-come order; the rest stay pending, and a requester keeps
/// walking its old path meanwhile. Nothing allocates once the slots exist.
/// </summary>
public sealed class NavPathQueue
{
    /// <summary>Requests searched per <see cref="Process()"/> unless a budget is given.</summary>
    public const int DefaultBudgetPerFrame = 50;

    private readonly NavQuery _query;
    private NavQueueSlot[] _slots;
    private NavPath?[] _results;
    private int _slotCount;
    private int _freeHead = -1;
    private int _head = -1;
    private int _tail = -1;

    public NavPathQueue(NavMesh mesh, int defaultBudget = DefaultBudgetPerFrame, int initialCapacity = 64)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentOutOfRangeException.ThrowIfNegative(defaultBudget);
        _query = new NavQuery(mesh);
        DefaultBudget = defaultBudget;
        _slots = new NavQueueSlot[Math.Max(1, initialCapacity)];
        _results = new NavPath?[_slots.Length];
    }

    public NavMesh Mesh => _query.Mesh;

    public int DefaultBudget { get; }

    /// <summary>Requests waiting for a search.</summary>
    public int PendingCount { get; private set; }

    /// <summary>Gives a requester its slot; reuses released ones.</summary>
    public NavPathHandle Register()
    {
        int index;
        if (_freeHead >= 0)
        {
            index = _freeHead;
            _freeHead = _slots[index].Next;
        }
        else
        {
            if (_slotCount == _slots.Length)
            {
                Array.Resize(ref _slots, _slots.Length * 2);
                Array.Resize(ref _results, _slots.Length);
            }

            index = _slotCount++;
            _results[index] = new NavPath();
        }

        ref NavQueueSlot slot = ref _slots[index];
        slot.Generation++;
        slot.State = NavRequestState.Idle;
        slot.Prev = slot.Next = -1;
        return new NavPathHandle(index, slot.Generation);
    }

    /// <summary>Drops any pending request and frees the slot; the handle becomes invalid.</summary>
    public bool Release(NavPathHandle handle)
    {
        if (!TryGetSlot(handle, out int index))
        {
            return false;
        }

        Cancel(handle);
        ref NavQueueSlot slot = ref _slots[index];
        slot.State = NavRequestState.Invalid;

        // Bumped again on reuse; until then the old handle matches nothing.
        slot.Generation++;
        slot.Next = _freeHead;
        _freeHead = index;
        return true;
    }

    /// <summary>
    /// Asks for a path. Replaces a pending request of the same handle in place (keeping its turn)
    /// and discards a result not yet taken. False for an invalid handle.
    /// </summary>
    public bool Request(NavPathHandle handle, Vector3 start, Vector3 goal)
    {
        if (!TryGetSlot(handle, out int index))
        {
            return false;
        }

        ref NavQueueSlot slot = ref _slots[index];
        slot.Start = start;
        slot.Goal = goal;
        if (slot.State != NavRequestState.Pending)
        {
            slot.State = NavRequestState.Pending;
            Append(index);
        }

        return true;
    }

    /// <summary>Withdraws a pending request or discards an untaken result.</summary>
    public bool Cancel(NavPathHandle handle)
    {
        if (!TryGetSlot(handle, out int index))
        {
            return false;
        }

        ref NavQueueSlot slot = ref _slots[index];
        if (slot.State == NavRequestState.Pending)
        {
            Unlink(index);
        }

        slot.State = NavRequestState.Idle;
        return true;
    }

    public NavRequestState GetState(NavPathHandle handle)
        => TryGetSlot(handle, out int index) ? _slots[index].State : NavRequestState.Invalid;

    /// <summary>
    /// Copies a ready result into <paramref name="destination"/> (status included) and returns
    /// the slot to idle. False, leaving destination untouched, while nothing is ready.
    /// </summary>
    public bool TryTakeResult(NavPathHandle handle, NavPath destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (!TryGetSlot(handle, out int index) || _slots[index].State != NavRequestState.Ready)
        {
            return false;
        }

        destination.CopyFrom(_results[index]!);
        _slots[index].State = NavRequestState.Idle;
        return true;
    }

    /// <summary>Searches up to <see cref="DefaultBudget"/> pending requests.</summary>
    public int Process() => Process(DefaultBudget);

    /// <summary>Searches up to <paramref name="budget"/> pending requests, oldest first; returns how many ran.</summary>
    public int Process(int budget)
    {
        int done = 0;
        while (done < budget && _head >= 0)
        {
            int index = _head;
            Unlink(index);
            ref NavQueueSlot slot = ref _slots[index];
            _query.FindPath(slot.Start, slot.Goal, _results[index]!);
            slot.State = NavRequestState.Ready;
            done++;
        }

        return done;
    }

    private bool TryGetSlot(NavPathHandle handle, out int index)
    {
        index = handle.Index;
        return handle.IsValid && (uint)index < (uint)_slotCount && _slots[index].Generation == handle.Generation
            && _slots[index].State != NavRequestState.Invalid;
    }

    private void Append(int index)
    {
        ref NavQueueSlot slot = ref _slots[index];
        slot.Prev = _tail;
        slot.Next = -1;
        if (_tail >= 0)
        {
            _slots[_tail].Next = index;
        }
        else
        {
            _head = index;
        }

        _tail = index;
        PendingCount++;
    }

    private void Unlink(int index)
    {
        ref NavQueueSlot slot = ref _slots[index];
        if (slot.Prev >= 0)
        {
            _slots[slot.Prev].Next = slot.Next;
        }
        else
        {
            _head = slot.Next;
        }

        if (slot.Next >= 0)
        {
            _slots[slot.Next].Prev = slot.Prev;
        }
        else
        {
            _tail = slot.Prev;
        }

        slot.Prev = slot.Next = -1;
        PendingCount--;
    }
}
