/*
 * Shows what the next form of a superstar brings and sends the promotion to the server. Populate
 * comes first: it stores the character, his prices and his rating before and after, which the
 * later steps read. A tap on the button goes from OnClickPromote through the purchase check to
 * SendPromotion, and the reply arrives in PromoteCallback, which starts the animation routine on
 * the hub. The hub can then call PrepareForPromotion and LevelUpOVR to count the rating up from
 * the stored values.
 */
using Vellcourt.City;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Items;
using Vellcourt.Net;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Characters.RosterSuperstarHubController;

namespace Vellcourt.Characters;

/// <summary>
/// The superstar screen's promote panel: the stars of his next form and what it adds, his shards against what the
/// promotion takes, the other prices on the button, and where more shards are found.
/// </summary>
public sealed class CharacterPromoteFlyout : Component
{
    public ZVNTextComponent val_TitleText = null!;
    public SceneObject RarityStarsGrid = null!;
    public SceneObject RarityStar = null!;
    public RosterHubStatsDisplay rosterHubStatsDisplay = null!;
    public BarFill fillBar_Shards = null!;
    public ZVNTextComponent val_Shards = null!;
    public SceneObject FX_PromoteBarReady = null!;
    public SceneObject CannotPromoteRoot = null!;
    public SceneObject GoToGachaRoot = null!;
    public ZVNTextComponent val_GoToGacha = null!;
    public SceneObject NoGachaRoot = null!;
    public ZVNTextComponent val_NoGacha = null!;
    public UIButtonArt PromoteButtonArt = null!;
    public SceneObject ltBoostIndicator = null!;

    [NotCopied]
    public CharacterItem? currentCharacter;

    /// <summary>
    /// The ratings before and after, as of the last Populate. They are equal when he cannot
    /// promote, which tells PrepareForPromotion that there is nothing to count.
    /// </summary>
    [NotCopied]
    int currentOVRLevel;

    [NotCopied]
    int promotedOVRLevel;

    /// <summary>
    /// The full price list, shards included. The button leaves the shards out, but the purchase
    /// uses the whole list.
    /// </summary>
    [NotCopied]
    ItemDataStrings[] Costs = [];

    [NotCopied]
    GachaEventData? loot_jump_event;

    [NotCopied]
    readonly SkippableSequence sequence = new();

    [NotCopied]
    Routine? PromoteAnimationCo;

    /// <summary>A promotion is on its way to the server: a second tap pays nothing more.</summary>
    [NotCopied]
    bool isRequesting;

    [NotCopied]
    public Action<int>? OnActionChangeRarity;

    [NotCopied]
    public Action<int>? OnActionChangeOVR;

    [NotCopied]
    public Action<int, int, bool, Action?>? OnLevelUpOVR;

