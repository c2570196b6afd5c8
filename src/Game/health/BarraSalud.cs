using System.Numerics;
using Thornwall.Engine;

namespace Thornwall.Game.Health;

/// <summary>Keeps a world-space bar above its owner, facing the camera; it goes when the owner goes.</summary>
public sealed class BarraSalud : Component
{
    public GameObject? objetivo;
    public Vector3 offset = new(0f, 2.5f, 0f);

    protected override void Update()
    {
        if (!GameObject.Exists(objetivo))
        {
            World.Destroy(GameObject);
            return;
        }
        Transform.Position = objetivo!.Transform.Position + offset;
        MirarCamara.Encarar(Transform);
    }
}
