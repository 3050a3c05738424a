using Vellcourt.Items;
using Vellcourt.Mail;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Characters;

// TODO(Characters): the screen that recruits and promotes.
public sealed class ActivatePromoteController : UIScreen
{
    public enum Mode
    {
        Activate,
        Promote,
        PosterActivate,
        View,
    }

    /// <summary>How long after a visit to the store its offer comes back as a notice.</summary>
    public const float StoreReturnWait = 0.5f;

    // TODO(Characters): open the screen that activates, recruits or promotes that character, in that mode.
    public static void Show(Mode mode, string characterID) { }

    /// <summary>
    /// Whether the player can pay every cost, in order. The first that he cannot is the shortfall; a cost in a currency
    /// that the game does not know never blocks, nor, when a poster recruits, one in the character's shards.
    /// </summary>
    public static bool CheckCurrencyResource(
        IEnumerable<ItemDataStrings>? costs,
        Mode mode,
        out ItemDataStrings? notEnoughCost
    )
    {
        notEnoughCost = null;
        foreach (var cost in costs ?? [])
        {
            if (CurrencyDataManager.Instance.GetData(cost.CurrencyID, allowNull: true) is not { } currency)
                continue;
            if (mode == Mode.PosterActivate && currency.Category == CurrencyCategoryEnum.CharacterShard)
                continue;
            if (LocalPlayer.Resources.GetCurrencyAmount(cost.CurrencyID) >= cost.CurrencyAmount)
                continue;
            notEnoughCost = cost;
            return false;
        }
        return true;
    }

    /// <summary>
    /// Tells the player what he lacks. Coins and cash send him to the store, and the offer comes back as a notice if
    /// he returns able to pay; any other currency is found or converted, and <paramref name="retry"/> runs once it is.
    /// </summary>
    public static void ShowCurrencyNotEnoughPopup(Mode mode, string characterID, ItemDataStrings cost, Action retry)
    {
        var resources = LocalPlayer.Resources;
        var (id, amount) = (cost.CurrencyID, cost.CurrencyAmount);
        if (id is CurrencyIds.Oil or CurrencyIds.Supply && resources.GetCurrencyCapacity(id) < amount)
        {
            ToastController.ShowSimpleText(ZVNLocalization.Get("!!TOAST_UPSELL_FAILED_CURRENCY_MAX"));
            return;
        }
        var popups = SimplePopupController.Instance;
        var (message, title) = (
            ZVNLocalization.Get("!!NEED_MONEY_DESCRIPTION"),
            ZVNLocalization.Get("!!NEED_MONEY_TITLE")
        );
        switch (id)
        {
            case CurrencyIds.Soft:
                popups.ShowNotEnoughSoftCurrency(message, amount, title: title);
                break;
            case CurrencyIds.Hard:
                popups.ShowNotEnoughHardCurrency(message, amount, title: title);
                break;
            default:
                FindItemController.ShowUpsellAndFind(
                    id,
                    amount,
                    convertExactAmount: false,
                    found =>
                    {
                        if (found)
                            retry();
                    },
                    showConfirmation: true
                );
                return;
        }
        popups.StartStorePurchaseObserverForCharacterActivate(mode, characterID, StoreReturnWait);
    }
}
