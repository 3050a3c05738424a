/*
 * Runs the pre-match screen from the push until it closes. The Open methods queue a push whose
 * info dictionary SetUp reads to choose the quest, the rivals, the background and the first menu
 * mode. PostPush marks the intro as complete, PostTween fills in the rivals, and OnUpdate
 * refreshes the buttons and the scale of the grids. A menu mode stands for a set of blocks:
 * SetMenuMode compares that set with FlexBlocks, and FlexBlock switches each block at once before
 * PostPush and animates it through SpacingCo afterwards. Much of this asks the shared game record
 * what kind of match is on, so the record has to be right first.
 */
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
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
/// The older pre-match screen: the team as a row of slots with a piece of kit under each, the other side, up to three
/// consumables and a bar of actions. It prepares a quest, a versus match or a feud match; the feud's brawl board is
/// what opens it today, and it starts feud and versus matches itself. Its blocks grow and shrink as its flyouts open.
/// </summary>
public sealed partial class PreMatchController : UIScreen, Tutorial.ITutorialTargetScreen
{
    public const string PREFAB_NAME = "frontEnd_preMatch";
    /// <summary>
    /// The keys of the push info, written by the Open methods and read in SetUp. A missing PvpMode
    /// means Offense, while a missing Quest or Difficulty leaves the value that the controller
    /// already holds.
    /// </summary>
    public const string InfoMatchMode = "matchMode";
    public const string InfoPvpMode = "PvpMode";
    public const string InfoQuest = "Quest";
    public const string InfoDifficulty = "Difficulty";

    public const string FeudBackground = "UI/Backgrounds/BG_FeudMap";
    public const string DefenceBackground = "UI/Backgrounds/BG_Battle_PVP";
    public const string GenericBackground = "UI/Backgrounds/BG_GenericVS";
    /// <summary>
    /// SetUp joins this to the image name of the quest's battle background, so that name must carry
    /// no folder of its own.
    /// </summary>
    const string BackgroundFolder = "UI/Backgrounds/";

    /// <summary>How long a block takes to grow or shrink, and the span of its ease.</summary>
    const float SpacingSeconds = 0.2f;

    /// <summary>
    /// Half of SpacingSeconds, because SpacingEase runs over p from 0 to 2: at 0.2 seconds p is 0.2
    /// / 0.1 = 2 and the ease has just reached 1. If one is changed without the other, a block
    /// jumps at the end or stands still before it.
    /// </summary>
    const float SpacingEaseSpan = 0.1f;

    /// <summary>
    /// Defense has no rival, so SetUp skips the opponent tiles, PostTween loads nobody and healing
    /// is off. Offense asks for opponents in PostTween, while Revenge goes straight to PopulatePVP.
    /// </summary>
    public enum PVPMode
    {
        Offense = 0,
        Defense = 1,
        Revenge = 2,
    }

    /// <summary>
    /// Each value but NONE names a set of blocks in BlocksOf. NONE is the starting value, so the
    /// first call of SetMenuMode with a real mode gets past its check for an unchanged one.
    /// </summary>
    public enum PrematchMenuMode
    {
        NONE = 0,
        PVE_MAIN = 1,
        PVP_MAIN = 2,
        ROSTER = 3,
        WEAPONS = 4,
        WEAPONS_COMPARE = 5,
        CONSUMABLES = 6,
        PVP_SET_DEFENSE = 7,
    }

    // The blocks of the screen, top to bottom, and the height each has when shown.
    public List<SceneObject> FlexBlocks = [];
    /// <summary>
    /// Runs parallel to FlexBlocks: the height at an index belongs to the block at the same index.
    /// SpacingCo looks heights up that way, so the two lists must grow together and in the same
    /// order.
    /// </summary>
    public List<float> FlexBlockHeights = [];
    public SceneObject PVE_Opp_Block = null!;
    public SceneObject PVP_Opp_Block = null!;
    public SceneObject PVP_Set_Defense_Block = null!;
    public SceneObject TeamBar_Block = null!;
    public SceneObject PlayerGrid_Block = null!;
    public SceneObject WeaponGrid_Block = null!;
    public SceneObject ConsumableGrid_Block = null!;
    public SceneObject InfoBar_Block = null!;
    public SceneObject WeaponInfoBar_Block = null!;
    public SceneObject WeaponCompare_Block = null!;
    public SceneObject RosterFlyout_Block = null!;
    public SceneObject WeaponFlyout_Block = null!;
    public SceneObject ConsumableFlyout_Block = null!;
    public SceneObject spacer_Block = null!;
    public SceneObject ButtonBar_Block = null!;
    public UITweenController? showButtonsTween;

