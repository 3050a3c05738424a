/*
 * Turns the status trees into star rates, completion tests and the player's furthest point, and
 * writes match results back into them. ProcessUnlocks reads the old stars and hands the result to
 * AddQuestToCompList, which stores it and then lets OpenNextDifficulty and Improve judge the
 * updated tree. What those two open leaves labels and queued celebrations in NewLabelStatus, where
 * they stay until a caller removes them. The tree is its own unlock record: a league or quest
 * counts as open once its entry exists, so adding an entry to MapNodeStatus also opens it.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Modes;

// What a league's stars add up to, what a won match opens, and the labels and celebrations that it leaves.
public sealed partial class QJPVEProgressionData
{
    /// <summary>
    /// 6 × 86,400 seconds, the same unit as the "ts" stamp that ClearLimitedTimeLeagueProgress
    /// compares with the server's clock.
    /// </summary>
    const long StaleLimitedTimeSeconds = 518400;

    /// <summary>
    /// The queues that ClearAllUnlockFeatures(bool) empties. A celebration type passed to
    /// SetUnlockFeature but left out here would survive that clearing.
    /// </summary>
    static readonly string[] CelebrationTypes =
    [
        UNLOCK_BOOK_KEY,
        UNLOCK_LEAGUE_KEY,
        CLEAR_DAILY_LEAGUE_KEY,
        UNLOCK_DIFFICULTY_KEY,
        CLEAR_HARDMODE_KEY,
        CLEAR_ALLSTARS_KEY,
        CLEAR_CHARACTER_KEY,
        CLEAR_CHARACTER_SURVIVOR_STORIES_TILE_KEY,
        CLEAR_CHARACTER_REWARD_COLLECTED_KEY,
    ];

    static int StarsPerQuest => MiscParams.QuestResultStarCount;

    /// <summary>
    /// A missing league or a difficulty outside the array gives an empty list, so the callers'
    /// loops and counts come to zero without checks of their own.
    /// </summary>
    static List<QuestData> QuestsOf(LeagueData? league, int difficulty) =>
        league?.QuestsWithDifficulty.ElementAtOrDefault(difficulty) ?? [];

    public float GetLeagueQuestStarsEarnedRate(int difficulty, LeagueData league) =>
        GetLeagueQuestStarsEarnedRate(difficulty, league, out _, out _, false);

    public float GetLeagueQuestStarsEarnedRate(
        int difficulty,
        LeagueData league,
        out int out_total,
        out int out_current,
        bool lifetime
    ) => GetLeagueQuestStarsEarnedRate(difficulty, league, out out_total, out out_current, out _, out _, lifetime);

    /// <summary>
    /// Adds up the stored stars against StarsPerQuest for each quest. With three stars per quest
    /// and entries of 3, 1 and −1, current is 4, total is 9 and the rate about 0.44. The −1 of an
    /// open but unplayed quest adds nothing to current, yet its quest still raises the total.
    /// </summary>
    public float GetLeagueQuestStarsEarnedRate(
        int difficulty,
        LeagueData league,
        out int out_total,
        out int out_current,
        out bool neverPlayed,
        out bool bossDefeated,
        bool lifetime
    )
    {
        (out_total, out_current, neverPlayed, bossDefeated) = (0, 0, false, false);
        // The lifetime figures come from the tree that ClearLimitedTimeLeagueProgress leaves
        // alone.
        var tree = lifetime ? MapNodePersistentStatus : MapNodeStatus;
        foreach (var quest in QuestsOf(league, difficulty))
        {
            // A quest without an entry counts as 0 here, not −1, so a locked quest does not set
            // neverPlayed.
            var stars = GetQuestDictObject(tree, difficulty, quest, league) is { } entry ? GetQuestStarCount(entry) : 0;
            if (stars >= 0)
            {
                out_current += stars;
                // An unplayed quest reports neverPlayed only while the total is still 0, in effect
                // only when it is the first of the league.
                bossDefeated |= stars > 0 && quest.IsBoss;
            }
            else if (out_total == 0)
                neverPlayed = true;
            out_total += StarsPerQuest;
        }
        return out_total == 0 ? 0 : out_current / (float)out_total;
    }

    /// <summary>
    /// Counts quests instead of stars: one star, or the completed flag without stars, is enough. An
    /// empty league gives 0 rather than a division by zero, and so does not pass the callers' tests
    /// for 1.
    /// </summary>
    public float GetLeagueQuestCompletedRate(int difficulty, LeagueData league, out int out_total, out int out_current)
    {
        (out_total, out_current) = (0, 0);
        foreach (var quest in QuestsOf(league, difficulty))
        {
            out_total++;
            if (IsQuestCompleted(GetQuestDictObject(difficulty, quest, league)))
                out_current++;
        }
        return out_total == 0 ? 0 : out_current / (float)out_total;
    }

    /// <summary>The player's stars on each quest of the league in order: −1 for one that is not open.</summary>
    public List<int> GetLeagueStarCounts(int difficulty, LeagueData league) =>
        [
            .. QuestsOf(league, difficulty)
                .Select(quest => GetQuestStarCount(quest.Difficulty, quest, out var stars) ? stars : -1),
        ];

    /// <summary>
    /// Each quest is looked up under its own League; the argument only chooses which quests are
    /// counted.
    /// </summary>
    public int GetQuestCompletedInLeague(int difficulty, LeagueData league) =>
        QuestsOf(league, difficulty).Count(quest => IsQuestCompleted(difficulty, quest));

    /// <summary>
    /// Walks the stored entries, not the league's quest data. A league entry also holds maps that
    /// are not quests, such as a loadout, and the test for the star key keeps those out.
    /// </summary>
    public int CountNeverPlayedQuestInLeague(int difficulty, LeagueData? league) =>
        GetLeagueDict(MapNodeStatus, difficulty, league, false) is { } node
            ? node
                .Values.OfType<JsonMap>()
                .Count(quest =>
                    quest.TryGetValue(STAR_COUNT_KEY, out var star) && GetQuestStarCount(quest) < 0 && star is not null
                )
            : 0;

    /// <summary>
    /// Matches only a real boolean, which is why ParseLeague converts the server's value before
    /// storing it.
    /// </summary>
    public bool GetLeagueRewardsClaimed(LeagueData? league, int difficulty) =>
        GetLeagueStatusObjects(difficulty, league)?.GetValueOrDefault(REWARDS_CLAIMED) is true;

    /// <summary>
    /// Zero means nothing stands in the way, which is also the answer for a quest without a valid
    /// requirement or without a league.
    /// </summary>
    public int GetQuestStarRequirementsNeeded(QuestData quest) =>
        !quest.StarRequirement.IsValid() || quest.League is not { } league
            ? 0
            : quest.StarRequirement.GetRequirementsNeeded(GetLeagueStarCounts(quest.Difficulty, league));

    public bool IsQuestStarRequirementMet(QuestData quest) => GetQuestStarRequirementsNeeded(quest) < 1;

    /// <summary>
    /// The mere presence of the league's entry decides this, even when the entry is empty. The
    /// lookup does not create it, so asking cannot unlock.
    /// </summary>
    public bool IsLeagueUnlocked(int difficulty, LeagueData? league) =>
        GetLeagueStatusObjects(difficulty, league) is not null;

    public bool IsLeagueUnlocked(int difficulty, string leagueID) =>
        IsLeagueUnlocked(difficulty, LeagueDataManager.Instance.Lookup(leagueID));

    /// <summary>
    /// One league of the book open at difficulty 0 is enough; higher difficulties are not
    /// consulted.
    /// </summary>
    public bool IsBookUnlocked(string bookId) =>
        LeagueDataManager.Instance.DatabaseArray.Any(league => league.BookID == bookId && IsLeagueUnlocked(0, league));

    /// <summary>
    /// Creating the entry is the unlock, so the returned map is not needed. The achievement check
    /// comes after it in order to see the new state.
    /// </summary>
    public void AddUnlockedLeague(int difficulty, LeagueData? league)
    {
        if (league is null)
            return;
        GetLeagueDict(MapNodeStatus, difficulty, league, true);
        GameAchievementDataDataManager.Instance.CheckLeagueProgressAchievement();
    }

    public void AddUnlockedLeague(int difficulty, string leagueID) =>
        AddUnlockedLeague(difficulty, LeagueDataManager.Instance.Lookup(leagueID));

    /// <summary>
    /// Main is left out because IsLeagueComplete judges it from its quests. For the other lines the
    /// value counts completions: the first call stores 1, the next 2.
    /// </summary>
    public void AddLeagueToCompList(int difficulty, LeagueData? league)
    {
        if (league is null || league.QuestLine == QuestLineEnum.Main)
            return;
        var node = GetOrAddDictionary(
            GetOrAddDictionary(MapNodeStatus, league.QuestLine.ToString())!,
            $"{difficulty}"
        )!;
        var completed = GetOrAddDictionary(node, COMPLETED_LIST_KEY)!;
        completed[league.ID] = completed.TryGetValue(league.ID, out var count) ? Convert.ToInt32(count) + 1 : 1;
    }

    public bool IsLeagueComplete(int difficulty, LeagueData? league)
    {
        if (league is null)
            return false;
        // These two lines are judged afresh from their quests; the others depend on the completed
        // list, which outlives the league's own entry when that is cleared.
        if (league.QuestLine is QuestLineEnum.Main or QuestLineEnum.PVESimple)
            return GetLeagueQuestCompletedRate(difficulty, league, out _, out _) >= 1;
        var node = GetTargetObject(
            GetTargetObject(MapNodeStatus, league.QuestLine.ToString(), true),
            $"{difficulty}",
            true
        );
        return GetTargetObject(node, COMPLETED_LIST_KEY, false) is JsonMap list && list.ContainsKey(league.ID);
    }

    /// <summary>
    /// A difficulty without quests is passed over, since IsLeagueComplete could otherwise hold the
    /// whole league back for it.
    /// </summary>
    public bool IsLeagueCompleteAllDifficulties(LeagueData league) =>
        Enumerable
            .Range(0, league.QuestsWithDifficulty.Length)
            .All(difficulty =>
                league.QuestsWithDifficulty[difficulty].Count == 0 || IsLeagueComplete(difficulty, league)
            );

    /// <summary>
    /// Passes −1 as the earlier count, so a result of 0 or more is treated as a change from "never
    /// played".
    /// </summary>
    public void AddQuestToCompList(int difficulty, string questID, int starCount) =>
        AddQuestToCompList(difficulty, QuestDataManager.GetDataWithDifficulty(questID, difficulty), starCount, -1);

    /// <summary>Records a result and opens what it earns: the next difficulty, the next league, completion.</summary>
    public void AddQuestToCompList(int difficulty, QuestData? quest, int starCount, int preBattleStarCount)
    {
        if (quest?.League is not { } league)
            return;
        // The league's entry is made when absent, so recording a quest also opens its league.
        var leagueEntry = GetLeagueDict(MapNodeStatus, difficulty, league, true);
        // The stamp is what later lets ClearLimitedTimeLeagueProgress tell how long the league has
        // gone unplayed.
        UpdateTimeStamp(leagueEntry);
        UpdateQuestStarCount(GetOrAddDictionary(leagueEntry!, quest.ID), starCount);

        // The same count as before opens nothing. Opening a quest passes −1 for both values and
        // therefore stops after the entry is stored.
        var changed = starCount != preBattleStarCount;
        // Zero stars are let through because a quest can be complete by its flag alone. The result
        // must already be stored, as the completion rate is read from the tree.
        if (starCount >= 0 && changed)
            OpenNextDifficulty(difficulty, league);
        if (starCount > 0 && changed)
            Improve(difficulty, quest, league, preBattleStarCount);
        GameAchievementDataDataManager.Instance.CheckLeagueProgressAchievement();
    }

    /// <summary>
    /// Opens the next difficulty once each quest of this one is complete. The test for an already
    /// open league keeps later replays from labelling and celebrating it again.
    /// </summary>
    void OpenNextDifficulty(int difficulty, LeagueData league)
    {
        var next = difficulty + 1;
        if (
            next >= MiscParams.DifficultyTypeCount
            || IsLeagueUnlocked(next, league)
            || GetLeagueQuestCompletedRate(difficulty, league, out _, out _) < 1
            || !LeagueDataManager.CanLeagueUnlock(next, league)
        )
            return;
        AddUnlockedLeague(next, league);
        AddLeagueToNewList(next, league, NEW_LABEL_KEY, 1);
        if (string.IsNullOrEmpty(league.BookID))
            AddLeagueToNewList(next, league, NEW_DIFFICULTY_KEY, 1);
        else
            AddLeagueToNewList(next, league.BookID, NEW_DIFFICULTY_KEY, 1);
        // The value carries the index of the opened difficulty: finishing 0 queues "1".
        SetUnlockFeature(UNLOCK_DIFFICULTY_KEY, league.ID, $"{next}");
    }

    /// <summary>
    /// Runs only for a result with stars, after it has been stored. It opens the league that this
    /// quest leads to, then queues whatever milestones the league has now reached.
    /// </summary>
    void Improve(int difficulty, QuestData quest, LeagueData league, int preBattleStarCount)
    {
        // The next league opens at the difficulty just played, so a win on 1 does not open it on
        // 0.
        if (
            LeagueDataManager.Instance.Lookup(quest.UnlockLeagueID) is { } nextLeague
            && !IsLeagueUnlocked(difficulty, nextLeague)
        )
        {
            AddUnlockedLeague(difficulty, nextLeague);
            AddLeagueToNewList(difficulty, nextLeague, NEW_LABEL_KEY, 1);
            // Stepping from one book into another celebrates the book instead of the league.
            // Within one book, or when either league has none, the league itself is celebrated.
            if (
                nextLeague.BookID == league.BookID
                || string.IsNullOrEmpty(nextLeague.BookID)
                || string.IsNullOrEmpty(league.BookID)
            )
                SetUnlockFeature(UNLOCK_LEAGUE_KEY, nextLeague.ID, "1");
            else
                SetUnlockFeature(UNLOCK_BOOK_KEY, nextLeague.BookID!, "1");
        }

        // These rates already include the match just recorded; computed before the store, they
        // would miss the final star.
        var r0 = GetLeagueQuestStarsEarnedRate(0, league);
        var r1 = GetLeagueQuestStarsEarnedRate(1, league);
        var rd = GetLeagueQuestStarsEarnedRate(difficulty, league);
        var cd = GetLeagueQuestCompletedRate(difficulty, league, out _, out _);
        var boss = league.Quests.FirstOrDefault(candidate => candidate.IsBoss);
        var hardBoss =
            boss is not null && difficulty == 1 && GetQuestStarCount(1, boss, out var bossStars) && bossStars > 0;
        if (!league.IsFightCard)
        {
            // The earlier count restricts this to the first win over the boss at difficulty 1; an
            // improved replay does not queue it again.
            if (hardBoss && preBattleStarCount <= 0 && quest.IsBoss)
                SetUnlockFeature(CLEAR_HARDMODE_KEY, league.ID, "1");
            // A league that has difficulty 1 needs full stars on 0 and 1 together: rates of 1 and
            // 0.5 queue nothing.
            if (league.HasDifficulty(1) ? r0 >= 1 && r1 >= 1 : r0 >= 1)
                SetUnlockFeature(CLEAR_ALLSTARS_KEY, league.ID, "1");
        }
        // The guard decides what counts as finished. With three stars per quest and one star on
        // each, cd is 1 but rd about 0.33: a Daily league is listed, an Event league is not.
        switch (league.QuestLine)
        {
            case QuestLineEnum.Special or QuestLineEnum.Event or QuestLineEnum.Recurrent when rd >= 1:
                AddLeagueToCompList(difficulty, league);
                break;
            case QuestLineEnum.Daily when cd >= 1:
                // Must come before the test below, which for a Daily league reads the very list
                // that this call writes.
                AddLeagueToCompList(difficulty, league);
                if (IsLeagueCompleteAllDifficulties(league))
                    SetUnlockFeature(CLEAR_DAILY_LEAGUE_KEY, league.ID, "1");
                break;
            case QuestLineEnum.Character when rd >= 1:
                AddLeagueToCompList(difficulty, league);
                SetUnlockFeature(CLEAR_CHARACTER_KEY, league.ID, "1");
                SetUnlockFeature(CLEAR_CHARACTER_SURVIVOR_STORIES_TILE_KEY, league.ID, "1");
                SetUnlockFeature(CLEAR_CHARACTER_REWARD_COLLECTED_KEY, league.ID, "1");
                break;
        }
    }

    /// <summary>After a won match: the quest's result, then the next quests of the map open.</summary>
    public void ProcessUnlocks(int diff, QuestData quest, int star)
    {
        var nextQuests = PlayerInfoScript.Instance.StateData.NextQuests;
        if (!LeagueDataManager.IsLeagueActive(quest.League))
            return;
        // Has to be read before the new result is stored. Without an entry it is −1, which the
        // test below treats like 0 stars.
        GetQuestStarCount(MapNodeStatus, diff, quest, out var pre);
        // A fight card gets this label after each recorded win, other quests only when they had no
        // star before.
        if (pre < 1 || quest.League!.IsFightCard)
            AddQuestToNewList(diff, quest, CLEAR_FIRSTTIME_KEY, 1);
        AddQuestToCompList(diff, quest, star, pre);
        foreach (var next in nextQuests ?? [])
        {
            // Skipping open quests keeps their stars and does not bring back a "new" label that
            // was already removed.
            if (IsQuestUnlocked(diff, next, null))
                continue;
            // Twice −1 creates the entry as open but never played and triggers no further unlocks.
            AddQuestToCompList(diff, next, -1, -1);
            AddQuestToNewList(diff, next, NEW_LABEL_KEY, 1);
        }
    }

    /// <summary>
    /// Opens an active limited-time league at difficulty 0, at most once while its entry lasts. If
    /// some quest leads to the league, that quest has to be open, though not necessarily won.
    /// </summary>
    public void TryUnlockLimitedTimePVELeague(LeagueData? league)
    {
        if (
            league is null
            || !league.Active
            || !league.LimitedTimeLeague
            || league.IsFightCard
            || IsLeagueUnlocked(0, league)
        )
            return;
        var opener = QuestDataManager.Instance.GetQuestRequiredToUnlockLeague(league.ID);
        if (opener is not null && !IsQuestUnlocked(0, opener, null))
            return;
        // Must be asked before the league is added, because that very entry would make the book
        // count as open and its celebration would be lost.
        var bookOpen = league.IsBook && IsBookUnlocked(league.BookID!);
        AddUnlockedLeague(0, league);
        AddLeagueToNewList(0, league, NEW_LABEL_KEY, 1);
        if (league.IsBook && !bookOpen)
        {
            SetUnlockFeature(UNLOCK_BOOK_KEY, league.BookID!, "1");
            return;
        }
        SetUnlockFeature(UNLOCK_LEAGUE_KEY, league.ID, "1");
    }

    /// <summary>Drops what was mirrored of limited-time leagues that have closed, or that have not been played for six days.</summary>
    public void ClearLimitedTimeLeagueProgress()
    {
        // Whole seconds, as UpdateTimeStamp stores them.
        var now = (long)VQUtils.ServerTimeUtc.UnixTimestamp();
        for (var difficulty = 0; difficulty < MiscParams.DifficultyTypeCount; difficulty++)
        {
            foreach (var line in new[] { QuestLineEnum.Daily, QuestLineEnum.Recurrent, QuestLineEnum.Event })
            {
                if (
                    GetTargetObject(GetTargetObject(MapNodeStatus, line.ToString(), false), $"{difficulty}", false)
                    is not JsonMap node
                )
                    continue;
                // The completed list shares this level with the leagues and must be kept. A league
                // unknown to the data stays, and one without a stamp goes only when inactive. An
                // age of exactly 518,400 seconds is still kept; one second more is not.
                var stale = node.Where(entry => entry.Key != COMPLETED_LIST_KEY)
                    .Where(entry =>
                        LeagueDataManager.Instance.Lookup(entry.Key) is { } league
                        && (
                            !league.Active
                            || (entry.Value as JsonMap)?.GetValueOrDefault("ts") is { } ts
                                && now - Convert.ToInt64(ts) > StaleLimitedTimeSeconds
                        )
                    )
                    .Select(entry => entry.Key)
                    .ToList();
                // The keys were copied to a list first, since removing entries while the query
                // still walks the node is not allowed.
                stale.ForEach(key => node.Remove(key));
            }
        }
    }

    static QuestData? StartQuest()
    {
        var id = TutorialController.Instance.IsFTUEComplete ? TutorialParamsDataManager.FirstPostFtueQuest : "";
        // Until the tutorial has quests of its own, the campaign starts where its own parameters say.
        if (string.IsNullOrEmpty(id))
            id = LeagueParamsDataManager.Instance.FirstQuest;
        return QuestDataManager.GetDataWithDifficulty(id, 0);
    }

    static QuestData? BossOf(LeagueData league) => league.Quests.FirstOrDefault(quest => quest.IsBoss);

    /// <summary>
    /// What counts as a win depends on the line: four games in the Playoffs, claimed rewards in
    /// PVESimple, one star elsewhere. It is judged at difficulty 0 throughout.
    /// </summary>
    bool IsBeaten(LeagueData league, QuestData boss) =>
        league.QuestLine switch
        {
            QuestLineEnum.Playoffs => GetBestOfSeriesWinLossRecord(GetQuestDictObject(0, boss, league)).Wins >= 4,
            QuestLineEnum.PVESimple => GetLeagueRewardsClaimed(league, 0),
            _ => GetQuestStarCount(0, boss, out var stars) && stars >= 1,
        };

    /// <summary>The chain of leagues from the start, each opened by its boss; a chain that comes back on itself ends there.</summary>
    IEnumerable<LeagueData> Chain(LeagueData start)
    {
        // With A opening B, B opening C and C opening B again, this yields A, B, C and stops,
        // because B cannot be added twice.
        var seen = new HashSet<LeagueData>();
        for (var league = start; league is not null && seen.Add(league); )
        {
            yield return league;
            league = BossOf(league) is { } boss ? LeagueDataManager.Instance.Lookup(boss.UnlockLeagueID) : null;
        }
    }

    public LeagueData? FindFurthestLeague(int diff)
    {
        if (StartQuest()?.League is not { } start)
            return null;
        // Above difficulty 0 it is the unlocks that count, not the beaten bosses; with none open
        // at that difficulty the start is returned.
        if (diff != 0)
            return Chain(start).LastOrDefault(league => IsLeagueUnlocked(diff, league)) ?? start;
        // A chain with a proper end returns inside this loop, since its last league has no boss or
        // its boss opens no known league.
        foreach (var league in Chain(start))
        {
            if (
                BossOf(league) is not { } boss
                || !IsBeaten(league, boss)
                || LeagueDataManager.Instance.Lookup(boss.UnlockLeagueID) is null
            )
                return league;
        }
        // The chain came back to a league already passed: it stops at the last one before that.
        Log.Error($"DATA ERROR: the leagues that follow '{start.ID}' lead back to an earlier one");
        return Chain(start).Last();
    }

    /// <summary>
    /// Without a league it works on the furthest one at difficulty 0; with one, at the difficulty
    /// the profile holds for its book.
    /// </summary>
    public QuestData? FindFurthestQuest(LeagueData? league)
    {
        var difficulty = 0;
        if (league is null)
            league = FindFurthestLeague(0);
        else
            difficulty = PlayerInfoScript.Profile.GetBookDifficulty(league);
        if (league is null)
            return null;
        var first = league.GetFirstQuest(difficulty) ?? league.GetFirstQuest(0);
        // A league can be open with an empty entry, as AddUnlockedLeague leaves it. This search
        // then opens its first quest, so it may write to the tree.
        if (difficulty == 0 && IsLeagueUnlocked(0, league) && first is not null && !IsQuestUnlocked(0, first, null))
            AddQuestToCompList(0, first, -1, -1);
        var onMap = league.UsesMapNodeTemplate(difficulty) || league.QuestLine == QuestLineEnum.Tutorial;
        // Takes the last match in order: with quests 1 to 3 complete and 4 and 5 open, it returns
        // 5. On a map, quests without a node are passed over.
        var furthest = QuestsOf(league, difficulty)
            .Where(quest => !onMap || league.GetNodeByQuestID(difficulty, quest.ID) is not null)
            .LastOrDefault(quest => IsQuestUnlocked(difficulty, quest, null) && !IsQuestCompleted(difficulty, quest));
        if (furthest is not null)
            return furthest;
        // Reached when no open quest is left to complete; the boss, or failing that the last
        // quest, is offered if it is open.
        var fallback =
            QuestsOf(league, difficulty).FirstOrDefault(quest => quest.IsBoss)
            ?? QuestsOf(league, difficulty).LastOrDefault();
        return fallback is not null && IsQuestUnlocked(difficulty, fallback, null) ? fallback : null;
    }

    /// <summary>
    /// Follows the data, not the player's progress, to the last boss on the chain; leagues without
    /// a boss are skipped.
    /// </summary>
    public QuestData? FindLastQuest(int diff)
    {
        var start =
            QuestDataManager.GetDataWithDifficulty(TutorialParamsDataManager.FirstPostFtueQuest, 0) ?? StartQuest();
        return start?.League is { } league
            ? Chain(league).Select(BossOf).LastOrDefault(boss => boss is not null)
            : null;
    }

    /// <summary>
    /// Fight cards and limited-time leagues are judged by lasting stars, because the ordinary
    /// entries of a limited-time league can be cleared.
    /// </summary>
    static bool Lifetime(LeagueData? league) => league is not null && (league.IsFightCard || league.LimitedTimeLeague);

    /// <summary>
    /// Requires the full stars of the quest; a missing entry fails.
    /// </summary>
    public bool CanSim(QuestData quest, int difficulty)
    {
        var tree = Lifetime(quest.League) ? MapNodePersistentStatus : MapNodeStatus;
        return GetQuestStarCount(tree, difficulty, quest, out var stars) && stars >= StarsPerQuest;
    }

    public int GetSimCount(LeagueData league, int difficulty) =>
        QuestsOf(league, difficulty).Count(quest => CanSim(quest, difficulty));

    public bool CanSim(LeagueData league, int difficulty)
    {
        GetLeagueQuestStarsEarnedRate(difficulty, league, out var total, out var current, Lifetime(league));
        return current == total;
    }

    // The labels of what is new.

    public void AddQuestToNewList(int difficulty, QuestData? quest, string key, int value)
    {
        // An existing label keeps its value, since TryAdd does not overwrite.
        if (quest?.League is not null && GetQuestDictInNewList(difficulty, quest, true) is { } node)
            node.TryAdd(key, value);
    }

    public void AddQuestToNewList(int difficulty, string quest_id) =>
        AddQuestToNewList(difficulty, QuestDataManager.GetDataWithDifficulty(quest_id, difficulty), NEW_LABEL_KEY, 1);

    public void RemoveQuestFromNewList(int difficulty, QuestData? quest, string key) =>
        GetQuestDictInNewList(difficulty, quest, true)?.Remove(key);

    public void AddLeagueToNewList(int difficulty, LeagueData? league, string key, int value) =>
        GetLeagueDictInNewList(difficulty, league, true)?.TryAdd(key, value);

    public void AddLeagueToNewList(int difficulty, string league_id, string key, int value) =>
        AddLeagueToNewList(difficulty, LeagueDataManager.Instance.Lookup(league_id), key, value);

    public void RemoveLeagueFromNewList(int difficulty, LeagueData? league, string key) =>
        GetLeagueDictInNewList(difficulty, league, true)?.Remove(key);

    /// <summary>
    /// Reaches a label node by plain names, along the same path of line, difficulty and ID as the
    /// typed helpers. Missing levels are created on the way, even for a query.
    /// </summary>
    JsonMap? LabelNode(int difficulty, string questline, string id) =>
        GetTargetObject(
            GetTargetObject(GetTargetObject(NewLabelStatus, questline, true), $"{difficulty}", true),
            id,
            true
        ) as JsonMap;

    public void AddLeagueToNewListWithKey(int difficulty, string questline, string id, string key, int value) =>
        LabelNode(difficulty, questline, id)?.TryAdd(key, value);

    public bool IsKeyExistInNewList(int difficulty, string questline, string id, string key) =>
        LabelNode(difficulty, questline, id)?.ContainsKey(key) == true;

    public void RemoveKeyInNewList(int difficulty, string questline, string id, string key) =>
        LabelNode(difficulty, questline, id)?.Remove(key);

    /// <summary>
    /// Clears the label on the quests only. The league's own labels lie in the same map as plain
    /// values, which the type filter passes over.
    /// </summary>
    public void ClearAllFlagInLeague(string key, int difficulty, LeagueData? league)
    {
        foreach (var quest in GetLeagueDictInNewList(difficulty, league, false)?.Values.OfType<JsonMap>() ?? [])
            quest.Remove(key);
    }

    // The queue of celebrations still to show.

    public void SetUnlockFeature(string type, string feature, string value)
    {
        // The queues live among the labels and are therefore saved with them. A feature stands
        // once in each queue; a second call replaces its value.
        var queue = GetOrAddDictionary(GetOrAddDictionary(NewLabelStatus, SHOW_UNLOCK_SEQ)!, type)!;
        queue.Remove(feature);
        queue[feature] = value;
    }

    JsonMap? Queue(string type) =>
        NewLabelStatus.GetValueOrDefault(SHOW_UNLOCK_SEQ) is JsonMap sequence
            ? GetOrAddDictionary(sequence, type)
            : null;

    public string? GetUnlockFeature(string type) => GetUnlockFeature(type, out _);

    /// <summary>
    /// Only looks at the first entry; the caller takes it off with RemoveUnlockFeature once it is
    /// dealt with.
    /// </summary>
    public string? GetUnlockFeature(string type, out string? value)
    {
        value = null;
        // On an empty queue FirstOrDefault returns a pair with a null key, so the pattern must
        // test the key itself.
        if (Queue(type)?.FirstOrDefault() is not { Key: { } key } first)
            return null;
        value = Json.TextOf(first.Value);
        return key;
    }

    public void RemoveUnlockFeature(string type, string key) => Queue(type)?.Remove(key);

    public bool ClearAllUnlockFeatures(string type)
    {
        var removed = false;
        // Each pass removes the key it has just read, which is what brings the loop to an end.
        while (GetUnlockFeature(type) is { } key)
        {
            RemoveUnlockFeature(type, key);
            removed = true;
        }
        return removed;
    }

    public bool ClearAllUnlockFeatures(bool doSave)
    {
        // The single | always runs the clearing; a short-circuiting test on the flag would leave
        // the later queues full after the first success.
        var removed = CelebrationTypes.Aggregate(false, (any, type) => ClearAllUnlockFeatures(type) | any);
        if (removed && doSave)
            PlayerInfoScript.Instance.SaveQJ();
        return removed;
    }
}
