/*
 * Draws one mission row and carries out its buttons. Populate takes a MissionTileCell whose
 * points, target and milestone are already worked out, writes the text, bar and prizes, and last
 * sets currState, whose setter runs ApplyState to switch buttons, frames and colours. A second
 * Populate does the same work for a MissionInfo of the older list. A claim goes from OnClickClaim,
 * through the waiting flag and the input lock, to the player's record, and returns in
 * AfterClaimCallback, which releases both and hands over to the missions screen. The node fields
 * must be filled before either Populate runs.
 */
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Items;
using Vellcourt.Mail;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>
/// One mission on the missions screen: what to do, how far the player is, what the milestone pays, and a Go, Show
/// me, Claim or done state. Claim pays the milestone through the player's record; Go takes him to where the mission is
/// done; Show me starts the lesson of a first-time mission.
/// </summary>
public sealed class MissionTileController : Component
{
    /// <summary>
    /// Populate for a cell gives PROGRESS, COMPLETED or COLLECTED. COMPLETED means there is
    /// something to claim, not that the mission is over; that is COLLECTED.
    /// </summary>
    public enum MissionTileState
    {
        PROGRESS = 0,
        COMPLETED = 1,
        /// <summary>
        /// Comes from the older list alone, for a mission whose DumpTimer is not zero. ApplyState
        /// handles it together with COLLECTED.
        /// </summary>
        TIMEOUT = 2,
        COLLECTED = 3,
    }

    /// <summary>The label of each kind of mission.</summary>
    public static readonly Dictionary<MissionType, string> MISSION_TYPE_LABELS = new()
    {
        [MissionType.Victory] = "!!MISSION_TYPE_VICTORY",
        [MissionType.SS_Levelup] = "!!MISSION_TYPE_SS_LEVELUP",
        [MissionType.Loot] = "!!MISSION_TYPE_LOOT",
        [MissionType.UseItem] = "!!MISSION_TYPE_USE_ITEM",
        [MissionType.Enhance] = "!!MISSION_TYPE_ENHANCE",
        [MissionType.Moves] = "!!MISSION_TYPE_MOVES",
        [MissionType.Moves_Levelup] = "!!MISSION_TYPE_MOVES_LEVELUP",
        [MissionType.Posters] = "!!MISSION_TYPE_POSTERS",
        [MissionType.FactionJoin] = "!!MISSION_TYPE_FACTION_JOIN",
        [MissionType.FactionBeg] = "!!MISSION_TYPE_FACTION_BEG",
        [MissionType.FactionHelp] = "!!MISSION_TYPE_FACTION_HELP",
        [MissionType.Talent] = "!!MISSION_TYPE_TALENT",
        [MissionType.Rarity] = "!!MISSION_TYPE_RARITY",
    };

    /// <summary>Where Go leads for a point method; none for a condition without a place of its own.</summary>
    static string? LinkOf(ZARPointMethodData method) =>
        method.CompletionCondition switch
        {
            // A mission's moves and gems are made in games, as its wins are.
            "win" or "factionXP" or "obtainItem" or "playerXP" or "useMove" or "powerGem" => Fight,
            "collectStars" => FurthestQuestLink(),
            "battle" => method.CompletionType1 == "pvp" ? "rennoch://dat.Action.rivalries" : Fight,
            "fameUp" => "rennoch://dat.Action.rivalries",
            "addWarscore" => "rennoch://dat.Action.factionwar",
            "levelSS" or "gear" or "Rarity" or "levelAbility" or "Talent" => "rennoch://dat.Action.roster",
            "entityImprove" when method.PointType is "Mission_LevelWeapon" or "Achieve_LevelWeapon" =>
                "rennoch://dat.Action.rosterweapons",
            "recruit" => "rennoch://dat.Action.gachamain",
            "gacha" => method.CompletionType1.Length == 0
                ? "rennoch://dat.Action.gachamain"
                : "rennoch://dat.Action.gacha/" + method.CompletionType1,
            "factionHelp" => "rennoch://dat.Action.alliance",
            "openBag" => "rennoch://dat.Action.store",
            _ => null,
        };

