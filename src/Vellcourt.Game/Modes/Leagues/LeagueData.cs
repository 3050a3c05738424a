/*
 * Loads a league's row and answers questions about its quests, map nodes, rewards and unlock
 * conditions. Populate reads the columns and makes one empty quest list per difficulty, then
 * PrepareLeagueData enters the league in the book index and reads its schedule. SetQuestData adds
 * quests to those lists afterwards, and SortQuests must run before positions in them are used as
 * node numbers. Node lookups take one of two routes: a difficulty with a map template follows the
 * template's nodes, and one without it counts places in the sorted list. The story checks compare
 * the required groups with the characters the player owns.
 */
using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Modes;

public enum QuestLineEnum
{
    Main,
    Special,
    Event,
    Recurrent,
    Daily,
    Tutorial,
    FightCard,
    Character,
    PVESimple,
    Playoffs,
    Tower,
    /// <summary>
    /// The number of quest lines, not one of them; Populate refuses it as a value.
    /// </summary>
    Count,
}

/// <summary>A league of the campaign: its quests at each difficulty, its art, its schedule and its rewards.</summary>
public sealed partial class LeagueData : LoadableData
{
    /// <summary>
    /// The key that Name looks up on each read, not the text to show.
    /// </summary>
    string? name;

    public string? Arena { get; private set; }
    public string? SuperStarID { get; private set; }
    public string? EraAndStableID { get; private set; }
    public QuestLineEnum QuestLine { get; set; } = QuestLineEnum.Main;
    public bool DailyLeague { get; private set; }
    public string? BackgroundTextureL { get; private set; }
    public string? BackgroundTextureR { get; private set; }
    public string? MapPrefab { get; private set; }
    public string? AdvertisementPrefab { get; private set; }
    public string? EventCarouselID { get; private set; }
    public string? NotificationID { get; private set; }
    public bool NotificationActive { get; private set; }
    public string? BookID { get; private set; }
    public string? BookName { get; private set; }
    public string? BookDescription { get; private set; }
    public string? BookTexture { get; private set; }
    public Color BookTitleColor { get; private set; } = Color.Black;
    public string? LogoArt { get; private set; }
    public bool IsFightCard { get; private set; }
    public int Priority { get; private set; }
    public int MinimumLevel { get; private set; }
    public string[]? RewardsByDifficulty { get; private set; }
    public string[] BookFeatureItemIDs { get; private set; } = [];
    public RewardEntry[] BookFeatureItems { get; private set; } = [];
    public string[]? LeagueRequirements { get; private set; }
    public string? BackgroundOTAArt { get; private set; }
    public string? BattleHubPlate { get; private set; }
    public int ProgressResetAmount { get; private set; }
    public string? ProgressResetTimeStr { get; private set; }
    public string[] DailyQuestIDs { get; private set; } = [];
    public string[] MapNodeTemplateIDs { get; private set; } = [];

    /// <summary>Every quest of the league, all difficulties, in quest order once all tables have loaded.</summary>
    public List<QuestData> Quests { get; } = [];

    /// <summary>One list for each difficulty.</summary>
    public List<QuestData>[] QuestsWithDifficulty { get; private set; } = [];

    public bool IsBook => !string.IsNullOrEmpty(BookID);

    public string Name => ZVNLocalization.Get(name);

