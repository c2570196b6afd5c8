using System.Numerics;
using Thornwall.Engine;

namespace Thornwall.Game.Player;

/// <summary>The cameras' spring toward their goal, with the smoothing time 1 / rate.</summary>
internal static class SuavizadoCamara
{
    /// <summary>
    /// A rate of 0 or less has no smoothing time to divide into: such a camera sits on its goal
    /// rather than freezing where it is.
    /// </summary>
    public static Vector3 Mover(Vector3 actual, Vector3 meta, ref Vector3 velocidad, float suavizado, float dt)
    {
        if (!(suavizado > 0f) || !float.IsFinite(suavizado))
        {
            velocidad = Vector3.Zero;
            return meta;
        }
        return Mathx.SmoothDamp(actual, meta, ref velocidad, 1f / suavizado, dt);
    }
}
