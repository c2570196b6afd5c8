using System.Collections;

namespace Thornwall.Engine;

/// <summary>
/// A timed routine: an iterator that yields waits. Yield null for one frame, a
/// <see cref="WaitForSeconds"/>, a <see cref="WaitForSecondsRealtime"/>, another
/// <see cref="Routine"/> to wait for it, or an <see cref="IEnumerator"/> to run it nested.
/// The handle stops it; stopping a finished routine does nothing.
/// </summary>
public sealed class Routine
{
    readonly Stack<IEnumerator> stack = new(2);
    internal readonly Component owner;
    internal WaitKind wait;
    internal float waitUntil;
    internal Routine? waitFor;
    internal int lastStepFrame;

    internal enum WaitKind { None, NextFrame, GameTime, RealTime, Routine }

    internal Routine(Component owner, IEnumerator body)
    {
        this.owner = owner;
        stack.Push(body);
    }

    public bool IsDone { get; private set; }

    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        stack.Clear();
    }

    /// <summary>Runs segments until one yields a wait that is not over yet.</summary>
    internal void Advance(Clock clock)
    {
        lastStepFrame = clock.FrameCount;
        while (!IsDone)
        {
            var top = stack.Peek();
            bool more = top.MoveNext();
            if (IsDone) return; // stopped from inside its own segment
            if (!more)
            {
                stack.Pop();
                if (stack.Count == 0) { IsDone = true; return; }
                continue; // the enclosing routine goes on in the same frame
            }
            switch (top.Current)
            {
                case null:
                    wait = WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    wait = WaitKind.GameTime;
                    waitUntil = clock.Time + MathF.Max(0f, w.Seconds);
                    return;
                case WaitForSecondsRealtime r:
                    wait = WaitKind.RealTime;
                    waitUntil = clock.RealTime + MathF.Max(0f, r.Seconds);
                    return;
                case Routine other:
                    if (other.IsDone) continue;
                    wait = WaitKind.Routine;
                    waitFor = other;
                    return;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                default:
                    // Anything else counts as a one-frame wait.
                    wait = WaitKind.NextFrame;
                    return;
            }
        }
    }

    internal bool Ready(Clock clock)
    {
        // A wait always lasts at least until the next frame.
        if (lastStepFrame == clock.FrameCount) return false;
        return wait switch
        {
            WaitKind.GameTime => clock.Time >= waitUntil,
            WaitKind.RealTime => clock.RealTime >= waitUntil,
            WaitKind.Routine => waitFor is null || waitFor.IsDone,
            _ => true,
        };
    }
}
