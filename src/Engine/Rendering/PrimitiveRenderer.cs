namespace Thornwall.Engine;

public enum PrimitiveShape { Cube, Sphere, Cylinder, Capsule, Cone }

/// <summary>
/// Draws one unit primitive (1 m cube, 1 m diameter sphere, 1 m tall cylinder) shaped by its
/// object's transform and tinted by a colour. Models are trees of these.
/// </summary>
public sealed class PrimitiveRenderer : BuiltInComponent
{
    public PrimitiveShape shape = PrimitiveShape.Cube;
    public Color color = Color.White;

    /// <summary>The host skips drawing when false; the object's other components run on.</summary>
    public bool visible = true;
}
