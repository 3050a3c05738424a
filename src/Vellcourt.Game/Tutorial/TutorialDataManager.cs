using ZVNCore;

namespace Vellcourt.Tutorial;

public sealed class TutorialDataManager : UnbuiltTable<TutorialDataManager, Core.DummyData>
{
    // TODO(Tutorial): forget every completed block.
    public void ResetBlockCompletion() { }
}
