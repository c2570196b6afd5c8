using System.Diagnostics;

namespace Thornwall.Tests.Player;

/// <summary>
/// The desktop host played from an input script on the real level: the same input layer as the
/// keyboard and mouse turns the plant onto a zombie, fires and throws the explosive. Needs a
/// display (Xvfb will do) for the play; a bad script is refused before any window opens.
/// </summary>
public sealed class DesktopScriptTests : IDisposable
{
    const int TimeoutMs = 90_000;
    readonly string folder = Path.Combine(Path.GetTempPath(), "thornwall-script-" + Guid.NewGuid().ToString("N"));

    public DesktopScriptTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public async Task A_script_turns_the_plant_onto_a_zombie_fires_and_throws()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        var script = Path.Combine(folder, "play.txt");
        File.WriteAllText(script, """
            # turn right onto the zombie ahead and hold fire; later throw the explosive
            40-44 mouse-move 3 0
            50 mouse-left down
            150 key F press
            """);
        // A screenshot run takes exactly one step per drawn frame, so the script's steps are frames.
        var png = Path.Combine(folder, "play.png");
        var (code, output) = await RunHost("--screenshot", png, "--frames", "200", "--script", script);
        Assert.True(code == 0, output);
        Assert.True(File.Exists(png));
        // Zombies walk at the plant meanwhile, so which one the peas meet varies; at least two hits land.
        int hits = output.Split('\n').Count(l => l.Contains("Vida zombie: "));
        Assert.True(hits >= 2, output);
    }

    [Theory]
    [InlineData("10 key W sideways", "play.txt:1: expected down, up or press")]
    [InlineData("# fine\n12 jump", "play.txt:2: unknown command 'jump'")]
    [InlineData("x key W down", "play.txt:1: 'x' is not a step number")]
    [InlineData("5 key Hyper down", "play.txt:1: unknown key 'Hyper'")]
    public async Task A_bad_script_is_refused_with_its_line(string text, string message)
    {
        var script = Path.Combine(folder, "play.txt");
        File.WriteAllText(script, text);
        var (code, output) = await RunHost("--frames", "5", "--script", script);
        Assert.Equal(2, code);
        Assert.Contains(message, output);
    }

    static async Task<(int code, string output)> RunHost(params string[] args)
    {
        var dll = FindHostDll();
        Assert.True(dll is not null, "Thornwall.Desktop.dll was not found; build the solution first.");
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(dll!);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var process = Process.Start(psi)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        using (var timeout = new CancellationTokenSource(TimeoutMs))
        {
            try { await process.WaitForExitAsync(timeout.Token); }
            catch (OperationCanceledException)
            {
                process.Kill(entireProcessTree: true);
                Assert.Fail("The desktop host did not finish in time.");
            }
        }
        return (process.ExitCode, await stdout + "\n" + await stderr);
    }

    /// <summary>src/Desktop/bin/CONFIG/TFM/Thornwall.Desktop.dll above the test assembly: this configuration first, else the newest.</summary>
    static string? FindHostDll()
    {
        var baseDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string tfm = baseDir.Name;
        string? config = baseDir.Parent?.Name;
        for (var d = baseDir; d is not null; d = d.Parent)
        {
            var bin = new DirectoryInfo(Path.Combine(d.FullName, "src", "Desktop", "bin"));
            if (!bin.Exists) continue;
            string? best = null;
            var bestTime = DateTime.MinValue;
            foreach (var cfg in bin.GetDirectories())
            {
                var candidate = Path.Combine(cfg.FullName, tfm, "Thornwall.Desktop.dll");
                if (!File.Exists(candidate)) continue;
                if (cfg.Name == config) return candidate;
                var t = File.GetLastWriteTimeUtc(candidate);
                if (t > bestTime) { best = candidate; bestTime = t; }
            }
            if (best is not null) return best;
        }
        return null;
    }
}
