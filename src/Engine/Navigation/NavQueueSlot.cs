using System.Numerics;

namespace Thornwall.Engine.Navigation;

/// <summary>One requester's entry in a <see cref="NavPathQueue"/>; Prev/Next link the pending ones.</summary>
internal struct NavQueueSlot
{
    public int Generation;
    public NavRequestState State;
    public Vector3 Start;
    public Vector3 Goal;
    public int Prev;
    public int Next;
}
