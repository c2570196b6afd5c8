namespace Thornwall.Engine;

/// <summary>
/// Fades and locks a whole branch of the interface at once: the alphas of nested groups
/// multiply, and a non-interactable group switches off every button and stick below it. A
/// group that does not block raycasts lets fingers pass through its branch to what lies under.
/// A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Component
{
    [SerializeField] float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;

    /// <summary>Opacity of the branch, always within 0..1.</summary>
    public float Alpha
    {
        get => Clamp(alpha);
        set => alpha = Clamp(value);
    }

    static float Clamp(float v) => float.IsNaN(v) ? 0f : Mathx.Clamp01(v);

    protected internal override void Awake() => alpha = Clamp(alpha);
}
