namespace Thornwall.Engine;

/// <summary>
/// Plays a scripted sequence on its object. The game only ever needs to stop one for good:
/// once its graph is destroyed it never plays again.
/// </summary>
public sealed class TimelinePlayer : BuiltInComponent
{
    public bool playOnAwake = true;

    bool graphDestroyed;

    public bool IsGraphValid => !graphDestroyed;
    public bool IsPlaying { get; private set; }

    protected internal override void OnEnable()
    {
        if (playOnAwake && !graphDestroyed) IsPlaying = true;
    }

    public void Play() { if (!graphDestroyed) IsPlaying = true; }
    public void Stop() => IsPlaying = false;

    public void DestroyGraph()
    {
        graphDestroyed = true;
        IsPlaying = false;
    }
}
