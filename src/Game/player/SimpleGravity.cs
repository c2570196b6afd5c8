using System.Collections;
using System.Numerics;
using Thornwall.Engine;

namespace Thornwall.Game.Player;

/// <summary>
/// The vertical half of a character's motion: probes the ground, falls with a capped speed,
/// presses the character onto the ground while it stands, and holds it on the ground for its
/// first half second. The shooter jumps and glides through the public operations.
/// </summary>
public sealed class SimpleGravity : Component
{
    const int SondeosIniciales = 5;
    const float VelocidadPegado = -2f;

    public CharacterController? controller;
    public Transform? groundCheck;
    public float groundDistance = 0.5f;
    public LayerMask groundMask;
    public float fallAcceleration = -30f;
    public float maxFallSpeed = -50f;

    Vector3 velocity;
    bool isGrounded;
    bool gravityEnabled = true;
    bool inicializado;
    bool haEmpezado;
    Routine? rutinaInicio;
    readonly WaitForSeconds esperaSondeo = new(0.1f);

    internal bool Inicializado => inicializado;
    internal bool GravedadActiva => gravityEnabled;

    public float GetVelocidadY() => velocity.Y;

    public void SetVelocidadY(float nuevaY) => velocity.Y = nuevaY;

    public void DesactivarGravedad()
    {
        gravityEnabled = false;
        velocity.Y = 0f;
    }

    public void ActivarGravedad() => gravityEnabled = true;

    public bool EstaEnSuelo() => isGrounded;

    protected override void Start()
    {
        haEmpezado = true;
        rutinaInicio = StartRoutine(InicializarSuelo());
    }

    protected override void OnEnable()
    {
        // A deactivation during the start-up snap cuts its routine; without a new one the
        // character would hang in the air for good.
        if (haEmpezado && !inicializado && (rutinaInicio is null || rutinaInicio.IsDone))
            rutinaInicio = StartRoutine(InicializarSuelo());
    }

    IEnumerator InicializarSuelo()
    {
        for (int i = 0; i < SondeosIniciales; i++)
        {
            ComprobarSuelo(true);
            yield return esperaSondeo;
        }
        inicializado = true;
    }

    protected override void Update()
    {
        ComprobarSuelo(false);
        if (!inicializado) return;
        if (gravityEnabled && !isGrounded)
        {
            float vy = velocity.Y + fallAcceleration * World.Time.DeltaTime;
            velocity.Y = vy < maxFallSpeed ? maxFallSpeed : vy;
        }
        if (Component.Exists(controller))
            controller!.Move(new Vector3(0f, velocity.Y * World.Time.DeltaTime, 0f));
    }

    void ComprobarSuelo(bool forzarPegado)
    {
        var fisica = World.GetService<PhysicsWorld>();
        // Without a probe point there is nothing to stand on.
        isGrounded = fisica is not null && groundCheck is not null && GameObject.Exists(groundCheck.GameObject)
            && fisica.CheckSphere(groundCheck.Position, groundDistance, groundMask);
        if (forzarPegado || (isGrounded && velocity.Y < 0f)) velocity.Y = VelocidadPegado;
    }
}
