/*
 * Forwards static calls to the PhysicsWorld service of the given world and keeps no state; each
 * query finds the service through Of, and PhysicsWorld does the validating, filtering and
 * ordering.
 */
using System.Numerics;

namespace Thornwall.Engine;

/// <summary>Short forms of the world's physics queries for game code that holds a world.</summary>
public static class Physics
{
    public static PhysicsWorld Of(World world) => world.Service<PhysicsWorld>();

    /// <summary>
    /// Direction may have any length above a tiny minimum, as it is normalised; a null mask means
    /// Layers.DefaultRaycastLayers.
    /// </summary>
    public static bool Raycast(World world, Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        LayerMask? mask = null, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Of(world).Raycast(origin, direction, out hit, maxDistance, mask, triggers);

    public static bool Raycast(World world, Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        LayerMask? mask = null, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Of(world).Raycast(ray, out hit, maxDistance, mask, triggers);

    /// <summary>
    /// Hits are sorted before copying, so five hits with a buffer of two give the nearest two and
    /// return 2.
    /// </summary>
    public static int RaycastAll(World world, Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        LayerMask? mask = null, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Of(world).RaycastAll(origin, direction, results, maxDistance, mask, triggers);

    /// <summary>
    /// A short buffer keeps the lowest ids, not the nearest colliders.
    /// </summary>
    public static int OverlapSphere(World world, Vector3 center, float radius, Collider[] results, LayerMask mask,
        QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Of(world).OverlapSphere(center, radius, results, mask, triggers);

    /// <summary>
    /// Stops at the first overlap; a negative or NaN radius gives false.
    /// </summary>
    public static bool CheckSphere(World world, Vector3 center, float radius, LayerMask mask, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Of(world).CheckSphere(center, radius, mask, triggers);
}
