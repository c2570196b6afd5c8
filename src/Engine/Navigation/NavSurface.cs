namespace Thornwall.Engine.Navigation;

/// <summary>An axis-aligned walkable rectangle on the XZ plane whose top is at <paramref name="Height"/>.</summary>
public readonly record struct NavSurface(float MinX, float MinZ, float MaxX, float MaxZ, float Height);