    /// <summary>
    /// Also the fallback of FurthestQuestLink when no furthest quest is found.
    /// </summary>
    const string Fight = "rennoch://dat.Action.fight";
    /// <summary>
    /// The stem to which FurthestQuestLink adds its parts: quest 12 in league 3 gives
    /// /quest=12/league=3 after it, and a quest with an empty league ID ends after the quest.
    /// </summary>
    const string Quests = "rennoch://dat.Action.quests";

    /// <summary>Stars are won on the furthest quest the player has reached: its link, or the next game's without one.</summary>
    static string FurthestQuestLink() =>
        SportsQuestDataManager.GetFurthestQuest() is { } quest
            ? Quests + "/quest=" + quest.ID + (quest.LeagueID.Length > 0 ? "/league=" + quest.LeagueID : "")
            : Fight;

    /// <summary>
    /// The three scales are given before ItemTileScale is applied: one prize is drawn at 0.45 x 1.7
    /// = 0.765.
    /// </summary>
    public const float PrizeScale1Prize = 0.45f;
    public const float PrizeScale2Prize = 0.40f;
    public const float PrizeScale3Prize = 0.35f;

    /// <summary>
    /// From here on stand the nodes that MissionTileTemplate.Tile fills in. Those marked null! are
    /// used without a check, while the nullable ones may be missing and are skipped.
    /// </summary>
    public ZVNTextComponent description = null!;
    public ZVNTextComponent progress = null!;
    public ZVNTextComponent val_Hint = null!;
    public ZVNTextComponent? title;
    public BarFill progressFillBar = null!;
    /// <summary>
    /// Holds the progress bar and the accent strip, which UpdateMissionTypeColor tints alike.
    /// </summary>
    public List<Image> typeColoredBarImages = [];
    public Color defaultBarColor = Theme.Amber;
    public Color completeBarColor = Theme.Good;
    public Color fadedBarColor = Theme.Line;
    public Color titleTextColor = Theme.Text;
    public Color completedTitleTextColor = Theme.Good;
    public Color descTextColor = Theme.Text;
    public Color completedDescTextColor = Theme.Text;
    public Color fadedDescTextColor = Theme.Muted;
    /// <summary>
    /// The three frame lists exclude each other: SetBGStyle shows one of them and hides the other
    /// two.
    /// </summary>
    public List<SceneObject> DefaultFrames = [];
    public List<SceneObject> CompletedFrames = [];
    public List<SceneObject> CollectedFrames = [];
    public SceneObject CollectedChecks = null!;
    public SceneObject completeButton = null!;
    public SceneObject completeBG = null!;
    public SceneObject GoButtonHolder = null!;
    public SceneObject ShowMeButtonHolder = null!;
    public SceneObject ClaimButtonHolder = null!;
    public ClearCheck? claimCheck;
    public LayoutRect RewardsRoot = null!;
    /// <summary>
    /// Runs parallel to RewardHoldersAttachPoints: index i is the same prize in both, the holder
    /// being shown or hidden and the attach point holding the item tile.
    /// </summary>
    public List<SceneObject> RewardHolders = [];
    public List<CanvasGroup> RewardHoldersAttachPoints = [];
    public UITweenController? PulseCompleteEffectTween;
    public UITweenController? ResetCompleteEffectTween;
    public UITweenController? PulseProgressCompleteEffectTween;
    public UITweenController? ResetProgressCompleteEffectTween;
    public SceneObject? NewLabel;
    public SceneObject? chacaterRootObj;
    public Image? img_Portrait;
    public Image? img_TeamLogo;
    public Image? img_MissionType;
    public SoundClip? ClaimSound;
    public SoundClip? clickSound;
    public SoundClip? InventorySound;
    /// <summary>
    /// Covers the whole tile, so its alpha fades everything on the row at once.
    /// </summary>
    public CanvasGroup MainContent = null!;

