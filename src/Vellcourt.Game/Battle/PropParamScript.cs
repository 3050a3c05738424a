using Vellcourt.Engine;

namespace DZProto;

/// <summary>The timing and follow-up effects of an effect template.</summary>
public sealed class PropParamScript : Component
{
    /// <summary>How long the effect stays before what it announces happens.</summary>
    public float WaitTime;

    // TODO(Battle): the animator that plays the effect's own motion.
    public SceneObject? animator;
    public SceneObject? impactVFX;
    public SceneObject? destroyVFX;
}