    public override void Populate(JsonMap dict)
    {
        base.Populate(dict);
        // A missing key and a value that is not a string both read as null. NonEmpty turns empty
        // text into null as well, so that Prefixed does not return a bare folder path.
        string? Text(string key) => dict.GetValueOrDefault(key) as string;
        string? NonEmpty(string key) => Text(key) is { Length: > 0 } value ? value : null;
        string? Prefixed(string prefix, string key) => NonEmpty(key) is { } value ? prefix + value : null;

        name = Text("Name");
        Arena = NonEmpty("Arena");
        SuperStarID = Text("SuperStarID");
        EraAndStableID = Text("EraAndStableID");
        // Without the column, or with an unknown name, the league keeps the quest line it had,
        // Main by default.
        if (Text("QuestLine") is { } line)
        {
            if (EnumNames.TryParse(line, ignoreCase: true, out QuestLineEnum parsed) && parsed != QuestLineEnum.Count)
                QuestLine = parsed;
            else
                Log.Error($"DATA ERROR: league '{ID}' quest line is not valid: {line}");
        }
        BackgroundTextureL = Prefixed("UI/FactionFeuds/", "TileBackgroundTextureLeft");
        BackgroundTextureR = Prefixed("UI/Tours/", "TileBackgroundTextureRight");
        MapPrefab = "UI/Maps/" + Text("MapPrefab");
        AdvertisementPrefab = Text("AdvertisementPrefab") is { } advert ? "UI/Advertisements/" + advert : null;
        EventCarouselID = Text("EventCarousel_ID");
        NotificationID = Text("NotificationID");
        NotificationActive = VQUtils.GetBoolValue(Text("NotificationActive"));
        BookID = Text("BookID");
        BookName = Text("BookName");
        BookDescription = Text("BookDesc");
        BookTexture = Text("BookTexture") is { } book ? "UI/Book/" + book : null;
        LogoArt = Prefixed("UI/EventLogos/", "LogoArt");
        IsFightCard = VQUtils.GetBoolValue(Text("IsFightCard"));
        Priority = VQUtils.GetIntValue(Text("Priority") ?? "");
        MinimumLevel = VQUtils.GetIntValue(Text("MinimumLevel") ?? "");
        // One reward ID for each difficulty, matched by position; GetLeagueRewardData reads them
        // back by index.
        if (dict.GetValueOrDefault("r") is JsonList rewards)
            RewardsByDifficulty = [.. rewards.Select(id => Json.TextOf(id).Trim())];
        // For a character story these are group IDs: "A, B" becomes A and B, trimmed. No column
        // leaves null, which the story checks take as no requirement.
        LeagueRequirements = Text("Unlock")?.Split(',').Select(part => part.Trim()).ToArray();
        BackgroundOTAArt = NonEmpty("BackgroundOTAArt");
        BattleHubPlate = NonEmpty("BattleHubPlate");
        ProgressResetAmount = VQUtils.GetIntValue(Text("ProgressResetAmount") ?? "");
        ProgressResetTimeStr = Text("ProgressResetTime");
        // There is at least one list even if the configured count is 0. The lists are made anew
        // here, so quests can only be added after this.
        QuestsWithDifficulty =
        [
            .. Enumerable.Range(0, Math.Max(MiscParams.DifficultyTypeCount, 1)).Select(_ => new List<QuestData>()),
        ];

        // Only logged: the league still loads, and the story checks below would let it start for
        // lack of a requirement.
        if (QuestLine == QuestLineEnum.Character && LeagueRequirements is not { Length: > 0 })
            Log.Error(
                $"### DATA ERROR ### QuestLine is Character. But Requirement Character is not Set. Please check Unlock column for League ID [{ID}]"
            );
        // Runs after the columns above because it derives DailyLeague from QuestLine and passes
        // this league to the book index.
        PrepareLeagueData(dict, Text);
    }

    void PrepareLeagueData(JsonMap dict, Func<string, string?> text)
    {
        LeagueDataManager.AddToBookIndex(this);
        // A colour part that is not a number throws here. Catching it lets the daily quests,
        // templates and schedule below still be read, while the featured items stay empty.
        try
        {
            // With fewer than three parts the title keeps its default, black.
            if (text("BookTitleColor")?.Split(',') is { Length: >= 3 } parts)
            {
                // Parts are written from 0 to 255 and stored from 0 to 1, so "255,51,0" becomes 1,
                // 0.2 and 0. The invariant culture keeps the dot as decimal mark.
                float Part(int at) => float.Parse(parts[at], CultureInfo.InvariantCulture) / 255f;
                BookTitleColor = new Color(Part(0), Part(1), Part(2), 1);
            }
            BookFeatureItemIDs = text("BookFeatureItems")?.Split(',').Select(part => part.Trim()).ToArray() ?? [];
            BookFeatureItems = ParseBookFeatureItemIDs(BookFeatureItemIDs);
        }
        catch (Exception error)
        {
            Log.Error("Error preparing league data book info: " + error.Message);
        }
        // Columns count from Daily_Q1. A missing one becomes "" so that the others keep their
        // place.
        DailyQuestIDs = [.. Enumerable.Range(1, MiscParams.DailyPvEQuestCount).Select(k => text($"Daily_Q{k}") ?? "")];
        DailyLeague = QuestLine == QuestLineEnum.Daily;
        // Indexed by difficulty from 0; "" marks a difficulty that has no template and uses its
        // quest list.
        MapNodeTemplateIDs =
        [
            .. Enumerable.Range(0, MiscParams.DifficultyTypeCount).Select(i => text($"MapNodeTemplateID_{i}") ?? ""),
        ];
        ReadAvailabilityWindows(text);
    }

    /// <summary>
    /// An ID that yields no reward entry is dropped, so the result can be shorter than the ID list
    /// and the two must not be matched by index.
    /// </summary>
    public static RewardEntry[] ParseBookFeatureItemIDs(IEnumerable<string> ids) =>
        [.. ids.Select(id => CreateRewardEntry(id, 1, 0, -1, 0, 0)).OfType<RewardEntry>()];

