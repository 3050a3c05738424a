namespace Vellcourt.Engine;

/// <summary>A named node of the scene tree that carries components. One made while a template is built is inert.</summary>
public sealed partial class SceneObject : IDestroyable
{
    readonly List<Component> components = [];
    string name;
    List<Routine>? routines;
    bool isBeingDestroyed;

    public SceneObject(string name, Transform? parent = null)
        : this(name, parent, new Transform()) { }

    /// <summary>Makes an object with a special kind of transform, such as a layout rectangle.</summary>
    public SceneObject(string name, Transform? parent, Transform transform)
        : this(name, transform, Templates.IsBuilding)
    {
        Layer = parent?.SceneObject.Layer ?? 0;
        transform.SetParent(parent);
        SyncActive();
    }

    internal SceneObject(string name, Transform transform, bool isTemplate)
    {
        this.name = name;
        IsTemplate = isTemplate;
        Transform = transform;
        Attach(transform);
        if (!isTemplate)
            GameLoop.World.Admit(this);
    }

    public string Name
    {
        get => name;
        set
        {
            if (!IsTemplate && !IsDestroyed)
                GameLoop.World.Index.Rename(this, name, value);
            name = value;
        }
    }

    public string Tag { get; set; } = "";

    /// <summary>0 to 31; cameras and ray casts choose layers by mask.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public SceneObject? Parent => Transform.Parent?.SceneObject;

    /// <summary>The names from the root down to this object, joined by slashes.</summary>
    public string Path => Parent is { } parent ? $"{parent.Path}/{name}" : name;

    /// <summary>Part of an inert graph: it gets no hooks and no search finds it.</summary>
    public bool IsTemplate { get; }

    /// <summary>This object's own switch, whatever its parents say.</summary>
    public bool IsActiveSelf { get; internal set; } = true;

    /// <summary>This object and all above it are switched on.</summary>
    public bool IsActive { get; private set; }

    public bool IsDestroyed { get; private set; }

    public IReadOnlyList<Component> Components => components;

    /// <summary>The components, for loops that run every frame and must not allocate.</summary>
    internal ReadOnlySpan<Component> ComponentSpan =>
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(components);

    /// <summary>The scene that a root belongs to; none for one that is kept across loads.</summary>
    internal LoadedScene? Scene { get; set; }

    internal long Serial { get; set; }

    public void SetActive(bool active)
    {
        if (IsActiveSelf == active)
            return;
        IsActiveSelf = active;
        SyncActive();
    }

    public T Add<T>()
        where T : Component, new() => Add(new T());

    public Component Add(Type type) => Add((Component)Activator.CreateInstance(type)!);

    /// <summary>Adds a component whose fields are already set; its creation hook runs before the call returns.</summary>
    public T Add<T>(T component)
        where T : Component
    {
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        if (component.SceneObject is not null)
            throw new InvalidOperationException($"{component} cannot be added to '{Path}' as well.");
        Attach(component);
        component.SyncActive();
        return component;
    }

    public T GetOrAdd<T>()
        where T : Component, new() => Get<T>() ?? Add<T>();

    /// <summary>Lets this object's whole tree outlive scene loads.</summary>
    public void KeepAcrossScenes() => Transform.Root.SceneObject.Scene = null;

    public Routine StartRoutine(IEnumerator body) => Routine.Start(this, body, starter: null);

    /// <summary>Destroys this object and all below it at the end of the frame, or after some game time.</summary>
    public void Destroy(float delay = 0) => GameLoop.World.DestroyLater(this, delay);

    public void DestroyNow()
    {
        if (isBeingDestroyed)
            return;
        // Every hook runs before anything counts as destroyed, so each still sees its whole tree.
        var doomed = SelfAndDescendants().ToList();
        foreach (var member in doomed)
            member.isBeingDestroyed = true;
        foreach (var member in doomed)
            member.Shut();
        foreach (var member in SelfAndDescendants().Union(doomed).ToList())
            member.MarkDestroyed();
        Transform.LeaveParent();
    }

    /// <summary>Calls the method of that name, with one argument or none, on each component that has it.</summary>
    /// <returns>Whether any component had it.</returns>
    public bool Send(string method, object? argument = null) => Messages.Send(this, method, argument);

    public override string ToString() => Path;

    internal void Attach(Component component)
    {
        component.SceneObject = this;
        components.Add(component);
        if (!IsTemplate)
            GameLoop.World.Index.Add(component);
    }

    internal void Detach(Component component) => components.Remove(component);

    /// <summary>All flags settle before any hook runs, so a creation hook sees its children as they will be.</summary>
    internal void SyncActive()
    {
        if (IsActive == ShouldBeActive)
            return;
        var changed = spareChanged.TryPop(out var spare) ? spare : [];
        try
        {
            SettleFlags(changed);
            foreach (var member in changed)
            {
                if (!member.IsActive)
                    member.StopRoutines(starter: null);
                for (var i = 0; i < member.components.Count; i++)
                    member.components[i].SyncActive();
            }
        }
        finally
        {
            changed.Clear();
            if (changed.Capacity <= MostKeptChanged)
                spareChanged.Push(changed);
        }
    }

    /// <summary>
    /// Lists of the objects that a change of activity reaches, used again: a hook that it runs may change another
    /// object's, so each change takes one of its own. A list made at each change cost a bubble that hid itself, in a
    /// match that waits for a move, a few hundred bytes; one grown by a large scene is let go.
    /// </summary>
    static readonly Stack<List<SceneObject>> spareChanged = new(8);

    const int MostKeptChanged = 1024;

    internal void Notify(Hook hook)
    {
        for (var i = 0; i < components.Count && !isBeingDestroyed; i++)
            components[i].Call(hook);
    }

    internal void Track(Routine routine) => (routines ??= []).Add(routine);

    internal void Forget(Routine routine) => routines?.Remove(routine);

    /// <summary>Stops the routines that one component started, or all of them.</summary>
    internal void StopRoutines(Component? starter)
    {
        if (routines is not { Count: > 0 })
            return;
        foreach (var routine in routines.ToArray())
        {
            if (starter is null || routine.Starter == starter)
                routine.Stop();
        }
    }

    bool ShouldBeActive => IsActiveSelf && !IsTemplate && !IsDestroyed && (Parent?.IsActive ?? true);

    void SettleFlags(List<SceneObject> changed)
    {
        if (IsActive == ShouldBeActive)
            return;
        IsActive = !IsActive;
        changed.Add(this);
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.Children[i].SceneObject.SettleFlags(changed);
    }

    void Shut()
    {
        isBeingDestroyed = true;
        foreach (var component in components.ToArray())
            component.Shut();
        StopRoutines(starter: null);
    }

    void MarkDestroyed()
    {
        Shut();
        IsDestroyed = true;
        IsActive = false;
        foreach (var component in components)
            component.MarkDestroyed();
        if (!IsTemplate)
            GameLoop.World.Index.Remove(this);
    }
}
