using System.Numerics;

namespace Thornwall.Engine;

/// <summary>
/// The frame's input stage for the interface: routes this frame's touches (the mouse arrives as
/// finger <see cref="InputState.MouseFingerId"/>) to the buttons and sticks under them before any
/// game code runs, and tells game code which fingers belong to the interface.
///
/// A finger that goes down on a control is captured by it until it lifts: moves and the release
/// go to that control wherever the finger travels. Only the topmost control under a finger is
/// hit: the higher canvas sorting order, then the later one in the hierarchy. Controls register
/// themselves when enabled, so nothing searches the scene per frame.
/// </summary>
public sealed class UiInput : IFrameSystem
{
    readonly World world;
    readonly List<IUiWidget> widgets = new(32);
    readonly List<FingerCapture> captures = new(10);

    UiInput(World world) => this.world = world;

    /// <summary>Makes the world's interface input stage (once per world) and picks up the controls already enabled.</summary>
    public static UiInput Install(World world)
    {
        var ui = world.GetService<UiInput>();
        if (ui is null)
        {
            ui = new UiInput(world);
            world.AddService(ui);
            // Controls enabled before the install did not find the service; this is the one search.
            foreach (var w in world.FindComponents<IUiWidget>())
                if (w.Component.IsActiveAndEnabled) ui.Register(w);
        }
        world.InputStage = ui;
        return ui;
    }

    internal int WidgetCount => widgets.Count;

    internal void Register(IUiWidget w)
    {
        if (!widgets.Contains(w)) widgets.Add(w);
    }

    internal void Unregister(IUiWidget w)
    {
        widgets.Remove(w);
        // The finger stays the interface's until it lifts, so the game does not suddenly pick
        // up a drag that began on a control.
        for (int i = 0; i < captures.Count; i++)
        {
            var c = captures[i];
            if (c.Widget != w) continue;
            c.Widget = null;
            captures[i] = c;
        }
    }

    /// <summary>
    /// True while the finger belongs to the interface: from the frame it goes down on a control
    /// through the frame it lifts, wherever it has moved since.
    /// </summary>
    public bool IsFingerCaptured(int fingerId) => IndexOf(fingerId, includeReleased: true) >= 0;

    /// <summary>True when the finger is down this frame and its position is over a control.</summary>
    public bool IsOverUi(int fingerId)
    {
        var input = world.Input;
        for (int i = input.TouchCount - 1; i >= 0; i--)
        {
            var t = input.GetTouch(i);
            if (t.FingerId == fingerId) return IsPointerOverUi(t.Position);
        }
        return false;
    }

    /// <summary>True when a control that fingers can reach lies under the point (greyed controls count).</summary>
    public bool IsPointerOverUi(Vector2 screenPosition) => TopmostAt(screenPosition) is not null;

    public void Step(World world)
    {
        for (int i = captures.Count - 1; i >= 0; i--)
        {
            if (captures[i].Released) { captures.RemoveAt(i); continue; }
            var c = captures[i];
            c.Seen = false;
            captures[i] = c;
        }

        var input = this.world.Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            switch (t.Phase)
            {
                case TouchPhase.Began: Press(t); break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary: Move(t); break;
                case TouchPhase.Ended: Release(t, cancelled: false); break;
                case TouchPhase.Canceled: Release(t, cancelled: true); break;
            }
        }

        // A finger the host stopped reporting without an end has gone: nothing of it may click.
        for (int i = 0; i < captures.Count; i++)
        {
            var c = captures[i];
            if (c.Seen || c.Released) continue;
            var w = c.Widget;
            c.Widget = null;
            c.Released = true;
            captures[i] = c;
            if (w is not null && Component.Exists(w.Component)) w.PointerCancel();
        }
    }

    void Press(Touch t)
    {
        // A second Began without an end is a new press: the old one is dropped without a click.
        int old = IndexOf(t.FingerId, includeReleased: true);
        if (old >= 0)
        {
            var prev = captures[old];
            captures.RemoveAt(old);
            if (!prev.Released && prev.Widget is not null && Component.Exists(prev.Widget.Component)) prev.Widget.PointerCancel();
        }

        var top = TopmostAt(t.Position);
        if (top is null) return;
        // Greyed controls and ones another finger holds swallow the finger without reacting.
        bool reacts = top.IsInteractable && !IsHeld(top);
        captures.Add(new FingerCapture { FingerId = t.FingerId, Widget = reacts ? top : null, Position = t.Position, Seen = true });
        if (reacts) top.PointerDown(t.Position);
    }

    void Move(Touch t)
    {
        int i = IndexOf(t.FingerId, includeReleased: false);
        if (i < 0) return; // the game's finger, or one whose start we never saw
        var c = captures[i];
        c.Seen = true;
        c.Position = t.Position;
        var w = c.Widget;
        if (w is not null && !CanReact(w)) c.Widget = null;
        captures[i] = c;
        if (w is null) return;
        if (c.Widget is null) w.PointerCancel();
        else w.PointerMove(t.Position);
    }

    void Release(Touch t, bool cancelled)
    {
        int i = IndexOf(t.FingerId, includeReleased: false);
        if (i < 0) return; // an end for a finger that never began here
        var c = captures[i];
        var w = c.Widget;
        c.Widget = null;
        c.Seen = true;
        c.Released = true;
        c.Position = t.Position;
        // The capture is settled before the control reacts: a click listener may do anything.
        captures[i] = c;
        if (w is null) return;
        if (cancelled || !CanReact(w)) w.PointerCancel();
        else w.PointerUp(t.Position);
    }

    bool IsHeld(IUiWidget w)
    {
        for (int i = 0; i < captures.Count; i++)
            if (captures[i].Widget == w && !captures[i].Released) return true;
        return false;
    }

    int IndexOf(int fingerId, bool includeReleased)
    {
        for (int i = 0; i < captures.Count; i++)
            if (captures[i].FingerId == fingerId && (includeReleased || !captures[i].Released)) return i;
        return -1;
    }

    IUiWidget? TopmostAt(Vector2 p)
    {
        IUiWidget? best = null;
        int bestOrder = 0;
        for (int i = 0; i < widgets.Count; i++)
        {
            var w = widgets[i];
            if (!Reachable(w, out var canvas) || !w.HitTest(p)) continue;
            int order = canvas.sortingOrder;
            if (best is null || order > bestOrder
                || (order == bestOrder && HierarchyOrder.Compare(w.Component.GameObject, best.Component.GameObject) > 0))
            {
                best = w;
                bestOrder = order;
            }
        }
        return best;
    }

    bool CanReact(IUiWidget w) => Reachable(w, out _) && w.IsInteractable;

    /// <summary>Switched on, on a screen canvas that is switched on, and not under a group that lets fingers through.</summary>
    static bool Reachable(IUiWidget w, out Canvas canvas)
    {
        canvas = null!;
        var c = w.Component;
        if (!Component.Exists(c) || !c.IsActiveAndEnabled) return false;
        var found = c.GetComponentInParent<Canvas>();
        if (found is null || !found.IsActiveAndEnabled || found.renderMode != CanvasRenderMode.ScreenSpace) return false;
        if (!UiVisibility.BlocksRaycasts(c.GameObject)) return false;
        canvas = found;
        return true;
    }
}