    /// <summary>
    /// Written in ApplyState alone. Setting it directly would leave the buttons, frames and colours
    /// of the former state on view.
    /// </summary>
    MissionTileState m_CurrState;

    /// <summary>
    /// Setting it redraws the tile even when the value is unchanged. That is needed on a reused
    /// tile: two rows can both be in PROGRESS and still differ in whether Go has a place to lead
    /// to.
    /// </summary>
    public MissionTileState currState
    {
        get => m_CurrState;
        set => ApplyState(value);
    }

    /// <summary>
    /// Null until a cell has been populated, so a tile of the older list has none and the Go and
    /// Claim handlers return at once.
    /// </summary>
    public MissionTileCell? CellData { get; private set; }

    /// <summary>
    /// How many prizes the last populated milestone had. The next Populate compares it with the new
    /// count to decide whether the holders must be emptied.
    /// </summary>
    public int rewardCount { get; private set; }

    /// <summary>The older mission record shown, on the older list.</summary>
    public MissionInfo? m_Mission { get; private set; }

    public MissionInfo? mission => m_Mission;

    /// <summary>Raised when the older list should drop this tile.</summary>
    public event Action<MissionTileController>? OnRemoved;

    /// <summary>
    /// Looked up at each use, as the player may not exist; the sound is then left out and the
    /// action still goes on.
    /// </summary>
    static ZVNSoundPlayer? Sounds => ZVNSoundPlayer.InstanceOrNull;

    /// <summary>
    /// Fills the tile for one row. The order matters: CellData comes first and currState last,
    /// because the state's setter reads the cell to decide on the Go button and the first-time
    /// layout.
    /// </summary>
    public void Populate(MissionTileCell cell)
    {
        // Visibility and position are set anew, as a reused tile keeps whatever its last row left.
        MainContent.SceneObject.SetActive(true);
        MainContent.Transform.LocalPosition = Vector3.Zero;
        // A row's claim button carries no check until its prizes are collected.
        claimCheck?.SetCheckDisplay(false);
        CellData = cell;
        var state = MissionTileState.PROGRESS;
        // With a target of 5, 3 points stay PROGRESS; 5 points are COMPLETED while a milestone
        // waits to be claimed and COLLECTED once none does. A target of 0, as for an event without
        // milestones, is always reached, so such a row counts as COLLECTED.
        if (cell.point >= cell.target)
            state = cell.MSClaimableEntry is not null ? MissionTileState.COMPLETED : MissionTileState.COLLECTED;
        // Points past the target are cut for display: 12 points towards 10 read 10/10.
        ShowProgress(Math.Min(cell.point, cell.target), cell.target);
        // The event's own description is the fallback, replaced just below when the row has a
        // point method.
        description.SetLocText(cell.Event.Description);
        if (cell.PointMethod is { } method)
            description.Text = method.FormattedDescription;

        // An empty list stands in when there is no milestone, so ShowCharacter can test its count
        // without a null check.
        var rewards = cell.MSEntry?.RewardEntries ?? [];
        if (cell.MSEntry is not null)
        {
            // With the same number of prizes the item tiles are kept and refilled, which saves
            // building them again. With another number they are cleared, or going from three
            // prizes to one would leave two old ones showing.
            if (rewards.Count != rewardCount)
                ClearRewards();
            // Stops at the shorter of the two lists, so a milestone with five rewards shows the
            // first three.
            for (var i = 0; i < Math.Min(RewardHolders.Count, rewards.Count); i++)
            {
                var attach = RewardHoldersAttachPoints[i];
                // Inactive tiles are searched too, because ShowCharacter may have switched the
                // attach point off for an earlier row. Missing such a tile would put a second one
                // on top of it.
                var tile =
                    attach.SceneObject.GetInChildren<ItemTileScript>(includeInactive: true)
                    ?? ItemTileScript.CreateItemTile(attach.Transform);
                RewardHolders[i].SetActive(true);
                attach.Alpha = 1;
                tile?.Populate(rewards[i], ItemNumberOrientation.RewardFrame, showOneCount: true, reloadImage: true);
            }
        }
        ShowCharacter(cell, rewards);
        // Must stay below the comparison with the new count above, which needs the value of the
        // previous row.
        rewardCount = cell.MSEntry is null ? 0 : rewards.Count;
        NewLabel?.SetActive(false);
        for (var i = 0; i < Math.Min(rewardCount, RewardHoldersAttachPoints.Count); i++)
            if (
                RewardHoldersAttachPoints[i].SceneObject.GetInChildren<ItemTileScript>(includeInactive: true) is
                { } tile
            )
            {
                // The check appears without its animation, since these prizes were collected
                // before the row was drawn. In the other states a check left by an earlier row is
                // taken off.
                if (state == MissionTileState.COLLECTED)
                    tile.SetClearCheck(animateFirst: false);
                else
                    tile.RemoveClearCheck();
            }
        SetRewardScale(rewardCount);
        // Last on purpose: the setter runs ApplyState, which needs CellData and also sets the
        // prizes' alpha again.
        currState = state;
    }

