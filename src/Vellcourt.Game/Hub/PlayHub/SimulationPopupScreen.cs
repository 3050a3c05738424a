/*
 * Runs a popup in two phases, a preview and then a claim, around one fight card and a chosen
 * number of runs. PushRoutine reads the card, hooks SimCallback to the server's event and fills
 * the preview, while ChangeSimCount keeps numGames, simCosts and the buttons in step. A purchase
 * leads to StartClaim, which requests the simulation; the rewards arrive in SimCallback, which
 * rebuilds the grid and goes on through FinishClaim to the reveal. The reveal and the collection
 * both walk earnedItems, and showCollectRewardsOnBack decides whether Back closes the popup or
 * ticks the tiles first.
 */
using System.Globalization;
using Vellcourt.Battle;
using Vellcourt.City;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>
/// Plays a fight card's matches out of sight: one run's rewards as a preview, the count of runs and their price, then
/// the rewards that the server's simulation earned, revealed one by one and collected on the way out.
/// </summary>
public sealed class SimulationPopupScreen : PopupContentScreen
{
    public const string prefabName = "UI_FrontEnd_Simulation_Popup";
    public const string infoFightCard = "infoFightCard";
    public const string infoPartialSim = "infoPartialSim";
    const string BannerPrefab = "frontEnd_levelup_banner";
    const float BannerSeconds = 2;
    const int TilesPerRow = 4;
    const float RowHeight = 150;
    const float MostRewardHeight = 500;
    const float RevealInterval = 0.1f;
    static readonly Color DisabledTint = new(0.666f, 0.666f, 0.666f, 1);

    public ZVNTextComponent val_Desc = null!;
    public ScrollView RewardsScroller = null!;
    public LayoutRect RewardsGrid = null!;
    public UIButtonArt simButton = null!;
    public Button collectButton = null!;
    public Button plusButton = null!;
    public Button minusButton = null!;
    public FlexBlocksController flexBlocksController = null!;
    public SceneObject headerBlock = null!;
    public SceneObject scrollerBlock = null!;
    public SceneObject simButtonBlock = null!;
    public SceneObject claimButtonBlock = null!;
    public SceneObject bannerAttachRoot = null!;
    public UITweenController claimTween = null!;
    public UITweenController hideVicTween = null!;

    [NotCopied]
    public FightCard? currentFightCard;

    public bool partialSim;
    public int numGames = 1;
    public int minGames = 1;
    public int maxGames = 100;
    public int holdTickCount = 5;

    [NotCopied]
    public Dictionary<string, int> simCosts = [];

    [NotCopied]
    public List<ItemTileScript> earnedItems = [];

    [NotCopied]
    public BannerController? banner;

    /// <summary>
    /// Set when the reveal ends and cleared when the collection ends; between the two, Back starts
    /// the collection instead of closing.
    /// </summary>
    public bool showCollectRewardsOnBack;
    public bool TEST_StartClaim;
    public bool TEST_SimCallback;

    // A long press steps the count; the click that ends it adds nothing more.
    public HoldGesture? plusHold;
    public HoldGesture? minusHold;

    /// <summary>
    /// The running reveal and collection, kept so that starting either again stops its earlier run
    /// rather than walking the same tiles twice.
    /// </summary>
    Routine? claimCo;
    Routine? collectCo;

    public static void RaiseFightCardSimulation(FightCard card, bool partial) =>
        UIManager.Instance.QueuePush(prefabName, new() { [infoFightCard] = card, [infoPartialSim] = partial });

