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
        var copia = World.Instantiate(zombiePrefabDesactivado!, pos, Quaternion.Identity);
        copia.SetActive(true);
        zombiesActivos.Add(copia);
        zombiesGenerados++;
    }

    Vector3 ObtenerPosicionSobreSuperficie(GameObject superficie)
    {
        var col = superficie.GetComponent<Collider>();
        if (col is null)
        {
            World.Log.Warning("Una de las superficies no tiene collider.");
            return superficie.Transform.Position;
        }
        return PuntoSobre(World, col);
    }

    /// <summary>A random point of the collider's top, dropped onto whatever lies under it; the bottom of its bounds when nothing does.</summary>
    internal static Vector3 PuntoSobre(World world, Collider col)
    {
        var b = col.Bounds;
        var min = b.Min;
        var max = b.Max;
        float x = world.Random.Range(min.X, max.X);
        float z = world.Random.Range(min.Z, max.Z);
        var physics = world.GetService<PhysicsWorld>();
        if (physics is not null && physics.Raycast(new Vector3(x, max.Y + 10f, z), -Vector3.UnitY, out var hit, 50f))
            return hit.Point;
        return new Vector3(x, min.Y, z);
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < zombiesActivos.Count; i++)
            if (GameObject.Exists(zombiesActivos[i])) World.Destroy(zombiesActivos[i]);
        zombiesActivos.Clear();
    }
}
