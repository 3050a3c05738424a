/*
 * Holds the progress trees and translates between them, the server's dictionaries and the save
 * block. A full reply clears both trees, then goes down through ParseBook, ParseDifficulty,
 * ParseLeague and ParseQuest; each level passes its node to the next, while star results travel
 * back up to mark finished leagues. The static path helpers walk line, difficulty, league and
 * quest, and their add flags matter, because an entry's presence in MapNodeStatus means unlocked.
 * Only labels, viewed tips and collected items are written by Serialize; the trees have to come
 * from the server again.
 */
using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>
/// The player's way through the campaign as the client knows it. The server's progress dictionary fills the status
/// tree (quest line, difficulty, league, quest); the client writes into it between replies to mirror the match just
/// played, and keeps its own labels of what is new, saved with the game.
/// </summary>
public sealed partial class QJPVEProgressionData
{
    public const string NEW_LABEL_KEY = "new";
    /// <summary>
    /// −1 marks a quest that is open but never played, 0 or more is a result. A locked quest has no
    /// entry at all.
    /// </summary>
    public const string STAR_COUNT_KEY = "star";
    public const string COMPLETED_KEY = "completed";
    public const string BATTLE_STATS_KEY = "stats";
    public const string BEST_OF_SERIES_PLAYS = "series_plays";
    public const string BEST_OF_SERIES_WINS = "series_wins";
    public const string BEST_OF_SERIES_RESETS = "series_resets";
    public const string BEST_OF_SERIES_BATTLE_STATS = "series_stats";
    public const string BEST_OF_SERIES_PLAYER_SCORE = "playerScore";
    public const string BEST_OF_SERIES_OPPONENT_SCORE = "opponentScore";
    public const string NEW_DIFFICULTY_KEY = "new_difficulty";
    /// <summary>
    /// Sits at the top of NewLabelStatus, beside the names of the quest lines.
    /// </summary>
    public const string SHOW_UNLOCK_SEQ = "unlock_seq";
    public const string CLEAR_FIRSTTIME_KEY = "clearfirsttime";
    /// <summary>
    /// Lies next to the league IDs inside a difficulty node, so code that walks such a node must
    /// not take it for a league.
    /// </summary>
    public const string COMPLETED_LIST_KEY = "completed_list";
    public const string FREE_PLAYS_USED_KEY = "free_plays";
    public const string REWARDS_CLAIMED = "rewards_claimed";
    public const string UNLOCK_DIFFICULTY_KEY = "unlock_difficulty";
    public const string UNLOCK_BOOK_KEY = "unlock_book";
    public const string UNLOCK_LEAGUE_KEY = "unlock_league";
    public const string CLEAR_DAILY_LEAGUE_KEY = "clear_daily_league";
    public const string POPUP_TIPS = "popupTips";
    public const string CLEAR_HARDMODE_KEY = "clear_hardmode";
    public const string CLEAR_ALLSTARS_KEY = "clear_allstars";
    public const string CLEAR_CHARACTER_KEY = "clear_character";
    public const string CLEAR_CHARACTER_SURVIVOR_STORIES_TILE_KEY = "clear_character_survivor_stories_tile";
    public const string CLEAR_CHARACTER_REWARD_COLLECTED_KEY = "clear_character_reward_collected";
    public const string MapStatusDataVersion = "2.0";

    /// <summary>
    /// The version is part of the key. After a change to it, labels saved under the old key are no
    /// longer found on loading.
    /// </summary>
    const string NewStatusKey = "QuestNewStatus-" + MapStatusDataVersion;

    /// <summary>
    /// Turns the server's names into the index texts that serve as tree keys, so "hard" is stored
    /// under "1". The local code builds the same keys from its integer difficulty.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> difficulty_map = new Dictionary<string, string>
    {
        ["normal"] = "0",
        ["hard"] = "1",
        ["hell"] = "2",
    };

    /// <summary>
    /// Copied under their own names with ToInt, and only when the server sends them.
    /// </summary>
    static readonly string[] LeagueIntKeys = ["total_talent", "reward_tier", "used_free_plays"];
    static readonly string[] LeagueTextKeys = ["unique_id", "highest_level"];
    static readonly string[] QuestIntKeys = ["free_plays", "series_plays", "series_wins", "series_resets", "played"];

