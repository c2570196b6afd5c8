/*
 * Shows an image for a set time: Start hides it, MostrarKillPop replaces any running countdown
 * with a new one, and the routine shows the image, waits, then clears its alpha and deactivates
 * it.
 */
using System.Collections;
using Thornwall.Engine;

namespace Thornwall.Game.Health;

/// <summary>Shows a kill confirmation image for a moment; every call restarts the time.</summary>
public sealed class KillPopUI : Component
{
    public Image? killPopImage;

    /// <summary>Tiempo que se muestra la imagen en segundos.</summary>
    public float tiempoVisible = 1f;

    Routine? rutina;

    protected override void Start()
    {
        if (Component.Exists(killPopImage)) killPopImage!.GameObject.SetActive(false);
    }

    public void MostrarKillPop()
    {
        if (!Component.Exists(killPopImage))
        {
            World.Log.Warning("KillPopImage no asignado");
            return;
        }
        // Left running, the earlier countdown would hide the image early: with 1 s, calls at 0.0
        // and 0.6 must hide it at 1.6, not 1.0.
        if (rutina is not null) rutina.Stop();
        rutina = StartRoutine(MostrarPorTiempo());
    }

    public void SetAlpha(float alpha)
    {
        if (!Component.Exists(killPopImage)) return;
        killPopImage!.color = killPopImage.color with { A = alpha };
    }

    IEnumerator MostrarPorTiempo()
    {
        killPopImage!.GameObject.SetActive(true);
        SetAlpha(1f);
        yield return new WaitForSeconds(tiempoVisible);
        SetAlpha(0f);
        killPopImage.GameObject.SetActive(false);
    }
}
