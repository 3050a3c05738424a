using Vellcourt.Engine;

namespace Vellcourt.Battle;

/// <summary>Takes its object away after a time, and tells one listener when it goes.</summary>
public sealed class FX_Destroy : Component
{
    public float timer;

    SceneObject? callbackObject;
    Action<SceneObject?>? destroyCallback;

    /// <summary>Keeps one callback; a second call replaces the first.</summary>
    public void AddDestroyCallback(SceneObject? obj, Action<SceneObject?> callback) =>
        (callbackObject, destroyCallback) = (obj, callback);

    protected override void OnStart() => SceneObject.Destroy(timer);

    protected override void OnDestroy() => destroyCallback?.Invoke(callbackObject);
}
