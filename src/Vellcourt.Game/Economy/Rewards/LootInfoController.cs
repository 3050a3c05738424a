/*
 * Shows what a single quest or a whole fight card can pay, together with the controls for
 * simulating it. Both CreateLootInfoPopup overloads queue the popup with a ScreenInfo; PushRoutine
 * reads it into Quest, fightCard, Difficulty and Mode, then fills the title, the one-time rewards,
 * the grid of possible rewards and the sim controls. Quest being null is what selects the fight
 * card layout, so these fields must be settled before a populate method runs. The tiles are copies
 * of a hidden template, each with an item tile placed inside.
 */
using System.Globalization;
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

/// <summary>
/// PushRoutine takes the mode from the screen info and Title reads it: SIM_NOT_AVAILABLE and LOOT
/// give the plain loot title, the other three a sim title.
/// </summary>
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
public sealed partial class LootInfoController : PopupContentScreen
{
    /// <summary>
    /// LootInfoTemplate registers its popup under this constant and both CreateLootInfoPopup
    /// overloads push it, so the two ends stay matched as long as neither spells the name out.
    /// </summary>
    public const string PREFAB_NAME = "frontEnd_loot_info";
    /// <summary>
    /// Keys of the ScreenInfo. The quest overload fills quest, mode, difficulty and perhaps the
    /// highlight; the card overload fills card, mode and wrestlers.
    /// </summary>
    public const string infoQuest = "quest";
    public const string infoMode = "mode";
    public const string infoDiff = "difficulty";
    public const string infoItemHighlight = "itemToHighlight";
    public const string infoFightCard = "fightCard";
    public const string infoJoinWrestlers = "joinWrestlers";
    public const int MostQuestMatches = 20;
    const string RankXP = "PlayerRankXP";
    /// <summary>
    /// Format for an amount that varies: the least, then the most, each after a small raised x, so
    /// 2 to 5 reads as x2 - x5.
    /// </summary>
    const string RangeCount =
        "<size=66%><voffset=.25em>x</voffset></size>{0} - <size=66%><voffset=.25em>x</voffset></size>{1}";
    const float RevealStep = 0.2f;

    public ZVNTextComponent battleNameText = null!;
    public SceneObject HeaderGroup = null!;

    /// <summary>The heading over the one-time rewards: a game's first win, or a playoff round's series.</summary>
    public ZVNTextComponent oneTimeHeading = null!;
    public SceneObject SimButton = null!;
    public SceneObject SimEventButton = null!;
    public CanvasGroup oneTimeAttachNode = null!;
    public SceneObject oneTimeCheckMark = null!;
    /// <summary>
    /// Hidden tile that CreateRewardTile copies. The template stores the same object in
    /// prizeTileTemplate, so a change made to one is seen through the other.
    /// </summary>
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
    public LootDisplayCycler lootDisplayCycler = null!;
    public List<SceneObject> lootDisplaySlots = [];

    /// <summary>How many of the possible rewards show at once while a card is simmed.</summary>
    public const int CyclingSlots = 3;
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

    /// <summary>
    /// LOOT holds unless the screen info carries a mode.
    /// </summary>
    public LootInfoMode Mode = LootInfoMode.LOOT;

    /// <summary>
    /// Null when the popup stands for a whole fight card. The title, the header, the choice of sim
    /// button and the bouts whose loot is listed all depend on it.
    /// </summary>
    [NotCopied]
    public QuestData? Quest;

    /// <summary>
    /// Also set for a quest whose league has a card, so a value here does not mean that the popup
    /// is for the whole card; test Quest for that.
    /// </summary>
    [NotCopied]
    public FightCard? fightCard;

    /// <summary>
    /// Filled only on the fight card path, and empty when the info has no list.
    /// </summary>
    [NotCopied]
    public List<string> joinWrestlers = [];

    /// <summary>
    /// BattleName reads zero as normal and other values as hard, while CardQuests keeps only the
    /// bouts whose own difficulty equals it.
    /// </summary>
    public int Difficulty;
    public string? highlightedItemID;
    public int sliderMin;
    public int sliderMax;
    public int selectedLevel;
    public bool bOneTime;
    public bool bSimEvent;