    public string? LastPVESimpleQuest { get; set; }
    public string? LastActiveQuest { get; set; }
    public string? LastActiveQuestMain { get; set; }
    public string WonQuestInLastPVEBattle { get; set; } = "";
    public long EarnedFactionXP { get; set; }

    /// <summary>The faction XP that a simulated series of games earned, as its reply tells it.</summary>
    public void TakeFactionXpOfSimulation(long earned) => EarnedFactionXP = earned;

    public bool RatingRequestTrigger { get; set; }
    public List<string> AlreadyCollectedItems { get; } = [];
    /// <summary>
    /// Line, then difficulty, then league ID, then quest ID. Both the server's parsers and the
    /// local match results write here.
    /// </summary>
    public JsonMap MapNodeStatus { get; } = [];
    public JsonMap NewLabelStatus { get; private set; } = [];
    /// <summary>
    /// Has the same shape as MapNodeStatus but is filled from "lte_persistent_data"; it answers for
    /// lifetime stars.
    /// </summary>
    public JsonMap MapNodePersistentStatus { get; } = [];
    public List<string> viewedPopupTips { get; private set; } = [];

    /// <summary>Raised after the server's whole progress has replaced the mirror.</summary>
    public event Action<QJPVEProgressionData>? onUpdate;

    public void DeserializePVEProgress(JsonMap dict)
    {
        // Turned into text before the merge, so that the log shows the reply as it arrived.
        var text = Json.Serialize(dict);
        // Both trees are emptied first, so entries that the server no longer sends disappear,
        // along with anything mirrored locally. UpdatePVEProgress alone would keep them.
        MapNodeStatus.Clear();
        MapNodePersistentStatus.Clear();
        UpdatePVEProgress(dict);
        Log.Info(text);
        Log.Info(Json.Serialize(MapNodeStatus));
        // Raised last, so that listeners read finished trees.
        onUpdate?.Invoke(this);
    }

    /// <summary>Merges what a dictionary carries; keys that it lacks keep their values.</summary>
    public void UpdatePVEProgress(JsonMap dict)
    {
        if (dict.GetValueOrDefault("books") is JsonMap books)
            foreach (var (bookId, book) in books)
                ParseBook(MapNodeStatus, bookId, null, book as JsonMap);
        if (
            dict.GetValueOrDefault("lte_persistent_data") is JsonMap persistent
            && persistent.GetValueOrDefault("books") is JsonMap lasting
        )
            foreach (var (bookId, book) in lasting)
                ParseBook(MapNodePersistentStatus, bookId, null, book as JsonMap);
        // The newest quest is the last item; an empty or missing list leaves the earlier value in
        // place.
        if (dict.GetValueOrDefault("last_active_quest") is JsonList { Count: > 0 } last)
            LastActiveQuest = Json.TextOf(last[^1]);
        if (dict.GetValueOrDefault("last_active_quest_main") is JsonList { Count: > 0 } lastMain)
            LastActiveQuestMain = Json.TextOf(lastMain[^1]);
    }

    public void ParseBook(JsonMap base_dict, string book_id, object? new_books, JsonMap? book_dict)
    {
        if (book_dict is null)
            return;
        // Leagues of the "Default" book may belong to different lines, so the heading stays null
        // and each league finds its own. Any other book puts its leagues under one shared line.
        var heading = book_id == "Default" ? null : GetOrAddDictionary(base_dict, GetDictHeading(book_id, book_dict));
        if (book_dict.GetValueOrDefault("difficulties") is not JsonMap difficulties)
            return;
        foreach (var (name, difficulty) in difficulties)
        {
            // A difficulty name missing from the map is skipped, as it has no tree key.
            if (difficulty_map.TryGetValue(name, out var key) && difficulty is JsonMap levels)
                ParseDifficulty(base_dict, book_id, key, levels, heading);
        }
    }

