/*
 * Turns the text columns of the fight card and reward tier tables into typed rows, and finds them
 * by league or by tier group. Populate fills a card and then looks up its league, so the league
 * table has to be filled before the cards are read. Validate compares the finished card with its
 * tiers, which are joined to it by TierID and hold one reward table per quest. FightCard takes its
 * opponents' talent curve, slots and tiers from these rows. Both row types read their numbers
 * through the Int helper here, so a change to its rounding or defaults reaches the tiers too.
 */
using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Players;
using ZVNCore;
using Color = Vellcourt.Engine.Color;

namespace Vellcourt.Modes;

/// <summary>
/// One fight-card event: its league of quests, its art and colours, its reward tiers, loot and bots, and the curve of
/// its opponents' talent.
/// </summary>
public sealed class FightCardData : LoadableData
{
    string? backgroundOTAArt;
    string? battleHubPlate;
    /// <summary>
    /// Held until all columns are read, because the league is looked up only once, after the loop
    /// in Populate.
    /// </summary>
    string leagueId = "";

    public string? BattleHubImageOTA { get; private set; }

    /// <summary>The league's own background wins over the card's.</summary>
    public string? BackgroundOTAArt => League?.BackgroundOTAArt is { Length: > 0 } art ? art : backgroundOTAArt;

    public string? BattleHubPlate => League?.BattleHubPlate is { Length: > 0 } plate ? plate : battleHubPlate;

    public string? DifficultyIconPath { get; private set; }
    public Color PrimaryColor_1 { get; private set; } = Color.White;
    public Color PrimaryColor_2 { get; private set; } = Color.White;
    public Color SecondaryColor_1 { get; private set; } = Color.White;
    public Color SecondaryColor_2 { get; private set; } = Color.White;
    public int OpponentNum { get; private set; }
    public int SlotNum { get; private set; }
    /// <summary>
    /// A factor, not a talent: GetTalentOfMatch multiplies the team's average by it for match
    /// indices below 2.
    /// </summary>
    public float LowestTalent { get; private set; }
    /// <summary>
    /// Scales the step that GetTalentOfMatch adds for each match from index 2 on.
    /// </summary>
    public float ModifierAdjustment { get; private set; }
    /// <summary>
    /// The default is written twice, here for a row without the column and in Populate for text
    /// that is no number, so change both together. The same holds for the other defaults that are
    /// not zero.
    /// </summary>
    public float BotMoveMod { get; private set; } = 0.33f;
    public int MinSuperstarsRequired { get; private set; }
    /// <summary>
    /// An empty slot id is skipped by the FightCard constructor, so a card may use fewer than
    /// three.
    /// </summary>
    public string SlotID_1 { get; private set; } = "";
    public string SlotID_2 { get; private set; } = "";
    public string SlotID_3 { get; private set; } = "";
    /// <summary>
    /// Null when the row names no league or an unknown one; the FightCard constructor throws on
    /// such a card.
    /// </summary>
    public LeagueData? League { get; private set; }
    /// <summary>
    /// Filled from the "RewardID" column and matched against a tier's RewardTierID, not against its
    /// ID.
    /// </summary>
    public string TierID { get; private set; } = "";
    public string LootTableID { get; private set; } = "";
    public string BotConstructID { get; private set; } = "";
    public string EventCarouselID { get; private set; } = "";
    public int FreePlays { get; private set; }
    public int RankRequirement { get; private set; }
    /// <summary>
    /// Scales both the first opponent's talent and each later rise in CharacterCurve: at 0.8, a
    /// team whose weakest has 1000 first meets an opponent of 800, if the card has more than one.
    /// </summary>
    public float FCDifficultyMod { get; private set; } = 0.8f;
    public int NumOfMatches => 12;
    /// <summary>
    /// Raises the team's low talents to this floor before FCDifficultyMod is applied, so opponents
    /// can still start lower: 500 at 0.8 gives 400.
    /// </summary>
    public int MinTalentScore { get; private set; } = 500;
    /// <summary>
    /// The least rise from one opponent to the next, before FCDifficultyMod: 100 at 0.8 makes each
    /// at least 80 stronger than the last.
    /// </summary>
    public int DefaultSlope { get; private set; } = 100;
    /// <summary>
    /// Sets where the curve bends, in whole-number division: for a team of five whose talent jumps
    /// most at index 2, 9 * 3 / 5 gives 5, so opponents 1 to 4 climb by the first slope and the
    /// rest by the second.
    /// </summary>
    public int DefaultMaxPoint { get; private set; } = 9;
    /// <summary>
    /// MinValue stands for no date; FightCard.CheckAvailability treats a card with neither date as
    /// open.
    /// </summary>
    public DateTime StartTime { get; private set; } = DateTime.MinValue;
    public DateTime EndTime { get; private set; } = DateTime.MinValue;
    /// <summary>
    /// Counts only while Daily is set. Either time column can change it by naming a weekday, and
    /// the one read last wins.
    /// </summary>
    public DayOfWeek DayActive { get; private set; } = DayOfWeek.Sunday;
    public bool Daily { get; private set; }
    public string FormationID { get; private set; } = "";

