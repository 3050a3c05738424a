namespace Vellcourt.Engine;

public abstract partial class Component
{
    [NotCopied]
    bool isStarted;

    [NotCopied]
    bool isBeingDestroyed;

    /// <summary>Where this component stands in each per-frame list.</summary>
    [NotCopied]
    internal PhaseSlots Slots;

    [field: NotCopied]
    internal long Serial { get; set; }

    [field: NotCopied]
    Hook Hooks { get; set; }

    /// <summary>What ends with this component, in the order it was asked for.</summary>
    [NotCopied]
    List<Action>? endings;

    /// <summary>
    /// Runs <paramref name="end"/> once this component is destroyed, after its own <see cref="OnDestroy"/>; at once if it
    /// already is. The way to tie a subscription to the listener that holds it.
    /// </summary>
    public void WhenDestroyed(Action end)
    {
        if (IsDestroyed || isBeingDestroyed)
            end();
        else
            (endings ??= []).Add(end);
    }

    /// <summary>Destroys this component, not its object, before the call returns.</summary>
    public void RemoveNow()
    {
        if (this is Transform)
            throw new InvalidOperationException("A transform lives as long as its object.");
        Shut();
        MarkDestroyed();
        SceneObject.Detach(this);
    }

    /// <summary>Brings the hooks in step with the object's active state.</summary>
    internal void SyncActive()
    {
        if (!IsCreated && SceneObject.IsActive && !isBeingDestroyed)
        {
            IsCreated = true;
            Hooks = Overrides.Of(GetType());
            Call(Hook.Create);
        }
        if (IsCreated)
            SyncRunning();
    }

    internal void StartOnce()
    {
        if (isStarted || !IsRunning)
            return;
        isStarted = true;
        Call(Hook.Start);
    }

    internal void Shut()
    {
        if (isBeingDestroyed)
            return;
        isBeingDestroyed = true;
        StopRoutines();
        if (IsCreated)
        {
            SyncRunning();
            Call(Hook.Destroy);
            StopRoutines();
        }
        LetGoOfLinks();
        RunEndings();
    }

    /// <summary>
    /// Undoes what ties it to other components as it is destroyed, whether or not it was ever created: one on an object
    /// that was never active gets no <see cref="OnDestroy"/>, and would stay in what still lists it.
    /// </summary>
    private protected virtual void LetGoOfLinks() { }

    void RunEndings()
    {
        if (endings is not { } ends)
            return;
        endings = null;
        foreach (var end in ends)
        {
            try
            {
                end();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"{this}, an ending");
            }
        }
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        if (!SceneObject.IsTemplate)
            GameLoop.World.Index.Remove(this);
    }

    internal void Call(Hook hook, bool flag = false)
    {
        if ((Hooks & hook) == 0)
            return;
        try
        {
            switch (hook)
            {
                case Hook.Update:
                    OnUpdate();
                    break;
                case Hook.LateUpdate:
                    OnLateUpdate();
                    break;
                case Hook.Animate:
                    OnAnimate();
                    break;
                case Hook.FixedStep:
                    OnFixedStep();
                    break;
                case Hook.Create:
                    OnCreate();
                    break;
                case Hook.Enable:
                    OnEnable();
                    break;
                case Hook.Start:
                    OnStart();
                    break;
                case Hook.Disable:
                    OnDisable();
                    break;
                case Hook.Destroy:
                    OnDestroy();
                    break;
                case Hook.Pause:
                    OnPause(flag);
                    break;
                case Hook.Focus:
                    OnFocus(flag);
                    break;
                case Hook.Quit:
                    OnQuit();
                    break;
                case Hook.ParentChanged:
                    OnParentChanged();
                    break;
                case Hook.ChildrenChanged:
                    OnChildrenChanged();
                    break;
            }
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"{this}, On{hook}");
        }
    }

    void SyncRunning()
    {
        var shouldRun = enabled && SceneObject.IsActive && !isBeingDestroyed;
        if (shouldRun == IsRunning)
            return;
        IsRunning = shouldRun;
        if (shouldRun)
            GameLoop.World.Join(this, isStarted ? Hooks & ~Hook.Start : Hooks);
        else
            GameLoop.World.Leave(this, Hooks);
        Call(shouldRun ? Hook.Enable : Hook.Disable);
    }
}
