using DZProto;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.World;

namespace Vellcourt.Puzzle;

/// <summary>Takes its object away after a time, with the material copies of its effects, and tells one listener when it goes.</summary>
public sealed class FX_Destroy : Component
{
    public SceneObject? obj;
    public float timer;

    [NotCopied]
    public List<Particles> pSystems = [];

    [NotCopied]
    public Action<SceneObject?>? destroyCallback;

    [NotCopied]
    public SceneObject? destroyCallbackData;

    /// <summary>Keeps one callback; a second call replaces the first.</summary>
    public void AddDestroyCallback(SceneObject? obj, Action<SceneObject?> callback) =>
        (destroyCallbackData, destroyCallback) = (obj, callback);

    protected override void OnStart()
    {
        obj ??= SceneObject;
        pSystems = GetAllInChildren<Particles>(includeInactive: true);
        foreach (var system in pSystems)
            system.SceneObject.GetOrAdd<VFX_ParticleCleanup>();
        obj.Destroy(timer);
    }

    protected override void OnDestroy()
    {
        Get<Renderer>()?.DestroyOwnMaterials();
        destroyCallback?.Invoke(destroyCallbackData);
    }
}
