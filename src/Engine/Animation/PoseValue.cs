using System.Numerics;

namespace Thornwall.Engine;

/// <summary>One channel's value in a pose: a rotation for Euler channels, a vector for the others.</summary>
internal struct PoseValue
{
    public Vector3 Vector;
    public Quaternion Rotation;
}
