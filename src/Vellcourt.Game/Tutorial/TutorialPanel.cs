using Vellcourt.Engine;

namespace Vellcourt.Tutorial;

public sealed class TutorialPanel : Component
{
    // TODO(Tutorial): react to a tap anywhere.
    public void OnClickFullScreenCollider() { }
}
