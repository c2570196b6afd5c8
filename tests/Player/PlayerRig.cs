/*
 * Builds a complete playable character in a fresh TestWorld and exposes its parts, so that tests
 * can feed sticks and buttons and read the results. The constructor installs physics and the
 * ground first, then the widgets and the projectile template, and last the character, which stays
 * inactive until its references are set. Tests then call Step, which advances the whole world by
 * the rig's frame time, usually after Settle has brought the character to rest. TookTrigger and
 * PeasInFlight read what the shooting and animation code left behind.
 */
using System.Numerics;
using Thornwall.Engine;
using Thornwall.Game.Health;
using Thornwall.Game.Player;
using Thornwall.Tests.Support;

namespace Thornwall.Tests.Player;

/// <summary>
/// A plant character built in code on a 40 m slab of ground: capsule controller, gravity,
/// shooter, walking, a camera child at its shoulder, on-screen sticks and buttons fed by code,
/// and an animator whose single state keeps every trigger latched, so a test can read which
/// ones the character set.
/// </summary>
internal sealed class PlayerRig
{
    /// <summary>
    /// Layer numbers are looked up by name, so tests and masks follow the engine's layer table
    /// instead of fixed indices.
    /// </summary>
    public static readonly int Jugador = Layers.NameToLayer("Jugador");
    public static readonly int Enemigos = Layers.NameToLayer("Enemigos");
    public static readonly int Obstaculos = Layers.NameToLayer("Obstaculos");
    public static readonly int Suelo = Layers.NameToLayer("Suelo");
    public static readonly int Casas = Layers.NameToLayer("Casas");
    public static readonly int Curables = Layers.NameToLayer("Curables");

    /// <summary>
    /// With one state and no transitions, nothing in this controller consumes a trigger; it stays
    /// set until TookTrigger resets it.
    /// </summary>
    const string Recorder = """
        parameters:
          isWalking: bool
          isPlaneando: bool
          isShooting: bool
          DispararQuieto: trigger
          DispararMovimiento: trigger
          DispararPlaneo: trigger
          Recargar: trigger
          Saltar: trigger
          RecibirDaño: trigger
        default: Quieto
        states:
          - name: Quieto
            clip: Quieto
        clips:
          - name: Quieto
            length: 1
            loop: true
            curves:
              - { path: "", property: localScale, keys: [[0, [1, 1, 1]]] }
        """;

    public TestWorld T { get; }
    public World World => T.World;
    public PhysicsWorld Physics { get; }
    public GameObject Root { get; }
    public CharacterController Controller { get; }
    public SimpleGravity Gravity { get; }
    public BramboltShoot Shooter { get; }
    public PlayerMovement Movement { get; }
    public Animator Animator { get; }
    public Camera Camera { get; }
    public Transform Muzzle { get; }
    public GameObject Pea { get; }
    public Joystick MoveStick { get; }
    public Joystick FireStick { get; }
    public Button Jump { get; }
    public Button Glide { get; }
    public Button Reload { get; }
    public GameObject Canvas { get; }

