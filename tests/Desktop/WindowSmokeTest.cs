/*
 * Runs the built host as a child process and judges it from outside, by its exit code, the PNG it
 * leaves and one line it prints. The test gets the dll path from FindHostDll, hands the host a
 * temp file name, reads both output streams while it waits, then parses the printed numbers. The
 * picture itself is not decoded here, so the size and colour checks rest on what the host reports.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Thornwall.Tests.Desktop;

/// <summary>
/// Starts the built desktop host on the first scene, lets it draw 30 frames and checks the
/// screenshot it writes is a real picture. Needs a display (Xvfb will do); without one it passes
/// without running. The tests do not reference the host (that would pull native raylib in), so
/// its dll is found by path.
/// </summary>
public sealed class WindowSmokeTest
{
    /// <summary>
    /// Counted from the start of the wait; the failure message divides it by 1000 and prints 60 s.
    /// </summary>
    const int TimeoutMs = 60_000;

    [Fact]
    public async Task TheFirstSceneDrawsAScreenshotWithAPicture()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;

        var dll = FindHostDll(out var searched);
        Assert.True(dll is not null, $"Thornwall.Desktop.dll was not found (looked in: {searched}). Build the solution before running this test.");

        // Process id plus a new GUID keeps runs at the same time from sharing a file, and means a
        // PNG found later came from this run.
        var png = Path.Combine(Path.GetTempPath(), $"thornwall-smoke-{Environment.ProcessId}-{Guid.NewGuid():N}.png");
        try
        {
            // The dotnet command line sets DOTNET_HOST_PATH to its own executable, so the child
            // runs on the same one; when unset or empty, dotnet is looked up on the PATH.
            var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { dll!, "--screenshot", png, "--frames", "30" }) psi.ArgumentList.Add(a);
            using var process = Process.Start(psi)!;
            // Both reads start before the wait. A child that fills a pipe nobody reads blocks on
            // its next write and would not exit.
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            using (var timeout = new CancellationTokenSource(TimeoutMs))
            {
                try
                {
                    await process.WaitForExitAsync(timeout.Token);
                }
                catch (OperationCanceledException)
                {
                    // Cancelling the token ends only the wait, not the process, so the host and
                    // its children are killed here.
                    process.Kill(entireProcessTree: true);
                    Assert.Fail($"The desktop host did not finish within {TimeoutMs / 1000} s.");
                }
            }
            string output = await stdout, errors = await stderr;

            Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}\n{output}\n{errors}");
            Assert.True(File.Exists(png), $"no screenshot at {png}\n{output}");
            Assert.True(new FileInfo(png).Length > 0, "the screenshot file is empty");
            // The groups hold digits only. "screenshot: 640 360 distinctColours=21" would pass,
            // while 20 colours would fail, as the limit below is strict.
            var m = Regex.Match(output, @"screenshot: (\d+) (\d+) distinctColours=(\d+)");
            Assert.True(m.Success, $"the host printed no screenshot line:\n{output}");
            Assert.True(int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) > 0);
            Assert.True(int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture) > 0);
            int colours = int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture);
            Assert.True(colours > 20, $"the screenshot looks blank: {colours} distinct colours");
        }
        finally
        {
            if (File.Exists(png)) File.Delete(png);
        }
    }

    /// <summary>
    /// src/Desktop/bin/CONFIG/TFM/Thornwall.Desktop.dll under the first folder above the test
    /// assembly that has one; the test's own configuration wins, then the newest build.
    /// </summary>
    static string? FindHostDll(out string searched)
    {
        var baseDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        // The output folder ends in CONFIG/TFM, so from bin/Debug/net8.0 this takes "net8.0" and
        // the next line "Debug".
        string tfm = baseDir.Name;
        string? config = baseDir.Parent?.Name;
        var looked = new List<string>();
        for (var d = baseDir; d is not null; d = d.Parent)
        {
            var bin = new DirectoryInfo(Path.Combine(d.FullName, "src", "Desktop", "bin"));
            if (!bin.Exists) continue;
            looked.Add(bin.FullName);
            string? best = null;
            DateTime bestTime = DateTime.MinValue;
            foreach (var cfg in bin.GetDirectories())
            {
                var candidate = Path.Combine(cfg.FullName, tfm, "Thornwall.Desktop.dll");
                if (!File.Exists(candidate)) continue;
                if (cfg.Name == config) { searched = bin.FullName; return candidate; }
                var t = File.GetLastWriteTimeUtc(candidate);
                // Strictly newer, so on equal times the folder listed first stays.
                if (t > bestTime) { best = candidate; bestTime = t; }
            }
            // With no matching dll in this bin, the walk goes on to the parent folder.
            if (best is not null) { searched = bin.FullName; return best; }
        }
        searched = looked.Count > 0 ? string.Join(", ", looked) : $"no src/Desktop/bin above {baseDir.FullName}";
        return null;
    }
}
