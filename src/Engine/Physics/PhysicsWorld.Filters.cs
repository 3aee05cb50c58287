using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using MergeRover.Engine.Core;

namespace MergeRover.Engine.Physics;

// The filters that keep trigger pairs out of the solver while their overlaps are still recorded.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Skips testing a pair with a trigger in it when no component on either side's object or above it overrides a
    /// trigger callback: its overlap would push nothing and be heard by no one. A crowd's hit boxes overlap each
    /// other and the floor by the thousand, and none of them listens; a shot's trigger does, so it meets them.
    /// A listener added to an object while it overlaps hears the overlap begin at the next step.
    /// </summary>
    private sealed class UnheardTriggerFilter : IBroadPhaseFilter
    {
        private const ContactCallbacks TriggerCallbacks =
            ContactCallbacks.TriggerEnter | ContactCallbacks.TriggerStay | ContactCallbacks.TriggerExit;

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
            if (!a.Collider.IsTrigger && !b.Collider.IsTrigger) return true;
            return ListensForTriggers(a.Collider) || ListensForTriggers(b.Collider);
        }

        private static bool ListensForTriggers(Collider c)
        {
            for (var t = c.Transform; t is not null; t = t.Parent)
                if ((t.GameObject.ContactCallbacks & TriggerCallbacks) != 0)
                    return true;
            return false;
        }
    }

    /// <summary>Records overlaps that involve a trigger and keeps them from pushing.</summary>
    private sealed class TriggerFilter(ContactTracker contacts) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
            ref JVector normal, ref float penetration)
        {
            if (shapeA is not IColliderShape a || shapeB is not IColliderShape b) return true;
            if (!a.Collider.IsTrigger && !b.Collider.IsTrigger) return true;
            contacts.RecordTrigger(a.Collider, b.Collider);
            return false;
        }
    }
}
