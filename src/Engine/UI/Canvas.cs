namespace Thornwall.Engine;

public enum CanvasRenderMode { ScreenSpace, WorldSpace }

/// <summary>
/// Root of an interface. A screen-space canvas lays its rectangles out over the screen,
/// scaled from the reference resolution; a world-space canvas is a flat panel placed by its
/// transform, one canvas unit being one world unit times the transform's scale.
/// </summary>
public sealed class Canvas : BuiltInComponent
{
    public CanvasRenderMode renderMode = CanvasRenderMode.ScreenSpace;
    public float referenceWidth = 1280f;
    public float referenceHeight = 720f;

    /// <summary>Higher orders draw on top.</summary>
    public int sortingOrder;

    /// <summary>Pixels per canvas unit for a screen canvas: the reference resolution fitted to the screen height.</summary>
    public float ScaleFactor => renderMode == CanvasRenderMode.WorldSpace ? 1f : World.Screen.Height / MathF.Max(1f, referenceHeight);
}
