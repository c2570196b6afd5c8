/*
 * Builds a small scene for testing the camera look and plays scripted touches into it. The
 * constructor wires body, head, camera, crosshairs and zoom button together; tests then adjust the
 * public parts and advance time with Step, or with Play, which parses a text script and passes one
 * set of touches at a time to Frame. The world's input is the shared state: Frame opens a new
 * input frame, adds the touches and then steps, in that order, so the look code reads them in that
 * same step.
 */
using System.Globalization;
using System.Numerics;
using Thornwall.Engine;
using Thornwall.Game.Player;
using Thornwall.Tests.Support;

namespace Thornwall.Tests.Player;

/// <summary>
/// A body at the origin with a camera child carrying <see cref="MouseLook"/>, on a 1280x720
/// screen with a screen canvas for controls, stepped at 1/64 s.
/// </summary>
internal sealed class LookRig
{
    public const float Dt = 1f / 64f;

    public TestWorld T { get; } = new(3);
    public World World => T.World;
    public PhysicsWorld Physics { get; }
    public GameObject Body { get; }
    public GameObject Head { get; }
    public MouseLook Look { get; }
    public Camera Camera { get; }
    public Image Normal { get; }
    public Image Zoom { get; }
    public Button ZoomButton { get; }
    public GameObject Canvas { get; }
    public BramboltShoot Shooter { get; }

    public LookRig(Vector3? restLocal = null)
    {
        Physics = PhysicsWorld.Install(World);
        Canvas = T.Create("Canvas");
        Canvas.AddComponent<RectTransform>();
        Canvas.AddComponent<Canvas>();
        // Both crosshairs are centred on the screen: 620 + 40 / 2 = 640 and 340 + 40 / 2 = 360,
        // and likewise 600 + 40 and 320 + 40 for the zoom one.
        Normal = Element("Normal", 620, 340, 40, 40).AddComponent<Image>();
        Normal.color = new Color(1, 1, 1, 0.8f);
        Zoom = Element("Zoom", 600, 320, 80, 80).AddComponent<Image>();
        Zoom.color = new Color(0.2f, 1, 0.2f, 1);
        // Covers x 1100 to 1180 and y 600 to 680, inside the right half, so a touch there tests
        // the controls against the view.
        ZoomButton = Element("ZoomButton", 1100, 600, 80, 80).AddComponent<Button>();

        Body = T.Create("Body");
        Shooter = Body.AddComponent<BramboltShoot>();
        Head = T.Create("Head", Body);
        Head.Transform.LocalPosition = new Vector3(0, 1, 0);
        var cam = T.Create("Camara", Body);
        // Inactive while its references are assigned, so that MouseLook does not wake up with them
        // missing; it is activated as the last step.
        cam.SetActive(false);
        cam.Transform.LocalPosition = restLocal ?? new Vector3(0, 1, -4);
        Camera = cam.AddComponent<Camera>();
        Camera.fieldOfView = 60;
        Look = cam.AddComponent<MouseLook>();
        Look.playerBody = Body.Transform;
        Look.cabezaJugador = Head.Transform;
        Look.jugadorConDisparo = Body;
        Look.punteroNormal = Normal;
        Look.punteroZoom = Zoom;
        Look.botonZoom = ZoomButton;
        Look.targetLayers = LayerMask.FromNames("Enemigos");
        Look.colisionLayers = LayerMask.FromNames("Casas");
        cam.SetActive(true);
    }

    public GameObject Element(string name, float x, float y, float w, float h)
    {
        var go = T.Create(name, Canvas);
        var rt = go.AddComponent<RectTransform>();
        // With anchors and pivot at zero, the position is the element's lower left corner in
        // canvas units, the same corner from which the tests reckon their touch points.
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(w, h);
        return go;
    }

    /// <summary>
    /// Signed, so a small turn to the left reads as a small negative angle and not as one near 360.
    /// </summary>
    public float BodyYaw => Mathx.SignedAngle(Body.Transform.EulerAngles.Y);

    public void Step(int frames = 1) => T.Step(frames, Dt);

    public void Frame(params Touch[] touches)
    {
        World.Input.BeginFrame();
        foreach (var t in touches) World.Input.AddTouch(t);
        T.Step(1, Dt);
    }

    /// <summary>
    /// Frames split by ';', touches by ','; a touch is a phase letter (B, M, S, E, C), the finger
    /// id, the position and optionally the movement: "M0 900 300 10 -5"; '-' is a frame with no touch.
    /// </summary>
    public void Play(string script)
    {
        foreach (var frame in script.Split(';'))
        {
            var text = frame.Trim();
            if (text == "-") { Frame(); continue; }
            Frame(text.Split(',').Select(s => Parse(s.Trim())).ToArray());
        }
    }

    static Touch Parse(string s)
    {
        var w = s.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Missing words read as zero, so "B1 900 300" is finger 1 going down at (900, 300) with no
        // movement. The invariant float format also accepts NaN and Infinity, which a look test
        // feeds in.
        float F(int i) => i < w.Length ? float.Parse(w[i], NumberStyles.Float, CultureInfo.InvariantCulture) : 0f;
        var phase = w[0][0] switch
        {
            'B' => TouchPhase.Began,
            'M' => TouchPhase.Moved,
            'S' => TouchPhase.Stationary,
            'E' => TouchPhase.Ended,
            'C' => TouchPhase.Canceled,
            _ => throw new ArgumentException(s),
        };
        // The finger id is whatever follows the phase letter, so it may have several digits.
        return new Touch(int.Parse(w[0][1..], CultureInfo.InvariantCulture), new Vector2(F(1), F(2)), new Vector2(F(3), F(4)), phase);
    }
}
