namespace Vellcourt.Engine;

/// <summary>Runs one launch of a game for a host, a frame at a time.</summary>
public static class GameLoop
{
    const int MostFixedStepsInAFrame = 16;

    static LoopState? state;

    public static bool IsRunning => state is not null;

    /// <summary>True from the quit hooks on, while everything is being torn down.</summary>
    public static bool IsQuitting { get; private set; }

    /// <summary>The game asked its host to end it.</summary>
    public static bool IsQuitRequested { get; private set; }

    public static IHost Host => World.Host;

    internal static LoopState World =>
        state ?? throw new InvalidOperationException("No game is running: create a host first.");

    /// <summary>Begins a launch with an empty scene, ending the one before if need be.</summary>
    public static void Start(IHost host)
    {
        Stop();
        state = new LoopState(host);
        IsQuitRequested = false;
        Time.Reset();
        Input.Reset();
        Log.Reset();
        Chance.Seed(host.Seed);
        Preferences.Open(Path.Combine(host.Folders.Data, "preferences.json"));
    }

    public static void RequestQuit() => IsQuitRequested = true;

    /// <summary>How long a quit waits at most for the work that it must not cut off; a local save takes milliseconds.</summary>
    public static readonly TimeSpan QuitGrace = TimeSpan.FromSeconds(3);

    /// <summary>Whether an active component has work that a quit must not cut off.</summary>
    public static bool HasWorkToFinish =>
        IsRunning && Scenes.AnyActive<IFinishBeforeQuit>(static component => component.HasWorkToFinish);

    /// <summary>Runs the quit hooks, destroys everything and saves the preferences.</summary>
    public static void Stop()
    {
        if (state is null)
            return;
        IsQuitting = true;
        Broadcast(Hook.Quit);
        foreach (var root in Scenes.Roots)
            root.DestroyNow();
        foreach (var system in state.Systems)
            Log.Guard(system.Shutdown);
        Preferences.Save();
        Templates.ForgetBuilt();
        state = null;
        IsQuitting = false;
    }

    /// <summary>The launch's one system of this type, made on first use. Any thread may call this.</summary>
    public static T System<T>()
        where T : EngineSystem, new() => World.System<T>();

    /// <summary>Queues an action for the start of the next frame. Any thread may call this.</summary>
    public static void Post(Action action) => state?.Posted.Enqueue(action);

    public static void SetPaused(bool paused)
    {
        Broadcast(Hook.Pause, paused);
        if (paused)
            Preferences.Save();
    }

    public static void SetFocused(bool focused) => Broadcast(Hook.Focus, focused);

    /// <summary>Runs one frame. A host that wants a picture passes <paramref name="draw"/>.</summary>
    public static void Frame(float seconds, Action? draw = null)
    {
        var world = World;
        Time.Advance(seconds);
        Input.BeginFrame();
        Background.DeliverFinished();
        Graphics.Texture.LetGoOfStaleReadAheads();
        for (var due = world.Posted.Count; due > 0 && world.Posted.TryDequeue(out var action); due--)
            Log.Guard(action);
        world.StartNewcomers();
        world.EachSystem(static system => system.ProcessInput());

        for (var step = 0; step < MostFixedStepsInAFrame && Time.BeginFixedStep(); step++)
        {
            world.Run(world.FixedSteps);
            world.EachSystem(static system => system.FixedStep());
            world.ResumeRoutines(Wait.FixedStep);
        }
        Time.EndFixedSteps();

        world.Run(world.Updates);
        world.ResumeRoutines(phase: null);
        world.Run(world.Animations);
        world.EachSystem(static system => system.Animate());
        world.Run(world.LateUpdates);
        world.EachSystem(static system => system.LateUpdate());
        world.StartNewcomers();
        world.EachSystem(static system => system.Layout());
        draw?.Invoke();
        world.ResumeRoutines(Wait.EndOfFrame);
        world.DestroyDoomed();
    }

    static void Broadcast(Hook hook, bool flag = false)
    {
        foreach (var component in Scenes.FindAll<Component>())
        {
            if (!component.IsDestroyed)
                component.Call(hook, flag);
        }
    }
}
