/*
 * Follows path requests through NavPathQueue. Register hands out an Idle handle, Request makes it
 * Pending, Process searches in order of request up to its budget and makes it Ready, and
 * TryTakeResult puts the outcome into the caller's NavPath and returns the handle to Idle. Cancel
 * also leads back to Idle, while Release makes the handle Invalid. The tests build their own
 * queues, so no state passes between them.
 */
using System.Numerics;
using Thornwall.Engine.Navigation;

namespace Thornwall.Tests.Navigation;

public class NavPathQueueTests
{
    /// <summary>
    /// Walkable on SingleBox and west of the box, whose grown face is at x = -2.5.
    /// </summary>
    private static readonly Vector3 Start = new(-6f, 0f, 0f);

    [Fact]
    public void BudgetLeavesTheRestPending()
    {
        var queue = new NavPathQueue(NavTestLevels.SingleBox());
        var handles = new NavPathHandle[60];
        for (int i = 0; i < handles.Length; i++)
        {
            handles[i] = queue.Register();
            // The goals run from z = -3 to 2.9 at x = 6, all clear of the grown box.
            queue.Request(handles[i], Start, new Vector3(6f, 0f, i * 0.1f - 3f));
        }

        Assert.Equal(50, queue.Process(50));

        Assert.Equal(10, queue.PendingCount);
        for (int i = 0; i < handles.Length; i++)
        {
            // Requests are served first come, first served, so exactly the first 50 handles are
            // ready.
            Assert.Equal(i < 50 ? NavRequestState.Ready : NavRequestState.Pending, queue.GetState(handles[i]));
        }

        // Process returns the number of requests it handled, not the budget: 10 here, then 0 on an
        // empty queue.
        Assert.Equal(10, queue.Process(50));
        Assert.Equal(0, queue.PendingCount);
        Assert.Equal(0, queue.Process(50));
    }

    [Fact]
    public void RequestingAgainReplacesThePendingRequestInPlace()
    {
        var queue = new NavPathQueue(NavTestLevels.SingleBox());
        NavPathHandle first = queue.Register();
        NavPathHandle second = queue.Register();
        queue.Request(first, Start, new Vector3(6f, 0f, 0f));
        queue.Request(second, Start, new Vector3(6f, 0f, 1f));

        // Only the goal changes; the place in line stays. If the request moved to the back, a
        // caller that keeps asking again could be overtaken each time and never be served.
        queue.Request(first, Start, new Vector3(6f, 0f, -4f));

        Assert.Equal(2, queue.PendingCount);

        // Still first in line, and with the newer goal.
        Assert.Equal(1, queue.Process(1));
        Assert.Equal(NavRequestState.Ready, queue.GetState(first));
        Assert.Equal(NavRequestState.Pending, queue.GetState(second));
        var path = new NavPath();
        Assert.True(queue.TryTakeResult(first, path));
        Assert.Equal(new Vector3(6f, 0f, -4f), path[path.Count - 1]);
        Assert.Equal(NavRequestState.Idle, queue.GetState(first));
        // Taking a result uses it up, so a second take fails until a new request has been
        // processed.
        Assert.False(queue.TryTakeResult(first, path));
    }

    [Fact]
    public void CancelWithdrawsAPendingRequest()
    {
        var queue = new NavPathQueue(NavTestLevels.SingleBox());
        NavPathHandle a = queue.Register();
        NavPathHandle b = queue.Register();
        queue.Request(a, Start, new Vector3(6f, 0f, 0f));
        queue.Request(b, Start, new Vector3(6f, 0f, 1f));

        Assert.True(queue.Cancel(a));

        Assert.Equal(1, queue.PendingCount);
        // The cancelled entry is neither searched nor counted, though the budget had room for it.
        Assert.Equal(1, queue.Process(50));
        Assert.Equal(NavRequestState.Idle, queue.GetState(a));
        Assert.Equal(NavRequestState.Ready, queue.GetState(b));
    }

    [Fact]
    public void ReleasedHandlesStayDeadAfterTheirSlotIsReused()
    {
        var queue = new NavPathQueue(NavTestLevels.SingleBox());
        NavPathHandle old = queue.Register();
        queue.Request(old, Start, new Vector3(6f, 0f, 0f));

        Assert.True(queue.Release(old));
        NavPathHandle reused = queue.Register();

        // Both handles share an index, so the index alone cannot tell them apart. The old one must
        // be refused by something else it carries, or its holder could cancel or release the new
        // owner's slot.
        Assert.Equal(old.Index, reused.Index);
        // Release also withdrew the request that was still pending, so the new owner does not
        // inherit it.
        Assert.Equal(0, queue.PendingCount);
        Assert.Equal(NavRequestState.Invalid, queue.GetState(old));
        Assert.False(queue.Request(old, Start, Start));
        Assert.False(queue.Cancel(old));
        Assert.False(queue.Release(old));
        Assert.Equal(NavRequestState.Idle, queue.GetState(reused));
        Assert.Equal(NavRequestState.Invalid, queue.GetState(default));
    }

    [Fact]
    public void FailedSearchesComeBackAsResultsToo()
    {
        var queue = new NavPathQueue(NavTestLevels.Enclosure());
        NavPathHandle h = queue.Register();
        queue.Request(h, new Vector3(-8f, 0f, -8f), Vector3.Zero);
        queue.Process();

        var path = new NavPath();
        // True means that an outcome was delivered, not that a path exists; the caller must read
        // Status for that.
        Assert.True(queue.TryTakeResult(h, path));
        Assert.Equal(NavPathStatus.Unreachable, path.Status);
        Assert.Equal(0, path.Count);
    }

    [Fact]
    public void SlotsGrowPastTheInitialCapacity()
    {
        // Nine registrations outgrow two slots while earlier requests are pending, so growing must
        // keep both requests and handles intact.
        var queue = new NavPathQueue(NavTestLevels.SingleBox(), initialCapacity: 2);
        var handles = new NavPathHandle[9];
        for (int i = 0; i < handles.Length; i++)
        {
            handles[i] = queue.Register();
            queue.Request(handles[i], Start, new Vector3(6f, 0f, i - 4f));
        }

        queue.Process();

        var path = new NavPath();
        for (int i = 0; i < handles.Length; i++)
        {
            Assert.True(queue.TryTakeResult(handles[i], path));
            // Goals differ in z, from -4 to 4, so a result delivered to the wrong handle shows up
            // here.
            Assert.Equal(i - 4f, path[path.Count - 1].Z);
        }
    }
}
