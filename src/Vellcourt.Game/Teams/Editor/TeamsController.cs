/*
 * Drives the team editing screen from its opening to the display of ratings. PushTeams packs the
 * caller's teams and options into a ScreenInfo and queues the screen; PushRoutine unpacks them,
 * builds loadoutCopies and calls SwitchTeam, which selects a team and calls Populate. Populate
 * rebuilds teamInfo from the selected team and fills the header, court and formation details.
 * While the character flyout is open, the header keeps the ratings stored by SavePrevStats and
 * shows the differences beside them, until ApplyStatDeltas writes the new values. SavePrevStats
 * must therefore run before the first Populate in that mode.
 */
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Teams;

/// <summary>
/// The team editor: the characters of one formation's team stand on a drawn court, the player moves them, switches to
/// the team of another formation, and reads the ratings that the team would take into a match. It edits a copy of the
/// caller's teams and hands them back only once the server has kept them.
/// </summary>
public sealed partial class TeamsController : UIScreen
{
    public const string PREFAB_NAME = "UI_FrontEnd_Teams";
    /// <summary>
    /// Shown in place of a rating when the team has nobody in it. It does not parse as a number, so
    /// SavePrevStats reads it back as 0.
    /// </summary>
    public const string EMPTY_STATE = "--";
    /// <summary>
    /// From here to QUEST_DATA these are the keys that PushTeams writes and PushRoutine reads. The
    /// reads are made with assert off, so a key changed on one side alone would leave its option at
    /// a default without an assertion.
    /// </summary>
    public const string FORMATION_LOADOUT_SET = "formation_loadout_set";
    public const string STARTING_FORMATION = "starting_formation";
    public const string LOADOUT_SERVER = "loadout_server";
    public const string FORMATION_SELECTION = "formation_selection";
    public const string FORMATION_SELECTION_CALLBACK = "formation_selection_callback";
    public const string INFO_SET_DEF = "infoSetDef";
    public const string VALIDATE_FORMATION_OWNERSHIP = "validate_formation_ownership";
    public const string OPPONENT_TEAM = "opponent_team";
    public const string IS_FIGHT_CARD_IN_PROGRESS = "isFightCardInProgress";
    public const string QUEST_DATA = "quest_data";
    internal const string CourtLockedTexture = "UI/Misc/FormationCourt_Gray";

    public enum DisplayMode
    {
        Empty = 0,
        Score = 1,
        Efficiency = 2,
        Skills = 3,
        TurnOrder = 4,
    }

    /// <summary>
    /// Character is the mode that changes how the header works: in it Populate holds the old
    /// ratings and shows deltas, and SwitchTeam selects the current slot again.
    /// </summary>
    public enum TeamFlyoutMode
    {
        Closed = 0,
        Character = 1,
        Formation = 2,
        Jersey = 3,
    }

    // The header.
    public ZVNTextComponent val_OVR = null!;

