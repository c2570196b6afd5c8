using System.Numerics;
using Thornwall.Engine;

namespace Thornwall.Game.Waves;

/// <summary>
/// What both surface spawners share: the timer of the next attempt, the limits on live and
/// total copies, the list of live copies, and the drop of a point onto a surface.
/// </summary>
internal sealed class RitmoDeSpawn
{
    readonly List<GameObject> activos = new();
    float proximoSpawn;

    public int Generados { get; private set; }
    public IReadOnlyList<GameObject> Activos => activos;

    /// <summary>
    /// Prunes the live copies and tells whether an attempt is due. Once the total is reached it
    /// is final: nothing is pruned or attempted again. A full house does not advance the timer,
    /// so a freed place is filled in the very frame the timer has run out.
    /// </summary>
    public bool TocaIntentar(World world, int maxTotales, int maxSimultaneos)
    {
        if (Generados >= maxTotales) return false;
        for (int i = activos.Count - 1; i >= 0; i--)
        {
            var z = activos[i];
            if (!GameObject.Exists(z) || !z.ActiveInHierarchy) activos.RemoveAt(i);
        }
        if (activos.Count >= maxSimultaneos) return false;
        return world.Time.Time >= proximoSpawn;
    }

    /// <summary>The timer runs on after every attempt, whether it made a zombie or not.</summary>
    public void Programar(World world, float tiempoMin, float tiempoMax) =>
        proximoSpawn = world.Time.Time + world.Random.Range(tiempoMin, tiempoMax);

    public void Crear(World world, GameObject plantilla, Vector3 posicion)
    {
        var copia = world.Instantiate(plantilla, posicion, Quaternion.Identity);
        copia.SetActive(true);
        activos.Add(copia);
        Generados++;
    }

    public void DestruirActivos(World world)
    {
        for (int i = 0; i < activos.Count; i++)
            if (GameObject.Exists(activos[i])) world.Destroy(activos[i]);
        activos.Clear();
    }

    /// <summary>A random point of the collider's top, dropped onto whatever lies under it; the bottom of its bounds when nothing does.</summary>
    public static Vector3 PuntoSobre(World world, Collider col)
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
}
