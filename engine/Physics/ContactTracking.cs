/*
 * Turns the outcome of a physics step into enter, stay and exit callbacks on scene components.
 * Once the worlds have stepped, DetectContacts reads the library's contacts and DetectTriggers
 * tests trigger shapes for overlap. Both compare the pairs they find with those of the step before
 * and queue an event for what began, went on or ended. A collider that unregisters queues its
 * exits through EndPairsOf. DispatchEvents empties the queue after the components' fixed-step
 * callbacks and tells both sides of a pair.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

// Which colliders touch or overlap, step by step, and the callbacks that follow from it.
public sealed partial class PhysicsSystem
{
    private enum EventKind : byte { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter, CollisionStay, CollisionExit }

    /// <summary>
    /// One queued callback for a pair, stored once from A's side; DispatchEvents derives B's view
    /// from it.
    /// </summary>
    private readonly struct PendingEvent(EventKind kind, Collider a, Collider b, CollisionContact[]? contacts, Vector3 relativeVelocity)
    {
        public readonly EventKind Kind = kind;
        public readonly Collider A = a;
        public readonly Collider B = b;
        /// <summary>Seen from A; B sees the normals reversed.</summary>
        public readonly CollisionContact[]? Contacts = contacts;
        /// <summary>A's velocity minus B's.</summary>
        public readonly Vector3 RelativeVelocity = relativeVelocity;
    }

    /// <summary>
    /// Pairs found by the last detection, by PairKey. Each detection fills the matching Next
    /// dictionary, compares the two and swaps them, so both are reused step after step.
    /// </summary>
    private Dictionary<long, (Collider A, Collider B)> touching = new();
    private Dictionary<long, (Collider A, Collider B)> touchingNext = new();
    private Dictionary<long, (Collider A, Collider B)> overlapping = new();
    private Dictionary<long, (Collider A, Collider B)> overlappingNext = new();
    private List<PendingEvent> pending = new();
    private List<PendingEvent> dispatching = new();
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly List<CollisionContact> contactScratch = new(4);

    /// <summary>
    /// The smaller id goes in the high 32 bits, so the order of the arguments does not matter: ids
    /// 7 and 3 give (3 &lt;&lt; 32) | 7 either way round. The uint cast keeps sign bits out of the
    /// high half.
    /// </summary>
    private static long PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private void DetectContacts()
    {
        touchingNext.Clear();
        foreach (var w in Worlds)
        {
            var all = w.J.RawData.Contacts;
            for (int i = 0; i < all.Length; i++)
            {
                ref var cd = ref all[i];
                // With no contact point in use the pair does not count as touching, so a pair from
                // the last step gets its exit.
                if ((cd.UsageMask & ContactData.MaskContactAll) == 0) continue;
                if (!w.ShapeOwners.TryGetValue(cd.Key.Key1, out var a) || !w.ShapeOwners.TryGetValue(cd.Key.Key2, out var b)) continue;
                var bodyA = a.Shape?.RigidBody;
                var bodyB = b.Shape?.RigidBody;
                if (bodyA == null || bodyB == null) continue;
                // The shape keys need not come in the order of the bodies. After the swap A is on
                // Body1, which the relative positions and the normal's direction below depend on.
                bool swapped = cd.Body1 != bodyA.Handle;
                if (swapped) { (a, b) = (b, a); (bodyA, bodyB) = (bodyB, bodyA); }

                long key = PairKey(a, b);
                // Recorded before the handler test, so a handler added during a lasting contact
                // hears a stay next, not a late enter.
                touchingNext[key] = (a, b);
                bool wasTouching = touching.ContainsKey(key);
                if (!HasHandler<ICollisionHandler>(a) && !HasHandler<ICollisionHandler>(b)) continue;

                contactScratch.Clear();
                var p1 = bodyA.Position;
                var p2 = bodyB.Position;
                AddContact(ref cd.Contact0, cd.UsageMask & ContactData.MaskContact0, p1, p2);
                AddContact(ref cd.Contact1, cd.UsageMask & ContactData.MaskContact1, p1, p2);
                AddContact(ref cd.Contact2, cd.UsageMask & ContactData.MaskContact2, p1, p2);
                AddContact(ref cd.Contact3, cd.UsageMask & ContactData.MaskContact3, p1, p2);
                // The step has already changed the velocities of a new contact, so an enter uses
                // those saved by PrepareBody; a stay uses the present ones.
                var relative = wasTouching
                    ? VelocityOf(a) - VelocityOf(b)
                    : VelocityBefore(a) - VelocityBefore(b);
                // Copied, because the scratch list is refilled for the next contact.
                pending.Add(new PendingEvent(wasTouching ? EventKind.CollisionStay : EventKind.CollisionEnter, a, b, contactScratch.ToArray(), relative));
            }
        }
        foreach (var (key, pair) in touching)
            if (!touchingNext.ContainsKey(key)) QueueExit(EventKind.CollisionExit, pair.A, pair.B);
        (touching, touchingNext) = (touchingNext, touching);
    }

    private void AddContact(ref ContactData.Contact c, uint used, JVector body1, JVector body2)
    {
        if (used == 0) return;
        var onA = (body1 + c.RelativePosition1).N();
        var onB = (body2 + c.RelativePosition2).N();
        // The library's normal runs from the first body into the second; ours points at the receiver.
        var n = -c.Normal.N();
        // The point is midway between the two surface points, and separation is negative when they
        // have passed each other: with n = (0, 1, 0), onA at height -0.01 and onB at 0, it is
        // -0.01 and the point lies at -0.005.
        contactScratch.Add(new CollisionContact((onA + onB) / 2f, n, Vector3.Dot(onA - onB, n)));
    }

    /// <summary>
    /// A collider without a body is static and counts as standing still.
    /// </summary>
    private static Vector3 VelocityOf(Collider c) => c.Attached?.Velocity ?? Vector3.Zero;
    private static Vector3 VelocityBefore(Collider c) => c.Attached?.VelocityBeforeStep ?? Vector3.Zero;

    private void DetectTriggers()
    {
        overlappingNext.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var t = colliders[i];
            if (!t.IsTrigger || t.Shape?.RigidBody == null || t.World == null) continue;
            RigidBodyShape ts = t.Shape;
            var tb = ts.RigidBody;
            var box = ts.WorldBoundingBox;
            candidates.Clear();
            // The tree compares bounding boxes only, so this gives candidates; the narrow-phase
            // test below decides.
            t.World.J.DynamicTree.Query(candidates, box);
            foreach (var proxy in candidates)
            {
                var o = t.World.OwnerOf(proxy);
                if (o == null || o == t || o.Shape?.RigidBody == null) continue;
                RigidBodyShape os = o.Shape;
                var ob = os.RigidBody;
                // Shapes on the same body move together and do not trigger each other.
                if (ob == tb) continue;
                long key = PairKey(t, o);
                // Two overlapping triggers find each other, once from each side; the first find
                // stands and the second is dropped, so one event is queued.
                if (overlappingNext.ContainsKey(key)) continue;
                if (!LayersCollide(t.SceneObject.Layer, o.SceneObject.Layer)) continue;
                var ta = tb.Orientation; var tp = tb.Position;
                var oa = ob.Orientation; var op = ob.Position;
                if (!NarrowPhase.Overlap(ts, os, ta, oa, tp, op)) continue;
                overlappingNext[key] = (t, o);
                bool was = overlapping.ContainsKey(key);
                pending.Add(new PendingEvent(was ? EventKind.TriggerStay : EventKind.TriggerEnter, t, o, null, Vector3.Zero));
            }
        }
        foreach (var (key, pair) in overlapping)
            if (!overlappingNext.ContainsKey(key)) QueueExit(EventKind.TriggerExit, pair.A, pair.B);
        (overlapping, overlappingNext) = (overlappingNext, overlapping);
    }

    /// <summary>
    /// An exit has no points left to report, and its velocity is taken at the moment of queueing.
    /// </summary>
    private void QueueExit(EventKind kind, Collider a, Collider b) =>
        pending.Add(new PendingEvent(kind, a, b, kind == EventKind.CollisionExit ? Array.Empty<CollisionContact>() : null,
            kind == EventKind.CollisionExit ? VelocityOf(a) - VelocityOf(b) : Vector3.Zero));

    /// <summary>A collider that goes away ends its overlaps and contacts: the other side hears the exit.</summary>
    private void EndPairsOf(Collider c)
    {
        // Removing the pairs from the current sets keeps the next detection from queueing the same
        // exits again.
        EndPairsIn(touching, c, EventKind.CollisionExit);
        EndPairsIn(overlapping, c, EventKind.TriggerExit);
    }

    private void EndPairsIn(Dictionary<long, (Collider A, Collider B)> pairs, Collider c, EventKind exit)
    {
        if (pairs.Count == 0) return;
        // Keys are gathered first and removed after the loop, so the dictionary does not change
        // while it is walked.
        List<long>? gone = null;
        foreach (var (key, pair) in pairs)
        {
            if (pair.A != c && pair.B != c) continue;
            (gone ??= new()).Add(key);
            QueueExit(exit, pair.A, pair.B);
        }
        if (gone != null) foreach (var k in gone) pairs.Remove(k);
    }

    /// <summary>
    /// Looks on the collider's own object, then on its body's object. Disabled handlers count here;
    /// DeliverTo skips them.
    /// </summary>
    private static bool HasHandler<T>(Collider c) where T : class
    {
        if (HasHandlerOn<T>(c.SceneObject)) return true;
        var body = c.Attached?.SceneObject;
        return body != null && body != c.SceneObject && HasHandlerOn<T>(body);
    }

    private static bool HasHandlerOn<T>(SceneObject o) where T : class
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is T) return true;
        return false;
    }

    // ---- delivery ----

    private void DispatchEvents()
    {
        if (pending.Count == 0) return;
        (pending, dispatching) = (dispatching, pending);
        try
        {
            // The lists were swapped above, so an exit queued by a handler, say by disabling a
            // collider, lands in the other list and waits for the next dispatch.
            foreach (var e in dispatching)
            {
                Deliver(e.Kind, e.A, e.B, e.Contacts, reversed: false, e.RelativeVelocity);
                Deliver(e.Kind, e.B, e.A, e.Contacts, reversed: true, -e.RelativeVelocity);
            }
        }
        finally { dispatching.Clear(); }
    }

    private static CollisionContact[]? Reversed(CollisionContact[]? contacts)
    {
        // A new array leaves A's contacts as they are. Point and separation read the same from
        // both sides; only the normal flips.
        if (contacts == null || contacts.Length == 0) return contacts;
        var r = new CollisionContact[contacts.Length];
        for (int i = 0; i < r.Length; i++) r[i] = contacts[i] with { Normal = -contacts[i].Normal };
        return r;
    }

    private void Deliver(EventKind kind, Collider self, Collider other, CollisionContact[]? contacts, bool reversed, Vector3 relative)
    {
        if (self.SceneObject.IsDestroyed) return;
        CollisionInfo? info = null;
        DeliverTo(self.SceneObject, kind, self, other, contacts, reversed, relative, ref info);
        // A collider that has let go of its body falls back on the object it last moved with, so
        // handlers there still hear the exit.
        var body = self.Attached?.SceneObject ?? self.LastBodyObject;
        if (body != null && body != self.SceneObject && !body.IsDestroyed)
            DeliverTo(body, kind, self, other, contacts, reversed, relative, ref info);
    }

    // The components a delivery walks, copied as a handler may add or remove some; one list per depth,
    // as a handler's own physics calls can deliver again inside a delivery.
    private readonly List<List<Component>> deliveryScratch = new();
    private int deliveryDepth;

    private void DeliverTo(SceneObject target, EventKind kind, Collider self, Collider other,
        CollisionContact[]? contacts, bool reversed, Vector3 relative, ref CollisionInfo? info)
    {
        // Grows the first time a depth is reached; later deliveries at that depth reuse the list.
        if (deliveryScratch.Count == deliveryDepth) deliveryScratch.Add(new List<Component>());
        var comps = deliveryScratch[deliveryDepth++];
        comps.AddRange(target.Components);
        try
        {
            foreach (var comp in comps)
            {
                // Checked at the moment of the call, so a component disabled by an earlier handler
                // in this walk is passed over.
                if (!comp.IsActiveAndEnabled) continue;
                // Caught per component, so one failing handler does not keep the others from
                // hearing the event.
                try
                {
                    switch (kind)
                    {
                        case EventKind.TriggerEnter when comp is ITriggerHandler t: t.OnTriggerEnter(other); break;
                        case EventKind.TriggerStay when comp is ITriggerHandler t: t.OnTriggerStay(other); break;
                        case EventKind.TriggerExit when comp is ITriggerHandler t: t.OnTriggerExit(other); break;
                        case EventKind.CollisionEnter when comp is ICollisionHandler h:
                            // The info is made at the first handler that needs it and shared with
                            // the rest of this side, the body's object included.
                            h.OnCollisionEnter(info ??= Info(self, other, contacts, reversed, relative)); break;
                        case EventKind.CollisionStay when comp is ICollisionHandler h:
                            h.OnCollisionStay(info ??= Info(self, other, contacts, reversed, relative)); break;
                        case EventKind.CollisionExit when comp is ICollisionHandler h:
                            h.OnCollisionExit(info ??= Info(self, other, contacts, reversed, relative)); break;
                    }
                }
                catch (Exception e)
                {
                    Context.Log.Exception(e, $"{comp.GetType().Name}.{kind} on '{target.Name}'");
                    Context.Runner.ReportException(e);
                }
            }
        }
        finally
        {
            // Runs even if something escapes the loop; otherwise the depth would stay raised and
            // the list would hold on to its components.
            comps.Clear();
            deliveryDepth--;
        }
    }

    // Made only for a side that has a handler: most contacts have one on a single side.
    private static CollisionInfo Info(Collider self, Collider other, CollisionContact[]? contacts, bool reversed, Vector3 relative) =>
        new(self, other, (reversed ? Reversed(contacts) : contacts) ?? Array.Empty<CollisionContact>(), relative);
}
