namespace Thornwall.Engine;

/// <summary>How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddTorque"/> read their vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, spread over the next physics frame; heavier bodies change less.</summary>
    Force,
    /// <summary>An instant push in newton-seconds; heavier bodies change less.</summary>
    Impulse,
    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
    /// <summary>An acceleration spread over the next physics frame, whatever the mass.</summary>
    Acceleration,
}
