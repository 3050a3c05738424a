/*
 * Turns the lifecycle callbacks of a component into lines of text that a test can compare. Each
 * override hands a fixed word to one method, which writes the scene object's name and that word.
 */
using Vellcourt.Engine;

namespace Engine.Tests.Scene;

/// <summary>Writes down every hook it gets, and can do something in one of them.</summary>
sealed class Probe : Component
{
    [Shared]
    public List<string> trace = [];

    [Shared]
    public Dictionary<string, Action> reactions = [];

    public void Cheer(int times) => Note($"cheer x{times}");

    protected override void OnCreate() => Note("create");

    protected override void OnEnable() => Note("enable");

    protected override void OnStart() => Note("start");

    protected override void OnFixedStep() => Note("fixed");

    protected override void OnUpdate() => Note("update");

    protected override void OnAnimate() => Note("animate");

    protected override void OnLateUpdate() => Note("late");

    protected override void OnDisable() => Note("disable");

    protected override void OnDestroy() => Note("destroy");

    protected override void OnPause(bool paused) => Note(paused ? "pause" : "resume");

    void Note(string hook)
    {
        trace.Add($"{SceneObject.Name} {hook}");
        // The line is written before the reaction runs, so hooks that a reaction sets off are
        // listed after their cause.
        reactions.GetValueOrDefault(hook)?.Invoke();
    }
}
