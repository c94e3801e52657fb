using Engine.SceneManagement;

namespace Engine;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent, and the ordered
/// list of its children. Vectors are row vectors (System.Numerics): world = local × parent.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> children = new();
    private Transform? parent;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    // Colliders in the physics world at or below this transform: a move reaches the physics
    // only where it changes one.
    internal int colliderCount;
    internal bool colliderMoved;
    // The world matrix and its inverse, kept until this pose or one above it changes. A transform
    // whose matrix is current has current ancestors, so marking stops at one already out of date.
    private Matrix4x4 world;
    private Matrix4x4 worldInverse;
    private bool worldCurrent;
    private bool inverseCurrent;
    private int worldVersion;

    public Transform? Parent
    {
        get => parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    public int ChildCount => children.Count;

    public IReadOnlyList<Transform> Children => children;

    public Transform GetChild(int index) => children[index];

    internal Transform[] ChildrenSnapshot() => children.ToArray();

    internal List<Transform> ChildList => children;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Changed(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); Changed(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Changed(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Euler.ToEuler(localRotation);
        set => LocalRotation = Euler.FromEuler(value);
    }

    public Vector3 EulerAngles
    {
        get => Euler.ToEuler(Rotation);
        set => Rotation = Euler.FromEuler(value);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (worldCurrent) return world;
            world = parent is null ? LocalMatrix : LocalMatrix * parent.LocalToWorldMatrix;
            worldCurrent = true;
            return world;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            var m = LocalToWorldMatrix;
            if (inverseCurrent) return worldInverse;
            worldInverse = Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;
            inverseCurrent = true;
            return worldInverse;
        }
    }

    /// <summary>
    /// Changes whenever <see cref="LocalToWorldMatrix"/> may have: this pose, a pose above it or
    /// the parent changed. Drawing keeps what it built from the matrix until this moves on.
    /// </summary>
    internal int WorldVersion => worldVersion;

    // This world matrix and those below it are out of date.
    private void InvalidateWorld()
    {
        if (!worldCurrent) return;
        worldCurrent = false;
        inverseCurrent = false;
        worldVersion++;
        foreach (var c in children) c.InvalidateWorld();
    }

    public Vector3 Position
    {
        get => parent is null ? localPosition : parent.TransformPoint(localPosition);
        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => parent is null ? localRotation : parent.Rotation * localRotation;
        set => LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    /// <summary>World scale, ignoring the skew that rotated, non-uniformly scaled parents add.</summary>
    public Vector3 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorldMatrix);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        LocalRotation = rotation;
    }

    public void Translate(Vector3 translation, bool relativeToSelf = true)
        => Position += relativeToSelf ? TransformDirection(translation) : translation;

    public void Rotate(Vector3 eulerAngles, bool relativeToSelf = true)
    {
        var q = Euler.FromEuler(eulerAngles);
        if (relativeToSelf) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var forward = worldPosition - Position;
        if (forward.LengthSquared() < 1e-12f) return;
        Rotation = Euler.LookRotation(forward, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    // ---- hierarchy --------------------------------------------------------------------

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>
    /// Moves this object under <paramref name="newParent"/> (none: to the scene's roots), at the
    /// end of its child list. With <paramref name="worldPositionStays"/> the world pose is kept.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        // A destroyed object stays out of every hierarchy and scene.
        if (IsDestroyed) return;
        if (newParent is not null && newParent.IsDestroyed) newParent = null;
        if (newParent == parent) return;
        for (var t = newParent; t is not null; t = t.parent)
        {
            if (t == this)
            {
                Debug.LogError("Cannot make a transform a child of itself or of its own descendant.", this);
                return;
            }
        }
        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (worldPositionStays)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }
        var old = parent;
        var go = GameObject;
        if (old is null) SceneManager.RemoveRoot(go);
        else old.children.Remove(this);
        old?.AddColliderCount(-colliderCount);
        parent = newParent;
        InvalidateWorld();
        newParent?.AddColliderCount(colliderCount);
        if (newParent is null) SceneManager.AddRoot(go, go.scene ?? SceneManager.ActiveSceneData);
        else
        {
            newParent.children.Add(this);
            SceneManager.SetSceneOfTree(go, newParent.GameObject.scene);
        }
        if (worldPositionStays)
        {
            localPosition = newParent is null ? worldPos : newParent.InverseTransformPoint(worldPos);
            localRotation = newParent is null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * worldRot);
            var ps = newParent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            InvalidateWorld();
        }
        if (!go.building)
        {
            NotifyParentChanged(this);
            if (old is not null) NotifyChildrenChanged(old);
            if (newParent is not null) NotifyChildrenChanged(newParent);
            go.RefreshActive(newParent is null || newParent.GameObject.ActiveInHierarchy);
        }
        Changed();
    }

    private static float Div(float a, float b) => b == 0f ? a : a / b;

    private static void NotifyParentChanged(Transform t)
    {
        StableWalk.ForEach(t.GameObject.ComponentList, 0, static (c, _) =>
        {
            if (c is ScriptBehaviour b && b.awakened && !b.IsDestroyed) Lifecycle.Guard(b, static x => x.CallOnTransformParentChanged());
        });
        StableWalk.ForEach(t.children, 0, static (child, _) => NotifyParentChanged(child));
    }

    private static void NotifyChildrenChanged(Transform t)
    {
        if (t.IsDestroyed) return;
        StableWalk.ForEach(t.GameObject.ComponentList, 0, static (c, _) =>
        {
            if (c is ScriptBehaviour b && b.awakened && !b.IsDestroyed) Lifecycle.Guard(b, static x => x.CallOnTransformChildrenChanged());
        });
    }

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? SceneManager.RootIndexOf(GameObject);

    public void SetSiblingIndex(int index)
    {
        if (parent is null)
        {
            SceneManager.SetRootIndex(GameObject, index);
            return;
        }
        var list = parent.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        OnSiblingIndexChanged();
        NotifyChildrenChanged(parent);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a child by name, or by a path of child names separated by '/'. Inactive children are found.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var c in t.children)
            {
                if (c.GameObject.Name == part) { next = c; break; }
            }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform? ancestor)
    {
        for (var t = this; t is not null; t = t.parent)
        {
            if (t == ancestor) return true;
        }
        return false;
    }

    public void DetachChildren()
    {
        foreach (var c in ChildrenSnapshot()) c.SetParent(null, true);
    }

    /// <summary>Hook for subclasses (rectangle layout) when the pose or the parent changed.</summary>
    protected virtual void OnTransformChanged() { }

    /// <summary>Hook for subclasses when the parent was set while an object tree is built or torn down, without the usual notices.</summary>
    private protected virtual void OnParentAssigned() { }

    /// <summary>Hook for subclasses (the canvas UI, drawn in sibling order) when this transform moved among its siblings.</summary>
    private protected virtual void OnSiblingIndexChanged() { }

    private void Changed()
    {
        InvalidateWorld();
        if (colliderCount > 0) PhysicsWorld.TransformMoved(this);
        OnTransformChanged();
    }

    internal void AddColliderCount(int delta)
    {
        if (delta == 0) return;
        for (var t = this; t is not null; t = t.parent) t.colliderCount += delta;
    }

    /// <summary>Puts this transform in the place of <paramref name="old"/> on the same object.</summary>
    internal virtual void TakeOver(Transform old)
    {
        parent = old.parent;
        localPosition = old.localPosition;
        localRotation = old.localRotation;
        localScale = old.localScale;
        colliderCount = old.colliderCount;
        children.AddRange(old.children);
        foreach (var c in children)
        {
            c.parent = this;
            c.InvalidateWorld();
        }
        old.children.Clear();
        if (parent is not null)
        {
            int i = parent.children.IndexOf(old);
            parent.children[i] = this;
        }
    }

    // Used while copying an object tree: no notices, no scene bookkeeping.
    internal void AttachChildForBuild(Transform child)
    {
        child.parent = this;
        children.Add(child);
        child.InvalidateWorld();
        child.OnParentAssigned();
        if (child.colliderCount > 0)
        {
            AddColliderCount(child.colliderCount);
            PhysicsWorld.TransformMoved(child);
        }
    }

    internal void CopyPoseFrom(Transform source)
    {
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
        InvalidateWorld();
    }

    internal void DetachForDestroy()
    {
        if (parent is null) return;
        var old = parent;
        old.children.Remove(this);
        old.AddColliderCount(-colliderCount);
        parent = null;
        InvalidateWorld();
        OnParentAssigned();
        NotifyChildrenChanged(old);
    }
}
