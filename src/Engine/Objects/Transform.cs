using System.Numerics;
using Engine.Numerics;

namespace Engine.Objects;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and the object tree.
/// World values are derived from the chain of parents and cached until something above changes.
/// The frame is left-handed: X right, Y up, Z forward.
/// </summary>
public sealed class Transform : Component
{
    internal readonly List<Transform> children = new();
    private Transform? parent;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    // World cache, valid while !dirty. A dirty transform always has dirty descendants.
    private bool dirty = true;
    private Vector3 position;
    private Quaternion rotation = Quaternion.Identity;
    private Vector3 lossyScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private List<ITransformWatcher>? watchers;

    /// <summary>Counts the changes of the world pose, so caches of what depends on it know when to refresh.</summary>
    internal long WorldVersion { get; private set; }

    /// <summary>Set whenever this transform's world pose may have changed; readers clear it.</summary>
    public bool HasChanged { get; set; } = true;

    public Transform? Parent
    {
        get => parent;
        set => SetParent(value, true);
    }

    /// <summary>The topmost ancestor (this transform when it has no parent).</summary>
    public Transform Root
    {
        get
        {
            var node = this;
            while (node.parent != null)
                node = node.parent;
            return node;
        }
    }

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public IReadOnlyList<Transform> Children => children;

