using System.Numerics;

namespace Torvane.Runtime;

/// <summary>
/// Sorts the gathered renderers into those drawn one by one and <see cref="StaticBatch"/>es: a
/// renderer marked <see cref="MeshRenderer.Static"/>, solid, with whole meshes, is merged with the
/// others of its material in its chunk. One that moves leaves its batch for good and is drawn on
/// its own; one switched off, repainted with another material or given another mesh leaves or
/// changes batch. Batches are merged again only when their members change, never every frame.
/// </summary>
public sealed class StaticBatcher
{
    sealed class Member
    {
        public StaticBatch? Batch;
        public Matrix4x4 Pose;
        public Mesh? Mesh, Far;
        public int Version, FarVersion;
        public long Seen;
    }

    readonly Dictionary<MeshRenderer, Member> members = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<StaticBatchKey, StaticBatch> byKey = new();
    readonly List<StaticBatch> batches = new();
    readonly List<MeshRenderer> gone = new();
    long frame;

    /// <summary>Edge of a chunk, metres: one batch per material in each.</summary>
    public float ChunkSize { get; set; } = 64f;

    /// <summary>The batches in use.</summary>
    public IReadOnlyList<StaticBatch> Batches => batches;

    /// <summary>The batch <paramref name="r"/> is drawn in, or null when it is drawn on its own.</summary>
    public StaticBatch? BatchOf(MeshRenderer r) => members.TryGetValue(r, out var m) ? m.Batch : null;

    /// <summary>Once a frame: takes this frame's renderers, fills <paramref name="loose"/> with those not in a batch.</summary>
    public void Update(List<MeshRenderer> all, List<MeshRenderer> loose)
    {
        frame++;
        loose.Clear();
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (!r.Static)
            {
                loose.Add(r);
                continue;
            }
            if (!members.TryGetValue(r, out var m))
            {
                m = new Member { Pose = r.Transform.LocalToWorld };
                members[r] = m;
                Join(r, m);
            }
            else if (m.Pose != r.Transform.LocalToWorld)
            {
                // Moved: drawn on its own from now on, wherever it goes.
                Leave(r, m);
                m.Pose = r.Transform.LocalToWorld;
            }
            else if (m.Batch is { } b && (!Fits(r) || !b.Key.Equals(KeyOf(r, m.Pose))))
            {
                Leave(r, m);
                Join(r, m);
            }
            else if (m.Batch is { } same && (m.Mesh != r.Mesh || m.Version != r.Mesh!.Version || m.Far != r.FarMesh || m.FarVersion != (r.FarMesh?.Version ?? 0)))
            {
                Remember(r, m);
                same.Dirty = true;
            }
            m.Seen = frame;
            if (m.Batch is null) loose.Add(r);
        }
        // Renderers switched off or gone with their scene leave their batches.
        foreach (var (r, m) in members)
            if (m.Seen != frame) gone.Add(r);
        for (int i = 0; i < gone.Count; i++)
        {
            Leave(gone[i], members[gone[i]]);
            members.Remove(gone[i]);
        }
        gone.Clear();
        for (int i = batches.Count - 1; i >= 0; i--)
        {
            var b = batches[i];
            if (b.Members.Count == 0)
            {
                byKey.Remove(b.Key);
                batches.RemoveAt(i);
            }
            else if (b.Dirty) b.Rebuild();
        }
    }

    void Join(MeshRenderer r, Member m)
    {
        if (!Fits(r)) return;
        var key = KeyOf(r, m.Pose);
        if (!byKey.TryGetValue(key, out var b))
        {
            b = new StaticBatch(key);
            byKey[key] = b;
            batches.Add(b);
        }
        b.Members.Add(r);
        b.Dirty = true;
        m.Batch = b;
        Remember(r, m);
    }

    static void Leave(MeshRenderer r, Member m)
    {
        if (m.Batch is not { } b) return;
        b.Members.Remove(r);
        b.Dirty = true;
        m.Batch = null;
    }

    static void Remember(MeshRenderer r, Member m)
    {
        m.Mesh = r.Mesh;
        m.Version = r.Mesh!.Version;
        m.Far = r.FarMesh;
        m.FarVersion = r.FarMesh?.Version ?? 0;
    }

    StaticBatchKey KeyOf(MeshRenderer r, Matrix4x4 pose)
    {
        var c = Vector3.Transform(r.Mesh!.BoundingSphere.Centre, pose);
        float size = ChunkSize > 0.01f ? ChunkSize : 64f;
        bool hasFar = r.FarMesh is not null;
        return new StaticBatchKey(r.Material, (int)MathF.Floor(c.X / size), (int)MathF.Floor(c.Y / size), (int)MathF.Floor(c.Z / size),
            r.Layer, r.DrawDistance, hasFar, hasFar ? r.FarMeshDistance : float.PositiveInfinity);
    }

    /// <summary>Solid, and meshes whose arrays line up: anything else is drawn on its own, as ever.</summary>
    static bool Fits(MeshRenderer r) => !r.Material.IsSeeThrough && Whole(r.Mesh!) && (r.FarMesh is null || Whole(r.FarMesh));

    static bool Whole(Mesh m)
    {
        int n = m.Vertices.Length;
        return n > 0 && m.Indices.Length >= 3 && m.Normals.Length == n &&
            (m.Colors is null || m.Colors.Length == n) && (m.Uvs is null || m.Uvs.Length == n);
    }
}
