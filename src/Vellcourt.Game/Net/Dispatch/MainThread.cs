using Vellcourt.Engine;

namespace ZVNCore;

/// <summary>Brings work from other threads onto the main one, where all game state lives.</summary>
public sealed class MainThread : Singleton<MainThread>
{
    /// <summary>Makes the body of a routine. The routine belongs to the delegate's target while that is active.</summary>
    public delegate IEnumerator Coroutine();

    readonly Lock invokeLock = new();
    List<Action> actions = [];
    List<Coroutine> coroutines = [];

    public void Call(Action action)
    {
        lock (invokeLock)
            actions.Add(action);
    }

    public void CallCoroutine(Coroutine coroutine)
    {
        lock (invokeLock)
            coroutines.Add(coroutine);
    }

    /// <summary>Returns once the main thread has run the action, so the main thread must never call it.</summary>
    public void CallAndBlock(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var done = new TaskCompletionSource();
        Call(() =>
        {
            try
            {
                action();
            }
            finally
            {
                done.SetResult();
            }
        });
        done.Task.Wait();
    }

    protected override void OnUpdate()
    {
        List<Action> dueActions;
        List<Coroutine> dueCoroutines;
        lock (invokeLock)
        {
            if (actions.Count == 0 && coroutines.Count == 0)
                return;
            (dueActions, actions) = (actions, []);
            (dueCoroutines, coroutines) = (coroutines, []);
        }

        foreach (var action in dueActions)
        {
            try
            {
                action();
            }
            catch (Exception error)
            {
                Log.Exception(error);
            }
        }
        foreach (var coroutine in dueCoroutines)
        {
            var owner =
                coroutine.Target is Component target && target.Exists() && target.SceneObject.IsActive ? target : this;
            owner.StartRoutine(coroutine());
        }
    }
}