    public override void Populate(JsonMap dict)
    {
        // Columns may come in any order, and unknown ones are passed over. A null value reads as
        // empty text, which gives numbers their default.
        foreach (var (key, raw) in dict)
        {
            var text = raw is null ? "" : Json.TextOf(raw);
            switch (key)
            {
                case "FightCardID":
                    ID = text;
                    break;
                case "BattleHubOTAArt":
                    BattleHubImageOTA = NonEmpty(text);
                    break;
                case "BackgroundOTAArt":
                    backgroundOTAArt = NonEmpty(text);
                    break;
                case "BattleHubPlate":
                    battleHubPlate = NonEmpty(text);
                    break;
                case "DifficultyIconPath":
                    DifficultyIconPath = NonEmpty(text);
                    break;
                case "PrimaryColor_1":
                    PrimaryColor_1 = ParseColor(text);
                    break;
                case "PrimaryColor_2":
                    PrimaryColor_2 = ParseColor(text);
                    break;
                case "SecondaryColor_1":
                    SecondaryColor_1 = ParseColor(text);
                    break;
                case "SecondaryColor_2":
                    SecondaryColor_2 = ParseColor(text);
                    break;
                case "OpponentNum":
                    OpponentNum = Int(text, 0);
                    break;
                case "FightCardSlotNum":
                    SlotNum = Int(text, 0);
                    break;
                case "FightCardLowestTalentMod":
                    LowestTalent = Float(text, 0);
                    break;
                case "FightCardModifierAdjustment":
                    ModifierAdjustment = Float(text, 0);
                    break;
                case "MovePercentMod":
                    BotMoveMod = Float(text, 0.33f);
                    break;
                case "MinSuperstarsRequired":
                    MinSuperstarsRequired = Int(text, 0);
                    break;
                case "SlotID_1":
                    SlotID_1 = text;
                    break;
                case "SlotID_2":
                    SlotID_2 = text;
                    break;
                case "SlotID_3":
                    SlotID_3 = text;
                    break;
                case "LeagueID":
                    leagueId = text;
                    break;
                case "RewardID":
                    TierID = text;
                    break;
                case "LootTableID":
                    LootTableID = text;
                    break;
                case "BotConstructionID":
                    BotConstructID = text;
                    break;
                case "EventCarouselID":
                    EventCarouselID = text;
                    break;
                case "FreePlays":
                    FreePlays = Int(text, 0);
                    break;
                case "RankRequirement":
                    RankRequirement = Int(text, 0);
                    break;
                case "FCDifficultyMod":
                    FCDifficultyMod = Float(text, 0.8f);
                    break;
                case "MinTalentScore":
                    MinTalentScore = Int(text, 500);
                    break;
                case "DefaultSlope":
                    DefaultSlope = Int(text, 100);
                    break;
                case "DefaultMaxPoint":
                    DefaultMaxPoint = Int(text, 9);
                    break;
                case "StartTime":
                    StartTime = ReadTime(text, start: true);
                    break;
                case "EndTime":
                    EndTime = ReadTime(text, start: false);
                    break;
                case "FormationID":
                    FormationID = text;
                    break;
            }
        }
        // Waits for the end of the loop so that ID is known for the error, wherever its column
        // stands. An unknown league is logged and the row is kept without one.
        if (leagueId.Length > 0)
        {
            League = LeagueDataManager.Instance.GetData(leagueId, allowNull: true);
            if (League is null)
                LogDataError(ID, GetParentFilePath(), leagueId, LeagueDataManager.Instance.FilePath);
        }
    }

