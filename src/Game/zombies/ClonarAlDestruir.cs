using Thornwall.Engine;

namespace Thornwall.Game.Zombies;

/// <summary>Puts a copy of a template in the place of its object when the object is destroyed.</summary>
public sealed class ClonarAlDestruir : Component
{
    public GameObject? objetoParaActivar;
    bool yaSeActivo;

    protected override void OnDestroy()
    {
        // Nothing is made while the scene unloads or the game quits: it would leak into the next scene.
        if (yaSeActivo || !World.IsPlaying || World.Scenes.IsUnloading) return;
        yaSeActivo = true;
        if (!GameObject.Exists(objetoParaActivar))
        {
            World.Log.Warning($"ClonarAlDestruir en '{GameObject.Name}': no hay plantilla asignada.");
            return;
        }
        World.Instantiate(objetoParaActivar!, Transform.Position, Transform.Rotation).SetActive(true);
    }
}
