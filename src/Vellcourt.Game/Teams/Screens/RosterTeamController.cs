using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Teams;

/// <summary>The roster's team tab: one tile per formation that the player may use, with the team he keeps in it.</summary>
public sealed class RosterTeamController : UITabScreen
{
    public const string PREFAB_NAME = "frontEnd_roster_team";
    const float FocusScrollSeconds = 0.2f;

    public MultiViewScrollerController mMultiScroller = null!;
    public SceneObject? editStackSpawner;
    public bool bFullRefresh;
    public int focusFormationIndex = -1;
    public string lastFormationID = "";

    [NotCopied]
    public List<RosterTeamTileCell> teamTileCells = [];

    [NotCopied]
    Subscription? editStack;

    [NotCopied]
    JUMultiplayer? watchedRoster;

    static FormationsFeature Formations => FormationsFeature.Instance;

    public override void Setup() { }

    public override void Populate(UIScreen.ScreenInfo? info)
    {
        var set = Formations.Loadouts;
        var formations = Formations.GetFormationsByTypeExcludeInactive(FormationType.Normal);
        if (editStackSpawner.Exists() && editStack is null && StackCountManager.InstanceOrNull is { } badges)
            editStack = badges.Subscribe(FormationsFeature.Stack_Formations, OnEditStack).Until(this);
        WatchRoster();
        teamTileCells.Clear();
        foreach (var formation in formations)
        {
            teamTileCells.Add(
                new RosterTeamTileCell(formation, set.GetLoadout(formation.ID))
                {
                    DataPopulateCallback = PopulateTeamFormationTile,
                }
            );
            lastFormationID = formation.ID;
        }
        mMultiScroller.SetData(teamTileCells);
        mMultiScroller.Reset();
    }

    void OnEditStack(int count) => editStackSpawner?.SetActive(count > 0);

    /// <summary>
    /// Kit, gear or trainers handed out on a player's screen opened from a tile change the ratings that the tiles show,
    /// as a level-up does: the list is built again when the tab comes back.
    /// </summary>
    void WatchRoster()
    {
        if (watchedRoster is not null || JUMultiplayer.InstanceOrNull is not { } dispatcher)
            return;
        watchedRoster = dispatcher;
        dispatcher.onCharactersUpdated += FlagForFullRefresh;
    }

    protected override void OnDestroy()
    {
        if (watchedRoster is not null)
            watchedRoster.onCharactersUpdated -= FlagForFullRefresh;
    }

    public override void OnFocus()
    {
        var view = mMultiScroller.myScroller.GetInChildren<ScrollView>() ?? mMultiScroller.myScroller.Get<ScrollView>();
        var from = view?.VerticalPosition ?? 0;
        if (bFullRefresh)
        {
            Populate(null);
            bFullRefresh = false;
        }
        if (focusFormationIndex >= 0 && view is not null && teamTileCells.Count > 0)
            PercentageAutoScroller.CreateAutoScroll(
                view,
                isVertical: true,
                1 - Maths.Clamp01((float)focusFormationIndex / teamTileCells.Count),
                from,
                FocusScrollSeconds,
                lockInput: true
            );
    }

    /// <summary>The tab builds its list again the next time it has focus.</summary>
    public void FlagForFullRefresh() => bFullRefresh = true;

    /// <summary>The row to scroll to on the next focus.</summary>
    public void SetFocusFormationIndex(int index) => focusFormationIndex = index;

    public void OnClickTeams() => OpenEditor(Formations.Loadouts.SelectedLoadoutItem?.FormationID);

    /// <summary>The editor of teams on the player's formations; on close, the formation shown last is selected.</summary>
    public static void OpenEditor(string? formationID)
    {
        var formations = Formations;
        TeamsController.PushTeams(
            formations.Loadouts,
            formations.Server,
            [.. formations.GetFormationsByTypeExcludeInactive(FormationType.Normal).Select(formation => formation.ID)],
            formationID,
            SelectTeam,
            setupDefence: false,
            validateOwnership: true,
            opponent: null,
            isFightCard: false,
            quest: null
        );
    }

    static void SelectTeam(int index) => Formations.Loadouts.SelectedLoadoutIndex = index;

    public void PopulateTeamFormationTile(ScrollerTileCellView cellView, ScrollerDataBase row, SceneObject tile)
    {
        if (
            row is RosterTeamTileCell cell
            && tile.GetInChildren<RosterFormationTileScript>(includeInactive: true) is { } script
        )
            script.Populate(cell, cell.formationFormData.ID == lastFormationID);
    }
}

