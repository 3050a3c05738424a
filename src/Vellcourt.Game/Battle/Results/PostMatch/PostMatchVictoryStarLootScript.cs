/*
 * Runs one loot box after a match, from its set-up to a reveal that is either earned or bought.
 * Populate comes first, since the other methods rely on the index, price and lock flag it stores.
 * ShowWonLoot plays the opening, while ShowLostLoot locks the box and starts a shaking loop that
 * runs for as long as isLocked holds. A click on the unlock button leads to PayToOpenConfirmed,
 * directly or through a prompt, and the answer arrives in UnlockPurchaseCallback, which clears the
 * lock and plays the opening. OnClickDropRates stands apart and uses just the index and the
 * current match.
 */
using System.Collections;
using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>
/// The loot box of one star: open when the star was earned, else locked, shaking, and for sale at its price; the paid
/// opening asks the server what the box holds.
/// </summary>
public sealed class PostMatchVictoryStarLootScript : Component
{
    public const float ShakeSeconds = 2;

    public Image val_UnopenedImage = null!;
    public Image val_OpenedImage = null!;
    /// <summary>
    /// Both sprite lists are indexed by lootIndex, so their order must follow the order of the
    /// boxes.
    /// </summary>
    public Sprite?[] openedImageSprites = [];
    public Sprite?[] unopenedImageSprites = [];
    public SceneObject rewardAttachPoint = null!;
    public Button unlockButton = null!;
    public Button? gachaInfoButton;
    public Image? val_UnlockCurrencyIcon;
    public ZVNTextComponent? val_UnlockCost;
    public UIButtonArtSpawner unlockButtonArt = null!;
    public UITweenController ShowSetupTween = null!;
    public UITweenController ShowOpenBoxTween = null!;
    public UITweenController ShowLockedTween = null!;
    public UITweenController ShowUnlockButtonTween = null!;
    public UITweenController ShowUnlockForOpenTween = null!;

    /// <summary>
    /// Set by Populate, forced to true by ShowLostLoot and cleared by a successful purchase. The
    /// shaking loop and the unlock button's methods all test it, so clearing it is enough to end
    /// both.
    /// </summary>
    public bool isLocked { get; private set; }
    public int lootIndex { get; private set; }
    public ItemDataStrings? unlockCurrency { get; private set; }
    public ItemTileScript? RewardTile { get; private set; }
    public Routine? LootShakingCo { get; private set; }
    public Routine? unlockAndShowRewardCo { get; private set; }

    static bool PurchaseUnlocked => LocalPlayer.HasUnlocked(MenuType.BattlePurchaseLockedRewards);

    /// <summary>
    /// Null when the box has no price or no data is found for its currency. Callers then skip the
    /// price label or the prompt.
    /// </summary>
    CurrencyData? PriceCurrency =>
        unlockCurrency is { } price ? CurrencyDataManager.Instance.GetData(price.CurrencyID, allowNull: true) : null;

    /// <summary>
    /// Reads the balance afresh on each use, and counts as 0 while there is no player info, so any
    /// positive price is then out of reach.
    /// </summary>
    int Owned =>
        PlayerInfoScript.InstanceOrNull is not null
            ? LocalPlayer.Resources.GetCurrencyAmount(unlockCurrency?.CurrencyID)
            : 0;

