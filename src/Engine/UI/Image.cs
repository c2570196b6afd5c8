namespace Thornwall.Engine;

public enum ImageType { Simple, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A coloured rectangle, optionally showing a sprite; a filled image shows only the fraction
/// fillAmount of itself (health bars, cooldown dials).
/// </summary>
public sealed class Image : Component
{
    [SerializeField] float fillAmount = 1f;
    public Color color = Color.White;

    /// <summary>Name of a sprite the host knows how to draw ("heart", "crosshair"...); empty for a plain rectangle.</summary>
    public string sprite = "";
    public ImageType imageType = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>0 fills from the left (or bottom); 1 from the right (or top).</summary>
    public int fillOrigin;

    /// <summary>Shown fraction, always within 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Mathx.Clamp01(value);
    }

    public Color Color { get => color; set => color = value; }

    protected internal override void Awake() => fillAmount = float.IsNaN(fillAmount) ? 0f : Mathx.Clamp01(fillAmount);
}
