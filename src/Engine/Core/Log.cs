namespace Thornwall.Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// The game's log. Lines are kept so tests can read them; the desktop host also echoes
/// them to the console as they arrive.
/// </summary>
public sealed class Log
{
    readonly List<LogLine> lines = new();

    /// <summary>Raised for every line; the host prints, tests usually just read <see cref="Lines"/>.</summary>
    public event Action<LogLine>? LineWritten;

    /// <summary>Past this many lines the older half is dropped, so a long session cannot grow the list forever.</summary>
    public int Capacity { get; set; } = 10_000;

    public IReadOnlyList<LogLine> Lines => lines;

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        // Halving at once keeps the cost of a full log to one shift per Capacity/2 lines.
        if (lines.Count >= Capacity) lines.RemoveRange(0, Math.Max(1, lines.Count - Capacity / 2));
        var line = new LogLine(level, text);
        lines.Add(line);
        LineWritten?.Invoke(line);
    }

    public bool Contains(string text)
    {
        foreach (var l in lines) if (l.Text == text) return true;
        return false;
    }

    public int Count(string text)
    {
        int n = 0;
        foreach (var l in lines) if (l.Text == text) n++;
        return n;
    }

    public void Clear() => lines.Clear();
}
