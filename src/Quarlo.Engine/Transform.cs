using System.Numerics;

namespace Quarlo.Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and the object's place in the
/// hierarchy. World matrices are cached and recomputed lazily when this transform or an ancestor changes.
/// Matrices follow System.Numerics (row vectors): world = scale * rotation * translation * parentWorld.
/// </summary>
public sealed class Transform : Component
{
    private static int globalVersion;

    // Shared by every transform without children (most of a level's are leaves) and never changed: all
    // that adds a child goes through OwnChildren, which gives the transform a list of its own first.
    private static TransformSlots noChildren = new();

    private ChildList? kids;
    internal int listSlot = -1;
    private Transform? parent;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 world = Matrix4x4.Identity;
    private bool worldDirty = true;
    private int version;

    /// <summary>Bumps on every change of any transform, for renderers that skip work when nothing moved.</summary>
    public static int GlobalVersion => globalVersion;

    /// <summary>Bumps whenever this transform's local values or its parent change.</summary>
    public int Version => version;

    public Transform? Parent => parent;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    public IReadOnlyList<Transform> Children => (kids ??= new ChildList()).View ??= new TransformListView(this);

    public int ChildCount => ChildSlots.Count;

    /// <summary>The children in order; for a transform that has none, an empty list shared by all of them, only to be read.</summary>
    internal ref TransformSlots ChildSlots => ref (kids is null ? ref noChildren : ref kids.Slots);

    private ref TransformSlots OwnChildren => ref (kids ??= new ChildList()).Slots;

    /// <summary>Makes room for this many children in all, so adding them one by one never regrows the list.</summary>
    public void ReserveChildren(int capacity)
    {
        if (capacity > ChildSlots.Count) OwnChildren.Reserve(capacity - ChildSlots.Count);
    }

    public Transform GetChild(int index) => ChildSlots[index];

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (localPosition == value) return;
            localPosition = value;
            Changed();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            if (localRotation == value) return;
            localRotation = value;
            Changed();
        }
    }

    /// <summary>Euler angles in degrees, applied about Z, then X, then Y.</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(localRotation);
        set => LocalRotation = EulerMath.FromEuler(value);
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale == value) return;
            localScale = value;
            Changed();
        }
    }

    public Matrix4x4 LocalMatrix => LocalMatrixOf(localScale, localRotation, localPosition);

    /// <summary>The local matrix a transform with this scale, rotation and position has, worked out the same way.</summary>
    public static Matrix4x4 LocalMatrixOf(Vector3 scale, Quaternion rotation, Vector3 position) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                world = parent is null ? LocalMatrix : LocalMatrix * parent.LocalToWorldMatrix;
                worldDirty = false;
            }
            return world;
        }
    }

    /// <summary>
    /// The space of a point at <paramref name="offset"/> in this object's space (axes unturned) to world
    /// space: the same product a child at that position would have as its own matrix.
    /// </summary>
    internal Matrix4x4 OffsetToWorldMatrix(Vector3 offset) =>
        offset == Vector3.Zero ? LocalToWorldMatrix : Matrix4x4.CreateTranslation(offset) * LocalToWorldMatrix;

    public Matrix4x4 WorldToLocalMatrix =>
        Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => parent is null ? localRotation : Quaternion.Normalize(parent.Rotation * localRotation);
        set => LocalRotation = parent is null
            ? value
            : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * value);
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetParent(Transform? newParent, bool worldPositionStays = false)
    {
        if (newParent == parent) return;
        if (newParent is not null)
        {
            if (newParent.GameObject.IsDestroyed)
                throw new InvalidOperationException($"Cannot parent {GameObject.Name} to a destroyed object");
            for (var t = newParent; t is not null; t = t.parent)
                if (t == this) throw new InvalidOperationException($"Cannot parent {GameObject.Name} to its own descendant");
        }
        var worldPos = worldPositionStays ? Position : default;
        var worldRot = worldPositionStays ? Rotation : default;
        if (parent is not null) parent.ChildSlots.Remove(this);
        else SceneManager.RemoveRoot(GameObject);
        parent = newParent;
        if (newParent is not null) newParent.OwnChildren.Add(this);
        else SceneManager.AddRoot(GameObject);
        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
        }
        Changed();
        GameObject.RefreshHierarchy();
    }

    public int GetSiblingIndex() => parent is not null ? parent.ChildSlots.IndexOf(this) : SceneManager.RootIndex(GameObject);

    public void SetSiblingIndex(int index)
    {
        if (parent is null) return;
        ref var list = ref parent.OwnChildren;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        globalVersion++;
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by name, or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            for (var i = 0; i < t.ChildSlots.Count; i++)
            {
                var c = t.ChildSlots[i];
                if (c.GameObject.Name == part) { next = c; break; }
            }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Finds a descendant with this name at any depth (breadth first).</summary>
    public Transform? FindDeep(string name)
    {
        var queue = new Queue<Transform>();
        for (var i = 0; i < ChildSlots.Count; i++) queue.Enqueue(ChildSlots[i]);
        while (queue.Count > 0)
        {
            var t = queue.Dequeue();
            if (t.GameObject.Name == name) return t;
            for (var i = 0; i < t.ChildSlots.Count; i++) queue.Enqueue(t.ChildSlots[i]);
        }
        return null;
    }

    internal void DetachForDestroy()
    {
        if (parent is not null)
        {
            parent.ChildSlots.Remove(this);
            parent = null;
        }
        else
        {
            SceneManager.RemoveRoot(GameObject);
        }
        globalVersion++;
    }

    internal void ClearChildrenAfterDestroy()
    {
        if (kids is null) return;
        ref var children = ref kids.Slots;
        for (var i = children.RawStart; i < children.RawEnd; i++)
        {
            var c = children.RawAt(i);
            if (c is not null) c.parent = null;
        }
        children.Clear();
    }

    internal void CopyLocalFrom(Transform other)
    {
        localPosition = other.localPosition;
        localRotation = other.localRotation;
        localScale = other.localScale;
        Changed();
    }

    internal void AttachChildRaw(Transform child)
    {
        child.parent = this;
        OwnChildren.Add(child);
        child.MarkDirty();
    }

    // Made with the first child (or the first look at Children): a leaf carries one reference instead.
    private sealed class ChildList
    {
        public TransformSlots Slots = new();
        public TransformListView? View;
    }

    private void Changed()
    {
        version++;
        globalVersion++;
        MarkDirty();
    }

    // A clean transform always has clean ancestors (computing a world matrix computes the parent's
    // first), so a dirty one already has dirty descendants and the walk can stop there.
    private void MarkDirty()
    {
        if (worldDirty) return;
        worldDirty = true;
        for (var i = ChildSlots.RawStart; i < ChildSlots.RawEnd; i++) ChildSlots.RawAt(i)?.MarkDirty();
    }
}
