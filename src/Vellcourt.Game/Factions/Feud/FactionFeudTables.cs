using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>"db_FactionFeudParams.json", the feud's tuning: the AI level of the members' characters and the heal packs that a won match's boxes hold.</summary>
public sealed class FactionFeudParamsDataManager()
    : ParamsDataManager<FactionFeudParamsDataManager>("FactionFeudParams")
{
    public int AILevel { get; private set; }

    /// <summary>The heal packs of the first, second and third loot box of a won feud match.</summary>
    public int[] LootBoxHealBonusValues { get; } = [2, 3, 5];

    public static int[] LootBoxHealBonus => Instance.LootBoxHealBonusValues;

    string brawlWinReward = "";
    string brawlLossReward = "";

    /// <summary>What each member of a brawl's side is paid at its end, for a win or else, as "item:amount,...".</summary>
    public string BrawlReward(bool won) => won ? brawlWinReward : brawlLossReward;

    protected override void PostLoad()
    {
        AILevel = LoadInt("FW_AILevel", 0);
        brawlWinReward = LoadString("FW_BrawlWinReward");
        brawlLossReward = LoadString("FW_BrawlLossReward");
        LootBoxHealBonusValues[0] = LoadInt("FW_LootBoxHealBonus_1", 2);
        LootBoxHealBonusValues[1] = LoadInt("FW_LootBoxHealBonus_2", 3);
        LootBoxHealBonusValues[2] = LoadInt("FW_LootBoxHealBonus_3", 5);
        base.PostLoad();
    }
}

/// <summary>One rule of a feud's war score: what it counts, from what value, and what it pays.</summary>
public sealed class FactionFeudScoringData : LoadableData
{
    public FactionFeudScoringData() { }

    public FactionFeudScoringData(string parameter, int inValue, int outValue, string parameterDescription) =>
        (Parameter, InValue, OutValue, ParameterDescription) = (parameter, inValue, outValue, parameterDescription);

    public int InValue { get; private set; }
    public int OutValue { get; private set; }
    public string Parameter { get; private set; } = "";
    public string ParameterDescription { get; private set; } = "";

    public override void Populate(JsonMap dict)
    {
        ID = Required(dict, "FactionFeudScoringID");
        InValue = VQUtils.GetIntValue(Required(dict, "InValue"));
        OutValue = VQUtils.GetIntValue(Required(dict, "OutValue"));
        Parameter = Required(dict, "Parameter");
        ParameterDescription = TextAt(dict, "ParameterDescription") ?? "";
    }

    static string Required(JsonMap dict, string key) =>
        TextAt(dict, key) ?? throw new InvalidDataException($"'{key}' is missing.");
}

/// <summary>"db_FactionWarsScoring.json", the scoring sets of the feuds; several rows share the ID of their set.</summary>
public sealed class FactionFeudScoringDataManager()
    : DataManager<FactionFeudScoringDataManager, FactionFeudScoringData>("FactionWarsScoring")
{
    /// <summary>Every row of the set, in the table's order.</summary>
    public IReadOnlyList<FactionFeudScoringData> getDataForScoringId(string scoringId) =>
        [.. DatabaseArray.Where(row => row.ID == scoringId)];
}

/// <summary>The war-score multiplier of the teams whose total talent lies in a range.</summary>
public sealed record FactionFeudMultiplier(int MinTalent, int MaxTalent, float Multiplier);

/// <summary>A multiplier table: its ranges in the table's order.</summary>
public sealed class FactionFeudMultiplierData : LoadableData
{
    public List<FactionFeudMultiplier> Multipliers { get; } = [];

    public override void Populate(JsonMap dict) { }

    internal void Name(string id) => ID = id;
}

