using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace ZVN.GameFeatures;

/// <summary>
/// Keeps the player's contract in step with the server: turns an owned contract token into a running contract,
/// announces it, and decides what the home screen's contract button opens.
/// </summary>
public sealed class CashContractManager(CashContractFeature feature)
{
    public const string GrabBagScreen = "frontEnd_grabBag";
    public const string HelpPicture = "UI/Misc/CashContract_Help";

    public CashContractFeature Feature => feature;

    /// <summary>The end of the check under way; run once at most, and replaced by a later check.</summary>
    public Action? CashContractCheckCallback { get; private set; }

    CashContractServerController Server => feature.Server;

    /// <summary>Asks for the player's contracts; then starts one from a waiting token, and then finishes.</summary>
    public void CashContractCheck(Action? finished, bool block)
    {
        CashContractCheckCallback = finished;
        Server.GetPlayerCashContracts(CashContractCheckMessageCallback, block);
    }

    public void CashContractCheckMessageCallback(bool success, JsonMap? data)
    {
        if (success)
            CashContractTryAutoConsumeToken();
        else
            TriggerCashContractCheckFinishedCallback();
    }

    /// <summary>With no contract running, starts the one of the first contract token the player owns.</summary>
    public void CashContractTryAutoConsumeToken()
    {
        if (feature.CashContract is { IsContractFinished: false })
        {
            TriggerCashContractCheckFinishedCallback();
            return;
        }
        string? tokenWithoutContract = null;
        foreach (var (currencyId, amount) in PlayerInfoScript.Resources.CurrencyInventory)
        {
            if (!IsContractToken(currencyId, amount))
                continue;
            if (CashContractDataManager.Instance.GetFromCurrencyId(currencyId) is not null)
            {
                ConsumeCashContractToken(currencyId);
                return;
            }
            tokenWithoutContract ??= currencyId;
        }
        if (tokenWithoutContract is null)
        {
            TriggerCashContractCheckFinishedCallback();
            return;
        }
        // The server may know a contract that our tables lack: let it decide.
        Log.Warning(
            "trying to start a contract for a token with no corresponding contract data: " + tokenWithoutContract
        );
        ConsumeCashContractToken(tokenWithoutContract);
    }

    public static bool IsContractToken(string currencyId, int amount) =>
        amount >= 1
        && CurrencyDataManager.Instance.GetData(currencyId, allowNull: true)
            is { Category: CurrencyCategoryEnum.CashContractToken };

    public void ConsumeCashContractToken(string currencyId) =>
        Server.StartCashContract(currencyId, ConsumeCashContractTokenMessageCallback);

    public void ConsumeCashContractTokenMessageCallback(bool success, JsonMap? data)
    {
        if (success && feature.CashContract is { } contract)
            ShowNewContractPopup(contract);
        TriggerCashContractCheckFinishedCallback();
    }

    static void ShowNewContractPopup(QJCashContract contract)
    {
        if (SimplePopupController.InstanceOrNull is not { } popups)
            return;
        var name = ZVNLocalization.Get(contract.data?.ContractName ?? "");
        popups.ShowMessage(
            ZVNLocalization.Get("!!CASH_CONTRACT_NEW_TITLE"),
            ZVNLocalization.Get("!!CASH_CONTRACT_NEW_BODY").Replace("<contract_name>", name, StringComparison.Ordinal),
            customData: new CustomDataObject { odlImageDataSets = [new(HelpPicture, popups.img_ODL)] }
        );
    }

    public void TriggerCashContractCheckFinishedCallback()
    {
        var finished = CashContractCheckCallback;
        CashContractCheckCallback = null;
        finished?.Invoke();
    }

    /// <summary>A contract runs, or a token waits to start one: no other can be bought now.</summary>
    public bool IsContractBusy =>
        feature.CashContract is { IsContractFinished: false }
        || PlayerInfoScript.Resources.CurrencyInventory.Any(held => IsContractToken(held.Key, held.Value));

    /// <summary>Whether a claimed token waits to start a contract at home; drops the offers when one does.</summary>
    public bool IsReadyToStartCashContract =>
        feature.CashContract is not { IsContractFinished: false }
        && feature.ValidCashContractOffers.RemoveOffersForOwnedTokens();

    /// <summary>The home screen's contract button: the ready bag, the running contract, or an offer to buy one.</summary>
    public void TryOpenCashContractUI(bool testReveal)
    {
        ZVNSoundPlayer.InstanceOrNull?.PlayClickSound1();
        if (feature.CashContract is { IsBagReadyToOpen: true } ready)
        {
            var bag = new GrabBag(ready.NextDrop?.BaseBagData, useToken: false);
            UIManager.Instance.QueuePush(
                GrabBagScreen,
                new()
                {
                    ["grabbag"] = new GrabBagInfo(bag),
                    ["isTest"] = testReveal,
                    ["grabbag_mode"] = GrabBagMode.CashContractBag,
                }
            );
            return;
        }
        if (feature.CashContract is { IsContractFinished: false })
        {
            CashContractDetailsController.OpenActiveContract(enteredFromGrabBags: false);
            return;
        }
        if (feature.FindAnyValidOffer() is { } offer)
            CashContractDetailsController.OpenContractBuyScreen(offer, StoreMain.OfferConfirmModalCallback, null);
    }
}
