namespace Thornwall.Engine;

/// <summary>A loaded scene: a name and its root objects in load order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();

    public string Name { get; }
    public bool IsPersistent { get; }

    /// <summary>Clear colour of the sky behind everything drawn.</summary>
    public Color SkyColor { get; set; } = new(0.55f, 0.72f, 0.92f, 1f);
    public Color AmbientColor { get; set; } = new(0.45f, 0.45f, 0.45f, 1f);
    public System.Numerics.Vector3 LightDirection { get; set; } = new(-0.4f, -1f, 0.3f);

    internal Scene(string name, bool persistent = false)
    {
        Name = name;
        IsPersistent = persistent;
    }

    public IReadOnlyList<GameObject> RootObjects => roots;

    public override string ToString() => Name;
}
