/*
 * Clones the "Zombie" template count times, trying up to 20 random points for a navigable one,
 * then hands each clone's ZombieMovement the "Jugador" object and activates it. With no template
 * or no NavMeshService it spawns nothing.
 */
using System.Numerics;
using Thornwall.Engine;
using Thornwall.Engine.Content;
using Thornwall.Game.Zombies;

namespace Thornwall.Desktop;

/// <summary>Fills the level with extra zombies in view of the camera, for measuring the frame rate of a crowd.</summary>
public static class CrowdSpawner
{
    public static void Spawn(World world, ContentLibrary content, int count)
    {
        var template = content.TryGetTemplate(world, "Zombie");
        var nav = world.GetService<NavMeshService>();
        if (template is null || nav is null) return;
        var target = world.Find("Jugador");
        for (int i = 0; i < count; i++)
        {
            var p = Vector3.Zero;
            for (int tries = 0; tries < 20; tries++)
            {
                var ring = world.Random.InsideUnitCircle() * 22f;
                // The circle becomes an ellipse centred on z = 14: a ring of (0, 22) gives z =
                // 31.6, and (0, -22) gives z = -3.6.
                var candidate = new Vector3(ring.X, 0, 14 + ring.Y * 0.8f);
                if (nav.SamplePosition(candidate, 1f, out p)) break;
            }
            var z = world.Instantiate(template, p, Mathx.Euler(0, 180, 0));
            var brain = z.GetComponent<ZombieMovement>();
            if (brain is not null) brain.player = target;
            z.SetActive(true);
        }
    }
}
