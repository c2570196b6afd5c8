using Thornwall.Engine;

namespace Thornwall.Game.Player;

/// <summary>
/// The zombie's hit reaction, reached by name until the zombie brain is part of this build:
/// the nearest object (the hit one or a parent) that carries a component named ZombieMovement
/// gets the message "ActivarImpacto". Swap the body for a direct call once the brain lands.
/// </summary>
internal static class ReaccionImpacto
{
    const string TipoCerebro = "ZombieMovement";
    const string Metodo = "ActivarImpacto";

    /// <summary>True when a brain was found and told.</summary>
    public static bool Activar(GameObject? objeto)
    {
        if (!GameObject.Exists(objeto)) return false;
        for (var t = objeto!.Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            var comps = go.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (!c.IsAlive || c.GetType().Name != TipoCerebro) continue;
                go.SendMessage(Metodo);
                return true;
            }
        }
        return false;
    }
}
