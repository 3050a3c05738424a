/*
 * Server replies land in GachaManager: the details reply replaces GachaInfo whole, and the opening
 * reply replaces RewardEntries and LastAnalyticsTransaction. Both handlers ask Refused first, so a
 * refused reply leaves the earlier values standing.
 */
using Vellcourt.Engine;
using ZVNCore;
using static Vellcourt.Contract.JUMPMessageType;

namespace Vellcourt.Economy;

/// <summary>The server's word on the running draws and on what a draw brought.</summary>
static class GachaMessages
{
    static JUMultiplayer Dispatcher => JUMultiplayer.Instance;

    [CommMessageHandler(GET_GACHA_DETAILS)]
    static void ProcessGetGachaDetails(int type, MessageCursor payload)
    {
        if (!Dispatcher.Refused(type))
            GachaManager.Instance.GachaInfo =
            [
                .. payload.List().Cast<JsonMap>().Select(detail => new GachaDetailInfo(detail)),
            ];
    }

    [CommMessageHandler(OPEN_GACHA)]
    static void ProcessOpenGacha(int type, MessageCursor payload)
    {
        if (Dispatcher.Refused(type))
            return;
        // Each entry's text is parsed as a JSON map; the last argument words the message for a bad
        // one.
        var rewards = RewardManager.RewardsOf(
            payload.List(),
            text => Json.ParseMap(text as string),
            text => $"Bad gacha reward: {text}"
        );
        Log.Info(
            "Gacha Rewards Recieved\n"
                + string.Concat(rewards.Select((reward, i) => $"Item {i + 1}:{reward.GetItemID()}({reward.Amount}),\n"))
        );
        GachaManager.Instance.RewardEntries = rewards;
        // Reads from the same cursor as the reward list above, so it must stay after
        // payload.List().
        GachaManager.Instance.LastAnalyticsTransaction = JUMultiplayer.TransactionAfter(payload);
        JUMultiplayer.ExpectMissionProgress();
    }
}
