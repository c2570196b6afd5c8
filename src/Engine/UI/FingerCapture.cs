using System.Numerics;

namespace Thornwall.Engine;

/// <summary>
/// A finger that went down on the interface. Widget is null when the finger is the interface's
/// but no control reacts to it (it began on a greyed button, on a stick another finger holds, or
/// its control was switched off under it): the game must still leave it alone until it lifts.
/// </summary>
internal struct FingerCapture
{
    public int FingerId;
    public IUiWidget? Widget;
    public Vector2 Position;

    /// <summary>Reported by this frame's input.</summary>
    public bool Seen;

    /// <summary>Lifted this frame: still reported as captured until the next input stage.</summary>
    public bool Released;
}
