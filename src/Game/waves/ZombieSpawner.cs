using System.Numerics;
using Thornwall.Engine;

namespace Thornwall.Game.Waves;

/// <summary>
/// Like <see cref="ZSpawner"/> on a single surface; its zombies stay in the level when it goes.
/// </summary>
public sealed class ZombieSpawner : Component
{
    // Configuración de spawn
    public GameObject? zombiePrefabDesactivado;
    public GameObject? superficieSpawn;
    public int maxZombiesTotales = 20;
    public int maxZombiesSimultaneos = 5;
    public float tiempoMinSpawn = 1f;
    public float tiempoMaxSpawn = 3f;

    int zombiesGenerados;
    readonly List<GameObject> zombiesActivos = new();
    float proximoSpawn;

    internal int ZombiesGenerados => zombiesGenerados;
    internal IReadOnlyList<GameObject> ZombiesActivos => zombiesActivos;

    protected override void Update()
    {
        if (zombiesGenerados >= maxZombiesTotales) return;
        for (int i = zombiesActivos.Count - 1; i >= 0; i--)
        {
            var z = zombiesActivos[i];
            if (!GameObject.Exists(z) || !z.ActiveInHierarchy) zombiesActivos.RemoveAt(i);
        }
        if (zombiesActivos.Count >= maxZombiesSimultaneos) return;
        if (World.Time.Time >= proximoSpawn)
        {
            SpawnZombie();
            proximoSpawn = World.Time.Time + World.Random.Range(tiempoMinSpawn, tiempoMaxSpawn);
        }
    }

    void SpawnZombie()
    {
        if (!GameObject.Exists(zombiePrefabDesactivado))
        {
            World.Log.Warning("No asignaste el prefab zombie desactivado.");
            return;
        }
        var pos = ObtenerPosicionSobreSuperficie();
        var copia = World.Instantiate(zombiePrefabDesactivado!, pos, Quaternion.Identity);
        copia.SetActive(true);
        zombiesActivos.Add(copia);
        zombiesGenerados++;
    }

    Vector3 ObtenerPosicionSobreSuperficie()
    {
        if (!GameObject.Exists(superficieSpawn))
        {
            World.Log.Warning("No asignaste la superficie de spawn.");
            return Vector3.Zero;
        }
        var col = superficieSpawn!.GetComponent<Collider>();
        if (col is null)
        {
            World.Log.Warning("La superficie de spawn no tiene collider.");
            return superficieSpawn.Transform.Position;
        }
        return ZSpawner.PuntoSobre(World, col);
    }
}