    /// <summary>
    /// Holds the merged loot without the base rewards, although the grid shows both;
    /// possibleRewardCount is the count that covers the two.
    /// </summary>
    [NotCopied]
    public List<RewardRangeEntry> rewardsLoot = [];

    /// <summary>How many rewards the grid of possible rewards shows.</summary>
    int possibleRewardCount;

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

    static IGameAnalytics? Analytics => GameAnalytics.InstanceOrNull;

    /// <summary>
    /// Queues the popup for one quest. The highlight key is left out when no item is looked for, so
    /// highlightedItemID is not set from it.
    /// </summary>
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

    /// <summary>
    /// Queues the popup for a whole card. No difficulty is passed, because PushRoutine takes it
    /// from the card itself.
    /// </summary>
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

    /// <summary>
    /// There is no yield here, so all of this runs when the method is called and not when the
    /// returned enumerator is first stepped. The popup is therefore filled before the base
    /// routine's first step.
    /// </summary>
    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        Difficulty = 0;
        if (info.TryGet<QuestData>(infoQuest) is { } quest)
        {
            Quest = quest;
            // The card is looked up by the league's ID. Without the feature or a league it is
            // null, and the one-time rewards and the grid then come from the quest's own tables.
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

    /// <summary>
    /// For a card, the Event placeholder in the localized title is replaced with the league's name,
    /// or with nothing when there is no card.
    /// </summary>
    string Title() =>
        Mode is LootInfoMode.SIM_NOT_AVAILABLE or LootInfoMode.LOOT ? ZVNLocalization.Get("!!LOOT_INFO")
        : Quest is not null ? ZVNLocalization.Get("!!SIM_POPUP_TITLE")
        : ZVNLocalization.Get("!!SIM_EVENT_POPUP_TITLE").Replace("<Event>", fightCard?.League.Name ?? "");

    /// <summary>The league (or book), the quest's level (or league) and the difficulty, upper-cased.</summary>
    public static string BattleName(QuestData quest, int difficulty)
    {
        var league = quest.League;
        // A null league makes this false, which is what lets the next line read the league's name
        // without a check. A fight card league gives its own name and the quest's level name;
        // other leagues give their book name and their own name.
        var cardLeague = league?.QuestLine == QuestLineEnum.FightCard;
        var a = cardLeague ? league!.Name : ZVNLocalization.Get(league?.BookName ?? "");
        var b = cardLeague ? ZVNLocalization.Get(quest.LevelName) : league?.Name ?? "";
        var c = ZVNLocalization.Get(difficulty != 0 ? "!!MODE_HARD" : "!!MODE_NORMAL");
        var upper = CultureInfo.CurrentCulture;
        // Book One, Finals and Hard give BOOK ONE - FINALS (HARD). When the first part is empty
        // the dash goes with it, leaving FINALS (HARD).
        return a.Length == 0
            ? $"{b.ToUpper(upper)} ({c.ToUpper(upper)})"
            : $"{a.ToUpper(upper)} - {b.ToUpper(upper)} ({c.ToUpper(upper)})";
    }

    /// <summary>
    /// Fills one of two places: the quest's header row with its check mark, or the card's
    /// guaranteed strip with a tile for each paying bout. The groups are switched first, so that
    /// the early returns below leave the right ones showing.
    /// </summary>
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
            // A playoff round's drops are the series' prize, which its fourth win pays, not its first.
            oneTimeHeading.SetLocText(
                quest.League?.QuestLine == QuestLineEnum.Playoffs ? "!!LOOT_SERIES_WIN" : "!!LOOT_ONE_TIME"
            );
            // When there is a card, it decides the one-time rewards, and the quest's guaranteed
            // drops are not consulted. A null drop list counts as empty.
            var oneTime = (
                fightCard is { } card ? card.GetOneTimeRewards(quest.ID) : quest.GuaranteedDrops ?? []
            ).ToList();
            // Removes the tiles of an earlier call, which would otherwise stay beside the new
            // ones.
            oneTimeAttachNode.LayoutRect.DestroyAllChildren();
            // With nothing to pay there is nothing to mark as won, so the check mark and the
            // dimming are reset before leaving.
            if (oneTime.Count == 0)
            {
                oneTimeCheckMark.SetActive(false);
                oneTimeAttachNode.Alpha = 1;
                return;
            }
            foreach (var reward in oneTime)
                AddItemTile(oneTimeAttachNode.LayoutRect, reward);
            // The count stays 0 when there is no progression data or the lookup reports failure.
            // One star is enough to count as won: the check mark appears and the rewards drop to
            // half opacity.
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
        // Checked after the strip has been cleared, so a missing card leaves it empty and not with
        // old tiles.
        if (fightCard is not { } event_)
            return;
        // Runs from the last listed bout to the first. A bout adds at most one tile, for the first
        // of its one-time rewards, and none when it has no such reward.
        foreach (var bout in Enumerable.Reverse(CardQuests(event_)))
            if (event_.GetOneTimeRewards(bout.ID).FirstOrDefault() is { } first)
                CreateRewardTile(rewardGridGuaranteed, new RewardRangeEntry(first, first.Amount), rewardTileTemplate);
    }

