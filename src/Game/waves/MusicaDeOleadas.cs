using System.Linq.Expressions;
using System.Reflection;
using Thornwall.Engine;

namespace Thornwall.Game.Waves;

/// <summary>
/// Oleadas y música: one looping source per wave index; the tune of the director's current
/// wave (for the variant drawn for it) fades in and every other wave's tune fades out. A
/// special tune can take over from all of them and hand back.
/// </summary>
public sealed class MusicaDeOleadas : Component
{
    // The director's wave index, read by name: the director keeps it private.
    internal const string CampoIndice = "actual";

    public List<MusicaPorOleada?> musicaPorOleadas = new();
    public float fadeSpeed = 1f;

    Oleadas? oleadas;
    readonly Dictionary<int, AudioSource> fuentePorOleada = new();
    bool musicaEspecialActiva;
    AudioSource? musicaEspecialSource;
    float volumenEspecial = 1f;
    Func<object, int>? leerActual;

    internal bool MusicaEspecialActiva => musicaEspecialActiva;
    internal AudioSource? MusicaEspecialSource => musicaEspecialSource;
    internal AudioSource? FuenteDe(int oleada) => fuentePorOleada.TryGetValue(oleada, out var s) ? s : null;

    protected override void Start()
    {
        musicaPorOleadas ??= new();
        oleadas = World.FindComponent<Oleadas>();
        if (oleadas is null)
        {
            World.Log.Error("No se encontró el script de Oleadas en la escena.");
            return;
        }
        leerActual = LectorDeEntero(oleadas.GetType(), CampoIndice);
        if (leerActual is null)
            World.Log.Warning($"MusicaDeOleadas: {oleadas.GetType().Name} no tiene el campo privado entero '{CampoIndice}'; la música no sigue las oleadas.");

        for (int i = 0; i < musicaPorOleadas.Count; i++)
        {
            var fuente = NuevaFuente("MusicaOleada_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var variantes = musicaPorOleadas[i]?.musicasPorVariante;
            var primera = variantes is { Count: > 0 } ? variantes[0]?.musica : null;
            if (primera?.clip is not null)
            {
                fuente.clip = primera.clip;
                fuente.Volume = primera.volumenCuandoActiva;
                fuente.Play();
            }
            fuentePorOleada[i] = fuente;
        }
        musicaEspecialSource = NuevaFuente("MusicaEspecial");
    }

    AudioSource NuevaFuente(string nombre)
    {
        var hijo = World.CreateObject(nombre, Transform);
        var fuente = hijo.AddComponent<AudioSource>();
        fuente.loop = true;
        fuente.playOnAwake = false;
        fuente.Volume = 0f;
        return fuente;
    }

    /// <summary>A getter for a non-public instance int field found by name; none when the type has no such field.</summary>
    internal static Func<object, int>? LectorDeEntero(Type tipo, string campo)
    {
        var f = tipo.GetField(campo, BindingFlags.Instance | BindingFlags.NonPublic);
        if (f is null || f.FieldType != typeof(int)) return null;
        // Compiled once, so the per-frame read neither boxes nor allocates.
        var objeto = Expression.Parameter(typeof(object), "o");
        var cuerpo = Expression.Field(Expression.Convert(objeto, tipo), f);
        return Expression.Lambda<Func<object, int>>(cuerpo, objeto).Compile();
    }

    protected override void Update()
    {
        if (oleadas is null) return;
        if (musicaEspecialActiva)
        {
            if (Component.Exists(musicaEspecialSource)) Fade(musicaEspecialSource!, volumenEspecial);
            foreach (var par in fuentePorOleada) Fade(par.Value, 0f);
            return;
        }
        if (!Component.Exists(oleadas) || musicaPorOleadas.Count == 0) return;
        int w = ObtenerOleadaActual();
        if (w < 0 || w >= musicaPorOleadas.Count) return;
        int v = ObtenerIndiceVarianteElegida(w);

        foreach (var par in fuentePorOleada)
            if (par.Key != w) Fade(par.Value, 0f);

        if (!fuentePorOleada.TryGetValue(w, out var fuente)) return;
        var variantes = musicaPorOleadas[w]?.musicasPorVariante;
        if (variantes is null || v >= variantes.Count) return;
        var musica = variantes[v]?.musica;
        if (musica?.clip is null) return;
        if (fuente.clip != musica.clip)
        {
            fuente.clip = musica.clip;
            fuente.Time = 0f;
            fuente.Play();
        }
        Fade(fuente, musica.volumenCuandoActiva);
    }

    void Fade(AudioSource fuente, float objetivo)
    {
        if (!Component.Exists(fuente)) return;
        // A negative speed would push volumes away from their targets.
        float paso = MathF.Max(0f, fadeSpeed) * World.Time.DeltaTime;
        fuente.Volume = Mathx.MoveTowards(fuente.Volume, objetivo, paso);
    }

    int ObtenerOleadaActual() => leerActual is null || oleadas is null ? -1 : leerActual(oleadas);

    int ObtenerIndiceVarianteElegida(int oleada)
    {
        var grupos = oleadas!.gruposOleadas;
        if (oleada < 0 || grupos is null || oleada >= grupos.Count || grupos[oleada] is null) return 0;
        var grupo = grupos[oleada]!;
        int p = grupo.varianteElegida is null || grupo.variantes is null ? -1 : grupo.variantes.IndexOf(grupo.varianteElegida);
        var tunes = musicaPorOleadas[oleada]?.musicasPorVariante;
        return p >= 0 && tunes is not null && p < tunes.Count ? p : 0;
    }

    /// <summary>Starts <paramref name="clip"/> on the special source; it fades up to <paramref name="volumen"/> while every wave tune is cut.</summary>
    public void ActivarMusicaEspecial(AudioClip? clip, float volumen)
    {
        if (clip is null || !Component.Exists(musicaEspecialSource)) return;
        var s = musicaEspecialSource!;
        s.clip = clip;
        s.Volume = 0f;
        s.Play();
        volumenEspecial = Mathx.Clamp01(volumen);
        musicaEspecialActiva = true;
        foreach (var par in fuentePorOleada)
            if (Component.Exists(par.Value)) par.Value.Volume = 0f;
    }

    /// <summary>Stops the special tune at once; the wave tunes follow the waves again from the next frame.</summary>
    public void DetenerMusicaEspecial()
    {
        musicaEspecialActiva = false;
        if (Component.Exists(musicaEspecialSource) && musicaEspecialSource!.IsPlaying) musicaEspecialSource.Stop();
    }
}
