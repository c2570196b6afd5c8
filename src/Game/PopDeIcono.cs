using System.Collections;
using System.Numerics;
using Thornwall.Engine;

namespace Thornwall.Game;

/// <summary>
/// The short pop that icons give (the heart on damage, the bomb's cooldown icon): over 0.08 s
/// the scale grows linearly to 1.1 times its rest, over 0.08 s it returns, then it lands on
/// the rest scale exactly. One step per frame on the game clock, the first one at once.
/// </summary>
internal static class PopDeIcono
{
    public const float Duracion = 0.08f;
    public const float Factor = 1.1f;

    public static IEnumerator Escalar(World world, Transform rect, Vector3 reposo)
    {
        var grande = reposo * Factor;
        float t = 0f;
        while (t < Duracion)
        {
            t += world.Time.DeltaTime;
            rect.LocalScale = reposo + (grande - reposo) * Mathx.Clamp01(t / Duracion);
            yield return null;
        }
        t = 0f;
        while (t < Duracion)
        {
            t += world.Time.DeltaTime;
            rect.LocalScale = grande + (reposo - grande) * Mathx.Clamp01(t / Duracion);
            yield return null;
        }
        rect.LocalScale = reposo;
    }
}
