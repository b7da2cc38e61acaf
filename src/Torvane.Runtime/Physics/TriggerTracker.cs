/*
 * Keeps two sets of touching collider pairs, one for the latest step and one for the step before,
 * and turns their difference into events. Detect swaps the sets and refills the newer one: a box
 * query around each body shape gathers candidates, and a narrow-phase test confirms them. Dispatch
 * then compares the sets, so it belongs after Detect, once per step; a second Detect in between
 * would lose the older pairs and their exits. Drop takes a collider out of both sets.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Torvane.Runtime;

/// <summary>
/// Finds trigger overlaps after each physics step and reports enter / stay / exit. A pair counts
/// when one side is a trigger and at least one side belongs to a <see cref="Rigidbody"/>, so the
/// search runs from the bodies' shapes.
/// </summary>
internal sealed class TriggerTracker
{
    readonly struct Pending
    {
        public readonly ColliderPair Pair;
        public readonly EventDispatch.Kind Kind;
        public Pending(ColliderPair pair, EventDispatch.Kind kind) { Pair = pair; Kind = kind; }
    }

    HashSet<ColliderPair> current = new(64), previous = new(64);
    readonly List<IDynamicTreeProxy> candidates = new(64);
    readonly List<Pending> pending = new(64);
    readonly List<ColliderPair> dropped = new(8);

    /// <summary>
    /// Last step's pairs count too: with the current set empty, they still have exits to report.
    /// </summary>
    public bool HasPairs => current.Count > 0 || previous.Count > 0;

    public void Detect(PhysicsWorld physics)
    {
        (previous, current) = (current, previous);
        // After the swap this set holds pairs from two steps ago, which no comparison needs, so
        // its storage is reused.
        current.Clear();
        var bodies = physics.Bodies;
        for (int b = 0; b < bodies.Count; b++)
        {
            var jb = bodies[b].Body;
            var shapes = jb.Shapes;
            for (int s = 0; s < shapes.Count; s++)
            {
                var shape = shapes[s];
                if (shape is not IColliderShape mine) continue;
                candidates.Clear();
                var box = shape.WorldBoundingBox;
                // A solid shape pairs with triggers only: the ground's triangles are no candidates.
                physics.QueryAll(candidates, box, triggersOnly: !mine.IsTrigger);
                for (int k = 0; k < candidates.Count; k++)
                {
                    if (candidates[k] is not RigidBodyShape other || other is not IColliderShape theirs) continue;
                    var ob = other.RigidBody;
                    // Shapes of the same body overlap freely without raising events.
                    if (ob is null || ReferenceEquals(ob, jb)) continue;
                    if (!mine.IsTrigger && !theirs.IsTrigger) continue;
                    var pair = new ColliderPair(mine.Collider, theirs.Collider);
                    // Colliders built from several shapes can meet repeatedly; one confirmed
                    // overlap is enough, so the costlier test is skipped.
                    if (current.Contains(pair)) continue;
                    var qa = jb.Orientation; var qb = ob.Orientation;
                    var pa = jb.Position; var pb = ob.Position;
                    if (NarrowPhase.Overlap(shape, other, qa, qb, pa, pb)) current.Add(pair);
                }
            }
        }
        candidates.Clear();
    }

    /// <summary>
    /// Forgets the collider without an exit event. Removing it from the current set alone would
    /// leave it in the previous one, and Dispatch would report an exit.
    /// </summary>
    public void Drop(Collider c)
    {
        dropped.Clear();
        foreach (var p in current) if (p.Involves(c)) dropped.Add(p);
        for (int i = 0; i < dropped.Count; i++) current.Remove(dropped[i]);
        dropped.Clear();
        foreach (var p in previous) if (p.Involves(c)) dropped.Add(p);
        for (int i = 0; i < dropped.Count; i++) previous.Remove(dropped[i]);
        dropped.Clear();
    }

    public void Dispatch(Engine engine)
    {
        // Events are listed before any is sent, so handlers that reach Drop do not change a set
        // being enumerated.
        pending.Clear();
        foreach (var p in current)
            pending.Add(new Pending(p, previous.Contains(p) ? EventDispatch.Kind.TriggerStay : EventDispatch.Kind.TriggerEnter));
        foreach (var p in previous)
            if (!current.Contains(p)) pending.Add(new Pending(p, EventDispatch.Kind.TriggerExit));
        for (int i = 0; i < pending.Count; i++)
        {
            var e = pending[i];
            // A handler may switch a collider off; its pairs are then gone.
            if (e.Kind != EventDispatch.Kind.TriggerExit && !current.Contains(e.Pair)) continue;
            EventDispatch.Send(engine, e.Pair.A, e.Kind, e.Pair.B, null);
            EventDispatch.Send(engine, e.Pair.B, e.Kind, e.Pair.A, null);
        }
        pending.Clear();
    }
}
