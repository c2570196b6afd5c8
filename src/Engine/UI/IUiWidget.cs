using System.Numerics;

namespace Thornwall.Engine;

/// <summary>
/// What <see cref="UiInput"/> needs from a control that fingers can press. Positions are screen
/// pixels, origin bottom left. A widget gets Down once, then Moves, then exactly one Up or Cancel.
/// </summary>
internal interface IUiWidget
{
    Component Component { get; }

    /// <summary>True when the point lies on the control's shape (its rectangle, or its ring).</summary>
    bool HitTest(Vector2 screenPosition);

    /// <summary>The control's own flag together with the canvas groups above it.</summary>
    bool IsInteractable { get; }

    void PointerDown(Vector2 screenPosition);
    void PointerMove(Vector2 screenPosition);
    void PointerUp(Vector2 screenPosition);

    /// <summary>The finger went away without a proper release (cancelled, vanished, control switched off).</summary>
    void PointerCancel();
}
