using ZVNCore;

namespace Vellcourt.Economy;

public sealed class GachaWorldUI : ZVNSingleton<GachaWorldUI>
{
    public event Action? onRewardSequenceCompleted;

    // TODO(Economy): show the short reveal.
    public void CharacterRevealAbridged(string characterID) => onRewardSequenceCompleted?.Invoke();
}
