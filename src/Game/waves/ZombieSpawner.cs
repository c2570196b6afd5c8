/*
 * Asks its own RitmoDeSpawn every frame whether an attempt is due, makes at most one zombie, then
 * schedules the next attempt. The pacer holds the count, the live list and the timer, while this
 * component supplies the template, the surface and the fallbacks for a missing surface or
 * collider.
 */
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

    readonly RitmoDeSpawn ritmo = new();

    internal int ZombiesGenerados => ritmo.Generados;
    internal IReadOnlyList<GameObject> ZombiesActivos => ritmo.Activos;

    protected override void Update()
    {
        if (!ritmo.TocaIntentar(World, maxZombiesTotales, maxZombiesSimultaneos)) return;
        SpawnZombie();
        // Runs after a failed attempt too, so a missing template logs one warning per interval
        // rather than one per frame.
        ritmo.Programar(World, tiempoMinSpawn, tiempoMaxSpawn);
    }

    void SpawnZombie()
    {
        if (!GameObject.Exists(zombiePrefabDesactivado))
        {
            World.Log.Warning("No asignaste el prefab zombie desactivado.");
            return;
        }
        var pos = ObtenerPosicionSobreSuperficie();
        ritmo.Crear(World, zombiePrefabDesactivado!, pos);
    }

    Vector3 ObtenerPosicionSobreSuperficie()
    {
        // Unlike a missing template, a missing surface does not cancel the attempt: the zombie is
        // made at the world origin and counts towards the total.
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
        return RitmoDeSpawn.PuntoSobre(World, col);
    }
}
