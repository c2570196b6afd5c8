using System.Collections;
using System.Numerics;
using Thornwall.Engine;

namespace Thornwall.Game.Waves;

/// <summary>
/// A one-shot horde: when its object first becomes active it fades a warning in and out, then
/// puts every zombie of its list on its own spawn point at once and removes itself.
/// </summary>
public sealed class HordaZ : Component
{
    // Zombies y superficies
    public List<GameObject?> zombies = new();
    public List<GameObject?> superficies = new();

    // UI de advertencia
    public CanvasGroup? imagenAviso;
    public CanvasGroup? textoAviso;
    public float duracionFade = 1f;
    public float duracionAviso = 3f;

    // The sequence is under way. Deactivating the object cuts it (switching the component off
    // does not); it starts over when enabled again, so the horde still comes.
    bool enCurso;
    bool cortada;

    protected override void Start() => StartRoutine(EjecutarHorda());

    protected override void OnDisable()
    {
        if (GameObject.ActiveInHierarchy || !enCurso) return;
        enCurso = false;
        cortada = true;
    }

    protected override void OnEnable()
    {
        if (!cortada) return;
        cortada = false;
        StartRoutine(EjecutarHorda());
    }

    IEnumerator EjecutarHorda()
    {
        zombies ??= new();
        superficies ??= new();
        if (zombies.Count != superficies.Count)
        {
            World.Log.Error("La cantidad de zombies no coincide con la cantidad de superficies.");
            yield break;
        }
        enCurso = true;
        yield return FadeIn(imagenAviso);
        yield return FadeIn(textoAviso);
        yield return new WaitForSeconds(duracionAviso);
        yield return FadeOut(imagenAviso);
        yield return FadeOut(textoAviso);
        for (int i = 0; i < zombies.Count; i++)
        {
            var plantilla = zombies[i];
            var punto = superficies[i];
            if (!GameObject.Exists(plantilla) || !GameObject.Exists(punto)) continue;
            var copia = World.Instantiate(plantilla!, punto!.Transform.Position, Quaternion.Identity);
            copia.SetActive(true);
        }
        enCurso = false;
        World.Destroy(GameObject);
    }

    IEnumerator FadeIn(CanvasGroup? grupo)
    {
        if (!Component.Exists(grupo)) yield break;
        float tiempo = 0f;
        grupo!.Alpha = 0f;
        grupo.GameObject.SetActive(true);
        while (tiempo < duracionFade)
        {
            tiempo += World.Time.DeltaTime;
            grupo.Alpha = Mathx.Clamp01(tiempo / duracionFade);
            yield return null;
        }
        grupo.Alpha = 1f;
    }

    IEnumerator FadeOut(CanvasGroup? grupo)
    {
        if (!Component.Exists(grupo)) yield break;
        float tiempo = 0f;
        while (tiempo < duracionFade)
        {
            tiempo += World.Time.DeltaTime;
            grupo!.Alpha = 1f - Mathx.Clamp01(tiempo / duracionFade);
            yield return null;
        }
        grupo!.Alpha = 0f;
        grupo.GameObject.SetActive(false);
    }
}
