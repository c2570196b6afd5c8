namespace Thornwall.Engine;

/// <summary>The local transform value a curve drives.</summary>
public enum AnimatedProperty
{
    LocalPosition,

    /// <summary>Degrees, applied z, then x, then y, as <see cref="Mathx.Euler(System.Numerics.Vector3)"/>.</summary>
    LocalEuler,

    LocalScale,
}
