/*
 * Translates engine keys to the codes the window is asked about, and script names to engine keys.
 * An unknown key or name yields Null or None instead of an exception.
 */
using Raylib_cs;
using Thornwall.Engine;

namespace Thornwall.Desktop;

/// <summary>The window's key codes for the engine's keys.</summary>
public static class KeyMap
{
    /// <summary>
    /// Letters and digits go by offset, so Key.C becomes KeyboardKey.A + 2; this holds only while
    /// both enums keep these runs unbroken and in the same order.
    /// </summary>
    public static KeyboardKey ToRaylib(Key key) => key switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Alpha0 and <= Key.Alpha9 => KeyboardKey.Zero + (key - Key.Alpha0),
        Key.Space => KeyboardKey.Space,
        Key.Return => KeyboardKey.Enter,
        Key.Escape => KeyboardKey.Escape,
        Key.Tab => KeyboardKey.Tab,
        Key.Backspace => KeyboardKey.Backspace,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.F1 => KeyboardKey.F1,
        Key.F2 => KeyboardKey.F2,
        Key.F3 => KeyboardKey.F3,
        Key.F4 => KeyboardKey.F4,
        _ => KeyboardKey.Null,
    };

    /// <summary>An engine key by the name a script uses ("W", "Space", "LeftShift", "1"); None when unknown.</summary>
    public static Key Parse(string name)
    {
        // Digits are handled before the enum lookup, because Enum.TryParse would read "1" as the
        // numeric value 1, not as Alpha1.
        if (name.Length == 1 && char.IsDigit(name[0])) return Key.Alpha0 + (name[0] - '0');
        if (name.Equals("Shift", StringComparison.OrdinalIgnoreCase)) return Key.LeftShift;
        if (name.Equals("Enter", StringComparison.OrdinalIgnoreCase)) return Key.Return;
        // TryParse also accepts numbers and the names None and Count, so the bounds turn whatever
        // is not a key into None.
        return Enum.TryParse<Key>(name, true, out var k) && k > Key.None && k < Key.Count ? k : Key.None;
    }
}
