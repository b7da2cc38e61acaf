using System.Numerics;

namespace Torvane.Runtime;

/// <summary>
/// Pose of an object relative to its parent. Right-handed, Y up; an object looks along its
/// local −Z (<see cref="Forward"/>), with +X to its right.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> children = new();
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    /// <summary>The object this transform places.</summary>
    public GameObject GameObject { get; }

    /// <summary>Parent transform, or null for a scene root.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>Number of direct children.</summary>
    public int ChildCount => children.Count;

    /// <summary>Bumped on every change of this pose or an ancestor's; renderers and physics watch it.</summary>
    /// <remarks>
    /// Each transform counts its own changes and adds its parent's count, so a change bumps the
    /// whole subtree without visiting it (a car body moved every step has a deep one). The sum
    /// only ever grows: a new parent is made up for in this transform's own count.
    /// </remarks>
    public int Version => Parent is null ? ownVersion : unchecked(ownVersion + Parent.Version);

    int ownVersion;

    // Watched transforms at or below this one (see PoseWatch), and the watch a change here marks.
    int watchedBelow;
    PoseWatch? watch;

    // World pose, worked out once per Version: reading it would otherwise recompute every parent.
    int poseVersion;
    bool poseKnown;
    Vector3 worldPosition, worldScale;
    Quaternion worldRotation;

    void EnsurePose()
    {
        int v = Version;
        if (poseKnown && v == poseVersion) return;
        var parent = Parent;
        if (parent is null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            parent.EnsurePose();
            worldPosition = parent.worldPosition + Vector3.Transform(localPosition * parent.worldScale, parent.worldRotation);
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
            worldScale = parent.worldScale * localScale;
        }
        poseVersion = v;
        poseKnown = true;
    }

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; Touch(); } }
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); Touch(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; Touch(); } }

    /// <summary>Local rotation as Euler angles in degrees (x pitch, y yaw, z roll).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get { if (Parent is null) return localPosition; EnsurePose(); return worldPosition; }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get { if (Parent is null) return localRotation; EnsurePose(); return worldRotation; }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>Scale in the world, ignoring any skew from rotated parents.</summary>
    public Vector3 LossyScale { get { if (Parent is null) return localScale; EnsurePose(); return worldScale; } }

    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    // The matrix is kept until the pose changes: a still prop costs the renderer nothing to place.
    int matrixVersion;
    bool matrixKnown;
    Matrix4x4 localToWorld;

    /// <summary>Local-to-world matrix.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            int v = Version;
            if (matrixKnown && v == matrixVersion) return localToWorld;
            var m = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) *
                    Matrix4x4.CreateTranslation(localPosition);
            localToWorld = Parent is null ? m : m * Parent.LocalToWorld;
            matrixVersion = v;
            matrixKnown = true;
            return localToWorld;
        }
    }

    /// <summary>Sets world position and rotation together.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // One change for the whole subtree: a car body moved every step has a deep one.
        if (Parent is null)
        {
            localPosition = position;
            localRotation = Quaternion.Normalize(rotation);
        }
        else
        {
            localPosition = Parent.InverseTransformPoint(position);
            localRotation = Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * rotation);
        }
        Touch();
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        if (Parent is null) return localPosition + Vector3.Transform(local * localScale, localRotation);
        EnsurePose();
        return worldPosition + Vector3.Transform(local * worldScale, worldRotation);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var s = LossyScale;
        var p = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        return new Vector3(Div(p.X, s.X), Div(p.Y, s.Y), Div(p.Z, s.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Turns by Euler angles in degrees, in local space.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * MathX.Euler(eulerDegrees);

    /// <summary>Turns about a world axis through this object by degrees.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathX.Deg2Rad);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    /// <summary>Turns so that <see cref="Forward"/> points at a world position.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathX.LookRotation(dir, up);
    }

    /// <summary>Child by index.</summary>
    public Transform GetChild(int index) => children[index];

    /// <summary>Finds a descendant by name or slash-separated path ("Panel/Button"); inactive ones too.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children)
                if (c.GameObject.Name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Index among the parent's children.</summary>
    public int SiblingIndex => Parent?.children.IndexOf(this) ?? GameObject.Scene?.IndexOfRoot(GameObject) ?? 0;

    /// <summary>Moves to another parent; keeps the world pose when <paramref name="keepWorldPose"/>.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (GameObject.IsDestroyed) return;
        if (parent == Parent && (parent is not null || GameObject.Scene is not null)) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("An object cannot be its own ancestor.");
        var pos = Position; var rot = Rotation;
        int versionBefore = Version;
        var oldParent = Parent;
        if (oldParent is null) GameObject.Scene?.RemoveRoot(GameObject);
        else oldParent.children.Remove(this);
        Parent = parent;
        CarryWatches(oldParent, parent);
        if (parent is null) GameObject.Engine.Scenes.AddRoot(GameObject, GameObject.Scene);
        else
        {
            parent.children.Add(this);
            GameObject.SetScene(parent.GameObject.Scene);
        }
        KeepVersionGrowing(versionBefore);
        if (keepWorldPose) { Position = pos; Rotation = rot; }
        else Touch();
        GameObject.ParentChanged();
    }

    internal void DetachFromParent()
    {
        int versionBefore = Version;
        var oldParent = Parent;
        oldParent?.children.Remove(this);
        Parent = null;
        CarryWatches(oldParent, null);
        KeepVersionGrowing(versionBefore);
        Touch();
    }

    void Touch()
    {
        ownVersion = unchecked(ownVersion + 1);
        if (watchedBelow > 0) watch!.Changed = true;
    }

    /// <summary>After a change of parent, lifts the own count so the Version still grows past <paramref name="before"/>.</summary>
    void KeepVersionGrowing(int before)
    {
        int gap = unchecked(Version - before);
        if (gap <= 0) ownVersion = unchecked(ownVersion - gap + 1);
        if (watchedBelow > 0) watch!.Changed = true;
    }

    /// <summary>
    /// Starts (<paramref name="count"/> 1) or stops (-1) <paramref name="by"/> watching this pose:
    /// a change of it or of any ancestor, or a move to another parent, marks the watch.
    /// </summary>
    internal void Watch(PoseWatch by, int count)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            t.watchedBelow += count;
            t.watch = by;
        }
        by.Changed = true;
    }

    // A subtree with watched poses in it takes their count from its old ancestors to its new ones.
    void CarryWatches(Transform? from, Transform? to)
    {
        if (watchedBelow <= 0) return;
        for (var t = from; t is not null; t = t.Parent) t.watchedBelow -= watchedBelow;
        for (var t = to; t is not null; t = t.Parent)
        {
            t.watchedBelow += watchedBelow;
            t.watch = watch;
        }
        watch!.Changed = true;
    }

    static float Div(float a, float b) => b == 0f ? 0f : a / b;
}