    /// <summary>The popup without a card: its costs, rewards and simulation all need one, so it shows no preview.</summary>
    public static void RaiseQuestSimulation() => UIManager.Instance.QueuePush(prefabName, new());

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        currentFightCard = info.TryGet<FightCard>(infoFightCard);
        partialSim = info.TryGet<bool>(infoPartialSim);
        if (FightCardFeature.InstanceOrNull is { } fightCardFeature)
        {
            // The local keeps the same server for both the subscription and its removal, so a
            // destroyed popup leaves no handler on the event.
            var server = fightCardFeature.Server;
            server.onProcessSimBattleUpdate += SimCallback;
            WhenDestroyed(() => server.onProcessSimBattleUpdate -= SimCallback);
        }
        Populate();
        return base.PushRoutine(info);
    }

    public override void PostPush()
    {
        base.PostPush();
        SetTitle(PreviewTitle);
        flexBlocksController.FlexBlocks([headerBlock, scrollerBlock, simButtonBlock]);
    }

    string PreviewTitle =>
        ZVNLocalization.Get(currentFightCard is null ? "!!SIM_POPUP_TITLE" : "!!SIM_FIGHTCARD_TITLE");

    /// <summary>The rewards of one run, with the experience that its quests give after the first reward.</summary>
    public void Populate()
    {
        RewardsGrid.DestroyAllChildren();
        var card = currentFightCard;
        var partialComplete = 0;
        // Finds how many quests count towards a partial run: the last count listed for this card's
        // tier, or 0 where the tier has no entry.
        if (card is not null && FightCardFeature.InstanceOrNull is not null)
            partialComplete = FightCardFeature
                .Instance.Manager.GetPartialCompleteTiers(card.League.ID)
                .Where(pair => pair.Tier == card.Tier)
                .Select(pair => pair.Count)
                .DefaultIfEmpty(0)
                .Last();
        var rewards = card?.TierData?.GetSortedRewards(partialSim, partialComplete) ?? [];
        for (var i = 0; i < rewards.Count; i++)
        {
            // The experience tile goes in just before the second reward, so three rewards give
            // four tiles and a single reward gives no experience tile. Without a card the list is
            // empty, so this line is not reached with a null card.
            if (i == 1)
                AddTile(new RewardRangeEntry(new RewardEntry("PlayerRankXP:" + RunExperience(card!, partialComplete))));
            AddTile(rewards[i]);
        }
        FitRewardArea();
        SetTitle(PreviewTitle);
        ChangeSimCount(1);
    }

    /// <summary>The reward area as high as its rows of tiles.</summary>
    void FitRewardArea()
    {
        var height = RewardAreaHeight(RewardsGrid.ChildCount);
        // The height goes into the block's settings for the next time the section is shown, and
        // below into the live layout element if it is showing now; with the first alone, a visible
        // area would keep its old height.
        foreach (var block in flexBlocksController.flexBlocks.Where(block => block.FlexObject == scrollerBlock))
            (block.showMinHeight, block.showPreferredHeight) = (height, height);
        if (scrollerBlock.IsActiveSelf)
        {
            var element = scrollerBlock.GetOrAdd<LayoutElement>();
            (element.MinHeight, element.PreferredHeight) = (height, height);
        }
    }

    /// <summary>The height of the reward area: rows of four tiles, 150 units a row, at most 500.</summary>
    public static float RewardAreaHeight(int tiles) =>
        Math.Min(MathF.Ceiling(tiles / (float)TilesPerRow) * RowHeight + 20, MostRewardHeight);

    int RunExperience(FightCard card, int partialComplete)
    {
        var quests = card.League.Quests.AsEnumerable();
        // A partial run counts the experience of the first partialComplete quests in the league's
        // order; a full run sums them all.
        if (partialSim)
            quests = quests.Take(partialComplete);
        return quests.Sum(quest => quest.XPReward);
    }

    /// <summary>
    /// Adds a tile to the grid for the preview and the earned rewards alike, or returns null if
    /// none could be made. Where the range has a span text and the tile has an amount label, the
    /// span replaces the amount that Populate wrote.
    /// </summary>
    ItemTileScript? AddTile(RewardRangeEntry range)
    {
        var tile = ItemTileScript.CreateItemTile(RewardsGrid);
        if (tile is null)
            return null;
        tile.noRedirect = true;
        tile.Populate(range.Entry, ItemNumberOrientation.RewardFrame, range.max);
        if (range.SpanText is { } span && tile.val_RewardFrameAmount is { } count)
            count.Text = span;
        return tile;
    }

    public void OnClickPlus()
    {
        // A press that has already stepped the count as a hold is used up here, so its closing
        // click is ignored. With no gesture attached, the null compares as not true and the click
        // counts.
        if (plusHold?.ConsumeHold() != true)
            OnPlus();
    }

    public void OnPlus()
    {
        if (numGames < maxGames)
            ChangeSimCount(numGames + 1);
    }

    public void OnClickMinus()
    {
        if (minusHold?.ConsumeHold() != true)
            OnMinus();
    }

    public void OnMinus()
    {
        if (numGames > minGames)
            ChangeSimCount(numGames - 1);
    }

    public void OnHoldPlus()
    {
        // Going through OnPlus checks the bound at each tick: from 98 with a maximum of 100, two
        // ticks count and the other three do nothing.
        for (var tick = 0; tick < holdTickCount; tick++)
            OnPlus();
    }

    public void OnHoldMinus()
    {
        for (var tick = 0; tick < holdTickCount; tick++)
            OnMinus();
    }

    /// <summary>The count of runs, kept within its bounds, with the price of that many and the buttons that change it.</summary>
    public void ChangeSimCount(int n)
    {
        // The clamp needs minGames to be no greater than maxGames, or it throws. The costs are
        // rebuilt from the clamped count, and this same dictionary is what OnClickSim later
        // charges, so numGames should change only through here.
        numGames = Math.Clamp(n, minGames, maxGames);
        simCosts = currentFightCard is { } card ? card.GetSimCostsByCurrency(numGames, fromPreMatch: false) : [];
        foreach (var currency in simCosts.Keys)
            CreateResourceBar(currency);
        simButton.UpdateMultipurchaseByCostsDictionary(simCosts);
        simButton.UpdateButtonName(
            ZVNLocalization.Get("!!SIM").ToUpper(CultureInfo.CurrentCulture)
                + " x"
                + numGames.ToString(CultureInfo.InvariantCulture)
        );
        // At a bound the matching button goes dead: a count of 1 with a minimum of 1 disables
        // minus and leaves plus live.
        SetStepButton(minusButton, minGames < numGames);
        SetStepButton(plusButton, numGames < maxGames);
    }

    static void SetStepButton(Button button, bool interactable)
    {
        button.Interactable = interactable;
        foreach (var image in button.SceneObject.GetAllInChildren<Image>())
            image.Color = interactable ? Color.White : DisabledTint;
    }

    /// <summary>Asks the player to pay, offering what he lacks; the simulation starts only once he can.</summary>
    public void OnClickSim() => CityUpsellPopup.AttemptPurchase(simCosts, StartClaim);

    public void StartClaim()
    {
        banner = BannerController.CreateAndShowBanner(
            bannerAttachRoot,
            currentFightCard is null ? "!!SIM_BANNER_GAME" : "!!SIM_BANNER_GAMES",
            BannerPrefab,
            BannerSeconds
        );
        // No result is handled here, since the rewards come later through SimCallback. Without a
        // card the banner shows but nothing is simulated.
        if (currentFightCard is { } card && FightCardFeature.InstanceOrNull is not null)
            FightCardFeature.Instance.Simulate(card, numGames, null);
    }

    /// <summary>The simulated games' rewards, merged item by item, replace the preview and are revealed.</summary>
    public void SimCallback(List<RewardEntry>? rewards)
    {
        // The server's event can arrive once the popup is gone, when its grid and tiles can no
        // longer be used.
        if (!this.Exists())
            return;
        List<RewardRangeEntry> ranges = [];
        foreach (var reward in rewards ?? [])
            RewardManager.AddRewardToList(ranges, reward, cumulative: true);
        RewardManager.SortRewardList(ranges);
        earnedItems = [];
        RewardsGrid.DestroyAllChildren();
        foreach (var range in ranges)
        {
            if (AddTile(range) is { } tile)
                earnedItems.Add(tile);
        }
        // The tiles are hidden by their root and stay in the grid, so FitRewardArea still counts
        // them and the layout does not shift as ClaimSeq shows them.
        foreach (var tile in earnedItems)
            tile.mainRoot.SetActive(false);
        // The earned tiles may take more rows than the preview did.
        FitRewardArea();
        FinishClaim();
    }

    public void FinishClaim()
    {
        SetTitle(
            ZVNLocalization
                .Get("!!SIM_REWARDS_TITLE")
                .Replace("<val1>", numGames.ToString(CultureInfo.InvariantCulture))
        );
        // Swaps the preview's sections for the rewards and the collect button. It follows
        // FitRewardArea in SimCallback, so the reward section opens at its new height.
        flexBlocksController.FlexBlocks([scrollerBlock, claimButtonBlock]);
        // The frame moves down for the rewards, and the close button goes: from here the way out collects them.
        popupFrame?.OffsetFrame(-100);
        popupFrame?.buttonClose.SceneObject.SetActive(false);
        claimCo?.Stop();
        claimCo = StartRoutine(ClaimSeq());
    }

    IEnumerator ClaimSeq()
    {
        yield return Wait.Seconds(0.3f);
        claimTween.Play();
        yield return Wait.Seconds(0.3f);
        yield return Step(tile =>
        {
            tile.mainRoot.SetActive(true);
            tile.RevealRewardFrameTween?.Play();
        });
        // Set only after the last step of the reveal, so a Back before this point closes the popup
        // without the collection.
        showCollectRewardsOnBack = true;
    }

    /// <summary>
    /// Walks the earned tiles a tenth of a second apart, scrolling down through them, and ends once every one is done.
    /// </summary>
    IEnumerator Step(Action<ItemTileScript> each)
    {
        // One interval more than there are tiles: four tiles take 0.5 seconds, the first shown
        // after about 0.1. The extra one also keeps the duration above zero for an empty list,
        // which the divisions below need.
        var duration = (earnedItems.Count + 1) * RevealInterval;
        var (time, interval, next) = (0f, 0f, 0);
        while (true)
        {
            var delta = Time.Delta;
            time += delta;
            interval += delta;
            if (interval >= RevealInterval && next < earnedItems.Count)
            {
                interval = 0;
                each(earnedItems[next++]);
            }
            // The position runs from 1 at the top to 0 at the bottom, hence the eased progress is
            // taken from 1.
            RewardsScroller.VerticalPosition = 1 - EaseInOutQuad(time, duration);
            if (Math.Clamp(time / duration, 0, 1) >= 1)
                yield break;
            yield return null;
        }
    }

    /// <summary>Quadratic ease-in-out from 0 to 1 over the duration.</summary>
    public static float EaseInOutQuad(float time, float duration)
    {
        // Progress is doubled so that the halves meet at 1: over 2 seconds, 0.5 gives 0.125, 1
        // gives 0.5 and 2 gives 1. The duration must be above zero, as zero would divide zero by
        // zero.
        var a = Math.Clamp(time, 0, duration) / (duration / 2);
        return a < 1 ? a * a / 2 : -((a - 1) * (a - 3) - 1) / 2;
    }

    public override void Back()
    {
        if (showCollectRewardsOnBack)
        {
            StartCollectSequence();
            return;
        }
        base.Back();
    }

    public void StartCollectSequence()
    {
        collectCo?.Stop();
        collectCo = StartRoutine(CollectSeq());
    }

    IEnumerator CollectSeq()
    {
        yield return Step(tile => tile.SetClearCheck(true));
        yield return Wait.Seconds(0.5f);
        // The flag must drop before Back is called, or Back would start the collection again
        // instead of reaching the base class and closing.
        showCollectRewardsOnBack = false;
        Back();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        // Each switch is cleared before its call, so setting it runs the step once. This way in
        // skips the purchase, and the one below supplies no rewards.
        if (TEST_StartClaim)
        {
            TEST_StartClaim = false;
            StartClaim();
        }
        if (TEST_SimCallback)
        {
            TEST_SimCallback = false;
            SimCallback(null);
        }
    }
}
