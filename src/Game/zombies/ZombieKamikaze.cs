/*
 * Takes a zombie through two phases: it walks towards one house chosen in Start, then a trigger
 * contact with the house layer sets explotando and stops the walk. From then on two clocks run
 * side by side: an Invoke that deals the area damage after tiempoParaHacerDaño, and a count in
 * Update that destroys the object once the animation's length has passed. The house search and the
 * blast share one collider buffer, each reading only the first n results of its own query.
 */
using System.Numerics;
using Thornwall.Engine;
using Thornwall.Game.Health;

namespace Thornwall.Game.Zombies;

/// <summary>Walks to a house and blows itself up on contact, hurting every health around.</summary>
public sealed class ZombieKamikaze : Component
{
    public NavMeshAgent? agente;
    public Animator? zombieAnimator;
    public LayerMask layerCasa;
    public float radioBusqueda = 100f;
    public float radioDaño = 5f;
    public float cantidadDaño = 50f;
    public GameObject? efectoExplosion;
    public float tiempoParaHacerDaño = 0.5f;
    public GameObject? objetoADestruir;
    public AudioClip? sonidoExplosion;

    GameObject? casaObjetivo;
    bool explotando;
    bool dañoAplicado;
    bool esperandoDestruccion;
    float temporizadorAnimacion;
    float duracionAnimacion;

    // Sized for a crowd of houses; a search that fills it is still deterministic (id order).
    readonly Collider[] resultados = new Collider[64];
    readonly HashSet<GameObject> dañados = new();

    public GameObject? CasaObjetivo => casaObjetivo;
    public bool Explotando => explotando;

    protected override void Start()
    {
        if (!Component.Exists(agente)) agente = GetComponent<NavMeshAgent>();
        if (!Component.Exists(zombieAnimator)) zombieAnimator = GetComponent<Animator>();
        BuscarCasa();
    }

    void BuscarCasa()
    {
        var physics = World.GetService<PhysicsWorld>();
        if (physics is null) return;
        int n = physics.OverlapSphere(Transform.Position, radioBusqueda, resultados, layerCasa);
        // Takes the first result without comparing distances. With no result the zombie has no
        // house and stays put, since only Start runs this search.
        if (n > 0) casaObjetivo = resultados[0].GameObject;
    }

    protected override void Update()
    {
        if (!explotando)
        {
            // Worked out again each frame, so the walking animation also ends when the house is
            // gone or the agent is off the mesh.
            bool caminando = GameObject.Exists(casaObjetivo) && Component.Exists(agente) && agente!.IsOnNavMesh;
            if (caminando) agente!.SetDestination(casaObjetivo!.Transform.Position);
            if (Component.Exists(zombieAnimator)) zombieAnimator!.SetBool("isWalking", caminando);
            return;
        }
        if (!esperandoDestruccion) return;
        temporizadorAnimacion += World.Time.DeltaTime;
        if (temporizadorAnimacion >= duracionAnimacion)
            World.Destroy(GameObject.Exists(objetoADestruir) ? objetoADestruir : GameObject);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // The explotando check makes the first contact final; a second house collider cannot
        // restart the clocks.
        if (explotando || other is null || !other.IsAlive) return;
        if (layerCasa.Contains(other.GameObject.Layer)) IniciarExplosion();
    }

    void IniciarExplosion()
    {
        explotando = true;
        if (Component.Exists(agente) && agente!.IsOnNavMesh) agente.ResetPath();
        if (Component.Exists(zombieAnimator))
        {
            zombieAnimator!.SetBool("isWalking", false);
            zombieAnimator.SetTrigger("Explota");
        }
        Invoke(nameof(HacerDañoEnArea), tiempoParaHacerDaño);

        // Two seconds is the fallback when there is no animator or none of its current clips is
        // named Explota.
        duracionAnimacion = 2f;
        if (Component.Exists(zombieAnimator))
        {
            var clips = zombieAnimator!.CurrentClips;
            for (int i = 0; i < clips.Count; i++)
                if (clips[i].Name == "Explota") { duracionAnimacion = clips[i].Length; break; }
        }
        esperandoDestruccion = true;
        temporizadorAnimacion = 0f;
    }

    public void HacerDañoEnArea()
    {
        // Damage, effect and sound happen once per zombie, however often this public method is
        // called.
        if (dañoAplicado) return;
        var physics = World.GetService<PhysicsWorld>();
        var here = Transform.Position;
        if (physics is not null)
        {
            dañados.Clear();
            int n = physics.OverlapSphere(here, radioDaño, resultados, LayerMask.Everything);
            for (int i = 0; i < n; i++)
            {
                var o = resultados[i].GameObject;
                // The query returns colliders, so an object with three of them can appear three
                // times; it still gets one hit of 50, not three.
                if (dañados.Contains(o)) continue;
                var salud = o.GetComponent<SaludEntidad>();
                if (salud is null) continue;
                salud.RecibirDaño(cantidadDaño);
                dañados.Add(o);
            }
            dañados.Clear();
        }
        dañoAplicado = true;

        if (GameObject.Exists(efectoExplosion)) World.Instantiate(efectoExplosion!, here, Quaternion.Identity);

        if (sonidoExplosion is not null)
        {
            // The sound lives on an object of its own because the zombie may be destroyed before
            // the clip ends.
            var sonido = World.CreateObject("SonidoExplosion");
            var fuente = sonido.AddComponent<AudioSource>();
            fuente.clip = sonidoExplosion;
            fuente.Play();
            World.Destroy(sonido, sonidoExplosion.Length);
        }
    }
}