    public void Populate(
        int lootIndex,
        RewardEntry? reward,
        ItemDataStrings? unlockCurrency,
        bool isLocked,
        bool showAsPercentBoost
    )
    {
        (this.lootIndex, this.unlockCurrency) = (lootIndex, unlockCurrency);
        // An index outside the list gives a null sprite instead of an exception.
        val_OpenedImage.Sprite = openedImageSprites.ElementAtOrDefault(lootIndex);
        val_UnopenedImage.Sprite = unopenedImageSprites.ElementAtOrDefault(lootIndex);
        if (reward is not null)
        {
            // The plus and percent marks are set before the amount is filled in, so that a boost
            // of 15 reads as +15%.
            RewardTile = ItemTileScript.CreateItemTile(rewardAttachPoint.Transform);
            if (showAsPercentBoost)
                RewardTile?.OverrideCountPrefixAndSuffix("+", "%");
            RewardTile?.Populate(reward, ItemNumberOrientation.Below, reward.Amount);
        }
        // PriceCurrency reads the field, not the parameter, so this works only because the fields
        // were assigned at the top of the method.
        if (PriceCurrency is { } currency && unlockCurrency is { } price)
        {
            unlockButtonArt.UpdateButtonPriceIconByCurrencyData(currency);
            unlockButtonArt.UpdateButtonPriceText(UIButtonArt.FormatPriceText(price.CurrencyAmount, Owned));
            ShowVictoryCounters(price.CurrencyID == CurrencyIds.Hard);
        }
        // Only a match known to be PVP hides the odds of a locked box; with no match, the
        // comparison of null with true still lets the button show.
        gachaInfoButton?.SetActive(isLocked && LocalPlayer.Match?.IsPVP != true);
        this.isLocked = isLocked;
    }

    static void ShowVictoryCounters(bool showHC)
    {
        // Does nothing when the UI manager or the victory screen is absent.
        if (UIManager.InstanceOrNull?.TryGetScreen<PostMatchVictoryController>() is { } victory)
            victory.ShowBuiltInMainCurrencyCounters(showHC);
    }

    public void ShowWonLoot() => ShowOpenBoxTween.Play();

    /// <summary>A missed star's box shakes for sale, where buying them is open; elsewhere it just stays shut.</summary>
    public void ShowLostLoot()
    {
        if (!PurchaseUnlocked)
            return;
        ShowLockedTween.Play();
        // Must be set before the loop starts, because the loop ends at once if it finds the flag
        // false.
        isLocked = true;
        StartLootShaking();
    }

    public void StartLootShaking()
    {
        // Stops an earlier loop first, so that a second call does not leave two loops playing the
        // same tween.
        LootShakingCo?.Stop();
        LootShakingCo = StartRoutine(LootShakingSequence());
    }

    IEnumerator LootShakingSequence()
    {
        while (isLocked)
        {
            // The lock is tested again after the wait, since the box may be bought meanwhile: if
            // it is opened 1.2 seconds in, the loop wakes at 2 seconds and ends without another
            // shake.
            yield return Wait.Seconds(ShakeSeconds);
            if (!isLocked)
                yield break;
            ShowLockedTween.Play();
        }
    }

    public void ShowUnlockButtonIfLocked()
    {
        if (PurchaseUnlocked && isLocked)
            ShowUnlockButtonTween.Play();
    }

    public void UpdateUnlockButtonIfLocked()
    {
        if (!PurchaseUnlocked || !isLocked || PriceCurrency is null || unlockCurrency is not { } price)
            return;
        // Unlike the label from Populate, this one asks for the price as a fraction, with the
        // balance as it stands at this call.
        unlockButtonArt.UpdateButtonPriceText(
            UIButtonArt.FormatPriceText(price.CurrencyAmount, Owned, showAsFraction: true)
        );
        ShowVictoryCounters(price.CurrencyID == CurrencyIds.Hard);
    }

    public void OnClickUnlockButton()
    {
        if (!PurchaseUnlocked || !isLocked || unlockCurrency is not { } price)
            return;
        // An exact balance is enough: with a price of 50, owning 50 pays at once without a prompt,
        // while owning 49 goes on to the purchase prompt, which is handed the same
        // PayToOpenConfirmed.
        if (Owned >= price.CurrencyAmount)
        {
            PayToOpenConfirmed();
            return;
        }
        if (PriceCurrency is not { } currency)
            return;
        var name = currency.CurrencyName;
        SimplePopupController.Instance.ShowHardCurrencyPurchasePrompt(
            Localized("!!OPEN_LOOTBOX_DESC", "Spend <amount> <currency> to Open Loot Box.")
                .Replace("<amount>", price.CurrencyAmount.ToString(CultureInfo.CurrentCulture))
                .Replace("<currency>", name),
            ZVNLocalization
                .Get("!!ERR_NOT_ENOUGH_CURRENCY")
                .Replace("<currency>", name)
                .Replace("<purpose>", Localized("!!OPEN_LOOTBOX_PURPOSE_DESC", "Open Loot Box")),
            price.CurrencyAmount,
            PayToOpenConfirmed,
            Localized("!!OPEN_LOOTBOX_TITLE", "OPEN LOOT BOX"),
            costCurrencyID: price.CurrencyID,
            buttonYes: "!!OPEN",
            buttonNo: "!!BUTTON_CANCEL"
        );
    }

