using System.Numerics;
using Thornwall.Engine;

namespace Thornwall.Game.Player;

/// <summary>
/// Walks the character from the movement joystick, relative to the camera's heading, at the
/// walking speed or, with left Shift held, the running speed.
/// </summary>
public sealed class PlayerMovement : Component
{
    public float walkSpeed = 5f;
    public float runSpeed = 10f;
    public Transform? cameraTransform;
    public Joystick? joystick;

    float currentSpeed;
    CharacterController? controller;

    internal float CurrentSpeed => currentSpeed;

    protected override void Start()
    {
        controller = GetComponent<CharacterController>();
        currentSpeed = walkSpeed;
        World.Input.CursorLocked = true;
    }

    protected override void Update()
    {
        currentSpeed = World.Input.GetKey(Key.LeftShift) ? runSpeed : walkSpeed;
        if (!Component.Exists(joystick)) return;
        float h = joystick!.Horizontal, v = joystick.Vertical;
        if (h == 0f && v == 0f) return;
        if (cameraTransform is null || !GameObject.Exists(cameraTransform.GameObject) || !Component.Exists(controller)) return;

        var d = cameraTransform.Forward * v + cameraTransform.Right * h;
        d.Y = 0f;
        // Any deflection, however small, walks at the full speed.
        d = Mathx.Normalized(d);
        controller!.Move(d * currentSpeed * World.Time.DeltaTime);
    }
}