    public void SetQuestData(int difficulty, QuestData quest)
    {
        Quests.Add(quest);
        // A quest whose difficulty is out of range stays in Quests but joins no difficulty list,
        // so lookups by position do not find it.
        if (difficulty >= 0 && difficulty < QuestsWithDifficulty.Length)
            QuestsWithDifficulty[difficulty].Add(quest);
        // A character story hands its own requirements down to the quests it receives.
        if (QuestLine == QuestLineEnum.Character)
            quest.SetQuestRequirements(LeagueRequirements);
    }

    /// <summary>The look of a league that no row describes: white title, the generic event logo, no daily quests yet.</summary>
    public void Init()
    {
        BookTitleColor = Color.White;
        BookTexture = "UI/EventLogos/FrontEnd_EventLogo_Generic";
        DailyQuestIDs = [.. Enumerable.Repeat("", MiscParams.DailyPvEQuestCount)];
        DailyLeague = QuestLine == QuestLineEnum.Daily;
    }

    /// <summary>
    /// Sorts the full list and the lists by difficulty alike. A quest's place in the latter is its
    /// node number where no template is used, so call this once the quests are in.
    /// </summary>
    public void SortQuests()
    {
        if (Quests.Count == 0)
            Log.Warning("League has no quests: " + ID);
        Quests.Sort((a, b) => a.CompareTo(b));
        foreach (var list in QuestsWithDifficulty)
            list.Sort((a, b) => a.CompareTo(b));
    }

    /// <summary>
    /// Looks at the quest lists alone; a map template does not count.
    /// </summary>
    public bool HasDifficulty(int difficulty) =>
        difficulty >= 0 && difficulty < QuestsWithDifficulty.Length && QuestsWithDifficulty[difficulty].Count > 0;

    public bool UsesMapNodeTemplate(int difficulty) =>
        difficulty >= 0 && difficulty < MapNodeTemplateIDs.Length && MapNodeTemplateIDs[difficulty] != "";

    /// <summary>
    /// Null both when the difficulty has no template and when the lookup finds none.
    /// </summary>
    MapNodeTemplateData? TemplateAt(int difficulty) =>
        UsesMapNodeTemplate(difficulty)
            ? MapNodeTemplateDataManager.Instance.Lookup(MapNodeTemplateIDs[difficulty])
            : null;

    public QuestData? GetFirstQuest(int difficulty) => GetQuestByNodeNumber(difficulty, 1);

    public QuestData? GetQuestByNodeNumber(int difficulty, int node)
    {
        // Node 3 is looked up under the key "Q3", and its quest ID is then resolved for this
        // difficulty. A missing template or node gives null and does not fall back to the list.
        if (UsesMapNodeTemplate(difficulty))
            return TemplateAt(difficulty)?.GetNode("Q" + node) is { qid: { Length: > 0 } id }
                ? QuestDataManager.GetDataWithDifficulty(id, difficulty)
                : null;
        // Nodes count from 1 and the list from 0, so node 3 is index 2. A number past the end
        // gives null.
        return difficulty >= 0 && difficulty < QuestsWithDifficulty.Length && node >= 1
            ? QuestsWithDifficulty[difficulty].ElementAtOrDefault(node - 1)
            : null;
    }

    public QuestData? GetLastQuest(int difficulty)
    {
        // In a template the last quest is the boss node's, since branching paths have no last
        // place in a list.
        if (UsesMapNodeTemplate(difficulty))
            return TemplateAt(difficulty)?.GetBossNode() is { qid: { Length: > 0 } id }
                ? QuestDataManager.GetDataWithDifficulty(id, difficulty)
                : null;
        return difficulty >= 0 && difficulty < QuestsWithDifficulty.Length
            ? QuestsWithDifficulty[difficulty].LastOrDefault()
            : null;
    }

    /// <summary>The number of quest steps from the first node; −1, with a data error, for a quest of another league.</summary>
    public int GetNodeNumberFromQuest(int difficulty, string questID)
    {
        if (!UsesMapNodeTemplate(difficulty))
        {
            // Without a template the answer is the place in the sorted list plus one.
            var place =
                difficulty >= 0 && difficulty < QuestsWithDifficulty.Length
                    ? QuestsWithDifficulty[difficulty].FindIndex(quest => quest.ID == questID)
                    : -1;
            if (place >= 0)
                return place + 1;
        }
        else if (TemplateAt(difficulty) is { } template)
        {
            // Only reports the loop; the walk below still runs and can return a depth.
            if (LeadsBack(template, "Q1", []))
                Log.Error($"DATA ERROR: league '{ID}' map template '{template.ID}' leads back to an earlier node");
            // A template whose paths lead back to an earlier node is walked once per node, so the walk always ends.
            var seen = new HashSet<string>();
            // The walk goes level by level from Q1, so depth is the fewest steps to a node. If Q1
            // leads to Q2 and Q3 and both lead to Q4, then Q4 has depth 3.
            var level = new List<string> { "Q1" };
            for (var depth = 1; level.Count > 0; depth++)
            {
                var next = new List<string>();
                // Adding to the set while filtering drops keys already visited, so where paths
                // meet the shared node is expanded once.
                foreach (var key in level.Where(seen.Add))
                {
                    // A key that names no node is a dead end and does not stop the walk.
                    if (template.GetNode(key) is not { } node)
                        continue;
                    if (node.qid == questID)
                        return depth;
                    next.AddRange(
                        new[] { node.NextQuestNode1, node.NextQuestNode2 }.OfType<string>().Where(k => k != "")
                    );
                }
                level = next;
            }
        }
        // Reached from both routes when the quest is not found, and also when the template itself
        // is missing.
        Log.Error($"DATA ERROR: league '{ID}' does not contain quest '{questID}' for difficulty {difficulty}");
        return -1;
    }

