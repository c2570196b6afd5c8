using System.Numerics;

namespace Thornwall.Engine;

/// <summary>
/// This frame's keys, mouse and touches. The desktop host fills it before each frame; tests
/// fill it by hand. Down and Up are true only in the frame of the change.
/// </summary>
public sealed class InputState
{
    readonly bool[] held = new bool[(int)Key.Count];
    readonly bool[] wasHeld = new bool[(int)Key.Count];
    readonly bool[] mouseHeld = new bool[3];
    readonly bool[] mouseWasHeld = new bool[3];

    /// <summary>The finger id of the mouse when it is fed as a touch; real fingers count from 0.</summary>
    public const int MouseFingerId = -1;

    readonly List<Touch> touches = new(10);
    Vector2 lastMouseTouchPosition;

    /// <summary>Cursor position in screen pixels, origin at the bottom left as for touches.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Mouse movement this frame, in the units game code scales by its own sensitivity.</summary>
    public Vector2 MouseDelta { get; set; }

    /// <summary>While locked the host keeps the cursor captured and reports only movement.</summary>
    public bool CursorLocked { get; set; }
    public bool CursorVisible { get; set; } = true;

    /// <summary>Called by the host at the start of each frame before it writes the new state.</summary>
    public void BeginFrame()
    {
        Array.Copy(held, wasHeld, held.Length);
        Array.Copy(mouseHeld, mouseWasHeld, mouseHeld.Length);
        touches.Clear();
        MouseDelta = Vector2.Zero;
    }

    public void SetKey(Key key, bool down) { if (key > Key.None && key < Key.Count) held[(int)key] = down; }
    public void SetMouseButton(MouseButton b, bool down) => mouseHeld[(int)b] = down;
    public void AddTouch(Touch t) => touches.Add(t);

    /// <summary>
    /// Adds the left mouse button as finger <see cref="MouseFingerId"/>: Began in the frame it goes
    /// down, Moved (or Stationary) while held, Ended in the frame it comes up, nothing otherwise.
    /// The host calls it after writing the frame's mouse position and buttons.
    /// </summary>
    public void AddMouseTouch()
    {
        var pos = MousePosition;
        if (GetMouseButtonDown(MouseButton.Left))
            AddTouch(new Touch(MouseFingerId, pos, Vector2.Zero, TouchPhase.Began));
        else if (GetMouseButton(MouseButton.Left))
        {
            var d = pos - lastMouseTouchPosition;
            AddTouch(new Touch(MouseFingerId, pos, d, d == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        }
        else if (GetMouseButtonUp(MouseButton.Left))
            AddTouch(new Touch(MouseFingerId, pos, pos - lastMouseTouchPosition, TouchPhase.Ended));
        lastMouseTouchPosition = pos;
    }

    public bool GetKey(Key key) => key > Key.None && key < Key.Count && held[(int)key];
    public bool GetKeyDown(Key key) => key > Key.None && key < Key.Count && held[(int)key] && !wasHeld[(int)key];
    public bool GetKeyUp(Key key) => key > Key.None && key < Key.Count && !held[(int)key] && wasHeld[(int)key];

    public bool GetMouseButton(MouseButton b) => mouseHeld[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => mouseHeld[(int)b] && !mouseWasHeld[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => !mouseHeld[(int)b] && mouseWasHeld[(int)b];

    /// <summary>"Mouse X" and "Mouse Y": this frame's mouse movement; other names read 0.</summary>
    public float GetAxis(string name) => name switch
    {
        "Mouse X" => MouseDelta.X,
        "Mouse Y" => MouseDelta.Y,
        _ => 0f,
    };

    public int TouchCount => touches.Count;
    public Touch GetTouch(int index) => touches[index];
    public IReadOnlyList<Touch> Touches => touches;
}
