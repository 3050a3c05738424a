using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>The reveals of characters the player gets: for now the short one, of a player who joins the club.</summary>
public sealed class GachaWorldUI : ZVNSingleton<GachaWorldUI>
{
    public event Action? onRewardSequenceCompleted;

    /// <summary>Shows the short reveal of a character; the sequence ends when the player taps it away.</summary>
    public void CharacterRevealAbridged(string characterID)
    {
        if (UIManager.InstanceOrNull is null)
        {
            RewardSequenceCompleted();
            return;
        }
        UIManager.Instance.QueuePush(
            ShortRevealController.PREFAB_NAME,
            new() { [ShortRevealController.InfoCharacterID] = characterID }
        );
    }

    /// <summary>Tells whoever waits on a reveal that it is over.</summary>
    public void RewardSequenceCompleted() => onRewardSequenceCompleted?.Invoke();
}
