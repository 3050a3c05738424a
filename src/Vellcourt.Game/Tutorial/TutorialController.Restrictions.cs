using Vellcourt.Engine;

namespace Vellcourt.Tutorial;

public sealed partial class TutorialController
{
    // TODO(Tutorial): whether the running tutorial keeps clicks from this object.
    public bool IsRestrictingOnPointerClick(SceneObject target) => false;
}
