/*
 * Turns the command line into a HostOptions in one pass from left to right, where an option that
 * takes a value also consumes the argument after it. The first argument that fails its check ends
 * the pass with null and a message, so a half-filled object never gets out. The setters are
 * private, options not given keep their defaults, and a repeated option overwrites its earlier
 * value.
 */
using System.Globalization;

namespace Thornwall.Desktop;

/// <summary>The command line of the desktop host.</summary>
public sealed class HostOptions
{
    public string? ScreenshotPath { get; private set; }
    public int Frames { get; private set; } = 30;

    /// <summary>--frames was given: the run ends after that many frames, with or without a screenshot.</summary>
    public bool FramesGiven { get; private set; }
    public string? Scene { get; private set; }
    public int Seed { get; private set; } = 12345;

    /// <summary>Extra zombies spawned into the level at start, for measuring a crowd in view.</summary>
    public int ExtraZombies { get; private set; }
    /// <summary>
    /// 0 means --fps-report was not given, since Parse accepts only values above 0.
    /// </summary>
    public double FpsReportSeconds { get; private set; }

    /// <summary>--script FILE: input comes from that file instead of the keyboard and mouse.</summary>
    public string? ScriptPath { get; private set; }

    /// <summary>
    /// Doubles as the sign of a help request: Parse returns it as the error, and the program
    /// compares against it to pick the stream and exit code.
    /// </summary>
    public const string Usage =
        "usage: Thornwall.Desktop [--scene NAME] [--seed N] [--zombies N]\n" +
        "                         [--screenshot FILE] [--frames N] [--fps-report SECONDS] [--script FILE]";

    /// <summary>Parses the arguments; null and a message for anything it does not understand.</summary>
    public static HostOptions? Parse(string[] args, out string? error)
    {
        var o = new HostOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Next()
            {
                // Moving the loop's own i keeps the value from being read as an option on the next
                // turn. Past the end it gives null, which the empty checks and TryParse refuse, so
                // a trailing "--frames" gets its own message.
                if (i + 1 < args.Length) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--screenshot":
                    o.ScreenshotPath = Next();
                    if (string.IsNullOrEmpty(o.ScreenshotPath)) { error = "--screenshot needs a file name"; return null; }
                    break;
                case "--frames":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var f) || f < 1) { error = "--frames needs a whole number of at least 1"; return null; }
                    o.Frames = f;
                    // Frames alone cannot tell, because --frames 30 equals the default.
                    o.FramesGiven = true;
                    break;
                case "--scene":
                    o.Scene = Next();
                    if (string.IsNullOrEmpty(o.Scene)) { error = "--scene needs a scene name"; return null; }
                    break;
                case "--seed":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s)) { error = "--seed needs a whole number"; return null; }
                    o.Seed = s;
                    break;
                case "--zombies":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var z) || z < 0) { error = "--zombies needs a whole number of zombies"; return null; }
                    o.ExtraZombies = z;
                    break;
                case "--fps-report":
                    // The test is !(sec > 0) because "NaN" parses as a number and would slip past
                    // sec <= 0.
                    if (!double.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var sec) || !(sec > 0)) { error = "--fps-report needs a number of seconds above 0"; return null; }
                    o.FpsReportSeconds = sec;
                    break;
                case "--script":
                    o.ScriptPath = Next();
                    if (string.IsNullOrEmpty(o.ScriptPath)) { error = "--script needs a file name"; return null; }
                    break;
                case "--help" or "-h":
                    error = Usage;
                    return null;
                default:
                    error = $"unknown argument '{a}'";
                    return null;
            }
        }
        return o;
    }
}
