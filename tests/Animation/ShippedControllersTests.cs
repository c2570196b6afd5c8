/*
 * Boots the real game content and resolves each named animator controller through the asset
 * library, checking its default state by name. The log is read last, so errors from the boot and
 * from the resolve both count.
 */
using Thornwall.Engine;
using Thornwall.Tests.Content;

namespace Thornwall.Tests.Animation;

public class ShippedControllersTests
{
    [Theory]
    [InlineData("zombie", "Idle")]
    [InlineData("plant", "Idle")]
    [InlineData("cuerpo", "Morir")]
    public void Every_shipped_controller_loads_with_its_default_state(string name, string defaultState)
    {
        var (world, content) = GameContentTests.Boot();
        var controller = content.Assets.Resolve(typeof(AnimatorController), name) as AnimatorController;
        Assert.NotNull(controller);
        Assert.Equal(defaultState, controller!.DefaultState.Name);
        Assert.DoesNotContain(world.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