    public void ParseDifficulty(
        JsonMap base_dict,
        string book_id,
        string difficulty_id,
        JsonMap difficulty_dict,
        JsonMap? head_dict
    )
    {
        if (difficulty_dict.GetValueOrDefault("leagues") is not JsonMap leagues)
            return;
        // Null for the "Default" book, which sends each league through the lookup of its own line
        // below.
        JsonMap? shared = head_dict is null ? null : GetOrAddDictionary(head_dict, difficulty_id);
        foreach (var (leagueId, league) in leagues)
        {
            var node =
                shared
                ?? GetOrAddDictionary(
                    GetOrAddDictionary(base_dict, GetDictHeadingFromLeague(leagueId))!,
                    difficulty_id
                );
            // The node is null when something other than a map already occupies its key; such a
            // league is left out.
            if (node is null || league is not JsonMap leagueDict)
                continue;
            var completed = GetOrAddDictionary(node, COMPLETED_LIST_KEY);
            // TryAdd keeps a count already there, so a local count of 2 is not reset to 1.
            if (ParseLeague(book_id, difficulty_id, leagueId, leagueDict, node) && completed is not null)
                completed.TryAdd(leagueId, 1);
        }
    }

    /// <summary>
    /// Merges one league's fields into its entry and reports whether the league is finished,
    /// meaning that as many quests came back with stars as the league data lists for the
    /// difficulty.
    /// </summary>
    public bool ParseLeague(
        string book_id,
        string difficulty_id,
        string league_id,
        JsonMap league_dict,
        JsonMap difficulty_dict
    )
    {
        // IDs of quests that the server calls new; null when the key is missing, and ParseQuest
        // allows for that.
        var newList = (league_dict.GetValueOrDefault("new") as JsonList)?.Select(Json.TextOf).ToList();
        if (GetOrAddDictionary(difficulty_dict, league_id) is not { } entry)
            return false;
        // Here and below, a key that the reply lacks leaves the stored value untouched, which is
        // what makes partial updates possible.
        if (league_dict.TryGetValue("loadout", out var loadout))
            entry["loadout"] = loadout;
        foreach (var key in LeagueIntKeys.Where(league_dict.ContainsKey))
            entry[key] = ToInt(league_dict[key]);
        foreach (var key in LeagueTextKeys.Where(league_dict.ContainsKey))
            entry[key] = Json.TextOf(league_dict[key]);
        if (league_dict.TryGetValue("character_health_state", out var health))
            entry["character_health_state"] = health as JsonMap;
        // Stored as a real boolean, because GetLeagueRewardsClaimed accepts nothing else.
        if (league_dict.TryGetValue(REWARDS_CLAIMED, out var claimed))
            entry[REWARDS_CLAIMED] = ToBool(claimed);
        if (league_dict.GetValueOrDefault("current_level") is { } current)
            entry["current_level"] = Json.TextOf(current);
        // The time is kept in UTC: one without an offset is taken as UTC, and 02:00 at +02:00
        // becomes 00:00. Text that cannot be read gives DateTime.MinValue instead of an exception.
        if (league_dict.TryGetValue("last_reduction_time", out var reduced))
            entry["last_reduction_time"] = DateTime.TryParse(
                Json.TextOf(reduced),
                CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal,
                out var at
            )
                ? at
                : DateTime.MinValue;
        // An update without quests cannot show completion, so the caller adds nothing to the
        // completed list.
        if (league_dict.GetValueOrDefault("quests") is not JsonMap quests)
            return false;
        var counted = 0;
        foreach (var (questId, quest) in quests)
        {
            // Only a positive star result counts. Of five quests, four with stars and one at −1
            // make 4, and the league is not reported as finished.
            if (
                quest is JsonMap questDict
                && ParseQuest(book_id, difficulty_id, league_id, questId, newList, questDict, entry) > 0
            )
                counted++;
        }
        var list = LeagueDataManager
            .Instance.Lookup(league_id)
            ?.QuestsWithDifficulty.ElementAtOrDefault(ToInt(difficulty_id));
        return list is not null && counted >= list.Count;
    }

