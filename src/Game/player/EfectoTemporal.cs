using System.Numerics;
using Thornwall.Engine;

namespace Thornwall.Game.Player;

/// <summary>
/// A short-lived effect (the blast of the explosive): it swells from its own scale toward
/// escalaFinal times it over its life and removes itself when the life is over, on game time.
/// </summary>
public sealed class EfectoTemporal : Component
{
    public float duracion = 1f;
    public float escalaFinal = 1f;

    Vector3 escalaInicial;
    float edad;
    bool programado;

    protected override void OnEnable()
    {
        // Once per life: a pause that disables and enables it again must not restart the swell.
        if (programado) return;
        programado = true;
        escalaInicial = Transform.LocalScale;
        World.Destroy(GameObject, duracion);
    }

    protected override void Update()
    {
        edad += World.Time.DeltaTime;
        float t = duracion > 0f ? Mathx.Clamp01(edad / duracion) : 1f;
        Transform.LocalScale = escalaInicial * (1f + (escalaFinal - 1f) * t);
    }
}