/// <summary>
/// "db_FactionFeudMultiplier.json", talent to multiplier. Rows of one "TableID" lie together and make one table; only the first table of the file with
/// an ID is looked up.
/// </summary>
public sealed class FactionFeudMultiplierDataManager()
    : DataManager<FactionFeudMultiplierDataManager, FactionFeudMultiplierData>("FactionFeudMultiplier")
{
    protected override void ParseRows(JsonList rows)
    {
        FactionFeudMultiplierData? current = null;
        foreach (var row in rows.OfType<JsonMap>())
        {
            var tableId = LoadableDataCore.TextAt(row, "TableID") ?? "";
            if (current is null || current.ID != tableId)
            {
                current = new FactionFeudMultiplierData();
                current.Name(tableId);
                AddToDatabase(current, row);
            }
            current.Multipliers.Add(
                new(
                    Number(row, "MinTalent", 0),
                    Number(row, "MaxTalent", int.MaxValue),
                    LoadableDataCore.TextAt(row, "Multiplier") is { } text ? VQUtils.GetFloatValue(text) : 1
                )
            );
        }
    }

    static int Number(JsonMap row, string key, int absent) =>
        LoadableDataCore.TextAt(row, key) is { } text ? VQUtils.GetIntValue(text) : absent;

    List<FactionFeudMultiplier>? First =>
        Database.Count == 0 ? null : DatabaseArray.First(Database.ContainsValue).Multipliers;

    /// <summary>The multiplier of the first range that holds the talent; 1 when none does.</summary>
    public float GetMultiplier(int talent) =>
        First?.FirstOrDefault(row => row.MinTalent <= talent && talent <= row.MaxTalent)?.Multiplier ?? 1;

    /// <summary>The range that starts next above the talent: its multiplier and where it starts; 1 and 0 when none.</summary>
    public float GetNextMultiplier(int talent, out int minTalent)
    {
        var next = Next(talent);
        minTalent = next?.MinTalent ?? 0;
        return next?.Multiplier ?? 1;
    }

    /// <summary>
    /// The range that the talent has reached (the last one starting at or below it) and the next one up, for the
    /// progress bar: <paramref name="maxTalent"/> is where the next starts, -1 with the next multiplier at the top.
    /// </summary>
    public void GetMultipliers(
        int talent,
        out float currMultiplierValue,
        out float nextMultiplierValue,
        out int minTalent,
        out int maxTalent
    )
    {
        if (First is not { } rows)
        {
            (currMultiplierValue, nextMultiplierValue, minTalent, maxTalent) = (1, -1, 0, 0);
            return;
        }
        var current = rows.LastOrDefault(row => row.MinTalent <= talent);
        (currMultiplierValue, minTalent) = current is null ? (1, 0) : (current.Multiplier, current.MinTalent);
        var next = Next(talent);
        (nextMultiplierValue, maxTalent) = next is null ? (-1, -1) : (next.Multiplier, next.MinTalent);
    }

    FactionFeudMultiplier? Next(int talent) =>
        First?.Where(row => row.MinTalent > talent).OrderBy(row => row.MinTalent).FirstOrDefault();
}

/// <summary>A token that pays a feud's entry, and the boost that playing with it grants.</summary>
public sealed class FactionFeudTokenBoostsData : LoadableData
{
    public CurrencyData? factionFeudToken { get; private set; }
    public BoostData? boost { get; private set; }

    public override void Populate(JsonMap dict)
    {
        ID = TextAt(dict, "FactionFeudTokenID") ?? throw new InvalidDataException("'FactionFeudTokenID' is missing.");
        factionFeudToken = Resolve(CurrencyDataManager.Instance, ID);
        var boostId = TextAt(dict, "BoostID") ?? "";
        boost = boostId.Length == 0 ? null : Resolve(BoostDataManager.Instance, boostId);
    }
}

/// <summary>"db_FactionFeudTokenBoosts.json": the boost that each feud token grants the member who joins with it.</summary>
public sealed class FactionFeudTokenBoostsDataManager()
    : DataManager<FactionFeudTokenBoostsDataManager, FactionFeudTokenBoostsData>(
        "FactionFeudTokenBoosts",
        CurrencyDataManager.Instance,
        BoostDataManager.Instance
    )
{
    public BoostData? GetBoost(string? id) => Lookup(id)?.boost;
}

/// <summary>A trophy that a faction wins in a feud, and the boosts that holding it gives the faction's players.</summary>
[IdColumn("TrophyID")]
public sealed class FactionFeudTrophyData : LoadableData
{
    /// <summary>The IDs of its boosts, separated by ";".</summary>
    [Column("TrophyBoost", Required = true)]
    public string trophyBoost { get; private set; } = "";