    void ShowProgress(int shown, int target)
    {
        // The invariant culture keeps the text the same whatever the device's settings.
        progress.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", shown, target);
        // A target of zero or less counts as full, which also avoids dividing by zero. The cast
        // matters: 3 of 4 gives 0.75, where whole numbers would give 0.
        progressFillBar.FillAmount = target <= 0 ? 1 : Math.Clamp((float)shown / target, 0, 1);
    }

    void ClearRewards()
    {
        // Only what hangs on the attach points is destroyed; the holders themselves are hidden and
        // used again by the next row.
        foreach (var attach in RewardHoldersAttachPoints)
            attach.Transform.DestroyAllChildren();
        foreach (var holder in RewardHolders)
            holder.SetActive(false);
    }

    /// <summary>A special mission that pays a player's shards shows him, with his club's logo, in place of its prizes.</summary>
    void ShowCharacter(MissionTileCell cell, IReadOnlyList<RewardEntry> rewards)
    {
        // The first reward alone decides. The count is tested before the index, so an empty list
        // gives false instead of failing.
        var shards =
            cell.Event.SpecialMission
            && rewards.Count > 0
            && rewards[0].ItemRewarded is { } item
            && item.IsCurrencyCategory(CurrencyCategoryEnum.CharacterShard);
        // Set in both directions, so a tile that showed a character gets its prizes back for an
        // ordinary mission. This has to happen before the return below.
        foreach (var attach in RewardHoldersAttachPoints)
            attach.SceneObject.SetActive(!shards);
        chacaterRootObj?.SetActive(shards);
        if (!shards)
            return;
        // Reached only when the first reward is a shard currency, so its item and currency are
        // read without testing them again.
        var group = rewards[0].ItemRewarded!.Currency!.CharacterShardGroupId;
        var id = CharacterItem.GetCharacterIDWithSSGroupRarity(group, 1);
        if (Characters.CharacterDataManager.Instance.GetData(id, allowNull: true) is not { } character)
            return;
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(character.PortraitTextureBig, img_Portrait);
        if (character.GetCategories(Characters.Link_Category.Team).LastOrDefault()?.LogoTexture is { } logo)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(logo, img_TeamLogo);
    }

    /// <summary>Our item tiles are drawn smaller than the prize sizes are given for; this brings them to size.</summary>
    const float ItemTileScale = 1.7f;

    /// <summary>The prizes shrink as there are more of them.</summary>
    public void SetRewardScale(int count)
    {
        // Two prizes come to 0.40 x 1.7 = 0.68 and three to 0.35 x 1.7 = 0.595. A count of zero or
        // above three takes the smallest scale as well.
        var scale =
            ItemTileScale
            * count switch
            {
                1 => PrizeScale1Prize,
                2 => PrizeScale2Prize,
                _ => PrizeScale3Prize,
            };
        // Every attach point gets the scale, used or not, so a prize added later in another holder
        // already has the right size.
        foreach (var attach in RewardHoldersAttachPoints)
            attach.Transform.LocalScale = new(scale, scale, 1);
    }