    /// <summary>
    /// Merges one quest into its entry and returns its stars: −1 for a new quest, 0 when the reply
    /// says nothing of stars, or −1 in that case if it carries "opponent_damage".
    /// </summary>
    public int ParseQuest(
        string book_id,
        string difficulty_id,
        string league_id,
        string quest_id,
        List<string>? new_list,
        JsonMap quest_dict,
        JsonMap league_dict
    )
    {
        // Making the entry is what unlocks the quest for the instance method IsQuestUnlocked,
        // whatever fields follow.
        if (GetOrAddDictionary(league_dict, quest_id) is not { } entry)
            return 0;
        var result = quest_dict.ContainsKey("opponent_damage") ? -1 : 0;
        if (quest_dict.GetValueOrDefault("opponent_damage") is JsonList damage)
            entry["opponent_damage"] = damage
                .Select(value => Convert.ToSingle(value, CultureInfo.InvariantCulture))
                .ToList();
        if (quest_dict.GetValueOrDefault("winner_ids") is JsonList winners)
            entry["winner_ids"] = winners.Select(Json.TextOf).ToList();
        if (quest_dict.TryGetValue("refresh_time", out var refresh))
            entry["refresh_time"] = Json.TextOf(refresh);
        // Being listed as new takes precedence over any "stars" value. The server's number
        // replaces the stored one even when lower, unlike the local UpdateQuestStarCount.
        if (new_list?.Contains(quest_id) == true)
            (entry[STAR_COUNT_KEY], result) = (-1, -1);
        else if (quest_dict.TryGetValue("stars", out var stars))
            entry[STAR_COUNT_KEY] = result = ToInt(stars);
        if (quest_dict.GetValueOrDefault("fc_tiers_completed") is JsonList tiers)
            entry["fc_tiers_completed"] = tiers.Select(ToInt).ToList();
        // Converted here because GetQuestCompletedValue recognises only a boolean.
        if (quest_dict.TryGetValue(COMPLETED_KEY, out var completed))
            entry[COMPLETED_KEY] = ToBool(completed);
        if (quest_dict.GetValueOrDefault(BATTLE_STATS_KEY) is JsonMap stats)
            entry[BATTLE_STATS_KEY] = stats;
        foreach (var key in QuestIntKeys.Where(quest_dict.ContainsKey))
            entry[key] = ToInt(quest_dict[key]);
        if (quest_dict.GetValueOrDefault(BEST_OF_SERIES_BATTLE_STATS) is JsonList series)
            entry[BEST_OF_SERIES_BATTLE_STATS] = series;
        return result;
    }

    /// <summary>The quest line of the book's first league, or the book's own ID when none names one.</summary>
    public string GetDictHeading(string book_id, JsonMap book_dict)
    {
        // The first difficulty that holds any leagues decides, by its first league; empty ones are
        // passed over.
        foreach (var (_, difficulty) in book_dict.GetValueOrDefault("difficulties") as JsonMap ?? [])
        {
            if ((difficulty as JsonMap)?.GetValueOrDefault("leagues") is JsonMap { Count: > 0 } leagues)
                return GetDictHeadingFromLeague(leagues.Keys.First());
        }
        return book_id;
    }

    /// <summary>
    /// A league unknown to the data is filed under Main.
    /// </summary>
    public string GetDictHeadingFromLeague(string league_id) =>
        (LeagueDataManager.Instance.Lookup(league_id)?.QuestLine ?? QuestLineEnum.Main).ToString();

    /// <summary>The object under the key, made when absent; null when something else is there.</summary>
    public static JsonMap? GetOrAddDictionary(JsonMap source_dict, string key)
    {
        // Only a missing key is filled. A stored null counts as present, so the result is then
        // null as well.
        if (!source_dict.TryGetValue(key, out var value))
            source_dict[key] = value = new JsonMap();
        return value as JsonMap;
    }

    /// <summary>
    /// One step along a path. Anything that is not a map yields null, and null passes on through
    /// further steps, so callers chain these calls and test only the last result. With add set, a
    /// missing step becomes an empty map.
    /// </summary>
    public static object? GetTargetObject(object? o, string key, bool add)
    {
        if (o is not JsonMap map)
            return null;
        if (map.TryGetValue(key, out var value))
            return value;
        return add ? map[key] = new JsonMap() : null;
    }

    public string Serialize() =>
        Json.Serialize(
            new JsonMap
            {
                ["AlreadyCollectedItems"] = AlreadyCollectedItems.Cast<object?>().ToList(),
                [NewStatusKey] = NewLabelStatus,
                [POPUP_TIPS] = viewedPopupTips.Cast<object?>().ToList(),
            }
        );

    /// <summary>
    /// Both steps read the block that Serialize writes; the progress trees are not touched.
    /// </summary>
    public void LoadFromDict(JsonMap dict)
    {
        DeserializeQuestProgression(dict);
        DeserializeAlreadyCollectedItems(dict.GetValueOrDefault("AlreadyCollectedItems") as JsonList);
    }

