using Thornwall.Engine;

namespace Thornwall.Game.Waves;

/// <summary>
/// Keeps a calm and an intense loop playing together and cross-fades them by whether any
/// active object stands on one layer (the enemies', by default).
/// </summary>
public sealed class DynamicMusic : Component
{
    public AudioSource? calmMusic;
    public AudioSource? intenseMusic;

    /// <summary>Layer que activará la música intensa.</summary>
    public string targetLayerName = "Enemigos";

    /// <summary>Velocidad de transición de volumen.</summary>
    public float transitionSpeed = 1f;

    /// <summary>Volumen máximo de la música tranquila.</summary>
    public float maxVolumeCalm = 0.5f;

    /// <summary>Volumen máximo de la música intensa.</summary>
    public float maxVolumeIntense = 0.5f;

    int targetLayer = -1;

    internal int TargetLayer => targetLayer;

    protected override void Start()
    {
        targetLayer = Layers.NameToLayer(targetLayerName);
        // A missing track is skipped; the other still plays and fades.
        if (!Component.Exists(calmMusic)) World.Log.Warning("DynamicMusic: no hay música tranquila asignada (calmMusic).");
        if (!Component.Exists(intenseMusic)) World.Log.Warning("DynamicMusic: no hay música intensa asignada (intenseMusic).");
        if (Component.Exists(calmMusic)) calmMusic!.loop = true;
        if (Component.Exists(intenseMusic)) intenseMusic!.loop = true;
        if (Component.Exists(calmMusic)) calmMusic!.Volume = maxVolumeCalm;
        if (Component.Exists(intenseMusic)) intenseMusic!.Volume = 0f;
        if (Component.Exists(calmMusic)) calmMusic!.Play();
        if (Component.Exists(intenseMusic)) intenseMusic!.Play();
    }

    protected override void Update()
    {
        bool intenso = targetLayer >= 0 && World.CountActiveObjects(new LayerMask(1 << targetLayer)) > 0;
        float objetivoCalma = intenso ? 0f : maxVolumeCalm;
        float objetivoIntensa = intenso ? maxVolumeIntense : 0f;
        // A negative speed would push volumes away from their targets.
        float paso = MathF.Max(0f, transitionSpeed) * World.Time.DeltaTime;
        if (Component.Exists(calmMusic)) calmMusic!.Volume = Mathx.MoveTowards(calmMusic.Volume, objetivoCalma, paso);
        if (Component.Exists(intenseMusic)) intenseMusic!.Volume = Mathx.MoveTowards(intenseMusic.Volume, objetivoIntensa, paso);
    }
}