    /// <summary>
    /// Passing true for deferStatUpdate holds back just the rating radials; the shards, prices,
    /// stars and stored ratings are still brought up to date.
    /// </summary>
    public void Populate(CharacterItem character, bool deferStatUpdate)
    {
        currentCharacter = character;
        var form = character.Form;
        var next = character.CreateNextSS(incrementRarity: true, false, false);
        var cost = form.PromotionShardCost;
        var owned = form.ShardType is { } shard ? LocalPlayer.Resources.GetCurrencyAmount(shard.ID) : 0;
        // A cost below 1 fills the bar and avoids dividing by zero. With 30 of 80 shards the fill
        // is 0.375, and owning more than the cost stops at 1.
        fillBar_Shards.FillAmount = cost < 1 ? 1 : Math.Clamp((float)owned / cost, 0, 1);
        // Being able to promote means that a next form exists; being ready also takes enough
        // shards. The other prices count towards neither and are dealt with when the button is
        // tapped.
        var canPromote = character.CanPromote() && next is not null;
        var ready = canPromote && owned >= cost;
        // Without a next form he is compared with himself, so both sides of the radials match and
        // no gain shows.
        var preview = canPromote ? next! : character;
        var (offense, defense) = Ratings(character);
        var (nextOffense, nextDefense) = Ratings(preview);
        if (!deferStatUpdate)
            rosterHubStatsDisplay.PopulateRadials(offense, nextOffense, defense, nextDefense, preview, false);
        FX_PromoteBarReady.SetActive(ready);
        val_Shards.Text =
            !canPromote ? ZVNLocalization.Get("!!MAX")
            : ready ? ZVNLocalization.Get("!!GACHA_READY_TO_PROMOTE")
            : $"{owned} / {cost}";
        CannotPromoteRoot.SetActive(!ready);
        PromoteButtonArt.SceneObject.SetActive(ready);
        // Reads currentCharacter, so it has to come after the assignment at the top.
        PopulatePromoteCost();
        val_TitleText.Text = ZVNLocalization.Get(canPromote ? "!!PROMOTE_TO" : "!!MAX");
        var rarity = form.Rarity;
        WrestlerTileScript.PopulateRarityStars(
            RarityStarsGrid,
            RarityStar,
            canPromote ? rarity + 1 : rarity,
            false,
            false
        );
        // Subscribers hear the raised rarity only once the shards suffice, while the hub's star
        // below previews it whenever a next form exists. With rarity 3 and too few shards, they
        // get 3 and the hub gets 4.
        OnActionChangeRarity?.Invoke(ready ? rarity + 1 : rarity);
        var hub = UIManager.Instance.TryGetScreen<RosterSuperstarHubController>();
        hub?.UpdateUpgradeStar(canPromote ? rarity + 1 : rarity);
        currentOVRLevel = Overall(character);
        promotedOVRLevel = Overall(preview);
        if (canPromote)
            hub?.UpdateOVR(promotedOVRLevel);
        ltBoostIndicator.SetActive(character.IsLTBoosted(RosterInventoryController.GetPreMatchMode()));
        PopulateShardSource(form, canPromote);
    }

    void PopulateShardSource(CharacterData form, bool canPromote)
    {
        // An empty id means that no gacha offers his shards. The two roots are opposites: the way
        // to the gacha shows when one is found and he can still promote, otherwise the other root
        // does.
        var gachaId = WrestlerTileScript.GetGachaForCharacterShards(form.SSGroupID);
        var found = gachaId != "";
        NoGachaRoot.SetActive(!found || !canPromote);
        GoToGachaRoot.SetActive(found && canPromote);
        if (!found)
            val_NoGacha.Text = ZVNLocalization.Get("!!GACHA_SHARDS_NOT_FOUND").Replace("<val1>", form.Name);
        else
        {
            loot_jump_event = GachaEventDataManager.Instance.GetData(gachaId, allowNull: true);
            // An id without a data row still counts as found, but the text cannot name the gacha
            // and falls back to the generic line.
            val_GoToGacha.Text = loot_jump_event is { } gacha
                ? ZVNLocalization.Get("!!GACHA_SHARDS_FOUND_IN_SPECIFIC").Replace("<val1>", gacha.Name)
                : ZVNLocalization.Get("!!GACHA_SHARDS_FOUND_IN_GENERIC");
        }
        if (!canPromote)
            val_GoToGacha.Text = ZVNLocalization.Get("!!ROSTER_RARITY_MAXED");
    }

    /// <summary>The button names every price but the shards, which the bar shows.</summary>
    void PopulatePromoteCost()
    {
        Costs = currentCharacter?.Form.PromoteCurrency ?? [];
        var prices = new Dictionary<string, int>();
        // A currency without a data row has no category, so it is not taken for shards and stays
        // among the prices.
        foreach (var cost in Costs)
            if (
                CurrencyDataManager.Instance.GetData(cost.CurrencyID, allowNull: true)?.Category
                is not CurrencyCategoryEnum.CharacterShard
            )
                prices.TryAdd(cost.CurrencyID, cost.CurrencyAmount);
        PromoteButtonArt.UpdateMultipurchaseByCostsDictionary(prices);
    }