    /// <summary>A daily card runs on its weekday; any other while its league does.</summary>
    public bool CheckAvailability() => Daily ? VQUtils.ServerTimeUtc.DayOfWeek == DayActive : League?.Active ?? false;

    public override void Validate()
    {
        // Both a missing league and an empty one stop here, since the tier check below needs the
        // quest count.
        if (League is not { Quests.Count: > 0 } league)
        {
            Log.Error($"DATA ERROR: FightCard '{ID}' has no league or no quests");
            return;
        }
        var tiers = FightCardTiersDataManager.Instance.GetTiersForID(TierID);
        if (tiers.Count == 0)
        {
            Log.Error($"DATA ERROR: FightCard '{ID}' has no reward tiers for '{TierID}'");
            return;
        }
        // A league of 12 quests needs exactly 12 reward tables in every tier. Each mismatch is
        // logged, so one run shows them all.
        for (var i = 0; i < tiers.Count; i++)
            if (tiers[i].Items.Length != league.Quests.Count)
                Log.Error(
                    $"DATA ERROR: FightCard '{ID}' reward tier index {i} item count ({tiers[i].Items.Length}) does not match quest count ({league.Quests.Count})"
                );
    }

    /// <summary>"[r, g, b]" or "r, g, b, a" in 0 to 255; white for anything else.</summary>
    public static Color ParseColor(string text)
    {
        var parts = text.Replace("[", "").Replace("]", "").Split(',');
        try
        {
            // "[255, 51, 0]" becomes 1, 0.2, 0. Numbers after the fourth are ignored, and the
            // invariant culture keeps the decimal point the same on every machine.
            var numbers = parts
                .Take(4)
                .Select(part => float.Parse(part.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture) / 255f)
                .ToArray();
            // Too few numbers throw here so that they end in the same log line and white colour as
            // text that does not parse.
            return numbers.Length switch
            {
                >= 4 => new Color(numbers[0], numbers[1], numbers[2], numbers[3]),
                3 => new Color(numbers[0], numbers[1], numbers[2]),
                _ => throw new FormatException("It does not hold three or four numbers."),
            };
        }
        catch (FormatException error)
        {
            Log.Error($"DATA ERROR: color string is not in expected format: {text}\n{error.Message}");
            return Color.White;
        }
    }

    /// <summary>
    /// Reads either a date or a weekday. A weekday is not returned but left in DayActive, and the
    /// result is then MinValue, as for empty text.
    /// </summary>
    DateTime ReadTime(string text, bool start)
    {
        if (text.Length == 0)
            return DateTime.MinValue;
        // A time written with an offset is converted to UTC, to match the server's UTC clock it is
        // compared with; one without an offset is taken as it stands.
        if (DateTime.TryParse(text, VQUtils.dateTimeParserCulture, DateTimeStyles.AdjustToUniversal, out var time))
            return time;
        // Only the part before the first comma is read as the day's name; if it is none, DayActive
        // keeps its value.
        if (EnumNames.TryParse<DayOfWeek>(text.Split(',')[0].Trim(), ignoreCase: true, out var day))
            DayActive = day;
        // Only the start column makes a card daily, which moves CheckAvailability from the
        // league's state to the weekday.
        if (start)
        {
            Daily = true;
            Log.Warning($"Start: Day of Week! {ID}\n{text}");
        }
        else
            Log.Warning($"End: Day of Week! {ID}\n{text}");
        return DateTime.MinValue;
    }

    /// <summary>
    /// Gives missing art a single form, null, whether the column is absent or empty.
    /// </summary>
    static string? NonEmpty(string text) => text.Length > 0 ? text : null;

