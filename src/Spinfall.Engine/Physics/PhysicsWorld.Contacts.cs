using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Spinfall.Engine.Physics;

// Reports go in attachment order, so they repeat from run to run; disabled components get them too, as game
// engines do for collision messages.
public sealed partial class PhysicsWorld
{
    private readonly List<ContactEvent> eventPool = [];
    private readonly List<ContactEvent> collisionEvents = [];
    private readonly List<ContactEvent> triggerEvents = [];
    private readonly Dictionary<ulong, ContactEvent> stepCollisions = [];
    private readonly List<Collision> collisionPool = [];
    private HashSet<ulong> touching = [];
    private HashSet<ulong> touchingNow = [];
    private HashSet<ulong> overlapping = [];
    private HashSet<ulong> overlappingNow = [];
    private readonly HashSet<Collider> simulatedTriggers = [];
    private bool meetingHeldTrigger;
    private int usedEvents;
    private int usedCollisions;

    /// <summary>Records an overlap involving a trigger; true when the pair must not push.</summary>
    internal bool ReportTriggerOverlap(RigidBodyShape shapeA, RigidBodyShape shapeB)
    {
        // Every contact of a step asks; with no trigger in the simulation and no held box being met, none is one.
        if (simulatedTriggers.Count == 0 && !meetingHeldTrigger)
        {
            return false;
        }

        if (!shapeOwners.TryGetValue(shapeA.ShapeId, out var a) || !shapeOwners.TryGetValue(shapeB.ShapeId, out var b) || !(a.IsTrigger || b.IsTrigger))
        {
            return false;
        }

        ReportOverlap(a, b);
        return true;
    }

    /// <summary>Records an overlap of <paramref name="a"/> and <paramref name="b"/>, one of them a trigger, in the simulation's order of their shapes.</summary>
    private void ReportOverlap(Collider a, Collider b)
    {
        var key = ContactEvent.PairKey(a, b);
        if (overlappingNow.Add(key) && !overlapping.Contains(key))
        {
            var entered = RentEvent();
            entered.Set(key, a.IsTrigger ? a : b, a.IsTrigger ? b : a);
            triggerEvents.Add(entered);
        }
    }

    /// <summary>A point's bit for "valid now" and its bit, four places up, for "used by this step's solve".</summary>
    private static uint PointMask(uint valid) => valid | (valid << 4);

    private static void AddPoint(uint inUse, in ContactData.Contact contact, in RigidBodyData body1, in RigidBodyData body2, List<Vector3> points)
    {
        if (inUse == 0)
        {
            return;
        }

        Vector3 onBody1 = body1.Position + contact.RelativePosition1;
        Vector3 onBody2 = body2.Position + contact.RelativePosition2;
        points.Add((onBody1 + onBody2) * 0.5f);
    }

