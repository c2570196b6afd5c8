using Thornwall.Engine;

namespace Thornwall.Game.Player;

/// <summary>Rolls a part of the model about its local z axis to follow the camera's pitch, within limits.</summary>
public sealed class MirarVerticalCamara : Component
{
    public Transform? camara;
    public float velocidadRotacion = 5f;
    public float limiteAbajo = 30f;
    public float limiteArriba = 60f;

    protected override void Update()
    {
        if (camara is null || !GameObject.Exists(camara.GameObject)) return;
        float p = Mathx.SignedAngle(camara.EulerAngles.X);
        float meta = Mathx.Clamp(-p, -limiteAbajo, limiteArriba);
        var e = Transform.LocalEulerAngles;
        float z = Mathx.SignedAngle(e.Z);
        float d = Mathx.Repeat(meta - z, 360f);
        if (d > 180f) d -= 360f;
        float k = Mathx.Clamp01(World.Time.DeltaTime * velocidadRotacion);
        Transform.LocalEulerAngles = new System.Numerics.Vector3(e.X, e.Y, z + d * k);
    }
}
