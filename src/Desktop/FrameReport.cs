using System.Diagnostics;
using System.Globalization;

namespace Thornwall.Desktop;

/// <summary>
/// Measures frame rate over a stretch of real time after a short warm-up, and how much the
/// drawing path allocated while it did so.
/// </summary>
public sealed class FrameReport
{
    const int WarmupFrames = 30;

    readonly double seconds;
    readonly Stopwatch clock = new();
    int frames, measured;
    double longest;
    long lastTicks;
    long drawAllocated;
    double stepSeconds, drawSeconds, presentSeconds, gatherSeconds, submitSeconds;

    public FrameReport(double seconds) => this.seconds = seconds;

    public bool Done { get; private set; }

    /// <summary>
    /// Call once per rendered frame with the bytes the frame's drawing allocated and the time
    /// spent stepping the world, issuing the drawing, and presenting (where the GL finishes).
    /// </summary>
    public void Frame(long drawBytes, double step, double draw, double present, double gather, double submit)
    {
        frames++;
        if (frames == WarmupFrames) { clock.Start(); lastTicks = 0; return; }
        if (frames < WarmupFrames) return;
        long now = clock.ElapsedTicks;
        double dt = (now - lastTicks) / (double)Stopwatch.Frequency;
        lastTicks = now;
        measured++;
        drawAllocated += drawBytes;
        stepSeconds += step;
        drawSeconds += draw;
        presentSeconds += present;
        gatherSeconds += gather;
        submitSeconds += submit;
        if (dt > longest) longest = dt;
        if (clock.Elapsed.TotalSeconds >= seconds) Done = true;
    }

    public string Summary()
    {
        double elapsed = clock.Elapsed.TotalSeconds;
        double mean = elapsed > 0 ? measured / elapsed : 0;
        double min = longest > 0 ? 1.0 / longest : 0;
        return string.Create(CultureInfo.InvariantCulture, $"fps: mean {mean:0.0}, min {min:0.0}");
    }

    public string PhaseSummary()
    {
        double k = measured > 0 ? 1000.0 / measured : 0;
        return string.Create(CultureInfo.InvariantCulture,
            $"per frame: step {stepSeconds * k:0.00} ms, draw {drawSeconds * k:0.00} ms, present {presentSeconds * k:0.00} ms" +
            $" (draw: primitives gathered {gatherSeconds * k:0.00} ms, submitted {submitSeconds * k:0.00} ms)");
    }

    public string AllocationSummary() =>
        string.Create(CultureInfo.InvariantCulture, $"draw allocations: {drawAllocated} bytes over {measured} frames");
}
