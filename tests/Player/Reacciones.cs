using Thornwall.Engine;
using Thornwall.Game.Zombies;

namespace Thornwall.Tests.Player;

/// <summary>
/// Counts a zombie brain's hit reactions through what each one leaves behind: a copy of its
/// impact-effect template (given one of its own) at its impact point.
/// </summary>
public sealed class Reacciones
{
    readonly World world;
    readonly GameObject marca;
    readonly List<GameObject> scratch = new();

    public Reacciones(World world, ZombieMovement brain)
    {
        this.world = world;
        Brain = brain;
        marca = world.CreateTemplate("reaccion-" + brain.GameObject.Name);
        brain.particulasImpactoPrefab = marca;
        brain.puntoParticulas = brain.GameObject;
    }

    public ZombieMovement Brain { get; }

    public int impactos
    {
        get
        {
            scratch.Clear();
            world.FindActiveObjects(scratch);
            int n = 0;
            foreach (var o in scratch) if (o.SourceTemplate == marca) n++;
            return n;
        }
    }
}
