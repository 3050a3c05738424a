using Vellcourt.Engine;

namespace Vellcourt.Characters;

// TODO(Characters): the animation offsets of a character, and the spare rig on which clips are sampled.
public static class WrestlerAnimOffset
{
    /// <summary>A rig with a "Puppet_Pelvis" on which a clip can be sampled away from the court.</summary>
    public static SceneObject? FacialTargetObj { get; set; }
}
