using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>
/// What each bout of a fight card pays, tier by tier, the last bout at the top. Inside an entry it marks the bouts won
/// and the next one, scrolls to it, and once every bout is played announces the tier and leaves the card.
/// </summary>
public sealed class FightCardRewardsScreen : PopupContentScreen
{
    public const string PREFAB_NAME = "frontEnd_fight_card_rewards";
    public const string infoFightCard = FightCardScreenInfo.FightCard;
    public const string infoIsComplete = FightCardScreenInfo.IsComplete;
    public const string infoIsQuit = FightCardScreenInfo.IsQuit;

    /// <summary>How long the banner of a finished tier stays, and how long after it the card is left.</summary>
    const float BannerTime = 2;
    const float ExitDelay = 3;

    public Image img_BG = null!;
    public Image img_Tier = null!;
    public ZVNTextComponent val_TierName = null!;
    public Color clr_HighlightText = Vellcourt.Ui.Theme.Amber;
    public List<SceneObject> arrowButtons = [];
    public SceneObject? tierMask;
    public SceneObject? tierBG;
    public SceneObject? currentTierBG;
    public ScrollView scroller = null!;
    public Transform NodeGrid = null!;
    public FightCardRewardsTile NodePrefab = null!;
    public SceneObject bannerAttach = null!;
    public ZVNTextComponent bannerText = null!;

    /// <summary>Under the tier: what a bout played and won pays on top of its prize, which a simulated one does not.</summary>
    public ZVNTextComponent? val_GameWinPay;
    public bool isScreenTweened;
    public float autoScrollStart;

    /// <summary>How the auto-scroll eases from where it starts to the current bout.</summary>
    public Curve autoScrollCurve = Curve.EaseInOut;

    /// <summary>The tier's bouts going out, and the next tier's coming in.</summary>
    public UITweenController? switchStartTween;
    public UITweenController? switchFinishTween;

    public bool isSwitching { get; private set; }

    public FightCard? currentFightCard { get; private set; }
    public int selectedTierIndex { get; private set; } = -1;
    public int currentTierIndex { get; private set; } = -1;
    public bool isQuit { get; private set; }
    public bool isComplete { get; private set; }
    public bool hasWon { get; private set; }

    /// <summary>Where the auto-scroll ends, 0 the bottom and 1 the top.</summary>
    public float ScrollTarget { get; private set; }

    [NotCopied]
    readonly List<FightCardRewardsTile> tiles = [];

    List<FightCardTierData> fightCardTiers = [];
    List<QuestData> quests = [];
    float lastKnownScrollerPct = -1;
    bool updateScrollerPct;
    Routine? autoScrollCo;
    Routine? switchContentCo;

    public IReadOnlyList<FightCardRewardsTile> Tiles => tiles;

