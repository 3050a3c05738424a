using System.Globalization;
using Vellcourt.Analytics;
using Vellcourt.Boot;
using Vellcourt.Characters;
using Vellcourt.City;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Items;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Economy;

public enum LootInfoMode
{
    SIM_NOT_AVAILABLE,
    SIM_AVAILABLE,
    SIM_RESULT,
    SIM_COMPLETE,
    LOOT,
}

/// <summary>
/// What a game or a whole fight card can pay, and playing it out without the court: the player picks how many matches,
/// pays their sim tickets, and the rewards the server granted are revealed one by one.
/// </summary>
public sealed class LootInfoController : PopupContentScreen
{
    public const string PREFAB_NAME = "frontEnd_loot_info";
    public const string infoQuest = "quest";
    public const string infoMode = "mode";
    public const string infoDiff = "difficulty";
    public const string infoItemHighlight = "itemToHighlight";
    public const string infoFightCard = "fightCard";
    public const string infoJoinWrestlers = "joinWrestlers";
    public const int MostQuestMatches = 20;
    const string RankXP = "PlayerRankXP";
    const string RangeCount =
        "<size=66%><voffset=.25em>x</voffset></size>{0} - <size=66%><voffset=.25em>x</voffset></size>{1}";
    const float RevealStep = 0.2f;

    public ZVNTextComponent battleNameText = null!;
    public SceneObject HeaderGroup = null!;
    public SceneObject SimButton = null!;
    public SceneObject SimEventButton = null!;
    public CanvasGroup oneTimeAttachNode = null!;
    public SceneObject oneTimeCheckMark = null!;
    public SimRewardTileScript rewardTileTemplate = null!;
    public LayoutRect rewardGridLoot = null!;
    public SceneObject rewardGuaranteedHeader = null!;
    public LayoutRect rewardGridGuaranteed = null!;
    public SceneObject simGroup = null!;
    public SceneObject simNotAvailableGroup = null!;
    public SceneObject simRewardsGroup = null!;

    /// <summary>Every reward the game can give, which the sim's own rewards take the place of.</summary>
    public SceneObject possibleRewardsGroup = null!;
    public SceneObject SimAnimation = null!;
    public SceneObject sliderGroup = null!;
    public SceneObject buttonUnlockObj = null!;
    public SceneObject buttonGetMoreObj = null!;
    public ZVNTextComponent simGroupHeaderText = null!;
    public ZVNTextComponent ticketsCountText = null!;
    public ZVNTextComponent sliderMinText = null!;
    public ZVNTextComponent sliderMaxText = null!;
    public ZVNTextComponent sliderCurrentText = null!;
    public Slider selectionSlider = null!;
    public SceneObject sliderButtonMinus = null!;
    public SceneObject sliderButtonPlus = null!;
    public UIButtonArt simQuestButtonArt = null!;
    public UIButtonArt simEventButtonArt = null!;
    public UIButtonArt unlockButtonArt = null!;
    public Button simAgainButton = null!;
    public Button simFinishedButton = null!;
    public List<Image> simColorPiping = [];
    public Color simPipingReadyColor = Theme.Good;
    public Color simPipingNotReadyColor = Theme.Muted;
    public SceneObject FightCardCurrencyGroup = null!;
    public SceneObject HealthPackCurrencyGroup = null!;
    public Sprite? SimTicketSprite;
    public Sprite? HealthPackSprite;
    public ZVNTextComponent rewardsTitleText = null!;
    public LayoutRect prizeLayoutGrid = null!;
    public SimRewardTileScript prizeTileTemplate = null!;
    public ScrollView prizeLayoutScrollRect = null!;
    public SceneObject toolTipRoot = null!;
    public UIToolTipController.Config infoTTipConfig = new();

    public LootInfoMode Mode = LootInfoMode.LOOT;

    [NotCopied]
    public QuestData? Quest;

    [NotCopied]
    public FightCard? fightCard;

