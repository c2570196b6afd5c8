/*
 * Update runs the zombie: at intervals it chooses objetivoActual again, then walks to it, attacks
 * it when close enough, or wanders when there is none. The attack is a coroutine that holds
 * ataqueEnCurso until it finishes, and Update does nothing while that flag or estaMuerto is set.
 * The search passes one running best through two layer lists and then compares it with the player.
 * MoverHacia and DetenerMovimiento give the agent its orders and keep destinoPrevio in step with
 * them. ActivarImpacto and MarcarComoMuerto are entry points for other code.
 */
using System.Collections;
using System.Numerics;
using Thornwall.Engine;
using Thornwall.Game.Health;

namespace Thornwall.Game.Zombies;

/// <summary>One entry of a zombie's target list: layers searched and the priority of what is found there.</summary>
[Serializable]
public sealed class LayerConPrioridad
{
    public LayerMask capa;
    public int prioridad;
}

/// <summary>
/// The walking zombie's brain: picks a target by layer priority, walks to it on the navigation
/// mesh with random detours, bites it, reacts to hits.
/// </summary>
public sealed class ZombieMovement : Component
{
    public NavMeshAgent? agente;
    public Animator? zombieAnimator;
    public GameObject? player;
    public int prioridadPlayer = 10;
    public List<LayerConPrioridad?> capasYPrioridades1 = new();
    public List<LayerConPrioridad?> capasYPrioridades2 = new();
    public float radioBusqueda = 12f;
    public float distanciaMinima = 1.5f;
    public float dañoPorMordida = 20f;
    public float tiempoEntreAtaques = 4f;
    /// <summary>
    /// Far enough in the past for the first attack to need no cooldown: at time 0 the elapsed time
    /// is 999, well over 4.
    /// </summary>
    float tiempoUltimoAtaque = -999f;
    [NonSerialized] public GameObject? objetivoActual;
    public GameObject? particulasImpactoPrefab;
    public GameObject? puntoParticulas;
    public AudioClip? comerClip1;
    public AudioClip? comerClip2;
    public float volumenComer = 1f;
    AudioSource? audioSource;
    public List<AudioClip?> sonidosDaño = new();
    public List<float> volumenSonidosDaño = new();
    public GameObject? rayoPrefab;
    public GameObject? chispasPrefab;
    public float duracionAnimacionAtaque = 3f;
    public float tiempoParaHacerDaño = 1.5f;
    bool ataqueEnCurso;
    bool estaMuerto;
    float tiempoChequeoObjetivo;
    public float intervaloChequeoObjetivo = 0.3f;
    /// <summary>
    /// Refilled for every list entry and read only up to the returned count, so one entry yields at
    /// most 50 colliders per search.
    /// </summary>
    readonly Collider[] bufferColliders = new Collider[50];
    public float probabilidadDesvio = 0.3f;
    public float radioDesvio = 3f;
    Vector3 offsetDesvio;
    /// <summary>
    /// Lets the first approach draw a detour at once: at time 0, 5 seconds have elapsed against an
    /// interval of 3.
    /// </summary>
    float tiempoUltimoDesvio = -5f;
    public float intervaloNuevoDesvio = 3f;
    Vector3 destinoPrevio;

    PhysicsWorld? physics;

    public bool EstaMuerto => estaMuerto;
    public bool AtaqueEnCurso => ataqueEnCurso;

    protected override void Start()
    {
        if (!Component.Exists(agente)) agente = GetComponent<NavMeshAgent>();
        audioSource = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        // Despite their names, these two objects are switched on and off themselves rather than
        // copied, so they must start hidden.
        if (GameObject.Exists(rayoPrefab)) rayoPrefab!.SetActive(false);
        if (GameObject.Exists(chispasPrefab)) chispasPrefab!.SetActive(false);
        physics = World.GetService<PhysicsWorld>();
    }

