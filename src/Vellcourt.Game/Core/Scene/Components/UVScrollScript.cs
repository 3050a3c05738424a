using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;

namespace Vellcourt.Core;

/// <summary>Scrolls the texture of one of its object's materials.</summary>
public sealed class UVScrollScript : Component
{
    public int materialIndex;
    public Vector2 uvAnimationRate = Vector2.UnitY;

    /// <summary>The offset starts over here, before it grows too large to be precise.</summary>
    public float uvMaxLimit = 10;

    Renderer? renderer;
    Vector2 offset;

    protected override void OnStart() => renderer = Get<Renderer>();

    protected override void OnLateUpdate()
    {
        offset += uvAnimationRate * Time.Delta;
        if (Math.Abs(offset.X) >= uvMaxLimit || Math.Abs(offset.Y) >= uvMaxLimit)
            offset = Vector2.Zero;
        if (renderer is { IsRunning: true })
            renderer.OwnMaterials[materialIndex].TextureOffset = offset;
    }
}
