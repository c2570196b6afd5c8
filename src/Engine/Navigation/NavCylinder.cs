using System.Numerics;

namespace Thornwall.Engine.Navigation;

/// <summary>A vertical cylinder obstacle (tree, pillar); only its XZ footprint matters.</summary>
public readonly record struct NavCylinder(Vector3 Center, float Radius);
