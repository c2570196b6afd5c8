namespace Thornwall.Engine;

/// <summary>
/// Base of everything that lives on a <see cref="GameObject"/>.
///
/// Lifecycle, in this order:
/// <list type="number">
/// <item>Awake: once, the first time the object is active in the hierarchy (at scene load,
/// at Instantiate, at AddComponent, or when the object is activated later).</item>
/// <item>OnEnable: right after Awake and each time the component becomes active and enabled again.</item>
/// <item>Start: once, at the start of the first frame after it was first enabled, before any
/// Update of that frame. At a scene load every Awake/OnEnable of the scene runs before any Start.</item>
/// <item>Update, then (after routines and the built-in systems) LateUpdate, every frame while active and enabled.</item>
/// <item>OnTriggerEnter/OnTriggerExit: after the physics step.</item>
/// <item>OnDisable: when the component or its object stops being active and enabled, and before OnDestroy.</item>
/// <item>OnDestroy: once, at the end of the frame in which the object was destroyed, or when its scene unloads;
/// only for components whose Awake ran.</item>
/// </list>
/// Changes made during a frame (new objects, enabling, destroying) are queued and applied at
/// the fixed points of <see cref="World.Step"/>, never in the middle of an iteration.
/// </summary>
public abstract class Component
{
    GameObject? owner;
    bool enabled = true;

    internal bool awoken, started, live, destroyed, startQueued;
    internal int updateSlot = -1, lateSlot = -1;
    internal ComponentTypeInfo? typeInfo;

    public GameObject GameObject => owner ?? throw new InvalidOperationException("Component is not attached to an object.");
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;

    internal void Attach(GameObject go) => owner = go;

    /// <summary>Scripted components are the game's own and the interface widgets; the pause switches only those off.</summary>
    public virtual bool IsScripted => true;

    /// <summary>The component's own flag, readable apart from its object's activity.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            owner?.World.RefreshLive(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => live;

    /// <summary>False once destroyed: the component then reads as none.</summary>
    public bool IsAlive => !destroyed && owner is not null && owner.IsAlive;

    public static bool Exists(Component? c) => c is not null && c.IsAlive;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    // Conveniences that read as the game code expects.
    public T? GetComponent<T>() where T : class => owner?.GetComponent<T>();
    public T? GetComponentInParent<T>() where T : class => owner?.GetComponentInParent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => owner?.GetComponentInChildren<T>(includeInactive);

    public Routine StartRoutine(System.Collections.IEnumerator routine) => World.Routines.Start(this, routine);
    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Calls this component's own parameterless method by name after delay seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => World.DelayedCalls.Schedule(this, methodName, delay);
    public void CancelInvoke(string methodName) => World.DelayedCalls.Cancel(this, methodName);
    public void CancelInvoke() => World.DelayedCalls.CancelAll(this);
    public bool IsInvoking(string methodName) => World.DelayedCalls.IsPending(this, methodName);

    public override string ToString() => $"{owner?.Name ?? "?"} ({GetType().Name})";
}

/// <summary>Engine-provided components (renderers, audio, animators, bodies, agents): the pause leaves them running.</summary>
public abstract class BuiltInComponent : Component
{
    public override bool IsScripted => false;
}

/// <summary>An object with this component always carries the named component too; it is added first.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class RequireComponentAttribute(Type required) : Attribute
{
    public Type Required { get; } = required;
}

/// <summary>Marks a non-public field that level files may set and Instantiate copies.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;
