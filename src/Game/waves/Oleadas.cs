/*
 * Runs a level's waves as a loop between Update and the FinOleada routine, with actual as the
 * shared wave index. Start saves image scales, draws variants, samples spawn points and launches
 * the first wave; IniciarVariante resets that wave's spawn state and raises enCurso. While enCurso
 * is up, Update prunes dead copies, spawns new ones and looks for the end: all spawns made and no
 * active object left on the zombie layers. It then lowers enCurso and hands over to FinOleada,
 * which advances actual and either starts the next wave or shows the final image and raises
 * esperandoReinicio. The two LanzarOleadaExtra methods enter the same loop at a chosen index.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Thornwall.Engine;

namespace Thornwall.Game.Waves;

/// <summary>
/// The level's wave director: one variant per wave is drawn at start-up, spawn points are
/// found once on its surfaces, and the waves run in order, each announced and closed with a
/// fading image, until the final image shows and key E loads the final scene.
/// </summary>
public sealed class Oleadas : Component
{
    /// <summary>One zombie template of a variant, with its spawn state.</summary>
    [Serializable]
    public sealed class PrefabDatos
    {
        public GameObject? prefab;
        /// <summary>
        /// Total copies this entry makes in one wave. Deaths do not lower generados, so with 10
        /// here the eleventh is never made.
        /// </summary>
        public int maxZombies = 10;
        /// <summary>
        /// Cap on copies alive together; a place frees when Update prunes a dead or inactive copy.
        /// </summary>
        public int maxSimultaneos = 3;
        /// <summary>
        /// Bounds in seconds of the random pause drawn after a spawn.
        /// </summary>
        public float tMin = 1f;
        public float tMax = 3f;
        [NonSerialized] public int generados;
        /// <summary>
        /// A moment on the World.Time.Time clock, not a countdown: the entry may spawn once the
        /// clock reaches it.
        /// </summary>
        [NonSerialized] public float proximoSpawn;
        [NonSerialized] public List<GameObject> activos = new();
    }

    /// <summary>One variant of a wave: where its zombies appear and which ones.</summary>
    [Serializable]
    public sealed class DatosOleada
    {
        public List<GameObject?> superficies = new();
        public List<PrefabDatos?> prefabsDatos = new();

        /// <summary>Objeto Extra por Oleada: exists while this variant's wave runs.</summary>
        public GameObject? objetoExtra;

        /// <summary>
        /// The live copy of objetoExtra. While it exists, a relaunch of the wave makes no second
        /// one; Update destroys it when the wave ends.
        /// </summary>
        [NonSerialized] public GameObject? instanciaObjetoExtra;
        /// <summary>
        /// Sampled positions by surface, filled at start-up for the drawn variant. An empty list
        /// means sampling found nothing there, and ObtenerPos falls back to the surface's own
        /// position.
        /// </summary>
        [NonSerialized] public Dictionary<GameObject, List<Vector3>> puntosOptim = new();
    }

    /// <summary>Cada grupo representa una oleada. Dentro pones todas sus variantes.</summary>
    [Serializable]
    public sealed class GrupoOleada
    {
        public List<DatosOleada?> variantes = new();

        /// <summary>The entry of <see cref="variantes"/> drawn for this run (the record itself, not a copy).</summary>
        [NonSerialized] public DatosOleada? varianteElegida;
    }

    /// <summary>
    /// Sampling of a surface stops at 9 points or after 200 tries, whichever comes first, which
    /// bounds the start-up cost on surfaces that are mostly blocked.
    /// </summary>
    const int MaxPuntosPorSuperficie = 9;
    const int MaxIntentosPorSuperficie = 200;
    const float RadioLibre = 0.6f;
    const float DuracionFade = 0.5f;

    // Oleadas
    public List<GrupoOleada?> gruposOleadas = new();
    /// <summary>
    /// Waves in the normal sequence. Start lowers it to the number of groups, and Update does
    /// nothing for an index at or past it.
    /// </summary>
    public int cantidadOleadas = 3;

    // Imágenes por Oleada
    public List<Image?> imagenesPorOleada = new();

    // UI & Audio
    public Image? imgFelicidades;
    public Image? imgProxima;
    public Image? imgFinal;
    public AudioSource? audioFelicidades;
    public AudioSource? audioFinal;
    public AudioSource? audioInicioOleada;
    public float esperaEntre = 4f;

    // Evitar aparición cerca de obstáculos
    public LayerMask layerObstaculos;

    // Detección de enemigos
    public LayerMask layerZombies;

    // Escena Final
    public string? nombreEscenaFinal;

    // The wave music reads this one by name; keep its name, type and visibility.
    int actual;
    /// <summary>
    /// Gate for pruning, spawning and the end test in Update; it is down while FinOleada runs its
    /// images and waits.
    /// </summary>
    bool enCurso;
    bool esperandoFinal;
    /// <summary>
    /// Raised after the final image has faded in; from then on Update listens for key E.
    /// </summary>
    bool esperandoReinicio;
    /// <summary>
    /// Scales as authored, taken before any fade. The fades work from these and not from the
    /// transform, which may hold a half-way value, so repeated fades do not drift.
    /// </summary>
    Vector3 escalaFelicidades;
    Vector3 escalaFinal;
    /// <summary>
    /// Parallel to imagenesPorOleada: entry i is the scale of image i.
    /// </summary>
    readonly List<Vector3> escalasOleadas = new();

    // End-of-wave routines under way. Deactivating the object cuts them (switching the
    // component off does not); they start again when it is enabled, so the cycle cannot stall
    // between two waves.
    int finesEnCurso;
    /// <summary>
    /// Count of cut routines, kept until OnEnable starts that many again.
    /// </summary>
    int finesCortados;

    // Lines already logged, so a stuck wave is said once, not at every start.
    readonly HashSet<string> reportados = new(StringComparer.Ordinal);

    internal int Actual => actual;
    internal bool EnCurso => enCurso;
    internal bool EsperandoFinal => esperandoFinal;
    internal bool EsperandoReinicio => esperandoReinicio;
    internal IReadOnlyList<Vector3> EscalasOleadas => escalasOleadas;

    protected override void OnDisable()
    {
        // Still active in the hierarchy means that just the component was switched off, and its
        // routines go on.
        if (GameObject.ActiveInHierarchy) return;
        finesCortados += finesEnCurso;
        finesEnCurso = 0;
    }

    protected override void OnEnable()
    {
        // Taken and zeroed before the restarts, because FinOleada counts itself in finesEnCurso
        // when it runs. On the first enabling the count is 0 and nothing starts.
        int cortados = finesCortados;
        finesCortados = 0;
        for (int i = 0; i < cortados; i++) StartRoutine(FinOleada());
    }

    protected override void Awake()
    {
        // A list written as ~ in a level file reads as none; it means no entries.
        gruposOleadas ??= new();
        imagenesPorOleada ??= new();
    }

    protected override void Start()
    {
        // The order matters: scales are read before any fade changes them, variants are drawn
        // before sampling because points are made for drawn variants alone, and the points must
        // exist before ComenzarOleada, whose checks and spawns read them.
        GuardarEscalasOriginales();
        OcultarTodasLasImagenes();
        // With no groups or no waves asked for, enCurso stays down and Update has nothing to run.
        if (gruposOleadas.Count == 0) return;
        if (cantidadOleadas < 1) return;
        // Five waves asked for with three groups gives 3, so FinOleada goes to the final image
        // after index 2.
        cantidadOleadas = Math.Min(cantidadOleadas, gruposOleadas.Count);
        ElegirVariantes();
        RevisarDatos();
        PrecalcularPuntosOptimos();
        ComenzarOleada();
    }

    void GuardarEscalasOriginales()
    {
        if (Component.Exists(imgFelicidades)) escalaFelicidades = imgFelicidades!.Transform.LocalScale;
        if (Component.Exists(imgFinal)) escalaFinal = imgFinal!.Transform.LocalScale;
        escalasOleadas.Clear();
        for (int i = 0; i < imagenesPorOleada.Count; i++)
        {
            var img = imagenesPorOleada[i];
            // A missing image still adds an entry; skipping it would shift the scales of the
            // images after it.
            escalasOleadas.Add(Component.Exists(img) ? img!.Transform.LocalScale : Vector3.One);
        }
    }

    void OcultarTodasLasImagenes()
    {
        Ocultar(imgFelicidades);
        Ocultar(imgProxima);
        Ocultar(imgFinal);
        for (int i = 0; i < imagenesPorOleada.Count; i++) Ocultar(imagenesPorOleada[i]);
    }

    static void Ocultar(Image? img)
    {
        if (Component.Exists(img)) img!.GameObject.SetActive(false);
    }

    void ElegirVariantes()
    {
        for (int i = 0; i < gruposOleadas.Count; i++)
        {
            var g = gruposOleadas[i];
            // Such a group keeps a null varianteElegida, which IniciarVariante reports if its wave
            // is started.
            if (g?.variantes is null || g.variantes.Count == 0) continue;
            g.varianteElegida = g.variantes.Count == 1 ? g.variantes[0] : g.variantes[World.Random.Range(0, g.variantes.Count)];
        }
    }

    void PrecalcularPuntosOptimos()
    {
        // Picks random x and z inside the collider's bounds and keeps a try if a ray down hits
        // something, no obstacle lies within RadioLibre of the hit, and the navigation mesh is
        // within 1 unit of it.
        var physics = World.GetService<PhysicsWorld>();
        var nav = World.GetService<NavMeshService>();
        for (int i = 0; i < gruposOleadas.Count; i++)
        {
            var v = gruposOleadas[i]?.varianteElegida;
            if (v?.superficies is null) continue;
            for (int s = 0; s < v.superficies.Count; s++)
            {
                var superficie = v.superficies[s];
                if (!GameObject.Exists(superficie)) continue;
                // A surface listed twice in a variant shares one list, so the cap of 9 covers both
                // entries.
                if (!v.puntosOptim.TryGetValue(superficie!, out var puntos))
                {
                    puntos = new List<Vector3>(MaxPuntosPorSuperficie);
                    v.puntosOptim[superficie!] = puntos;
                }
                var col = superficie!.GetComponent<Collider>();
                // Leaves the list empty, so zombies appear at the surface's own position.
                if (col is null) continue;
                var b = col.Bounds;
                var min = b.Min;
                var max = b.Max;
                for (int intento = 0; intento < MaxIntentosPorSuperficie && puntos.Count < MaxPuntosPorSuperficie; intento++)
                {
                    float x = World.Random.Range(min.X, max.X);
                    float z = World.Random.Range(min.Z, max.Z);
                    if (physics is null || nav is null) continue;
                    // The ray starts 10 above the top of the bounds and is 50 long. With a top at
                    // height 2 it runs from 12 down to -38.
                    if (!physics.Raycast(new Vector3(x, max.Y + 10f, z), -Vector3.UnitY, out var hit, 50f)) continue;
                    if (physics.CheckSphere(hit.Point, RadioLibre, layerObstaculos)) continue;
                    // The mesh lookup is flat; the height is checked here so a pad far above the mesh gets no points.
                    if (!nav.SamplePosition(hit.Point, 1f, out var enMalla) || Vector3.DistanceSquared(enMalla, hit.Point) > 1f) continue;
                    // Stores the point on the mesh rather than the ray hit, so copies start where
                    // they can navigate.
                    puntos.Add(enMalla);
                }
            }
        }
    }

    Vector3 ObtenerPos(DatosOleada oleada)
    {
        // Draws a surface, then one of its points. The origin stands for "no position": Update
        // skips the spawn and draws again next frame, so one destroyed surface in the list delays
        // an entry without using up a spawn.
        var superficies = oleada.superficies;
        if (superficies is null || superficies.Count == 0) return Vector3.Zero;
        var superficie = superficies[World.Random.Range(0, superficies.Count)];
        if (!GameObject.Exists(superficie)) return Vector3.Zero;
        if (oleada.puntosOptim.TryGetValue(superficie!, out var puntos) && puntos.Count > 0)
            return puntos[World.Random.Range(0, puntos.Count)];
        return superficie!.Transform.Position;
    }

    // ---- wave cycle ----

    /// <summary>Starts wave <paramref name="indice"/> with its announcement image and start sound.</summary>
    public void LanzarOleadaExtra(int indice)
    {
        // Checked against the groups, not cantidadOleadas: with 5 groups and 3 waves played, index
        // 4 is accepted and reported, while 5 is ignored.
        if (indice < 0 || indice >= gruposOleadas.Count) return;
        actual = indice;
        AvisarSiFueraDeSecuencia(indice);
        ComenzarOleada();
    }

    /// <summary>Starts wave <paramref name="indice"/> at once, without announcement image or start sound (the boss's call).</summary>
    public void LanzarOleadaExtraSinMusica(int indice)
    {
        if (indice < 0 || indice >= gruposOleadas.Count) return;
        actual = indice;
        AvisarSiFueraDeSecuencia(indice);
        // ComenzarOleada is bypassed here, so images left from an earlier wave have to be hidden
        // at this point.
        OcultarTodasLasImagenes();
        IniciarVariante(conSonido: false);
    }

    void ComenzarOleada()
    {
        // Must come before the announcement starts, since the fade switches its own image back on.
        // The image list may be shorter than the groups; such waves start unannounced.
        OcultarTodasLasImagenes();
        if (actual < imagenesPorOleada.Count && Component.Exists(imagenesPorOleada[actual]))
            StartRoutine(MostrarImagenConFade(imagenesPorOleada[actual], EscalaDe(actual)));
        IniciarVariante(conSonido: true);
    }

    // Steps 3 to 7 of a wave start; the extra wave without music skips the sound.
    void IniciarVariante(bool conSonido)
    {
        var v = VarianteDe(actual);
        if (v is null)
        {
            Reportar(string.Format(CultureInfo.InvariantCulture,
                "Oleadas: la oleada {0} no tiene variante elegida; no genera zombies y nunca termina.", actual));
            return;
        }
        // Copied at the template's own position and rotation, and switched on explicitly.
        if (GameObject.Exists(v.objetoExtra) && !GameObject.Exists(v.instanciaObjetoExtra))
        {
            var t = v.objetoExtra!.Transform;
            v.instanciaObjetoExtra = World.Instantiate(v.objetoExtra, t.Position, t.Rotation);
            v.instanciaObjetoExtra.SetActive(true);
        }
        var datos = v.prefabsDatos;
        if (datos is not null)
        {
            float ahora = World.Time.Time;
            for (int i = 0; i < datos.Count; i++)
            {
                var p = datos[i];
                if (p is null) continue;
                // Copies left from an earlier run of this variant are destroyed before the list is
                // cleared, as the list holds the references needed to find them.
                for (int j = 0; j < p.activos.Count; j++)
                    if (GameObject.Exists(p.activos[j])) World.Destroy(p.activos[j]);
                p.generados = 0;
                p.activos.Clear();
                // Gives an entry one second of calm before its first spawn.
                p.proximoSpawn = ahora + 1f;
            }
        }
        // Just logs; the wave starts whatever it finds.
        RevisarSiPuedeTerminar(v);
        if (conSonido && Component.Exists(audioInicioOleada)) audioInicioOleada!.Play();
        enCurso = true;
        esperandoFinal = false;
    }

    Vector3 EscalaDe(int i) => i < escalasOleadas.Count ? escalasOleadas[i] : Vector3.One;

    /// <summary>
    /// Null for an index out of range, so callers test for null alone.
    /// </summary>
    GrupoOleada? GrupoDe(int indice) =>
        indice >= 0 && indice < gruposOleadas.Count ? gruposOleadas[indice] : null;

    DatosOleada? VarianteDe(int indice) => GrupoDe(indice)?.varianteElegida;

    protected override void Update()
    {
        // Ahead of the enCurso test, because enCurso is down once the game is complete.
        if (esperandoReinicio && World.Input.GetKeyDown(Key.E) && !string.IsNullOrEmpty(nombreEscenaFinal))
            World.Scenes.Load(nombreEscenaFinal!);

        if (!enCurso) return;
        if (actual >= cantidadOleadas) return;
        var v = VarianteDe(actual);
        if (v is null) return;
        var datos = v.prefabsDatos;

        // Pruning: killed or switched-off copies free their places.
        if (datos is not null)
        {
            // Runs before the end test and the spawns, so both see current lists. Walking
            // backwards keeps RemoveAt from shifting entries not yet visited.
            for (int i = 0; i < datos.Count; i++)
            {
                var p = datos[i];
                if (p is null) continue;
                var activos = p.activos;
                for (int j = activos.Count - 1; j >= 0; j--)
                {
                    var o = activos[j];
                    if (GameObject.Exists(o) && o.ActiveInHierarchy) continue;
                    // A copy that was switched off but still exists counts as dead and is
                    // destroyed, so it cannot come back outside the list.
                    if (GameObject.Exists(o)) World.Destroy(o);
                    activos.RemoveAt(j);
                }
            }
        }

        // The layer count takes in active objects from any source, so zombies not made here also
        // hold the wave open. It comes last so that the world is not counted while spawns remain.
        if (!esperandoFinal && TodosGenerados(v) && ContarEnemigosPorLayer() == 0)
        {
            // Both flags change before the routine starts; otherwise the next frame would pass the
            // same test and start a second FinOleada.
            enCurso = false;
            esperandoFinal = true;
            if (GameObject.Exists(v.instanciaObjetoExtra))
            {
                World.Destroy(v.instanciaObjetoExtra);
                v.instanciaObjetoExtra = null;
            }
            StartRoutine(FinOleada());
            return;
        }

        if (datos is null) return;
        for (int i = 0; i < datos.Count; i++)
        {
            var p = datos[i];
            if (p is null) continue;
            // At most one copy per entry per frame. While maxSimultaneos is reached proximoSpawn
            // stands still, so if the pause has run out meanwhile, a freed place is refilled at
            // once.
            if (p.generados >= p.maxZombies) continue;
            if (p.activos.Count >= p.maxSimultaneos) continue;
            if (World.Time.Time < p.proximoSpawn) continue;
            // Reported when the wave started; it holds the wave as long as it has spawns left.
            if (!GameObject.Exists(p.prefab)) continue;
            var pos = ObtenerPos(v);
            // Neither generados nor proximoSpawn changes, so the entry tries again next frame.
            if (Vector3.DistanceSquared(pos, Vector3.Zero) < 1e-10f) continue;
            var copia = World.Instantiate(p.prefab!, pos, Quaternion.Identity);
            copia.SetActive(true);
            p.activos.Add(copia);
            p.generados++;
            // With tMin 1 and tMax 3, a spawn at second 20 sets the next between 21 and 23.
            p.proximoSpawn = World.Time.Time + World.Random.Range(p.tMin, p.tMax);
        }
    }

    static bool TodosGenerados(DatosOleada oleada)
    {
        // Null lists and null entries count as finished, and so does a maxZombies of 0 or less,
        // since generados starts at 0.
        var datos = oleada.prefabsDatos;
        if (datos is null) return true;
        for (int i = 0; i < datos.Count; i++)
        {
            var p = datos[i];
            if (p is not null && p.generados < p.maxZombies) return false;
        }
        return true;
    }

    int ContarEnemigosPorLayer() => World.CountActiveObjects(layerZombies);

    IEnumerator FinOleada()
    {
        // Counted from the first step until no wait remains, so OnDisable knows how many routines
        // it cuts. Both ways out must lower the count again.
        finesEnCurso++;
        yield return MostrarImagenConFade(imgFelicidades, escalaFelicidades);
        if (Component.Exists(audioFelicidades)) audioFelicidades!.Play();
        yield return new WaitForSeconds(2.5f);
        yield return OcultarImagenConFade(imgFelicidades, escalaFelicidades);

        // The index moves after the congratulation, about 3.5 seconds in (0.5 + 2.5 + 0.5).
        // MusicaDeOleadas reads actual, so the old tune lasts until then. With 3 waves, k = 1
        // starts wave 2, and k = 2 leads to the final image.
        int k = actual;
        actual = k + 1;
        if (k + 1 < cantidadOleadas)
        {
            // The announcement of the finished wave is still showing, as its fade-in leaves it on.
            // With it and the default esperaEntre, the next wave comes about 8 seconds after the
            // last one ended.
            if (k >= 0 && k < imagenesPorOleada.Count && Component.Exists(imagenesPorOleada[k]))
                yield return OcultarImagenConFade(imagenesPorOleada[k], EscalaDe(k));
            yield return new WaitForSeconds(esperaEntre);
            finesEnCurso--;
            ComenzarOleada();
            yield break;
        }

        yield return MostrarImagenConFade(imgFinal, escalaFinal);
        finesEnCurso--;
        if (Component.Exists(audioFinal)) audioFinal!.Play();
        esperandoReinicio = true;
        World.Log.Info("¡Juego completado!");
    }

    /// <summary>
    /// Fades in while growing from 80% to full size: after 0.25 of the 0.5 seconds k is 0.5, giving
    /// alpha 0.5 and 90% of the scale. The image stays on afterwards. A missing image ends the
    /// routine at once, so FinOleada moves on without the delay.
    /// </summary>
    IEnumerator MostrarImagenConFade(Image? img, Vector3 escalaOriginal)
    {
        if (!Component.Exists(img)) yield break;
        var t = img!.Transform;
        img.GameObject.SetActive(true);
        t.LocalScale = escalaOriginal * 0.8f;
        var grupo = Grupo(img);
        grupo.Alpha = 0f;
        float tiempo = 0f;
        while (tiempo < DuracionFade)
        {
            tiempo += World.Time.DeltaTime;
            float k = Mathx.Clamp01(tiempo / DuracionFade);
            grupo.Alpha = k;
            t.LocalScale = escalaOriginal * 0.8f + (escalaOriginal - escalaOriginal * 0.8f) * k;
            yield return null;
        }
        grupo.Alpha = 1f;
        t.LocalScale = escalaOriginal;
    }

    /// <summary>
    /// The reverse, but growing: half-way the alpha is 0.5 and the scale 105%. The authored scale
    /// is put back at the end, so the image is not left at 110%.
    /// </summary>
    IEnumerator OcultarImagenConFade(Image? img, Vector3 escalaOriginal)
    {
        if (!Component.Exists(img)) yield break;
        var t = img!.Transform;
        var grupo = Grupo(img);
        float tiempo = 0f;
        while (tiempo < DuracionFade)
        {
            tiempo += World.Time.DeltaTime;
            float k = Mathx.Clamp01(tiempo / DuracionFade);
            grupo.Alpha = 1f - k;
            t.LocalScale = escalaOriginal + (escalaOriginal * 1.1f - escalaOriginal) * k;
            yield return null;
        }
        grupo.Alpha = 0f;
        t.LocalScale = escalaOriginal;
        img.GameObject.SetActive(false);
    }

    /// <summary>
    /// The first fade of an image adds the group if it has none; later fades find that same one.
    /// </summary>
    static CanvasGroup Grupo(Image img) => img.GetComponent<CanvasGroup>() ?? img.GameObject.AddComponent<CanvasGroup>();

    // ---- reports of level data that cannot work ----

    // Once at start-up: values the director takes as they are, but which are surely slips.
    void RevisarDatos()
    {
        // Goes through all variants, drawn or not, so a slip shows in the log even in runs that do
        // not use it. Values are reported and left as they are.
        for (int g = 0; g < gruposOleadas.Count; g++)
        {
            var grupo = gruposOleadas[g];
            if (grupo?.variantes is null) continue;
            for (int v = 0; v < grupo.variantes.Count; v++)
            {
                var datos = grupo.variantes[v]?.prefabsDatos;
                if (datos is null) continue;
                for (int i = 0; i < datos.Count; i++)
                {
                    var p = datos[i];
                    if (p is null) continue;
                    string donde = string.Format(CultureInfo.InvariantCulture, "gruposOleadas[{0}].variantes[{1}].prefabsDatos[{2}]", g, v, i);
                    if (p.tMin > p.tMax)
                        World.Log.Warning(string.Format(CultureInfo.InvariantCulture,
                            "Oleadas: {0}: tMin ({1}) es mayor que tMax ({2}); la pausa se sortea entre los dos.", donde, p.tMin, p.tMax));
                    // It counts as 0 because generados, starting at 0, is already past the limit.
                    if (p.maxZombies < 0)
                        World.Log.Warning(string.Format(CultureInfo.InvariantCulture,
                            "Oleadas: {0}: maxZombies negativo ({1}); cuenta como 0.", donde, p.maxZombies));
                    if (p.maxSimultaneos < 0)
                        World.Log.Warning(string.Format(CultureInfo.InvariantCulture,
                            "Oleadas: {0}: maxSimultaneos negativo ({1}); cuenta como 0.", donde, p.maxSimultaneos));
                }
            }
        }
    }

    // At a wave start: an entry that still has spawns to make but can never make one holds
    // the wave for ever. The wave keeps waiting as the level asks; the log says why, once.
    void RevisarSiPuedeTerminar(DatosOleada v)
    {
        var datos = v.prefabsDatos;
        if (datos is null) return;
        // Surfaces belong to the variant, so one answer serves all its entries.
        bool hayPosicion = TienePosicion(v);
        for (int i = 0; i < datos.Count; i++)
        {
            var p = datos[i];
            // An entry with nothing to spawn cannot hold the wave.
            if (p is null || p.maxZombies <= 0) continue;
            // The first reason that applies is the one logged, even if several do.
            string? motivo = !GameObject.Exists(p.prefab) ? "no tiene prefab"
                : p.maxSimultaneos <= 0 ? "tiene maxSimultaneos " + p.maxSimultaneos.ToString(CultureInfo.InvariantCulture)
                : !hayPosicion ? "no tiene ninguna superficie donde aparecer"
                : null;
            if (motivo is null) continue;
            Reportar(string.Format(CultureInfo.InvariantCulture,
                "Oleadas: la oleada {0} no puede terminar: su entrada prefabsDatos[{1}] {2}.", actual, i, motivo));
        }
    }

    // Whether ObtenerPos can ever give a position other than the origin.
    static bool TienePosicion(DatosOleada v)
    {
        // Has to follow the same rules as ObtenerPos and the origin test in Update, including the
        // 1e-10 limit on squared length (a distance of 0.00001); change them together.
        var superficies = v.superficies;
        if (superficies is null) return false;
        for (int s = 0; s < superficies.Count; s++)
        {
            var sup = superficies[s];
            if (!GameObject.Exists(sup)) continue;
            if (v.puntosOptim.TryGetValue(sup!, out var puntos) && puntos.Count > 0) return true;
            if (sup!.Transform.Position.LengthSquared() >= 1e-10f) return true;
        }
        return false;
    }

    void AvisarSiFueraDeSecuencia(int indice)
    {
        // Callers have already checked that the group exists; this concerns groups past the played
        // sequence.
        if (indice < cantidadOleadas) return;
        Reportar(string.Format(CultureInfo.InvariantCulture,
            "Oleadas: la oleada extra {0} está fuera de las {1} oleadas que se juegan; no genera zombies ni termina.", indice, cantidadOleadas));
    }

    void Reportar(string linea)
    {
        // Add returns false for text already in the set. The wave index is part of the text, so
        // the same problem in another wave is still logged.
        if (reportados.Add(linea)) World.Log.Warning(linea);
    }
}
