/*
 * Shows the running towers as two groups of tiles, evergreen and seasonal, and opens the prematch
 * screen of the one tapped. The screen asks for the active tower leagues on Populate and again on
 * focus, and hands each league to a tile from one of two lists; tiles are made when a list runs
 * short and hidden when left over, so they outlive a single fill. Each tile keeps its league and
 * an updater that OnUpdate drives, and a tap comes back to the screen through OnClickEvent. The
 * screen's static helpers serve both kinds of tile for plates, badges and the tower controller.
 */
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

namespace Vellcourt.Hub;

/// <summary>The towers that run now: the evergreen ones, climbed again after each reset, and the seasonal ones.</summary>
public sealed class PlayTowerModeTabScreen : UITabScreen
{
    public const string PREFAB_NAME = "frontEnd_playTowersTabScreen";
    public const string PREMATCH_PREFAB_NAME = TowerModePrematchScreen.PREFAB_NAME;

    public LayoutRect scrollContent = null!;
    public ScrollView scrollRect = null!;
    public float autoScrollDuration = 0.5f;
    public Ease autoScrollType = Ease.InSine;
    public string evergreenTowerTilePrefab = TowerTemplates.EvergreenTilePath;
    public string seasonalTowerTilePrefab = TowerTemplates.SeasonalTilePath;
    public SceneObject? emptyNotice;

    /// <summary>
    /// Grows only in GetTile and never shrinks, so a tile past the current count stays here
    /// inactive and still holds the league of its last fill.
    /// </summary>
    [NotCopied]
    public List<EvergreenTowerTile> evergreenTiles = [];

    [NotCopied]
    public List<SeasonalTowerTile> seasonalTiles = [];

    public override void Populate(UIScreen.ScreenInfo? info)
    {
        PopulateTowerTiles();
        SetBG();
    }

    public override void OnFocus()
    {
        base.OnFocus();
        PopulateTowerTiles();
        SetBG();
    }

    public void PopulateTowerTiles()
    {
        // These counters are both the next free index in each list and, after the loop, the number
        // of tiles in use.
        int evergreen = 0,
            seasonal = 0;
        foreach (var league in LeagueDataManager.Instance.GetActiveEvents(false, true, [QuestLineEnum.Tower]))
        {
            if (league.LimitedTimeLeague)
                GetTile(seasonal++, seasonalTowerTilePrefab, seasonalTiles).Populate(league);
            else
                GetTile(evergreen++, evergreenTowerTilePrefab, evergreenTiles).Populate(league);
        }
        // Hides what an earlier, longer fill left behind. With three evergreen tiles in the list
        // and two towers now, indexes 0 and 1 are refilled and index 2 is switched off.
        DeactivateTiles(evergreen, evergreenTiles);
        DeactivateTiles(seasonal, seasonalTiles);
        emptyNotice?.SetActive(evergreen + seasonal == 0);
    }

    static void SetBG()
    {
        GlobalBGScreenFadeController.InstanceOrNull?.SetBGTheme("tower", "UI/LiveOps/TowerMode/background_evergreen");
    }

    T GetTile<T>(int index, string template, List<T> tiles)
        where T : ModeSelectPVETile
    {
        // The callers' counters start at 0 and rise by one, so the index is at most tiles.Count
        // and a single Add is enough to make it valid.
        if (index >= tiles.Count)
        {
            var made = Templates.Get<T>(template).Instantiate(scrollContent);
            // Subscribed only when the tile is made. Doing it on each reuse would add the handler
            // again and push the prematch screen several times for one tap.
            made.OnClickEvent += OnClickTile;
            tiles.Add(made);
        }
        // A reused tile may have been switched off by DeactivateTiles, so it is turned on again
        // before the caller fills it.
        tiles[index].SceneObject.SetActive(true);
        return tiles[index];
    }

    static void DeactivateTiles<T>(int from, List<T> tiles)
        where T : ModeSelectPVETile
    {
        for (var i = from; i < tiles.Count; i++)
            tiles[i].SceneObject.SetActive(false);
    }

    public void OnClickTile(ModeSelectPVETile tile)
    {
        // The base tile type has no league this method can use, so it is taken from the concrete
        // type. A tile of another type, or one not yet filled, gives null and the tap does
        // nothing.
        var league = tile switch
        {
            EvergreenTowerTile evergreen => evergreen.league,
            SeasonalTowerTile seasonal => seasonal.league,
            _ => null,
        };
        if (league is not null)
            TowerModePrematchScreen.Push(league);
    }

