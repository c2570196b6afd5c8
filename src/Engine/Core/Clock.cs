namespace Thornwall.Engine;

/// <summary>
/// The game clock. Game time follows the time scale (0 freezes it); real time always runs.
/// The host supplies both frame times, so tests can step with an exact fixed frame time.
/// </summary>
public sealed class Clock
{
    float timeScale = 1f;

    public float Time { get; private set; }
    public float DeltaTime { get; private set; }
    public float RealTime { get; private set; }
    public float RealDeltaTime { get; private set; }
    public int FrameCount { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value >= 0 ? value : timeScale;
    }

    internal void Advance(float frameTime, float realFrameTime)
    {
        if (!float.IsFinite(frameTime) || frameTime < 0) frameTime = 0;
        if (!float.IsFinite(realFrameTime) || realFrameTime < 0) realFrameTime = 0;
        RealDeltaTime = realFrameTime;
        RealTime += realFrameTime;
        DeltaTime = frameTime * timeScale;
        Time += DeltaTime;
        FrameCount++;
    }
}