    /// <summary>
    /// Brings the whole tile in line with a state. It reads CellData but copes without one, as the
    /// older list has none.
    /// </summary>
    void ApplyState(MissionTileState state)
    {
        // Stored before the rest because UpdateMissionTypeColor, called at the end, picks its
        // colour from the field.
        m_CurrState = state;
        var cell = CellData;
        // Without a cell the comparison is with null and gives false, so older missions get the
        // ordinary layout.
        var first = cell?.Event.EventType == ZAREventType.FTUE_Achievement;
        // Off for every state first; only a first-time mission in progress can switch it on again
        // below.
        ShowMeButtonHolder.SetActive(false);
        // A first-time mission shows the hint where others show prizes, so these two are set as
        // opposites.
        RewardsRoot.SceneObject.SetActive(!first);
        val_Hint.SceneObject.SetActive(first);
        switch (state)
        {
            case MissionTileState.PROGRESS:
                SetBGStyle(normal: true, complete: false);
                completeButton.SetActive(false);
                completeBG.SetActive(false);
                // A tile is reused for another row, so Go is set for this row: shown where the mission has a place
                // to go to, and for a mission of missions done, except on the daily tab that it would open.
                GoButtonHolder.SetActive(
                    GetCondition() == "mission"
                        ? cell?.Event.EventType != ZAREventType.Mission
                        : cell?.PointMethod is { } method && LinkOf(method) is not null
                );
                ClaimButtonHolder.SetActive(false);
                // Overrides the Go set just above: a first-time mission has its own redirect and
                // its own lesson, and each button shows only when the matching text is not empty.
                // The cell can't be null here, since first is true only with one.
                if (first)
                {
                    GoButtonHolder.SetActive(cell!.Event.MissionRedirect.Length > 0);
                    ShowMeButtonHolder.SetActive(cell.Event.EventTutorialBlockID.Length > 0);
                }
                break;
            case MissionTileState.COMPLETED:
                SetBGStyle(normal: true, complete: true);
                completeButton.SetActive(true);
                completeBG.SetActive(true);
                GoButtonHolder.SetActive(false);
                // The scale is written each time, so the button comes back at full size whatever
                // was done to it before.
                ClaimButtonHolder.Transform.LocalScale = Vector3.One;
                ClaimButtonHolder.SetActive(true);
                break;
            // Takes both COLLECTED and TIMEOUT: nothing is left to press, and the row is drawn as
            // faded.
            default:
                SetBGStyle(normal: false, complete: false);
                completeButton.SetActive(false);
                completeBG.SetActive(false);
                GoButtonHolder.SetActive(false);
                ClaimButtonHolder.SetActive(false);
                break;
        }
        UpdateMissionTypeColor();
    }

    void UpdateMissionTypeColor()
    {
        // Both COLLECTED and TIMEOUT fall through to the faded colour.
        var color = m_CurrState switch
        {
            MissionTileState.COMPLETED => completeBarColor,
            MissionTileState.PROGRESS => defaultBarColor,
            _ => fadedBarColor,
        };
        foreach (var bar in typeColoredBarImages)
            bar.Color = color;
    }

    /// <summary>
    /// Chooses the look from two flags: normal alone is a mission in progress, both are one ready
    /// to claim, and neither is one that is over. For any pair exactly one frame list is shown,
    /// because the tests on the two flags leave no overlap.
    /// </summary>
    public void SetBGStyle(bool normal, bool complete)
    {
        foreach (var frame in CompletedFrames)
            frame.SetActive(complete);
        foreach (var frame in DefaultFrames)
            frame.SetActive(normal && !complete);
        foreach (var frame in CollectedFrames)
            frame.SetActive(!normal && !complete);
        description.Color =
            normal && complete ? completedDescTextColor
            : normal ? descTextColor
            : fadedDescTextColor;
        // The count follows the title's colours while the row is active, so it turns to the
        // completed colour when the description may stay as it was. On a faded row both share one
        // colour.
        progress.Color =
            normal && complete ? completedTitleTextColor
            : normal ? titleTextColor
            : fadedDescTextColor;
        // The other branch matters on a reused tile, where the pulse of an earlier, completed row
        // would otherwise go on. It also takes down the claim button's check.
        if (complete)
            PulseProgressCompleteEffectTween?.Play();
        else
            ResetCompleteEffect();
        CollectedChecks.SetActive(!normal);
        // Prizes get their own half alpha here, inside content that is itself set to 0.6 just
        // below, so on a faded row they stand out less than the text.
        foreach (var attach in RewardHoldersAttachPoints)
            attach.Alpha = normal ? 1 : 0.5f;
        MainContent.Alpha = normal ? 1 : CollectedAlpha;
    }

