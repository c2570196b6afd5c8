/*
 * Runs the game on its real content folder and checks that the scenes load and play without logged
 * errors. Boot creates the world through GameBoot and loads either the startup scene or a named
 * one; other test classes use it as well. The tests then advance the world by hand in frames of
 * 0.125 s and read its log and components.
 */
using Thornwall.Engine;
using Thornwall.Engine.Content;
using Thornwall.Game.Health;

namespace Thornwall.Tests.Content;

/// <summary>The game's own content folder loads cleanly.</summary>
public class GameContentTests
{
    internal static string ContentRoot =>
        ContentLibrary.FindRoot(AppContext.BaseDirectory) ?? throw new InvalidOperationException("content/ not found");

    internal static (World world, ContentLibrary lib) Boot(string? scene = null)
    {
        var (world, lib) = Thornwall.Game.GameBoot.Create(ContentRoot, 7);
        if (scene is null) world.Boot(); else world.Scenes.LoadNow(scene);
        return (world, lib);
    }

    [Fact]
    public void Every_scene_of_the_build_list_loads_without_errors()
    {
        var (world, lib) = Boot();
        foreach (var name in lib.ReadBuildList())
        {
            // Cleared for each scene, so that an error is charged to the scene that logged it.
            world.Log.Clear();
            Assert.True(world.Scenes.LoadNow(name), string.Join("\n", world.Log.Lines));
            Assert.DoesNotContain(world.Log.Lines, l => l.Level == LogLevel.Error);
            // Ten frames, 1.25 s in all, bring out errors that appear only once the scene is
            // running.
            for (int i = 0; i < 10; i++) world.Step(0.125f);
            Assert.DoesNotContain(world.Log.Lines, l => l.Level == LogLevel.Error);
        }
    }

    [Fact]
    public void The_level_has_houses_trees_and_zombies_with_bars()
    {
        var (world, _) = Boot();
        Assert.Equal("Nivel", world.Scenes.ActiveName);
        world.Step(0.125f);
        var zombies = world.FindComponents<ZombieContador>();
        Assert.True(zombies.Count >= 3);
        Assert.All(zombies, z =>
        {
            Assert.Equal(Layers.NameToLayer("Enemigos"), z.GameObject.Layer);
            Assert.NotNull(z.barraDeVida);
            Assert.True(z.barraDeVida!.Transform.IsChildOf(z.Transform));
            Assert.Equal(1f, z.barraDeVida.FillAmount);
        });
        var houses = world.FindComponents<SaludEntidad>();
        Assert.True(houses.Count >= 3);
        Assert.NotNull(Camera.Main(world));
        // A bar follows its owner and is gone with it.
        var z0 = zombies[0];
        var bar = z0.GetComponentInChildren<BarraSalud>()!;
        Assert.True(System.Numerics.Vector3.Distance(z0.Transform.Position + bar.offset, bar.Transform.Position) < 1e-4f);
        // A hit of 30 leaves the bar at 0.7, which fits a full health of 100; the next hit of 100
        // then exceeds the 70 left. The object is looked for only after a step has completed its
        // removal.
        z0.RecibirImpacto(30);
        Assert.Equal(0.7f, z0.barraDeVida!.FillAmount, 4);
        z0.RecibirImpacto(100);
        world.Step(0.125f);
        Assert.False(GameObject.Exists(z0.GameObject));
        Assert.False(GameObject.Exists(bar.GameObject));
    }
}
