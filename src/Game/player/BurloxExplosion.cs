/*
 * Waits out a fuse, then deals one flat blast. Configurar stores the settings and starts the
 * Explota routine; until that call nothing is counting down. Explota fills the overlap buffer
 * shared through ConsultasCompartidas, gives each counter it finds the same damage whatever the
 * distance, and finishes with the effect and the removal.
 */
using System.Collections;
using System.Numerics;
using Thornwall.Engine;
using Thornwall.Game.Health;

namespace Thornwall.Game.Player;

/// <summary>
/// Added to each thrown explosive: after its delay it damages every zombie hit counter within
/// its radius, leaves its effect and removes the explosive.
/// </summary>
public sealed class BurloxExplosion : Component
{
    float tiempoAntesDeExplotar;
    float daño;
    float radioDaño;
    GameObject? efectoExplosion;

    internal float Tiempo => tiempoAntesDeExplotar;
    internal float Daño => daño;
    internal float Radio => radioDaño;

    public void Configurar(float tiempo, float dmg, float radio, GameObject? efecto)
    {
        tiempoAntesDeExplotar = tiempo;
        daño = dmg;
        radioDaño = radio;
        efectoExplosion = efecto;
        // Started last, because the routine reads these fields, beginning with the delay.
        StartRoutine(Explota());
    }

    IEnumerator Explota()
    {
        yield return new WaitForSeconds(tiempoAntesDeExplotar);
        var p = Transform.Position;
        var fisica = World.GetService<PhysicsWorld>();
        if (fisica is not null)
        {
            var consultas = ConsultasCompartidas.De(World);
            int n = consultas.SolaparExplosion(fisica, p, radioDaño, LayerMask.Everything, QueryTriggers.UseGlobal);
            // Fetched after the query, which may have swapped in a larger array.
            var encontrados = consultas.Explosion;
            // The fraction is cut off, so 7.9 would deal 7.
            int cantidad = (int)daño;
            for (int i = 0; i < n; i++)
                encontrados[i].GameObject.GetComponent<ZombieContador>()?.RecibirImpacto(cantidad);
            Array.Clear(encontrados, 0, n);
        }
        if (GameObject.Exists(efectoExplosion))
            World.Instantiate(efectoExplosion!, p, Quaternion.Identity).SetActive(true);
        World.Destroy(GameObject);
    }
}