    /// <summary>A mission done or out of time fades back behind those still to do.</summary>
    const float CollectedAlpha = 0.6f;

    /// <summary>
    /// Ends both pulses and puts glow and bar back. Each pulse is stopped before its reset plays,
    /// or a pulse still running could overwrite the values just restored.
    /// </summary>
    public void ResetCompleteEffect()
    {
        PulseCompleteEffectTween?.StopAndReset();
        ResetCompleteEffectTween?.Play();
        PulseProgressCompleteEffectTween?.StopAndReset();
        ResetProgressCompleteEffectTween?.Play();
        claimCheck?.SetCheckDisplay(false);
    }

    /// <summary>The claim button's check, shown as the claimed prizes are collected.</summary>
    public void ShowClaimCheck() => claimCheck?.SetCheckDisplay(true, includeBG: true, animateFirst: true);

    /// <summary>
    /// This and the two lookups below include inactive nodes, since the holders are hidden in many
    /// states and the button must be found all the same.
    /// </summary>
    public Button? GetShowMeButton() => ShowMeButtonHolder.GetInChildren<Button>(includeInactive: true);

    public Button? GetClaimButton() => ClaimButtonHolder.GetInChildren<Button>(includeInactive: true);

    public Button? GetGoButton() => GoButtonHolder.GetInChildren<Button>(includeInactive: true);

    /// <summary>
    /// Empty when there is no row or no point method, so callers can compare it without a null
    /// check.
    /// </summary>
    public string GetCondition() => CellData?.PointMethod?.CompletionCondition ?? "";

    /// <summary>
    /// Takes one of four ways, tested in this order: a first-time mission's own redirect, the first
    /// quest while the first-time flow is unfinished, the missions tab, or the link of the point
    /// method.
    /// </summary>
    public void OnClickGo()
    {
        if (CellData is not { } cell)
            return;
        // Returns in any case, so a first-time mission never falls through to the other links.
        // Before the first-time flow is complete, or without a usable redirect, the press does
        // nothing.
        if (cell.Event.EventType == ZAREventType.FTUE_Achievement)
        {
            if (
                cell.Event.MissionRedirect.Length > 0
                && Tutorials.IsFirstTimeFlowComplete
                && Redirect.CreateFromUri(cell.Event.MissionRedirect) is { } redirect
            )
            {
                // Tracked before the redirect is followed, while the row's cell is still at hand.
                GameAnalytics.InstanceOrNull?.TrackEvent("mission_redirect", new() { ["mission_id"] = cell.Event.ID });
                redirect.Go(null);
            }
            return;
        }
        // Until the first-time flow is done, Go on any other mission leads to the first quest of
        // that flow, whatever the mission asks for.
        if (!Tutorials.IsFirstTimeFlowComplete)
        {
            // The quest's record may be missing; the jump is then set with an empty league and the
            // quest's ID alone.
            var questId = TutorialParamsDataManager.FirstFtueQuest;
            var quest = QuestDataManager.Instance.GetData(questId, allowNull: true);
            DeepLinkManager.JumpToPvELeague(quest?.LeagueID ?? "", questId, -1, openPrep: false, quest);
            DeepLinkManager.StartDeepLinkJump(shade: true);
            return;
        }
        // This condition counts other missions, so it stays on the screen and turns to the
        // missions tab instead of following a link.
        if (GetCondition() == "mission")
        {
            if (UIManager.InstanceOrNull?.TryGetScreen<MissionMainController>() is { } screen)
                screen.OnTapTab((int)MissionMainController.MissionTab.Missions);
        }
        else if (cell.PointMethod is { } method && LinkOf(method) is { } link)
            DeepLinkManager.HandleOnDeepLinkRequested(link, shade: false);
        Sounds?.PlayOneShot(clickSound);
    }

