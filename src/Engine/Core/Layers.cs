namespace Thornwall.Engine;

/// <summary>
/// The 32 physics layers, fixed for the whole game so that level files, masks and the
/// code agree on the numbers.
/// </summary>
public static class Layers
{
    public const int Count = 32;

    // Index = layer number. Empty names are unused slots.
    static readonly string[] names =
    {
        "Default", "TransparentFX", "Ignore Raycast", "", "Water", "UI", "", "",
        "Jugador", "Enemigos", "Obstaculos", "Plantas", "Suelo", "Casas", "Arboles", "Curables",
        "Aliado", "Proyectiles", "Superficies", "Jefe", "", "", "", "",
        "", "", "", "", "", "", "", "",
    };

    public const int Default = 0;
    public const int IgnoreRaycast = 2;

    /// <summary>Every layer that a ray cast given no mask tests.</summary>
    public static readonly LayerMask DefaultRaycastLayers = new(~(1 << IgnoreRaycast));

    /// <summary>The layer number of a name; -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < names.Length; i++)
            if (names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) =>
        layer >= 0 && layer < names.Length ? names[layer] : "";
}

/// <summary>A set of layers; an object matches when the bit of its layer is set.</summary>
public readonly record struct LayerMask(int Value)
{
    public static readonly LayerMask None = new(0);
    public static readonly LayerMask Everything = new(-1);

    public bool Contains(int layer) => layer >= 0 && layer < 32 && (Value & (1 << layer)) != 0;

    public static LayerMask FromNames(params string[] layerNames)
    {
        int v = 0;
        foreach (var n in layerNames)
        {
            int l = Layers.NameToLayer(n);
            if (l >= 0) v |= 1 << l;
        }
        return new LayerMask(v);
    }

    public static implicit operator int(LayerMask m) => m.Value;
}