    /// <summary>The viewed tips and the new-label store of the save block.</summary>
    public void DeserializeQuestProgression(JsonMap dict)
    {
        // Missing tips empty the list, whereas missing labels below keep the present store.
        viewedPopupTips = dict.GetValueOrDefault(POPUP_TIPS) is JsonList tips ? [.. tips.Select(Json.TextOf)] : [];
        if (dict.GetValueOrDefault(NewStatusKey) is JsonMap labels)
            NewLabelStatus = labels;
        Log.Info(Json.Serialize(NewLabelStatus));
    }

    public void DeserializeAlreadyCollectedItems(JsonList? array)
    {
        // Cleared before anything is added, so a null array leaves the list empty.
        AlreadyCollectedItems.Clear();
        AlreadyCollectedItems.AddRange((array ?? []).Select(Json.TextOf));
    }

    public static void DeserializeCompletedMapNodes(List<string> list, JsonList array) => Refill(list, array);

    public static void DeserializeUnlockedAndNeverPlayedMapNodes(List<string> list, JsonList array) =>
        Refill(list, array);

    public static void DeserializeUnlockedMapNodes(List<string> list, JsonList array) => Refill(list, array);

    /// <summary>
    /// Fills the caller's own list in place, so whoever holds a reference to it sees the new
    /// content.
    /// </summary>
    static void Refill(List<string> list, JsonList array)
    {
        list.Clear();
        list.AddRange(array.Select(Json.TextOf));
    }

    /// <summary>Whether the book is the one that the first quest after the tutorial belongs to.</summary>
    public static bool IsMainBook(string book_id) =>
        QuestDataManager.GetDataWithDifficulty(Tutorial.TutorialParamsDataManager.FirstPostFtueQuest, 0)?.League?.BookID
            is { } book
        && book == book_id;

    public static void SetIntToTargetObject(object? o, string key, int value)
    {
        if (o is JsonMap map)
            map[key] = value;
    }

    // Paths through the trees.

    public static object? GetQuestDictObject(JsonMap sourceDict, int difficulty, QuestData? quest, LeagueData? league)
    {
        // Without an explicit league the quest's own one is used; if neither exists there is no
        // path and the result is null.
        league ??= quest?.League;
        if (quest is null || league is null)
            return null;
        // Line and difficulty are created when absent, but league and quest are not. Creating
        // those two would make a mere question unlock them.
        var node = GetTargetObject(sourceDict, league.QuestLine.ToString(), true);
        node = GetTargetObject(node, $"{difficulty}", true);
        node = GetTargetObject(node, league.ID, false);
        return GetTargetObject(node, quest.ID, false);
    }

    public object? GetQuestDictObject(int difficulty, QuestData? quest, LeagueData? league) =>
        GetQuestDictObject(MapNodeStatus, difficulty, quest, league);

    public object? GetQuestPersistentDictObject(int difficulty, QuestData? quest, LeagueData? league) =>
        GetQuestDictObject(MapNodePersistentStatus, difficulty, quest, league);

    /// <summary>
    /// With autoadd this creates the league and quest entries too, which on MapNodeStatus opens
    /// both. Pass false there for a pure query; only the quest-line level is then made.
    /// </summary>
    public static JsonMap? GetQuestDictIn(JsonMap dict, int difficulty, QuestData? quest, bool autoadd)
    {
        if (quest?.League is not { } league)
            return null;
        var node = GetTargetObject(dict, league.QuestLine.ToString(), true);
        node = GetTargetObject(node, $"{difficulty}", autoadd);
        node = GetTargetObject(node, league.ID, autoadd);
        return GetTargetObject(node, quest.ID, autoadd) as JsonMap;
    }

    public JsonMap? GetQuestDictInNewList(int difficulty, QuestData? quest, bool autoadd) =>
        GetQuestDictIn(NewLabelStatus, difficulty, quest, autoadd);

    public JsonMap? GetQuestDictInStatusList(int difficulty, QuestData? quest, bool autoadd) =>
        GetQuestDictIn(MapNodeStatus, difficulty, quest, autoadd);

    public JsonMap? GetQuestPersistentStatusDict(int difficulty, QuestData? quest, bool autoadd) =>
        GetQuestDictIn(MapNodePersistentStatus, difficulty, quest, autoadd);

