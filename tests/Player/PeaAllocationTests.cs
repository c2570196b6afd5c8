/*
 * Guards against garbage in the pea's flight and hits: after warm-up, stepping a volley must
 * allocate no managed memory on this thread. Volley spawns thirty peas in front of six zombies,
 * measures the stepping alone and checks that every pea is gone. It runs twice to warm up, twice
 * measured, and once more with hit counters attached. The counters have to come last, since the
 * effects they rely on would add allocations to the measured volleys.
 */
using System.Numerics;
using Thornwall.Engine;
using Thornwall.Game.Player;
using Thornwall.Game.Zombies;
using Thornwall.Tests.Physics;

namespace Thornwall.Tests.Player;

public class PeaAllocationTests
{
    [Fact]
    public void Once_warm_flying_and_striking_allocate_nothing()
    {
        var f = new PhysicsFixture();
        f.Ground();
        for (int i = 0; i < 6; i++)
        {
            var z = f.Capsule(new Vector3(i - 3, 0, 12), 0.4f, 1.8f, PlayerRig.Enemigos, "zombie");
            // Raises the 1.8 high capsule by half its height so that it stands on the ground and
            // not halfway in it.
            z.center = new Vector3(0, 0.9f, 0);
            z.GameObject.AddComponent<ZombieMovement>();
        }
        var pea = f.World.CreateTemplate("pea");
        var g = pea.AddComponent<GuisantePorCentro>();
        g.layerZombies = LayerMask.FromNames("Enemigos");
        g.layerCurables = LayerMask.FromNames("Curables");

        long Volley()
        {
            for (int i = 0; i < 30; i++)
            {
                // The six start columns, x from -3 to 2, match the zombies' columns, so five peas
                // fly straight at each zombie.
                var copy = f.World.Instantiate(pea, new Vector3((i % 6) - 3, 1, 0), Quaternion.Identity);
                copy.SetActive(true);
                copy.GetComponent<GuisantePorCentro>()!.InicializarDireccion(Vector3.UnitZ);
            }
            // Read after the spawning, which is allowed to allocate; what counts is the flight and
            // the strike.
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.Test.Step(48, 1f / 64f);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // 48 steps of 1/64 s are 0.75 s. A pea still flying here would mean the measurement
            // had missed its hit.
            Assert.Empty(f.World.FindComponents<GuisantePorCentro>());
            return bytes;
        }

        Volley();
        Volley();
        // Two measured volleys: a background tier-up of the JIT can charge one of them once.
        Assert.Equal(0, Math.Min(Volley(), Volley()));
        // And the peas did strike: with impact effects set, one more volley leaves one per hit reaction.
        var counted = f.World.FindComponents<ZombieMovement>().Select(z => new Reacciones(f.World, z)).ToList();
        Volley();
        // Thirty peas were fired, so more than 25 reactions shows that the volley really struck
        // and the zero was not measured on misses.
        Assert.True(counted.Sum(r => r.impactos) > 25);
    }
}