    public static void RaiseFightCardRewards(FightCard fightCard, bool isComplete, bool isQuit) =>
        FightCardScreenInfo.Push(PREFAB_NAME, fightCard, isComplete, isQuit);

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        currentFightCard = info.TryGet<FightCard>(infoFightCard);
        isComplete = info.TryGet<bool>(infoIsComplete);
        isQuit = info.TryGet<bool>(infoIsQuit);
        NodePrefab.SetActive(false);
        // The bout that the list copies stays out of the list, so that clearing the list keeps it.
        if (NodePrefab.Transform.Parent == NodeGrid)
            NodePrefab.Transform.SetParent(Transform);
        var joined = currentFightCard?.Joined ?? false;
        foreach (var arrow in arrowButtons)
            arrow.SetActive(!joined);
        tierMask?.SetActive(!joined);
        if (currentFightCard is { } card)
        {
            fightCardTiers = card.Tiers;
            quests = card.League.Quests;
            selectedTierIndex = card.TierData is { } tier ? fightCardTiers.IndexOf(tier) : 0;
        }
        ShowWhatAGameWonPays();
        Populate(-1, autoScroll: true);
        return base.PushRoutine(info);
    }

    /// <summary>
    /// The tiles are each bout's prize in the tier's table; a bout that is played, not simulated, is a game won too, and
    /// pays the game's own coins and rank XP besides, which its card adds into its tiles.
    /// </summary>
    void ShowWhatAGameWonPays()
    {
        if (val_GameWinPay is null)
            return;
        var (coins, xp) = (MiscParams.MatchWinSoftCurrency, MiscParams.MatchWinRankXP);
        val_GameWinPay.SceneObject.SetActive(coins > 0 || xp > 0);
        val_GameWinPay.Text = ZVNLocalization
            .Get("!!FC_REWARDS_GAME_WIN")
            .Replace("<val1>", ZVNLocalization.GetFormattedNumber(coins))
            .Replace("<val2>", ZVNLocalization.GetFormattedNumber(xp));
    }

    protected override void OnUpdate()
    {
        if (!updateScrollerPct || lastKnownScrollerPct <= -1 || NodeGrid.ChildCount == 0)
            return;
        scroller.VerticalPosition = lastKnownScrollerPct;
        (lastKnownScrollerPct, updateScrollerPct) = (-1, false);
    }

    public void Populate(int tierIndex, bool autoScroll)
    {
        if (currentFightCard is not { } card || fightCardTiers.Count == 0)
            return;
        currentTierIndex = tierIndex == -1 ? Math.Max(0, selectedTierIndex) : tierIndex;
        var tier = fightCardTiers[Math.Clamp(currentTierIndex, 0, fightCardTiers.Count - 1)];
        var isSelected = currentTierIndex == selectedTierIndex;
        currentTierBG?.SetActive(isSelected);
        val_TierName.Color = isSelected ? clr_HighlightText : Color.White;
        OnDemandPictures.Show(card.Data.BackgroundOTAArt, img_BG);
        val_TierName.Text = tier.Name;
        OnDemandPictures.Show(tier.IconOTAArt, img_Tier);
        NodeGrid.DestroyAllChildren();
        tiles.Clear();

        var onTier = card.Joined && card.Tier == tier.Tier;
        var next = card.GetNextUnlockedQuestIndex();
        var current = onTier ? next : 0;
        if (next >= quests.Count && card.Joined)
            (isComplete, hasWon) = (true, true);
        else if (isComplete && !hasWon)
            current--;
        var highlighting = UIManager.InstanceOrNull?.TryGetScreen<PlayHubStandaloneScreen>() is not null;

        var count = Math.Min(tier.Items.Length, quests.Count);
        var target = 1f;
        var passed = false;
        for (var i = count - 1; i >= 0; i--)
        {
            var rewards = tier.Items[i].Select(item => new RewardEntry(item.stringID, null, null, -1, false)).ToList();
            var isCurrent = i == current && highlighting && onTier;
            var tile = NodePrefab.Instantiate(NodeGrid);
            tile.SceneObject.Name = $"Node_{i}";
            tile.SetActive(true);
            tile.Populate(ZVNLocalization.Get(quests[i].LevelName), rewards, isCurrent && !isComplete, passed);
            tiles.Add(tile);
            if (i == current && highlighting && onTier)
            {
                passed = true;
                // A tier of a single bout has nowhere to scroll: its only node is the top and the bottom at once.
                target = count > 1 ? Math.Clamp((float)i / (count - 1), 0, 1) : 1;
            }
        }
        if (!card.Joined)
            (autoScrollStart, target) = (0, 1);
        ScrollTarget = target;
        if (autoScroll)
        {
            autoScrollCo?.Stop();
            lastKnownScrollerPct = -1;
            autoScrollCo = StartRoutine(AutoScrollSequence(target));
        }
        else
            updateScrollerPct = true;
    }

    IEnumerator AutoScrollSequence(float targetScrollPct)
    {
        using var hold = InputLock.Hold();
        while (!isScreenTweened && popupFrame?.showPopupTween.AnyTweenPlaying() == true)
        {
            scroller.VerticalPosition = autoScrollStart;
            yield return null;
        }
        yield return null;
        scroller.VerticalPosition = autoScrollStart;
        yield return Wait.Seconds(0.2f);
        var start = scroller.VerticalPosition;
        var duration = Math.Abs(targetScrollPct - start) * (fightCardTiers.Count * 0.1f);
        var elapsed = 0f;
        while (duration > 0 && elapsed < duration)
        {
            elapsed += Time.Delta;
            var fraction = Math.Clamp(elapsed / duration, 0, 1);
            scroller.VerticalPosition = start + (targetScrollPct - start) * autoScrollCurve.At(fraction);
            yield return null;
        }
        scroller.VerticalPosition = targetScrollPct;
        if (isComplete && currentFightCard is { } card)
        {
            var tierName = fightCardTiers.ElementAtOrDefault(card.Tier - 1)?.Name ?? "";
            bannerText.Text = ZVNLocalization
                .Get(hasWon ? "!!FC_TIER_COMPLETED" : "!!FC_TIER_FAILED")
                .Replace("[0]", tierName);
            bannerAttach.SetActive(true);
            yield return Wait.Seconds(BannerTime);
            bannerAttach.SetActive(false);
            yield return Wait.Seconds(ExitDelay);
            Exit();
        }
    }

    public void OnClickNext() => SelectNewTier(isNext: true);

    public void OnClickPrev() => SelectNewTier(isNext: false);

    public void SelectNewTier(bool isNext)
    {
        if (fightCardTiers.Count == 0)
            return;
        lastKnownScrollerPct = scroller.VerticalPosition;
        var count = fightCardTiers.Count;
        currentTierIndex = ((currentTierIndex + (isNext ? 1 : -1)) % count + count) % count;
        SwitchContent(currentTierIndex);
    }

    public void SwitchContent(int tierIndex)
    {
        switchContentCo?.Stop();
        switchContentCo = StartRoutine(SwitchContentSequence(tierIndex));
    }

    IEnumerator SwitchContentSequence(int tierIndex)
    {
        isSwitching = true;
        if (switchStartTween is null)
            isSwitching = false;
        else
            switchStartTween.PlayWithCallback(() => isSwitching = false);
        while (isSwitching)
            yield return null;
        NodeGrid.DestroyAllChildren();
        yield return null;
        NodeGrid.LocalPosition = NodeGrid.LocalPosition with { Y = 0 };
        yield return null;
        Populate(tierIndex, autoScroll: false);
        switchFinishTween?.Play();
    }

    /// <summary>Leaves the card at the server; the play hub of the card closes when it is next on top.</summary>
    public void Exit()
    {
        FightCardExit.Leave(currentFightCard, isQuit, closeHub: true);
        CloseScreen();
    }
}