    static string Localized(string key, string fallback) => ZVNLocalization.Get(key, fallback);

    public void PayToOpenConfirmed() => PostMatchUtils.PayToOpenLoot(lootIndex, UnlockPurchaseCallback);

    /// <summary>A refused opening leaves the box locked and shaking, to be tried again.</summary>
    public void UnlockPurchaseCallback(bool success, JsonMap? data)
    {
        if (!success)
            return;
        // The list pattern needs at least one reward, and only the first gets a tile. Without one,
        // the box still unlocks and opens.
        if (PostMatchUtils.resultRewardsReceived && PostMatchUtils.resultRewards is [var first, ..])
        {
            RewardTile = ItemTileScript.CreateItemTile(rewardAttachPoint.Transform);
            RewardTile?.Populate(first, ItemNumberOrientation.Below, first.Amount);
        }
        // Cleared before the opening plays, so that the shaking loop stops at its next check and
        // further clicks on the unlock button are ignored.
        isLocked = false;
        UnlockAndShowReward();
    }

    public void UnlockAndShowReward()
    {
        unlockAndShowRewardCo?.Stop();
        // Only a box with a price plays the opening here; the currency counters below are
        // refreshed either way.
        if (unlockCurrency is not null)
            unlockAndShowRewardCo = StartRoutine(OpenSequence());
        if (UIManager.InstanceOrNull?.TryGetScreen<PostMatchVictoryController>() is { } victory)
            victory.RefreshBuiltInMainCurrencyCounters();
    }

    IEnumerator OpenSequence()
    {
        ShowUnlockForOpenTween.Play();
        yield return Wait.Seconds(0.25f);
        ShowOpenBoxTween.Play();
    }

    /// <summary>The odds of what the box may hold, from the quest's weight tables or the fight card's loot table.</summary>
    public void OnClickDropRates()
    {
        var match = LocalPlayer.Match;
        if (match is null || match.IsPVP || match.CurrentActiveQuest is not { } quest)
            return;
        // A quest without a league falls through to its own weight tables.
        if (quest.League?.IsFightCard == true)
        {
            var card = FightCardFeature.InstanceOrNull?.Manager.GetFightCard(quest.League.ID);
            var boxes = card?.GetLootBoxWeightTables(quest);
            // The box's index picks its table, so with three tables an index of 3 finds none. That
            // case, like a missing card, is logged and no popup opens.
            if (boxes?.ElementAtOrDefault(lootIndex) is not { } cardTable)
            {
                Log.Error(
                    $"can't open drop rates. quest: {quest.ID}, fightCard: {card?.League.ID}, lootBoxIds: {(boxes is null ? "" : string.Join(",", boxes))}, lootIndex: {lootIndex}"
                );
                return;
            }
            ShowWeightTable(cardTable);
            return;
        }
        if (quest.WeightsTableIDs.ElementAtOrDefault(lootIndex) is not { } table)
        {
            Log.Error(
                $"can't open drop rates. quest: {quest.ID}, weightTables: {string.Join(",", quest.WeightsTableIDs)}, lootIndex: {lootIndex}"
            );
            return;
        }
        ShowWeightTable(table);
    }

    static void ShowWeightTable(string tableId)
    {
        // The id may have no table behind it, so the lookup is checked before the popup is given
        // the weights.
        if (GachaWeightDataManager.Instance.Lookup(tableId) is not { } weights)
        {
            Log.Error("weightTable is null");
            return;
        }
        GachaProbabilityListController.ShowGachaProbabilityListPopup(weights);
    }
}
