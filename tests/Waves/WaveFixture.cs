using System.Numerics;
using Thornwall.Engine;
using Thornwall.Game.Waves;
using Thornwall.Tests.Support;
using Thornwall.Tests.Zombies;

namespace Thornwall.Tests.Waves;

/// <summary>
/// A flat field with physics and navigation, spawn pads, a bare zombie stand-in (an inactive
/// object on the enemies' layer) and a director with its images and sounds, built in code.
/// </summary>
public sealed class WaveFixture
{
    public readonly ZombieFixture Field;
    public readonly GameObject ZombieTemplate;
    public readonly GameObject Canvas;
    public static readonly int Enemigos = Layers.NameToLayer("Enemigos");
    public static readonly LayerMask MascaraZombies = LayerMask.FromNames("Enemigos");
    /// <summary>Twenty seconds of silence: long enough to read a source as playing.</summary>
    public readonly AudioClip Clip = new("tono", new float[22050 * 20], 22050);

    public WaveFixture(int seed = 1)
    {
        Field = new ZombieFixture(seed);
        ZombieTemplate = Field.T.Create("ZombieBase");
        ZombieTemplate.Layer = Enemigos;
        ZombieTemplate.SetActive(false);
        Canvas = Field.T.Create("HUD");
        Canvas.AddComponent<Canvas>();
    }

    public World World => Field.World;
    public TestWorld T => Field.T;
    public Log Log => Field.World.Log;
    public float Now => Field.World.Time.Time;

    /// <summary>A low pad on the spawn layer, centred at (x, 0.1, z).</summary>
    public GameObject Pad(float x, float z, float size = 2f, string name = "Pad")
    {
        var pad = T.Create(name);
        pad.Layer = Layers.NameToLayer("Superficies");
        pad.Transform.Position = new Vector3(x, 0.1f, z);
        pad.Transform.LocalScale = new Vector3(size, 0.2f, size);
        pad.AddComponent<BoxCollider>();
        return pad;
    }

    public Image Imagen(string name, Vector3? scale = null)
    {
        var go = T.Create(name, Canvas);
        go.AddComponent<RectTransform>();
        go.Transform.LocalScale = scale ?? Vector3.One;
        return go.AddComponent<Image>();
    }

    public AudioSource Fuente(string name)
    {
        var s = T.Create(name).AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.clip = Clip;
        return s;
    }

    public static Oleadas.PrefabDatos Entrada(GameObject? prefab, int max = 10, int simultaneos = 3, float tMin = 1f, float tMax = 3f) =>
        new() { prefab = prefab, maxZombies = max, maxSimultaneos = simultaneos, tMin = tMin, tMax = tMax };

    public static Oleadas.DatosOleada Variante(IEnumerable<GameObject?> superficies, params Oleadas.PrefabDatos?[] entradas) =>
        new() { superficies = superficies.ToList(), prefabsDatos = entradas.ToList() };

    public static Oleadas.GrupoOleada Grupo(params Oleadas.DatosOleada?[] variantes) => new() { variantes = variantes.ToList() };

    /// <summary>A director, inactive until <see cref="Start"/>, so a test can set it up as a level file would.</summary>
    public Oleadas Director(params Oleadas.GrupoOleada?[] grupos)
    {
        var go = T.Create("Oleadas");
        go.SetActive(false);
        var o = go.AddComponent<Oleadas>();
        o.gruposOleadas = grupos.ToList();
        o.cantidadOleadas = grupos.Length;
        o.layerZombies = MascaraZombies;
        return o;
    }

    /// <summary>Takes in the sizes set in code, bakes the mesh from what stands so far and lets the component start on the next frame.</summary>
    public void Start(Component c)
    {
        Field.Physics.SyncTransforms();
        Field.Bake();
        c.GameObject.SetActive(true);
    }

    /// <summary>Live copies of the zombie stand-in.</summary>
    public List<GameObject> Zombies()
    {
        var all = new List<GameObject>();
        World.FindActiveObjects(all);
        return all.Where(o => o.Layer == Enemigos && o.SourceTemplate == ZombieTemplate).ToList();
    }

    public void KillAll()
    {
        foreach (var z in Zombies()) World.Destroy(z);
    }

    public void Step(int frames = 1) => T.Step(frames);
    public void Run(float seconds) => T.Run(seconds);

    public int Warnings(string contains) => Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains(contains));
}