/// <summary>Leaving a card at the server, as its end screens do.</summary>
public static class FightCardExit
{
    /// <summary>
    /// Leaves the card; once the server agrees, the card drops its run and its opponents' health. The card's play hub,
    /// if asked, closes when it is next on top, whatever the server says.
    /// </summary>
    public static void Leave(FightCard? card, bool isQuit, bool closeHub, Action? left = null)
    {
        if (card is not null)
            FightCardFeature.Instance.Exit(
                card,
                (success, _) =>
                {
                    if (!success)
                        return;
                    card.ApplyQuitState(isQuit);
                    card.FlushOpponentHealth();
                    left?.Invoke();
                }
            );
        if (closeHub && UIManager.Instance.TryGetScreen<PlayHubStandaloneScreen>() is { } hub)
            hub.closeOnFocus = true;
    }
}

/// <summary>One bout of the rewards screen: its name and rewards, cleared or next.</summary>
public sealed class FightCardRewardsTile : Component
{
    public ZVNTextComponent val_NodeName = null!;
    public Transform ItemGrid = null!;
    public SceneObject obj_cleared = null!;
    public SceneObject obj_highlight = null!;
    public SceneObject? obj_highlight2;

    /// <summary>Pictures that take the highlight's colour on the current bout and keep their own on the others.</summary>
    public List<Image> highlightableColorize = [];
    public Color clr_highlight = Vellcourt.Ui.Theme.Amber;
    public UITweenController? normalTween;
    public UITweenController? highlightTween;
    public UITweenController? flashTween;

    [NotCopied]
    readonly Dictionary<Image, Color> ownColours = [];

    public bool IsCurrent { get; private set; }
    public bool IsCleared { get; private set; }

    public void Populate(string nodeName, List<RewardEntry> rewardEntries, bool isCurrent, bool isCleared)
    {
        val_NodeName.Text = nodeName;
        ItemGrid.DestroyAllChildren();
        foreach (var entry in rewardEntries)
        {
            var tile = ItemTileScript.CreateItemTile(ItemGrid);
            tile?.Populate(entry, ItemNumberOrientation.RewardFrame, entry.Amount, showOneCount: true);
            if (isCleared)
                tile?.SetClearCheck(animateFirst: false);
        }
        UpdateDisplayState(isCurrent, isCleared);
    }

    public void UpdateDisplayState(bool isCurrent, bool isCleared)
    {
        (IsCurrent, IsCleared) = (isCurrent, isCleared);
        obj_cleared.SetActive(isCleared);
        obj_highlight.SetActive(isCurrent);
        obj_highlight2?.SetActive(isCurrent);
        foreach (var image in highlightableColorize)
        {
            var own = ownColours.TryGetValue(image, out var kept) ? kept : ownColours[image] = image.Color;
            image.Color = isCurrent ? clr_highlight : own;
        }
        (isCurrent ? highlightTween : normalTween)?.Play();
    }
}