    protected override void Update()
    {
        if (estaMuerto || ataqueEnCurso) return;

        tiempoChequeoObjetivo += World.Time.DeltaTime;
        if (tiempoChequeoObjetivo >= intervaloChequeoObjetivo)
        {
            tiempoChequeoObjetivo = 0f;
            objetivoActual = BuscarObjetivo();
        }

        // Checked every frame, because the target can be destroyed between two searches; the
        // zombie then wanders until the next search.
        if (GameObject.Exists(objetivoActual))
        {
            var objetivo = objetivoActual!.Transform.Position;
            float d = Vector3.Distance(Transform.Position, objetivo);
            if (d > distanciaMinima)
            {
                MoverHacia(ObtenerDestinoConDesvio(objetivo));
                return;
            }
            DetenerMovimiento();
            if (PuedeAtacar()) StartRoutine(RealizarAtaque(objetivoActual));
            return;
        }

        // Wandering: a new point once the old one is reached.
        if (agente is null || !agente.HasPath || agente.RemainingDistance < 0.5f)
        {
            // The random point can lie off the mesh, even above or below it, so it is moved to a
            // mesh point within 6 units. If none is found, the next frame tries another.
            var p = Transform.Position + 6f * World.Random.InsideUnitSphere();
            var nav = World.GetService<NavMeshService>();
            if (nav is not null && nav.SamplePosition(p, 6f, out var punto)) MoverHacia(punto);
        }
    }

    GameObject? BuscarObjetivo()
    {
        GameObject? best = null;
        int bestPrioridad = int.MinValue;
        float bestDist2 = float.PositiveInfinity;
        var here = Transform.Position;
        // Both calls refine the same best, so an exact tie in priority and distance goes to the
        // entry searched first.
        Buscar(capasYPrioridades1, here, ref best, ref bestPrioridad, ref bestDist2);
        Buscar(capasYPrioridades2, here, ref best, ref bestPrioridad, ref bestDist2);

        if (GameObject.Exists(player))
        {
            float d2 = Vector3.DistanceSquared(here, player!.Transform.Position);
            // The player is not bound by radioBusqueda. With priority 10 it beats a layer of 5 at
            // any distance, loses to one of 12, and against another 10 wins only when strictly
            // nearer.
            if (prioridadPlayer > bestPrioridad || (prioridadPlayer == bestPrioridad && d2 < bestDist2)) return player;
        }
        return best;
    }

    void Buscar(List<LayerConPrioridad?> lista, Vector3 here, ref GameObject? best, ref int bestPrioridad, ref float bestDist2)
    {
        if (physics is null) return;
        for (int e = 0; e < lista.Count; e++)
        {
            var entrada = lista[e];
            if (entrada is null) continue;
            int n = physics.OverlapSphere(here, radioBusqueda, bufferColliders, entrada.capa);
            for (int i = 0; i < n; i++)
            {
                var t = bufferColliders[i].GameObject;
                // The zombie's own colliders turn up when its layer is in the list; without this
                // it would pick itself at distance zero.
                if (t == GameObject) continue;
                float d2 = Vector3.DistanceSquared(here, t.Transform.Position);
                // Priority comes first and distance only breaks ties: priority 8 at 10 units beats
                // priority 5 at 2 units, while between two of priority 8 at 3 and 5 units, 9 < 25
                // picks the nearer.
                if (entrada.prioridad > bestPrioridad || (entrada.prioridad == bestPrioridad && d2 < bestDist2))
                {
                    best = t;
                    bestPrioridad = entrada.prioridad;
                    bestDist2 = d2;
                }
            }
        }
    }

    Vector3 ObtenerDestinoConDesvio(Vector3 destinoOriginal)
    {
        float ahora = World.Time.Time;
        // The offset is drawn once per interval and held in between, so the course stays steady
        // instead of changing each frame. Most of the frames therefore reuse offsetDesvio, and a
        // failed draw sets it to zero, which brings the zombie back to the direct line.
        if (ahora - tiempoUltimoDesvio >= intervaloNuevoDesvio)
        {
            tiempoUltimoDesvio = ahora;
            float r = World.Random.Value;
            if (r <= probabilidadDesvio)
            {
                float x = World.Random.Range(-radioDesvio, radioDesvio);
                float z = World.Random.Range(-radioDesvio, radioDesvio);
                offsetDesvio = new Vector3(x, 0f, z);
            }
            else offsetDesvio = Vector3.Zero;
        }
        return destinoOriginal + offsetDesvio;
    }

    void MoverHacia(Vector3 destino)
    {
        if (agente is null || !agente.IsOnNavMesh) return;
        // The threshold is squared: a new path is requested only when the destination has moved
        // more than 0.1 units, which spares the agent a request per frame.
        if (Vector3.DistanceSquared(destino, destinoPrevio) > 0.01f)
        {
            agente.SetDestination(destino);
            destinoPrevio = destino;
        }
        if (Component.Exists(zombieAnimator)) zombieAnimator!.SetBool("isWalking", true);
        // Lifts the stop set by DetenerMovimiento, without which a new destination alone would
        // leave the agent halted.
        agente.IsStopped = false;
    }

