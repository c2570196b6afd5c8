/*
 * Checks how CanvasGroup limits its own alpha and how UiVisibility combines the groups on an
 * object and its ancestors. Alphas multiply on the way up, and a disabled group is left out.
 */
using Thornwall.Engine;

namespace Thornwall.Tests.UI;

public class CanvasGroupTests
{
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Alpha_stays_within_zero_and_one(float set, float read)
    {
        var rig = new UiRig();
        var g = rig.Element("Panel", 0, 0, 10, 10).AddComponent<CanvasGroup>();
        g.Alpha = set;
        // NaN needs handling of its own, since an ordinary clamp lets it through.
        Assert.Equal(read, g.Alpha);
    }

    [Fact]
    public void Effective_alpha_multiplies_the_enabled_groups_above()
    {
        var rig = new UiRig();
        var outer = rig.Element("Outer", 0, 0, 100, 100);
        var inner = rig.Element("Inner", 0, 0, 100, 100, outer);
        var leaf = rig.Element("Leaf", 0, 0, 10, 10, inner);
        Assert.Equal(1f, UiVisibility.EffectiveAlpha(leaf));

        outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var mid = inner.AddComponent<CanvasGroup>();
        mid.Alpha = 0.5f;
        leaf.AddComponent<CanvasGroup>().Alpha = 0.8f;
        // 0.5 * 0.5 * 0.8 for the leaf. The inner panel gets 0.25: its own group counts, the one
        // below it does not.
        Assert.Equal(0.2f, UiVisibility.EffectiveAlpha(leaf), 5);
        Assert.Equal(0.25f, UiVisibility.EffectiveAlpha(inner), 5);

        mid.Enabled = false;
        // Without the middle group, 0.5 * 0.8 remains.
        Assert.Equal(0.4f, UiVisibility.EffectiveAlpha(leaf), 5);
        Assert.True(UiVisibility.IsInteractable(leaf));
        Assert.True(UiVisibility.BlocksRaycasts(leaf));
    }
}
