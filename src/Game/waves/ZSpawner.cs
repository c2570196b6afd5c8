using System.Numerics;
using Thornwall.Engine;

namespace Thornwall.Game.Waves;

/// <summary>
/// Puts copies of an inactive zombie on random points of its surfaces at random times, keeps
/// at most a set number of them alive at once, stops for good after a set total, and takes
/// its surviving zombies with it when it is destroyed.
/// </summary>
public sealed class ZSpawner : Component
{
    // Configuración de Spawn
    public GameObject? zombiePrefabDesactivado;
    public List<GameObject?> superficiesSpawn = new();

    // Límites de cantidad
    public int maxZombiesTotales = 20;
    public int maxZombiesSimultaneos = 5;

    // Tiempos de aparición
    public float tiempoMinSpawn = 1f;
    public float tiempoMaxSpawn = 3f;

    readonly RitmoDeSpawn ritmo = new();

    internal int ZombiesGenerados => ritmo.Generados;
    internal IReadOnlyList<GameObject> ZombiesActivos => ritmo.Activos;

    protected override void Update()
    {
        if (!ritmo.TocaIntentar(World, maxZombiesTotales, maxZombiesSimultaneos)) return;
        SpawnZombie();
        ritmo.Programar(World, tiempoMinSpawn, tiempoMaxSpawn);
    }

    void SpawnZombie()
    {
        if (!GameObject.Exists(zombiePrefabDesactivado) || superficiesSpawn is null || superficiesSpawn.Count == 0)
        {
            World.Log.Warning("No hay prefab o superficies asignadas.");
            return;
        }
        var superficie = superficiesSpawn[World.Random.Range(0, superficiesSpawn.Count)];
        if (!GameObject.Exists(superficie))
        {
            World.Log.Warning("No hay prefab o superficies asignadas.");
            return;
        }
        var pos = ObtenerPosicionSobreSuperficie(superficie!);
        ritmo.Crear(World, zombiePrefabDesactivado!, pos);
    }

    Vector3 ObtenerPosicionSobreSuperficie(GameObject superficie)
    {
        var col = superficie.GetComponent<Collider>();
        if (col is null)
        {
            World.Log.Warning("Una de las superficies no tiene collider.");
            return superficie.Transform.Position;
        }
        return RitmoDeSpawn.PuntoSobre(World, col);
    }

    protected override void OnDestroy()
    {
        ritmo.DestruirActivos(World);
    }
}
