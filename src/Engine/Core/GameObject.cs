namespace Thornwall.Engine;

/// <summary>An object of the scene: a transform, a layer, an active flag and its components.</summary>
public sealed class GameObject
{
    internal readonly List<Component> components = new(4);
    internal bool activeSelf = true;
    internal bool activeInHierarchy;
    internal bool destroyRequested, destroyed;
    internal int registryIndex = -1;
    internal Scene? scene;
    internal bool isTemplate;
    int layer;

    public World World { get; }
    public Transform Transform { get; }
    public string Name { get; set; }

    /// <summary>The template this object was copied from, when it is a copy.</summary>
    public GameObject? SourceTemplate { get; internal set; }

    internal GameObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
    }

    public int Layer
    {
        get => layer;
        set => layer = value is >= 0 and < Layers.Count ? value : 0;
    }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public Scene? Scene => scene;
    public bool IsTemplate => isTemplate;

    /// <summary>False once destroyed: a destroyed object reads as none.</summary>
    public bool IsAlive => !destroyed;

    /// <summary>True while destroy has been asked for this frame or the object is gone.</summary>
    public bool IsDestroyRequested => destroyRequested || destroyed;

    /// <summary>The one existence test: set and not destroyed.</summary>
    public static bool Exists(GameObject? go) => go is not null && !go.destroyed;

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value) => World.SetActive(this, value);

    public void Destroy() => World.Destroy(this);

    public T AddComponent<T>() where T : Component, new() => (T)World.AddComponent(this, typeof(T));
    public Component AddComponent(Type type) => World.AddComponent(this, type);

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) into.Add(t);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !isTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.children)
        {
            if (!includeInactive && !child.GameObject.activeSelf) continue;
            var c = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (c is not null) return c;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        GetComponents(into);
        foreach (var child in Transform.children)
            child.GameObject.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>Calls the parameterless method of that name on every component that has one; none is required.</summary>
    public void SendMessage(string methodName) => World.Messages.Send(this, methodName);

    /// <summary>Finds a descendant by a slash-separated path of names ("Canvas/Barra").</summary>
    public GameObject? Find(string path) => Transform.Find(path)?.GameObject;

    public override string ToString() => Name;
}