    public SceneObject playerRatingRoot = null!;
    public ZVNTextComponent val_PlayerRating = null!;
    public ZVNTextComponent val_pvpOppEloLabel = null!;

    [NotCopied]
    PrematchMenuMode menuMode = PrematchMenuMode.NONE;

    [NotCopied]
    string? backgroundPath;

    /// <summary>
    /// False until PostPush. Until then FlexBlock switches blocks at once, so the first layout,
    /// made in SetUp, stands without an animation or an input lock.
    /// </summary>
    [NotCopied]
    bool introComplete;

    [NotCopied]
    bool isPostTween;

    /// <summary>
    /// Starts at -1, which is no valid index, and currentSlotIndex hands it out as it is, so a
    /// caller has to check it before indexing with it.
    /// </summary>
    [NotCopied]
    int selectedPlayerSlotIndex = -1;

    [NotCopied]
    int selectedPvpOppSlotIndex = -1;

    [NotCopied]
    XvYMatchType matchType = XvYMatchType.SINGLE;

    [NotCopied]
    FightCard? currentFightCard;

    [NotCopied]
    bool isRosterFlyoutOpen;

    [NotCopied]
    bool isWeaponFlyoutOpen;

    [NotCopied]
    bool isConsumFlyoutOpen;

    public PVPMode pvpMode { get; set; }
    public bool autoFilled { get; set; }
    public int currentSlotIndex => selectedPlayerSlotIndex;
    public QuestData? CurrentQuest => Quest;
    public PrematchMenuMode MenuMode => menuMode;
    public bool IsRosterFlyoutOpen => isRosterFlyoutOpen;
    public bool IsWeaponFlyoutOpen => isWeaponFlyoutOpen;
    public bool IsConsumableFlyoutOpen => isConsumFlyoutOpen;

    /// <summary>The quest being prepared, and its difficulty.</summary>
    public QuestData? Quest { get; set; }
    public int Difficulty { get; set; }

    /// <summary>
    /// Read anew at each use and not kept, because SetUp may put a fight card's StateData in place,
    /// and the steps after that must see the new record.
    /// </summary>
    static GameStateData Record => PlayerInfoScript.Instance.StateData;
    static QJResourceData Owned => LocalPlayer.Resources;

    /// <summary>
    /// Needs both the feature and the unlocked menu. When it is false, BlocksOf leaves the
    /// consumables block out of the PVE_MAIN set.
    /// </summary>
    static bool ShowsConsumables =>
        ConsumableFeature.InstanceOrNull is not null && LocalPlayer.HasUnlocked(MenuType.Consumables);

    public static void OpenPvePrematch(QuestData q, int difficulty) =>
        UIManager.Instance.QueuePush(
            PREFAB_NAME,
            new()
            {
                [InfoMatchMode] = MatchMode.PVE,
                [InfoQuest] = q,
                [InfoDifficulty] = difficulty,
            }
        );

    public static void OpenPvpPrematch(PVPMode pvpMode) =>
        UIManager.Instance.QueuePush(PREFAB_NAME, new() { [InfoMatchMode] = MatchMode.PVP, [InfoPvpMode] = pvpMode });

    /// <summary>
    /// Passes neither a versus mode nor a quest, so SetUp falls back to Offense and keeps the Quest
    /// it has.
    /// </summary>
    public static void OpenFactionFeudPrematch() =>
        UIManager.Instance.QueuePush(PREFAB_NAME, new() { [InfoMatchMode] = MatchMode.FF });

    public override void Setup() { }

