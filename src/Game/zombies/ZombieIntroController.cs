using Thornwall.Engine;

namespace Thornwall.Game.Zombies;

/// <summary>After a delay, puts a copy of its template in its place and switches itself off.</summary>
public sealed class ZombieIntroController : Component
{
    public GameObject? prefabAClonar;
    public float tiempoAntesDeClonar = 2f;

    protected override void Start() => Invoke(nameof(ClonarYDesactivar), tiempoAntesDeClonar);

    public void ClonarYDesactivar()
    {
        if (GameObject.Exists(prefabAClonar))
        {
            var copia = World.Instantiate(prefabAClonar!);
            copia.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
            copia.SetActive(true);
        }
        GameObject.SetActive(false);
    }
}
