namespace Vellcourt.Engine;

/// <summary>One behaviour of a <see cref="Engine.SceneObject"/>. Only the hooks it overrides cost anything.</summary>
public abstract partial class Component : IDestroyable
{
    bool enabled = true;

    [field: NotCopied]
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    /// <summary>A disabled component gets no frame hooks; its routines run on.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            enabled = value;
            if (IsCreated)
                SyncRunning();
        }
    }

    /// <summary>Enabled, on an active object: between <see cref="OnEnable"/> and <see cref="OnDisable"/>.</summary>
    [field: NotCopied]
    public bool IsRunning { get; private set; }

    [field: NotCopied]
    public bool IsCreated { get; private set; }

    [field: NotCopied]
    public bool IsDestroyed { get; private set; }

    public T? Get<T>()
        where T : class => SceneObject.Get<T>();

    public T? GetInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetInChildren<T>(includeInactive);

    public List<T> GetAllInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetAllInChildren<T>(includeInactive);

    public T? GetInParent<T>()
        where T : class => SceneObject.GetInParent<T>();

    /// <summary>Activates or deactivates this component's whole object.</summary>
    public void SetActive(bool active) => SceneObject.SetActive(active);

    /// <summary>Runs a routine up to its first wait. It ends with this component, or when its object is deactivated.</summary>
    public Routine StartRoutine(IEnumerator body) => Routine.Start(SceneObject, body, this);

    /// <summary>
    /// Runs a routine as <see cref="StartRoutine(IEnumerator)"/> does, on <paramref name="ended"/> again if it has ended:
    /// work that starts again and again, as a track's fade, keeps one routine. Only its starter may hold it, since a
    /// routine that ended may be running again by the next time it is looked at.
    /// </summary>
    public Routine StartRoutine(IEnumerator body, Routine? ended) => Routine.Start(SceneObject, body, this, ended);

    /// <summary>Calls <paramref name="action"/> after some game time.</summary>
    public Routine After(float seconds, Action action) => StartRoutine(Routine.Delayed(Wait.Seconds(seconds), action));

    public void StopRoutines() => SceneObject.StopRoutines(this);

    /// <summary>Takes this component, not its object, out of the scene at the end of the frame.</summary>
    public void Remove() => GameLoop.World.DestroyLater(this);

    public override string ToString() => $"{GetType().Name} on {SceneObject?.Path}";

    /// <summary>Runs inside the call that adds or instantiates the component, or at its object's first activation.</summary>
    protected virtual void OnCreate() { }

    protected virtual void OnEnable() { }

    /// <summary>Runs once, before the first update.</summary>
    protected virtual void OnStart() { }

    protected virtual void OnFixedStep() { }

    protected virtual void OnUpdate() { }

    /// <summary>Runs after routines and before late updates: the phase of tweens, animation and timelines.</summary>
    protected virtual void OnAnimate() { }

    protected virtual void OnLateUpdate() { }

    protected virtual void OnDisable() { }

    /// <summary>Runs only on a component that was created.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>The window was minimised or restored.</summary>
    protected virtual void OnPause(bool paused) { }

    protected virtual void OnFocus(bool focused) { }

    protected virtual void OnQuit() { }

    /// <summary>This object, or one above it, has a new parent.</summary>
    protected virtual void OnParentChanged() { }

    /// <summary>A direct child came, went or changed its place among its siblings.</summary>
    protected virtual void OnChildrenChanged() { }
}
