using Thornwall.Engine;

namespace Thornwall.Game.Health;

/// <summary>Turns its object so that a world-space interface reads correctly from the main camera.</summary>
public sealed class MirarCamara : Component
{
    protected override void Update() => Encarar(Transform);

    /// <summary>Forward along (object - camera), world up as up; nothing without a main camera.</summary>
    internal static void Encarar(Transform t)
    {
        var cam = Camera.Main(t.GameObject.World);
        if (cam is null) return;
        var dir = t.Position - cam.Transform.Position;
        // Standing on the camera gives no direction; keep the last rotation rather than snap.
        if (dir.LengthSquared() <= Mathx.NormalizeEpsilon * Mathx.NormalizeEpsilon) return;
        t.Rotation = Mathx.LookRotation(dir, System.Numerics.Vector3.UnitY);
    }
}
