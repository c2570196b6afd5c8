using System.Numerics;

namespace Thornwall.Engine;

/// <summary>
/// A pressable area of the interface. A click is a finger (or the mouse) that goes down on the
/// button and comes up inside it again; sliding off and lifting elsewhere cancels it. Code and
/// key bindings press it with <see cref="Click"/>.
/// </summary>
[RequireComponent(typeof(RectTransform))]
public sealed class Button : Component, IUiWidget
{
    public bool interactable = true;
    public ButtonClickedEvent onClick = new();

    bool held;
    bool inside;

    /// <summary>A finger holds the button and is over it right now: the host draws it pressed.</summary>
    public bool IsPressed => held && inside;

    /// <summary>Its own flag and every enabled canvas group above it allow presses.</summary>
    public bool IsInteractable => interactable && UiVisibility.IsInteractable(GameObject);

    /// <summary>Presses the button from code; false (and no listener runs) when it is switched off or not interactable.</summary>
    public bool Click()
    {
        if (!IsActiveAndEnabled || !IsInteractable) return false;
        onClick ??= new ButtonClickedEvent();
        onClick.Invoke(World, this);
        return true;
    }

    protected internal override void Awake() => onClick ??= new ButtonClickedEvent();

    protected internal override void OnEnable() => World.GetService<UiInput>()?.Register(this);

    protected internal override void OnDisable()
    {
        held = inside = false;
        World.GetService<UiInput>()?.Unregister(this);
    }

    bool Contains(Vector2 p)
    {
        var rt = GetComponent<RectTransform>();
        return rt is not null && rt.ScreenRect.Contains(p);
    }

    Component IUiWidget.Component => this;
    bool IUiWidget.HitTest(Vector2 p) => Contains(p);

    void IUiWidget.PointerDown(Vector2 p)
    {
        held = true;
        inside = true;
    }

    void IUiWidget.PointerMove(Vector2 p) => inside = Contains(p);

    void IUiWidget.PointerUp(Vector2 p)
    {
        bool wasHeld = held;
        held = inside = false;
        if (wasHeld && Contains(p)) Click();
    }

    void IUiWidget.PointerCancel() => held = inside = false;
}
