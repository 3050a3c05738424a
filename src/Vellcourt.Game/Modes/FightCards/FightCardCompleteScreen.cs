/*
 * Shows the result of a fight-card run and, on a win, the tier's grand prize.
 * RaiseFightCardComplete queues the popup with the card and its flags, and PushRoutine reads them
 * back and fills the screen through Populate. A prize of character shards waits in postTweenAction
 * until PostTween runs it, while any other prize becomes an item tile at once. Back leaves the
 * card through Exit, plays the check marks and then closes the popup.
 */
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

namespace Vellcourt.Modes;

/// <summary>
/// The end of a fight-card run: a card won to its last bout celebrates and shows the tier's grand prize; one quit or
/// lost shows the player out. Closing it leaves the card at the server.
/// </summary>
public sealed class FightCardCompleteScreen : PopupContentScreen
{
    public const string PREFAB_NAME = "UI_FrontEnd_FightCard_Complete";
    public const string infoFightCard = FightCardScreenInfo.FightCard;
    public const string infoIsComplete = FightCardScreenInfo.IsComplete;
    public const string infoIsQuit = FightCardScreenInfo.IsQuit;

    /// <summary>The checks' stagger, and how much longer the popup stays for them to be seen.</summary>
    const float CheckStagger = 0.1f;
    const float HideDelay = 1;

    public Image img_BG = null!;
    public SceneObject obj_VictoryFX = null!;
    public Transform rewardAttachPoint = null!;
    public GachaShardRewardTile gachaShardRewardTile = null!;
    public ClearCheck shardClearCheck = null!;
    public SceneObject prizeArea = null!;
    public SceneObject primaryButton = null!;
    public SceneObject passiveButton = null!;
    public ZVNTextComponent headline = null!;
    public UITweenController? CompleteTween;
    public UITweenController? EliminatedTween;
    public UITweenController? ShowButtonsTween;

    public FightCard? currentFightCard { get; private set; }
    public bool isQuit { get; private set; }
    public bool hasWon { get; private set; }
    /// <summary>
    /// Stays -1 until a pushed card has a tier, and is also -1 when that tier is not in the card's
    /// list.
    /// </summary>
    public int selectedTierIndex { get; private set; } = -1;
    public int currentTierIndex { get; private set; } = -1;

    /// <summary>
    /// Holds item tiles only; a shard prize adds nothing here, and Back relies on that to choose
    /// which check to show.
    /// </summary>
    [NotCopied]
    readonly List<ItemTileScript> rewardedItems = [];

    /// <summary>
    /// Set by ShowPrize for a shard prize and run once by PostTween.
    /// </summary>
    Action? postTweenAction;

    public IReadOnlyList<ItemTileScript> RewardedItems => rewardedItems;

    public static void RaiseFightCardComplete(FightCard fightCard, bool isComplete, bool isQuit) =>
        FightCardScreenInfo.Push(PREFAB_NAME, fightCard, isComplete, isQuit);

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        currentFightCard = info.TryGet<FightCard>(infoFightCard);
        isQuit = info.TryGet<bool>(infoIsQuit);
        if (currentFightCard?.TierData is { } tier)
            selectedTierIndex = currentFightCard.Tiers.IndexOf(tier);
        // Runs before the base routine is created, so the content is in place when the push
        // begins; -1 asks for the card's own tier.
        Populate(-1);
        return base.PushRoutine(info);
    }

    public override void PostTween()
    {
        base.PostTween();
        var action = postTweenAction;
        // Cleared before the call, so a later PostTween cannot repeat the reveal and an action
        // queued during the call is kept.
        postTweenAction = null;
        action?.Invoke();
    }

    public void Populate(int tierIndex)
    {
        currentTierIndex = tierIndex == -1 ? selectedTierIndex : tierIndex;
        if (currentFightCard is not { } card)
            return;
        OnDemandPictures.Show(card.Data.BackgroundOTAArt, img_BG);
        // The win is read from the card's progress, not from the pushed flag: with 5 quests, a
        // next index of 5 is a win and 4 is not.
        hasWon = card.GetNextUnlockedQuestIndex() >= card.League.Quests.Count;
        // The list is emptied along with the tiles' parent, so Back never plays a check on a
        // destroyed tile.
        rewardedItems.Clear();
        rewardAttachPoint.DestroyAllChildren();
        headline.Text = ZVNLocalization.Get(hasWon ? "!!FC_COMPLETE_TITLE" : "!!FC_ELIMINATED_TITLE");
        obj_VictoryFX.SetActive(hasWon);
        prizeArea.SetActive(hasWon);
        shardClearCheck.SetCheckDisplay(false);
        gachaShardRewardTile.SetActive(false);
        if (hasWon)
        {
            CompleteTween?.Play();
            if (card.TierData?.GetChasePrize() is { reward: var prize })
                ShowPrize(prize);
        }
        else
            EliminatedTween?.Play();
        primaryButton.SetActive(hasWon);
        passiveButton.SetActive(!hasWon);
        ShowButtonsTween?.Play();
    }

    void ShowPrize(RewardEntry prize)
    {
        if (prize.ItemRewarded?.Currency is { CurrencyCategory: "CharacterShard" } shards)
        {
            var group = shards.CharacterShardGroupId;
            var row = CharacterDataManager.Instance.GetData(
                CharacterItem.GetLowestCharacterIDOnSSGroup(group),
                allowNull: true
            );
            // A group without data counts as base rarity 1.
            var baseRarity = SSGroupDataManager.Instance.GetData(group, allowNull: true)?.BaseRarity ?? 1;
            // The character at the group's base rarity is preferred; the lowest one found above
            // stands in when there is none, and with neither no reveal is queued.
            if (
                CharacterDataManager.Instance.GetData(
                    CharacterItem.GetCharacterIDWithSSGroupRarity(group, baseRarity),
                    allowNull: true
                ) is
                { } atBase
            )
                row = atBase;
            if (row is not null)
            {
                var character = CharacterItem.Create().Populate(row);
                postTweenAction = () =>
                {
                    gachaShardRewardTile.SetActive(true);
                    gachaShardRewardTile.Populate(character, -1, prize.Amount, false, false, false);
                    gachaShardRewardTile.AbrdigedRevealTween();
                };
            }
            // Shards never fall through to an item tile, even when no character was found.
            return;
        }
        if (ItemTileScript.CreateItemTile(rewardAttachPoint) is { } tile)
        {
            tile.Populate(
                prize,
                ItemNumberOrientation.RewardFrame,
                prize.Amount,
                onClick: null,
                showExtraAmt: -1,
                reloadImage: false,
                showShardBar: true
            );
            rewardedItems.Add(tile);
        }
    }

    /// <summary>Leaves the card, ticks the prize as taken, and lets the popup go a moment later.</summary>
    public override void Back()
    {
        Exit();
        if (rewardedItems.Count == 0)
            shardClearCheck.SetCheckDisplay(true);
        // The checks follow one another: the first tile waits 0, the second 0.1, the third 0.2.
        for (var i = 0; i < rewardedItems.Count; i++)
            rewardedItems[i].PlayClearCheckAfterDelay(CheckStagger * i);
        // Lengthened before base.Back closes the popup, so a hide delay of 0.5 becomes 1.5;
        // without a popup frame there is nothing to extend.
        foreach (var tween in popupFrame?.hidePopupTween.Tweens ?? [])
            tween.delay += HideDelay;
        base.Back();
    }

    /// <summary>
    /// Leaves the card without playing checks or closing this popup, which Back adds.
    /// </summary>
    public void Exit() => FightCardExit.Leave(currentFightCard, isQuit, closeHub: true);
}