/// <summary>One row of the team tab: a formation and the player's team in it, if he has one.</summary>
public sealed class RosterTeamTileCell(FormationData formation, FormationLoadoutItem? loadout) : MultiViewScrollerData
{
    public const string PREFAB_NAME = "frontEnd_roster_team_tile";

    public FormationData formationFormData { get; } = formation;
    public FormationLoadoutItem? loadout { get; } = loadout;

    public override string GetPrefabName() => PREFAB_NAME;
}

/// <summary>
/// A formation's tile in the team tab: its name, the team's rating and five places, the players marked whom the
/// formation's boosts raise. A locked formation shows what unlocks it; a limited-time one counts down.
/// </summary>
public sealed class RosterFormationTileScript : Component
{
    const int Places = 5;

    /// <summary>
    /// The first-time flow's step that has the player tap Edit team, in the lesson on the team before the season's
    /// second game: from then on the rows show his teams, which until then stand empty.
    /// </summary>
    public const string EditTeamLesson = "Team_Edit";

    public ZVNTextComponent val_OVR = null!;

    /// <summary>What the formation's boosts add to what the players' tiles add up to, so that the two tell apart.</summary>
    public ZVNTextComponent val_FormationLift = null!;
    public ZVNTextComponent val_Name = null!;
    public ZVNTextComponent val_Locked = null!;
    public LayoutRect val_CharacterSpawnTarget = null!;
    public SceneObject? characterTilePrefab;
    public SceneObject editTeamButtonArt = null!;
    public SceneObject locked_disableObj = null!;
    public SceneObject locked_enableObj = null!;
    public SceneObject obj_Div = null!;
    public SceneObject LTFrame = null!;
    public LTFormationBoostIndicator LTFormationBoostIndicator = null!;
    public SceneObject countdownObj = null!;
    public ZVNTextComponent val_Countdown = null!;

    public FormationData? formation;
    public FormationLoadoutItem? loadout;
    public SportsCharacterTeam? team;
    public bool isLTFormation;
    public CharacterCategoryData? currentRole;
    Routine? countdown;

    static bool LimitedTimeOpen =>
        BottomMenuController.InstanceOrNull?.IsMenuUnlocked(MenuType.LTECharacterBoosts) == true;

    SceneObject TileTemplate => characterTilePrefab ??= Templates.Get(WrestlerTileScript.PREFAB_NAME);

    public void Populate(RosterTeamTileCell cell, bool isLast) =>
        Populate(cell.formationFormData, cell.loadout, isLast);

    public void Populate(FormationData shown, FormationLoadoutItem? team, bool isLast)
    {
        (formation, loadout) = (shown, team);
        SceneObject.Name = "TeamFormationTile_" + shown.ID;
        editTeamButtonArt.Name = "EditTeamButton_" + shown.ID;
        var locked =
            FormationsFeature.InstanceOrNull?.FormationsOwned.HasFormation(shown.ID) != true
            && !shown.IsScheduleActive();
        locked_disableObj.SetActive(!locked);
        locked_enableObj.SetActive(locked);
        val_CharacterSpawnTarget.DestroyAllChildren();
        val_Name.Text = shown.Name;
        var introduced =
            TutorialController.InstanceOrNull is null
            || TutorialController.Instance.IsTutorialComplete(EditTeamLesson)
            || TutorialController.Instance.IsFTUEComplete;
        isLTFormation = shown.IsLimitedTime;
        countdown?.Stop();
        countdownObj.SetActive(false);
        LTFrame.SetActive(false);
        if (locked)
            PopulateLocked();
        else
        {
            this.team = new SportsCharacterTeam(
                PlayerInfoScript.Profile.PlayerName,
                PlayerInfoScript.Profile.FavoriteCharacterCategory,
                PlayerType.User,
                team?.GetCharacterItems(removeDuplicates: true) ?? [],
                shown,
                null
            );
            if (this.team.Characters.Length > 0 && this.team.Characters.All(character => character is not null))
                this.team.PopulateBoosts(null);
            if (introduced)
                PopulateUnlocked();
            else
            {
                ShowFormationLift(0);
                val_OVR.Text = TeamsController.EMPTY_STATE;
                Run(FillEmptyPlaces());
            }
        }
        obj_Div.SetActive(!isLast && !isLTFormation);
    }

    /// <summary>On the global host, so that a row recycled meanwhile does not cut it short; else on the tile.</summary>
    void Run(IEnumerator routine)
    {
        if (ZVNCoroutineManager.InstanceOrNull is { } coroutineManager)
            coroutineManager.StartRoutine(routine);
        else
            StartRoutine(routine);
    }

