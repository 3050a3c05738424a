/*
 * Scrolls a texture at each update by the forward movement of the character's animation.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;

namespace Vellcourt.Characters;

/// <summary>Moves a tread's texture as its character moves forward.</summary>
public sealed class TreadUVAnimScript : Component
{
    public float Multiplier = 0.623f;
    public bool DebugStopDriver;
    public Vector2 uvOffset;

    Renderer? renderer;
    WrestlerModel? model;
    CharacterAnimOffsetScript? motion;

    protected override void OnStart() =>
        (renderer, model, motion) = (
            Get<Renderer>(),
            GetInParent<WrestlerModel>(),
            GetInParent<CharacterAnimOffsetScript>()
        );

    protected override void OnUpdate()
    {
        if (renderer is not { IsRunning: true } || !model.Exists() || !motion.Exists())
            return;
        // With Multiplier at 0.623, a localVector.Z of 0.1 adds 0.0623, and a negative one scrolls
        // back. DebugStopDriver stops only this step; a uvOffset set by hand is still applied
        // below.
        if (!DebugStopDriver)
            uvOffset.Y += motion.localVector.Z * Multiplier;
        renderer.OwnMaterial.TextureOffset = uvOffset;
    }
}
