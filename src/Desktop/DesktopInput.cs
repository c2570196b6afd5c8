using System.Numerics;
using Thornwall.Engine;
using EngineMouse = Thornwall.Engine.MouseButton;

namespace Thornwall.Desktop;

/// <summary>
/// One step's raw desktop input, in the window's terms: keys by the engine's names, the cursor
/// in pixels from the top-left corner, its movement since the last step, the buttons.
/// </summary>
public sealed class DesktopInput
{
    public readonly bool[] Keys = new bool[(int)Key.Count];
    public readonly bool[] Buttons = new bool[3];
    public Vector2 MousePosition;
    public Vector2 MouseDelta;
    public bool Focused = true;

    public bool IsDown(Key k) => k > Key.None && k < Key.Count && Keys[(int)k];
    public bool IsDown(EngineMouse b) => Buttons[(int)b];

    public void Clear()
    {
        Array.Clear(Keys);
        Array.Clear(Buttons);
        MouseDelta = Vector2.Zero;
    }
}

/// <summary>Where a step's raw input comes from: the window, or a script for repeatable screenshots.</summary>
public interface IDesktopInputSource
{
    /// <summary>Once per drawn frame, after the window has polled its events.</summary>
    void Frame();

    /// <summary>Fills the input for world step number <paramref name="step"/> (counted from 0).</summary>
    void Read(DesktopInput into, int step);

    /// <summary>Captures (hides and locks) the cursor or frees it.</summary>
    void SetCursorCaptured(bool captured);
}
