/*
 * Turns game events into achievement progress. SetAchievement and SetCurrencyAchievement add to
 * counters in the profile, while CheckLeagueProgressAchievement works out a percentage. All of
 * them end in UpdateAchievement, which compares the value with the goal's ConditionCount, reports
 * to the platform and marks the goal's ID in the profile. IsOpen reads that mark, and
 * ClearDailyAchievements removes it for daily goals. The three lists are filled through the Add
 * methods and emptied by Unload.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Modes;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Players;

/// <summary>Counts progress in the profile's tracker, and reports what is complete to the platform's game service.</summary>
public sealed partial class GameAchievementDataDataManager()
    : DataManager<GameAchievementDataDataManager, GameAchievementData>("Achievements")
{
    const string UnassignedId = "Need_Real_ID";

    public List<GameAchievementData> CurrencyAchievementList { get; } = [];
    public List<GameAchievementData> LeagueProgressAchievementList { get; } = [];
    public List<GameAchievementData> RosterSizeAchievementList { get; } = [];

    static QJPlayerData Profile => PlayerInfoScript.Profile;
    static ZVNGameCenterManager Platform => ZVNGameCenterManager.Instance;

    public void AddCurrencyAchievement(GameAchievementData _data) => CurrencyAchievementList.Add(_data);

    public void AddLeagueProgressAchievement(GameAchievementData _data) => LeagueProgressAchievementList.Add(_data);

    public void AddRosterSizeAchievement(GameAchievementData _data) => RosterSizeAchievementList.Add(_data);

    /// <summary>
    /// The lists hold rows of the table being unloaded; if they stayed, adding the rows of a later
    /// load would list goals twice.
    /// </summary>
    public override void Unload()
    {
        base.Unload();
        CurrencyAchievementList.Clear();
        LeagueProgressAchievementList.Clear();
        RosterSizeAchievementList.Clear();
    }

    /// <summary>
    /// The counter's key is the condition's enum name, so renaming an enum member would start its
    /// count from nothing.
    /// </summary>
    public void SetAchievement(AchievementConditionType _condition, int _count = 1)
    {
        if (_condition != AchievementConditionType.None)
            AchievementAchieved(_condition, Profile.AccumulateExperience(_condition.ToString(), _count));
    }

    public void SetCurrencyAchievement(string _currency, int _count)
    {
        // Goals with the same condition share a counter, which must move only once.
        foreach (
            var goals in CurrencyAchievementList
                .Where(goal => goal.ConditionArgs.FirstOrDefault() == _currency)
                .GroupBy(goal => goal.ConditionString)
        )
        {
            // With the counter at 80 and a count of 30, goals for 100 and 500 in one group both
            // get 110, which completes only the first.
            var total = Profile.AccumulateExperience(goals.Key, _count);
            foreach (var goal in goals)
                UpdateAchievement(goal, total);
        }
    }

    public void CheckLeagueProgressAchievement()
    {
        // The first argument is the difficulty and the rest are league IDs, so a goal with fewer
        // than two arguments has no league to measure.
        foreach (
            var goal in LeagueProgressAchievementList.Where(goal => IsOpen(goal) && goal.ConditionArgs.Length >= 2)
        )
        {
            var difficulty = CurrencyAmountParser.WholeNumber(goal.ConditionArgs[0]) ?? 0;
            var rates = goal
                .ConditionArgs.Skip(1)
                .Select(LeagueDataManager.Instance.Lookup)
                .OfType<LeagueData>()
                .Select(league =>
                    QuestFeature.Instance.PVEProgressionData.GetLeagueQuestStarsEarnedRate(difficulty, league)
                );
            // Rates of 1 and 0.5 give 75, and the cast drops any fraction. Leagues that the lookup
            // doesn't find are left out of the average rather than counted as 0; if none is left,
            // DefaultIfEmpty supplies a 0, where Average would throw.
            UpdateAchievement(goal, (int)(rates.DefaultIfEmpty().Average() * 100));
        }
    }

    /// <summary>
    /// Expects the running total, not the latest step, because each goal compares it directly with
    /// its ConditionCount.
    /// </summary>
    public void AchievementAchieved(AchievementConditionType _condition, int _achieved)
    {
        foreach (var goal in DatabaseArray.Where(goal => goal.Condition == _condition && IsOpen(goal)))
            UpdateAchievement(goal, _achieved);
    }

    /// <summary>Does nothing until the player is signed in; the counters keep what happened before.</summary>
    public void UpdateAchievement(GameAchievementData _a, int _achieved)
    {
        if (!Platform.IsSignedIn())
            return;
        // The prefix must not be empty, since Contains is true for an empty string and every build
        // would then count as development.
        var isDevelopment =
            ServiceSettings.Current.DevelopmentPackagePrefix is { Length: > 0 } prefix
            && HBSettings.BundleIdentifier.Contains(prefix);
        var platformId = isDevelopment ? _a.AchievementID_GoogleDev : _a.AchievementID_Google;
        Log.Info($"achievement progress: {platformId}, {_a.Title}, {_achieved}");
        if (_achieved < _a.ConditionCount)
            return;
        // Stands before the IsOpen test, so a goal already marked is reported again when it comes
        // through SetCurrencyAchievement, which doesn't filter by mark. Goals with Accumulate set
        // are marked below but not reported here.
        if (!_a.Accumulate && platformId is not ("" or UnassignedId))
            ReportComplete(platformId);
        if (!IsOpen(_a))
            return;
        Log.Info($"achievement completed: {platformId}, {_a.Title}");
        Profile.SetExperience(_a.ID);
    }

    public void ClearDailyAchievements()
    {
        foreach (var goal in DatabaseArray.Where(goal => goal.ResetType == AchievementResetType.Daily))
        {
            // Mark and counter go together: with only the mark cleared, yesterday's total would
            // complete the goal again at the next event.
            Profile.ClearExperience(goal.ID);
            Profile.ClearExperience(goal.Condition.ToString());
        }
    }

    public void ReportGameCenterAchievementFailure(string message) =>
        Log.Warning($"Failed to Report Achievement Progress: {message}");

    public void UpdatePlatformLeaderboardProgress()
    {
        if (!Platform.IsSignedIn())
            return;
        // Taken once into locals, so that the warning in the callback names the score that was
        // sent, even if the roster has changed by then.
        var (board, talent) = (
            ServiceSettings.Current.TalentLeaderboardId,
            PlayerInfoScript.Resources.GetTotalTalentOfAllWrestlers()
        );
        Platform.Service.ReportScore(
            board,
            talent,
            success =>
            {
                if (!success)
                    Log.Warning($"Reporting leaderboard score Failed: {board} - score {talent}");
            }
        );
    }

    static bool IsOpen(GameAchievementData goal) => !Profile.IsExperienced(goal.ID);

    /// <summary>
    /// The answer comes through the callback and a failure is only logged; UpdateAchievement
    /// doesn't wait for it before marking the goal.
    /// </summary>
    static void ReportComplete(string platformId) =>
        Platform.Service.ReportProgress(
            platformId,
            100,
            success =>
            {
                if (!success)
                    Log.Error($"GameAchievementDataManager: Failed to unlock achievement with id {platformId}");
            }
        );
}
