using System.Collections;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Factions;
using Vellcourt.Hub;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>
/// The tower: a league of floors climbed one at a time, which the server pushes back on its schedule. This is the one
/// place that answers where a climb stands, which team holds a floor, which club-mates reached it, and that shows the
/// toasts before and after each reset, once per reset whatever happens in between.
/// </summary>
public sealed class TowerModeController
{
    public const string Stack_Tower = "tower";
    public const string TOWER_LAST_RESET_TOASTS = "TowerLastResetToasts";
    public const string TOWER_LAST_WARNING_TOASTS = "TowerLastWarningToasts";

    bool toastInit;
    readonly List<LeagueData> activeTowerLeagues = [];
    readonly List<IntervalUpdater> toastUpdaters = [];
    readonly Dictionary<string, uint> lastToastResetTimes = [];
    readonly Dictionary<string, uint> lastToastWarningTimes = [];

    public TowerModeController()
    {
        var stacks = StackCountManager.Instance;
        stacks.Register(Stack_Tower, GetTowerStack);
        stacks.AddShouldHide(Stack_Tower, MenuType.TowerMode);
        ZVNCoroutineManager.Instance.StartRoutine(EveryFrame());
    }

    /// <summary>The tower whose floors were shown last.</summary>
    public LeagueData? currentLeague { get; set; }

    public IReadOnlyList<LeagueData> ActiveTowerLeagues => activeTowerLeagues;

    public IReadOnlyDictionary<string, uint> LastToastResetTimes => lastToastResetTimes;

    public IReadOnlyDictionary<string, uint> LastToastWarningTimes => lastToastWarningTimes;

    static QJPVEProgressionData? Progress => QuestFeature.InstanceOrNull?.PVEProgressionData;

    // Where a climb stands.

    public JsonMap? GetLeagueProgression(LeagueData league, int difficulty) =>
        Progress?.MapNodeStatus.GetValueOrDefault(nameof(QuestLineEnum.Tower)) is JsonMap book
        && book.GetValueOrDefault($"{difficulty}") is JsonMap levels
            ? levels.GetValueOrDefault(league.ID) as JsonMap
            : null;

    /// <summary>The floor cleared last in this climb.</summary>
    public QuestData? GetCurrentFurthestQuest(LeagueData league, int difficulty) =>
        QuestNamed(league, difficulty, "current_level");

    /// <summary>The best floor ever cleared.</summary>
    public QuestData? GetFurthestQuest(LeagueData league, int difficulty) =>
        QuestNamed(league, difficulty, "highest_level");

    QuestData? QuestNamed(LeagueData league, int difficulty, string key)
    {
        if (league.QuestLine != QuestLineEnum.Tower)
            throw new ArgumentException("League " + league.Name + " is not on Tower quest line.");
        if (GetLeagueProgression(league, difficulty)?.GetValueOrDefault(key) is not { } id)
            return null;
        var text = Json.TextOf(id);
        return league.Quests.FirstOrDefault(quest => quest.ID == text);
    }

    /// <summary>The floor to play next: the one above the last cleared, or the first; none once the top is cleared.</summary>
    public QuestData? GetCurrentQuest(LeagueData league, int difficulty)
    {
        if (GetCurrentFurthestQuest(league, difficulty) is { } cleared)
            return league.Quests.FirstOrDefault(quest => quest.SortOrder == cleared.SortOrder + 1);
        return league.Quests.FirstOrDefault();
    }

    public bool IsComplete(LeagueData league) =>
        GetCurrentFurthestQuest(league, 0) is { } cleared && cleared == league.Quests.LastOrDefault();

    public DateTime? GetLastResetTime(LeagueData league, int difficulty = 0)
    {
        if (league.QuestLine != QuestLineEnum.Tower)
            return null;
        return GetLeagueProgression(league, difficulty)?.GetValueOrDefault("last_reduction_time") switch
        {
            DateTime at => at,
            _ => null,
        };
    }

