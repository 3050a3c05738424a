using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;

namespace Vellcourt.Core;

/// <summary>Makes sure that the material copies of a tree's renderers go when their objects do.</summary>
public sealed class AutoReleaseMaterial : Component
{
    public bool IsRoot = true;

    protected override void OnStart()
    {
        if (!IsRoot)
            return;
        foreach (var renderer in GetAllInChildren<Renderer>(includeInactive: true))
            renderer.SceneObject.Add(new AutoReleaseMaterial { IsRoot = false });
    }

    protected override void OnDestroy()
    {
        foreach (var copy in Get<Renderer>()?.OwnMaterials ?? [])
            copy.Destroy();
    }
}
