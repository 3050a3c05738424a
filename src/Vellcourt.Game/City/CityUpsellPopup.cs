using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.City;

/// <summary>Buys what an action costs: at once when the player has it all, or offering the shortfall first.</summary>
public static class CityUpsellPopup
{
    /// <summary>Runs the purchase when the player owns every cost. The game itself charges nothing here.</summary>
    public static void AttemptPurchase(Dictionary<string, int> costs, Action purchase)
    {
        var resources = PlayerInfoScript.Resources;
        if (costs.All(cost => resources.GetCurrencyAmount(cost.Key) >= cost.Value))
        {
            purchase();
            return;
        }
        // TODO(City): offer the shortfall in cash, or where to find it, and buy once the player has it.
        SimplePopupController.Instance.ShowNotice(ZVNLocalization.Get("!!NOT_ENOUGH_CURRENCY"), 1.5f);
        SimplePopupController.Instance.PlayErrorSound();
    }
}
