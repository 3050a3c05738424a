/*
 * Handles the server's replies for the store, each method bound to a message type by its
 * attribute. A reply is checked for refusal or an error code first, and only then is its payload
 * stored in the offers manager or the player's data, or reported to analytics.
 */
using Vellcourt.Features;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Contract.JUMPMessageType;

namespace Vellcourt.Economy;

/// <summary>The server's word on the store's offers, a conversion of currency, and the adverts' rewards.</summary>
static class StoreMessages
{
    static JUMultiplayer Dispatcher => JUMultiplayer.Instance;
    static QJPlayerData PlayerData => PlayerInfoScript.Instance.SaveData.PlayerData;

    [CommMessageHandler(GET_OFFERS)]
    static void ProcessGetOffers(int type, MessageCursor payload)
    {
        if (!Dispatcher.Refused(type))
            OffersDataManager.Instance.SetOffers(payload.List());
    }

    /// <summary>
    /// Only reports the finished conversion to analytics; no balance is changed here. A refused
    /// reply, an empty package ID or an unknown package ends it early.
    /// </summary>
    [CommMessageHandler(CONVERT_CURRENCY)]
    static void ProcessConvertCurrency(int type, MessageCursor payload)
    {
        if (
            Dispatcher.Refused(type)
            || payload.Text(1) is not { Length: > 0 } id
            || StoreDataManager.Instance.GetData(id, allowNull: true) is not { } pack
        )
            return;
        // The tile's index comes from the confirmation modal if it is still there; -1 stands for
        // no known position.
        var position =
            (
                UIManager.InstanceOrNull is not null
                    ? UIManager.Instance.GetScreen<StoreConfirmModals>()?.currentStoreTile?.itemIndex
                    : null
            ) ?? -1;
        var context = new ProposalContext(ProposalLocationType.store, "store");
        GameAnalytics.Instance.TrackProposal_Gold(
            pack,
            context,
            ProposalActionType.complete,
            position,
            pack.UpsellText,
            pack.Description,
            null,
            payload.Text(2)
        );
    }

    /// <summary>
    /// The callback gets the code on success and failure alike, so the adverts manager always hears
    /// the outcome. The reward time is stored only on code 0 with a non-empty second field; a
    /// payload of one field logs an error and leaves the old time standing.
    /// </summary>
    [CommMessageHandler(GRANT_VIDEO_REWARD)]
    static void GrantVideoReward(int type, MessageCursor payload)
    {
        var code = Dispatcher.ErrorCodeOf(type);
        if (code == 0 && payload.Count < 2)
            Vellcourt.Engine.Log.Error(
                "Server authoritative advert reward cooldown is not enforced because server code is outdated!"
            );
        else if (code == 0 && payload.Text(1) is { Length: > 0 })
            PlayerData.AdvertLastRewardedTime = payload.UInt(1);
        QJAdsManager.Instance.GrantVideoRewardCallback(code);
    }

    [CommMessageHandler(RESET_ADVERT_REWARD_TIME)]
    static void ResetAdvertRewardTime(int type, MessageCursor payload)
    {
        // On an error the stored time is left as it was.
        if (Dispatcher.ErrorCodeOf(type) == 0)
            PlayerData.AdvertLastRewardedTime = payload.UInt();
    }
}