    /// <summary>
    /// This is not an iterator itself, so SetUp runs as soon as it is called, before the returned
    /// routine takes its first step.
    /// </summary>
    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        SetUp(info);
        return base.PushRoutine(info);
    }

    /// <summary>
    /// The order matters. Versus mode and quest come first, then a fight card's record, since the
    /// opponent tiles and the later steps build on them. The match mode then picks background and
    /// labels, and the first menu mode is chosen from Record near the end.
    /// </summary>
    void SetUp(ScreenInfo info)
    {
        var mode = info.TryGet<MatchMode>(InfoMatchMode);
        pvpMode = info.KeyExists(InfoPvpMode) ? info.TryGet<PVPMode>(InfoPvpMode) : PVPMode.Offense;
        autoFilled = false;
        if (info.TryGet<QuestData>(InfoQuest) is { } quest)
            Quest = quest;
        if (info.KeyExists(InfoDifficulty))
            Difficulty = info.TryGet<int>(InfoDifficulty);
        if (Quest is { } q && pvpMode != PVPMode.Defense)
        {
            if (q.League is { IsFightCard: true } league)
            {
                currentFightCard = FightCardFeature.InstanceOrNull?.Manager.GetFightCardOfLeagueID(league.ID);
                // Replaces the shared record, so later reads of Record see the fight card's state.
                // When no card is found for the league, the record stays as it was.
                if (currentFightCard is not null)
                    PlayerInfoScript.Instance.StateData = currentFightCard.BuildGameStateData(q, null);
            }
            else if (mode == MatchMode.FC)
                Log.Info("Match mode is FightCard but quest isn't!");
            RefreshOpponentTiles(q);
        }
        // The arrows come with the rivals they page, once the page is in: one tapped while it still came in paged a
        // list that the page then showed again from its first rival.
        prevPVPOppBtn.SetActive(false);
        nextPVPOppBtn.SetActive(false);
        switch (mode)
        {
            case MatchMode.FF:
                backgroundPath = FeudBackground;
                pvpOpp_EloRoot.SetActive(false);
                // A feud fight scores war score, never takes it: the line says the most that a win of it brings.
                lbl_eloWin.Text = ZVNLocalization.Get("!!PREMATCH_FF_WIN");
                lbl_eloLoss.SceneObject.SetActive(false);
                val_eloLoss.SceneObject.SetActive(false);
                InitFFOpponents();
                InitPlayerTeams();
                FollowTheBoard();
                AskHowTheBoardStands();
                val_playerName.Text = ZVNLocalization.ReplaceWithOwner(
                    ZVNLocalization.Get("!!PREMATCH_PLAYER_TEAM_POWER"),
                    "<val1>",
                    LocalPlayer.Profile.MultiplayerPlayerName ?? ""
                );
                break;
            case MatchMode.PVP:
                SetUpVersus();
                break;
            default:
                // Any mode other than FF and PVP ends up here. A missing quest, a missing
                // background or an empty image name gives UI/Backgrounds/BG_GenericVS.
                var image = Quest?.BattleBG?.Image;
                backgroundPath = BackgroundFolder + (string.IsNullOrEmpty(image) ? "BG_GenericVS" : image);
                var profile = LocalPlayer.Profile;
                // A name that is null, empty or equal to the profile's ID counts as not chosen,
                // and the general team label is shown instead.
                val_playerName.Text =
                    profile.PlayerName is not { Length: > 0 } name || name == profile.ID
                        ? ZVNLocalization.Get("!!PLAYER_TEAM")
                        : name;
                break;
        }
        GlobalBGScreenFadeController.InstanceOrNull?.SetODLBackground(backgroundPath);
        InitializeCharacterSelector();
        InitializeConsumables();
        enemyTile_Template.SetActive(false);
        playerTile_Template.SetActive(false);
        weaponTile_Template.SetActive(false);
        playerInfoBar.actionOnClickLoadout = OpenCharacterInfo;
        InitPlayerGridTiles();
        UpdateUpperButtons();
        SetMenuModeDefault();
        // Written last, so the dashes replace whatever the steps above put into these two labels.
        val_eloWin.Text = "-";
        val_eloLoss.Text = "-";
    }

    /// <summary>
    /// Name and background are set before the check for an active tournament, so the page has them
    /// even behind the message. The early return then leaves Quest and the cooldown price
    /// untouched, and SetUp still carries on with its remaining steps. With an active entry, its
    /// quest replaces one given in the push info.
    /// </summary>
    void SetUpVersus()
    {
        playerRatingRoot.SetActive(true);
        val_playerName.Text = LocalPlayer.Profile.MultiplayerPlayerName ?? "";
        var pvp = PVPFeature.InstanceOrNull;
        if (pvp?.TournamentPlayerData is { } standing)
            val_PlayerRating.Text = Json.TextOf(standing.rankpoint);
        if (pvpMode == PVPMode.Defense)
            backgroundPath = DefenceBackground;
        else
        {
            backgroundPath = GenericBackground;
            val_pvpOppElo.Text = "--";
            val_pvpOppName.Text = "";
            val_pvpOppPower.Text = "";
        }
        if (pvp?.ActiveTournamentEntry is not { } entry)
        {
            SimplePopupController.Instance.ShowMessage(
                ZVNLocalization.Get("!!NO_ACTIVE_TOURN_TITLE"),
                ZVNLocalization.Get("!!NO_ACTIVE_TOURN_DESC"),
                playErrorSound: true
            );
            return;
        }
        Quest = entry.Quest;
        ShowEntryPrice(cooldownPVPButtonArt, button_Cooldown, entry);
    }

    public override void PostPush()
    {
        base.PostPush();
        introComplete = true;
        SetCurrencyBars();
    }

    /// <summary>The title strip over the page, with its way back to the screen that opened this one.</summary>
    protected override void ShowTitle() =>
        BottomMenuController.InstanceOrNull?.SetTitle("!!PREMATCH_TITLE", showBackButton: true);

    public override void PostTween()
    {
        // A versus record in Defense mode passes both inner tests by and loads nobody, since a
        // defence team has no rival to show.
        if (Record.IsPVP)
        {
            if (pvpMode == PVPMode.Revenge)
                PopulatePVP();
            else if (pvpMode == PVPMode.Offense)
                GetPVPOpponents();
        }
        else if (Record.IsFactionFeud)
        {
            // The board may have moved while the screen came in, a claim or a fight that the feud's news brought:
            // what is offered is what the records hold now, not what they held when the screen was opened.
            PopulatePVP();
            ShowTheBoardAsItIs();
        }
        isPostTween = true;
        showButtonsTween?.Play();
        base.PostTween();
    }

    /// <summary>
    /// Redraws the team, then just the flyouts that are open. Consumables are auto-equipped before
    /// the equipped row and the list are drawn, so both show the new choice.
    /// </summary>
    public override void OnFocus()
    {
        base.OnFocus();
        GlobalBGScreenFadeController.InstanceOrNull?.SetODLBackground(
            Record.IsFactionFeud ? FeudBackground : backgroundPath ?? GenericBackground
        );
        RefreshPlayers();
        UpdateCharacterInfoButtonBar(currentPlayerCharacter);
        if (currentPlayerCharacter is not null && CharacterInfoController.Exists())
            CharacterInfoController!.Populate(currentPlayerCharacter);
        if (isRosterFlyoutOpen)
            RefreshRoster();
        if (isWeaponFlyoutOpen)
            RefreshWeaponFlyout();
        if (isConsumFlyoutOpen)
        {
            ConsumableSelectionManager.AutoEquipConsumables();
            UpdateEquippedConsumables();
            ConsumableSelector.Populate();
        }
        SetCurrencyBars();
    }

    /// <summary>
    /// PostPush and OnFocus both call this. Outside versus, the extra bars come from the currencies
    /// of the quest's costs and item requirements; a null quest or null costs gives an empty list.
    /// </summary>
    void SetCurrencyBars()
    {
        if (TopMenuController.InstanceOrNull is not { } bars)
            return;
        if (Record.IsPVP)
            bars.SetCurrencyBars(sc1: false, sc2: true, hc: true, pvp: true);
        else
            bars.SetCurrencyBars(
                sc1: true,
                sc2: false,
                hc: true,
                fct: Quest?.League is { IsFightCard: true },
                otherIDs:
                [
                    .. Quest?.QuestCosts?.Concat(Quest.ItemRequirements ?? []).Select(cost => cost.CurrencyID) ?? [],
                ]
            );
    }

    public override void CloseScreen()
    {
        base.CloseScreen();
        if (isWeaponFlyoutOpen)
            CloseWeaponFlyout();
    }

    protected override void OnUpdate()
    {
        UpdateUpperButtons();
        UpdateCoolDownButton();
        UpdateButtonBar();
        UpdateGridScale();
    }

    /// <summary>Auto-fill is for any team but a feud's, and heal-all shows while the team is short of health.</summary>
    void UpdateUpperButtons()
    {
        button_AutoFill.SetActive(!Record.IsFactionFeud);
        // The count of health packs is skipped when healing is off, which spares that work on each
        // update.
        var healing = pvpMode != PVPMode.Defense && FeatureGateManager.IsFeatureActive(FeatureGate.gate_health_on);
        button_HealAll.SetActive(healing && GetHealthPackCountToFull() > 0);
    }

    /// <summary>A side wider than its room is scaled down to fit.</summary>
    void UpdateGridScale()
    {
        if (!Record.IsPVP && !Record.IsFactionFeud)
            return;
        // A grid is measured only while an arrow that pages its teams is showing; without one it
        // keeps the scale it last had.
        if (nextPVPOppBtn.IsActive || prevPVPOppBtn.IsActive)
            FitGrid(pvpOppTile_Grid, margin: 100);
        if (Record.IsFactionFeud && (nextPlayerTeamBtn.IsActive || prevPlayerTeamBtn.IsActive))
            FitGrid(playerTile_Grid, margin: 0);
    }

    static void FitGrid(Transform grid, float margin)
    {
        if (grid.Parent is not { } parent || parent.Parent is not { } room)
            return;
        if (parent is not LayoutRect content || room is not LayoutRect roomRect)
            return;
        // The grid's parent gives the wanted width and the parent above that gives the room. With
        // a margin of 100, a preferred width of 900 in a room of 700 makes 800 wanted and 600
        // free, so the scale is 600 / 800 = 0.75. A grid that fits goes back to 1.
        var wanted = Layout.PreferredSize(content, Axis.Horizontal) - margin;
        var width = roomRect.Size.X - margin;
        // Zero is ruled out first: in a room narrower than the margin the free width is negative,
        // so a wanted width of 0 would count as too wide and be divided by.
        var scale = wanted != 0 && wanted > width ? width / wanted : 1;
        grid.LocalScale = new Vector3(scale, scale, 1);
        Layout.MarkDirty(roomRect);
    }

    /// <summary>
    /// A feud whose record is not IsPVP gets PVE_MAIN, and BlocksOf then swaps the versus block
    /// into that set.
    /// </summary>
    public void SetMenuModeDefault() =>
        SetMenuMode(
            Record.IsPVP
                ? pvpMode == PVPMode.Defense
                    ? PrematchMenuMode.PVP_SET_DEFENSE
                    : PrematchMenuMode.PVP_MAIN
                : PrematchMenuMode.PVE_MAIN
        );

    public void SetMenuMode(PrematchMenuMode mode)
    {
        if (mode == menuMode)
            return;
        menuMode = mode;
        var shown = BlocksOf(mode).ToHashSet();
        foreach (var block in FlexBlocks)
            FlexBlock(block, shown.Contains(block));
    }

    /// <summary>
    /// Only membership counts here: SetMenuMode turns the result into a set, and the place of a
    /// block on the screen comes from FlexBlocks. A block listed for no mode is hidden by the next
    /// mode change.
    /// </summary>
    IEnumerable<SceneObject> BlocksOf(PrematchMenuMode mode) =>
        mode switch
        {
            // A feud's opponent is one of the other faction's teams, which only the versus block can show.
            PrematchMenuMode.PVE_MAIN =>
            [
                Record.IsFactionFeud ? PVP_Opp_Block : PVE_Opp_Block,
                TeamBar_Block,
                PlayerGrid_Block,
                WeaponGrid_Block,
                .. ShowsConsumables ? [ConsumableGrid_Block] : Array.Empty<SceneObject>(),
                spacer_Block,
                ButtonBar_Block,
            ],
            PrematchMenuMode.PVP_MAIN =>
            [
                PVP_Opp_Block,
                TeamBar_Block,
                PlayerGrid_Block,
                WeaponGrid_Block,
                spacer_Block,
                ButtonBar_Block,
            ],
            PrematchMenuMode.ROSTER =>
            [
                TeamBar_Block,
                PlayerGrid_Block,
                InfoBar_Block,
                RosterFlyout_Block,
                ButtonBar_Block,
            ],
            PrematchMenuMode.WEAPONS =>
            [
                TeamBar_Block,
                WeaponGrid_Block,
                WeaponInfoBar_Block,
                WeaponFlyout_Block,
                ButtonBar_Block,
            ],
            PrematchMenuMode.WEAPONS_COMPARE =>
            [
                TeamBar_Block,
                WeaponCompare_Block,
                WeaponFlyout_Block,
                ButtonBar_Block,
            ],
            PrematchMenuMode.CONSUMABLES =>
            [
                TeamBar_Block,
                ConsumableGrid_Block,
                ConsumableFlyout_Block,
                ButtonBar_Block,
            ],
            PrematchMenuMode.PVP_SET_DEFENSE =>
            [
                PVP_Set_Defense_Block,
                TeamBar_Block,
                PlayerGrid_Block,
                WeaponGrid_Block,
                spacer_Block,
                ButtonBar_Block,
            ],
            _ => [],
        };

    /// <summary>Before the push has finished a block just switches; afterwards it grows or shrinks into place.</summary>
    public void FlexBlock(SceneObject block, bool isShow)
    {
        if (!introComplete)
        {
            block.SetActive(isShow);
            return;
        }
        // A block already in the wanted state is left alone, so just the differences move. From
        // WEAPONS to WEAPONS_COMPARE, WeaponGrid_Block and WeaponInfoBar_Block shrink and
        // WeaponCompare_Block grows.
        if (block.IsActiveSelf != isShow)
            StartRoutine(SpacingCo(block, isShow));
    }

    /// <summary>
    /// Moves scale, fade and layout height together while input is locked. The height runs from the
    /// present size to the target: a block 380 high that is being hidden stands at 380 + (0 - 380)
    /// * 0.5 = 190 after 0.1 seconds. Without a LayoutElement or a CanvasGroup, that part of the
    /// motion is left out.
    /// </summary>
    public IEnumerator SpacingCo(SceneObject block, bool isShow)
    {
        InputLock.Lock();
        var index = FlexBlocks.IndexOf(block);
        // A block that is being hidden, is not in FlexBlocks or has no height at its index gets 0.
        var target = isShow && index >= 0 && index < FlexBlockHeights.Count ? FlexBlockHeights[index] : 0;
        var start = (block.Transform as LayoutRect)?.Size.Y ?? 0;
        var element = block.Get<LayoutElement>();
        var fade = block.Get<CanvasGroup>();
        block.SetActive(true);
        try
        {
            var elapsed = 0f;
            while (elapsed < SpacingSeconds)
            {
                elapsed += Time.Delta;
                var eased = SpacingEase(elapsed / SpacingEaseSpan);
                var amount = isShow ? eased : 1 - eased;
                block.Transform.LocalScale = new Vector3(1, amount, 1);
                fade?.Alpha = amount;
                if (element is not null)
                    element.MinHeight = element.PreferredHeight = start + (target - start) * eased;
                yield return null;
            }
        }
        finally
        {
            // Sits in a finally so that a routine disposed midway still lands on its end state and
            // gives the input lock back. A hidden block goes inactive here, after it has shrunk,
            // and not at the start.
            block.Transform.LocalScale = new Vector3(1, isShow ? 1 : 0, 1);
            fade?.Alpha = isShow ? 1 : 0;
            if (element is not null)
                element.MinHeight = element.PreferredHeight = target;
            block.SetActive(isShow);
            InputLock.Unlock();
        }
    }

    /// <summary>A quadratic ease in and out over p from 0 to 2; the value holds past it.</summary>
    public static float SpacingEase(float p)
    {
        // The halves meet at p = 1: 0.5 gives 0.125, 1 gives 0.5, 1.5 gives 0.875 and 2 gives 1.
        if (p < 1)
            return p * p / 2;
        p = Math.Min(p, 2);
        return -((p - 1) * (p - 3) - 1) / 2;
    }

    /// <summary>The tiles that hold these characters: the picker's while the roster is open, else the slots' buttons.</summary>
    List<SceneObject>? Tutorial.ITutorialTargetScreen.FindCharacterTiles(
        IReadOnlyCollection<CharacterItem> characters
    ) => FindWrestlerTiles(characters);

    /// <summary>
    /// Matches by Form.ID and not by instance, so another copy of the same form is found too. The
    /// open roster leaves out locked tiles and gives whole tiles; the slots give a button inside
    /// the tile, or the tile itself when it has none. No match gives an empty list.
    /// </summary>
    public List<SceneObject> FindWrestlerTiles(IEnumerable<CharacterItem> wrestlers)
    {
        var ids = wrestlers.Select(character => character.Form.ID).ToHashSet();
        if (isRosterFlyoutOpen)
            return
            [
                .. SceneObject
                    .GetAllInChildren<WrestlerTileScript>()
                    .Where(tile => !tile.mLocked && tile.Wrestler is { } held && ids.Contains(held.Form.ID))
                    .Select(tile => tile.SceneObject),
            ];
        return
        [
            .. SceneObject
                .GetAllInChildren<PreMatchCharacterTileScript>()
                .Where(tile => tile.characterItem is { } held && ids.Contains(held.Form.ID))
                .Select(tile => tile.SceneObject.GetInChildren<Button>()?.SceneObject ?? tile.SceneObject),
        ];
    }

    public SortTypeEnum GetPrimarySort() => Selector.GetPrimarySort();
}
