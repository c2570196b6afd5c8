namespace Thornwall.Engine.Navigation;

/// <summary>Where a requester's path request stands.</summary>
public enum NavRequestState
{
    /// <summary>The handle was released, or never came from this queue.</summary>
    Invalid = 0,

    /// <summary>Nothing asked for, or the last result was taken or cancelled.</summary>
    Idle,

    /// <summary>Waiting for a <see cref="NavPathQueue.Process(int)"/> with budget left for it.</summary>
    Pending,

    /// <summary>Searched; the result waits in <see cref="NavPathQueue.TryTakeResult"/>.</summary>
    Ready,
}
