/*
 * Loads an interface from a level file and checks that its button, stick and references work as
 * written. The constructor writes the content folder and Dispose deletes it; xUnit makes a new
 * instance of the class for each test, so the folder lives for one test. The world is then booted
 * from that folder and driven by frames of one touch each.
 */
using System.Numerics;
using Thornwall.Engine;
using Thornwall.Engine.Content;
using static Thornwall.Tests.UI.UiRig;

namespace Thornwall.Tests.UI;

/// <summary>An interface written in a level file, read from a throw-away content folder.</summary>
public sealed class UiLevelTests : IDisposable
{
    /// <summary>
    /// The GUID keeps runs at the same time out of each other's folder.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "thornwall-ui-" + Guid.NewGuid().ToString("N"));

    public UiLevelTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        File.WriteAllText(Path.Combine(root, "build.yaml"), "scenes: [Hud]\n");
        File.WriteAllText(Path.Combine(root, "scenes", "Hud.yaml"), """
            objects:
              - name: Door
                components: [ClickTarget]
              - name: Hud
                components:
                  - RectTransform
                  - { type: Canvas, sortingOrder: 2 }
                children:
                  - name: Open
                    components:
                      - type: Button
                        onClick:
                          calls:
                            - { target: Door, method: Open }
                            - { target: Door, method: Close }
                      - type: RectTransform
                        anchorMin: [0, 0]
                        anchorMax: [0, 0]
                        pivot: [0, 0]
                        anchoredPosition: [100, 100]
                        sizeDelta: [200, 80]
                  - name: Stick
                    components:
                      - type: RectTransform
                        anchoredPosition: [0, 0]
                        sizeDelta: [200, 200]
                      - { type: Joystick, handle: ./Handle, handleRange: 0.5, deadZone: 0.1 }
                      - { type: CanvasGroup, alpha: 0.5 }
                    children:
                      - name: Handle
                        components: [RectTransform]
            """);
    }

    public void Dispose() => Directory.Delete(root, true);

    [Fact]
    public void A_level_button_calls_another_objects_method_by_name()
    {
        var world = new World(1);
        // Installed before the boot, so the level's button and stick are counted as they are
        // loaded.
        var ui = UiInput.Install(world);
        // The types come from the assembly of ClickTarget, which is how the level can name that
        // component.
        world.Scenes.Source = new ContentLibrary(root, new ComponentTypes(typeof(ClickTarget).Assembly));
        world.Scenes.SetBuildList(new[] { "Hud" });
        // A failed boot prints the world's log as the message of the assertion.
        Assert.True(world.Boot(), string.Join("\n", world.Log.Lines));
        Assert.Equal(2, ui.WidgetCount);

        var door = world.Find("Door")!.GetComponent<ClickTarget>()!;
        var button = world.Find("Hud/Open")!.GetComponent<Button>()!;
        Assert.Equal(1, button.GameObject.Components.Count(c => c is RectTransform)); // listed after, not doubled
        void Frame(Touch t)
        {
            world.Input.BeginFrame();
            world.Input.AddTouch(t);
            world.Step(0.125f);
        }
        Frame(Down(0, 150, 120));
        // The button spans (100, 100) to (300, 180), so the release is at another spot but still
        // on it, and counts as a click. The calls then run in the order of the file.
        Frame(Up(0, 290, 170));
        Assert.Equal(new[] { "Open", "Close" }, door.calls);

        var stick = world.Find("Hud/Stick")!.GetComponent<Joystick>()!;
        Assert.Same(world.Find("Hud/Stick/Handle")!.GetComponent<RectTransform>(), stick.handle);
        // The handle has no group of its own; the 0.5 comes from the CanvasGroup on its parent.
        Assert.Equal(0.5f, UiVisibility.EffectiveAlpha(stick.handle!.GameObject));
        Frame(Down(1, 640, 360));
        Frame(Down(1, 690, 360)); // a re-press, half way out
        // 50 pixels of a radius of 100 give 0.5, above the dead zone of 0.1 and not rescaled by
        // it. The handle then moves 0.5 * 100 * handleRange 0.5 = 25.
        Assert.Equal(new Vector2(0.5f, 0), stick.Value);
        Assert.Equal(new Vector2(25, 0), stick.handle.anchoredPosition); // half the radius of travel
        Assert.Empty(world.Log.Lines);
    }
}
