using System.Collections;
using System.Numerics;
using Thornwall.Engine;

namespace Thornwall.Game.Zombies;

/// <summary>On the dead body: leaves death particles at once and clears the body away after a delay.</summary>
public sealed class AutoDestruirZombie : Component
{
    public GameObject? deathParticles;
    public float tiempoAntesDeDestruir = 3f;

    Animator? anim;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        if (GameObject.Exists(deathParticles)) World.Instantiate(deathParticles!, Transform.Position, Quaternion.Identity);
        StartRoutine(DestruirDespues(tiempoAntesDeDestruir));
    }

    IEnumerator DestruirDespues(float tiempo)
    {
        yield return new WaitForSeconds(tiempo);
        if (Component.Exists(anim) && !anim!.GraphStopped) anim.StopGraph();
        World.Destroy(GameObject);
    }
}
