using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Thornwall.Engine;

/// <summary>
/// Which body pairs collide physically: only pairs with a simulated body, never triggers (their
/// overlaps are found separately) and never two colliders of one object.
/// </summary>
/// <remarks>
/// It is the tree's own pair filter, so a rejected pair never enters the solver's pair set: a crowd
/// of moved colliders would otherwise fill it with pairs tested again and dropped every step. The
/// tree asks once, when two boxes first meet, so whatever it reads here (motion type, trigger flag)
/// must be followed by <see cref="PhysicsWorld"/> asking again for that body's pairs.
/// </remarks>
internal static class BodyPairFilter
{
    public static bool Collides(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return false;
        var ba = a.RigidBody; var bb = b.RigidBody;
        if (ba is null || bb is null) return false;
        // Navigation keeps moved colliders out of houses; letting them touch would only cost time.
        if (ba.MotionType != MotionType.Dynamic && bb.MotionType != MotionType.Dynamic) return false;
        if (ba.Tag is not Collider ca || bb.Tag is not Collider cb) return false;
        if (ca.isTrigger || cb.isTrigger) return false;
        return ca.GameObject != cb.GameObject;
    }
}
