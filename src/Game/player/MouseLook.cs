using System.Numerics;
using Thornwall.Engine;

namespace Thornwall.Game.Player;

/// <summary>
/// The third-person camera on a touch screen: a finger dragged on the right half of the screen
/// turns the body and tilts the camera; a zoom button narrows the view; the crosshair turns red
/// over a target; each player shot shakes the camera; after each frame the camera is pulled in
/// front of obstacles between the head and its rest position.
/// </summary>
public sealed class MouseLook : Component
{
    const int MaxDedos = 10;
    const float DuracionShake = 0.1f;

    public float normalSensitivity = 100f;
    public float zoomSensitivity = 50f;
    public float zoomFOV = 30f;
    public float zoomSpeed = 5f;

    public Transform? playerBody;
    public Transform? cabezaJugador;
    public GameObject? jugadorConDisparo;
    public Image? punteroNormal;
    public Image? punteroZoom;
    public Button? botonZoom;

    public float intensidadShake = 0.1f;

    public LayerMask colisionLayers;
    public float margen = 0.3f;
    public float suavizado = 10f;

    public LayerMask targetLayers;

    public float minY = -90f;
    public float maxY = 90f;

    Camera? cam;
    BramboltShoot? brambolt;
    float xRotation;
    bool isZooming;
    Color originalColorNormal = Color.White;
    Color originalColorZoom = Color.White;
    float shakeTimer;
    readonly float shakeDuration = DuracionShake;
    float ultimoTiempoDisparoLocal = -1f;
    Vector3 velocidad;
    Vector3 posicionLocalOriginal;
    float fovNormal;

    // Fingers whose start this camera saw and that have not lifted: only those may turn it.
    readonly int[] dedosVivos = new int[MaxDedos];
    int cuentaDedos;

    internal float XRotation => xRotation;
    internal bool IsZooming => isZooming;
    internal float ShakeTimer => shakeTimer;

    protected override void Start()
    {
        World.Input.CursorLocked = true;
        World.Input.CursorVisible = false;
        cam = GetComponent<Camera>() ?? Camera.Main(World);
        if (cam is not null) fovNormal = cam.fieldOfView;
        if (Component.Exists(punteroNormal))
        {
            originalColorNormal = punteroNormal!.color;
            punteroNormal.GameObject.SetActive(true);
        }
        if (Component.Exists(punteroZoom))
        {
            originalColorZoom = punteroZoom!.color;
            punteroZoom.GameObject.SetActive(false);
        }
        if (GameObject.Exists(jugadorConDisparo)) brambolt = jugadorConDisparo!.GetComponent<BramboltShoot>();
        posicionLocalOriginal = Transform.LocalPosition;
        if (Component.Exists(botonZoom)) botonZoom!.onClick.AddListener(ToggleZoom);
    }

    protected override void Update()
    {
        ManejarMouseLook();
        HandleRaycast();
        ManejarShake();
        ActualizarFOV();
    }

    protected override void LateUpdate() => ActualizarPosicionCamara();

    void ManejarMouseLook()
    {
        var input = World.Input;
        bool valido = SeguirDedos(input, out int dedoPrimero);
        if (input.TouchCount == 0 || !valido) return;
        var toque = input.GetTouch(0);
        if (!(toque.Position.X > World.Screen.Width / 2f)) return;
        // A finger that went down on a control belongs to the interface wherever it travels.
        var ui = World.GetService<UiInput>();
        if (ui is not null && ui.IsFingerCaptured(dedoPrimero)) return;

        float s = isZooming ? zoomSensitivity : normalSensitivity;
        float dt = World.Time.DeltaTime;
        xRotation = Mathx.Clamp(xRotation - toque.DeltaPosition.Y * s * dt, minY, maxY);
        Transform.LocalRotation = Mathx.Euler(xRotation, 0f, 0f);
        if (playerBody is not null && GameObject.Exists(playerBody.GameObject))
            playerBody.Rotate(playerBody.Up, toque.DeltaPosition.X * s * dt);

        if (Component.Exists(brambolt) && brambolt!.tiempoUltimoDisparo > ultimoTiempoDisparoLocal)
        {
            ultimoTiempoDisparoLocal = brambolt.tiempoUltimoDisparo;
            shakeTimer = shakeDuration;
        }
    }

