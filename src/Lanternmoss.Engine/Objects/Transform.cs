using System.Numerics;
using Lanternmoss.Engine.Mathematics;

namespace Lanternmoss.Engine.Objects;

/// <summary>
/// Position, rotation and scale in a hierarchy. Axes: +X right, +Y up, +Z forward; angles in degrees.
/// World values are cached and recomputed when this transform or an ancestor changes.
/// </summary>
/// <remarks>
/// A write touches only the written transform: it raises its local version and the host's
/// <see cref="TransformClock"/>. A read compares versions up the chain of parents, at most once per clock
/// tick, so moving a bone with a deep subtree costs nothing until something reads the subtree.
/// </remarks>
public sealed class Transform : Component
{
    private readonly List<Transform> children = [];
    private readonly TransformClock clock;
    private Transform? parent;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private bool matrixStale = true;
    private int localVersion;
    private int seenLocalVersion;
    private int seenParentStamp;
    private long checkedAt = -1;
    private int stamp;
    private bool changedFlag;
    private int stampWhenCleared;
    private int watchesInSubtree;
    private int restWatchesInSubtree;

    internal Transform(TransformClock clock) => this.clock = clock;

    /// <summary>Rises whenever the world pose of this transform changes; systems that mirror poses compare it.</summary>
    public int ChangeStamp
    {
        get
        {
            Check();
            return stamp;
        }
    }

    /// <summary>Set on any change of the world pose; game code may clear it.</summary>
    public bool HasChanged
    {
        get => changedFlag || ChangeStamp != stampWhenCleared;
        set
        {
            changedFlag = value;
            if (!value) stampWhenCleared = ChangeStamp;
        }
    }

    public Transform? Parent => parent;

    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    internal PooledSnapshot<Transform> ChildrenSnapshot() => new(children);

    public Transform GetChild(int index) => children[index];

    // Local pose ------------------------------------------------------------------------------------

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    // World pose ------------------------------------------------------------------------------------

