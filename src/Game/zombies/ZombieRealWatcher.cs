using System.Globalization;
using System.Numerics;
using Thornwall.Engine;

namespace Thornwall.Game.Zombies;

/// <summary>Puts the dead body in the zombie's place when the zombie's object is destroyed.</summary>
public sealed class ZombieRealWatcher : Component
{
    public GameObject? objetoParaActivar;
    bool yaSeActivo;

    protected override void OnDestroy()
    {
        if (yaSeActivo) return;
        // A body made while the scene is torn down (or the game quits) would outlive it.
        if (World.Scenes.IsUnloading || !World.IsPlaying) return;
        yaSeActivo = true;
        if (!GameObject.Exists(objetoParaActivar))
        {
            World.Log.Warning("No asignaste el prefab u objeto a activar en ZombieRealWatcher.");
            return;
        }
        var posicion = Transform.Position;
        var copia = World.Instantiate(objetoParaActivar!, posicion, Transform.Rotation);
        copia.SetActive(true);
        var timeline = copia.GetComponent<TimelinePlayer>();
        if (timeline is not null && timeline.IsGraphValid) timeline.DestroyGraph();
        World.Log.Info(string.Format(CultureInfo.InvariantCulture, "ZombieRealWatcher: Clon activado en {0}", Texto(posicion)));
    }

    internal static string Texto(Vector3 v) =>
        string.Format(CultureInfo.InvariantCulture, "({0:F2}, {1:F2}, {2:F2})", v.X, v.Y, v.Z);
}
