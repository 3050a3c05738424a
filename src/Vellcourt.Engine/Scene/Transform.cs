namespace Vellcourt.Engine;

/// <summary>An object's place in the tree and in space: x right, y up, z forward. Matrices take row vectors.</summary>
public class Transform : Component
{
    [NotCopied]
    readonly List<Transform> children = [];

    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;

    [NotCopied]
    Matrix4x4 localToWorld;

    [NotCopied]
    bool isStale = true;

    [field: NotCopied]
    public Transform? Parent { get; private set; }

    /// <summary>Told when the local pose or the place in the tree changes. A canvas watches what it has drawn.</summary>
    [field: NotCopied]
    internal ITransformWatcher? Watcher { get; set; }

    public Transform Root => Parent?.Root ?? this;

    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    public int SiblingIndex
    {
        get => Parent?.children.IndexOf(this) ?? 0;
        set
        {
            if (Parent is null)
                return;
            Parent.children.Remove(this);
            Parent.children.Insert(Math.Clamp(value, 0, Parent.children.Count), this);
            Watcher?.OnTransformChanged();
            Parent.SceneObject.Notify(Hook.ChildrenChanged);
        }
    }

    public virtual Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (localPosition == value)
                return;
            localPosition = value;
            Watcher?.OnTransformChanged();
            Invalidate();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set => SetLocalPose(LocalPosition, value, localScale);
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set => SetLocalPose(LocalPosition, localRotation, value);
    }

    public Vector3 LocalAngles
    {
        get => localRotation.ToAngles();
        set => LocalRotation = Rotations.FromAngles(value);
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent?.InverseTransformPoint(value) ?? value;
    }

    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : Parent.Rotation * localRotation;
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 Angles
    {
        get => Rotation.ToAngles();
        set => Rotation = Rotations.FromAngles(value);
    }

    /// <summary>The product of the scales from the root down; exact unless a stretched parent is turned.</summary>
    public Vector3 WorldScale => Parent is null ? localScale : Parent.WorldScale * localScale;

    public Vector3 Right => TransformDirection(Vector3.UnitX);

    public Vector3 Up => TransformDirection(Vector3.UnitY);

    public Vector3 Forward
    {
        get => TransformDirection(Vector3.UnitZ);
        set => Rotation = Rotations.Facing(value);
    }

    public ref readonly Matrix4x4 LocalToWorld
    {
        get
        {
            if (isStale)
                Recompute();
            return ref localToWorld;
        }
    }

    /// <summary>The identity while a scale of zero leaves no inverse.</summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;

    public void SetLocalPose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        LocalPosition = position;
        if (localRotation == rotation && localScale == scale)
            return;
        localRotation = rotation;
        localScale = scale;
        Watcher?.OnTransformChanged();
        Invalidate();
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void LookAt(Vector3 target) => Forward = target - Position;

    public void MoveToFirstSibling() => SiblingIndex = 0;

    public void MoveToLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>Whether this is <paramref name="ancestor"/> or lies anywhere below it.</summary>
    public bool IsUnder(Transform ancestor) => this == ancestor || Parent?.IsUnder(ancestor) == true;

    /// <summary>Becomes the last child of <paramref name="parent"/>, keeping its local pose unless told otherwise.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = false)
    {
        if (parent == Parent || IsDestroyed)
            return;
        if (
            parent is not null
            && (parent.IsDestroyed || parent.IsUnder(this) || parent.SceneObject.IsTemplate != SceneObject.IsTemplate)
        )
            throw new InvalidOperationException($"'{SceneObject}' cannot become a child of '{parent.SceneObject}'.");

        var (position, rotation, scale) = keepWorldPose ? (Position, Rotation, WorldScale) : default;
        SceneObject.Scene = Root.SceneObject.Scene;
        LeaveParent();
        Link(parent);
        if (keepWorldPose)
        {
            var parentScale = parent?.WorldScale ?? Vector3.One;
            Position = position;
            Rotation = rotation;
            if (parentScale.X * parentScale.Y * parentScale.Z != 0)
                LocalScale = scale / parentScale;
        }
        AnnounceNewParent();
        SceneObject.SyncActive();
        parent?.SceneObject.Notify(Hook.ChildrenChanged);
    }

    /// <summary>Joins the tree without running any hook.</summary>
    internal void Link(Transform? parent)
    {
        Parent = parent;
        parent?.children.Add(this);
        Invalidate();
        OnLinked();
    }

    internal void LeaveParent()
    {
        if (Parent is not { } parent)
            return;
        Parent = null;
        Watcher?.OnTransformChanged();
        parent.children.Remove(this);
        parent.SceneObject.Notify(Hook.ChildrenChanged);
    }

    /// <summary>Drops the cached world matrices of this transform and all below it.</summary>
    protected void Invalidate()
    {
        if (isStale)
            return;
        isStale = true;
        OnMoved();
        foreach (var child in children)
            child.Invalidate();
    }

    /// <summary>The world pose has changed, for the first time since <see cref="LocalToWorld"/> was last read.</summary>
    protected virtual void OnMoved() { }

    /// <summary>The parent has been set. Unlike the component hooks, this also runs in templates and on inactive objects.</summary>
    protected virtual void OnLinked() { }

    void AnnounceNewParent()
    {
        SceneObject.Notify(Hook.ParentChanged);
        for (var i = 0; i < children.Count; i++)
            children[i].AnnounceNewParent();
    }

    void Recompute()
    {
        var local = Matrix4x4.CreateFromQuaternion(localRotation);
        local.X *= localScale.X;
        local.Y *= localScale.Y;
        local.Z *= localScale.Z;
        local.Translation = LocalPosition;
        localToWorld = Parent is null ? local : local * Parent.LocalToWorld;
        isStale = false;
    }
}

internal interface ITransformWatcher
{
    void OnTransformChanged();
}