    [Column("TrophyArt")]
    public string trophyArt
    {
        get;
        private set => field = value == "" ? "" : "UI/FactionFeuds/" + value;
    } = "";
}

/// <summary>"db_FactionWarTrophies.json": the trophies that a feud's ranks pay, with their art.</summary>
public sealed class FactionFeudTrophyDataManager()
    : DataManager<FactionFeudTrophyDataManager, FactionFeudTrophyData>("FactionWarTrophies", BoostDataManager.Instance);

/// <summary>One band of a feud leaderboard: from which rank, the trophy it gives and what it pays at the season's end.</summary>
public sealed class FactionFeudLeaderboardTierData
{
    public int minimumRank;
    public string trophyReward = "";
    public RewardEntry?[] seasonEndRewards = [];
    public string name = "TROPHY NAME HERE";
    public string trophyImage = "";

    /// <summary>One slot per ";" entry, "item" or "item:amount"; an entry that names no item leaves its slot empty.</summary>
    public static RewardEntry?[] GenerateRewards(LoadableData? parent, string text) =>
        [
            .. text.Split(';')
                .Select(part =>
                {
                    var pieces = part.Trim().Split(':');
                    var amount =
                        pieces.Length < 2 ? 1
                        : int.TryParse(pieces[1].Trim(), out var value) ? value
                        : 0;
                    return pieces[0].Length == 0
                        ? null
                        : LoadableData.CreateRewardEntry(pieces[0], amount, 0, -1, 0, 0, ignoreError: true);
                }),
        ];
}

/// <summary>A feud leaderboard: its bands in the table's order.</summary>
public sealed class FactionFeudLeaderboardData : LoadableData
{
    public const string IDKey = "LeaderboardID";
    public const string gateKey = "gate";

    public string? gate;
    public List<FactionFeudLeaderboardTierData> tiers { get; } = [];

    public override void Populate(JsonMap dict) { }

    internal void Start(string id, string? gateId) => (ID, gate) = (id, gateId);
}

/// <summary>"db_FactionWarsLeaderboards.json", the feud leaderboards. "^" as a row's ID goes on with the board of the row before.</summary>
public sealed class FactionFeudLeaderboardDataManager()
    : DataManager<FactionFeudLeaderboardDataManager, FactionFeudLeaderboardData>(
        "FactionWarsLeaderboards",
        BoostDataManager.Instance,
        PosterDataManager.Instance,
        CurrencyDataManager.Instance,
        GachaPoolDataManager.Instance
    )
{
    protected override void ParseRows(JsonList rows)
    {
        foreach (var record in EntryRows.Group(rows, FactionFeudLeaderboardData.IDKey))
        {
            var id = LoadableDataCore.TextAt(record[0], FactionFeudLeaderboardData.IDKey) ?? "";
            // Rows that continue no board belong to none.
            if (id == EntryRows.Continuation)
                continue;
            var board = Lookup(id) ?? Started(id, record[0]);
            foreach (var row in record)
                board.tiers.Add(
                    new()
                    {
                        minimumRank = VQUtils.GetIntValue(LoadableDataCore.TextAt(row, "MinimumRank") ?? ""),
                        trophyReward = LoadableDataCore.TextAt(row, "TrophyReward") ?? "",
                        seasonEndRewards = FactionFeudLeaderboardTierData.GenerateRewards(
                            board,
                            LoadableDataCore.TextAt(row, "TierSeasonEndReward") ?? ""
                        ),
                    }
                );
        }
    }

    /// <summary>A board first met under its ID; rows of that ID further down the table add to it.</summary>
    FactionFeudLeaderboardData Started(string id, JsonMap row)
    {
        var board = new FactionFeudLeaderboardData();
        board.Start(id, LoadableDataCore.TextAt(row, FactionFeudLeaderboardData.gateKey));
        AddToDatabase(board, row);
        return board;
    }

    /// <summary>
    /// The board that the feud screens show: the last row of the current feud's board, else of the previous feud's,
    /// else the first.
    /// </summary>
    public FactionFeudLeaderboardData? Chosen(FactionFeudData? current, FactionFeudData? previous)
    {
        FactionFeudLeaderboardData? chosen = null;
        foreach (var board in DatabaseArray)
            if (
                current?.leaderboard is { ID.Length: > 0 } own && board.ID == own.ID
                || previous?.leaderboard is { ID.Length: > 0 } before && board.ID == before.ID
            )
                chosen = board;
        return chosen ?? DatabaseArray.FirstOrDefault();
    }
}