    static int Overall(CharacterItem character) => RosterWorldController.BoostedRating(character);

    public void OnClickPromote()
    {
        if (!CanInteractWithHub() || currentCharacter is null)
            return;
        // Entries for the same currency are added together, so 100 and 50 of one currency are
        // asked for as 150.
        var costs = new Dictionary<string, int>();
        foreach (var cost in Costs)
            costs[cost.CurrencyID] = costs.GetValueOrDefault(cost.CurrencyID) + cost.CurrencyAmount;
        CityUpsellPopup.AttemptPurchase(costs, SendPromotion);
    }

    void SendPromotion()
    {
        // Checked again because this runs as the purchase's callback, and another request may have
        // started since the tap.
        if (currentCharacter is not { } character || isRequesting)
            return;
        isRequesting = true;
        // Taken before the request, so the snapshot holds his stats from before the promotion.
        GameAnalytics.Instance.TakeCharacterStatsSnapshot(character);
        GameAnalytics.Instance.SetCharacterUpgradeCost(Costs.FirstOrDefault()?.CurrencyAmount ?? 0);
        Multiplayer
            .Multiplayer.EvoWrestler(SessionManager.Instance.session!, character.Form.ID, PromoteCallback)
            .ExecuteBlocking(JUMPMessageType.EVO_WRESTLER);
    }

    public void OnClickDraft()
    {
        if (CanInteractWithHub())
            BottomMenuController.InstanceOrNull?.OnClickButton(MenuType.Store);
    }

    void PromoteCallback(bool success, JsonMap? data)
    {
        // Cleared on failure too, or the button would stay dead after one refused request. A
        // failure changes nothing else here.
        isRequesting = false;
        if (!success)
            return;
        LTBoostPopup.RefreshOnFocus();
        // An animation still running from an earlier promotion is stopped first, so two of them
        // don't drive the same hub.
        PromoteAnimationCo?.Stop();
        // The flyout closes while it plays, so the hub, which stays, runs it.
        var host = (Component?)UIManager.Instance.TryGetScreen<RosterSuperstarHubController>() ?? this;
        PromoteAnimationCo = host.StartRoutine(PromoteAnimationSeq());
        UIManager.Instance.TryGetScreen<TeamsController>()?.MarkCharacterUpgraded();
        if (UIManager.Instance.TryGetScreen<RosterHubController>()?.ActiveTab is RosterTeamController team)
            team.FlagForFullRefresh();
    }

    IEnumerator PromoteAnimationSeq()
    {
        var hub = UIManager.Instance.TryGetScreen<RosterSuperstarHubController>();
        hub?.UpdateLevelUpSequenceState(LevelUpSequenceState.Promoting);
        // Another screen may still cover the hub when the reply comes. The routine waits until the
        // hub has focus, and stops waiting if the hub goes away.
        while (hub is not null && hub.Exists() && !hub.hasFocus)
            yield return null;
        sequence.Begin();
        if (hub?.isPromoteFlyoutShown == true)
            hub.OnClosePromoteFlyout();
        // The flyout has been told to close by now, and the stats are refreshed after this short
        // pause.
        yield return sequence.Wait(0.2f);
        hub?.PrePromoteRefreshStats();
        sequence.End();
        PromoteAnimationCo = null;
    }

    /// <summary>The hub shows his rating from before the promotion, for the count to start from.</summary>
    public void PrepareForPromotion()
    {
        // Uses the values from the last Populate, so the panel must not be filled with the
        // promoted form before this runs.
        if (currentOVRLevel != promotedOVRLevel)
            OnActionChangeOVR?.Invoke(currentOVRLevel);
    }

    /// <summary>
    /// The subscriber is handed onFinished and has to call it; with no subscriber, nothing here
    /// does.
    /// </summary>
    public void LevelUpOVR(Action? onFinished) =>
        OnLevelUpOVR?.Invoke(currentOVRLevel, promotedOVRLevel, true, onFinished);

    public void SkipPromoteAnimationSeq() => sequence.Skip();
}
