using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>The world's effects: ball trail, shot effects, tints and trails of the plays.</summary>
public abstract class VFXManagerQVA : Singleton<VFXManagerQVA>
{
    /// <summary>How strong the screen overlay gets when it fades in.</summary>
    public float ScreenOverlayIntensity = 0.6f;

    /// <summary>Intensity that a fading impact light loses each frame.</summary>
    public float BallGlowFadeSpeed = 10;

    /// <summary>The glow over a gem that an ability or a clear is about to hit, and the laser line drawn to it.</summary>
    public SceneObject? preGlowVFX,
        preGlowLaserLineVFX;

    // TODO(Battle): start the foot trails and floor impacts of an ability's clip on that model.
    public void ClipEventFootTrailVFX(Characters.CharacterModelScript model) { }

    // TODO(Battle): start the body trail of an ability's clip on that model.
    public void ClipEventBodyTrailVFX(Characters.CharacterModelScript model) { }

    // TODO(Battle): end the trails that the clip's event names.
    public void ClipEventDestroyTrails(string trailName) { }
}

/// <summary>The battle scene's effects, which follow the match's timelines.</summary>
public sealed class VFXManagerQVABattle : VFXManagerQVA;
