/*
 * Moves a projectile by ray-tested steps and resolves its single impact. InicializarDireccion
 * supplies the heading; Update then either advances the pea or, on a hit, runs direct damage, area
 * damage, optional healing, effect and removal in that order. The flag puedeDanarSaludEntidad
 * picks the victims: SaludEntidad on layerCurables when set, zombies on layerZombies otherwise.
 * Area damage and healing each use their own buffer from ConsultasCompartidas, read and cleared
 * before the method returns.
 */
using System.Numerics;
using Thornwall.Engine;
using Thornwall.Game.Health;

namespace Thornwall.Game.Player;

/// <summary>
/// The pea: flies straight, sweeping each frame's step with a ray so it cannot skip a thin
/// target. Its first hit damages what it hit and everything else in a radius by distance
/// bands, optionally heals around the hit, leaves an impact effect and removes the pea.
/// </summary>
public sealed class GuisantePorCentro : Component
{
    const float VidaEfecto = 2f;
    /// <summary>
    /// Fractions of radioExplosion: with a radius of 5 the bands end at 1.65 and 3.3.
    /// </summary>
    const float BandaInterior = 0.33f;
    const float BandaMedia = 0.66f;

    public float velocidad = 20f;
    public float distanciaMaxima = 50f;
    public int danioDirecto = 10;
    public int danioMedio = 6;
    public int danioMinimo = 3;
    public float radioExplosion = 5f;
    public bool activarCuracion;
    public float cantidadCuracionImpacto = 15f;
    public float cantidadCuracionArea = 8f;
    public float radioCuracion = 5f;
    public bool puedeDanarSaludEntidad;
    public LayerMask layerZombies;
    public LayerMask layerObstaculos;
    public LayerMask layerCurables;
    public GameObject? efectoImpacto;

    Vector3 direccionMovimiento;
    float distanciaRecorrida;
    bool impactado;

    internal Vector3 Direccion => direccionMovimiento;
    internal float DistanciaRecorrida => distanciaRecorrida;

    /// <summary>
    /// Normalized so that a step covers velocidad units per second whatever the length of the
    /// vector passed in.
    /// </summary>
    public void InicializarDireccion(Vector3 direccion) => direccionMovimiento = Mathx.Normalized(direccion);

    protected override void Update()
    {
        // The pea is spent at its first hit; it must not strike again before its removal lands.
        if (impactado) return;
        float paso = velocidad * World.Time.DeltaTime;
        var fisica = World.GetService<PhysicsWorld>();
        // Obstacles and curable objects stop the pea too, even when they take no direct damage
        // from it.
        var mascara = new LayerMask(layerZombies.Value | layerObstaculos.Value | layerCurables.Value);
        if (fisica is not null && fisica.Raycast(Transform.Position, direccionMovimiento, out var impacto, paso, mascara, QueryTriggers.Collide))
        {
            impactado = true;
            var objeto = impacto.GameObject;
            var punto = impacto.Point;
            // The health may sit on a parent of the collider that was hit. In zombie mode a wall
            // takes nothing here, yet the area damage around the hit point still follows.
            if (puedeDanarSaludEntidad) objeto.GetComponentInParent<SaludEntidad>()?.RecibirDaño(danioDirecto);
            else if (layerZombies.Contains(objeto.Layer)) DañarZombie(objeto, danioDirecto);
            AplicarDanioArea(fisica, punto, objeto);
            if (activarCuracion) AplicarCuracion(fisica, punto, objeto);
            InstanciarEfecto(punto);
            World.Destroy(GameObject);
            return;
        }
        // Reached only when the ray found nothing along this step, so the pea never moves past a
        // hit.
        Transform.Position += direccionMovimiento * paso;
        distanciaRecorrida += paso;
        // At speed 20 and a limit of 50, a pea that hits nothing lasts about 2.5 seconds and goes
        // without damage or effect.
        if (distanciaRecorrida >= distanciaMaxima) World.Destroy(GameObject);
    }

    static void DañarZombie(GameObject objeto, int cantidad)
    {
        objeto.GetComponentInParent<ZombieContador>()?.RecibirImpacto(cantidad);
        // Runs even when no counter was found, since the reaction looks up its own component.
        ReaccionImpacto.Activar(objeto);
    }

    void AplicarDanioArea(PhysicsWorld fisica, Vector3 centro, GameObject objetoImpactadoDirecto)
    {
        var consultas = ConsultasCompartidas.De(World);
        var mascara = puedeDanarSaludEntidad ? layerCurables : layerZombies;
        int n = consultas.SolaparArea(fisica, centro, radioExplosion, mascara, QueryTriggers.Collide);
        // Read after the query, because a full buffer is replaced by a bigger one while it runs.
        var encontrados = consultas.Area;
        for (int i = 0; i < n; i++)
        {
            var objeto = encontrados[i].GameObject;
            // Already served by the direct hit in Update.
            if (objeto == objetoImpactadoDirecto) continue;
            float d = Vector3.Distance(centro, objeto.Transform.Position);
            // Measured to the object's position, not its surface. With radius 5, distance 1.5
            // deals danioDirecto, 3 deals danioMedio and 4 deals danioMinimo; a large collider
            // that overlaps the sphere with its position beyond 5 still takes danioMinimo.
            int cantidad = d <= BandaInterior * radioExplosion ? danioDirecto
                : d <= BandaMedia * radioExplosion ? danioMedio
                : danioMinimo;
            if (puedeDanarSaludEntidad) objeto.GetComponentInParent<SaludEntidad>()?.RecibirDaño(cantidad);
            else DañarZombie(objeto, cantidad);
        }
        // Empties the used slots so the shared buffer does not keep references to colliders after
        // the blast.
        Array.Clear(encontrados, 0, n);
    }

    void AplicarCuracion(PhysicsWorld fisica, Vector3 centro, GameObject objetoImpactado)
    {
        // Finds nothing when the hit object has no SaludEntidad above it, such as a plain wall;
        // the area healing still runs.
        Curar(objetoImpactado.GetComponentInParent<SaludEntidad>(), cantidadCuracionImpacto);
        var consultas = ConsultasCompartidas.De(World);
        int n = consultas.SolaparCuracion(fisica, centro, radioCuracion, layerCurables, QueryTriggers.Collide);
        var encontrados = consultas.Curacion;
        for (int i = 0; i < n; i++)
        {
            var objeto = encontrados[i].GameObject;
            // This object was offered the larger impact amount above, so the area amount is not
            // added to it.
            if (objeto == objetoImpactado) continue;
            Curar(objeto.GetComponentInParent<SaludEntidad>(), cantidadCuracionArea);
        }
        Array.Clear(encontrados, 0, n);
    }

    // Heals write the health directly: no heart pop, no damage callbacks.
    static void Curar(SaludEntidad? salud, float cantidad)
    {
        if (salud is null) return;
        // Capped at the maximum: 95 of 100 healed by 15 ends at 100.
        salud.saludActual = MathF.Min(salud.saludActual + cantidad, salud.saludMaxima);
        // The field is written directly, so the health bar has to be told to refresh.
        salud.GameObject.SendMessage("ActualizarBarraDeVida");
    }

    void InstanciarEfecto(Vector3 posicion)
    {
        if (!GameObject.Exists(efectoImpacto)) return;
        var copia = World.Instantiate(efectoImpacto!, posicion, Quaternion.Identity);
        copia.SetActive(true);
        // The effect is a separate object with its own timed removal, so it outlives the pea.
        World.Destroy(copia, VidaEfecto);
    }
}
