using System.Globalization;
using System.Numerics;
using Thornwall.Engine;

namespace Thornwall.Desktop;

/// <summary>
/// Input read from a small text file instead of the window, so a screenshot shows the same
/// moment of the same play on any machine. One command a line, at a step number (from 0) or an
/// inclusive range of steps; '#' starts a comment:
/// <code>
/// 30 key W down          keys by the engine's names: W, Space, LeftShift, Tab, 1...
/// 45 key W up
/// 60 mouse-left down     mouse-left, mouse-right, mouse-middle: down, up or press
/// 90 key F press         down for that one step
/// 100-140 mouse-move 6 0 movement in pixels for each step of the range (y grows downwards)
/// 150 mouse-pos 1100 620 the cursor, in pixels from the window's top-left corner
/// 160 focus out          the window loses (out) or regains (in) the focus
/// </code>
/// </summary>
public sealed class ScriptedInputSource : IDesktopInputSource
{
    enum Kind { KeyDown, KeyUp, KeyPress, ButtonDown, ButtonUp, ButtonPress, Move, Position, Focus }

    readonly record struct Command(int From, int To, Kind Kind, int Index, Vector2 Value, bool Flag);

    readonly List<Command> commands;
    readonly bool[] keys = new bool[(int)Key.Count];
    readonly bool[] buttons = new bool[3];
    readonly List<int> releaseKeys = new();
    readonly List<int> releaseButtons = new();
    Vector2 position = new(640, 360);
    bool focused = true;

    ScriptedInputSource(List<Command> commands) => this.commands = commands;

    public int CommandCount => commands.Count;

    /// <summary>Reads a script; null and a message naming the line for anything it does not understand.</summary>
    public static ScriptedInputSource? Parse(string text, string fileName, out string? error)
    {
        var list = new List<Command>();
        error = null;
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var w = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (w.Length == 0) continue;
            if (!TryCommand(w, out var c, out var problem))
            {
                error = $"{fileName}:{n + 1}: {problem}";
                return null;
            }
            list.Add(c);
        }
        return new ScriptedInputSource(list);
    }

    static bool TryCommand(string[] w, out Command c, out string problem)
    {
        c = default;
        problem = "";
        if (!TrySteps(w[0], out int from, out int to)) { problem = $"'{w[0]}' is not a step number or a range like 10-20"; return false; }
        if (w.Length < 2) { problem = "a command is missing after the step"; return false; }
        switch (w[1])
        {
            case "key":
                if (w.Length != 4) { problem = "expected: key NAME down|up|press"; return false; }
                var key = KeyMap.Parse(w[2]);
                if (key == Key.None) { problem = $"unknown key '{w[2]}'"; return false; }
                if (!TryAction(w[3], Kind.KeyDown, out var kk)) { problem = $"expected down, up or press, got '{w[3]}'"; return false; }
                c = new Command(from, to, kk, (int)key, default, false);
                return true;
            case "mouse-left" or "mouse-right" or "mouse-middle":
                if (w.Length != 3) { problem = $"expected: {w[1]} down|up|press"; return false; }
                if (!TryAction(w[2], Kind.ButtonDown, out var bk)) { problem = $"expected down, up or press, got '{w[2]}'"; return false; }
                int b = w[1] == "mouse-left" ? 0 : w[1] == "mouse-right" ? 1 : 2;
                c = new Command(from, to, bk, b, default, false);
                return true;
            case "mouse-move" or "mouse-pos":
                if (w.Length != 4 || !TryFloat(w[2], out var x) || !TryFloat(w[3], out var y))
                { problem = $"expected: {w[1]} X Y with two numbers"; return false; }
                c = new Command(from, to, w[1] == "mouse-move" ? Kind.Move : Kind.Position, 0, new Vector2(x, y), false);
                return true;
            case "focus":
                if (w.Length != 3 || (w[2] != "in" && w[2] != "out")) { problem = "expected: focus in|out"; return false; }
                c = new Command(from, to, Kind.Focus, 0, default, w[2] == "in");
                return true;
            default:
                problem = $"unknown command '{w[1]}' (key, mouse-left, mouse-right, mouse-middle, mouse-move, mouse-pos, focus)";
                return false;
        }
    }

    static bool TrySteps(string s, out int from, out int to)
    {
        int dash = s.IndexOf('-');
        if (dash < 0)
        {
            bool ok = int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out from);
            to = from;
            return ok;
        }
        to = 0;
        return int.TryParse(s.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out from)
            && int.TryParse(s.AsSpan(dash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out to)
            && to >= from;
    }

    static bool TryAction(string s, Kind down, out Kind kind)
    {
        kind = s switch { "down" => down, "up" => down + 1, "press" => down + 2, _ => (Kind)(-1) };
        return kind >= 0;
    }

    static bool TryFloat(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    public void Frame() { }

    public void Read(DesktopInput into, int step)
    {
        // Presses of the last step end now.
        foreach (var k in releaseKeys) keys[k] = false;
        foreach (var b in releaseButtons) buttons[b] = false;
        releaseKeys.Clear();
        releaseButtons.Clear();
        var delta = Vector2.Zero;
        foreach (var c in commands)
        {
            if (step < c.From || step > c.To) continue;
            switch (c.Kind)
            {
                case Kind.KeyDown: keys[c.Index] = true; break;
                case Kind.KeyUp: keys[c.Index] = false; break;
                case Kind.KeyPress: keys[c.Index] = true; releaseKeys.Add(c.Index); break;
                case Kind.ButtonDown: buttons[c.Index] = true; break;
                case Kind.ButtonUp: buttons[c.Index] = false; break;
                case Kind.ButtonPress: buttons[c.Index] = true; releaseButtons.Add(c.Index); break;
                case Kind.Move: delta += c.Value; position += c.Value; break;
                case Kind.Position: position = c.Value; break;
                case Kind.Focus: focused = c.Flag; break;
            }
        }
        Array.Copy(keys, into.Keys, keys.Length);
        Array.Copy(buttons, into.Buttons, buttons.Length);
        into.MouseDelta = delta;
        into.MousePosition = position;
        into.Focused = focused;
    }

    public void SetCursorCaptured(bool captured) { }
}
