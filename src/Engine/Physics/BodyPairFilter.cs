using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Thornwall.Engine;

/// <summary>
/// Which body pairs collide physically: only pairs with a simulated body, never triggers (their
/// overlaps are found separately) and never two colliders of one object.
/// </summary>
internal sealed class BodyPairFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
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
