using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;

namespace Vellcourt.Core;

/// <summary>Fades some objects out for as long as it is told to in every frame, and back in when it no longer is.</summary>
public sealed class MaterialTransparencyEffect : Component
{
    const float FallOffSeconds = 0.5f;

    public SceneObject[] ChildObj = [];

    Renderer?[] renderers = [];
    float alpha = 0.3f;
    bool isFadingOut = true;

    public void SetTransparency(bool transparent) => isFadingOut = transparent;

    protected override void OnStart() => renderers = Array.ConvertAll(ChildObj, child => child.Get<Renderer>());

    protected override void OnUpdate()
    {
        if (renderers is not [not null, ..])
            return;
        alpha = Maths.MoveTowards(alpha, isFadingOut ? 0 : 1, Time.Delta / FallOffSeconds);
        isFadingOut = false;
        foreach (var renderer in renderers)
        {
            foreach (var material in renderer?.OwnMaterials ?? [])
                material.Color = material.Color.WithAlpha(alpha);
        }
    }
}