    /// <summary>Says which boosts the overall counts: this game's against its rival, or the formation's alone.</summary>
    public ZVNTextComponent val_OVRCaption = null!;
    public ZVNTextComponent val_Offense = null!;
    public ZVNTextComponent val_Defense = null!;
    public ZVNTextComponent val_OVRDelta = null!;
    public ZVNTextComponent val_OffenseDelta = null!;
    public ZVNTextComponent val_DefenseDelta = null!;
    public ZVNTextComponent val_Boosts = null!;
    public ZVNTextComponent val_FormationName = null!;
    public ZVNTextComponent val_RPS = null!;
    public ZVNTextComponent LTFormationTimerText = null!;
    public ZVNTextComponent formationLockedText = null!;
    public ZVNTextComponent val_Warning = null!;
    public ZVNTextComponent val_CharacterInstruction = null!;
    public Image img_TeamLogo = null!;
    public Image img_CourtBG = null!;
    /// <summary>
    /// SwitchTeam switches this court and img_CourtBG in opposition, so that one of the two is on
    /// for any team: this one when the formation is locked, the other when it is not.
    /// </summary>
    public Image img_CourtBG_Locked = null!;
    public Image img_Court_Mask = null!;
    public Image img_LTFormationIcon = null!;
    public SceneObject BlackOutScrim = null!;
    public SceneObject lbl_CannotEdit = null!;
    public SceneObject obj_BoostButton = null!;
    public SceneObject obj_5PointWheel_RPS = null!;
    public SceneObject obj_32Wheel_RPS = null!;
    public SceneObject obj_MissionButtonSpacer = null!;
    public SceneObject formationLockedRoot = null!;
    public SceneObject CourtZones = null!;
    public SceneObject teamReq_Prefab = null!;
    public SceneObject boostsSegments_Prefab = null!;
    public LTFormationBoostIndicator? LTFormationIcon;
    public ColorizeImageAdjuster? colorizeA;
    public Button OkButton = null!;
    public ZVNTextComponent OkButtonLabel = null!;
    public RosterSortBar? rosterSortBar;
    public SceneObject? formationStack;
    public UITweenController normalIntroTween = null!;
    public UITweenController normalOutroTween = null!;
    public UITweenController introFromBlackTween = null!;
    public UITweenController outroToBlackTween = null!;
    public UITweenController ResetOVRDeltaTween = null!;
    public UITweenController ResetOffenseDeltaTween = null!;
    public UITweenController ResetDefenseDeltaTween = null!;
    public UITweenController ApplyOVRDeltaTween = null!;
    public UITweenController ApplyOffenseDeltaTween = null!;
    public UITweenController ApplyDefenseDeltaTween = null!;
    public UITweenController PopPosOVRDeltaTween = null!;
    public UITweenController PopPosOffenseDeltaTween = null!;
    public UITweenController PopPosDefenseDeltaTween = null!;
    public UITweenController PopNegOVRDeltaTween = null!;
    public UITweenController PopNegOffenseDeltaTween = null!;
    public UITweenController PopNegDefenseDeltaTween = null!;
    public Color boostsPosColor = Theme.Good;
    public Color boostsNegColor = Theme.Bad;

    // What the caller gave, and the working copy.
    public FormationLoadoutItemSet? originalLoadouts;
    /// <summary>
    /// Built by PushRoutine from the caller's set and the formation selection, and null until then
    /// despite its type. Edits belong here, so that originalLoadouts stays as the caller gave it
    /// while the player is still trying things out.
    /// </summary>
    public FormationLoadoutItemSet loadoutCopies { get; private set; } = null!;
    public FormationLoadoutItemSet? preCharcaterChangeLoadouts;
    public string[] formationSelection = [];
    public Action<int>? formationSelectionCallback;
    public LoadoutServerController? server;
    public bool isSetDefense;
    public bool validateFormationOwnership;
    public bool isFightCardInProgress;
    public SportsCharacterTeam? opponentTeam;
    public QuestData? questData;
    public SportsCharacterTeam? teamInfo;

    DisplayMode _displayMode = DisplayMode.Score;
    public TeamFlyoutMode currentMode = TeamFlyoutMode.Closed;
    /// <summary>
    /// Starts at -1, which is no valid index. SwitchTeam passes it on to SelectSlot in Character
    /// mode, so a slot must have been chosen before that mode is set.
    /// </summary>
    public int currentMapCharacterSlotIndex = -1;
    public int nextMapCharacterSlotIndex;
    public bool isBoostFilterOn;
    public bool isCharacterFlyoutOpen;
    public bool isJerseyFlyoutOpen;
    public bool isBoostsFlyoutOpen;
    public bool isLostFocusToManage;
    public bool areThereCharacterChanges;
    public bool rePopulateOnFocus;
    /// <summary>
    /// Worked out in SwitchTeam after the team is selected. ShowCourtForLock reads it when a
    /// picture arrives, which may be after a further switch, so it has to describe the team on show
    /// at that moment.
    /// </summary>
    public bool isCurrentFormationLocked;
    public bool isChangingDisplayMode;
    public bool isChangingDisplayModeToOrFromEfficiency;
    public bool showColorRPSButton;
    public Action? OnActionOpenNewFlyout;
    /// <summary>
    /// These four are the baseline for the character flyout, read by SavePrevStats from the header
    /// texts and not from teamInfo. Populate subtracts the three ratings from the new ones to get
    /// the deltas.
    /// </summary>
    public int prevOVR;
    public int prevOffensiveStat;
    public int prevDefensiveStat;
    public int prevNumReqFilled;
    /// <summary>
    /// Each delta goes with the text beside its rating: the number decides which pop tween
    /// ApplyStatDeltas plays, while an empty text makes it skip that rating. Change both together,
    /// through the SetOVRDelta family or Populate.
    /// </summary>
    public int currentOVRDelta;
    public int currentOFFDelta;
    public int currentDEFDelta;
    /// <summary>
    /// PushRoutine takes this from val_OVR as the screen opens, before the rating can be tinted, so
    /// that SetOVRDeltaColor has a neutral colour to go back to.
    /// </summary>
    public Color defaultOVRColor = Theme.Text;
    public List<string> boostLabels = [];
    public List<string> boostStrings = [];
    public string rpsTipString = "";
    /// <summary>
    /// The running countdown of a limited-time formation, kept so that ShowLTBoostButton can stop
    /// it before it starts another.
    /// </summary>
    Routine? timerCo;

