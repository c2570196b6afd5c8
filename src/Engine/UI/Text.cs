/*
 * Holds the settings of an interface label, where assigning null through Value stores an empty
 * string instead.
 */
namespace Thornwall.Engine;

public enum TextAlignment { Left, Center, Right }

/// <summary>A text label of the interface.</summary>
public sealed class Text : Component
{
    public string text = "";
    public float fontSize = 24f;
    public Color color = Color.White;
    public TextAlignment alignment = TextAlignment.Center;

    public string Value { get => text; set => text = value ?? ""; }
}
