using System.Numerics;

namespace Thornwall.Engine.Navigation;

/// <summary>
/// A box obstacle. <paramref name="YawDegrees"/> rotates it about y; positive turns +z toward +x.
/// Only its XZ footprint matters: it blocks every surface below or above it.
/// </summary>
public readonly record struct NavBox(Vector3 Center, Vector3 HalfExtents, float YawDegrees);
