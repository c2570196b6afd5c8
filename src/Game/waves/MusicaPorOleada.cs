using Thornwall.Engine;

namespace Thornwall.Game.Waves;

/// <summary>The tunes of one wave index, one per variant of that wave's group, in the group's order.</summary>
[Serializable]
public sealed class MusicaPorOleada
{
    public string nombreOleada = "Oleada";
    public List<MusicaPorVariante?> musicasPorVariante = new();
}

/// <summary>The tune of one variant.</summary>
[Serializable]
public sealed class MusicaPorVariante
{
    public string nombreVariante = "Variante";
    public MusicaInfo? musica;
}

/// <summary>One tune and the volume it plays at while current.</summary>
[Serializable]
public sealed class MusicaInfo
{
    public string nombre = "Nombre de la canción";
    public AudioClip? clip;
    public float volumenCuandoActiva = 1f;
}