    /// <summary>
    /// With autoadd on MapNodeStatus this opens the league, which is how AddUnlockedLeague uses it.
    /// Without it nothing at all is created.
    /// </summary>
    public static JsonMap? GetLeagueDict(JsonMap dict, int difficulty, LeagueData? league, bool autoadd)
    {
        if (league is null)
            return null;
        var node = GetTargetObject(dict, league.QuestLine.ToString(), autoadd);
        node = GetTargetObject(node, $"{difficulty}", autoadd);
        return GetTargetObject(node, league.ID, autoadd) as JsonMap;
    }

    public JsonMap? GetLeagueDictInNewList(int difficulty, LeagueData? league, bool autoadd) =>
        GetLeagueDict(NewLabelStatus, difficulty, league, autoadd);

    public JsonMap? GetLeagueDictInStatusList(int difficulty, LeagueData? league, bool autoadd) =>
        GetLeagueDict(MapNodeStatus, difficulty, league, autoadd);

    /// <summary>
    /// Null means locked: the league's own level is never created here, and IsLeagueUnlocked relies
    /// on that.
    /// </summary>
    public JsonMap? GetLeagueStatusObjects(int difficulty, LeagueData? league)
    {
        if (league is null)
            return null;
        var node = GetTargetObject(MapNodeStatus, league.QuestLine.ToString(), true);
        node = GetTargetObject(node, $"{difficulty}", true);
        return GetTargetObject(node, league.ID, false) as JsonMap;
    }

    // Readers of one quest entry.

    public static int GetQuestStarCount(object? o) =>
        o is JsonMap map && map.TryGetValue(STAR_COUNT_KEY, out var star) ? ToInt(star) : 0;

    public static bool GetQuestStarCount(JsonMap sourceDict, int difficulty, QuestData? quest, out int starCount)
    {
        // A quest without an entry gives false and −1. An entry without a star value gives true
        // and 0, so the return value says whether the quest is open, not whether it was played.
        starCount = -1;
        if (GetQuestDictObject(sourceDict, difficulty, quest, null) is not { } entry)
            return false;
        starCount = GetQuestStarCount(entry);
        return true;
    }

    public bool GetQuestStarCount(int difficulty, QuestData? quest, out int starCount) =>
        GetQuestStarCount(MapNodeStatus, difficulty, quest, out starCount);

    public bool GetQuestPersistentStarCount(int difficulty, QuestData? quest, out int starCount) =>
        GetQuestStarCount(MapNodePersistentStatus, difficulty, quest, out starCount);

    public static bool GetQuestCompletedValue(object? o) =>
        o is JsonMap map && map.GetValueOrDefault(COMPLETED_KEY) is bool completed && completed;

    /// <summary>
    /// Either sign is enough: 0 stars with the completed flag set passes, while −1 without the flag
    /// does not.
    /// </summary>
    public static bool IsQuestCompleted(object? o) => GetQuestStarCount(o) > 0 || GetQuestCompletedValue(o);

    public bool IsQuestCompleted(int difficulty, QuestData? quest) =>
        GetQuestDictObject(difficulty, quest, null) is { } entry && IsQuestCompleted(entry);

    /// <summary>
    /// Asks only whether the entry exists; the static overload below also requires a star value in
    /// it.
    /// </summary>
    public bool IsQuestUnlocked(int difficulty, QuestData? q, LeagueData? league) =>
        GetQuestDictObject(difficulty, q, league) is not null;

    public static bool IsQuestUnlocked(object? o) => o is JsonMap map && map.ContainsKey(STAR_COUNT_KEY);

    public static JsonMap? GetBattleStats(object? o) => (o as JsonMap)?.GetValueOrDefault(BATTLE_STATS_KEY) as JsonMap;

    public JsonMap? GetBattleStats(int difficulty, QuestData? quest) =>
        GetBattleStats(GetQuestDictObject(difficulty, quest, null));

    public int GetQuestFreePlaysUsed(QuestData quest) =>
        GetQuestDictObject(quest.Difficulty, quest, null) is JsonMap entry
        && entry.TryGetValue(FREE_PLAYS_USED_KEY, out var used)
            ? ToInt(used)
            : 0;

    /// <summary>
    /// Never below zero: three free plays with five used leaves 0. A quest that grants none gives 0
    /// without a lookup.
    /// </summary>
    public int GetQuestFreePlaysRemaining(QuestData quest) =>
        quest.FreePlays < 1 ? 0 : Math.Max(0, quest.FreePlays - GetQuestFreePlaysUsed(quest));

