using Thornwall.Engine;

namespace Thornwall.Tests.Support;

/// <summary>A headless world with a fixed frame time that adds up exactly in float.</summary>
public sealed class TestWorld
{
    public const float Dt = 0.125f;

    public World World { get; }

    public TestWorld(int seed = 1)
    {
        World = new World(seed);
        World.Scenes.CreateEmpty("Test");
    }

    public GameObject Create(string name = "obj", GameObject? parent = null) => World.CreateObject(name, parent?.Transform);

    /// <summary>An object carrying a probe that journals from its very first callback.</summary>
    public Probe CreateProbe(string label, List<string> journal, GameObject? parent = null, bool activate = true)
    {
        var go = Create(label, parent);
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        p.label = label;
        p.journal = journal;
        if (activate) go.SetActive(true);
        return p;
    }

    public void Step(int frames = 1, float dt = Dt)
    {
        for (int i = 0; i < frames; i++) World.Step(dt);
    }

    /// <summary>Steps until that much game time has passed at the fixed frame time.</summary>
    public void Run(float seconds, float dt = Dt)
    {
        int frames = (int)MathF.Round(seconds / dt);
        Step(frames, dt);
    }

    public Log Log => World.Log;
}

/// <summary>Writes every lifecycle call it receives into a shared journal.</summary>
public sealed class Probe : Component
{
    public string label = "";
    public List<string>? journal;
    public Action<Probe>? onStart, onUpdate, onEnable, onDisable, onDestroy;

    void Note(string what) => journal?.Add($"{label}.{what}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() { Note("OnEnable"); onEnable?.Invoke(this); }
    protected internal override void Start() { Note("Start"); onStart?.Invoke(this); }
    protected internal override void Update() { Note("Update"); onUpdate?.Invoke(this); }
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() { Note("OnDisable"); onDisable?.Invoke(this); }
    protected internal override void OnDestroy() { Note("OnDestroy"); onDestroy?.Invoke(this); }

    public void Ping() => Note("Ping");
}
