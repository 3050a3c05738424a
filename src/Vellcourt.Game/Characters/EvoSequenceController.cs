using ZVNCore;

namespace Vellcourt.Characters;

public sealed class EvoSequenceController : Singleton<EvoSequenceController>
{
    // TODO(Characters): queue the reveal of a new character.
    public void QueueActivatePresentation(string groupId) { }

    // TODO(Characters): queue the reveal of a promotion.
    public void QueuePromotePresentation(CharacterItem previous) { }
}