    /// <summary>
    /// False with int.MaxValue remaining means that no limit is known. The refresh text can be
    /// filled in even then.
    /// </summary>
    public bool GetLimitedPlayInfo(int diff, QuestData quest, out int remaining, out string refreshTimer)
    {
        (remaining, refreshTimer) = (int.MaxValue, "");
        if (GetQuestDictIn(MapNodeStatus, diff, quest, false) is not { } node)
            return false;
        if (node.TryGetValue("refresh_time", out var refresh))
            refreshTimer = Json.TextOf(refresh);
        if (node.TryGetValue("played", out var played))
        {
            // A limit of 3 with one match played leaves 2.
            remaining = quest.ReplayLimit - ToInt(played);
            return true;
        }
        // With no count of matches played, the quest's own limit decides: below 1 there is none,
        // otherwise all its plays remain.
        if (quest.ReplayLimit < 1)
            return false;
        remaining = quest.ReplayLimit;
        return true;
    }

    public static int GetBestOfSeriesPlays(object? questObject) =>
        questObject is JsonMap map && map.TryGetValue(BEST_OF_SERIES_PLAYS, out var plays) ? ToInt(plays) : 0;

    /// <summary>(wins, losses) of the series under way; a series is decided at four of either.</summary>
    public static (int Wins, int Losses) GetBestOfSeriesWinLossRecord(object? questObject)
    {
        if (questObject is not JsonMap map)
            return (0, 0);
        var wins = map.TryGetValue(BEST_OF_SERIES_WINS, out var won) ? ToInt(won) : 0;
        // Losses are not stored but derived: six plays with four wins give (4, 2). The floor of 0
        // covers a play count smaller than the wins.
        return (wins, Math.Max(0, GetBestOfSeriesPlays(map) - wins));
    }

    /// <summary>
    /// Yields one pair for each game in stored order, with 0 for a missing score. It is lazy, so
    /// the list is read only as the caller enumerates.
    /// </summary>
    public static IEnumerable<(int PlayerScore, int OpponentScore)> GetBestOfSeriesBattleStats(object? questObject)
    {
        if ((questObject as JsonMap)?.GetValueOrDefault(BEST_OF_SERIES_BATTLE_STATS) is not JsonList games)
            yield break;
        foreach (var game in games.OfType<JsonMap>())
            yield return (
                ToInt(game.GetValueOrDefault(BEST_OF_SERIES_PLAYER_SCORE)),
                ToInt(game.GetValueOrDefault(BEST_OF_SERIES_OPPONENT_SCORE))
            );
    }

    // Local writers.

    /// <summary>Raises the stored stars, never lowers them.</summary>
    public static void UpdateQuestStarCount(JsonMap? o, int starCount)
    {
        if (o is null)
            return;
        // A stored 2 becomes 3 after a better result, and a stored 3 stays after a 1. An entry
        // without stars takes any value, which is how −1 gets in when a quest is opened.
        if (!o.TryGetValue(STAR_COUNT_KEY, out var stored) || ToInt(stored) < starCount)
            o[STAR_COUNT_KEY] = starCount;
    }

    public static void UpdateTimeStamp(JsonMap? o)
    {
        // Seconds of server time, not of the device's clock, to match the comparison in
        // ClearLimitedTimeLeagueProgress.
        if (o is not null)
            o["ts"] = (long)VQUtils.ServerTimeUtc.UnixTimestamp();
    }

    /// <summary>
    /// Accepts the kinds of value a loosely typed dictionary may carry. Null and text that is not a
    /// whole number, such as "2.5", give 0, but a number beyond the int range throws an
    /// OverflowException.
    /// </summary>
    static int ToInt(object? value) =>
        value switch
        {
            null => 0,
            bool flag => flag ? 1 : 0,
            string text => int.TryParse(text, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0,
            _ => Convert.ToInt32(value, CultureInfo.InvariantCulture),
        };

    /// <summary>
    /// Text counts as true only when it reads "true", in any case, or is exactly "1". So the text
    /// "2" is false, while the number 2 is true.
    /// </summary>
    static bool ToBool(object? value) =>
        value switch
        {
            bool flag => flag,
            string text => bool.TryParse(text, out var parsed) ? parsed : text == "1",
            null => false,
            _ => ToInt(value) != 0,
        };
}