    void PopulateUnlocked()
    {
        val_OVR.Text = team!.OverallRating.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ShowFormationLift(team.OverallRating - SportsCharacterTeam.RatingOf(team.Characters));
        var layout = formation!.GetLayout();
        var boosts = formation.GetBoosts().ToList();
        for (var i = 0; i < team.Characters.Length; i++)
        {
            if (team.Characters[i] is not { } character)
                continue;
            var tile = TileTemplate.Instantiate(val_CharacterSpawnTarget).Get<WrestlerTileScript>()!;
            tile.SetActive(true);
            tile.TileMode = WrestlerTileMode.RosterInventory;
            tile.Populate(character, objNameSuffix: "_ofFormationTile");
            tile.OnClickCallback = OnPortraitClicked;
            currentRole = layout?.GetSlot(i)?.Role;
            var seen = GetRestrictedCharacterCategories(character.Form).Select(category => category.ID).ToHashSet();
            var raising = boosts.Where(boost =>
                boost.IsTargetingAllRoles() || (boost.TargetRoles ?? []).All(seen.Contains)
            );
            tile.SetBoostedByFormation(raising.Any());
            tile.PopulateFormationLTBoost(raising);
        }
        var limited = LimitedTimeOpen && isLTFormation;
        LTFormationBoostIndicator.SetActive(limited);
        LTFrame.SetActive(limited);
        countdownObj.SetActive(limited);
        if (isLTFormation)
            LTFormationBoostIndicator.PopulateBoosts(formation);
        Run(FillEmptyPlaces());
    }

    void ShowFormationLift(int lift)
    {
        val_FormationLift.SceneObject.SetActive(lift != 0);
        val_FormationLift.Text = string.Format(
            System.Globalization.CultureInfo.CurrentCulture,
            ZVNLocalization.Get("!!ROSTER_TEAM_FORMATION_LIFT"),
            lift.ToString("+0;-0", System.Globalization.CultureInfo.CurrentCulture)
        );
    }

    void PopulateLocked()
    {
        ShowFormationLift(0);
        val_OVR.Text = TeamsController.EMPTY_STATE;
        val_Locked.Text = FormationDataManager.Instance.GetUnlockRequirement(formation!.ID);
        if (isLTFormation && LimitedTimeOpen)
            StartCountdown();
    }

    /// <summary>After a frame, fills the row up to five places with empty ones that open the editor.</summary>
    IEnumerator FillEmptyPlaces()
    {
        yield return null;
        if (!val_CharacterSpawnTarget.Exists())
            yield break;
        while (val_CharacterSpawnTarget.ChildCount < Places)
        {
            var tile = TileTemplate.Instantiate(val_CharacterSpawnTarget).Get<WrestlerTileScript>()!;
            tile.SetActive(true);
            tile.TileMode = WrestlerTileMode.RosterInventorySecret;
            tile.Populate(null);
            tile.OnClickCallback = OnPortraitClicked;
        }
        if (isLTFormation && LimitedTimeOpen)
            StartCountdown();
    }

    void StartCountdown()
    {
        countdownObj.SetActive(true);
        countdown?.Stop();
        countdown = StartRoutine(UpdateEventTimer());
    }

    IEnumerator UpdateEventTimer()
    {
        while (formation is not null)
        {
            if (!formation.IsScheduleActive())
            {
                val_Countdown.Text = ZVNLocalization.Get("!!ENDED");
                yield break;
            }
            val_Countdown.Text = PlayerInfoScript.BuildSeasonDaysString(
                (int)PlayerInfoScript.GetSecondsUntil(formation.GetScheduledEndTime())
            );
            yield return Wait.Seconds(1);
        }
    }

    public void OnClickTeams() => RosterTeamController.OpenEditor(formation?.ID);

    /// <summary>An empty place opens the editor on this formation; a character opens his own screen.</summary>
    public void OnPortraitClicked(WrestlerTileScript tile)
    {
        if (tile.TileMode == WrestlerTileMode.RosterInventorySecret || tile.Wrestler is null)
        {
            OnClickTeams();
            return;
        }
        UIManager.Instance.QueuePush(
            RosterSuperstarHubController.PREFAB_NAME,
            new UIScreen.ScreenInfo { ["wrestler"] = tile.Wrestler, ["infoFormationID"] = formation?.ID }
        );
        GlobalBGScreenFadeController.InstanceOrNull?.DarkenPanel(null, 0.2f);
    }

    public IEnumerable<CharacterCategoryData> GetRestrictedCharacterCategories(CharacterData character) =>
        character.Categories.Where(category =>
            category.Category != Link_Category.Role || currentRole is null || category == currentRole
        );
}