    /// <summary>
    /// The club that holds a floor: the first team loadout of the floor's loadout index. A floor held by the player's
    /// own club sends the club of its next loadout index instead, so that no club ever plays itself.
    /// </summary>
    public QuestTeamLoadoutData? GetOpponent(QuestData quest)
    {
        if (quest.League?.QuestLine != QuestLineEnum.Tower)
            return null;
        if (quest.BestOfSeriesLoadoutIndices is not [var first, .. var standIns])
        {
            Log.Warning("DATA WARNING: Quest '" + quest.ID + "' tower mode loadout index not specified.");
            return Loadout(0);
        }
        var own = PlayerInfoScript.Profile.FavoriteCharacterCategory?.ID;
        var holder = Loadout(first);
        if (holder is null || own is null || holder.TeamID != own)
            return holder;
        return standIns.Select(Loadout).FirstOrDefault(row => row is not null && row.TeamID != own) ?? holder;
    }

    static QuestTeamLoadoutData? Loadout(int index) =>
        QuestTeamLoadoutDataManager.Instance.DatabaseArray.FirstOrDefault(row => row.TeamLoadoutIndex == index);

    /// <summary>The player's club-mates whose best floor in any tower is this one, in the club's order.</summary>
    public AllianceUserData[] GetMembersWithHighestQuest(string questID)
    {
        if (
            FactionFeature.InstanceOrNull?.Manager is not { PlayerAlliance: { } alliance } manager
            || !alliance.hasRealAllianceName
        )
            return [];
        return
        [
            .. alliance
                .MemberIds.Select(manager.GetCachedUserData)
                .OfType<AllianceUserData>()
                .Where(member => member.TowerHighestProgress?.Values.Contains(questID) == true),
        ];
    }

    // The running towers and their badge.

    public void UpdateActiveTowers()
    {
        activeTowerLeagues.Clear();
        activeTowerLeagues.AddRange(LeagueDataManager.Instance.GetActiveEvents(false, true, [QuestLineEnum.Tower]));
        StackCountManager.Instance.Refresh(Stack_Tower);
        SetupToastUpdaters();
    }

    /// <summary>The seasonal towers that opened or started again since the player last looked.</summary>
    public int GetTowerStack() =>
        LeagueDataManager.Instance.GetActiveEvents(true, true, [QuestLineEnum.Tower]).Count(league => league.IsNew());

    // The toasts before and after each reset.

    IEnumerator EveryFrame()
    {
        while (true)
        {
            if (!toastInit && !LoadingCover.IsShowing && !InputLock.IsLocked())
            {
                toastInit = true;
                SetupToastUpdaters();
            }
            UpdateToasts();
            yield return null;
        }
    }

    public void SetupToastUpdaters()
    {
        if (
            !toastInit
            || TutorialFeature.InstanceOrNull is not null && !FTUEManager.IsComplete()
            || PlayerInfoScript.InstanceOrNull is null
            || !PlayerInfoScript.Profile.IsFeatureUnlocked(MenuType.TowerMode)
        )
            return;
        toastUpdaters.Clear();
        var warning = QuestParamsDataManager.Instance.TowerModeResetWarningPeriod;
        foreach (var league in activeTowerLeagues)
        {
            if (
                !ZVNISO8601.TryParse(league.ProgressResetTimeStr, out var schedule)
                || schedule.GetNextResetTime() is not { } nextReset
                || schedule.Period is not { TotalSeconds: >= 1 } period
            )
                // A schedule without a period would fire its timers every frame.
                continue;
            var toReset = (int)(nextReset - VQUtils.ServerTimeUtc).TotalSeconds;
            var every = (int)period.TotalSeconds;
            if (warning is { } ahead)
                toastUpdaters.Add(WarningTimer(league, nextReset, toReset, every, (int)ahead.TotalSeconds));
            toastUpdaters.Add(ResetTimer(league, toReset, every));
        }
    }

