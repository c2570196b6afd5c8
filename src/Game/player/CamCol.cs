/*
 * Turns mouse movement into two orbit angles and places the camera from them. Start takes the
 * orbit distance and the first angles from the placement in the scene, or disables the component
 * when there is no target. LateUpdate then updates the angles, shortens the distance if a ray from
 * the target is blocked, and moves through SuavizadoCamara, whose spring speed is kept in
 * velocidad between frames.
 */
using System.Numerics;
using Thornwall.Engine;

namespace Thornwall.Game.Player;

/// <summary>
/// A mouse-driven camera orbiting its target at the distance it starts at, pulled in front of
/// obstacles, always facing a point 1.5 units above the target.
/// </summary>
public sealed class CamCol : Component
{
    const float AlturaMirada = 1.5f;

    public Transform? objetivo;
    public float sensibilidadX = 200f;
    public float sensibilidadY = 150f;
    public float minY = -45f;
    public float maxY = 75f;
    public LayerMask colisionLayers;
    public float margen = 0.2f;
    public float suavizado = 10f;

    float rotX;
    float rotY;
    float distanciaOriginal;
    Vector3 velocidad;

    internal float RotX => rotX;
    internal float RotY => rotY;

    protected override void Start()
    {
        if (!Existe(objetivo))
        {
            World.Log.Error("CamCol: Asigna un objetivo (jugador).");
            Enabled = false;
            return;
        }
        distanciaOriginal = Vector3.Distance(Transform.Position, objetivo!.Position);
        var e = Transform.EulerAngles;
        rotX = e.Y;
        rotY = e.X;
        World.Input.CursorLocked = true;
        World.Input.CursorVisible = false;
    }

    protected override void LateUpdate()
    {
        if (!Existe(objetivo)) return;
        float dt = World.Time.DeltaTime;
        var input = World.Input;
        rotX += input.GetAxis("Mouse X") * sensibilidadX * dt;
        // Subtracted, so a positive Mouse Y lowers the pitch angle; the clamp keeps it between
        // minY and maxY.
        rotY = Mathx.Clamp(rotY - input.GetAxis("Mouse Y") * sensibilidadY * dt, minY, maxY);
        var dir = Vector3.Transform(Mathx.Forward, Mathx.Euler(rotY, rotX, 0f));
        var centro = objetivo!.Position;
        float dist = distanciaOriginal;
        var fisica = World.GetService<PhysicsWorld>();
        // With margen 0.2, a hit at 3 places the goal at 2.8, while a hit at 0.25 gives 0.1, the
        // floor that keeps it off the target's centre.
        if (fisica is not null && fisica.Raycast(centro, dir, out var impacto, distanciaOriginal, colisionLayers))
            dist = MathF.Max(impacto.Distance - margen, 0.1f);
        Transform.Position = SuavizadoCamara.Mover(Transform.Position, centro + dir * dist, ref velocidad, suavizado, dt);
        // Aimed after the move, so the view is right for the smoothed position rather than the
        // goal.
        Transform.LookAt(centro + Vector3.UnitY * AlturaMirada);
    }

    static bool Existe(Transform? t) => t is not null && GameObject.Exists(t.GameObject);
}