    [NotCopied]
    public List<UITweenController> segmentPulseTweens = [];

    [NotCopied]
    public TeamsCharacterTile[]? mapCharacterTiles;

    [NotCopied]
    public List<TeamsCharacterTile> turnOrderCharacterTiles = [];

    [NotCopied]
    public List<TeamsCharacterTile> CharacterSelectTiles = [];

    [NotCopied]
    public FormationTileSet? formationFlyout;

    [NotCopied]
    public List<CharacterItem> showCharacters = [];

    [NotCopied]
    public List<CharacterItem> disabledCharacters = [];

    /// <summary>Characters whom the slot accepts but another event holds: listed with its mark, after the others.</summary>
    [NotCopied]
    public List<CharacterItem> heldCharacters = [];
    public FormationSlotData? slot;
    public int sortingSubZone = -1;
    public List<string> currentFilters = [];

    /// <summary>The display mode of the map and list tiles; a module tutorial waits on it.</summary>
    public DisplayMode displayMode
    {
        get => _displayMode;
        set
        {
            // The trigger check follows the assignment, so a tutorial step that looks at the mode
            // sees the new one. It runs on every assignment, even of the same value; writing to
            // _displayMode directly would skip it.
            _displayMode = value;
            TutorialFeature.InstanceOrNull?.moduleController.CheckTrigger(PREFAB_NAME);
        }
    }

    /// <summary>The team on show.</summary>
    public FormationLoadoutItem? currentLoadout => loadoutCopies?.SelectedLoadoutItem;

    FormationData? CurrentFormation => currentLoadout?.Formation;

    /// <summary>
    /// Answers false while there is no player info yet, so callers need no check of their own
    /// before asking about a feature.
    /// </summary>
    static bool IsUnlocked(MenuType menu) =>
        PlayerInfoScript.InstanceOrNull is not null && PlayerInfoScript.Profile.IsFeatureUnlocked(menu);

    /// <summary>Opens the editor on a set of teams; the callback hears, on close, which formation the player last chose.</summary>
    public static void PushTeams(
        FormationLoadoutItemSet loadouts,
        LoadoutServerController server,
        string[] formations,
        string? formationID,
        Action<int>? onSelect,
        bool setupDefence,
        bool validateOwnership,
        SportsCharacterTeam? opponent,
        bool isFightCard,
        QuestData? quest
    )
    {
        // The value types here must match those that PushRoutine asks for under the same keys,
        // since the info holds them without a compile-time link. The opponent and the quest are
        // added below just when there is one.
        var info = new ScreenInfo
        {
            [FORMATION_LOADOUT_SET] = loadouts,
            [STARTING_FORMATION] = formationID,
            [LOADOUT_SERVER] = server,
            [FORMATION_SELECTION] = formations,
            [FORMATION_SELECTION_CALLBACK] = onSelect,
            [INFO_SET_DEF] = setupDefence,
            [VALIDATE_FORMATION_OWNERSHIP] = validateOwnership,
            [IS_FIGHT_CARD_IN_PROGRESS] = isFightCard,
        };
        if (opponent is not null)
            info[OPPONENT_TEAM] = opponent;
        if (quest is not null)
            info[QUEST_DATA] = quest;
        UIManager.Instance.QueuePush(PREFAB_NAME, info);
    }

    public override void Setup() { }

