using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Plumbrels.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<(Collider A, Collider B)> triggerHits = [];
    private readonly List<ColliderShape> stillTriggers = [];
    private readonly Dictionary<ulong, ContactPair> contactPairs = new(PairKeyComparer.Instance);
    private readonly Dictionary<ulong, ContactPair> triggerPairs = new(PairKeyComparer.Instance);
    private readonly List<ContactPair> pairOrder = [];
    private readonly List<ContactPair> endedPairs = [];
    private readonly Stack<ContactPair> pairPool = new();
    private readonly List<(ContactPair Pair, ContactEventKind Kind)> events = [];

    internal void RecordTriggerOverlap(Collider a, Collider b) => triggerHits.Add((a, b));

    /// <summary>
    /// The simulation never compares a kinematic body with static or other kinematic ones, so their
    /// trigger overlaps (a moving trigger passing a wall, a platform entering a zone) are found here.
    /// </summary>
    private void FindKinematicOverlaps()
    {
        // A solid kinematic shape can only meet a trigger that is not simulated either; there are
        // few of those, so it is compared with them rather than looked up in the tree (a crowd's
        // animated bones are hundreds of kinematic shapes, nearly all solid).
        stillTriggers.Clear();
        foreach (var c in colliders)
        {
            if (c.IsTrigger && SimBody(c) is { MotionType: not MotionType.Dynamic })
            {
                stillTriggers.AddRange(c.shapes);
            }
        }

        foreach (var rb in bodies)
        {
            if (!rb.IsKinematic)
            {
                continue;
            }

            foreach (var c in rb.colliders)
            {
                foreach (var shape in c.shapes)
                {
                    if (c.IsTrigger)
                    {
                        FindKinematicOverlaps(shape);
                    }
                    else
                    {
                        foreach (var trigger in stillTriggers)
                        {
                            var box = shape.WorldBoundingBox;
                            var other = trigger.WorldBoundingBox;
                            if (!JBoundingBox.Disjoint(in box, in other))
                            {
                                OverlapIfStill(shape, trigger);
                            }
                        }
                    }
                }
            }
        }

        stillTriggers.Clear();
    }

    private void FindKinematicOverlaps(ColliderShape shape)
    {
        var box = shape.WorldBoundingBox;
        scratchProxies.Clear();
        var sink = new ProxySink(scratchProxies);
        Simulation.DynamicTree.Query(ref sink, in box);
        foreach (var proxy in scratchProxies)
        {
            if (proxy is ColliderShape other)
            {
                OverlapIfStill(shape, other);
            }
        }

        scratchProxies.Clear();
    }

    /// <summary>Records the overlap of a kinematic shape and a shape that is not simulated, when one of them is a trigger.</summary>
    private void OverlapIfStill(ColliderShape shape, ColliderShape other)
    {
        var body = shape.RigidBody;
        if (other.RigidBody is not { } otherBody || ReferenceEquals(otherBody, body)
            || otherBody.MotionType == MotionType.Dynamic
            || (!shape.Owner.IsTrigger && !other.Owner.IsTrigger)
            || !ShouldCollide(shape.Owner, other.Owner))
        {
            return;
        }

        var orientation = body.Orientation;
        var position = body.Position;
        var otherOrientation = otherBody.Orientation;
        var otherPosition = otherBody.Position;
        var self = shape;
        if (NarrowPhase.Overlap(in self, in other, in orientation, in otherOrientation, in position, in otherPosition))
        {
            RecordTriggerOverlap(shape.Owner, other.Owner);
        }
    }

    // A contact slot is valid (low four bits) or was pushed on by the solver this step (the next
    // four). A body sliding over another (a crate on a platform that turns back) has its points
    // break and re-form every step, so for a while only the solver bits are set while the two still
    // press on each other: both count as touching.
    private const int SolvedShift = 4;
    /// <summary>
    /// The low four bits and the same four moved up by 4: 0x0F | 0xF0 = 0xFF.
    /// </summary>
    private const uint TouchingMask = ContactData.MaskContactAll | (ContactData.MaskContactAll << SolvedShift);

    /// <summary>Turns this step's contacts and overlaps into begin, stay and end events.</summary>
    private void UpdatePairs()
    {
        events.Clear();
        endedPairs.Clear();

        var contacts = Simulation.RawData.Contacts;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            // A contact whose shape has no entry in shapesById has no collider to report to, so it
            // is passed over.
            if ((cd.UsageMask & TouchingMask) == 0
                || !shapesById.TryGetValue(cd.Key.Key1, out var sa)
                || !shapesById.TryGetValue(cd.Key.Key2, out var sb))
            {
                continue;
            }

            var a = sa.Owner;
            var b = sb.Owner;
            // Two shapes of one collider are not a pair, and triggers come in through triggerHits
            // instead.
            if (ReferenceEquals(a, b) || a.IsTrigger || b.IsTrigger)
            {
                continue;
            }

            var pair = Touch(contactPairs, a, b, false);
            var body1 = cd.Body1.Data.Position.ToN();
            var body2 = cd.Body2.Data.Position.ToN();
            // Each call passes the slot's valid bit together with its solver bit. Either one makes
            // the point count; with neither, AddPoint gets 0 and returns.
            AddPoint(pair, a, ref cd.Contact0, cd.UsageMask & (ContactData.MaskContact0 | (ContactData.MaskContact0 << SolvedShift)), body1, body2);
            AddPoint(pair, a, ref cd.Contact1, cd.UsageMask & (ContactData.MaskContact1 | (ContactData.MaskContact1 << SolvedShift)), body1, body2);
            AddPoint(pair, a, ref cd.Contact2, cd.UsageMask & (ContactData.MaskContact2 | (ContactData.MaskContact2 << SolvedShift)), body1, body2);
            AddPoint(pair, a, ref cd.Contact3, cd.UsageMask & (ContactData.MaskContact3 | (ContactData.MaskContact3 << SolvedShift)), body1, body2);
        }

        foreach (var (a, b) in triggerHits)
        {
            // A collider may have been taken out after its hit was queued; no pair may begin or
            // stay on its account.
            if (a.registered && b.registered)
            {
                Touch(triggerPairs, a, b, true);
            }
        }

        // Each live pair gets exactly one event here: Begin when it is new, Stay when it was seen
        // again or is carried on, End otherwise.
        for (var i = 0; i < pairOrder.Count; i++)
        {
            var pair = pairOrder[i];
            if (pair.SeenStep != stepIndex && ((pair.Trigger && AtRest(pair)) || StillTouchingAfterResize(pair)))
            {
                // A trigger pair where neither side moves is not looked at again by the simulation:
                // still inside. A collider that changes size (a crouching capsule) parts from what it
                // stands on for a moment, and the simulation may skip it for a step while it takes in
                // the new shape; its contacts and overlaps carry on (without points) while it settles.
                pair.SeenStep = stepIndex;
                // Touch did not run for this pair, so the points of the earlier step have to be
                // dropped here. RelativeVelocity keeps its last value.
                pair.ForA.ClearContacts();
                pair.ForB.ClearContacts();
            }

            if (pair.SeenStep == stepIndex)
            {
                events.Add((pair, pair.IsNew ? ContactEventKind.Begin : ContactEventKind.Stay));
                pair.IsNew = false;
            }
            else
            {
                // The contacts are not cleared for an ending pair, so its End hooks still see what
                // the pair last held.
                events.Add((pair, ContactEventKind.End));
                endedPairs.Add(pair);
            }
        }

        if (endedPairs.Count > 0)
        {
            // The key is built from A and B, so this has to happen before Dispatch releases the
            // pair. Once it is gone from the map, the next touch makes a new pair and a new Begin.
            foreach (var pair in endedPairs)
            {
                (pair.Trigger ? triggerPairs : contactPairs).Remove(PairKey(pair.A.id, pair.B.id));
            }

            // Closes the gaps in place and keeps the order: of live, ended, live, the third entry
            // moves to index 1 and the tail is cut off.
            var write = 0;
            for (var i = 0; i < pairOrder.Count; i++)
            {
                if (pairOrder[i].SeenStep == stepIndex)
                {
                    pairOrder[write++] = pairOrder[i];
                }
            }

            pairOrder.RemoveRange(write, pairOrder.Count - write);
        }
    }

    /// <summary>
    /// True only when both bodies exist and are inactive. Registration and layers are checked
    /// first, because a pair that may no longer collide has to end even while both sides sleep.
    /// </summary>
    private bool AtRest(ContactPair pair)
    {
        if (!pair.A.registered || !pair.B.registered || !ShouldCollide(pair.A, pair.B))
        {
            return false;
        }

        var a = SimBody(pair.A);
        var b = SimBody(pair.B);
        return a is not null && b is not null && !a.IsActive && !b.IsActive;
    }

    /// <summary>
    /// Counted from the later resize of the two colliders: after 25 steps the pair can still be
    /// held, after 26 it cannot.
    /// </summary>
    private const int ResizeGraceSteps = 25;
    private const float ResizeGraceGap = 0.25f;

    /// <summary>
    /// Judges by bounding boxes alone. If the pair's kind no longer fits the colliders' IsTrigger
    /// it is not held, since it would then sit in the wrong map.
    /// </summary>
    private bool StillTouchingAfterResize(ContactPair pair)
    {
        var a = pair.A;
        var b = pair.B;
        if (stepIndex - Math.Max(a.resizedStep, b.resizedStep) > ResizeGraceSteps
            || !a.registered || !b.registered || pair.Trigger != (a.IsTrigger || b.IsTrigger) || !ShouldCollide(a, b))
        {
            return false;
        }

        var boxA = a.Bounds;
        if (!pair.Trigger)
        {
            // Solid pairs get some slack, 2 * 0.25 = 0.5, to bridge the gap a resize opens;
            // trigger pairs need boxes that really meet.
            boxA.Expand(2f * ResizeGraceGap);
        }

        return boxA.Intersects(b.Bounds);
    }

    /// <summary>
    /// Finds or makes the pair and marks it as seen in this step. The key is taken before the two
    /// sides are sorted by id, and on removal after it, so PairKey has to give the same key for
    /// both orders. Colliders with ids 7 and 3 become A = 3 and B = 7, so a caller cannot assume
    /// that its first collider is A.
    /// </summary>
    private ContactPair Touch(Dictionary<ulong, ContactPair> map, Collider a, Collider b, bool trigger)
    {
        var key = PairKey(a.id, b.id);
        if (!map.TryGetValue(key, out var pair))
        {
            pair = pairPool.Count > 0 ? pairPool.Pop() : new ContactPair();
            if (a.id > b.id)
            {
                (a, b) = (b, a);
            }

            pair.Reset(a, b, trigger);
            map[key] = pair;
            pairOrder.Add(pair);
        }

        // Only the first touch in a step clears the old points; contacts between further shapes of
        // the same two colliders add to them.
        if (pair.SeenStep != stepIndex)
        {
            pair.SeenStep = stepIndex;
            pair.ForA.ClearContacts();
            pair.ForB.ClearContacts();
            // A collider without a body counts as standing still. Each side gets the other's
            // velocity as seen from itself: 2 for A and 5 for B along an axis give 3 for A and -3
            // for B.
            var va = pair.A.body?.stepVelocity ?? Vector3.Zero;
            var vb = pair.B.body?.stepVelocity ?? Vector3.Zero;
            pair.ForA.RelativeVelocity = vb - va;
            pair.ForB.RelativeVelocity = va - vb;
        }

        return pair;
    }

    /// <summary>
    /// Gives both sides the same point and separation but opposite normals, each pointing towards
    /// the side that receives it. The contact's first body need not be the pair's A, hence the
    /// comparison.
    /// </summary>
    private static void AddPoint(ContactPair pair, Collider first, ref ContactData.Contact contact, uint used, Vector3 body1, Vector3 body2)
    {
        if (used == 0)
        {
            return;
        }

        // The simulation's normal points from the first body towards the second.
        var normal = contact.Normal.ToN();
        var p1 = body1 + contact.RelativePosition1.ToN();
        var p2 = body2 + contact.RelativePosition2.ToN();
        // Negative while the two overlap: with the normal up, p1 at height 1.00 and p2 at 0.98
        // give -0.02.
        var separation = Vector3.Dot(p2 - p1, normal);
        var point = (p1 + p2) * 0.5f;
        var firstIsA = ReferenceEquals(first, pair.A);
        pair.ForA.AddContact(point, firstIsA ? -normal : normal, separation);
        pair.ForB.AddContact(point, firstIsA ? normal : -normal, separation);
    }

    /// <summary>Calls the collision and trigger hooks of both sides, in a fixed order.</summary>
    private void Dispatch()
    {
        for (var i = 0; i < events.Count; i++)
        {
            var (pair, kind) = events[i];
            if (pair.A is null)
            {
                continue;
            }

            if (pair.Trigger)
            {
                DeliverTrigger(pair.A, pair.B, kind);
                DeliverTrigger(pair.B, pair.A, kind);
            }
            else
            {
                DeliverCollision(pair.A, pair.ForA, kind);
                DeliverCollision(pair.B, pair.ForB, kind);
            }
        }

        // Pairs go back to the pool only after the hooks have read them; released earlier, they
        // would reach their End hooks empty or reused.
        events.Clear();
        foreach (var pair in endedPairs)
        {
            pair.Release();
            pairPool.Push(pair);
        }

        endedPairs.Clear();
    }

    /// <summary>
    /// Either collision or other is set, not both; Call and HookName tell the two cases apart by
    /// other alone.
    /// </summary>
    private void DeliverCollision(Collider receiver, Collision collision, ContactEventKind kind) =>
        Deliver(receiver, collision, null, kind);

    private void DeliverTrigger(Collider receiver, Collider other, ContactEventKind kind) =>
        Deliver(receiver, null, other, kind);

    /// <summary>
    /// Calls one side's hooks: on its own scene object, then on its body's when that is another
    /// one. A trigger contact passes the other collider, a collision its <see cref="Collision"/>.
    /// </summary>
    private void Deliver(Collider receiver, Collision? collision, Collider? other, ContactEventKind kind)
    {
        var obj = receiver.SceneObject;
        Deliver(obj, collision, other, kind);
        // Read after the first round of hooks, so if one of them parted the collider from its
        // body, the second round does not happen.
        var bodyObject = receiver.body?.SceneObject;
        if (bodyObject is not null && bodyObject != obj)
        {
            Deliver(bodyObject, collision, other, kind);
        }
    }

    private void Deliver(SceneObject obj, Collision? collision, Collider? other, ContactEventKind kind)
    {
        // Walked by index with a live Count, as a hook may add or remove components, which would
        // make a foreach throw.
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour { IsActiveAndEnabled: true } b)
            {
                continue;
            }

            // A failing hook is reported under its name and the remaining components still get
            // their call. A HookException is not caught here and goes up through Dispatch.
            try
            {
                Call(b, collision, other, kind);
            }
            catch (Exception e) when (e is not HookException)
            {
                world.ReportError(b, HookName(kind, other is not null), e);
            }
        }
    }

    private static void Call(Behaviour b, Collision? collision, Collider? other, ContactEventKind kind)
    {
        if (other is not null)
        {
            switch (kind)
            {
                case ContactEventKind.Begin:
                    b.OnTriggerBegin(other);
                    break;
                case ContactEventKind.Stay:
                    b.OnTriggerStay(other);
                    break;
                default:
                    b.OnTriggerEnd(other);
                    break;
            }

            return;
        }

        switch (kind)
        {
            case ContactEventKind.Begin:
                b.OnCollisionBegin(collision!);
                break;
            case ContactEventKind.Stay:
                b.OnCollisionStay(collision!);
                break;
            default:
                b.OnCollisionEnd(collision!);
                break;
        }
    }

    private static string HookName(ContactEventKind kind, bool trigger) => (kind, trigger) switch
    {
        (ContactEventKind.Begin, false) => nameof(Behaviour.OnCollisionBegin),
        (ContactEventKind.Stay, false) => nameof(Behaviour.OnCollisionStay),
        (ContactEventKind.End, false) => nameof(Behaviour.OnCollisionEnd),
        (ContactEventKind.Begin, true) => nameof(Behaviour.OnTriggerBegin),
        (ContactEventKind.Stay, true) => nameof(Behaviour.OnTriggerStay),
        _ => nameof(Behaviour.OnTriggerEnd),
    };
}