    IntervalUpdater WarningTimer(LeagueData league, DateTime nextReset, int toReset, int every, int ahead)
    {
        void Toast() => ToastTowerResetWarning(league);
        if (ahead < toReset)
        {
            var before = new IntervalUpdater(every, Toast);
            before.SetTimeToNextUpdate(toReset - ahead);
            return before;
        }
        // The warning window of the coming reset is open already: warn at once unless this window was warned of.
        var windowOpened = nextReset.UnixTimestamp() - (uint)ahead;
        var warned = lastToastWarningTimes.TryGetValue(league.ID, out var at) && at >= windowOpened;
        var inside = new IntervalUpdater(every, Toast, runAtStart: !warned);
        inside.SetTimeToNextUpdate(toReset + every - ahead);
        return inside;
    }

    IntervalUpdater ResetTimer(LeagueData league, int toReset, int every)
    {
        // A reset that came while the player was away, and that no toast told of yet, is told of at once.
        var missed =
            league.GetLastResetTime() is { } reset
            && (!lastToastResetTimes.TryGetValue(league.ID, out var at) || at < reset.UnixTimestamp());
        var timer = new IntervalUpdater(every, () => ToastTowerReset(league), runAtStart: missed);
        timer.SetTimeToNextUpdate(toReset);
        return timer;
    }

    public void UpdateToasts()
    {
        // By index, not over a copy made in every frame: the list may be set up again while its timers run.
        for (var i = 0; i < toastUpdaters.Count; i++)
            toastUpdaters[i].Update();
    }

    public void ToastTowerReset(LeagueData league)
    {
        ToastController.ShowSimpleText(
            ZVNLocalization.Get("!!TOAST_TOWER_RESET").Replace("<towerName>", ZVNLocalization.Get(league.Name))
        );
        Remember(lastToastResetTimes, league);
    }

    public void ToastTowerResetWarning(LeagueData league)
    {
        var left = ZVNISO8601.TryParse(league.ProgressResetTimeStr, out var schedule)
            ? schedule.GetFormattedStringToNextReset()
            : "";
        ToastController.ShowSimpleText(
            ZVNLocalization
                .Get("!!TOAST_TOWER_RESET_WARNING")
                .Replace("<towerName>", ZVNLocalization.Get(league.Name))
                .Replace("<val1>", left)
        );
        Remember(lastToastWarningTimes, league);
    }

    static void Remember(Dictionary<string, uint> shown, LeagueData league)
    {
        shown[league.ID] = VQUtils.ServerTimeUtc.UnixTimestamp();
        PlayerInfoScript.InstanceOrNull?.SaveQJ();
    }

    // The toasts shown, kept with the player's client data.

    public void SaveClientPlayerData(JsonMap dict)
    {
        dict[TOWER_LAST_RESET_TOASTS] = ToMap(lastToastResetTimes);
        dict[TOWER_LAST_WARNING_TOASTS] = ToMap(lastToastWarningTimes);
    }

    public void LoadClientPlayerData(JsonMap dict)
    {
        FromMap(dict, TOWER_LAST_RESET_TOASTS, lastToastResetTimes);
        FromMap(dict, TOWER_LAST_WARNING_TOASTS, lastToastWarningTimes);
    }

    static JsonMap ToMap(Dictionary<string, uint> times)
    {
        var map = new JsonMap();
        foreach (var (id, at) in times)
            map[id] = (long)at;
        return map;
    }

    static void FromMap(JsonMap dict, string key, Dictionary<string, uint> times)
    {
        times.Clear();
        if (dict.GetValueOrDefault(key) is not JsonMap saved)
            return;
        foreach (var (id, at) in saved)
            times[id] = Convert.ToUInt32(at, System.Globalization.CultureInfo.InvariantCulture);
    }
}