    /// <summary>
    /// The card's bouts at the popup's difficulty, in the league's order. The guaranteed strip and
    /// the grid both use it, so they cover the same bouts.
    /// </summary>
    List<QuestData> CardQuests(FightCard card) =>
        [.. card.League.Quests.Where(quest => quest.Difficulty == Difficulty)];

    /// <summary>
    /// Collects weight tables from the card's loot entries, or from the quest when there is no
    /// card, and lists base rewards ahead of loot. The two groups are merged separately, so an item
    /// found in both gets a tile in each.
    /// </summary>
    public void PopulateGrid()
    {
        List<GachaWeightTable> loot = [];
        List<GachaWeightTable> baseTables = [];
        if (fightCard is { } card)
        {
            // Each bout's band of the card's loot, for the average talent of the rivals it fields: its basic pulls
            // come first, then its boxes.
            foreach (var quest in Quest is { } one ? [one] : CardQuests(card))
            {
                // A bout without a loot entry is passed over, and the remaining bouts still add
                // theirs.
                if (card.GetLootEntry(quest) is not { } entry)
                    continue;
                baseTables.AddRange(WeightTables(entry.BasicPull));
                loot.AddRange(WeightTables(entry.LootBox));
            }
        }
        else if (Quest is { } quest)
        {
            loot.AddRange(quest.WeightsTables ?? []);
            baseTables.AddRange(quest.BaseRewardWeightsTables ?? []);
        }
        rewardsLoot = Merge(loot);
        var baseRewards = Merge(baseTables);
        rewardGridLoot.DestroyAllChildren();
        // Counts tiles, not distinct items: 3 base rewards and 5 from the loot give 8, even if an
        // item is in both.
        possibleRewardCount = baseRewards.Count + rewardsLoot.Count;
        foreach (var range in baseRewards.Concat(rewardsLoot))
            CreateRewardTile(rewardGridLoot, range, rewardTileTemplate);
    }

    /// <summary>
    /// OfType drops the nulls a lookup returns, so an ID without a table adds no rewards and Merge
    /// gets only real tables.
    /// </summary>
    static IEnumerable<GachaWeightTable> WeightTables(IEnumerable<string> ids) =>
        ids.Select(id => GachaWeightDataManager.Instance.Lookup(id)).OfType<GachaWeightTable>();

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

    /// <summary>
    /// The copy starts hidden like its template and has to be switched on. Its count is replaced
    /// only when the range has two different ends; 3 to 3 keeps the count that AddItemTile wrote.
    /// If no item tile could be made, the copy is still returned, with just its highlight set.
    /// </summary>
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

    /// <summary>
    /// Null when no tile could be created, so callers that use the result must check it.
    /// </summary>
    static ItemTileScript? AddItemTile(Transform parent, RewardEntry reward)
    {
        var tile = ItemTileScript.CreateItemTile(parent);
        if (tile is null)
            return null;
        tile.noRedirect = true;
        tile.Populate(reward, ItemNumberOrientation.RewardFrame, showOneCount: true);
        return tile;
    }

    public override void OnFocus()
    {
        base.OnFocus();
        // Tickets and costs may have changed in another screen.
        UpdateSimState();
    }
}