    protected override void OnStart()
    {
        // The two prefabs are switched off along with the three deltas, which have nothing to show
        // until a rating changes.
        boostsSegments_Prefab.SetActive(false);
        teamReq_Prefab.SetActive(false);
        val_OVRDelta.SetActive(false);
        val_OffenseDelta.SetActive(false);
        val_DefenseDelta.SetActive(false);
        if (rosterSortBar.Exists())
        {
            // The local keeps hold of the bar that was subscribed to, so the handler is removed
            // from that same object on destruction, whatever the field holds by then.
            var sortBar = rosterSortBar;
            sortBar.OnActionSortFilterChanged += UpdateSorting;
            WhenDestroyed(() => sortBar.OnActionSortFilterChanged -= UpdateSorting);
            rosterSortBar.PopulateFilterBar();
            rosterSortBar.showSort = false;
        }
        if (formationStack.Exists() && StackCountManager.InstanceOrNull is not null)
            StackCountManager
                .Instance.Subscribe(FormationsFeature.Stack_Formations, OnFormationStackChanged)
                .Until(this);
    }

    void OnFormationStackChanged(int count) => formationStack?.SetActive(count > 0);

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        originalLoadouts = info.Get<FormationLoadoutItemSet?>(FORMATION_LOADOUT_SET, assert: false);
        var startingFormation = info.Get<string?>(STARTING_FORMATION, assert: false);
        server = info.Get<LoadoutServerController?>(LOADOUT_SERVER, assert: false);
        formationSelection = info.Get<string[]?>(FORMATION_SELECTION, assert: false) ?? [];
        formationSelectionCallback = info.Get<Action<int>?>(FORMATION_SELECTION_CALLBACK, assert: false);
        isSetDefense = info.Get<bool>(INFO_SET_DEF, assert: false);
        validateFormationOwnership = info.Get<bool>(VALIDATE_FORMATION_OWNERSHIP, assert: false);
        opponentTeam = info.Get<SportsCharacterTeam?>(OPPONENT_TEAM, assert: false);
        isFightCardInProgress = info.Get<bool>(IS_FIGHT_CARD_IN_PROGRESS, assert: false);
        questData = info.Get<QuestData?>(QUEST_DATA, assert: false);
        defaultOVRColor = val_OVR.Color;

        // A caller without teams gets a fresh set built from the evergreen parameters. In both
        // cases the copy is made for the formations in formationSelection, and the team indexes
        // used on this screen count within the copy.
        loadoutCopies = new FormationLoadoutItemSet(
            originalLoadouts ?? new FormationLoadoutItemSet(EvergreenLoadoutParamDataManager.Instance),
            formationSelection
        );

        // A tutorial may ask for slots to be emptied, once: the player fills them himself.
        if (TutorialFeature.InstanceOrNull is { } tutorial && currentLoadout is { } shown)
        {
            // This empties slots in the working copy and comes before SwitchTeam, so the first
            // drawing of the court already shows them empty. Clearing the list after the loop is
            // what makes the request count once: the next opening finds nothing to hide.
            foreach (var index in tutorial.HideTeamScreenCharacters)
                shown.SetCharacterGroupID(index, null);
            tutorial.HideTeamScreenCharacters.Clear();
        }

        displayMode = DisplayMode.Score;
        OkButtonLabel.SetLocText(isSetDefense ? "!!BUTTON_DEFENSE_SET_CONFIRM" : "!!BUTTON_DONE");
        GlobalBGScreenFadeController.InstanceOrNull?.SetODLBackground("");

        // FindIndex gives -1 for a formation that is not in the set, and Math.Max turns that into
        // 0, the first team. For a set holding A, B and C, a start of C gives 2, while an unknown
        // D gives 0.
        var teamIndex = startingFormation is null
            ? 0
            : Math.Max(0, loadoutCopies.FindIndex(loadout => loadout.FormationID == startingFormation));
        SwitchTeam(teamIndex);

