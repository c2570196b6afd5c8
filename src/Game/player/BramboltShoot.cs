/*
 * Drives a shooting character from on-screen controls. Button listeners only record requests;
 * Update then handles glide, walk animation, jump, reload and shot in that order, so a frame that
 * starts a reload ends before the shot. Disparar launches the pea for both the player and a
 * computer driver, while ammunition and the shot timer are handled by Update alone. The reload
 * runs as a routine that refills the magazine and may heal through SaludEntidad, whose damage
 * listeners in turn renew or cancel the remaining heals.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Thornwall.Engine;
using Thornwall.Game.Health;

namespace Thornwall.Game.Player;

/// <summary>
/// The fighting half of a plant character: pea shots from a magazine with a timed reload,
/// jump, glide, action sounds and animation triggers, the flinch on damage, and a small heal
/// on reloads by day. Under player control it reads the on-screen controls every frame; a
/// computer driver switches that off and fires through <see cref="Disparar"/>.
/// </summary>
public sealed class BramboltShoot : Component
{
    const float DuracionRecarga = 1.5f;
    const float UmbralCaida = -0.1f;
    const float UmbralMovimiento = 0.1f;
    const string NombreAudioTemporal = "AudioExtraTemp";

    public Transform? puntoDisparo;
    public GameObject? guisanteOriginal;
    /// <summary>Layers the aim ray passes through.</summary>
    public LayerMask layerObstaculo;
    public float distanciaDisparo = 100f;
    /// <summary>Game time from which the player may fire again; set at each player shot only.</summary>
    public float tiempoUltimoDisparo;
    public float tiempoEntreDisparos = 1.5f;
    public int municionMaxima = 5;
    public int municionActual;

    public Button? botonSaltar;
    public Button? botonPlaneo;
    public Button? botonRecargar;
    public Joystick? joystickMovimiento;
    public Joystick? joystickDisparo;
    public Text? textoMunicion;
    public GameObject? imagenMunicion;
    public GameObject? canvasJugador;

    public List<AudioSource> audiosDisparo = new();
    public float volumenDisparo = 1f;
    public List<AudioSource> audiosRecarga = new();
    public float volumenRecarga = 1f;
    public List<AudioClip> audioClipsRecargaExtra = new();
    public List<AudioClip> audioClipsSaltoExtra = new();
    public List<AudioClip> audioClipsDañoExtra = new();
    public float volumenExtra = 1f;

    public float fuerzaSalto = 7f;
    public float distanciaDeteccionSuelo = 0.6f;
    public float cantidadCuracionPorRecarga = 5f;
    public int intentosCuracionMaximos = 3;
    public GameObject? objetoDia;
    public bool permitirPlaneo = true;
    public float velocidadCaidaPlaneo = -3f;

    Animator? animator;
    SimpleGravity? simpleGravity;
    CharacterController? charController;
    SaludEntidad? saludEntidad;

    bool controlPorJugador = true;
    bool estaPlaneando;
    bool estaRecargando;
    /// <summary>
    /// Starts at 0, so reloads heal nothing until a hit taken by day fills it.
    /// </summary>
    int intentosCuracionRestantes;
    /// <summary>
    /// Written by the button listeners and read in Update. Jump and reload are one-shot requests
    /// that Update clears; glide is a toggle that only another press changes.
    /// </summary>
    bool saltoSolicitado, planeoSolicitado, recargaSolicitada;

    readonly WaitForSeconds esperaRecarga = new(DuracionRecarga);
    Action? oyenteDaño;

    internal bool ControlPorJugador => controlPorJugador;
    internal bool EstaPlaneando => estaPlaneando;
    internal bool PlaneoSolicitado => planeoSolicitado;
    internal int IntentosCuracionRestantes => intentosCuracionRestantes;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        simpleGravity = GetComponent<SimpleGravity>();
        charController = GetComponent<CharacterController>();

        // Start overwrites whatever municionActual held, so the character begins with a full
        // magazine.
        municionActual = municionMaxima;
        ActualizarUI();

        saludEntidad = GetComponent<SaludEntidad>();
        if (saludEntidad is not null)
        {
            oyenteDaño ??= ActivarAnimacionRecibirDañoYResetearIntentos;
            saludEntidad.OnDañoRecibido.Add(oyenteDaño);
        }

        if (Component.Exists(botonSaltar)) botonSaltar!.onClick.AddListener(() => saltoSolicitado = true);
        if (Component.Exists(botonPlaneo)) botonPlaneo!.onClick.AddListener(() => planeoSolicitado = !planeoSolicitado);
        if (Component.Exists(botonRecargar)) botonRecargar!.onClick.AddListener(() => recargaSolicitada = true);
    }

    protected override void OnDisable()
    {
        // Deactivating the object cuts the reload routine before its end: clear its flag, or
        // the character would never reload again.
        if (!GameObject.ActiveInHierarchy) estaRecargando = false;
    }

    protected override void Update()
    {
        // For a computer driver nothing below runs, including the automatic reload on an empty
        // magazine, so the driver has to call IniciarRecarga itself.
        if (!controlPorJugador || !GameObject.Exists(guisanteOriginal) || !Existe(puntoDisparo)) return;
        // The frame reads and writes the character's vertical motion throughout.
        if (!Component.Exists(simpleGravity)) return;
        var gravedad = simpleGravity!;

        bool enSuelo = EnSuelo(gravedad);
        float vy = gravedad.GetVelocidadY();

        float h = 0f, v = 0f;
        if (Component.Exists(joystickMovimiento))
        {
            h = joystickMovimiento!.Horizontal;
            v = joystickMovimiento.Vertical;
        }
        // Compares the larger axis, not the stick's length: (0.08, 0.08) counts as still although
        // its length is about 0.11.
        bool seMueve = MathF.Max(MathF.Abs(h), MathF.Abs(v)) > UmbralMovimiento;

        // Gliding needs a real fall, so the rise of a jump is left alone. The state changes once
        // on entry, but the fall speed is written again every frame the condition holds. During a
        // reload an ongoing glide keeps its state without that write.
        if (vy < UmbralCaida && permitirPlaneo && !enSuelo && planeoSolicitado && !estaRecargando)
        {
            if (!estaPlaneando)
            {
                estaPlaneando = true;
                gravedad.DesactivarGravedad();
                animator?.SetBool("isPlaneando", true);
            }
            gravedad.SetVelocidadY(velocidadCaidaPlaneo);
        }
        else if (estaPlaneando && (enSuelo || !planeoSolicitado))
        {
            // Landing ends the glide but leaves planeoSolicitado as it was, so with the toggle
            // still on the next fall glides again.
            estaPlaneando = false;
            gravedad.ActivarGravedad();
            animator?.SetBool("isPlaneando", false);
        }

        animator?.SetBool("isWalking", seMueve && !estaPlaneando);

        if (enSuelo && !estaPlaneando && saltoSolicitado && !estaRecargando)
        {
            gravedad.SetVelocidadY(fuerzaSalto);
            animator?.SetTrigger("Saltar");
            ReproducirAudioExtra(audioClipsSaltoExtra, volumenExtra);
        }
        // Cleared even when no jump happened, so a press in the air is dropped rather than saved
        // for the landing.
        saltoSolicitado = false;

        if (estaRecargando) recargaSolicitada = false;
        else
        {
            // With a maximum of 5, a press at 5 rounds does nothing, a press at 3 starts a reload,
            // and 0 starts one without a press.
            bool empezar = (recargaSolicitada && municionActual < municionMaxima) || municionActual <= 0;
            recargaSolicitada = false;
            if (empezar)
            {
                IniciarRecarga();
                return;
            }
        }

        // Any deflection of the shooting stick fires; it acts as a trigger only, and its direction
        // does not steer the shot.
        if (World.Time.Time >= tiempoUltimoDisparo && municionActual >= 1 && !estaRecargando
            && Component.Exists(joystickDisparo) && (joystickDisparo!.Horizontal != 0f || joystickDisparo.Vertical != 0f))
        {
            var cam = Camera.Main(World);
            var fisica = World.GetService<PhysicsWorld>();
            if (cam is null || fisica is null) return;
            var rayo = cam.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f));
            // The aim ray leaves the centre of the view, and the inverted mask makes it hit every
            // layer except those in layerObstaculo. On a hit the pea flies from puntoDisparo
            // towards the point hit, which corrects for the muzzle sitting away from the camera;
            // with no hit it flies parallel to the ray.
            var direccion = fisica.Raycast(rayo, out var impacto, distanciaDisparo, new LayerMask(~layerObstaculo.Value), QueryTriggers.Ignore)
                ? Mathx.Normalized(impacto.Point - puntoDisparo!.Position)
                : rayo.Direction;
            Disparar(direccion, seMueve);
            municionActual -= 1;
            ActualizarUI();
            // Stores the end of the pause, not the moment of the shot: firing at 10 s with 1.5 s
            // between shots allows the next at 11.5 s.
            tiempoUltimoDisparo = World.Time.Time + tiempoEntreDisparos;
        }
    }

    bool EnSuelo(SimpleGravity gravedad)
    {
        // Without a physics service the character counts as airborne, so it cannot jump.
        var fisica = World.GetService<PhysicsWorld>();
        return fisica is not null
            && fisica.Raycast(Transform.Position, -Vector3.UnitY, out _, distanciaDeteccionSuelo, gravedad.groundMask);
    }

    /// <summary>Fires one pea along the direction; uses neither ammunition nor the shot timer.</summary>
    public void Disparar(Vector3 direccionDisparo, bool seMueve)
    {
        // Callers check both references; a computer driver that did not must not crash the frame.
        if (!GameObject.Exists(guisanteOriginal) || !Existe(puntoDisparo)) return;
        var copia = World.Instantiate(guisanteOriginal!, puntoDisparo!.Position, Mathx.LookRotation(direccionDisparo, Vector3.UnitY));
        // Activated explicitly, so the pea works even if its template is kept inactive.
        copia.SetActive(true);
        copia.GetComponent<GuisantePorCentro>()?.InicializarDireccion(direccionDisparo);

        // Gliding wins over moving, so a shot fired while doing both uses the glide animation.
        animator?.SetTrigger(estaPlaneando ? "DispararPlaneo" : seMueve ? "DispararMovimiento" : "DispararQuieto");

        var fuente = Elegir(audiosDisparo);
        if (fuente is not null)
        {
            fuente.volume = Mathx.Clamp(volumenDisparo, 0f, 2f);
            fuente.Play();
        }
    }

    /// <summary>A new reload routine, to be run on this component.</summary>
    public IEnumerator Recargar()
    {
        estaRecargando = true;
        animator?.SetTrigger("Recargar");
        ReproducirAudioRecarga();
        yield return esperaRecarga;
        // Filled only after the wait, so a routine cut short leaves the ammunition as it was.
        municionActual = municionMaxima;
        ActualizarUI();
        CurarSiEsPosible();
        estaRecargando = false;
    }

    /// <summary>
    /// Starts a routine without any check; Update calls it only when no reload is running, and
    /// EstaRecargando offers other callers the same test.
    /// </summary>
    public void IniciarRecarga() => StartRoutine(Recargar());

    public bool EstaRecargando() => estaRecargando;

    public void SetControlJugador(bool esJugador)
    {
        controlPorJugador = esJugador;
        if (Component.Exists(charController)) charController!.Enabled = esJugador;
        if (animator is not null)
        {
            // Both flags are cleared on every handover, because Update, which normally writes
            // them, stops doing so under a computer driver.
            animator.SetBool("isWalking", false);
            animator.SetBool("isPlaneando", false);
        }
        if (GameObject.Exists(canvasJugador)) canvasJugador!.SetActive(esJugador);
    }

    void CurarSiEsPosible()
    {
        if (!Component.Exists(saludEntidad) || !EsDeDia() || intentosCuracionRestantes <= 0) return;
        var salud = saludEntidad!;
        // Capped at the maximum: 98 plus 5 gives 100. Writing saludActual directly bypasses
        // RecibirDaño, so no damage listener runs, and the bar has to be told to refresh.
        salud.saludActual = MathF.Min(salud.saludActual + cantidadCuracionPorRecarga, salud.saludMaxima);
        salud.GameObject.SendMessage("ActualizarBarraDeVida");
        intentosCuracionRestantes -= 1;
    }

    /// <summary>
    /// Runs on every RecibirDaño call, whatever the amount. By day it restores the full number of
    /// heals, so 3 attempts of 5 points give back at most 15 between hits; at night it sets them to
    /// 0.
    /// </summary>
    void ActivarAnimacionRecibirDañoYResetearIntentos()
    {
        if (!estaPlaneando) animator?.SetTrigger("RecibirDaño");
        ReproducirAudioExtra(audioClipsDañoExtra, volumenExtra);
        intentosCuracionRestantes = EsDeDia() ? intentosCuracionMaximos : 0;
    }

    /// <summary>
    /// Day means objetoDia is active in the hierarchy; an unassigned or destroyed one counts as
    /// night.
    /// </summary>
    bool EsDeDia() => GameObject.Exists(objetoDia) && objetoDia!.ActiveInHierarchy;

    void ReproducirAudioRecarga()
    {
        var fuente = Elegir(audiosRecarga);
        if (fuente is not null)
        {
            fuente.volume = Mathx.Clamp(volumenRecarga, 0f, 2f);
            fuente.Play();
        }
        ReproducirAudioExtra(audioClipsRecargaExtra, volumenExtra);
    }

    void ReproducirAudioExtra(List<AudioClip>? clips, float volumen)
    {
        if (clips is null || clips.Count == 0) return;
        var clip = clips[World.Random.Range(0, clips.Count)];
        if (clip is null) return;
        // Each sound gets its own short-lived object, so several can overlap without sharing a
        // source.
        var temporal = World.CreateObject(NombreAudioTemporal);
        var fuente = temporal.AddComponent<AudioSource>();
        fuente.playOnAwake = false;
        fuente.clip = clip;
        fuente.volume = Mathx.Clamp(volumen, 0f, 2f);
        fuente.spatialBlend = 0f;
        fuente.Play();
        // The extra 0.1 s keeps the object alive slightly past the clip's length, so the end is
        // not cut.
        World.Destroy(temporal, clip.Length + 0.1f);
    }

    /// <summary>One entry picked by a uniform whole draw; none when the pick is missing.</summary>
    AudioSource? Elegir(List<AudioSource>? fuentes)
    {
        if (fuentes is null || fuentes.Count == 0) return null;
        var f = fuentes[World.Random.Range(0, fuentes.Count)];
        return Component.Exists(f) ? f : null;
    }

    void ActualizarUI()
    {
        if (Component.Exists(textoMunicion)) textoMunicion!.Value = municionActual.ToString(CultureInfo.InvariantCulture);
        if (GameObject.Exists(imagenMunicion)) imagenMunicion!.SetActive(true);
    }

    /// <summary>
    /// Checks the transform through its object, so a reference whose object was destroyed also
    /// counts as missing.
    /// </summary>
    static bool Existe(Transform? t) => t is not null && GameObject.Exists(t.GameObject);
}