    /// <summary>Back home, where a first-time mission's lesson starts over from its beginning.</summary>
    public void OnClickShowMe()
    {
        // Going home happens in any case. The lesson starts only when no other tutorial is running
        // and the event names a block.
        BottomMenuController.InstanceOrNull?.OnClickHome();
        if (
            TutorialController.InstanceOrNull is { } tutorial
            && !tutorial.IsAnyTutorialActive()
            && CellData?.Event.EventTutorialBlockID is { Length: > 0 } block
        )
        {
            // The tooltip's anchor and the reset both come before the start, so the block begins
            // from its first step with the anchor in place.
            TutorialController.toolTipRoot = ShowMeButtonHolder;
            tutorial.ResetTutorialBlockProgress(block);
            tutorial.StartTutorialBlock(block, canSkip: true);
        }
        Sounds?.PlayOneShot(clickSound);
    }

    /// <summary>A poster among the prizes opens its details; a currency, what it is.</summary>
    public void OnClickReward(ItemTileScript tile)
    {
        // Null when the tile has no reward entry; both tests below then fail and only the sound
        // plays.
        var item = tile.rewardEntry?.ItemRewarded;
        if (item?.Poster is { } poster)
        {
            UIManager.Instance.QueuePush(PosterManagementController.PREFAB_NAME, new() { ["poster"] = poster });
            // Returns here, so a poster opens without the inventory sound.
            return;
        }
        if (item?.Currency is { } currency)
            InventoryModalsScript.ShowLoot(currency, tile.rewardEntry!.Amount, true, false, null);
        Sounds?.PlayOneShot(InventorySound);
    }

    /// <summary>
    /// Belongs to this tile's own call. A copied tile that took it over would wait for a reply that
    /// comes back to another tile.
    /// </summary>
    [NotCopied]
    bool m_IsWaitingForServerCallback;

    public bool isWaitingForServerCallback => m_IsWaitingForServerCallback;

    /// <summary>False while a reply is awaited; otherwise marks the tile as waiting.</summary>
    public bool ReadyForServerCall()
    {
        // Tests and sets in one step, so a second press before the reply is turned away. Whoever
        // gets true must see that the flag is cleared again when the reply comes.
        if (m_IsWaitingForServerCallback)
            return false;
        m_IsWaitingForServerCallback = true;
        return true;
    }

    /// <summary>Claims the milestone shown; the screen presents it only once the server has paid it.</summary>
    public void OnClickClaim()
    {
        ResetCompleteEffect();
        // ReadyForServerCall stands last because it sets the flag: called before the other two
        // tests, it would leave the tile waiting when one of them fails and no call is sent.
        if (CellData?.Progress is not { } record || ZARFeature.InstanceOrNull is null || !ReadyForServerCall())
            return;
        // The button is hidden and input locked before the call goes out, so that even a reply
        // that comes at once finds a lock to release.
        ClaimButtonHolder.SetActive(false);
        InputLock.Lock();
        record.OnClickClaim(AfterClaimCallback);
        Sounds?.PlayOneShot(ClaimSound);
    }