    [NotCopied]
    public List<string> joinWrestlers = [];

    public int Difficulty;
    public string? highlightedItemID;
    public int sliderMin;
    public int sliderMax;
    public int selectedLevel;
    public bool bOneTime;
    public bool bSimEvent;

    [NotCopied]
    public List<RewardRangeEntry> rewardsLoot = [];

    public int preSimPlayerLevel;

    [NotCopied]
    public List<RewardEntry>? simRewardResult;

    public float initialPresentationWait = 1;
    Routine? coReplayRefreshTimer;
    Routine? RewardsSequence;
    bool simReady;

    /// <summary>The popup the price button of the sim shows in: the quest's, or the whole event's.</summary>
    public UIButtonArt simMultiCurrencyButtonArt => bSimEvent ? simEventButtonArt : simQuestButtonArt;

    static QJResourceData Owned => PlayerInfoScript.Resources;

    static JUMultiplayer? Dispatcher => JUMultiplayer.InstanceOrNull;

    static QJAnalyticsManager? Analytics => QJAnalyticsManager.InstanceOrNull;

    public static void CreateLootInfoPopup(
        QuestData quest,
        LootInfoMode mode,
        int difficulty,
        string? itemToHighlight = null
    )
    {
        var info = new ScreenInfo
        {
            [infoQuest] = quest,
            [infoMode] = mode,
            [infoDiff] = difficulty,
        };
        if (itemToHighlight is not null)
            info.Set(infoItemHighlight, itemToHighlight);
        UIManager.Instance.QueuePush(PREFAB_NAME, info);
    }

    public static void CreateLootInfoPopup(FightCard fightCard, List<string> joinCharacters, LootInfoMode mode) =>
        UIManager.Instance.QueuePush(
            PREFAB_NAME,
            new()
            {
                [infoFightCard] = fightCard,
                [infoMode] = mode,
                [infoJoinWrestlers] = joinCharacters,
            }
        );

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        Difficulty = 0;
        if (info.TryGet<QuestData>(infoQuest) is { } quest)
        {
            Quest = quest;
            fightCard =
                FightCardFeature.InstanceOrNull is { } feature && quest.League is { } league
                    ? feature.Manager.GetFightCard(league.ID)
                    : null;
            if (info.KeyExists(infoDiff))
                Difficulty = info.TryGet<int>(infoDiff);
        }
        else if (info.TryGet<FightCard>(infoFightCard) is { } card)
        {
            fightCard = card;
            joinWrestlers = info.TryGet<List<string>>(infoJoinWrestlers) ?? [];
            Difficulty = card.difficulty;
        }
        if (info.KeyExists(infoMode))
            Mode = info.TryGet<LootInfoMode>(infoMode);
        if (info.TryGet<string>(infoItemHighlight) is { } highlight)
            highlightedItemID = highlight;
        // A result handler lives only from a sim's start until it runs; whatever is left goes with the popup.
        WhenDestroyed(UnsubscribeResults);