    void DetenerMovimiento()
    {
        if (agente is null) return;
        if (agente.HasPath || agente.Velocity.LengthSquared() > 0f)
        {
            agente.ResetPath();
            agente.IsStopped = true;
            // The path has been dropped, so the remembered point must go too, or MoverHacia would
            // take the same destination as already sent.
            destinoPrevio = Vector3.Zero;
            if (Component.Exists(zombieAnimator)) zombieAnimator!.SetBool("isWalking", false);
        }
    }

    /// <summary>
    /// The cooldown runs from the start of the last attack: with 4 seconds between attacks and a 3
    /// second animation, about 1 second of standing remains.
    /// </summary>
    public bool PuedeAtacar() => !ataqueEnCurso && World.Time.Time - tiempoUltimoAtaque >= tiempoEntreAtaques;

    public IEnumerator RealizarAtaque(GameObject? objetivo)
    {
        ataqueEnCurso = true;
        tiempoUltimoAtaque = World.Time.Time;
        if (Component.Exists(zombieAnimator)) zombieAnimator!.SetTrigger("EatTrigger");
        ReproducirSonidoComer();
        ActivarEfectosAtaque();

        yield return new WaitForSeconds(tiempoParaHacerDaño);

        // Checked again after the wait, as the target may have been destroyed meanwhile. One
        // without a SaludEntidad simply takes no damage.
        if (GameObject.Exists(objetivo))
            objetivo!.GetComponent<SaludEntidad>()?.RecibirDaño(dañoPorMordida);

        // Waits out the rest of the animation: 3 - 1.5 leaves 1.5 seconds. The Max keeps the wait
        // from going negative when the damage delay is the longer one.
        yield return new WaitForSeconds(MathF.Max(0f, duracionAnimacionAtaque - tiempoParaHacerDaño));
        ataqueEnCurso = false;
    }

    void ReproducirSonidoComer()
    {
        float r = World.Random.Value;
        var clip = r < 0.5f ? comerClip1 : comerClip2;
        if (clip is null || !Component.Exists(audioSource)) return;
        audioSource!.Volume = volumenComer;
        audioSource.PlayOneShot(clip);
    }

    void ActivarEfectosAtaque()
    {
        ActivarYDesactivarEfecto(rayoPrefab);
        ActivarYDesactivarEfecto(chispasPrefab);
    }

    void ActivarYDesactivarEfecto(GameObject? efecto)
    {
        if (!GameObject.Exists(efecto)) return;
        var ps = efecto!.GetComponent<ParticleSystem>();
        if (ps is null) return;
        efecto.SetActive(true);
        ps.Play();
        // Emission time plus the longest particle life, so the last particles can fade before the
        // object is hidden.
        StartRoutine(DesactivarDespuesDe(ps.duration + ps.StartLifetimeMax, efecto));
    }

    IEnumerator DesactivarDespuesDe(float tiempo, GameObject efecto)
    {
        yield return new WaitForSeconds(tiempo);
        if (GameObject.Exists(efecto)) efecto.SetActive(false);
    }

    /// <summary>The hit reaction that projectiles call right after they damage the zombie's counter.</summary>
    public void ActivarImpacto()
    {
        if (Component.Exists(zombieAnimator)) zombieAnimator!.Play("Impacto Quieto");

        float r = World.Random.Value;
        if (r <= 0.15f && sonidosDaño.Count > 0)
        {
            int i = World.Random.Range(0, sonidosDaño.Count);
            // The volumes pair with the sounds by index; a sound with no matching entry plays at
            // full volume.
            float volumen = i < volumenSonidosDaño.Count ? volumenSonidosDaño[i] : 1f;
            var clip = sonidosDaño[i];
            if (clip is not null && Component.Exists(audioSource))
            {
                audioSource!.Volume = volumen;
                audioSource.PlayOneShot(clip);
            }
        }

        if (GameObject.Exists(particulasImpactoPrefab) && GameObject.Exists(puntoParticulas))
        {
            var copia = World.Instantiate(particulasImpactoPrefab!, puntoParticulas!.Transform.Position, Quaternion.Identity);
            // Used when the copy has no ParticleSystem on its root object.
            float vida = 2f;
            var ps = copia.GetComponent<ParticleSystem>();
            if (ps is not null) vida = ps.duration + ps.StartLifetimeMax;
            World.Destroy(copia, vida);
        }
    }

    public void MarcarComoMuerto()
    {
        estaMuerto = true;
        if (Component.Exists(agente)) agente!.Enabled = false;
        if (Component.Exists(zombieAnimator)) zombieAnimator!.Enabled = false;
    }
}