    private static void Send(GameObject target, Collision collision)
    {
        var components = target.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (!components[i].IsDestroyed)
            {
                components[i].OnCollisionEnter(collision);
            }
        }
    }

    private static void Send(GameObject target, Collider other)
    {
        var components = target.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (!components[i].IsDestroyed)
            {
                components[i].OnTriggerEnter(other);
            }
        }
    }

    private void BeginContactStep()
    {
        usedEvents = 0;
        collisionEvents.Clear();
        triggerEvents.Clear();
        stepCollisions.Clear();
        overlappingNow.Clear();
    }

    private void CollectContacts()
    {
        touchingNow.Clear();
        foreach (ref var contact in simulation.RawData.Contacts)
        {
            // A pair touches while its contact record lives, even through a step whose points all broke as the
            // bodies slid: fresh points come with the next step.
            if (!shapeOwners.TryGetValue(contact.Key.Key1, out var a)
                || !shapeOwners.TryGetValue(contact.Key.Key2, out var b))
            {
                continue;
            }

            var key = ContactEvent.PairKey(a, b);
            touchingNow.Add(key);
            if (touching.Contains(key))
            {
                continue;
            }

            if (!stepCollisions.TryGetValue(key, out var started))
            {
                started = RentEvent();
                started.Set(key, a, b);
                stepCollisions.Add(key, started);
                collisionEvents.Add(started);
            }

            ref var body1 = ref contact.Body1.Data;
            ref var body2 = ref contact.Body2.Data;
            var mask = contact.UsageMask;
            AddPoint(mask & PointMask(ContactData.MaskContact0), contact.Contact0, body1, body2, started.Points);
            AddPoint(mask & PointMask(ContactData.MaskContact1), contact.Contact1, body1, body2, started.Points);
            AddPoint(mask & PointMask(ContactData.MaskContact2), contact.Contact2, body1, body2, started.Points);
            AddPoint(mask & PointMask(ContactData.MaskContact3), contact.Contact3, body1, body2, started.Points);
        }

        (touching, touchingNow) = (touchingNow, touching);
        (overlapping, overlappingNow) = (overlappingNow, overlapping);
        collisionEvents.Sort(ContactEvent.ByKey);
        triggerEvents.Sort(ContactEvent.ByKey);
    }

    private void DeliverContacts()
    {
        usedCollisions = 0;

        // A hook may disable a collider that a later report names; such reports are dropped.
        foreach (var started in collisionEvents)
        {
            if (started.IsCurrent)
            {
                DeliverCollision(started.A, started.B, started.Points);
            }

            if (started.IsCurrent)
            {
                DeliverCollision(started.B, started.A, started.Points);
            }
        }

        foreach (var entered in triggerEvents)
        {
            if (entered.IsCurrent)
            {
                DeliverTrigger(entered.A, entered.B);
            }

            if (entered.IsCurrent)
            {
                DeliverTrigger(entered.B, entered.A);
            }
        }
    }

    private void DeliverCollision(Collider self, Collider other, List<Vector3> points)
    {
        var collision = RentCollision();
        collision.GameObject = other.GameObject;
        collision.Rigidbody = other.AttachedRigidbody;
        collision.Collider = other;
        collision.ContactList.Clear();
        collision.ContactList.AddRange(points);
        Send(self.GameObject, collision);
        var bodyObject = self.AttachedRigidbody?.GameObject;
        if (bodyObject is not null && bodyObject != self.GameObject)
        {
            Send(bodyObject, collision);
        }
    }

    private void DeliverTrigger(Collider self, Collider other)
    {
        Send(self.GameObject, other);
        var bodyObject = self.AttachedRigidbody?.GameObject;
        if (bodyObject is not null && bodyObject != self.GameObject)
        {
            Send(bodyObject, other);
        }
    }

    private ContactEvent RentEvent()
    {
        if (usedEvents == eventPool.Count)
        {
            eventPool.Add(new ContactEvent());
        }

        return eventPool[usedEvents++];
    }

    private Collision RentCollision()
    {
        if (usedCollisions == collisionPool.Count)
        {
            collisionPool.Add(new Collision());
        }

        return collisionPool[usedCollisions++];
    }

    /// <summary>
    /// Makes the records of new contacts, and the sets of pairs touching, as large as a crowded match needs, so that
    /// they do not grow at the first crowd of a run (a few hundred bytes at a time, in a dozen frames a run).
    /// </summary>
    private void ReserveContactRecords()
    {
        const int Pairs = 128;
        const int NewPairs = 32;
        const int Points = 16;
        foreach (var set in (ReadOnlySpan<HashSet<ulong>>)[touching, touchingNow, overlapping, overlappingNow])
        {
            set.EnsureCapacity(Pairs);
        }

        stepCollisions.EnsureCapacity(NewPairs);
        collisionEvents.Capacity = triggerEvents.Capacity = eventPool.Capacity = collisionPool.Capacity = NewPairs;
        while (eventPool.Count < NewPairs)
        {
            var record = new ContactEvent();
            record.Points.Capacity = Points;
            eventPool.Add(record);
            var collision = new Collision();
            collision.ContactList.Capacity = Points;
            collisionPool.Add(collision);
        }
    }
}