    public Vector3 Position
    {
        get
        {
            UpdateWorld();
            return localToWorld.Translation;
        }
        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            UpdateWorld();
            return worldRotation;
        }
        set => LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>The approximate world scale (exact without skew).</summary>
    public Vector3 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            UpdateWorld();
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out Matrix4x4 inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = Rotations.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = Rotations.FromToRotation(Vector3.UnitY, value);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    // Conversions -----------------------------------------------------------------------------------

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocalMatrix);

    /// <summary>Rotates a direction into world space, ignoring scale.</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public Vector3 InverseTransformDirection(Vector3 worldDirection) => Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    /// <summary>Rotates and scales a vector into world space, ignoring position.</summary>
    public Vector3 TransformVector(Vector3 localVector) => Vector3.TransformNormal(localVector, LocalToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 worldVector) => Vector3.TransformNormal(worldVector, WorldToLocalMatrix);

    // Motion ----------------------------------------------------------------------------------------

    public void Translate(Vector3 translation, bool relativeToSelf = true) =>
        Position += relativeToSelf ? TransformDirection(translation) : translation;

    /// <summary>Rotates by Euler angles in degrees, about the local axes by default.</summary>
    public void Rotate(Vector3 eulerDegrees, bool relativeToSelf = true)
    {
        Quaternion delta = Rotations.Euler(eulerDegrees);
        if (relativeToSelf) LocalRotation = localRotation * delta;
        else Rotation = delta * Rotation;
    }

    public void Rotate(Vector3 axis, float degrees, bool relativeToSelf = true)
    {
        Quaternion delta = Rotations.AngleAxis(degrees, axis);
        if (relativeToSelf) LocalRotation = localRotation * delta;
        else Rotation = delta * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        Quaternion delta = Rotations.AngleAxis(degrees, axis);
        Position = point + Vector3.Transform(Position - point, delta);
        Rotation = delta * Rotation;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        Vector3 direction = worldPoint - Position;
        if (direction.LengthSquared() < 1e-12f) return;
        Rotation = Rotations.LookRotation(direction, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    // Hierarchy -------------------------------------------------------------------------------------

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{newParent.Name}'.");
        Vector3 worldPosition = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;

        GameObject.Host.Scenes.Reparent(GameObject, parent, newParent);
        if (watchesInSubtree > 0) parent?.AddWatch(-watchesInSubtree);
        if (restWatchesInSubtree > 0) parent?.AddRestWatch(-restWatchesInSubtree);
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        if (watchesInSubtree > 0) newParent?.AddWatch(watchesInSubtree);
        if (restWatchesInSubtree > 0) newParent?.AddRestWatch(restWatchesInSubtree);

        if (worldPositionStays)
        {
            Vector3 parentScale = newParent?.LossyScale ?? Vector3.One;
            localPosition = newParent is null ? worldPosition : newParent.InverseTransformPoint(worldPosition);
            localRotation = newParent is null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * worldRot);
            localScale = new Vector3(SafeDivide(worldScale.X, parentScale.X), SafeDivide(worldScale.Y, parentScale.Y), SafeDivide(worldScale.Z, parentScale.Z));
        }
        MarkDirty();
        GameObject.RefreshHierarchyActive();
    }

    private static float SafeDivide(float a, float b) => b == 0f ? a : a / b;

    internal void RemoveChildInternal(Transform child)
    {
        if (child.watchesInSubtree > 0)
        {
            AddWatch(-child.watchesInSubtree);
            clock.WatchedWrites++;
        }
        if (child.restWatchesInSubtree > 0)
        {
            AddRestWatch(-child.restWatchesInSubtree);
            clock.RestWrites++;
        }
        children.Remove(child);
        child.parent = null;
    }

    /// <summary>
    /// Something mirrors this transform's world pose (a static collider's body) and skips its check for as
    /// long as <see cref="TransformClock.WatchedWrites"/> stands still. Each transform counts the watches on
    /// itself and below, so a write to any ancestor of a watched transform moves that count too.
    /// </summary>
    internal void AddWatch(int delta)
    {
        for (Transform? t = this; t is not null; t = t.parent) t.watchesInSubtree += delta;
    }

    /// <summary>
    /// As <see cref="AddWatch"/>, for a resting body (one the physics step skips) and its own count,
    /// <see cref="TransformClock.RestWrites"/>: the static colliders' watch must not wake every resting body.
    /// </summary>
    internal void AddRestWatch(int delta)
    {
        for (Transform? t = this; t is not null; t = t.parent) t.restWatchesInSubtree += delta;
    }

    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t.parent)
        {
            if (t == other) return true;
        }
        return false;
    }

    /// <summary>A descendant by a path of names ("Body/Hips/Spine"); null when none.</summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        foreach (string part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (Transform child in current.children)
            {
                if (child.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>The first descendant at any depth with the name, depth first.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (Transform child in children)
        {
            if (child.Name == name) return child;
            Transform? found = child.FindDeep(name);
            if (found is not null) return found;
        }
        return null;
    }

    public int GetSiblingIndex() => parent is null ? GameObject.Host.Scenes.RootIndexOf(GameObject) : parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parent is null)
        {
            GameObject.Host.Scenes.SetRootIndex(GameObject, index);
            return;
        }
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void DetachChildren()
    {
        using PooledSnapshot<Transform> kids = ChildrenSnapshot();
        for (int i = 0; i < kids.Count; i++) kids[i].SetParent(null);
    }

    // Cache -----------------------------------------------------------------------------------------

    private void MarkDirty()
    {
        localVersion++;
        clock.Now++;
        if (watchesInSubtree > 0) clock.WatchedWrites++;
        if (restWatchesInSubtree > 0) clock.RestWrites++;
    }

    /// <summary>Brings the change stamp up to date with this transform's and its ancestors' writes.</summary>
    private void Check()
    {
        long now = clock.Now;
        if (checkedAt == now) return;
        int parentStamp = 0;
        if (parent is not null)
        {
            parent.Check();
            parentStamp = parent.stamp;
        }
        if (localVersion != seenLocalVersion || parentStamp != seenParentStamp)
        {
            seenLocalVersion = localVersion;
            seenParentStamp = parentStamp;
            stamp++;
            matrixStale = true;
        }
        checkedAt = now;
    }

    private void UpdateWorld()
    {
        Check();
        if (!matrixStale) return;
        Matrix4x4 local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * parent.LocalToWorldMatrix;
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
        }
        matrixStale = false;
    }
}
