using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Thornwall.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>Triggers, and former triggers with exits still to send, by collider id.</summary>
    readonly List<ColliderBody> triggers = new(64);
    readonly List<IDynamicTreeProxy> triggerCandidates = new(64);
    readonly List<Collider> overlapping = new(64);
    List<TriggerContact> nextInside = new(64);
    readonly List<TriggerEvent> events = new(64);
    readonly List<Component> receivers = new(8);
    bool dispatching;

    void AddTrigger(ColliderBody cb)
    {
        if (cb.InTriggerList) return;
        int at = triggers.BinarySearch(cb, idOrder);
        triggers.Insert(at < 0 ? ~at : at, cb);
        cb.InTriggerList = true;
    }

    void RemoveTrigger(ColliderBody cb)
    {
        int at = triggers.BinarySearch(cb, idOrder);
        if (at >= 0) triggers.RemoveAt(at);
        cb.InTriggerList = false;
    }

    /// <summary>
    /// Diffs what each trigger overlaps now against the last step. Overlaps are tested shape
    /// against shape here rather than taken from the solver's pair list, which drops pairs
    /// once bodies sleep and would read as exits.
    /// </summary>
    void UpdateTriggers()
    {
        events.Clear();
        for (int t = 0; t < triggers.Count; t++)
        {
            var cb = triggers[t];
            bool live = cb.Registered && cb.Collider.isTrigger;
            overlapping.Clear();
            if (live) FindOverlaps(cb, overlapping);

            var old = cb.Inside;
            nextInside.Clear();
            int i = 0, j = 0;
            while (i < old.Count || j < overlapping.Count)
            {
                int oldId = i < old.Count ? old[i].Other.Id : int.MaxValue;
                int newId = j < overlapping.Count ? overlapping[j].Id : int.MaxValue;
                if (oldId == newId) { nextInside.Add(old[i]); i++; j++; }
                else if (oldId < newId) { Exit(cb.Collider, old[i]); i++; }
                else
                {
                    var other = overlapping[j++];
                    // A trigger partner raises its own side from its own pass.
                    var contact = new TriggerContact(other, !other.isTrigger);
                    nextInside.Add(contact);
                    events.Add(new TriggerEvent(cb.Collider.GameObject, other, true));
                    if (contact.OtherSide) events.Add(new TriggerEvent(other.GameObject, cb.Collider, true));
                }
            }
            cb.Inside = nextInside;
            nextInside = old;

            if (!live && cb.Inside.Count == 0) { triggers.RemoveAt(t); cb.InTriggerList = false; t--; }
        }
    }

    void Exit(Collider trigger, TriggerContact contact)
    {
        // Destroyed colliders simply drop out; disabled ones still say goodbye.
        if (!trigger.IsAlive || !contact.Other.IsAlive) return;
        events.Add(new TriggerEvent(trigger.GameObject, contact.Other, false));
        if (contact.OtherSide) events.Add(new TriggerEvent(contact.Other.GameObject, trigger, false));
    }

    void FindOverlaps(ColliderBody cb, List<Collider> into)
    {
        var shape = cb.Shape!;
        var body = cb.Body!;
        var box = shape.WorldBoundingBox;
        triggerCandidates.Clear();
        tree.Query(triggerCandidates, in box);
        JVector pa = body.Position;
        JQuaternion qa = body.Orientation;
        var self = cb.Collider.GameObject;
        for (int k = 0; k < triggerCandidates.Count; k++)
        {
            if (triggerCandidates[k] is not RigidBodyShape other || other == shape) continue;
            var ob = other.RigidBody;
            if (ob?.Tag is not Collider oc || oc.GameObject == self) continue;
            JVector pb = ob.Position;
            JQuaternion qb = ob.Orientation;
            if (NarrowPhase.Overlap(in shape, in other, in qa, in qb, in pa, in pb)) into.Add(oc);
        }
        into.Sort(byId);
    }

    /// <summary>
    /// Delivers the step's trigger callbacks after all bookkeeping, to live components only; a
    /// callback may enable, disable or destroy anything without upsetting the rest.
    /// </summary>
    void DispatchTriggerEvents()
    {
        if (events.Count == 0) return;
        dispatching = true;
        try
        {
            for (int e = 0; e < events.Count; e++)
            {
                var ev = events[e];
                if (!GameObject.Exists(ev.Target) || !ev.Target.ActiveInHierarchy) continue;
                receivers.Clear();
                var comps = ev.Target.Components;
                for (int i = 0; i < comps.Count; i++) receivers.Add(comps[i]);
                for (int i = 0; i < receivers.Count; i++)
                {
                    var c = receivers[i];
                    if (!c.IsActiveAndEnabled) continue;
                    if (ev.Enter) c.OnTriggerEnter(ev.Other);
                    else c.OnTriggerExit(ev.Other);
                }
            }
        }
        finally
        {
            dispatching = false;
            events.Clear();
            receivers.Clear();
        }
    }
}