    /// <summary>
    /// Keeps the list of fingers seen going down; true when the first touch of this frame is one
    /// of them and reports finite numbers. An end or a move of a finger whose start was never
    /// reported turns nothing.
    /// </summary>
    bool SeguirDedos(InputState input, out int dedoPrimero)
    {
        dedoPrimero = 0;
        int n = input.TouchCount;
        // Fingers no longer reported have gone.
        for (int k = cuentaDedos - 1; k >= 0; k--)
        {
            bool visto = false;
            for (int i = 0; i < n && !visto; i++) visto = input.GetTouch(i).FingerId == dedosVivos[k];
            if (!visto) dedosVivos[k] = dedosVivos[--cuentaDedos];
        }
        for (int i = 0; i < n; i++)
        {
            var t = input.GetTouch(i);
            if (t.Phase == TouchPhase.Began && IndiceDedo(t.FingerId) < 0 && cuentaDedos < MaxDedos)
                dedosVivos[cuentaDedos++] = t.FingerId;
        }
        if (n == 0) return false;
        var primero = input.GetTouch(0);
        dedoPrimero = primero.FingerId;
        bool valido = IndiceDedo(primero.FingerId) >= 0
            && float.IsFinite(primero.Position.X) && float.IsFinite(primero.Position.Y)
            && float.IsFinite(primero.DeltaPosition.X) && float.IsFinite(primero.DeltaPosition.Y);
        // A lifted finger still counts in its last frame; it is forgotten after it.
        for (int i = 0; i < n; i++)
        {
            var t = input.GetTouch(i);
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                int k = IndiceDedo(t.FingerId);
                if (k >= 0) dedosVivos[k] = dedosVivos[--cuentaDedos];
            }
        }
        return valido;
    }

    int IndiceDedo(int id)
    {
        for (int k = 0; k < cuentaDedos; k++) if (dedosVivos[k] == id) return k;
        return -1;
    }

    void HandleRaycast()
    {
        if (cam is null || !Component.Exists(cam)) return;
        var fisica = World.GetService<PhysicsWorld>();
        bool apunta = fisica is not null
            && fisica.Raycast(cam.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f)), out _, float.PositiveInfinity, targetLayers, QueryTriggers.Ignore);
        if (!isZooming && Component.Exists(punteroNormal)) punteroNormal!.color = apunta ? Color.Red : originalColorNormal;
        if (isZooming && Component.Exists(punteroZoom)) punteroZoom!.color = apunta ? Color.Red : originalColorZoom;
    }

    void ManejarShake()
    {
        if (shakeTimer <= 0f) return;
        Transform.Position += World.Random.InsideUnitSphere() * intensidadShake;
        shakeTimer -= World.Time.DeltaTime;
    }

    void ActualizarFOV()
    {
        if (cam is null || !Component.Exists(cam)) return;
        float objetivo = isZooming ? zoomFOV : fovNormal;
        float k = Mathx.Clamp01(World.Time.DeltaTime * zoomSpeed);
        cam.fieldOfView += (objetivo - cam.fieldOfView) * k;
    }

    void ToggleZoom()
    {
        if (!Component.Exists(botonZoom)) return;
        isZooming = !isZooming;
        if (Component.Exists(punteroNormal)) punteroNormal!.GameObject.SetActive(!isZooming);
        if (Component.Exists(punteroZoom)) punteroZoom!.GameObject.SetActive(isZooming);
    }

    void ActualizarPosicionCamara()
    {
        if (playerBody is null || !GameObject.Exists(playerBody.GameObject)) return;
        var deseada = playerBody.TransformPoint(posicionLocalOriginal);
        var pivote = cabezaJugador is not null && GameObject.Exists(cabezaJugador.GameObject) ? cabezaJugador : playerBody;
        var origen = pivote.Position;
        var offset = deseada - origen;
        float dist = offset.Length();
        var dir = dist > Mathx.NormalizeEpsilon ? offset / dist : Vector3.Zero;
        var meta = deseada;
        var fisica = World.GetService<PhysicsWorld>();
        if (fisica is not null && fisica.Raycast(origen, dir, out var impacto, dist, colisionLayers))
            meta = origen + dir * MathF.Max(impacto.Distance - margen, 0.1f);
        Transform.Position = SuavizadoCamara.Mover(Transform.Position, meta, ref velocidad, suavizado, World.Time.DeltaTime);
    }
}
