using System.Numerics;
using Raylib_cs;
using Thornwall.Engine;
using RlMouse = Raylib_cs.MouseButton;

namespace Thornwall.Desktop;

/// <summary>
/// The window's keyboard and mouse. The window polls once per drawn frame while the game may
/// step several times (or not at all) in one: presses and movement are kept until a step takes
/// them, so none is lost and none counts twice.
/// </summary>
public sealed class RaylibInputSource : IDesktopInputSource
{
    readonly bool[] pressed = new bool[(int)Key.Count];
    readonly bool[] buttonPressed = new bool[3];
    Vector2 delta;
    bool skipDelta;

    public void Frame()
    {
        for (int k = 1; k < (int)Key.Count; k++)
            if (Raylib.IsKeyPressed(KeyMap.ToRaylib((Key)k))) pressed[k] = true;
        for (int b = 0; b < 3; b++)
            if (Raylib.IsMouseButtonPressed((RlMouse)b)) buttonPressed[b] = true;
        var d = Raylib.GetMouseDelta();
        // Capturing warps the cursor: that jump is not the player's movement.
        if (skipDelta) skipDelta = false;
        else if (float.IsFinite(d.X) && float.IsFinite(d.Y)) delta += d;
    }

    public void Read(DesktopInput into, int step)
    {
        for (int k = 1; k < (int)Key.Count; k++)
        {
            into.Keys[k] = Raylib.IsKeyDown(KeyMap.ToRaylib((Key)k)) || pressed[k];
            pressed[k] = false;
        }
        for (int b = 0; b < 3; b++)
        {
            into.Buttons[b] = Raylib.IsMouseButtonDown((RlMouse)b) || buttonPressed[b];
            buttonPressed[b] = false;
        }
        into.MousePosition = Raylib.GetMousePosition();
        into.MouseDelta = delta;
        delta = Vector2.Zero;
        into.Focused = Raylib.IsWindowFocused();
    }

    public void SetCursorCaptured(bool captured)
    {
        if (captured) Raylib.DisableCursor();
        else Raylib.EnableCursor();
        skipDelta = true;
        delta = Vector2.Zero;
    }
}
