using Thornwall.Engine;

namespace Thornwall.Tests.Player;

/// <summary>
/// Stands in for the zombie brain, which the weapons reach by its type name: it counts the hit
/// reactions it is asked for.
/// </summary>
public sealed class ZombieMovement : Component
{
    public int impactos;

    public void ActivarImpacto() => impactos++;
}
