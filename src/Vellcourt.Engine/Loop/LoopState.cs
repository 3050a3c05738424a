using System.Collections.Concurrent;

namespace Vellcourt.Engine;

/// <summary>Everything that one launch keeps between frames.</summary>
sealed class LoopState(IHost host)
{
    readonly Queue<Component> newcomers = [];
    readonly List<(IDestroyable Target, double Due)> doomed = [];

    public IHost Host { get; } = host;
    public SceneIndex Index { get; } = new();
    public List<LoadedScene> Scenes { get; } = [new LoadedScene("")];
    public Signal<LoadedScene> SceneLoaded { get; } = new();
    public Signal<LoadedScene> SceneUnloaded { get; } = new();

    /// <summary>
    /// The launch's systems, in the order they were made. The array is never changed: a system made is added to a copy
    /// that takes its place, so that any thread reads it without a lock while the frame runs its phases.
    /// </summary>
    public EngineSystem[] Systems => systems;

    volatile EngineSystem[] systems = [];
    readonly Lock making = new();

    /// <summary>The one system of this type, made on first use; its making is the only step that takes a lock.</summary>
    public T System<T>()
        where T : EngineSystem, new()
    {
        if (Find<T>(systems) is { } found)
            return found;
        lock (making)
        {
            if (Find<T>(systems) is { } madeMeanwhile)
                return madeMeanwhile;
            var made = new T();
            systems = [.. systems, made];
            return made;
        }
    }

    static T? Find<T>(EngineSystem[] among)
        where T : EngineSystem
    {
        foreach (var system in among)
        {
            if (system is T match)
                return match;
        }
        return null;
    }

    public List<Routine> Routines { get; } = [];
    public List<Job> Jobs { get; } = [];
    public ConcurrentQueue<Action> Posted { get; } = [];
    public PhaseList FixedSteps { get; } = new(Hook.FixedStep, slot: 0);
    public PhaseList Updates { get; } = new(Hook.Update, slot: 1);
    public PhaseList Animations { get; } = new(Hook.Animate, slot: 2);
    public PhaseList LateUpdates { get; } = new(Hook.LateUpdate, slot: 3);

    public void Admit(SceneObject member)
    {
        member.Scene = Scenes[0];
        Index.Add(member);
    }

    public void Join(Component component, Hook hooks)
    {
        if ((hooks & Hook.Start) != 0)
            newcomers.Enqueue(component);
        foreach (var phase in (ReadOnlySpan<PhaseList>)[FixedSteps, Updates, Animations, LateUpdates])
        {
            if ((hooks & phase.Hook) != 0)
                phase.Add(component);
        }
    }

    public void Leave(Component component, Hook hooks)
    {
        foreach (var phase in (ReadOnlySpan<PhaseList>)[FixedSteps, Updates, Animations, LateUpdates])
        {
            if ((hooks & phase.Hook) != 0)
                phase.Remove(component);
        }
    }

    public void StartNewcomers()
    {
        while (newcomers.TryDequeue(out var component))
            component.StartOnce();
    }

    public void Run(PhaseList phase)
    {
        StartNewcomers();
        phase.Run();
    }

    /// <summary>Runs a phase of each system; one made while the phase runs takes its part in it too.</summary>
    public void EachSystem(Action<EngineSystem> phase)
    {
        for (var i = 0; i < systems.Length; i++)
        {
            var system = systems[i];
            try
            {
                phase(system);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, system.GetType().Name);
            }
        }
    }

    public void ResumeRoutines(Wait? phase)
    {
        for (int i = 0, count = Routines.Count; i < count; i++)
            Routines[i].Resume(phase);
        Routines.RemoveAll(static routine => Routine.Delist(routine));
    }

    public void DestroyLater(IDestroyable target, float delay = 0) => doomed.Add((target, Time.Precise + delay));

    public void DestroyDoomed()
    {
        // A destruction hook may doom more; those go in the same pass.
        for (var i = 0; i < doomed.Count; i++)
        {
            var (target, due) = doomed[i];
            if (due > Time.Precise || target.IsDestroyed)
                continue;
            if (target is SceneObject member)
                member.DestroyNow();
            else
                ((Component)target).RemoveNow();
        }
        doomed.RemoveAll(static entry => entry.Target.IsDestroyed);
    }
}
