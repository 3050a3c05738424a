/*
 * Keeps the league table in memory and answers questions about it: which leagues are active,
 * playable or unlockable, how strong their opponents are, and whether a completion has been
 * acknowledged. AddToBookIndex sorts leagues into two static collections that the book queries
 * read and Unload empties. Work that needs other tables waits for the session's
 * loadingDataFinishedEvent, to which PostLoad subscribes; the quest switches use the same event to
 * set up the tower. Small companion tables hold the campaign's starting point and the tiered
 * league rewards. Unlock checks also depend on LeagueManager having chosen its map templates.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>The league table, with its index of books and the questions asked of leagues as a whole.</summary>
public sealed class LeagueDataManager : DataManager<LeagueDataManager, LeagueData>
{
    public const string LEAGUE_COMPLETION_ACK_PREFIX = "LeagueCompAck_";

    public LeagueDataManager()
        : base("Leagues", MapNodeTemplateDataManager.Instance, LeagueRewardDataManager.Instance) { }

    /// <summary>Each book's chapters in table order, the books in the order they first appear.</summary>
    public static OrderedDictionary<string, List<LeagueData>> BookDict { get; } = [];

    public static List<LeagueData> NonBookData { get; } = [];

    /// <summary>
    /// Files one league under its book, or in NonBookData when it has none. Chapters are appended,
    /// so the call order becomes the chapter order, and the first chapter added is the one that
    /// later stands for the whole book. Adding the same league twice would list it twice, as
    /// nothing here checks for duplicates.
    /// </summary>
    internal static void AddToBookIndex(LeagueData league)
    {
        if (!league.IsBook)
            NonBookData.Add(league);
        else if (BookDict.TryGetValue(league.BookID!, out var chapters))
            chapters.Add(league);
        else
            BookDict[league.BookID!] = [league];
    }

    protected override void PostLoad()
    {
        base.PostLoad();
        LimitedTimeLeagueManager.Instance.Init();

        // Once every table is in, each league holds the quests of all three quest tables.
        if (SessionManager.InstanceOrNull is { } sessionManager)
        {
            // Removing the handler before adding it keeps a single subscription when the table is
            // loaded again; otherwise the quests would be sorted once per load. Removing a handler
            // that was not attached does nothing.
            sessionManager.loadingDataFinishedEvent -= SortQuests;
            sessionManager.loadingDataFinishedEvent += SortQuests;
        }
    }

    public override void Unload()
    {
        base.Unload();
        // Both collections are static and outlive this table, so without clearing them a reload
        // would append the same chapters to the old lists.
        BookDict.Clear();
        NonBookData.Clear();
        // InstanceOrNull avoids creating the limited-time manager merely to stop it during
        // unloading.
        LimitedTimeLeagueManager.InstanceOrNull?.Stop();
    }

    public void SortQuests() => DatabaseArray.ForEach(league => league.SortQuests());

    /// <summary>
    /// Filters the table in its own order. A null or empty questLines means no filter by quest
    /// line, and the result is a new list that the caller may change.
    /// </summary>
    public List<LeagueData> GetActiveEvents(bool limitedOnly, bool oneEntryPerBook, QuestLineEnum[]? questLines)
    {
        var result = new List<LeagueData>();
        foreach (var league in DatabaseArray)
        {
            if (limitedOnly && !league.LimitedTimeLeague)
                continue;
            if (questLines is { Length: > 0 } && !questLines.Contains(league.QuestLine))
                continue;
            // Looks only at leagues already accepted, so an inactive first chapter does not use up
            // its book's place: with chapters 1 (inactive), 2 and 3 (both active), chapter 2
            // represents the book.
            if (oneEntryPerBook && league.IsBook && result.Any(found => found.BookID == league.BookID))
                continue;
            if (league.Active)
                result.Add(league);
        }
        return result;
    }

    public List<LeagueData> GetActiveEvents() => [.. DatabaseArray.Where(league => league.Active)];

    /// <summary>
    /// When several limited daily leagues are active at once, the first in table order is taken;
    /// null means there is none.
    /// </summary>
    public static LeagueData? GetCurrentDailyPvEEvent() =>
        Instance.GetActiveEvents(true, false, [QuestLineEnum.Daily]).FirstOrDefault();

    /// <summary>
    /// Hands out the indexed list itself, not a copy, so callers must not alter it. An unknown book
    /// gives null.
    /// </summary>
    public static List<LeagueData>? GetLeagueListByBookID(string bookID) => BookDict.GetValueOrDefault(bookID);

    /// <summary>One cell per book of character stories, with its stars filled by <paramref name="fill"/>.</summary>
    public static List<CircuitTileCell> GetSurvivorStoriesProgression(Action<CircuitTileCell> fill)
    {
        var cells = new List<CircuitTileCell>();
        foreach (var (_, chapters) in BookDict)
        {
            // The first chapter alone decides whether the book counts as a character story; the
            // quest lines of later chapters are not looked at.
            if (chapters.FirstOrDefault() is not { QuestLine: QuestLineEnum.Character } first)
                continue;
            var cell = new CircuitTileCell { League = first };
            fill(cell);
            cells.Add(cell);
        }
        return cells;
    }

    public static int GetActiveChapterCountInBook(List<LeagueData>? chapters) =>
        chapters?.Count(league => league.Active) ?? 0;

    /// <summary>
    /// The league with the ID League_FTUE stops counting as active once the tutorial is complete,
    /// even if its own Active flag is still set. A null league is inactive.
    /// </summary>
    public static bool IsLeagueActive(LeagueData? league) =>
        league is not null
        && !(league.ID == "League_FTUE" && TutorialController.Instance.IsFTUEComplete)
        && league.Active;

    public static bool IsLeaguePlayable(LeagueData? league) => league?.IsLeaguePlayable() ?? false;

    public IEnumerable<LeagueData> GetLeagues(QuestLineEnum questLine) =>
        DatabaseArray.Where(league => league.QuestLine == questLine);

    /// <summary>The first story whose requirements name the character's group.</summary>
    public LeagueData? GetTargetSurvivorStory(CharacterItem character) =>
        StoryLeagues().FirstOrDefault(story => story.LeagueRequirements?.Contains(character.Form?.SSGroupID) == true);

    /// <summary>
    /// One league per character book, its first chapter, in the order of BookDict.
    /// GetTargetSurvivorStory therefore checks the requirements of first chapters only.
    /// </summary>
    static IEnumerable<LeagueData> StoryLeagues() =>
        BookDict
            .Values.Where(chapters => chapters.Count > 0 && chapters[0].QuestLine == QuestLineEnum.Character)
            .Select(chapters => chapters[0]);

    /// <summary>
    /// An unknown or null ID is logged and gives an empty name, so callers can show the result
    /// without a null check.
    /// </summary>
    public string GetLeagueNameByID(string? id)
    {
        if (Lookup(id) is { } league)
            return league.Name;
        Log.Error("LEAGUE MANAGER - Cannot find ID " + id);
        return "";
    }

    /// <summary>The summed talent of a quest's opponents, per player slot when asked.</summary>
    public static int GetQuestPower(int difficulty, LeagueData? league, QuestData quest, bool divideByTeamSize)
    {
        // A quest that is not listed in the league at this difficulty has a power of 0, the same
        // answer as for a missing league or a difficulty beyond the league's list.
        if (
            league is null
            || difficulty >= league.QuestsWithDifficulty.Length
            || !league.QuestsWithDifficulty[difficulty].Contains(quest)
        )
            return 0;
        var talent = OpponentTalent(quest);
        if (!divideByTeamSize)
            return talent;
        // Rounds up, so a fraction of talent still counts: a total of 1000 against a team of 3
        // gives 333.33, hence 334. Totals that come out below 1 are reported as 0.
        var perSlot = (int)Math.Ceiling(talent / (double)quest.PlayerTeamSize);
        return perSlot < 1 ? 0 : perSlot;
    }

    /// <summary>The strongest quest of the league at that difficulty, per player slot.</summary>
    public static int GetAvarageLeaguePower(int difficulty, LeagueData? league) =>
        league is null || difficulty >= league.QuestsWithDifficulty.Length
            ? 0
            : league
                .QuestsWithDifficulty[difficulty]
                .Select(quest => (int)Math.Ceiling(OpponentTalent(quest) / (double)Math.Max(quest.PlayerTeamSize, 1)))
                .DefaultIfEmpty(0)
                .Max();

    /// <summary>
    /// Builds a temporary character from each loadout in each wave to read its Talent, so the cost
    /// grows with the number of opponents. A quest without waves sums to 0. GetQuestPower divides
    /// this total on request, while GetAvarageLeaguePower divides it for each quest and keeps the
    /// highest.
    /// </summary>
    static int OpponentTalent(QuestData quest) =>
        (quest.Waves ?? [])
            .SelectMany(wave => wave.Loadouts)
            .Sum(loadout => CharacterItem.Create().Populate(loadout).Talent);

    /// <summary>
    /// All the conditions must hold. The template test relies on LeagueManager having run its
    /// choice: until then the template ID is empty and the league is reported as not unlockable.
    /// </summary>
    public static bool CanLeagueUnlock(int difficulty, LeagueData? league) =>
        league is not null
        && difficulty < MiscParams.DifficultyTypeCount
        && !league.IsFightCard
        && league.HasDifficulty(difficulty)
        && LeagueManager.GetLeagueMapTemplateID(league.ID, difficulty) != ""
        && MiscParams.IsDifficultyOpen(difficulty, league);

    public static bool CanLeagueUnlock(int difficulty, string leagueID) =>
        CanLeagueUnlock(difficulty, Instance.Lookup(leagueID));

    /// <summary>
    /// The prefix already ends in an underscore and the format adds another, so league L1 at
    /// difficulty 0 gives "LeagueCompAck__L1_0". The reading and the writing method both build
    /// their key here; a change of format would make acknowledgements stored under the old keys go
    /// unrecognised.
    /// </summary>
    public static string GetLeagueCompletionExperienceKey(string leagueId, int difficulty) =>
        string.Format("{0}_{1}_{2}", LEAGUE_COMPLETION_ACK_PREFIX, leagueId, difficulty);

    public static bool IsLeagueCompletionAcknowledged(string leagueId, int difficulty) =>
        PlayerInfoScript.Profile.IsExperienced(GetLeagueCompletionExperienceKey(leagueId, difficulty));

    /// <summary>
    /// Marks the completion at one difficulty only. PlayoffsController.IsPlayoffsWon reads this
    /// mark and stops reporting a win from the following season once it is set.
    /// </summary>
    public static void AcknowledgeLeagueCompletion(string leagueId, int difficulty) =>
        PlayerInfoScript.Profile.SetExperience(GetLeagueCompletionExperienceKey(leagueId, difficulty));
}

/// <summary>Where the campaign starts.</summary>
public sealed class LeagueParamsDataManager() : ParamsDataManager<LeagueParamsDataManager>("LeagueParams")
{
    public string FirstBook { get; private set; } = "";
    public string FirstLeague { get; private set; } = "";
    public string FirstDifficulty { get; private set; } = "";
    public string FirstQuest { get; private set; } = "";

    protected override void PostLoad()
    {
        FirstBook = LoadString("FirstBook");
        FirstLeague = LoadString("FirstLeague");
        FirstDifficulty = LoadString("FirstDifficulty");
        FirstQuest = LoadString("FirstQuest");
        base.PostLoad();
    }
}

/// <summary>What a league pays, tier by tier, by how far the player got in it.</summary>
public sealed class LeagueRewardData : ImprovableRewardData
{
    /// <summary>
    /// Null until RequirementType is first read with some text to parse; afterwards it holds the
    /// parsed value or none.
    /// </summary>
    QuestStarRequirement.ReqType? type;

    [Column("starreqtype")]
    string? starreqtype;

    public QuestStarRequirement.ReqType RequirementType
    {
        get
        {
            // Parses on first use and keeps the answer. Case is ignored, and a row without text
            // reads as none without an error.
            if (type is null && starreqtype is { } text)
            {
                if (EnumNames.TryParse(text, ignoreCase: true, out QuestStarRequirement.ReqType parsed))
                    type = parsed;
                else
                {
                    Log.Error("DATA ERROR: league reward star requirement type is not valid: " + text);
                    // Storing none, rather than leaving null, settles the bad value, so the error
                    // is logged once per row and not at each read.
                    type = QuestStarRequirement.ReqType.none;
                }
                starreqtype = null;
            }
            return type ?? QuestStarRequirement.ReqType.none;
        }
    }

    /// <summary>Every tier up to the first that needs more than the player has.</summary>
    public List<RewardEntry> GetAllQualifiedRewards(int qualifier) =>
        [
            .. RewardTiers
                .TakeWhile(tier => tier.Weight <= qualifier)
                .Select(tier => tier.ToRewardEntry())
                .OfType<RewardEntry>(),
        ];

    public override void Validate()
    {
        base.Validate();
        // Read only for its effect: it forces the parse, so a misspelt type is logged during
        // validation instead of when a player first reaches the reward.
        _ = RequirementType;
    }
}

public sealed class LeagueRewardDataManager()
    : ImprovableRewardDataManager<LeagueRewardDataManager, LeagueRewardData>("LeagueRewards");

/// <summary>The quest feature's switches.</summary>
public sealed class QuestParamsDataManager() : ParamsDataManager<QuestParamsDataManager>("QuestParams")
{
    /// <summary>
    /// The 90 here applies before the table loads and the 90 in PostLoad applies when the key is
    /// missing, so the two should change together. The table key says TowerClub where the property
    /// says TowerMode.
    /// </summary>
    public int TowerModeCacheRecordTTLDays { get; set; } = 90;
    public bool TowerModeOn { get; set; }
    public TimeSpan? TowerModeResetWarningPeriod { get; private set; }

    protected override void PostLoad()
    {
        TowerModeCacheRecordTTLDays = LoadInt("TowerClubCacheRecordTTLDays", 90);
        TowerModeOn = LoadBool("TowerMode");
        // Cleared first so that a reload with a missing or unreadable period does not keep the
        // previous one.
        TowerModeResetWarningPeriod = null;
        if (LoadString("TowerModeResetWarningPeriod") is { Length: > 0 } period)
        {
            try
            {
                // Expects an ISO 8601 duration: "P1DT12H" becomes 36 hours. Text in another format
                // is logged and leaves the period null, without stopping the rest of the load.
                TowerModeResetWarningPeriod = System.Xml.XmlConvert.ToTimeSpan(period);
            }
            catch (FormatException)
            {
                Log.Error("ZVNISO8601 failed to parse period " + period);
            }
        }
        base.PostLoad();
        // The tower is made once the whole of the tables has loaded.
        if (SessionManager.InstanceOrNull is { } session)
        {
            session.loadingDataFinishedEvent -= MakeTower;
            session.loadingDataFinishedEvent += MakeTower;
        }
    }

    /// <summary>
    /// Does nothing when the quest feature does not exist at the time the event fires.
    /// </summary>
    static void MakeTower() => QuestFeature.InstanceOrNull?.InitializeTowerController();
}