        SetTitle(Title());
        if (Quest is not null)
            battleNameText.Text = BattleName(Quest, Difficulty);
        else
            battleNameText.Text = fightCard?.League.Name.ToUpper(CultureInfo.CurrentCulture) ?? "";
        PopulateOneTimeReward();
        PopulateGrid();
        UpdateSimState();
        return base.PushRoutine(info);
    }

    string Title() =>
        Mode is LootInfoMode.SIM_NOT_AVAILABLE or LootInfoMode.LOOT ? ZVNLocalization.Get("!!LOOT_INFO")
        : Quest is not null ? ZVNLocalization.Get("!!SIM_POPUP_TITLE")
        : ZVNLocalization.Get("!!SIM_EVENT_POPUP_TITLE").Replace("<Event>", fightCard?.League.Name ?? "");

    /// <summary>The league (or book), the quest's level (or league) and the difficulty, upper-cased.</summary>
    public static string BattleName(QuestData quest, int difficulty)
    {
        var league = quest.League;
        var cardLeague = league?.QuestLine == QuestLineEnum.FightCard;
        var a = cardLeague ? league!.Name : ZVNLocalization.Get(league?.BookName ?? "");
        var b = cardLeague ? ZVNLocalization.Get(quest.LevelName) : league?.Name ?? "";
        var c = ZVNLocalization.Get(difficulty != 0 ? "!!MODE_HARD" : "!!MODE_NORMAL");
        var upper = CultureInfo.CurrentCulture;
        return a.Length == 0
            ? $"{b.ToUpper(upper)} ({c.ToUpper(upper)})"
            : $"{a.ToUpper(upper)} - {b.ToUpper(upper)} ({c.ToUpper(upper)})";
    }

    public void PopulateOneTimeReward()
    {
        var questMode = Quest is not null;
        HeaderGroup.SetActive(questMode);
        SimButton.SetActive(questMode);
        SimEventButton.SetActive(!questMode);
        rewardGuaranteedHeader.SetActive(!questMode);
        rewardGridGuaranteed.SceneObject.SetActive(!questMode);
        if (Quest is { } quest)
        {
            var oneTime = (
                fightCard is { } card ? card.GetOneTimeRewards(quest.ID) : quest.GuaranteedDrops ?? []
            ).ToList();
            oneTimeAttachNode.LayoutRect.DestroyAllChildren();
            if (oneTime.Count == 0)
            {
                oneTimeCheckMark.SetActive(false);
                oneTimeAttachNode.Alpha = 1;
                return;
            }
            foreach (var reward in oneTime)
                AddItemTile(oneTimeAttachNode.LayoutRect, reward);
            var stars =
                QuestFeature.InstanceOrNull?.PVEProgressionData is { } progress
                && QJPVEProgressionData.GetQuestStarCount(
                    progress.MapNodeStatus,
                    quest.Difficulty,
                    quest,
                    out var count
                )
                    ? count
                    : 0;
            oneTimeCheckMark.SetActive(stars > 0);
            oneTimeAttachNode.Alpha = stars > 0 ? 0.5f : 1;
            return;
        }
        rewardGridGuaranteed.DestroyAllChildren();
        if (fightCard is not { } event_)
            return;
        foreach (var bout in Enumerable.Reverse(CardQuests(event_)))
            if (event_.GetOneTimeRewards(bout.ID).FirstOrDefault() is { } first)
                CreateRewardTile(rewardGridGuaranteed, new RewardRangeEntry(first, first.Amount), rewardTileTemplate);
    }

    List<QuestData> CardQuests(FightCard card) =>
        [.. card.League.Quests.Where(quest => quest.Difficulty == Difficulty)];

    public void PopulateGrid()
    {
        List<GachaWeightTable> loot = [];
        List<GachaWeightTable> baseTables = [];
        if (fightCard is { } card)
        {
            foreach (var quest in Quest is { } one ? [one] : CardQuests(card))
            foreach (var id in card.GetLootBoxWeightTables(quest) ?? [])
                if (GachaWeightDataManager.Instance.Lookup(id) is { } table)
                    loot.Add(table);
        }
        else if (Quest is { } quest)
        {
            loot.AddRange(quest.WeightsTables ?? []);
            baseTables.AddRange(quest.BaseRewardWeightsTables ?? []);
        }
        rewardsLoot = Merge(loot);
        var baseRewards = Merge(baseTables);
        rewardGridLoot.DestroyAllChildren();
        foreach (var range in baseRewards.Concat(rewardsLoot))
            CreateRewardTile(rewardGridLoot, range, rewardTileTemplate);
    }

    /// <summary>Every reward a set of tables can give, once each, with the range of its amounts, sorted.</summary>
    public static List<RewardRangeEntry> Merge(IEnumerable<GachaWeightTable> tables)
    {
        List<RewardRangeEntry> merged = [];
        foreach (var table in tables)
        foreach (var reward in table.AllPossibleRewards)
            RewardManager.AddRewardToList(merged, reward, cumulative: false);
        RewardManager.SortRewardList(merged);
        return merged;
    }

    public SimRewardTileScript CreateRewardTile(Transform root, RewardRangeEntry range, SimRewardTileScript template)
    {
        var tile = template.Instantiate(root);
        tile.SceneObject.SetActive(true);
        tile.findItemHighlight.SetActive(range.Entry.GetItemID() == highlightedItemID);
        var item = AddItemTile(tile.rewardAttachNode, range.Entry);
        if (item?.val_RewardFrameAmount is { } count && range.min != range.max)
            count.Text = string.Format(CultureInfo.InvariantCulture, RangeCount, range.min, range.max);
        return tile;
    }

    static ItemTileScript? AddItemTile(Transform parent, RewardEntry reward)
    {
        var tile = ItemTileScript.CreateItemTile(parent);
        if (tile is null)
            return null;
        tile.noRedirect = true;
        tile.Populate(reward, ItemNumberOrientation.RewardFrame, showOneCount: true);
        return tile;
    }

    public void UpdateSimState()
    {
        foreach (
            var group in new[]
            {
                simGroup,
                simNotAvailableGroup,
                simRewardsGroup,
                SimAnimation,
                sliderGroup,
                buttonUnlockObj,
                buttonGetMoreObj,
            }
        )
            group.SetActive(false);
        var tickets = Owned.SimTicketCurrency;
        var remaining = int.MaxValue;
        var refresh = "";
        if (Quest is { } quest)
        {
            bSimEvent = false;
            bOneTime = quest.League?.QuestLine == QuestLineEnum.FightCard;
            var bound = tickets;
            if (
                quest.ReplayLimit > 0
                && QuestFeature.InstanceOrNull?.PVEProgressionData is { } progress
                && progress.GetLimitedPlayInfo(Difficulty, quest, out remaining, out refresh)
            )
                bound = Math.Min(Math.Max(remaining, 0), tickets);
            sliderMax = Math.Min(MostQuestMatches, bOneTime ? 1 : bound);
        }
        else
        {
            bOneTime = false;
            bSimEvent = true;
            sliderMax = FightCardParamsDataManager.Instance.MaxSimFightCardCap;
        }
        coReplayRefreshTimer?.Stop();
        coReplayRefreshTimer = null;
        sliderMin = selectedLevel = sliderMax > 0 ? 1 : 0;
        ticketsCountText.Text = tickets.ToString(CultureInfo.InvariantCulture);

        sliderButtonMinus.SetActive(!bOneTime);
        sliderButtonPlus.SetActive(!bOneTime);
        selectionSlider.SceneObject.SetActive(!bOneTime);
        sliderMinText.SceneObject.SetActive(!bOneTime);
        sliderMaxText.SceneObject.SetActive(!bOneTime);
        if (!bOneTime)
        {
            sliderMinText.Text = sliderMin.ToString(CultureInfo.InvariantCulture);
            sliderMaxText.Text = sliderMax.ToString(CultureInfo.InvariantCulture);
            selectionSlider.Min = sliderMin;
            selectionSlider.Max = Math.Max(sliderMax, sliderMin);
            selectionSlider.Value = sliderMin;
        }
        sliderCurrentText.Text = selectedLevel.ToString(CultureInfo.InvariantCulture);

        simReady = false;
        possibleRewardsGroup.SetActive(Mode is not (LootInfoMode.SIM_RESULT or LootInfoMode.SIM_COMPLETE));
        switch (Mode)
        {
            case LootInfoMode.SIM_NOT_AVAILABLE:
                simNotAvailableGroup.SetActive(true);
                break;
            case LootInfoMode.SIM_AVAILABLE:
                simGroup.SetActive(true);
                ShowSimChoice(tickets, remaining, refresh);
                UpdateSimMultiCurrencyButton();
                Analytics?.TriggerInterstitialForLeanPlum("trigger.interstitial_sim");
                break;
            case LootInfoMode.SIM_RESULT:
                simRewardsGroup.SetActive(true);
                break;
            case LootInfoMode.SIM_COMPLETE:
                simRewardsGroup.SetActive(true);
                simAgainButton.SceneObject.SetActive(false);
                simFinishedButton.SceneObject.SetActive(true);
                break;
        }
        foreach (var piping in simColorPiping)
            piping.Color = simReady ? simPipingReadyColor : simPipingNotReadyColor;
    }

    void ShowSimChoice(int tickets, int remaining, string refresh)
    {
        if (
            Quest is { } quest
            && refresh.Length > 0
            && DateTime.TryParse(
                refresh,
                CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal,
                out var until
            )
            && StoreMain.GetTimeLeft(until) > TimeSpan.Zero
            && remaining <= 0
        )
        {
            CreateResourceBar(CurrencyIds.Hard);
            unlockButtonArt.UpdateMultipurchaseByCostsDictionary(
                new Dictionary<string, int> { [CurrencyIds.Hard] = quest.RefreshCost }
            );
            unlockButtonArt.UpdateButtonName(ZVNLocalization.Get("!!BUTTON_UNLOCK"));
            buttonUnlockObj.SetActive(true);
            simGroupHeaderText.Text = ZVNLocalization.Get("!!SIM_LIMIT_UNLOCK_DESC").Replace("<time>", "");
            coReplayRefreshTimer = StartRoutine(UpdateRefreshTimerCo(until));
            return;
        }
        if (Quest is not null && tickets < 1)
        {
            simGroupHeaderText.Text = ZVNLocalization.Get("!!SIM_GET_TICKETS_DESC");
            buttonGetMoreObj.SetActive(true);
            return;
        }
        if (sliderMax < 1)
            return;
        simGroupHeaderText.Text = ZVNLocalization.Get(
            Quest?.League?.QuestLine == QuestLineEnum.FightCard ? "!!SIM_AVAILABLE" : "!!SIM_SLIDER_DESC"
        );
        sliderGroup.SetActive(true);
        simReady = true;
    }

    /// <summary>What the chosen number of matches costs, each currency against what the player owns.</summary>
    public Dictionary<string, int> SimCosts()
    {
        var costs = new Dictionary<string, int>();
        if (Quest is { } quest)
        {
            costs[CurrencyIds.SimTicket] = selectedLevel;
            foreach (var cost in quest.QuestCosts ?? [])
                if (cost.IsValid)
                    costs[cost.CurrencyID] =
                        costs.GetValueOrDefault(cost.CurrencyID) + selectedLevel * cost.CurrencyAmount;
        }
        else if (fightCard is { } card)
        {
            if (card.TierData?.TicketID is { Length: > 0 } ticket)
                costs[ticket] = GetFightCardTicketCost(card, selectedLevel);
            costs[CurrencyIds.SimTicket] =
                costs.GetValueOrDefault(CurrencyIds.SimTicket) + GetSimTicketCost(card, selectedLevel);
            costs[CurrencyIds.HealthPack] = GetHealthPackCost(card);
        }
        return costs;
    }

    /// <summary>A sim ticket for every bout of the card at its difficulty, for each of the matches.</summary>
    public static int GetSimTicketCost(FightCard card, int matches) =>
        matches * card.League.Quests.Count(quest => quest.Difficulty == card.difficulty);

    /// <summary>The tier's entry fee for each match beyond the card's free plays that are left.</summary>
    public static int GetFightCardTicketCost(FightCard card, int matches) =>
        (card.TierData?.TicketCost ?? 0)
        * Math.Max(0, matches - Math.Max(0, card.Data.FreePlays - card.UsedFreePlayCount));

    /// <summary>The health packs that bring every player of the card back to full health.</summary>
    public static int GetHealthPackCost(FightCard card) =>
        card.Characters.OfType<CharacterItem>().Sum(HealingManager.Instance.GetTotalNumHealthPacksRequiredForFullHP);

    public void UpdateSimMultiCurrencyButton()
    {
        FightCardCurrencyGroup.SetActive(false);
        HealthPackCurrencyGroup.SetActive(false);
        var art = simMultiCurrencyButtonArt;
        art.SceneObject.SetActive(true);
        var costs = SimCosts();
        // Health packs are priced only while healing is part of the game; the bar never shows them.
        if (!FeatureGateManager.IsFeatureActive(FeatureGate.gate_health_on))
            costs.Remove(CurrencyIds.HealthPack);
        foreach (var id in costs.Keys.Where(id => id != CurrencyIds.HealthPack))
            CreateResourceBar(id);
        art.UpdateMultipurchaseByCostsDictionary(costs);
    }

    public void OnSliderValueChanged(float value)
    {
        selectedLevel = (int)(value + 0.5f);
        if (Math.Abs(selectionSlider.Value - selectedLevel) > 0.001f)
            selectionSlider.Value = selectedLevel;
        sliderCurrentText.Text = selectedLevel.ToString(CultureInfo.InvariantCulture);
        UpdateSimMultiCurrencyButton();
    }

    public void OnPressSliderPlus()
    {
        selectionSlider.Value = Math.Min((int)(selectionSlider.Value + 0.5f) + 1, selectionSlider.Max);
        selectedLevel = (int)selectionSlider.Value;
    }

    public void OnPressSliderMinus()
    {
        selectionSlider.Value = Math.Max((int)(selectionSlider.Value + 0.5f) - 1, selectionSlider.Min);
        selectedLevel = (int)selectionSlider.Value;
    }

    public void OnPointerDownSlider() { }

    public void OnPointerUpSlider() { }

    public void OnPressSim()
    {
        if (!simReady || selectedLevel < 1)
            return;
        if (bSimEvent)
            StartEventSim();
        else
            StartQuestSim();
    }

    void StartQuestSim() => CityUpsellPopup.AttemptPurchase(SimCosts(), SendQuestSim);

    void SendQuestSim()
    {
        if (Quest is not { } quest || SessionManager.InstanceOrNull?.session is not { } session)
            return;
        Subscribe(bOneTime || quest.ReplayLimit > 0 ? OnSimReplayLimitResult : OnSimResult);
        var talent = fightCard is { } card ? Math.Max(1, card.GetOpponentTalent(quest.ID, total: true)) : 1;
        preSimPlayerLevel = PlayerInfoScript.Profile.GetPlayerRank();
        Analytics?.StartSimBattle(selectedLevel, quest, Difficulty, rewardsLoot);
        var league = quest.League;
        var op = Multiplayer.Multiplayer.SimulateMatch(
            session,
            league?.BookID,
            league?.ID ?? "",
            quest.ID,
            Difficulty,
            selectedLevel,
            talent,
            null
        );
        JUMultiplayer.Instance.BlockTillMessage(JUMPMessageType.SIMULATE_MATCH, null, op);
        op.Execute();
    }

    void StartEventSim()
    {
        if (fightCard is not { } card)
            return;
        var costs = SimCosts();
        CityUpsellPopup.AttemptPurchase(
            costs,
            () => EventSimPaid(card, costs.GetValueOrDefault(CurrencyIds.HealthPack))
        );
    }

    void EventSimPaid(FightCard card, int healthCost)
    {
        if (healthCost > 0)
        {
            var hurt = card.Characters.Where(character =>
                character is { } c && c.GetRequiredHealthPackCountToMaxHealth() > 0
            );
            HealingManager.Instance.HealWrestlerListWithHealthPacks(
                hurt,
                (success, _) =>
                {
                    if (success)
                        StartEventSim();
                    else
                        Log.Error("Heal Wrestler Fail");
                }
            );
            return;
        }
        Subscribe(OnSimReplayLimitResult);
        preSimPlayerLevel = PlayerInfoScript.Profile.GetPlayerRank();
        SimAnimation.SetActive(true);
        simGroup.SetActive(false);
        Analytics?.StartSimBattle(selectedLevel, card.League, Difficulty, rewardsLoot);
        FightCardFeature.Instance.Simulate(card, selectedLevel, OnEventSimReply);
    }

    void OnEventSimReply(bool success, JsonMap? reply)
    {
        if (success)
            return;
        UnsubscribeResults();
        Mode = LootInfoMode.SIM_AVAILABLE;
        UpdateSimState();
    }

    void Subscribe(Action<List<RewardEntry>> handler)
    {
        // One handler at a time: a sim that the server refused must not leave its handler to run twice on the next.
        UnsubscribeResults();
        if (Dispatcher is { } dispatcher)
            dispatcher.onProcessSimBattleUpdate += handler;
    }

    void UnsubscribeResults()
    {
        if (Dispatcher is not { } dispatcher)
            return;
        dispatcher.onProcessSimBattleUpdate -= OnSimResult;
        dispatcher.onProcessSimBattleUpdate -= OnSimReplayLimitResult;
    }

    public void OnSimReplayLimitResult(List<RewardEntry> rewards)
    {
        UnsubscribeResults();
        simRewardResult = rewards;
        QuestFeature.Instance.Server.GetPVEProgress(
            (_, _) =>
            {
                if (simRewardResult is not { } held || !this.Exists())
                    return;
                simRewardResult = null;
                OnSimResult(held);
            }
        );
    }

    public void OnSimResult(List<RewardEntry> rewards)
    {
        UnsubscribeResults();
        if (!this.Exists())
            return;
        rewardsTitleText.Text = ZVNLocalization
            .Get("!!SIM_REWARDS_TITLE")
            .Replace("<val1>", selectedLevel.ToString(CultureInfo.InvariantCulture));
        simAgainButton.Interactable = simFinishedButton.Interactable = false;
        Mode = bOneTime ? LootInfoMode.SIM_COMPLETE : LootInfoMode.SIM_RESULT;
        UpdateSimState();
        RewardsSequence?.Stop();
        RewardsSequence = StartRoutine(SimRewards_Presentation_Sequence(rewards));
        if (
            Quest is { } quest
            && (bOneTime || quest.ReplayLimit > 0)
            && QuestFeature.InstanceOrNull?.PVEProgressionData is { } progress
        )
            progress.ProcessUnlocks(Difficulty, quest, MiscParams.QuestResultStarCount);
    }

    /// <summary>The sim's rewards merged item by item, sorted, with the rank experience last.</summary>
    public static List<RewardRangeEntry> PrizeList(IEnumerable<RewardEntry> rewards)
    {
        List<RewardEntry> merged = [];
        foreach (var reward in rewards)
        {
            if (merged.Find(other => other.GetItemID() == reward.GetItemID()) is { } first)
                first.Amount += reward.Amount;
            else
                merged.Add(reward);
        }
        var xp = merged.Find(reward => reward.GetItemID() == RankXP);
        List<RewardRangeEntry> prizes =
        [
            .. merged.Where(reward => reward != xp).Select(reward => new RewardRangeEntry(reward, 1, 1)),
        ];
        RewardManager.SortRewardList(prizes);
        if (xp is not null)
            prizes.Add(new RewardRangeEntry(xp, 1, 1));
        return prizes;
    }

    IEnumerator SimRewards_Presentation_Sequence(List<RewardEntry> rewards)
    {
        prizeLayoutScrollRect.Enabled = false;
        prizeLayoutGrid.DestroyAllChildren();
        var prizes = PrizeList(rewards);
        yield return Wait.RealSeconds(initialPresentationWait);
        foreach (var prize in prizes)
        {
            CreateRewardTile(prizeLayoutGrid, prize, prizeTileTemplate).revealTween.Play();
            yield return Wait.RealSeconds(RevealStep);
            KeepNewestInView();
        }
        var profile = PlayerInfoScript.Profile;
        if (profile.CheckForLevelUp(preSimPlayerLevel, profile.GetPlayerRank(), immediate: true))
            yield return Wait.RealSeconds(RevealStep);
        simAgainButton.Interactable = simFinishedButton.Interactable = true;
        RewardsSequence = null;
        prizeLayoutScrollRect.Enabled = true;
    }

    /// <summary>A row of prizes wider than its window keeps its newest, right end in view.</summary>
    void KeepNewestInView()
    {
        Layout.RebuildNow(prizeLayoutGrid);
        if (prizeLayoutGrid.Size.X > prizeLayoutScrollRect.LayoutRect.Size.X)
            prizeLayoutScrollRect.HorizontalPosition = 1;
    }

    IEnumerator UpdateRefreshTimerCo(DateTime until)
    {
        while (true)
        {
            var left = Math.Max(0, (int)StoreMain.GetTimeLeft(until).TotalSeconds);
            simGroupHeaderText.Text = ZVNLocalization
                .Get("!!SIM_LIMIT_UNLOCK_DESC")
                .Replace("<time>", VQUtils.DurationToString(left));
            if (left == 0)
                break;
            yield return Wait.Seconds(1);
        }
        yield return Wait.Seconds(1);
        yield return Wait.Seconds(1);
        coReplayRefreshTimer = null;
        UpdateSimState();
    }

    public void OnPressGetMore() =>
        CityUpsellPopup.AttemptPurchase(new() { [CurrencyIds.SimTicket] = 1 }, OnTicketsBought);

    void OnTicketsBought()
    {
        Mode = LootInfoMode.SIM_AVAILABLE;
        UpdateSimState();
    }

    public void OnPressSimAgain()
    {
        Mode = LootInfoMode.SIM_AVAILABLE;
        UpdateSimState();
    }

    public void OnPressInfo()
    {
        UIToolTipController.InstanceOrNull?.Show(
            toolTipRoot,
            infoTTipConfig,
            Quest is not null ? "!!SIM_HELP_TIP" : "!!SIM_EVENT_HELP_TIP"
        );
        ZVNSoundPlayer.InstanceOrNull?.PlayClickSound1();
    }

    /// <summary>Pays the quest's refresh cost in hard currency for another round of plays, then shows the sim again.</summary>
    public void OnPressUnlock()
    {
        if (Quest is not { } quest)
            return;
        var name = ZVNLocalization.Get(
            CurrencyDataManager.Instance.Lookup(CurrencyIds.Hard)?.CurrencyNameUnlocalized ?? ""
        );
        var text = ZVNLocalization
            .Get("!!PVE_UNLOCK_NODE_CONFIRM")
            .Replace("<val1>", quest.RefreshCost.ToString(CultureInfo.InvariantCulture) + " " + name);
        SimplePopupController.Instance.ShowHardCurrencyPurchasePrompt(
            text,
            text,
            quest.RefreshCost,
            () => UnlockReplays(quest)
        );
    }

    void UnlockReplays(QuestData quest)
    {
        var league = quest.League;
        QuestFeature.Instance.Server.RefreshPVELimitByHC(
            league?.BookID ?? "Default",
            Difficulty,
            league?.ID ?? "",
            quest.ID,
            OnUnlocked
        );
    }

    void OnUnlocked(bool success, JsonMap? reply)
    {
        if (success && this.Exists())
            UpdateSimState();
    }

    public override void OnFocus()
    {
        base.OnFocus();
        // Tickets and costs may have changed in another screen.
        UpdateSimState();
    }
}
