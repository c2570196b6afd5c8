using Thornwall.Engine;
using Thornwall.Engine.Content;

namespace Thornwall.Game;

/// <summary>
/// Makes a world play the game's content: every engine system installed, every asset kind
/// resolvable by name, the build list read. The desktop host and the headless tests start
/// the game the same way.
/// </summary>
public static class GameBoot
{
    public static (World world, ContentLibrary content) Create(string contentRoot, int seed = 12345)
    {
        var world = new World(seed);
        return (world, Attach(world, contentRoot));
    }

    /// <summary>Wires the content folder into the world; throws <see cref="ContentException"/> for a bad build list.</summary>
    public static ContentLibrary Attach(World world, string contentRoot)
    {
        var content = new ContentLibrary(contentRoot, new ComponentTypes(typeof(GameBoot).Assembly));
        AnimationLibrary.Attach(content);
        new ClipLibrary().RegisterWith(content);
        AnimationSystem.Install(world);
        PhysicsWorld.Install(world);
        NavMeshService.Install(world);
        world.Scenes.Source = content;
        world.Scenes.SetBuildList(content.ReadBuildList());
        return content;
    }
}
