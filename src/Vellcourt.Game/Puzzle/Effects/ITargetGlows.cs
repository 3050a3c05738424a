using Vellcourt.Engine;

namespace DZProto;

/// <summary>
/// The templates of the glow over an ability's target gem and of the laser line drawn to it, which the match's
/// effects hold. Without them a target glows with an empty stand-in and no line is drawn.
/// </summary>
public interface ITargetGlows
{
    SceneObject? TargetGlow { get; }

    SceneObject? TargetLine { get; }
}
