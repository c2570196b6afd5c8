using System.Numerics;

namespace Thornwall.Engine;

/// <summary>A stage that the engine runs at its fixed place in the frame (physics, navigation, animation...).</summary>
public interface IFrameSystem
{
    void Step(World world);
}

/// <summary>
/// One running game: its objects, scenes, clock, random source, log and services. Nothing is
/// static, so tests can run many worlds side by side.
/// </summary>
public sealed partial class World
{
    readonly List<GameObject> objects = new(1024);
    readonly List<Component?> updates = new(1024);
    readonly List<Component?> lateUpdates = new(256);
    readonly List<Component> pendingStarts = new(256);
    readonly List<GameObject> pendingDestroys = new();
    readonly List<(GameObject obj, float due)> delayedDestroys = new();
    bool updatesHaveHoles, lateHaveHoles, objectsHaveHoles;
    bool inActivationCallback;

    internal readonly ComponentTypeCache TypeCache = new();

    public World(int seed = 12345)
    {
        Random = new GameRandom(seed);
        Routines = new RoutineRunner(this);
        DelayedCalls = new DelayedCalls(this);
        Messages = new Messages(this);
        Scenes = new SceneManager(this);
        AudioSystem.Install(this);
        ParticleSystems.Install(this);
        UiInput.Install(this);
    }

    public Clock Time { get; } = new();
    public Log Log { get; } = new();
    public GameRandom Random { get; }
    public RoutineRunner Routines { get; }
    public DelayedCalls DelayedCalls { get; }
    public Messages Messages { get; }
    public SceneManager Scenes { get; }
    public Screen Screen { get; } = new();
    public InputState Input { get; } = new();

    /// <summary>Runs after the routines: the built-in systems that follow what Update decided (navigation, animation, audio).</summary>
    public List<IFrameSystem> AfterUpdateSystems { get; } = new();

    /// <summary>Runs after LateUpdate: the physics step and its trigger callbacks.</summary>
    public IFrameSystem? Physics { get; set; }

    /// <summary>Runs first in the frame: turns this frame's input into UI clicks and deflections.</summary>
    public IFrameSystem? InputStage { get; set; }

    /// <summary>Services the game registers (physics world, input, audio...) looked up by type.</summary>
    readonly Dictionary<Type, object> services = new();

