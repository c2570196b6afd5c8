using System.Numerics;
using Thornwall.Engine;
using Thornwall.Game.Player;
using EngineMouse = Thornwall.Engine.MouseButton;

namespace Thornwall.Desktop;

/// <summary>
/// Fills the world's input before each step and plays the on-screen controls from the keyboard
/// and the mouse. The mouse is a finger (so every control works by click and drag) while the
/// cursor is free; while it is captured its movement is a finger dragged on the right half of
/// the screen (the look), its left button holds the fire stick and its right button presses
/// zoom. W A S D deflect the movement stick; Space, G, R and F press jump, glide, reload and the
/// explosive. Tab or losing the window's focus frees the cursor; a click on the game view (not
/// on a control) captures it again.
/// </summary>
public sealed class ControlesEscritorio
{
    /// <summary>The finger the captured mouse drags: far from real fingers and the mouse's own.</summary>
    public const int LookFingerId = 1000;

    /// <summary>Mouse axis units per pixel ("Mouse X", "Mouse Y"), as sensitivities of a few hundred expect.</summary>
    const float AxisPerPixel = 0.1f;
    const int SearchInterval = 30;

    readonly IDesktopInputSource source;
    readonly DesktopInput raw = new();
    readonly List<BramboltShoot> found = new(4);
    int step;

    bool captured, freedByPlayer, lookDown, fireSuppressed;
    Vector2 lookAt;

    // Where the look finger may rest, as fractions of the screen: on the right half, and the
    // first that no control covers, so the drag never lands on a button.
    const int LookSpotCount = 4;

    static Vector2 LookSpot(int i) => i switch
    {
        0 => new Vector2(0.6f, 0.75f),
        1 => new Vector2(0.75f, 0.9f),
        2 => new Vector2(0.55f, 0.5f),
        _ => new Vector2(0.9f, 0.6f),
    };
    int searchCooldown;

    BramboltShoot? shooter;
    Joystick? moveStick, fireStick;
    Button? jump, glide, reload, zoom, bomb;

    public ControlesEscritorio(IDesktopInputSource source) => this.source = source;