    /// <summary>Whole numbers round half up; empty text keeps the default.</summary>
    internal static int Int(string text, int fallback) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? (int)Math.Floor(value + 0.5)
            : fallback;

    /// <summary>
    /// A written 0 is kept as 0; only text that does not parse, empty text included, gives the
    /// fallback.
    /// </summary>
    internal static float Float(string text, float fallback) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : fallback;
}

/// <summary>
/// Rows draw on the league table in Populate and on the tiers table in Validate.
/// </summary>
public sealed class FightCardDataManager()
    : DataManager<FightCardDataManager, FightCardData>(
        "FightCards",
        LeagueDataManager.Instance,
        FightCardLootDataManager.Instance,
        FightCardTiersDataManager.Instance
    )
{
    /// <summary>
    /// Cards without a league are ruled out first; otherwise a null id would match them. Of several
    /// cards on one league, the first in the table is returned.
    /// </summary>
    public FightCardData? FindByLeagueID(string? leagueId) =>
        DatabaseArray.Find(card => card.League is not null && card.League.ID == leagueId);

    /// <summary>Whole seconds until the card closes, never below 0.</summary>
    public static long TimeUntilFightCardEnd(FightCardData? card) =>
        card is null
            ? 0
            : Math.Max(0, VQUtils.UTCToEpochTime(card.EndTime) - VQUtils.UTCToEpochTime(VQUtils.ServerTimeUtc));
}

/// <summary>A reward tier of a card: the talent it suits, its ticket, and one reward table for each quest.</summary>
public sealed class FightCardTierData : LoadableData
{
    /// <summary>A reward and the text that it was read from.</summary>
    public readonly record struct RewardItem(RewardEntry reward, string stringID)
    {
        public RewardItem(FightCardTierData parent, string text)
            : this(MakeEntry(text), text) { }

        /// <summary>
        /// Splits "ID:amount"; a missing or unreadable amount counts as 1. Text that makes no
        /// reward throws, whereas Populate drops such entries.
        /// </summary>
        static RewardEntry MakeEntry(string text)
        {
            var parts = text.Split(':');
            var amount = parts.Length > 1 ? FightCardData.Int(parts[1], 1) : 1;
            return CreateRewardEntry(parts[0], amount, 0, -1, (int)Vellcourt.Items.PosterUsageType.None, 0)
                ?? throw new InvalidDataException($"'{text}' is no reward.");
        }
    }

    /// <summary>
    /// A localization key, looked up again at each read of Name.
    /// </summary>
    string name = "";

    public string RewardTierID { get; private set; } = "";
    public int Tier { get; private set; }
    public int MaxTalent { get; private set; }
    /// <summary>
    /// Both bounds are inclusive when FightCard.Tier looks for the tier that holds the team's
    /// total. With the reward tiers gate on, they are also the talent totals of the card's first
    /// and last waves, before rounding.
    /// </summary>
    public int MinTalent { get; private set; }
    public string TicketID { get; private set; } = "";
    public int TicketCost { get; private set; }
    public string Name => ZVNLocalization.Get(name);
    public string IconOTAArt { get; private set; } = "";
    public string GrandPrizeArt { get; private set; } = "";
    public CurrencyData? TicketCurrency { get; private set; }
    /// <summary>
    /// The outer index follows the quests and the inner one the order in the text, which matters:
    /// the first reward of the last table is the grand prize.
    /// </summary>
    public RewardItem[][] Items { get; private set; } = [];