    /// <summary>Whether a path from that node comes back to a node on it.</summary>
    static bool LeadsBack(MapNodeTemplateData template, string key, HashSet<string> path)
    {
        // The set holds the nodes between Q1 and here, so meeting one of them again means a loop.
        if (!path.Add(key))
            return true;
        var node = template.GetNode(key);
        var leadsBack = new[] { node?.NextQuestNode1, node?.NextQuestNode2 }
            .OfType<string>()
            .Where(next => next != "")
            .Any(next => LeadsBack(template, next, path));
        // Taken off again on the way back, so that two branches joining at one node are not
        // mistaken for a loop.
        path.Remove(key);
        return leadsBack;
    }

    /// <summary>
    /// Only nodes of the quest type are matched, and a difficulty without a template gives null.
    /// </summary>
    public MapNodeClass? GetNodeByQuestID(int difficulty, string questID) =>
        TemplateAt(difficulty)
            ?.Nodes.FirstOrDefault(node => node.NodeType == CylinderMapNodeType.Quest && node.qid == questID);

    public string? GetCurrencyFromFirstQuestOfLeague() =>
        Quests.Count > 0 && QuestDataManager.GetRequiredItems(Quests[0], 0, out var currencies, out _)
            ? currencies.FirstOrDefault()
            : null;

    /// <summary>
    /// Adds up the opponents of each wave by its index; a quest without waves adds 0.
    /// </summary>
    public int GetOpponentCharacterCount() =>
        Quests.Sum(quest => (quest.Waves ?? []).Select((_, wave) => quest.GetOpponentCharacterCount(wave)).Sum());

    public LeagueRewardData? GetLeagueRewardData(int difficulty)
    {
        if (RewardsByDifficulty is null || difficulty < 0 || difficulty >= RewardsByDifficulty.Length)
            return null;
        var id = RewardsByDifficulty[difficulty];
        // An empty ID means that this difficulty has no reward and is no error, unlike an ID whose
        // row is missing, which is logged.
        if (id == "")
            return null;
        var row = LeagueRewardDataManager.Instance.GetData(id, allowNull: true);
        if (row is null)
            Log.Error($"DATA ERROR: league '{ID}' reward data is not found: {id}");
        return row;
    }

    /// <summary>
    /// Gives -1 for an ID that is not a whole number.
    /// </summary>
    public int GetIntLeagueId() => int.TryParse(ID, CultureInfo.InvariantCulture, out var id) ? id : -1;

    /// <summary>Whether every group that the story asks for is among those given and owned by the player.</summary>
    public bool CanStartSurvivorStory(IEnumerable<string> groupIDs)
    {
        if (LeagueRequirements is null)
            return true;
        // Trimmed like the requirements were on loading, since the comparison is by exact text.
        var given = groupIDs.Select(id => id.Trim()).ToList();
        var resources = PlayerInfoScript.Instance.SaveData.ResourcesData;
        // Being given is not enough: the player must also own a character of that group.
        return LeagueRequirements.All(id => given.Contains(id) && resources.GetCharacterBySSGroupID(id) is not null);
    }

    /// <summary>A character story opens once the player owns a character of each group it names.</summary>
    public bool IsLeaguePlayable()
    {
        // Other quest lines have no character condition here, so the call is logged and the league
        // counts as playable.
        if (QuestLine != QuestLineEnum.Character)
        {
            Log.Error(
                $"DATA ERROR: Quest Line Type Must be QuestLineEnum.Character for League Data with Requirements.\n[{ID}] will be Always Unlocked State."
            );
            return true;
        }
        var owned = PlayerInfoScript.Instance.SaveData.ResourcesData.Characters;
        // A required ID with no group row does not block the story, and an empty or missing list
        // lets it open. Otherwise one owned character whose form belongs to the group is enough.
        return (LeagueRequirements ?? []).All(id =>
            SSGroupDataManager.Instance.GetData(id, allowNull: true) is not { } group
            || owned.Any(character => character.Form?.SSGroupID == group.ID)
        );
    }
}
