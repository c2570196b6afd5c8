namespace Thornwall.Engine;

/// <summary>Builds the objects of a scene by name; the content loader is the real one.</summary>
public interface ISceneSource
{
    /// <summary>Fills the scene; returns false (after logging why) when the scene cannot start.</summary>
    bool Build(World world, Scene scene);
    bool Has(string sceneName);
}

/// <summary>
/// The ordered build list and the scene being played. Loads are requests carried out at the
/// end of the frame; the last request of a frame wins and raises one after-load event.
/// </summary>
public sealed class SceneManager
{
    readonly World world;
    readonly List<string> buildList = new();
    string? pendingLoad;

    internal SceneManager(World world)
    {
        this.world = world;
        Persistent = new Scene("DontDestroyOnLoad", persistent: true);
    }

    public ISceneSource? Source { get; set; }
    public IReadOnlyList<string> BuildList => buildList;
    public Scene? Active { get; private set; }
    public Scene Persistent { get; }
    public string ActiveName => Active?.Name ?? "";

    /// <summary>True while a scene is being torn down; objects then create nothing that would outlive it.</summary>
    public bool IsUnloading { get; private set; }

    public event Action<Scene>? SceneLoaded;

    public void SetBuildList(IEnumerable<string> names)
    {
        buildList.Clear();
        buildList.AddRange(names);
    }

    public void Load(string name)
    {
        if (string.IsNullOrEmpty(name) || !(buildList.Contains(name) || (Source?.Has(name) ?? false)))
        {
            world.Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build list.");
            return;
        }
        pendingLoad = name;
    }

    public bool HasPendingLoad => pendingLoad is not null;

    /// <summary>Makes an empty active scene to build into by code (tests, benchmarks).</summary>
    public Scene CreateEmpty(string name)
    {
        UnloadActive();
        Active = new Scene(name);
        return Active;
    }

    internal void ApplyPendingLoad()
    {
        if (pendingLoad is null) return;
        var name = pendingLoad;
        pendingLoad = null;
        LoadNow(name);
    }

    internal bool LoadNow(string name)
    {
        UnloadActive();
        var scene = new Scene(name);
        Active = scene;
        bool ok = Source is null || Source.Build(world, scene);
        if (!ok)
        {
            // A bad level never half-starts: drop whatever was built.
            world.TearDownScene(scene);
            Active = new Scene(name);
            return false;
        }
        world.ActivateSceneObjects(scene);
        SceneLoaded?.Invoke(scene);
        return true;
    }

    void UnloadActive()
    {
        if (Active is null) return;
        IsUnloading = true;
        try { world.TearDownScene(Active); }
        finally { IsUnloading = false; }
        Active = null;
    }

    internal void UnloadAllForQuit()
    {
        IsUnloading = true;
        try
        {
            if (Active is not null) world.TearDownScene(Active);
            world.TearDownScene(Persistent);
        }
        finally { IsUnloading = false; }
    }
}
