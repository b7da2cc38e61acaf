namespace Torvane.Runtime;

/// <summary>Two colliders in a fixed order (lower id first), a key for touching pairs.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public readonly Collider A, B;

    public ColliderPair(Collider a, Collider b)
    {
        if (a.PhysicsId <= b.PhysicsId) { A = a; B = b; }
        else { A = b; B = a; }
    }

    public bool Involves(Collider c) => ReferenceEquals(A, c) || ReferenceEquals(B, c);

    public bool Equals(ColliderPair other) => ReferenceEquals(A, other.A) && ReferenceEquals(B, other.B);
    public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);
    public override int GetHashCode() => HashCode.Combine(A.PhysicsId, B.PhysicsId);
}
