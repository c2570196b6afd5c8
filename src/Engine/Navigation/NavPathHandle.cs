namespace Thornwall.Engine.Navigation;

/// <summary>
/// A requester's slot in a <see cref="NavPathQueue"/>. Stays valid until released; a released
/// handle is rejected even after its slot is reused. <c>default</c> is never valid.
/// </summary>
public readonly record struct NavPathHandle(int Index, int Generation)
{
    public bool IsValid => Generation > 0;
}