    /// <summary>
    /// A test that needs finer time steps passes its own dt, which Step then uses for each frame.
    /// With withCamera false only the Camera component is disabled: its object stays, and Movement
    /// still gets the transform.
    /// </summary>
    public PlayerRig(float dt = TestWorld.Dt, bool withCamera = true)
    {
        T = new TestWorld(7);
        Physics = PhysicsWorld.Install(World);
        // Centred half a metre down and one metre thick, so the walking surface is y = 0 and the
        // edges lie at x and z = ±20. Tests that step off the edge depend on these numbers.
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), Suelo);

        Canvas = T.Create("Canvas");
        MoveStick = Widget<Joystick>("MoveStick");
        FireStick = Widget<Joystick>("FireStick");
        Jump = Widget<Button>("Jump");
        Glide = Widget<Button>("Glide");
        Reload = Widget<Button>("Reload");

        Pea = World.CreateTemplate("Pea");
        Pea.AddComponent<GuisantePorCentro>();

        Root = T.Create("Jugador");
        // Kept inactive while components are added and wired, so their first callbacks run with
        // the references below already set. Activating earlier would start them with fields still
        // unset.
        Root.SetActive(false);
        Root.Layer = Jugador;
        // The capsule is 1.4 high with its centre at 0.7, so its bottom is at the root's origin
        // and the character starts 0.1 m above the slab.
        Root.Transform.Position = new Vector3(0, 0.1f, 0);
        Controller = Root.AddComponent<CharacterController>();
        Controller.radius = 0.35f;
        Controller.height = 1.4f;
        Controller.center = new Vector3(0, 0.7f, 0);
        Animator = Root.AddComponent<Animator>();
        Animator.controller = new AnimationLibrary("content").ReadController("recorder", Recorder);
        var feet = T.Create("GroundCheck", Root);
        feet.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
        Gravity = Root.AddComponent<SimpleGravity>();
        Gravity.controller = Controller;
        Gravity.groundCheck = feet.Transform;
        // Only the Suelo layer is in the mask, so the character's own Jugador layer is not; a box
        // meant as extra ground must be put on Suelo.
        Gravity.groundMask = LayerMask.FromNames("Suelo");
        Muzzle = T.Create("PuntoDisparo", Root).Transform;
        Muzzle.LocalPosition = new Vector3(0, 1.1f, 0.45f);

        var cam = T.Create("Camara", Root);
        cam.Transform.LocalPosition = new Vector3(0.6f, 1.55f, -3.2f);
        Camera = cam.AddComponent<Camera>();
        Camera.Enabled = withCamera;

        Movement = Root.AddComponent<PlayerMovement>();
        Movement.cameraTransform = cam.Transform;
        Movement.joystick = MoveStick;

        Shooter = Root.AddComponent<BramboltShoot>();
        Shooter.puntoDisparo = Muzzle;
        Shooter.guisanteOriginal = Pea;
        // The same stick drives Movement, so one SetExternalInput reaches both walking and
        // shooting.
        Shooter.joystickMovimiento = MoveStick;
        Shooter.joystickDisparo = FireStick;
        Shooter.botonSaltar = Jump;
        Shooter.botonPlaneo = Glide;
        Shooter.botonRecargar = Reload;
        Shooter.canvasJugador = Canvas;
        Shooter.layerObstaculo = LayerMask.FromNames("Jugador");
        Root.SetActive(true);
        Dt = dt;
    }

    public float Dt { get; }

    TW Widget<TW>(string name) where TW : Component, new() => T.Create(name, Canvas).AddComponent<TW>();

    /// <summary>
    /// Adds a box obstacle or floor to the world. The object is inactive while the collider is
    /// sized, so it becomes active with its final position, layer and size.
    /// </summary>
    public BoxCollider Box(string name, Vector3 position, Vector3 size, int layer)
    {
        var go = T.Create(name);
        go.Layer = layer;
        go.Transform.Position = position;
        go.SetActive(false);
        var c = go.AddComponent<BoxCollider>();
        c.size = size;
        go.SetActive(true);
        return c;
    }

    /// <summary>
    /// Root is already active here, unlike in the constructor, so the flag is set after the
    /// component is attached but before the next Step.
    /// </summary>
    public SaludEntidad AddHealth()
    {
        var salud = Root.AddComponent<SaludEntidad>();
        salud.destruirAlMorir = false;
        return salud;
    }

    public void Step(int frames = 1) => T.Step(frames, Dt);

    /// <summary>Steps until the start-up snap is over and the character stands on the ground.</summary>
    public void Settle()
    {
        // The speed reads -2 during the snap as well, so it cannot show on its own that the
        // character has landed; Inicializado and the ground probe are needed too. The limit of 200
        // frames is 25 s at the default frame time and 3.125 s at 1/64 s, and a rig that never
        // lands fails the assertion instead of looping for ever.
        for (int i = 0; i < 200 && !(Gravity.Inicializado && Gravity.EstaEnSuelo() && Gravity.GetVelocidadY() == -2f); i++) Step();
        Assert.True(Gravity.Inicializado && Gravity.EstaEnSuelo());
    }

    /// <summary>Whether the trigger was set since it was last read; reading clears it.</summary>
    public bool TookTrigger(string name)
    {
        // The read must come before the reset, or every answer would be false.
        bool set = Animator.GetBool(name);
        Animator.ResetTrigger(name);
        return set;
    }

    public int PeasInFlight() => World.FindComponents<GuisantePorCentro>().Count;
}
