using Raylib_cs;
using Thornwall.Engine;

namespace Thornwall.Desktop;

/// <summary>The window's key codes for the engine's keys.</summary>
public static class KeyMap
{
    static readonly KeyboardKey[] codes = Build();

    public static KeyboardKey ToRaylib(Key key) => key > Key.None && key < Key.Count ? codes[(int)key] : KeyboardKey.Null;

    static KeyboardKey[] Build()
    {
        var c = new KeyboardKey[(int)Key.Count];
        for (int i = 0; i < 26; i++) c[(int)Key.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) c[(int)Key.Alpha0 + i] = KeyboardKey.Zero + i;
        c[(int)Key.Space] = KeyboardKey.Space;
        c[(int)Key.Return] = KeyboardKey.Enter;
        c[(int)Key.Escape] = KeyboardKey.Escape;
        c[(int)Key.Tab] = KeyboardKey.Tab;
        c[(int)Key.Backspace] = KeyboardKey.Backspace;
        c[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        c[(int)Key.RightShift] = KeyboardKey.RightShift;
        c[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        c[(int)Key.RightControl] = KeyboardKey.RightControl;
        c[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        c[(int)Key.Up] = KeyboardKey.Up;
        c[(int)Key.Down] = KeyboardKey.Down;
        c[(int)Key.Left] = KeyboardKey.Left;
        c[(int)Key.Right] = KeyboardKey.Right;
        c[(int)Key.F1] = KeyboardKey.F1;
        c[(int)Key.F2] = KeyboardKey.F2;
        c[(int)Key.F3] = KeyboardKey.F3;
        c[(int)Key.F4] = KeyboardKey.F4;
        return c;
    }

    /// <summary>An engine key by the name a script uses ("W", "Space", "LeftShift", "1"); None when unknown.</summary>
    public static Key Parse(string name)
    {
        if (name.Length == 1 && char.IsDigit(name[0])) return Key.Alpha0 + (name[0] - '0');
        if (name.Equals("Shift", StringComparison.OrdinalIgnoreCase)) return Key.LeftShift;
        if (name.Equals("Enter", StringComparison.OrdinalIgnoreCase)) return Key.Return;
        return Enum.TryParse<Key>(name, true, out var k) && k > Key.None && k < Key.Count ? k : Key.None;
    }
}