    /// <summary>The first tower that runs, for a link that names none.</summary>
    public void ShowTowerPrematchScreen()
    {
        // The controller's list comes first; the first evergreen tile is the fallback when there
        // is no controller or its list is empty. If neither yields a league, nothing is pushed.
        if ((Tower?.ActiveTowerLeagues.FirstOrDefault() ?? evergreenTiles.FirstOrDefault()?.league) is { } league)
            TowerModePrematchScreen.Push(league);
    }

    /// <summary>
    /// Null while there is no QuestFeature, so the callers go through it with a null check and fall
    /// back to placeholder text.
    /// </summary>
    internal static TowerModeController? Tower => QuestFeature.InstanceOrNull?.towerCtrl;

    internal static void LoadPlate(LeagueData league, Image plate)
    {
        // Without a plate name the image keeps what it already shows, which on a reused tile may
        // be the plate of an earlier league.
        if (!string.IsNullOrEmpty(league.BattleHubPlate))
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(league.BattleHubPlate, plate);
    }

    internal static void UpdateStack(LeagueData? league, StackBubbleSpawner? badge)
    {
        if (badge is null)
            return;
        // A null league compares as not new, so the badge is hidden rather than left as it was.
        var isNew = league?.IsNew() == true;
        badge.SceneObject.SetActive(isNew);
        if (isNew)
            badge.SetCount(-1);
    }
}

/// <summary>An always-open tower: the level the player is on, his best, and when the climb starts again.</summary>
public sealed class EvergreenTowerTile : ModeSelectPVETile
{
    public Image val_BackPlate = null!;
    public ZVNTextComponent val_Name = null!;
    public ZVNTextComponent val_Game = null!;
    public ZVNTextComponent val_Best = null!;
    public TowerResetBar? val_TowerResetBar;
    public StackBubbleSpawner? newStack;

    [NotCopied]
    public LeagueData? league;

    /// <summary>
    /// Null when the league has no usable reset schedule; OnUpdate then has nothing to drive.
    /// </summary>
    [NotCopied]
    IntervalUpdater? resetTimerUpdater;

    public void Populate(LeagueData league)
    {
        this.league = league;
        // Tiles are reused, so the updater of the previous league must go first, or a league
        // without a reset would go on refreshing to the old schedule.
        resetTimerUpdater = null;
        if (
            ZVNISO8601.TryParse(league.ProgressResetTimeStr, out var schedule)
            && schedule.GetTimeSpanToNextReset() is { } next
            && schedule.Period is { } period
        )
        {
            // The interval is a whole period, but the tile is rarely filled just at a reset, so
            // the wait for the next update is then set to the time that remains. With a period of
            // 604800 seconds and 3600 left, the next refresh is due in an hour and later ones a
            // week apart.
            resetTimerUpdater = new IntervalUpdater((int)period.TotalSeconds, Refresh, runAtStart: true);
            resetTimerUpdater.SetTimeToNextUpdate((int)next.TotalSeconds);
        }
        else
            // Without a reset the tile is still filled once.
            Refresh();
        val_TowerResetBar?.Populate(league);
        UpdateStack();
    }

    protected override void OnUpdate() => resetTimerUpdater?.Update();

    public void Refresh()
    {
        if (league is null)
            return;
        if (!string.IsNullOrEmpty(league.BackgroundOTAArt))
            PlayTowerModeTabScreen.LoadPlate(league, val_BackPlate);
        val_Name.Text = ZVNLocalization.Get(league.Name);
        var furthest = PlayTowerModeTabScreen.Tower?.GetFurthestQuest(league, 0);
        val_Best.Text = furthest?.c8 ?? "--";
        var current = PlayTowerModeTabScreen.Tower?.GetCurrentQuest(league, 0);
        // Falls back in steps: the current quest's text if it is not empty, then the furthest
        // quest's, then nothing. With an empty current text and a furthest text of "12", both this
        // label and the best show "12".
        val_Game.Text = current is { c8.Length: > 0 } ? current.c8 : furthest?.c8 ?? "";
    }

    public void OnClick()
    {
        // Only the tracking depends on a first quest; the click itself goes on either way.
        if (league?.GetFirstQuest(0) is { } quest)
            GameAnalytics.Instance.TrackTower("open", quest);
        OnClicked();
    }

    public void UpdateStack() => PlayTowerModeTabScreen.UpdateStack(league, newStack);
}

