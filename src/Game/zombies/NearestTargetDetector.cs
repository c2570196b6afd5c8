/*
 * Scans the whole list every frame and publishes the closest existing object in objetivoActual, or
 * null when none exists.
 */
using Thornwall.Engine;

namespace Thornwall.Game.Zombies;

/// <summary>Keeps the nearest object of a fixed list, for level content to read.</summary>
public sealed class NearestTargetDetector : Component
{
    public List<GameObject?> posiblesObjetivos = new();

    [NonSerialized] public GameObject? objetivoActual;

    protected override void Update()
    {
        GameObject? best = null;
        float bestDist = float.PositiveInfinity;
        var here = Transform.Position;
        for (int i = 0; i < posiblesObjetivos.Count; i++)
        {
            var o = posiblesObjetivos[i];
            if (!GameObject.Exists(o)) continue;
            float d = System.Numerics.Vector3.Distance(here, o!.Transform.Position);
            // The strict comparison keeps the earlier entry on a tie: distances 4, 2, 2 select the
            // second entry.
            if (d < bestDist) { bestDist = d; best = o; }
        }
        objetivoActual = best;
    }
}