    public void AddService<T>(T service) where T : class => services[typeof(T)] = service;
    public T? GetService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    public T Service<T>() where T : class => GetService<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} in this world.");

    /// <summary>False once the game is quitting; objects torn down then create no replacements.</summary>
    public bool IsPlaying { get; private set; } = true;

    public int ObjectCount => objects.Count;

    /// <summary>Bumped by every transform change, so caches of placement know when to refresh.</summary>
    public int TransformVersion { get; internal set; }

    /// <summary>Loads the first scene of the build list; its Starts run at the beginning of the first frame.</summary>
    public bool Boot()
    {
        if (Scenes.BuildList.Count == 0) { Log.Error("The build list is empty."); return false; }
        return Scenes.LoadNow(Scenes.BuildList[0]);
    }

    /// <summary>
    /// One frame. The order is the engine's contract with every component:
    /// </summary>
    public void Step(float deltaTime) => Step(deltaTime, deltaTime);

    public void Step(float deltaTime, float realDeltaTime)
    {
        Time.Advance(deltaTime, realDeltaTime);

        // 1. Input first: everything after reads this frame's keys and touches, and UI widgets
        //    turn them into clicks and joystick deflections before any game code looks.
        InputStage?.Step(this);

        // 2. Starts of components enabled since the last frame, so no Update sees a neighbour
        //    that has not started.
        RunPendingStarts();

        // 3. Game logic.
        RunUpdates();

        // 4. Routines and delayed calls resume after Update, so a wait started in Update
        //    counts from this frame; timed destroys are due here too.
        Routines.Step();
        DelayedCalls.Step();
        StepDelayedDestroys();

        // 5. Built-in systems move what the logic asked for (agents walk, animators advance).
        for (int i = 0; i < AfterUpdateSystems.Count; i++) AfterUpdateSystems[i].Step(this);

        // 6. Late updates see final positions: cameras and bars follow their targets here.
        RunLateUpdates();

        // 7. Physics steps on the frame's final placement and raises trigger callbacks.
        Physics?.Step(this);

        // 8. Destruction is deferred to here, so an object answers calls for the whole frame
        //    in which it was destroyed.
        FlushDestroys();

        // 9. Scene loads last: a new scene replaces the old one between frames.
        Scenes.ApplyPendingLoad();

        CompactLists();
    }

    /// <summary>Tears everything down as the game quits; OnDestroy runs, nothing new survives.</summary>
    public void Quit()
    {
        IsPlaying = false;
        Scenes.UnloadAllForQuit();
    }

    // ---- objects ----

    /// <summary>Creates an empty active object at the root of the active scene.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = NewObject(name);
        if (parent is not null)
        {
            go.Transform.SetParent(parent, false);
            PlaceInScene(go, parent.GameObject.scene, parent.GameObject.isTemplate);
        }
        else PlaceInScene(go, Scenes.Active, false);
        UpdateActivation(go);
        return go;
    }

    /// <summary>Creates an object that lives outside every scene and never runs: a template.</summary>
    public GameObject CreateTemplate(string name)
    {
        var go = NewObject(name);
        go.isTemplate = true;
        return go;
    }

    internal GameObject NewObject(string name)
    {
        var go = new GameObject(this, name) { registryIndex = objects.Count };
        objects.Add(go);
        return go;
    }

    internal void PlaceInScene(GameObject go, Scene? scene, bool template)
    {
        go.isTemplate = template;
        go.scene = template ? null : scene ?? Scenes.Active ?? Scenes.CreateEmpty("Untitled");
        if (go.Transform.Parent is null && !template) go.scene!.roots.Add(go);
        foreach (var c in go.Transform.children) PlaceInScene(c.GameObject, go.scene, template);
    }

    internal void OnParentChanged(GameObject go)
    {
        if (go.isTemplate) return;
        var scene = go.scene;
        if (scene is not null)
        {
            if (go.Transform.Parent is null) { if (!scene.roots.Contains(go)) scene.roots.Add(go); }
            else scene.roots.Remove(go);
        }
        var parent = go.Transform.Parent?.GameObject;
        if (parent is not null && parent.scene != go.scene) SetSceneRecursive(go, parent.scene);
        UpdateActivation(go);
    }

    static void SetSceneRecursive(GameObject go, Scene? scene)
    {
        go.scene = scene;
        foreach (var c in go.Transform.children) SetSceneRecursive(c.GameObject, scene);
    }

    /// <summary>Keeps a root object (a child is moved to the root first) across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        if (!GameObject.Exists(go) || go.isTemplate) return;
        if (go.Transform.Parent is not null) go.Transform.SetParent(null, true);
        go.scene?.roots.Remove(go);
        SetSceneRecursive(go, Scenes.Persistent);
        Scenes.Persistent.roots.Add(go);
    }

    // ---- components ----

    internal Component AddComponent(GameObject go, Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type.");
        var info = TypeCache.Get(type);
        foreach (var req in info.Required)
            if (go.GetComponent(req) is null) AddComponent(go, req);
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(go, c, info);
        if (go.activeInHierarchy) { Wake(c); RefreshLive(c); }
        return c;
    }

    /// <summary>Attaches without running any callback (loader and Instantiate do that once the whole tree is built).</summary>
    internal void AttachComponent(GameObject go, Component c, ComponentTypeInfo? info = null)
    {
        c.Attach(go);
        c.typeInfo = info ?? TypeCache.Get(c.GetType());
        go.components.Add(c);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        c.Enabled = false;
        if (c.awoken) c.OnDestroy();
        c.destroyed = true;
        c.GameObject.components.Remove(c);
    }

    void Wake(Component c)
    {
        if (c.awoken || c.destroyed) return;
        c.awoken = true;
        c.Awake();
    }

    /// <summary>Brings a component's callbacks and frame lists in line with its enabled flag and its object's activity.</summary>
    internal void RefreshLive(Component c)
    {
        bool shouldLive = c.Enabled && !c.destroyed && c.GameObject.activeInHierarchy;
        if (shouldLive == c.live) return;
        if (shouldLive)
        {
            if (!c.awoken) Wake(c);
            if (c.destroyed || !c.Enabled || !c.GameObject.activeInHierarchy) return; // Awake turned it off
            c.live = true;
            if (c.typeInfo!.HasUpdate) { c.updateSlot = updates.Count; updates.Add(c); }
            if (c.typeInfo.HasLateUpdate) { c.lateSlot = lateUpdates.Count; lateUpdates.Add(c); }
            if (!c.started && !c.startQueued) { c.startQueued = true; pendingStarts.Add(c); }
            RunActivationCallback(c, true);
        }
        else
        {
            c.live = false;
            if (c.updateSlot >= 0) { updates[c.updateSlot] = null; c.updateSlot = -1; updatesHaveHoles = true; }
            if (c.lateSlot >= 0) { lateUpdates[c.lateSlot] = null; c.lateSlot = -1; lateHaveHoles = true; }
            RunActivationCallback(c, false);
        }
    }

    void RunActivationCallback(Component c, bool enable)
    {
        bool outer = inActivationCallback;
        inActivationCallback = true;
        try
        {
            if (enable) c.OnEnable(); else c.OnDisable();
        }
        finally { inActivationCallback = outer; }
    }

    // ---- activation ----

    internal void SetActive(GameObject go, bool value)
    {
        if (go.destroyed || go.activeSelf == value) return;
        if (inActivationCallback)
        {
            // Two components toggling each other from OnEnable/OnDisable would never settle.
            Log.Warning($"SetActive({value}) on '{go.Name}' refused: called from inside an OnEnable or OnDisable.");
            return;
        }
        go.activeSelf = value;
        UpdateActivation(go);
    }

    internal void UpdateActivation(GameObject go)
    {
        bool parentActive = go.Transform.Parent is null || go.Transform.Parent.GameObject.activeInHierarchy;
        bool now = !go.isTemplate && !go.destroyed && go.scene is not null && go.activeSelf && parentActive;
        if (now == go.activeInHierarchy)
        {
            // Children may still differ (after a re-parent).
            foreach (var child in go.Transform.children) UpdateActivation(child.GameObject);
            return;
        }
        go.activeInHierarchy = now;
        if (!now) Routines.StopAllOn(go);
        // Awake/OnEnable parent first, OnDisable too; copy the list as callbacks may add components.
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++) RefreshLive(comps[i]);
        var kids = go.Transform.children;
        for (int i = 0; i < kids.Count; i++) UpdateActivation(kids[i].GameObject);
    }

    /// <summary>After a scene is built: every Awake and OnEnable, object by object in file order.</summary>
    internal void ActivateSceneObjects(Scene scene)
    {
        var roots = scene.roots.ToArray();
        foreach (var r in roots) UpdateActivation(r);
    }

    // ---- destruction ----

    /// <summary>Destroys the object (and its children) at the end of this frame; a second call does nothing.</summary>
    public void Destroy(GameObject? go)
    {
        if (go is null || go.destroyed || go.destroyRequested) return;
        if (go.isTemplate) { Log.Warning($"Destroying template '{go.Name}' is not allowed."); return; }
        go.destroyRequested = true;
        pendingDestroys.Add(go);
    }

    public void Destroy(GameObject? go, float delay)
    {
        if (go is null || go.destroyed) return;
        if (delay <= 0) { Destroy(go); return; }
        delayedDestroys.Add((go, Time.Time + delay));
    }

    void StepDelayedDestroys()
    {
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, due) = delayedDestroys[i];
            if (obj.destroyed) { delayedDestroys.RemoveAt(i); continue; }
            if (Time.Time >= due) { Destroy(obj); delayedDestroys.RemoveAt(i); }
        }
    }

    internal void FlushDestroys()
    {
        // OnDestroy may destroy more; those go in the same flush.
        for (int i = 0; i < pendingDestroys.Count; i++)
        {
            var go = pendingDestroys[i];
            if (!go.destroyed) DestroyNow(go);
        }
        pendingDestroys.Clear();
    }

    void DestroyNow(GameObject go)
    {
        // Disable the whole subtree first, then OnDestroy children before parents' siblings.
        go.activeSelf = false;
        UpdateActivation(go);
        RunOnDestroy(go);
        go.Transform.DetachForDestroy();
        go.scene?.roots.Remove(go);
    }

    void RunOnDestroy(GameObject go)
    {
        if (go.destroyed) return;
        go.destroyed = true;
        foreach (var c in go.components)
        {
            DelayedCalls.CancelAll(c);
            Routines.StopAll(c);
            if (c.awoken && !c.destroyed) c.OnDestroy();
            c.destroyed = true;
        }
        // Index loop: OnDestroy of a child might re-parent siblings.
        for (int i = 0; i < go.Transform.children.Count; i++) RunOnDestroy(go.Transform.children[i].GameObject);
        objects[go.registryIndex] = null!;
        objectsHaveHoles = true;
    }

    internal void TearDownScene(Scene scene)
    {
        // Objects created while tearing down land in this scene too and go with it.
        while (scene.roots.Count > 0)
        {
            var roots = scene.roots.ToArray();
            scene.roots.Clear();
            foreach (var r in roots)
                if (!r.destroyed) { r.activeSelf = false; UpdateActivation(r); }
            foreach (var r in roots) RunOnDestroy(r);
        }
        pendingDestroys.RemoveAll(static g => g.destroyed);
        delayedDestroys.RemoveAll(static d => d.obj.destroyed);
        CompactLists();
    }

    // ---- search ----

    /// <summary>Every active object of the loaded scenes (the persistent one included), in creation order.</summary>
    public void FindActiveObjects(List<GameObject> into)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o is not null && o.activeInHierarchy) into.Add(o);
        }
    }

    /// <summary>Counts active objects on any layer of the mask, without building a list.</summary>
    public int CountActiveObjects(LayerMask mask)
    {
        int n = 0;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o is not null && o.activeInHierarchy && mask.Contains(o.Layer)) n++;
        }
        return n;
    }

    /// <summary>Components of a type on active objects, enabled or not, in creation order.</summary>
    public void FindComponents<T>(List<T> into, bool includeInactive = false) where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o is null || o.isTemplate || o.destroyed) continue;
            if (!includeInactive && !o.activeInHierarchy) continue;
            o.GetComponents(into);
        }
    }

    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindComponents(list, includeInactive);
        return list;
    }

    public T? FindComponent<T>() where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o is null || !o.activeInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>An active root-level object of the loaded scenes by name, or by a path "Root/Child".</summary>
    public GameObject? Find(string path)
    {
        var first = path.Split('/', 2);
        foreach (var scene in LoadedScenes())
            foreach (var r in scene.roots)
                if (r.Name == first[0] && !r.destroyed)
                {
                    var found = first.Length == 1 ? r : r.Find(first[1]);
                    if (found is not null) return found;
                }
        return null;
    }

    IEnumerable<Scene> LoadedScenes()
    {
        if (Scenes.Active is not null) yield return Scenes.Active;
        yield return Scenes.Persistent;
    }

    // ---- frame lists ----

    void RunPendingStarts()
    {
        // Starts can enable more components; those start here as well, before any Update.
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            var c = pendingStarts[i];
            if (c.destroyed || c.started) { c.startQueued = false; continue; }
            if (!c.live) continue; // disabled again before it started: keep it queued
            c.started = true;
            c.startQueued = false;
            c.Start();
        }
        pendingStarts.RemoveAll(static c => !c.startQueued);
    }

    void RunUpdates()
    {
        int n = updates.Count; // components enabled during Update wait for their Start next frame
        for (int i = 0; i < n; i++)
        {
            var c = updates[i];
            if (c is null || !c.started || !c.live) continue;
            c.Update();
        }
    }

    void RunLateUpdates()
    {
        int n = lateUpdates.Count;
        for (int i = 0; i < n; i++)
        {
            var c = lateUpdates[i];
            if (c is null || !c.started || !c.live) continue;
            c.LateUpdate();
        }
    }

    void CompactLists()
    {
        if (updatesHaveHoles) { Compact(updates, static (c, i) => c.updateSlot = i); updatesHaveHoles = false; }
        if (lateHaveHoles) { Compact(lateUpdates, static (c, i) => c.lateSlot = i); lateHaveHoles = false; }
        if (objectsHaveHoles)
        {
            int w = 0;
            for (int r = 0; r < objects.Count; r++)
            {
                var o = objects[r];
                if (o is null) continue;
                o.registryIndex = w;
                objects[w++] = o;
            }
            objects.RemoveRange(w, objects.Count - w);
            objectsHaveHoles = false;
        }
    }

    static void Compact(List<Component?> list, Action<Component, int> setSlot)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var c = list[r];
            if (c is null) continue;
            setSlot(c, w);
            list[w++] = c;
        }
        list.RemoveRange(w, list.Count - w);
    }
}

/// <summary>The size of the game's screen in pixels; the host keeps it current.</summary>
public sealed class Screen
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public Vector2 Size => new(Width, Height);
}
