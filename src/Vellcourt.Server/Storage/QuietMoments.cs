using Vellcourt.Server.Battles;
using Vellcourt.Server.Billing;
using Vellcourt.Server.Gacha;
using Vellcourt.Server.Items;
using Vellcourt.Server.Rewards;

namespace Vellcourt.Server.Storage;

/// <summary>
/// The moments when a player has most to lose (a match played to its end, something bought) are the ones after which
/// the journal is folded into the saved game and a copy is taken, once the request stands.
/// </summary>
static class QuietMoments
{
    [Listener]
    static void AfterMatch(MatchEnded _, Call call) => Settle(call);

    [Listener]
    static void AfterPurchase(PurchaseVerified _, Call call) => Settle(call);

    [Listener]
    static void AfterPurchase(ItemBought _, Call call) => Settle(call);

    [Listener]
    static void AfterPurchase(LootBoxBought _, Call call) => Settle(call);

    [Listener]
    static void AfterPurchase(GrabBagBought _, Call call) => Settle(call);

    [Listener]
    static void AfterPurchase(GachaOpened _, Call call) => Settle(call);

    /// <summary>A second happening of the same request finds the copy already taken.</summary>
    static void Settle(Call call) => call.AfterCommit(call.Server.Settle);
}
