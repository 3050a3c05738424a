using Vellcourt.Engine;
using Vellcourt.Engine.Animation;

namespace DZProto;

/// <summary>The timing and the optional animator and effects of an object that a board effect moves.</summary>
public sealed class PropParamScript : Component
{
    public float WaitTime = 1;
    public MotionPlayer? animator;
    public SceneObject? impactVFX;
    public SceneObject? destroyVFX;
}