/// <summary>A tower open for a season: its featured prizes, the level the player is on, and the time left.</summary>
public sealed class SeasonalTowerTile : ModeSelectPVETile
{
    /// <summary>
    /// In seconds, the unit GetTimeLeft is compared in.
    /// </summary>
    const int OneDay = 86400;

    public Image val_BackPlate = null!;
    public ZVNTextComponent val_Name = null!;
    public LayoutRect val_RewardsParent = null!;
    public ZVNTextComponent val_Game = null!;
    public SceneObject val_GameObj = null!;
    public SceneObject val_CompletedObj = null!;
    public ZVNTextComponent val_Timer = null!;
    public ZVNTextComponent val_Timer_Alerting = null!;
    public TowerResetBar? val_TowerResetBar;
    public StackBubbleSpawner? newStack;

    [NotCopied]
    public LeagueData? league;

    [NotCopied]
    IntervalUpdater? endTimerUpdater;

    public void Populate(LeagueData league)
    {
        this.league = league;
        // Runs each second so the countdown moves; the rest of the tile is filled once per
        // Populate by refresh.
        endTimerUpdater = new IntervalUpdater(1, UpdateTimerDisplay, runAtStart: true);
        refresh();
    }

    protected override void OnUpdate() => endTimerUpdater?.Update();

    /// <summary>The countdown in its alerting style on the last day.</summary>
    public ZVNTextComponent timerText
    {
        // Reading this property also switches the two labels, so that just one is visible. 86400
        // seconds left still uses the plain label and 86399 the alerting one; without a league it
        // is the plain one.
        get
        {
            var alerting = league is not null && league.GetTimeLeft() < OneDay;
            val_Timer.SceneObject.SetActive(!alerting);
            val_Timer_Alerting.SceneObject.SetActive(alerting);
            return alerting ? val_Timer_Alerting : val_Timer;
        }
    }

    public void UpdateTimerDisplay()
    {
        if (league is null)
            return;
        var left = league.GetTimeLeft();
        // The order matters: an ended tower says so even if it still counts as new, and a new one
        // shows that instead of its countdown. At 0 seconds the text lands in the alerting label,
        // since 0 is under a day.
        timerText.Text =
            left == 0 ? ZVNLocalization.Get("!!ENDED")
            : league.IsNew() ? ZVNLocalization.Get("!!NEW")
            : PlayerInfoScript.BuildSeasonDaysString((int)left);
    }

    public void refresh()
    {
        if (league is null)
            return;
        PlayTowerModeTabScreen.LoadPlate(league, val_BackPlate);
        val_Name.Text = ZVNLocalization.Get(league.Name);
        var current = PlayTowerModeTabScreen.Tower?.GetCurrentQuest(league, 0)?.c8;
        // A missing quest and an empty text are treated alike: the label reads "--", its object is
        // hidden and the completed mark is shown. The two objects are always set to opposite
        // states.
        val_Game.Text = string.IsNullOrEmpty(current) ? "--" : current;
        val_GameObj.SetActive(!string.IsNullOrEmpty(current));
        val_CompletedObj.SetActive(string.IsNullOrEmpty(current));
        val_TowerResetBar?.Populate(league);
        populateRewards();
        UpdateStack();
    }

    /// <summary>The featured prizes of the tower's levels, the highest first, one to a tile.</summary>
    public void populateRewards()
    {
        var rewards = new List<RewardEntry>();
        var quests = league?.QuestsWithDifficulty.ElementAtOrDefault(0) ?? [];
        // Walks from the last quest to the first, so the highest level's prize gets the first
        // tile. A featured quest gives only its first guaranteed drop, and one without drops is
        // passed over.
        for (var i = quests.Count - 1; i >= 0; i--)
            if (quests[i].FeaturedReward && quests[i].GuaranteedDrops is [var first, ..])
                rewards.Add(first);
        // Inactive tiles must be included, because the loop below hides spare ones and a later
        // call may need them again.
        var tiles = val_RewardsParent.SceneObject.GetAllInChildren<ItemTileScript>(includeInactive: true);
        for (var k = 0; k < tiles.Count; k++)
        {
            // The template fixes the number of tiles. With three tiles, two rewards leave the
            // third hidden, and five rewards show only the first three in the list.
            tiles[k].SceneObject.SetActive(k < rewards.Count);
            if (k < rewards.Count)
                tiles[k].Populate(rewards[k], ItemNumberOrientation.RewardFrame);
        }
    }

    public void OnClick() => OnClicked();

    public void UpdateStack() => PlayTowerModeTabScreen.UpdateStack(league, newStack);
}
