using Vellcourt.Economy;
using ZVNCore;
using static Vellcourt.Contract.JUMPMessageType;

namespace Vellcourt.Battle;

/// <summary>What a locked loot box of the match's results held, for the results to show.</summary>
static class LootBoxMessages
{
    [CommMessageHandler(OPEN_LOCKED_LOOT_BOX)]
    static void ProcessOpenLockedLootBox(int type, MessageCursor payload)
    {
        if (JUMultiplayer.Instance.Refused(type))
            return;
        JUMultiplayer.ExpectMissionProgress();
        PostMatchUtils.resultRewards =
        [
            .. RewardManager.RewardsOf(
                payload.List(),
                result => result as JsonMap,
                _ => "Bad Loot Box reward: Could NOT Parse Reward Result."
            ),
        ];
        PostMatchUtils.resultRewardsReceived = true;
    }
}
