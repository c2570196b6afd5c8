using Thornwall.Engine;
using Thornwall.Game.Zombies;

namespace Thornwall.Game.Player;

/// <summary>The zombie's hit reaction: the brain on the hit object or its nearest parent that has one.</summary>
internal static class ReaccionImpacto
{
    /// <summary>True when a brain was found and told.</summary>
    public static bool Activar(GameObject? objeto)
    {
        if (!GameObject.Exists(objeto)) return false;
        var cerebro = objeto!.GetComponentInParent<ZombieMovement>();
        if (cerebro is null) return false;
        cerebro.ActivarImpacto();
        return true;
    }
}