    /// <summary>Controls on the window's keyboard and mouse, or on a script file; null and a message when the script cannot be used.</summary>
    public static ControlesEscritorio? Create(string? scriptPath, out string? error)
    {
        error = null;
        if (scriptPath is null) return new ControlesEscritorio(new RaylibInputSource());
        string text;
        try { text = File.ReadAllText(scriptPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"Cannot read the script {scriptPath}: {e.Message}";
            return null;
        }
        var scripted = ScriptedInputSource.Parse(text, scriptPath, out error);
        return scripted is null ? null : new ControlesEscritorio(scripted);
    }

    public bool CursorCaptured => captured;

    /// <summary>Once per drawn frame.</summary>
    public void Frame() => source.Frame();

    /// <summary>Before each world step: this step's input into the world, and the controls it plays.</summary>
    public void BeforeStep(World world)
    {
        source.Read(raw, step++);
        var input = world.Input;
        input.BeginFrame();
        for (int k = 1; k < (int)Key.Count; k++) input.SetKey((Key)k, raw.Keys[k]);
        for (int b = 0; b < 3; b++) input.SetMouseButton((EngineMouse)b, raw.Buttons[b]);
        int height = world.Screen.Height;
        input.MousePosition = new Vector2(raw.MousePosition.X, height - raw.MousePosition.Y);
        input.MouseDelta = new Vector2(raw.MouseDelta.X, -raw.MouseDelta.Y) * AxisPerPixel;

        var ui = world.GetService<UiInput>();
        bool swallowClick = UpdateCapture(world, input, ui);

        if (captured)
        {
            // The captured cursor stands still at the centre: it presses nothing, it only looks.
            if (ui is null || !ui.IsFingerCaptured(InputState.MouseFingerId)) AddLook(world, input, ui);
        }
        else
        {
            EndLook(input);
            if (!swallowClick) input.AddMouseTouch();
        }

        Bind(world);
        Play(input);
    }

    /// <summary>Follows the game's wish for a captured cursor, the player's Tab and the window's focus; true when this step's click was the one that captured.</summary>
    bool UpdateCapture(World world, InputState input, UiInput? ui)
    {
        if (!input.GetMouseButton(EngineMouse.Left)) fireSuppressed = false;
        bool wants = input.CursorLocked;
        if (captured && (!raw.Focused || input.GetKeyDown(Key.Tab) || !wants))
        {
            SetCaptured(false);
            if (wants) freedByPlayer = true;
            return false;
        }
        if (captured || !wants || !raw.Focused) return false;
        if (!freedByPlayer)
        {
            SetCaptured(true);
            return false;
        }
        if (input.GetMouseButtonDown(EngineMouse.Left) && (ui is null || !ui.IsPointerOverUi(input.MousePosition)))
        {
            freedByPlayer = false;
            SetCaptured(true);
            // The click that captures is not a shot.
            fireSuppressed = true;
            return true;
        }
        return false;
    }

    void SetCaptured(bool on)
    {
        captured = on;
        source.SetCursorCaptured(on);
    }

    void AddLook(World world, InputState input, UiInput? ui)
    {
        if (!lookDown)
        {
            lookDown = true;
            lookAt = FreeSpot(world, ui);
            input.AddTouch(new Touch(LookFingerId, lookAt, Vector2.Zero, TouchPhase.Began));
            return;
        }
        var d = new Vector2(raw.MouseDelta.X, -raw.MouseDelta.Y);
        input.AddTouch(new Touch(LookFingerId, lookAt, d, d == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
    }

    static Vector2 FreeSpot(World world, UiInput? ui)
    {
        var size = world.Screen.Size;
        for (int i = 0; i < LookSpotCount; i++)
        {
            var p = LookSpot(i) * size;
            if (ui is null || !ui.IsPointerOverUi(p)) return p;
        }
        return LookSpot(0) * size;
    }

    void EndLook(InputState input)
    {
        if (!lookDown) return;
        lookDown = false;
        input.AddTouch(new Touch(LookFingerId, lookAt, Vector2.Zero, TouchPhase.Ended));
    }

    /// <summary>Finds the controls of the character under the player's control: the one whose fire stick is live.</summary>
    void Bind(World world)
    {
        if (Component.Exists(shooter) && shooter!.IsActiveAndEnabled && Component.Exists(fireStick) && fireStick!.IsActiveAndEnabled) return;
        if (searchCooldown-- > 0) return;
        searchCooldown = SearchInterval;
        Release();
        found.Clear();
        world.FindComponents(found);
        for (int i = 0; i < found.Count; i++)
        {
            var s = found[i];
            if (!s.IsActiveAndEnabled || !Component.Exists(s.joystickDisparo) || !s.joystickDisparo!.IsActiveAndEnabled) continue;
            shooter = s;
            fireStick = s.joystickDisparo;
            moveStick = s.GetComponent<PlayerMovement>()?.joystick ?? s.joystickMovimiento;
            jump = s.botonSaltar;
            glide = s.botonPlaneo;
            reload = s.botonRecargar;
            bomb = s.GetComponent<BurloxBomb>()?.botonBurlox;
            zoom = s.GetComponentInChildren<MouseLook>()?.botonZoom;
            searchCooldown = 0;
            break;
        }
        found.Clear();
    }

    void Release()
    {
        if (Component.Exists(moveStick)) moveStick!.ClearExternalInput();
        if (Component.Exists(fireStick)) fireStick!.ClearExternalInput();
        shooter = null;
        moveStick = fireStick = null;
        jump = glide = reload = zoom = bomb = null;
    }

    void Play(InputState input)
    {
        if (shooter is null) return;
        if (Component.Exists(moveStick))
        {
            var v = new Vector2(Axis(input, Key.D, Key.Right) - Axis(input, Key.A, Key.Left), Axis(input, Key.W, Key.Up) - Axis(input, Key.S, Key.Down));
            if (v == Vector2.Zero) moveStick!.ClearExternalInput();
            else moveStick!.SetExternalInput(v);
        }
        if (Component.Exists(fireStick))
        {
            if (captured && !fireSuppressed && input.GetMouseButton(EngineMouse.Left)) fireStick!.SetExternalInput(Vector2.UnitY);
            else fireStick!.ClearExternalInput();
        }
        if (input.GetKeyDown(Key.Space)) Press(jump);
        if (input.GetKeyDown(Key.G)) Press(glide);
        if (input.GetKeyDown(Key.R)) Press(reload);
        if (input.GetKeyDown(Key.F)) Press(bomb);
        if (captured && input.GetMouseButtonDown(EngineMouse.Right)) Press(zoom);
    }

    static float Axis(InputState input, Key a, Key b) => input.GetKey(a) || input.GetKey(b) ? 1f : 0f;

    static void Press(Button? b)
    {
        if (Component.Exists(b)) b!.Click();
    }
}