    // Setting a pose to what it already is changes nothing: game code that holds a still object in
    // place each frame would otherwise mark its whole hierarchy moved, for the physics and the cull
    // to look at again.
    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (value == localPosition)
                return;
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            var normalized = Rotations.SafeNormalize(value);
            if (normalized == localRotation)
                return;
            localRotation = normalized;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (value == localScale)
                return;
            localScale = value;
            MarkDirty();
        }
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return position;
        }
        set
        {
            LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return rotation;
        }
        set
        {
            LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * Rotations.SafeNormalize(value);
        }
    }

    /// <summary>World scale as the product of the scales up the chain (ignoring skew).</summary>
    public Vector3 LossyScale
    {
        get
        {
            Refresh();
            return lossyScale;
        }
    }

    /// <summary>World Euler angles in degrees, each in 0..360.</summary>
    public Vector3 EulerAngles
    {
        get => Rotation.ToEuler();
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>Local Euler angles in degrees, each in 0..360.</summary>
    public Vector3 LocalEulerAngles
    {
        get => localRotation.ToEuler();
        set => LocalRotation = Rotations.Euler(value);
    }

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

    /// <summary>Local-to-world matrix (System.Numerics row-vector convention: p' = p * M).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        Position = worldPosition;
        Rotation = worldRotation;
    }

    public void SetLocalPositionAndRotation(Vector3 newLocalPosition, Quaternion newLocalRotation)
    {
        var normalized = Rotations.SafeNormalize(newLocalRotation);
        if (newLocalPosition == localPosition && normalized == localRotation)
            return;
        localPosition = newLocalPosition;
        localRotation = normalized;
        MarkDirty();
    }

    /// <summary>
    /// Re-parents this transform. With worldPositionStays the world pose is kept (local values
    /// change); otherwise the local values are kept. The object joins the parent's scene.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent)
            return;
        if (newParent != null && (newParent == this || newParent.IsChildOf(this)))
            throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{newParent.Name}'.");
        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;

        var owner = SceneObject;
        if (parent != null)
            parent.children.Remove(this);
        else
            owner.scene?.RemoveRoot(owner);

        parent = newParent;
        if (newParent != null)
        {
            newParent.children.Add(this);
            owner.MoveSubtreeToScene(newParent.SceneObject.scene);
        }
        else
        {
            owner.scene?.AddRoot(owner);
        }

        if (worldPositionStays)
        {
            localPosition = parent == null ? worldPosition : parent.InverseTransformPoint(worldPosition);
            localRotation = parent == null ? worldRotation : Rotations.SafeNormalize(Quaternion.Inverse(parent.Rotation) * worldRotation);
            localScale = parent == null ? worldScale : SafeDivide(worldScale, parent.LossyScale);
        }
        MarkDirty();
        HierarchyChanged();
        Lifecycle.ApplyActivation(owner);
    }

    /// <summary>Low-level attach used while building a new object; no pose or lifecycle work.</summary>
    internal void AttachTo(Transform newParent)
    {
        parent = newParent;
        newParent.children.Add(this);
        MarkDirty();
    }

    internal void DetachFromParentForDestroy()
    {
        parent?.children.Remove(this);
        parent = null;
    }

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? SceneObject.scene?.RootIndexOf(SceneObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parent == null)
        {
            SceneObject.scene?.SetRootIndex(SceneObject, index);
            return;
        }
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
        HierarchyChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public bool IsChildOf(Transform other)
    {
        for (var node = this; node != null; node = node.parent)
        {
            if (node == other)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Finds a descendant by name or by a path of names ("metarig/hips"); direct children are
    /// matched first at each level, inactive ones included. Null when absent.
    /// </summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path))
            return null;
        var node = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0)
                continue;
            Transform? next = null;
            foreach (var child in node.children)
            {
                if (child.SceneObject.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next == null)
                return null;
            node = next;
        }
        return node;
    }

    /// <summary>Finds a descendant by name at any depth (depth first), or null.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var child in children)
        {
            if (child.SceneObject.Name == name)
                return child;
            var found = child.FindDeep(name);
            if (found != null)
                return found;
        }
        return null;
    }

    public void DetachChildren()
    {
        foreach (var child in children.ToArray())
            child.SetParent(null, true);
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point)
    {
        if (Matrix4x4.Invert(LocalToWorldMatrix, out var inverse))
            return Vector3.Transform(point, inverse);
        // A zero scale has no inverse; undo the rotation and translation only.
        return Vector3.Transform(point - Position, Quaternion.Inverse(Rotation));
    }

    /// <summary>Rotates a direction into world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>Transforms a vector into world space with rotation and scale, without translation.</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 vector) =>
        Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? Vector3.TransformNormal(vector, inverse) : InverseTransformDirection(vector);

    /// <summary>Turns the forward axis toward a world point, keeping up as close to worldUp as possible.</summary>
    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var direction = worldPoint - Position;
        if (direction.LengthSquared() < 1e-12f)
            return;
        Rotation = Rotations.LookRotation(direction, worldUp);
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>Rotates by Euler angles in degrees, about the local axes (Self) or the world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var delta = Rotations.Euler(eulerDegrees);
        if (space == Space.Self)
            LocalRotation = localRotation * delta;
        else
            Rotation = delta * Rotation;
    }

    public void Rotate(float x, float y, float z, Space space = Space.Self) => Rotate(new Vector3(x, y, z), space);

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        if (space == Space.Self)
            LocalRotation = localRotation * Rotations.AngleAxis(degrees, axis);
        else
            Rotation = Rotations.AngleAxis(degrees, axis) * Rotation;
    }

    /// <summary>Rotates about an axis through a world point, moving and turning the transform.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var turn = Rotations.AngleAxis(degrees, axis);
        Position = point + Vector3.Transform(Position - point, turn);
        Rotation = turn * Rotation;
    }

    /// <summary>Moves by a translation in local axes (Self) or world axes.</summary>
    public void Translate(Vector3 translation, Space space = Space.Self)
    {
        Position += space == Space.Self ? TransformDirection(translation) : translation;
    }

    private void MarkDirty()
    {
        HasChanged = true;
        if (dirty)
            return;
        dirty = true;
        // A clean cache was read since the last change; a dirty one is refreshed before anyone reads it.
        WorldVersion++;
        if (watchers != null)
        {
            foreach (var watcher in watchers)
                watcher.OnTransformChanged(this);
        }
        foreach (var child in children)
            child.MarkDirty();
    }

    internal void AddWatcher(ITransformWatcher watcher)
    {
        watchers ??= new List<ITransformWatcher>(1);
        if (!watchers.Contains(watcher))
            watchers.Add(watcher);
    }

    internal void RemoveWatcher(ITransformWatcher watcher) => watchers?.Remove(watcher);

    private void HierarchyChanged()
    {
        if (watchers == null)
            return;
        for (var i = 0; i < watchers.Count; i++)
            watchers[i].OnHierarchyChanged(this);
    }

    private void Refresh()
    {
        if (!dirty)
            return;
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent == null)
        {
            localToWorld = local;
            position = localPosition;
            rotation = localRotation;
            lossyScale = localScale;
        }
        else
        {
            var parentMatrix = parent.LocalToWorldMatrix;
            localToWorld = local * parentMatrix;
            position = Vector3.Transform(localPosition, parentMatrix);
            rotation = Rotations.SafeNormalize(parent.rotation * localRotation);
            lossyScale = parent.lossyScale * localScale;
        }
        dirty = false;
    }

    private static Vector3 SafeDivide(Vector3 a, Vector3 b) =>
        new(b.X != 0f ? a.X / b.X : 0f, b.Y != 0f ? a.Y / b.Y : 0f, b.Z != 0f ? a.Z / b.Z : 0f);

    /// <summary>Copies the local pose from another transform (used when cloning).</summary>
    internal void CopyLocalPose(Transform source)
    {
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
        MarkDirty();
    }
}