    /// <summary>
    /// Runs for a paid and for a refused claim alike. The flag and the lock are released either
    /// way; the rest depends on success.
    /// </summary>
    public void AfterClaimCallback(bool success, JsonMap? reply)
    {
        m_IsWaitingForServerCallback = false;
        // Tracked before the claimable milestone is cleared below, so the tracker still finds on
        // the cell which milestone was claimed.
        if (CellData is { } claimed && success)
            GameAnalytics.Instance.TrackMissionProgress(claimed, "Claimed");
        ZARFeature.InstanceOrNull?.Manager.SaveZARProgressionToPlayerPref("");
        // A failed claim paid nothing, so the tile keeps its milestone to claim and nothing is presented as paid.
        if (CellData is { } cell && success)
            cell.MSClaimableEntry = null;
        // Unlocked before the screen test that follows, because that test may return and input
        // would then stay locked.
        InputLock.Unlock();
        // Only a paid claim is collected on the tile; a refused one leaves it to be claimed again.
        if (UIManager.InstanceOrNull?.TopScreen() is not MissionMainController screen)
            return;
        // When another screen has come on top, neither of these runs. Otherwise a refusal redraws
        // the tab, which matters because OnClickClaim has hidden the button.
        if (success)
            screen.StartCollectionSequence(this);
        else
            screen.RefreshTab();
    }

    // The older missions' list: records of the mission table, each thrown away, rushed or claimed.

    public void Populate(MissionInfo info)
    {
        m_Mission = info;
        // The first test that holds wins: a mission that can be claimed is COMPLETED even when its
        // timer is running. The state is set before the description because that text depends on
        // it.
        currState =
            info.CanClaim ? MissionTileState.COMPLETED
            : info.IsCollected ? MissionTileState.COLLECTED
            : info.DumpTimer != 0 ? MissionTileState.TIMEOUT
            : MissionTileState.PROGRESS;
        title?.SceneObject.SetActive(false);
        description.Text =
            m_CurrState == MissionTileState.COLLECTED ? ZVNLocalization.Get("!!COLLECTED") : info.Description;
        ShowProgress(info.Progress, info.Target);
        // The field holds the icon, so its parent is switched off to take the whole group out of
        // the caption row.
        img_MissionType?.SceneObject.Parent?.SetActive(false);
        // The prizes are always rebuilt here, not refilled as for a cell: without this the tiles
        // created below would pile up on the old ones.
        ClearRewards();
        // Rewards beyond the number of holders are left out.
        var count = Math.Min(info.Reward.Count, RewardHolders.Count);
        for (var i = 0; i < count; i++)
        {
            RewardHolders[i].SetActive(true);
            if (ItemTileScript.CreateItemTile(RewardHoldersAttachPoints[i].Transform) is { } tile)
                tile.Populate(MissionInfo.ParseReward(info.Reward[i]), ItemNumberOrientation.RewardFrame);
        }
        SetRewardScale(info.Reward.Count);
    }

    /// <summary>A mission of the base set, or one that runs for a limited time, cannot be thrown away.</summary>
    public bool IsTrashable() => m_Mission is { IsLimitedTime: false } info && info.Data.Category != "base";

    /// <summary>Rushing a mission costs hard currency; short of it, a pack is offered for the difference.</summary>
    public void OnClickRushRefresh()
    {
        if (m_Mission is not { } info || !ReadyForServerCall())
            return;
        var held = PlayerInfoScript.Resources.HardCurrency;
        // With a cost of 50 and 30 held, the offer is for the missing 20.
        if (held < info.SpeedupCost)
            StorePackOfferPopup.ShowCashPackOffer(
                info.SpeedupCost - held,
                "!!CURRENCY_CASH_ACCESS_LOOT",
                RushMission,
                new(ProposalLocationType.loot, "loot"),
                () => m_IsWaitingForServerCallback = false
            );
    }

    /// <summary>No server call rushes an older mission.</summary>
    static void RushMission() { }

    public void OnMissionCallback(bool success, JsonMap? reply)
    {
        // Cleared before anything else, so the tile can make another call whatever the outcome.
        m_IsWaitingForServerCallback = false;
        if (success)
            OnRemoved?.Invoke(this);
        else
            Log.Error("Mission call failed");
        // Runs after success and failure alike, and wherever the missions screen is found open,
        // not only when it is on top as AfterClaimCallback demands.
        UIManager.InstanceOrNull?.TryGetScreen<MissionMainController>()?.RefreshTab();
    }

    public void OnClickDump() { }

    public void PlayInsertTween() { }

    public void PlayRemoveTween() { }
}