/// <summary>One faction's row of a feud leaderboard, as the server sends it.</summary>
public sealed class FactionFeudLeaderboardEntryData
{
    public string name = "";
    public string faction_id = "default";
    public int rank;
    public string logo = "";
    public int level;
    public int membercount;
    public int score;

    /// <summary>The crest the faction wears on its club screens; empty when it wears its logo alone.</summary>
    public string iconId = "";

    /// <summary>Not on the wire: the player's faction's rank, which the screen sets before drawing the row.</summary>
    public int playerRank;

    public FactionFeudLeaderboardEntryData() { }

    public FactionFeudLeaderboardEntryData(JsonMap dict)
    {
        name = VQUtils.LoadString(dict, "name");
        faction_id = name;
        rank = VQUtils.LoadInt(dict, "rank");
        logo = VQUtils.LoadString(dict, "syndicate_symbol");
        iconId = VQUtils.LoadString(dict, "icon_id");
        level = VQUtils.LoadInt(dict, "syndicate_level");
        membercount = VQUtils.LoadInt(dict, "member_count");
        score = VQUtils.LoadInt(dict, "score");
    }
}

/// <summary>One member's row of the faction's feud leaderboard.</summary>
public sealed class FactionFeudLeaderboardMemberEntryData
{
    public int rank;
    public string name = "";
    public int level;
    public string role = "";
    public int score;

    public FactionFeudLeaderboardMemberEntryData() { }

    public FactionFeudLeaderboardMemberEntryData(JsonMap dict)
    {
        rank = VQUtils.LoadInt(dict, "rank");
        name = VQUtils.LoadString(dict, "name");
        level = VQUtils.LoadInt(dict, "level");
        role = VQUtils.LoadString(dict, "role");
        score = VQUtils.LoadInt(dict, "score");
    }
}

/// <summary>A finished feud as a record of both sides; nothing fills it but a test.</summary>
public sealed class FactionFeudHistory
{
    public sealed class Member
    {
        public string playerName = "";
        public int teamTalent;
        public int wrestlerCount;
        public int wrestlerInjuredCount;
        public int scoreWon;
    }

    public sealed class Side
    {
        public AllianceData? allianceData;
        public int winCount;
        public int injureCount;
        public int teamsCleared;
        public int scoreWon;
        public Member[] members = [];
    }

    public Side AllianceSide = new();
    public Side OpponentSide = new();
    public DateTime endTime;

    public void PopulateTest(Random random)
    {
        PopulateSide(AllianceSide, random);
        PopulateSide(OpponentSide, random);
        endTime = VQUtils.ServerTimeUtc.AddHours(-random.Next(1, 48));
    }

    static void PopulateSide(Side side, Random random)
    {
        (side.winCount, side.injureCount, side.teamsCleared) = (random.Next(10), random.Next(10), random.Next(5));
        side.members = PopulateMembersTest(random);
        side.scoreWon = side.members.Sum(member => member.scoreWon);
    }

    static Member[] PopulateMembersTest(Random random) =>
        [
            .. Enumerable
                .Range(0, random.Next(1, 6))
                .Select(i => new Member
                {
                    playerName = "Member " + (i + 1),
                    teamTalent = random.Next(100, 1000),
                    wrestlerCount = 6,
                    wrestlerInjuredCount = random.Next(7),
                    scoreWon = random.Next(500),
                }),
        ];
}

/// <summary>One line of the brawl's live feed.</summary>
public sealed class LiveFeedData
{
    public string allyName = "";
    public string oppName = "";
    public string allyPortraitPath = "";
    public string oppPortraitPath = "";
    public bool isAllyWinner;
    public int warScorePlus;
}