    public override void Populate(JsonMap dict)
    {
        // A missing id, group or tier number throws, as the row could not be found without them;
        // the other columns fall back to empty or 0.
        ID = Required(dict, "id");
        RewardTierID = Required(dict, "RewardTierID");
        Tier = FightCardData.Int(Required(dict, "Tier"), 0);
        MaxTalent = FightCardData.Int(TextAt(dict, "MaxTalent") ?? "", 0);
        MinTalent = FightCardData.Int(TextAt(dict, "MinTalent") ?? "", 0);
        TicketID = TextAt(dict, "TicketID") ?? "";
        TicketCost = FightCardData.Int(TextAt(dict, "TicketCost") ?? "", 0);
        name = TextAt(dict, "Name") ?? "";
        IconOTAArt = TextAt(dict, "IconOTAArt") ?? "";
        GrandPrizeArt = TextAt(dict, "GrandPrizeArt") ?? "";
        if (TicketID.Length > 0)
            TicketCurrency = Resolve(CurrencyDataManager.Instance, TicketID);
        var tables = new List<RewardItem[]>();
        // Tables are numbered from 1 without gaps: after RewardTable_1, 2 and 4, only the first
        // two are read. Entries that make no reward are dropped, and stringID keeps the text
        // untrimmed.
        for (var k = 1; TextAt(dict, $"RewardTable_{k}") is { } table; k++)
            tables.Add([
                .. table
                    .Split(',')
                    .Select(part => (part, entry: CreateRewardEntry(part.Trim())))
                    .Where(pair => pair.entry is not null)
                    .Select(pair => new RewardItem(pair.entry!, pair.part)),
            ]);
        Items = [.. tables];
    }

    /// <summary>The grand prize: the first reward of the last table.</summary>
    public RewardItem? GetChasePrize() => Items is [.., [var first, ..]] ? first : null;

    /// <summary>The tier's rewards for the lists: the grand prize first, with every other of its kind added to it.</summary>
    public List<RewardRangeEntry> GetSortedRewards(bool partialSim, int partialComplete)
    {
        var list = new List<RewardRangeEntry>();
        // The grand prize is kept out of the list while it is built and sorted, and its kind is
        // summed apart.
        var chase = GetChasePrize()?.reward;
        var chaseId = chase?.GetItemID();
        var sum = 0;
        for (var i = 0; i < Items.Length; i++)
        {
            // With partialSim, only the first partialComplete tables count: 3 takes indices 0 to
            // 2. A negative number sets no limit.
            if (partialSim && partialComplete >= 0 && i >= partialComplete)
                break;
            // Skips the grand prize itself in the last table, because its own amount is added at
            // the end and would count twice.
            foreach (var item in Items[i].Skip(i == Items.Length - 1 ? 1 : 0))
            {
                if (item.reward.GetItemID() == chaseId)
                    sum += item.reward.GetItemCount();
                else
                    RewardManager.AddRewardToList(list, item.reward, cumulative: true);
            }
        }
        // Sorting comes before the insert, or the prize could lose its place at the top. A prize
        // of 500 with 250 more of its item in the tables is shown as 750.
        RewardManager.SortRewardList(list);
        if (!partialSim && chase is not null)
            list.Insert(0, new RewardRangeEntry(chase, chase.Amount + sum));
        return list;
    }

    /// <summary>A currency and its amount from "ID:amount".</summary>
    public static (CurrencyData? currency, int amount) GetCurrencyData(string text)
    {
        // Empty text means no currency. An id without an amount gives 0 here, while a reward
        // without one counts as 1.
        if (text.Length == 0)
            return (null, 0);
        var parts = text.Split(':');
        return (
            CurrencyDataManager.Instance.GetData(parts[0], allowNull: true),
            parts.Length > 1 ? FightCardData.Int(parts[1], 0) : 0
        );
    }

    static string Required(JsonMap dict, string key) =>
        TextAt(dict, key) ?? throw new InvalidDataException($"The column '{key}' is missing.");
}

/// <summary>
/// The currency table is needed while rows are read, since Populate resolves TicketID in it.
/// </summary>
public sealed class FightCardTiersDataManager()
    : DataManager<FightCardTiersDataManager, FightCardTierData>("FightCardTiers", CurrencyDataManager.Instance)
{
    /// <summary>
    /// Keeps the table's order, on which HighestCompletedTierData relies: it takes tier n from
    /// index n - 1, so a group's rows must run from tier 1 upwards without gaps. An unknown group
    /// gives an empty list.
    /// </summary>
    public List<FightCardTierData> GetTiersForID(string? groupId) =>
        [.. DatabaseArray.Where(tier => tier.RewardTierID == groupId)];
}
