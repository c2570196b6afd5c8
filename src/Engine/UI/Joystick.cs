using System.Numerics;

namespace Thornwall.Engine;

/// <summary>
/// An on-screen stick: a ring (this object's rectangle; its radius is half the shorter side)
/// with a handle that follows the finger. A finger that goes down inside the ring holds the
/// stick until it lifts; <see cref="Value"/> is the deflection over the radius, within the unit
/// circle. On desktop the host deflects it from keys with <see cref="SetExternalInput"/>; while a
/// finger holds the stick the finger wins.
/// </summary>
[RequireComponent(typeof(RectTransform))]
public sealed class Joystick : Component, IUiWidget
{
    /// <summary>The handle's rectangle, anchored at the ring's centre; it is moved by the stick.</summary>
    public RectTransform? handle;

    /// <summary>How far the handle travels, as a fraction of the ring's radius.</summary>
    public float handleRange = 1f;

    /// <summary>Deflections shorter than this (0..1) read as none.</summary>
    public float deadZone;

    bool held;
    Vector2 touchValue;
    Vector2 external;

    /// <summary>A finger holds the stick.</summary>
    public bool IsHeld => held;

    /// <summary>The stick's deflection, zero when it is switched off or not interactable.</summary>
    public Vector2 Value
    {
        get
        {
            if (!IsActiveAndEnabled || !UiVisibility.IsInteractable(GameObject)) return Vector2.Zero;
            var v = held ? touchValue : external;
            return v.Length() < deadZone ? Vector2.Zero : v;
        }
    }

    public float Horizontal => Value.X;
    public float Vertical => Value.Y;

    /// <summary>Deflects the stick without a finger (keys on desktop); kept until cleared or replaced.</summary>
    public void SetExternalInput(Vector2 value)
    {
        external = ClampToUnitCircle(value);
        PlaceHandle();
    }

    public void ClearExternalInput()
    {
        external = Vector2.Zero;
        PlaceHandle();
    }

    protected internal override void OnEnable() => World.GetService<UiInput>()?.Register(this);

    protected internal override void OnDisable()
    {
        LetGo();
        World.GetService<UiInput>()?.Unregister(this);
    }

    void LetGo()
    {
        held = false;
        touchValue = Vector2.Zero;
        PlaceHandle();
    }

    bool Ring(out Vector2 centre, out float radius)
    {
        var rt = GetComponent<RectTransform>();
        if (rt is null) { centre = default; radius = 0; return false; }
        var r = rt.ScreenRect;
        centre = r.Center;
        radius = MathF.Min(r.Width, r.Height) * 0.5f;
        return radius > 0;
    }

    Vector2 Deflection(Vector2 p) =>
        Ring(out var centre, out var radius) ? ClampToUnitCircle((p - centre) / radius) : Vector2.Zero;

    static Vector2 ClampToUnitCircle(Vector2 v)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y)) return Vector2.Zero;
        float len = v.Length();
        return len > 1f ? v / len : v;
    }

    void PlaceHandle()
    {
        if (!Component.Exists(handle)) return;
        var rt = GetComponent<RectTransform>();
        if (rt is null) return;
        // The handle lives in canvas units, as the ring's own rectangle does.
        var r = rt.CanvasRect;
        float radius = MathF.Min(r.Width, r.Height) * 0.5f;
        float range = handleRange > 0 ? handleRange : 0f;
        var shown = held ? touchValue : external;
        handle!.anchoredPosition = shown * radius * range;
    }

    Component IUiWidget.Component => this;
    bool IUiWidget.IsInteractable => UiVisibility.IsInteractable(GameObject);

    bool IUiWidget.HitTest(Vector2 p) => Ring(out var centre, out var radius) && Vector2.Distance(p, centre) <= radius;

    void IUiWidget.PointerDown(Vector2 p)
    {
        held = true;
        touchValue = Deflection(p);
        PlaceHandle();
    }

    void IUiWidget.PointerMove(Vector2 p)
    {
        if (!held) return;
        touchValue = Deflection(p);
        PlaceHandle();
    }

    void IUiWidget.PointerUp(Vector2 p) => LetGo();
    void IUiWidget.PointerCancel() => LetGo();
}
