/*
 * Runs one game session in a raylib window and turns its outcome into a process exit code. Run
 * checks the input script and display, opens the window, creates the world and subscribes to its
 * events, then calls StartGame once and Loop until something ends it. Loop turns real time into
 * fixed world steps, then updates sound and draws. Content failures end up as overlay lines, which
 * Loop draws each frame: log errors are counted by OnLogLine, and StartGame and Step compare that
 * count before and after their work to show just the new ones.
 */
using System.Diagnostics;
using Raylib_cs;
using Thornwall.Engine;
using Thornwall.Engine.Content;
using RlColor = Raylib_cs.Color;

namespace Thornwall.Desktop;

/// <summary>
/// The desktop window around one world: boots the content, runs the fixed-step
/// loop, draws, plays sound, and shows content errors on screen instead of crashing.
/// </summary>
public sealed class GameHost
{
    const float StepSeconds = 1f / 60f;
    /// <summary>
    /// Five steps of 1/60 s let one drawn frame advance the world by at most about 83 ms.
    /// </summary>
    const int MaxStepsPerFrame = 5;
    const int KeptErrors = 12;
    const int WrapColumns = 110;

    readonly HostOptions options;
    readonly List<string> overlay = new();
    readonly List<string> recentErrors = new();
    /// <summary>
    /// Counts every logged error and never goes down, unlike recentErrors, which is trimmed.
    /// Callers save it before an operation and subtract to learn how many errors that operation
    /// logged.
    /// </summary>
    int errorTotal;
    World? world;
    ControlesEscritorio? controls;
    /// <summary>
    /// lastActive is the active scene last seen by StartGame or Step; lastLoaded is the one last
    /// announced by SceneLoaded. Step tells a good scene change from a failed one by comparing the
    /// new active scene with lastLoaded.
    /// </summary>
    Scene? lastActive, lastLoaded;
    /// <summary>
    /// Once set it stays set: the world stops stepping, but the window keeps drawing so that the
    /// error can be read.
    /// </summary>
    bool halted;

    public GameHost(HostOptions options) => this.options = options;

