using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;

namespace Vellcourt.Characters;

/// <summary>The lettering an athlete's jersey wears, which is destroyed with him.</summary>
public sealed class WornDecal : Component
{
    [NotCopied]
    Texture? decal;

    public void Wear(Texture texture)
    {
        if (decal is not null && !ReferenceEquals(decal, texture))
            decal.Destroy();
        decal = texture;
    }

    protected override void OnDestroy()
    {
        decal?.Destroy();
        decal = null;
        base.OnDestroy();
    }
}