        // Both loads come after SwitchTeam because their callback reads isCurrentFormationLocked,
        // which SwitchTeam sets. Started earlier, a picture that arrived at once would be shown or
        // hidden by a stale lock state.
        TeamPictures.Load(CourtLockedTexture, img_CourtBG_Locked, ShowCourtForLock);
        TeamPictures.Load(CourtLockedTexture, img_Court_Mask, ShowCourtForLock);
        ShowRPSButton(autoDetect: true, show: false);
        ShowLTBoostButton();
        lbl_CannotEdit.SetActive(isFightCardInProgress);
        yield return base.PushRoutine(info);
    }

    public override void PostPush()
    {
        base.PostPush();
        ShowLTBoostButton();
    }

    public override void PostTween()
    {
        base.PostTween();
        // The scrim goes once the tween has ended, so the screen is not uncovered halfway through
        // the movement.
        HideBlackOutScrim();
    }

    public override void OnFocus()
    {
        // Picks the intro before base.OnFocus, so the base sees the choice. The flag set by
        // LosingFocusToManage is used up here, which gives the return from a character's screens
        // the fade from black and later returns the normal intro.
        if (isLostFocusToManage)
        {
            isLostFocusToManage = false;
            IntroTween = introFromBlackTween;
        }
        else
            IntroTween = normalIntroTween;
        base.OnFocus();
        if (rePopulateOnFocus)
        {
            // Cleared before the refresh, so one upgrade leads to one refresh. An open character
            // flyout is filled again too, as its list may show the character that has changed.
            rePopulateOnFocus = false;
            Populate();
            if (isCharacterFlyoutOpen)
                PopulateCharacterFlyout(refresh: true);
        }
    }

    public override void OnLostFocus()
    {
        OutroTween = normalOutroTween;
        base.OnLostFocus();
    }

    /// <summary>A character was levelled or promoted elsewhere: the ratings are read again when the editor is back.</summary>
    public void MarkCharacterUpgraded() => rePopulateOnFocus = true;

    public void ShowBlackOutScrim() => BlackOutScrim.SetActive(true);

    public void HideBlackOutScrim() => BlackOutScrim.SetActive(false);

    public bool IsBlackOutScrimVisible() => BlackOutScrim.IsActive;

    /// <summary>The editor leaves for a character's own screens and comes back out of black.</summary>
    public void LosingFocusToManage()
    {
        isLostFocusToManage = true;
        OutroTween = outroToBlackTween;
    }

    /// <summary>Shows the team of one formation.</summary>
    public void SwitchTeam(int teamIndex)
    {
        // An open boosts panel belongs to the team being left, so it is toggled shut before the
        // selection moves.
        if (isBoostsFlyoutOpen)
            OnClickBoostsInfo();
        // Applies when the roster hub exists with its team tab in front: that tab is told the same
        // index, so it points at the formation last shown here.
        if (
            UIManager.Instance.TryGetScreen<RosterHubController>() is { } roster
            && roster.ActiveTab is RosterTeamController teamTab
        )
            teamTab.SetFocusFormationIndex(teamIndex);
        // This has to come before Populate, because currentLoadout, and through it
        // CurrentFormation, follow the selected index.
        loadoutCopies.SelectedLoadoutIndex = teamIndex;
        Populate();

        var formation = CurrentFormation;
        // Four things together lock a formation: ownership is being checked, a formation exists,
        // its schedule is not active, and the player does not own it. So a limited-time formation
        // is open to everybody while its event runs. With no FormationsFeature the comparison
        // gives "not owned", and an unscheduled formation counts as locked.
        isCurrentFormationLocked =
            validateFormationOwnership
            && formation is not null
            && !formation.IsScheduleActive()
            && FormationsFeature.InstanceOrNull?.FormationsOwned.HasFormation(formation.ID) != true;

        DarkenInvalidCharactersOnMap();
        UpdateOKButton();
        PopulateFormationFlyout();

        img_CourtBG_Locked.SetActive(isCurrentFormationLocked);
        formationLockedRoot.SetActive(isCurrentFormationLocked);
        img_CourtBG.SetActive(!isCurrentFormationLocked);
        formationLockedText.Text = formation is null
            ? ""
            : FormationDataManager.Instance.GetUnlockRequirement(formation.ID);

        UpdateInfoBar(
            displayMode == DisplayMode.Efficiency,
            displayMode == DisplayMode.Skills,
            isCurrentFormationLocked
        );
        // The open flyout keeps its slot index across the switch, but the slot now belongs to
        // another formation, so it is selected again to match the new team.
        if (currentMode == TeamFlyoutMode.Character)
            SelectSlot(currentMapCharacterSlotIndex, refresh: false);
    }

    /// <summary>The header, the court and all that follows from the team on show.</summary>
    public void Populate()
    {
        var favorite = PlayerInfoScript.Profile.FavoriteCharacterCategory;
        if (favorite is not null)
        {
            TeamPictures.Load(favorite.GetMainLogo(), img_TeamLogo);
            // The pattern fails for a null as well as an empty path; the court then keeps the
            // picture it already has.
            if (favorite.BattleBG?.GetFormationCourtImageODL() is { Length: > 0 } court)
                TeamPictures.Load(court, img_CourtBG);
        }

        var loadout = currentLoadout;
        // Built anew on each call, so ratings come from the present line-up. Duplicates are
        // removed so that a character placed twice is not passed in twice, and a missing team
        // becomes an empty list.
        teamInfo = new SportsCharacterTeam(
            PlayerInfoScript.Profile.PlayerName,
            favorite,
            PlayerType.User,
            loadout?.GetCharacterItems(removeDuplicates: true) ?? [],
            loadout?.Formation,
            null
        );
        // Boosts go in before any rating is read below. With an opponent they are worked out
        // against that team, and the caption then says that the overall is for this game.
        teamInfo.PopulateBoosts(opponentTeam);
        val_OVRCaption.SetLocText(opponentTeam is null ? "!!TEAM_OVERALL_FORMATION" : "!!TEAM_OVERALL_THIS_GAME");
        if (favorite?.HasColor(0) == true)
            colorizeA?.Colorize(favorite.GetColor(0));

        // The emptiness test comes first, so a team with nobody in it shows the placeholder even
        // with the flyout open. Otherwise an open flyout leaves the stored ratings in place, and a
        // closed one shows the new ratings directly.
        var flyoutOpen = currentMode == TeamFlyoutMode.Character;
        if (loadout is null || loadout.IsEmpty)
        {
            val_OVR.Text = val_Offense.Text = val_Defense.Text = EMPTY_STATE;
        }
        else if (flyoutOpen)
        {
            val_OVR.Text = prevOVR.ToString(System.Globalization.CultureInfo.InvariantCulture);
            val_Offense.Text = prevOffensiveStat.ToString(System.Globalization.CultureInfo.InvariantCulture);
            val_Defense.Text = prevDefensiveStat.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        else
        {
            val_OVR.Text = teamInfo.OverallRating.ToString(System.Globalization.CultureInfo.InvariantCulture);
            val_Offense.Text = teamInfo.OffensiveStat.ToString(System.Globalization.CultureInfo.InvariantCulture);
            val_Defense.Text = teamInfo.DefensiveStat.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        if (flyoutOpen)
        {
            // With a stored overall of 80 and a new one of 83, the header still says 80 and the
            // delta reads +3. ApplyStatDeltas later writes 83 and removes the delta.
            currentOVRDelta = teamInfo.OverallRating - prevOVR;
            currentOFFDelta = teamInfo.OffensiveStat - prevOffensiveStat;
            currentDEFDelta = teamInfo.DefensiveStat - prevDefensiveStat;
            SetStatDelta(val_OVRDelta, ResetOVRDeltaTween, currentOVRDelta);
            SetStatDelta(val_OffenseDelta, ResetOffenseDeltaTween, currentOFFDelta);
            SetStatDelta(val_DefenseDelta, ResetDefenseDeltaTween, currentDEFDelta);
        }

        ShowLTBoostButton();
        PopulateMapCharacterTiles();
        PopulateFormationInfo();
    }

    /// <summary>
    /// Stores the number as well as showing it, since ApplyStatDeltas takes the sign from the field
    /// and not from the text. The two methods below do the same for offense and defense.
    /// </summary>
    public void SetOVRDelta(int delta)
    {
        currentOVRDelta = delta;
        SetStatDelta(val_OVRDelta, ResetOVRDeltaTween, delta);
    }

    public void SetOffenseDelta(int delta)
    {
        currentOFFDelta = delta;
        SetStatDelta(val_OffenseDelta, ResetOffenseDeltaTween, delta);
    }

    public void SetDefenseDelta(int delta)
    {
        currentDEFDelta = delta;
        SetStatDelta(val_DefenseDelta, ResetDefenseDeltaTween, delta);
    }

    public void SetOVRDeltaColor(int current, int previous) =>
        val_OVR.Color =
            current > previous ? boostsPosColor
            : current < previous ? boostsNegColor
            : defaultOVRColor;

    void SetStatDelta(ZVNTextComponent text, UITweenController tween, int delta)
    {
        // Zero blanks the text as well as hiding it, because ApplyStatDeltas takes an empty text
        // to mean that the rating has not changed.
        if (delta == 0)
        {
            text.SetActive(false);
            text.Text = "";
            return;
        }
        text.SetActive(true);
        tween.Play();
        // A negative number brings its own sign, so a plus is added for gains alone: 4 becomes
        // "+4" and -4 stays "-4".
        text.Text =
            delta < 0
                ? delta.ToString(System.Globalization.CultureInfo.InvariantCulture)
                : "+" + delta.ToString(System.Globalization.CultureInfo.InvariantCulture);
        text.Color = HSVColorUtility.popLumHSV(delta < 0 ? boostsNegColor : boostsPosColor, 0.5f);
    }

    /// <summary>Keeps the ratings as they were before the character flyout opens, so that its changes show as deltas.</summary>
    public void SavePrevStats()
    {
        prevOVR = WholeNumber(val_OVR.Text);
        prevOffensiveStat = WholeNumber(val_Offense.Text);
        prevDefensiveStat = WholeNumber(val_Defense.Text);
        // The boosts text holds the filled count before a slash, so "3/5" gives 3. Without a
        // slash, Split returns the whole text, and that is parsed instead.
        prevNumReqFilled = WholeNumber(val_Boosts.Text.Split('/')[0]);

        // Whatever is not a whole number becomes 0. A team that starts out empty thus has a
        // baseline of 0, and a first character who brings the overall to 70 shows as +70.
        static int WholeNumber(string text) =>
            int.TryParse(
                text,
                System.Globalization.NumberStyles.Integer,
                System.Globalization.CultureInfo.InvariantCulture,
                out var value
            )
                ? value
                : 0;
    }

    /// <summary>The character flyout has closed: each changed rating settles on its new value.</summary>
    public void ApplyStatDeltas()
    {
        // The new values come from teamInfo, so Populate must have run after the last change of
        // line-up. The overall, offense and defense settle independently of one another.
        if (teamInfo is { } team)
        {
            Apply(
                val_OffenseDelta,
                ApplyOffenseDeltaTween,
                PopPosOffenseDeltaTween,
                PopNegOffenseDeltaTween,
                currentOFFDelta,
                val_Offense,
                team.OffensiveStat
            );
            Apply(
                val_DefenseDelta,
                ApplyDefenseDeltaTween,
                PopPosDefenseDeltaTween,
                PopNegDefenseDeltaTween,
                currentDEFDelta,
                val_Defense,
                team.DefensiveStat
            );
            Apply(
                val_OVRDelta,
                ApplyOVRDeltaTween,
                PopPosOVRDeltaTween,
                PopNegOVRDeltaTween,
                currentOVRDelta,
                val_OVR,
                team.OverallRating
            );
        }
        // Stands outside the check on teamInfo, so the segments stop pulsing even when there is no
        // team to settle.
        foreach (var pulse in segmentPulseTweens)
            pulse.StopAndReset();

        void Apply(
            ZVNTextComponent delta,
            UITweenController apply,
            UITweenController popPositive,
            UITweenController popNegative,
            int change,
            ZVNTextComponent stat,
            int value
        )
        {
            if (delta.Text.Length == 0)
                return;
            // Emptiness and value are both fixed before the tween starts. A team switched or
            // edited while it plays does not alter what this callback writes.
            var empty = currentLoadout?.IsEmpty != false;
            // The rating changes when the delta's tween has finished, so the old number stays
            // readable until then. The callback also blanks the delta, which makes a second
            // ApplyStatDeltas pass over it.
            apply.PlayWithCallback(() =>
            {
                (change >= 1 ? popPositive : popNegative).Play();
                stat.Text = empty ? EMPTY_STATE : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
                delta.Text = "";
                delta.SetActive(false);
            });
        }
    }

    /// <summary>The formation's name, its limited-time badge, and which formations it is strong against.</summary>
    public void PopulateFormationInfo()
    {
        var formation = CurrentFormation;
        var limited = formation?.IsLimitedTime == true;
        if (LTFormationIcon.Exists())
        {
            LTFormationIcon.SetActive(limited);
            if (limited)
                LTFormationIcon.PopulateBoosts(formation!);
        }
        val_FormationName.Text = formation?.Name ?? "";
        var advantage = "";
        foreach (var id in formation?.StrongAgainstFormationIds ?? [])
        {
            // An id without formation data is passed over, as allowNull lets the lookup return
            // null.
            if (FormationDataManager.Instance.GetData(id, allowNull: true) is not { } beaten)
                continue;
            // A limited-time formation outside its schedule is left out, so the player is not told
            // of an advantage over something not currently running.
            if (beaten.IsLimitedTime && !beaten.IsScheduleActive())
                continue;
            // Puts the separator before each name but the first: X alone gives "X", and X, Y and Z
            // give "X & Y & Z".
            advantage =
                advantage.Length == 0
                    ? beaten.Name
                    : advantage
                        + string.Format(System.Globalization.CultureInfo.InvariantCulture, " & {0}", beaten.Name);
        }
        PopulateRPS(advantage);
    }

    void PopulateRPS(string text)
    {
        var localized = ZVNLocalization.Get(text);
        val_RPS.Text = localized;
        rpsTipString = ZVNLocalization
            .Get("!!TEAM_ADVANTAGE_TIP")
            .Replace("<formation>", "<nobr><b>" + localized + "</b></nobr>");
    }

    /// <summary>The class-advantage wheel's button, in the play hub only and once the wheel is unlocked.</summary>
    public void ShowRPSButton(bool autoDetect, bool show)
    {
        var wanted = show;
        // With autoDetect on, the show argument has no effect: the open play hub, in either of its
        // two forms, decides. In both cases the unlock check below has the last word.
        if (autoDetect)
            wanted =
                UIManager.Instance.TryGetScreen<PlayHubController>() is not null
                || UIManager.Instance.TryGetScreen<PlayHubStandaloneScreen>() is not null;
        showColorRPSButton = wanted && IsUnlocked(MenuType.RPS);
        ResetTitleBar();
        // The feature gate chooses between two pictures of the wheel, so at most one is on, and
        // neither when the button is not wanted.
        var fivePoint = FeatureGateManager.IsFeatureActive(FeatureGate.rps_5node_wheel);
        obj_5PointWheel_RPS.SetActive(showColorRPSButton && fivePoint);
        obj_32Wheel_RPS.SetActive(showColorRPSButton && !fivePoint);
    }

    /// <summary>A limited-time formation's boosts button, its panel and its countdown.</summary>
    public void ShowLTBoostButton()
    {
        var formation = CurrentFormation;
        var limited = formation?.IsLimitedTime == true;
        if (limited)
            TeamPictures.Load(formation!.IconPath, img_LTFormationIcon);
        obj_BoostButton.SetActive(
            limited && BottomMenuController.InstanceOrNull?.IsMenuUnlocked(MenuType.LTECharacterBoosts) == true
        );
        // Without a limited-time formation the panel and the countdown have nothing to show, and
        // the button has just been hidden.
        if (!limited)
            return;
        PopulateBoosts();
        // Populate comes through here on each refresh. Stopping the earlier countdown first keeps
        // two of them from writing to the same text.
        timerCo?.Stop();
        timerCo = StartRoutine(EventTimer());
    }

    IEnumerator EventTimer()
    {
        // The formation is read once, so this countdown stays with the one it began on; following
        // a switch to another takes a new routine.
        var formation = CurrentFormation;
        while (true)
        {
            // Checked before each update, so the ended text replaces the time within about a
            // second of the schedule closing, and the routine then finishes for good.
            if (formation is null || !formation.IsScheduleActive())
            {
                LTFormationTimerText.Text = ZVNLocalization.Get("!!ENDED");
                yield break;
            }
            LTFormationTimerText.Text = PlayerInfoScript.BuildSeasonDaysString(
                (int)PlayerInfoScript.GetSecondsUntil(formation.GetScheduledEndTime())
            );
            yield return Wait.Seconds(1);
        }
    }

    protected override void ShowTitle() => ResetTitleBar();

    public void ResetTitleBar()
    {
        BottomMenuController.InstanceOrNull?.SetTitle("", true, true, true, true);
        obj_MissionButtonSpacer.SetActive(true);
    }

    /// <summary>A picture that has come shows itself; the grey court shows only under a locked formation.</summary>
    void ShowCourtForLock(string textureName, Texture? texture, object? parameters)
    {
        // Serves both picture loads in PushRoutine, so it runs once for each. It reads the lock
        // state on arrival, and repeating it gives the same result.
        img_CourtBG_Locked.SetActive(isCurrentFormationLocked);
        img_Court_Mask.SetActive(false);
    }

    /// <summary>
    /// Has the same parameters as ShowCourtForLock but uses none of them: whichever picture
    /// arrives, the zones are hidden.
    /// </summary>
    public void CourtZonesLoadTextureCallback(string textureName, Texture? texture, object? parameters) =>
        CourtZones.SetActive(false);
}