    /// <summary>
    /// Returns 2 when the controls cannot be created from the script, 3 without a usable display or
    /// window, 1 when the screenshot cannot be saved, and otherwise 0. A content error on its own
    /// leaves the code at 0.
    /// </summary>
    public int Run()
    {
        controls = ControlesEscritorio.Create(options.ScriptPath, out var scriptError);
        if (controls is null) { Console.Error.WriteLine(scriptError); return 2; }
        // raylib crashes inside InitWindow (a segmentation fault, nothing to catch) when it
        // cannot open a display, so say so plainly before trying.
        if (OperatingSystem.IsLinux()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("No display: DISPLAY is not set (run under a desktop session or xvfb-run).");
            return 3;
        }
        // Captures, frame-rate reports and runs with a given frame count go without vertical sync
        // and the 120 fps cap, either of which would hold back the measured rate.
        bool measuring = options.ScreenshotPath is not null || options.FpsReportSeconds > 0 || options.FramesGiven;
        var flags = ConfigFlags.ResizableWindow;
        if (!measuring) flags |= ConfigFlags.VSyncHint;
        // Must come before InitWindow, because the vertical sync hint is applied when the window
        // is created.
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Thornwall");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Could not open a window (is a display available?).");
            return 3;
        }
        // Escape belongs to the game (pause); the window closes from its close button.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (!measuring) Raylib.SetTargetFPS(120);

        var w = new World(options.Seed);
        world = w;
        // Subscribed before StartGame so that errors and scene loads during boot are already
        // recorded.
        w.Log.LineWritten += OnLogLine;
        w.Scenes.SceneLoaded += OnSceneLoaded;
        w.Screen.Width = Raylib.GetScreenWidth();
        w.Screen.Height = Raylib.GetScreenHeight();

        int exitCode = 0;
        // The renderer is disposed first, then the audio, and both before CloseWindow, which
        // destroys the graphics context that GPU resources belong to.
        using (var audio = new AudioOutput(w.Log))
        using (var renderer = new Renderer())
        {
            StartGame(w);
            exitCode = Loop(w, renderer, audio);
            w.Quit();
        }
        Raylib.CloseWindow();
        return exitCode;
    }

    /// <summary>
    /// Failure here does not end the program: the message goes to the overlay and Run still enters
    /// Loop, leaving the window open to show it.
    /// </summary>
    void StartGame(World w)
    {
        var root = ContentLibrary.FindRoot(AppContext.BaseDirectory) ?? ContentLibrary.FindRoot(Environment.CurrentDirectory);
        if (root is null)
        {
            ShowError("No content folder found: looked for content/build.yaml beside the program, in the current folder and above both.");
            return;
        }
        int errorsBefore = errorTotal;
        try
        {
            var library = Thornwall.Game.GameBoot.Attach(w, root);
            bool ok;
            if (options.Scene is { } name)
            {
                // Being known to either the library or the build list is enough; a name in neither
                // gets its own message instead of a load attempt.
                if (!library.Has(name) && !Contains(w.Scenes.BuildList, name))
                {
                    ShowError($"Scene '{name}' is neither in the build list nor in {library.ScenePath(name)}.");
                    return;
                }
                ok = w.Scenes.LoadNow(name);
            }
            else ok = w.Boot();
            // Waits for a successful start, since the spawner looks up the navigation service and
            // the player in the world.
            if (ok && options.ExtraZombies > 0) CrowdSpawner.Spawn(w, library, options.ExtraZombies);
            // Recorded so that the first Step does not mistake the starting scene for a scene
            // change.
            lastActive = w.Scenes.Active;
            if (!ok) ShowErrorsSince(errorsBefore, $"Scene '{w.Scenes.ActiveName}' could not start:");
        }
        catch (ContentException e)
        {
            ShowError(e.Message);
        }
    }

    static bool Contains(IReadOnlyList<string> list, string name)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == name) return true;
        return false;
    }

    /// <summary>
    /// Ends when the window is closed, the screenshot is taken, the given frame count is reached or
    /// the report is done.
    /// </summary>
    int Loop(World w, Renderer renderer, AudioOutput audio)
    {
        var report = options.FpsReportSeconds > 0 ? new FrameReport(options.FpsReportSeconds) : null;
        var clock = Stopwatch.StartNew();
        long lastTicks = 0;
        // accumulator is time the world has yet to simulate; pendingReal is wall-clock time not
        // yet handed to a step. They part ways when a backlog is dropped.
        double accumulator = 0, pendingReal = 0;
        int frame = 0;
        int exitCode = 0;
        while (!Raylib.WindowShouldClose())
        {
            controls?.Frame();
            long now = clock.ElapsedTicks;
            double dt = (now - lastTicks) / (double)Stopwatch.Frequency;
            lastTicks = now;
            w.Screen.Width = Raylib.GetScreenWidth();
            w.Screen.Height = Raylib.GetScreenHeight();

            long stepStart = clock.ElapsedTicks;
            if (!halted)
            {
                pendingReal += dt;
                if (options.ScreenshotPath is not null)
                {
                    // A capture advances exactly one step per frame, so it shows the same moment on any machine.
                    Step(w, StepSeconds, (float)pendingReal);
                    pendingReal = 0;
                }
                else
                {
                    accumulator += dt;
                    // From an empty accumulator, a 40 ms frame gives 2 steps and carries about 6.7
                    // ms over to the next frame.
                    int steps = (int)(accumulator / StepSeconds);
                    if (steps > MaxStepsPerFrame)
                    {
                        // Too far behind to catch up: drop the backlog rather than spiral.
                        steps = MaxStepsPerFrame;
                        accumulator = 0;
                    }
                    else accumulator -= steps * StepSeconds;
                    // The real time is shared evenly among the steps, even after a drop: a 210 ms
                    // frame runs 5 steps of 1/60 s, each told that 42 ms really passed. With no
                    // steps due, the time waits for a later frame.
                    for (int i = 0; i < steps && !halted; i++) Step(w, StepSeconds, (float)(pendingReal / steps));
                    if (steps > 0) pendingReal = 0;
                }
            }
            audio.Update(w);

            long drawStart = clock.ElapsedTicks;
            Raylib.BeginDrawing();
            // Counts managed bytes allocated on this thread by the two draw calls alone; native
            // memory is not included.
            long before = GC.GetAllocatedBytesForCurrentThread();
            renderer.Draw(w);
            renderer.DrawOverlay(overlay, new RlColor(255, 120, 110, 255));
            long drawBytes = GC.GetAllocatedBytesForCurrentThread() - before;
            frame++;
            // The frame was counted just above, so Frames = 1 captures the first one. Saving comes
            // before EndDrawing, while the finished image is still in the back buffer.
            if (options.ScreenshotPath is { } path && frame >= options.Frames)
            {
                // Flush what is still batched (the interface) so the capture has it.
                Rlgl.DrawRenderBatchActive();
                if (!Screenshot.Save(path)) exitCode = 1;
                Raylib.EndDrawing();
                break;
            }
            long presentStart = clock.ElapsedTicks;
            Raylib.EndDrawing();
            if (options.FramesGiven && frame >= options.Frames) break;
            if (report is not null)
            {
                double f = Stopwatch.Frequency;
                // Tick differences are divided by the frequency to give seconds. The step figure
                // also contains the audio update, which runs before drawStart.
                report.Frame(drawBytes, (drawStart - stepStart) / f, (presentStart - drawStart) / f, (clock.ElapsedTicks - presentStart) / f,
                    renderer.GatherSeconds, renderer.SubmitSeconds);
                if (report.Done) break;
            }
        }
        if (report is not null)
        {
            Console.WriteLine(report.Summary());
            Console.WriteLine(report.PhaseSummary());
            Console.WriteLine(report.AllocationSummary());
            Console.WriteLine($"primitives: {renderer.PrimitivesDrawn} drawn, {renderer.PrimitivesCulled} culled");
        }
        return exitCode;
    }

    void Step(World w, float dt, float realDt)
    {
        int errorsBefore = errorTotal;
        try
        {
            // Controls go first so that the step sees this step's input.
            controls?.BeforeStep(w);
            w.Step(dt, realDt);
        }
        catch (ContentException e)
        {
            // The frame stopped half way; running on would build on broken state.
            halted = true;
            ShowError(e.Message);
            return;
        }
        var active = w.Scenes.Active;
        // Errors logged without a scene change reach the console but not the overlay.
        if (active == lastActive) return;
        lastActive = active;
        // A scene that is both active and the last one loaded is a success, so old messages are
        // cleared. Otherwise the errors logged during this step are shown.
        if (active is not null && active == lastLoaded) overlay.Clear();
        else ShowErrorsSince(errorsBefore, $"Scene '{w.Scenes.ActiveName}' could not be loaded:");
    }

    void OnSceneLoaded(Scene scene) => lastLoaded = scene;

    void OnLogLine(LogLine line)
    {
        var writer = line.Level == LogLevel.Error ? Console.Error : Console.Out;
        writer.WriteLine(line.Level == LogLevel.Info ? line.Text : $"{line.Level}: {line.Text}");
        if (line.Level != LogLevel.Error) return;
        errorTotal++;
        recentErrors.Add(line.Text);
        // Drops the oldest line, so the list stays in order and holds the latest 12.
        if (recentErrors.Count > KeptErrors) recentErrors.RemoveAt(0);
    }

    void ShowErrorsSince(int errorsBefore, string heading)
    {
        overlay.Clear();
        overlay.Add(heading);
        // More errors may have been logged than were kept: 20 new ones show only the last 12. With
        // 3 new among 8 kept, the loop below starts at index 5.
        int fresh = Math.Min(errorTotal - errorsBefore, recentErrors.Count);
        if (fresh == 0) overlay.Add("  (no error was logged)");
        for (int i = recentErrors.Count - fresh; i < recentErrors.Count; i++) Wrap(recentErrors[i]);
    }

    /// <summary>
    /// Writes to the error stream directly rather than through the world's log, so errorTotal does
    /// not change.
    /// </summary>
    void ShowError(string message)
    {
        overlay.Clear();
        Wrap(message);
        Console.Error.WriteLine(message);
    }

    void Wrap(string text)
    {
        foreach (var line in text.Split('\n'))
        {
            // Also strips the carriage return left when text with Windows line endings is split on
            // '\n'.
            var rest = line.TrimEnd();
            while (rest.Length > WrapColumns)
            {
                // The search includes index 110 itself, so a piece of exactly 110 characters
                // followed by a space still fits. The indent put on the remainder counts towards
                // its own width.
                int cut = rest.LastIndexOf(' ', WrapColumns);
                if (cut <= 0) cut = WrapColumns;
                overlay.Add(rest[..cut]);
                rest = "    " + rest[cut..].TrimStart();
            }
            overlay.Add(rest);
        }
    }
}
