/*
 * Compares the pairs touching in the current step with those remembered from before, and reports
 * the difference to both colliders. BeginStep advances the stamp, Collect marks touching pairs
 * with it and fills their contacts, and Dispatch then reads the marks, so they must run in that
 * order. A pair whose stamp is behind has ended. Drop removes a collider's pairs between these
 * calls without an exit report.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Torvane.Runtime;

/// <summary>
/// Turns the simulation's contacts into collision enter / stay / exit reports per collider pair.
/// Pair records and their two <see cref="Collision"/> objects are pooled.
/// </summary>
internal sealed class ContactTracker
{
    sealed class Pair
    {
        public ColliderPair Key;
        public readonly Collision ForA = new(), ForB = new();
        public int Stamp;
        public bool IsNew;

        /// <summary>
        /// Each side is given the opposite collider, since a Collision describes the other party.
        /// RelativeVelocity is left alone because Collect sets it before any report.
        /// </summary>
        public void Reset(ColliderPair key)
        {
            Key = key;
            ForA.Collider = key.B;
            ForB.Collider = key.A;
            ForA.ContactList.Clear();
            ForB.ContactList.Clear();
            IsNew = true;
        }
    }

    readonly struct Pending
    {
        public readonly Pair Pair;
        public readonly EventDispatch.Kind Kind;
        public Pending(Pair pair, EventDispatch.Kind kind) { Pair = pair; Kind = kind; }
    }

    const int MaxContactsPerPair = 16;

    readonly Dictionary<ColliderPair, Pair> pairs = new(64);
    readonly Stack<Pair> pool = new(64);
    readonly List<Pending> pending = new(64);
    readonly List<ColliderPair> ended = new(16);
    int stamp;

    public void BeginStep() => stamp++;

    /// <summary>Reads every touching contact after one simulation step.</summary>
    public void Collect(PhysicsWorld physics)
    {
        var span = physics.Simulation.RawData.Contacts;
        for (int i = 0; i < span.Length; i++)
        {
            ref var cd = ref span[i];
            // One bit per contact slot: 0b0101 reads Contact0 and Contact2, and 0 means no slot is
            // in use.
            uint mask = cd.UsageMask & 0xFu;
            if (mask == 0) continue;
            if (!physics.TryGetShape(cd.Key.Key1, out var s1) || !physics.TryGetShape(cd.Key.Key2, out var s2)) continue;
            var c1 = s1.Collider; var c2 = s2.Collider;
            if (ReferenceEquals(c1, c2)) continue;
            var key = new ColliderPair(c1, c2);
            if (!pairs.TryGetValue(key, out var pair))
            {
                pair = pool.Count > 0 ? pool.Pop() : new Pair();
                pair.Reset(key);
                // Makes the stamp differ so the block below runs for a new pair. At stamp 7 it
                // gets 6, then 7; a further contact entry of the same pair in that step only
                // appends points.
                pair.Stamp = stamp - 1;
                pairs.Add(key, pair);
            }
            if (pair.Stamp != stamp)
            {
                pair.Stamp = stamp;
                pair.ForA.ContactList.Clear();
                pair.ForB.ContactList.Clear();
                Vector3 rel;
                // IsNew holds until Dispatch reports the enter. Later steps use the current
                // velocities instead.
                if (pair.IsNew)
                {
                    // The impact speed: before the solver stopped the approach, a step back at most.
                    var now = Before(key.A) - Before(key.B);
                    var earlier = Earlier(key.A) - Earlier(key.B);
                    rel = earlier.LengthSquared() > now.LengthSquared() ? earlier : now;
                }
                else rel = Current(key.A) - Current(key.B);
                pair.ForA.RelativeVelocity = rel;
                pair.ForB.RelativeVelocity = -rel;
            }
            var shapeBody = ((RigidBodyShape)s1).RigidBody;
            if (shapeBody is null) continue;
            // Offsets are from the first body; the normal points from it toward the second body.
            bool s1First = shapeBody.Handle == cd.Body1;
            Vector3 origin = cd.Body1.Data.Position;
            var first = s1First ? c1 : c2;
            // A and B are ordered by collider id, which need not match the simulation's body
            // order, so the normal's direction has to be worked out per entry.
            bool firstIsA = ReferenceEquals(first, key.A);
            if ((mask & 1u) != 0) Add(pair, origin, cd.Contact0.RelativePosition1, cd.Contact0.Normal, firstIsA);
            if ((mask & 2u) != 0) Add(pair, origin, cd.Contact1.RelativePosition1, cd.Contact1.Normal, firstIsA);
            if ((mask & 4u) != 0) Add(pair, origin, cd.Contact2.RelativePosition1, cd.Contact2.Normal, firstIsA);
            if ((mask & 8u) != 0) Add(pair, origin, cd.Contact3.RelativePosition1, cd.Contact3.Normal, firstIsA);
        }
    }

    static void Add(Pair pair, Vector3 origin, Vector3 offset, Vector3 normal, bool firstIsA)
    {
        // Both lists grow together, so checking one is enough. A mesh can bring many entries, one
        // per triangle, into the same pair.
        if (pair.ForA.ContactList.Count >= MaxContactsPerPair) return;
        var p = origin + offset;
        // A normal (0, -1, 0) from A down to B becomes (0, 1, 0) for A and (0, -1, 0) for B, each
        // pointing away from the other collider.
        var nA = firstIsA ? -normal : normal;
        pair.ForA.ContactList.Add(new ContactPoint(p, nA));
        pair.ForB.ContactList.Add(new ContactPoint(p, -nA));
    }

    /// <summary>
    /// A collider without a Rigidbody counts as standing still.
    /// </summary>
    static Vector3 Before(Collider c) => c.Owner?.Rigidbody is null ? Vector3.Zero : c.Owner.VelocityBefore;
    static Vector3 Earlier(Collider c) => c.Owner?.Rigidbody is null ? Vector3.Zero : c.Owner.VelocityEarlier;
    static Vector3 Current(Collider c) => c.Owner?.Rigidbody is null ? Vector3.Zero : c.Owner.Body.Velocity;

    /// <summary>Forgets every pair of a collider that leaves, without reports.</summary>
    public void Drop(Collider c)
    {
        // Keys are gathered first, so the dictionary is not changed while it is being walked.
        ended.Clear();
        foreach (var kv in pairs) if (kv.Key.Involves(c)) ended.Add(kv.Key);
        for (int i = 0; i < ended.Count; i++)
        {
            pool.Push(pairs[ended[i]]);
            pairs.Remove(ended[i]);
        }
        ended.Clear();
    }

    public void Dispatch(Engine engine)
    {
        pending.Clear();
        ended.Clear();
        foreach (var kv in pairs)
        {
            var pair = kv.Value;
            if (pair.Stamp != stamp)
            {
                pending.Add(new Pending(pair, EventDispatch.Kind.CollisionExit));
                ended.Add(kv.Key);
            }
            else if (pair.IsNew)
            {
                pair.IsNew = false;
                pending.Add(new Pending(pair, EventDispatch.Kind.CollisionEnter));
            }
            else pending.Add(new Pending(pair, EventDispatch.Kind.CollisionStay));
        }
        // Ended pairs go and all reports are queued before the first Send, so handlers that alter
        // the pairs cannot disturb the walk above.
        for (int i = 0; i < ended.Count; i++) pairs.Remove(ended[i]);
        ended.Clear();

        for (int i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            var key = p.Pair.Key;
            EventDispatch.Send(engine, key.A, p.Kind, key.B, p.Pair.ForA);
            EventDispatch.Send(engine, key.B, p.Kind, key.A, p.Pair.ForB);
            // Pooled only after both sends, because the exit reports still use this pair's
            // Collision objects, with the contacts of its last touching step.
            if (p.Kind == EventDispatch.Kind.CollisionExit) pool.Push(p.Pair);
        }
        pending.Clear();
    }
}
