/*
 * Turns the fight cards' tables for loot, team slots, maps and bot opponents into typed rows, and
 * answers the lookups on them. A row usually fills itself in Populate, while its manager keeps the
 * rows by id. Loot and bot tables spread one id over several talent bands, so ParseRows gathers
 * loot rows into one FightCardLootData and bot rows add themselves to a list per id. Both talent
 * lookups take the first band that fits and otherwise the last, so the order of the rows counts.
 * Required columns throw when they are missing, and the others fall back to a default.
 */
using Vellcourt.Characters;
using Vellcourt.Economy;
using Vellcourt.Players;
using Vellcourt.Teams;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>One band of team talent of a loot table, and the drop tables that it shows.</summary>
public sealed class FightCardLootEntry
{
    /// <summary>
    /// Both bounds belong to the band. A row that names neither runs from 0 to the largest int and
    /// so holds every talent from zero up.
    /// </summary>
    public int MinTalent { get; }
    public int MaxTalent { get; }
    public List<string> BasicPull { get; } = [];
    public List<string> LootBox { get; } = [];

    public FightCardLootEntry(JsonMap dict)
    {
        MinTalent = FightCardData.Int(LoadableDataCore.TextAt(dict, "MinTalent") ?? "", 0);
        MaxTalent = FightCardData.Int(LoadableDataCore.TextAt(dict, "MaxTalent") ?? "", int.MaxValue);
        // A missing column is skipped and the later ones move up: with only BasicPull1 and
        // BasicPull3 given, they land at positions 0 and 1. A column that is present but holds no
        // text throws.
        for (var n = 1; n <= 10; n++)
        {
            if (dict.TryGetValue($"BasicPull{n}", out var pull))
                BasicPull.Add(pull as string ?? throw new InvalidDataException($"BasicPull{n} is not a text."));
            if (dict.TryGetValue($"LootBox{n}", out var box))
                LootBox.Add(box as string ?? throw new InvalidDataException($"LootBox{n} is not a text."));
        }
    }
}

/// <summary>A card's loot: the drop tables to show, by the talent of the player's team.</summary>
public sealed class FightCardLootData : LoadableData
{
    public List<FightCardLootEntry> Entries { get; } = [];

    /// <summary>
    /// Nothing to read for the table as a whole, since every column belongs to a band and ParseRows
    /// builds those.
    /// </summary>
    public override void Populate(JsonMap dict) { }

    /// <summary>The band that holds the talent, or the last one.</summary>
    public FightCardLootEntry? GetEntryForPower(int talent) =>
        Entries.Find(entry => entry.MinTalent <= talent && talent <= entry.MaxTalent) ?? Entries.LastOrDefault();

    /// <summary>
    /// A negative index collects every table of the band. Any other is a position applied to both
    /// lists, so 0 gives the first basic pull and the first loot box together. Without any bands
    /// the result is an empty list.
    /// </summary>
    public List<RewardEntry> GetAllPossibleRewards(int talent, int index)
    {
        var rewards = new List<RewardEntry>();
        if (GetEntryForPower(talent) is { } entry)
        {
            GetLootList(entry.BasicPull, index, rewards);
            GetLootList(entry.LootBox, index, rewards);
        }
        return rewards;
    }

    /// <summary>
    /// Appends to the caller's list and clears nothing. An index past the end, or an id for which
    /// the lookup finds no table, adds nothing.
    /// </summary>
    public static void GetLootList(List<string> tableIds, int index, List<RewardEntry> rewards)
    {
        for (var i = 0; i < tableIds.Count; i++)
            if ((index < 0 || i == index) && GachaWeightDataManager.Instance.Lookup(tableIds[i]) is { } table)
                rewards.AddRange(table.AllPossibleRewards);
    }
}

public sealed class FightCardLootDataManager()
    : DataManager<FightCardLootDataManager, FightCardLootData>("FightCardLoot")
{
    /// <summary>
    /// Rows with the same TableID become bands of one table, in the order of the rows: ids A, A, B
    /// give two tables, with two bands and one.
    /// </summary>
    protected override void ParseRows(JsonList rows)
    {
        foreach (var dict in rows.OfType<JsonMap>())
        {
            var id = LoadableDataCore.TextAt(dict, "TableID") ?? "";
            // Built before the table is looked up, so that a malformed row throws before an empty
            // table has been registered for it.
            var entry = new FightCardLootEntry(dict);
            if (GetData(id, allowNull: true) is not { } table)
            {
                table = new FightCardLootData { ID = id };
                AddToDatabase(table, dict);
            }
            table.Entries.Add(entry);
        }
    }
}

/// <summary>Who may fill a slot of a card's team: one named character, or one of every listed group.</summary>
public sealed class FightCardSlotRequirement
{
    public string? SuperStarID { get; set; }
    public List<string> EraGroupIDs { get; } = [];

    public FightCardSlotRequirement() { }

    /// <summary>
    /// Copies the group ids into a list of its own, so that slots made from one requirement can be
    /// changed apart from each other.
    /// </summary>
    public FightCardSlotRequirement(FightCardSlotRequirement other)
    {
        SuperStarID = other.SuperStarID;
        EraGroupIDs.AddRange(other.EraGroupIDs);
    }

    /// <summary>How hard the slot is to fill, for the autofill: a named character counts as four.</summary>
    public int numRequirements => SuperStarID is not null ? 4 : EraGroupIDs.Count;

    /// <summary>
    /// A named character decides alone, and the groups are not looked at then. Otherwise the
    /// character has to match all the groups.
    /// </summary>
    public bool DoesWrestlerMeetRequirements(CharacterItem character) =>
        SuperStarID is not null
            ? character.CanHeFightThisMatch(SuperStarID)
            : character.CanHeFightThisMatch(EraGroupIDs, matchAll: true);
}

/// <summary>A template of slots for a card's team, with what each slot asks of its character.</summary>
public sealed class FightCardSlotTemplateData : LoadableData
{
    public string Title { get; private set; } = "";
    public int Tier { get; private set; } = 1;
    public int SlotCount { get; private set; }
    public List<string> BonusIDs { get; } = [];
    public List<FightCardSlotRequirement> SlotReqs { get; } = [];

    public override void Populate(JsonMap dict)
    {
        ID = TextAt(dict, "SlotID") ?? "";
        Title = TextAt(dict, "Title") ?? "";
        Tier = FightCardData.Int(TextAt(dict, "Tier") ?? "", 1);
        SlotCount = FightCardData.Int(TextAt(dict, "Slots") ?? "", 0);
        // "a; b;" gives "a" and "b": the empty piece after the last semicolon is dropped and the
        // space is trimmed.
        BonusIDs.AddRange(
            (TextAt(dict, "Bonus") ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries).Select(id => id.Trim())
        );
        ReadRequirements(TextAt(dict, "Req") ?? "");
    }

    /// <summary>"group:ID{n}" fills n slots with one of the group each; "superstar:ID" one slot with that character.</summary>
    void ReadRequirements(string text)
    {
        // Semicolons part the slots and commas join the conditions of one slot.
        // "group:A{2};superstar:B" gives three slots, two for group A and one for B, while
        // "group:A{2},group:C{2}" gives two slots that each ask for both groups.
        foreach (var part in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var requirement = new FightCardSlotRequirement();
            var count = 1;
            foreach (var piece in part.Split(','))
            {
                if (piece.Contains("group:"))
                {
                    // "group:A{3}" is cut to "A{3}" and then split into "A" and "3}". Only the
                    // first digit after the brace is read, so a count runs from 1 to 9. Nothing is
                    // trimmed, so a space after the colon becomes part of the id.
                    var value = piece[(piece.IndexOf(':') + 1)..].Split('{');
                    if (
                        value.Length < 2
                        || value[1].Length == 0
                        || !char.IsAsciiDigit(value[1][0])
                        || value[1][0] == '0'
                    )
                        throw new InvalidDataException($"'{piece}' names no count of its group.");
                    requirement.EraGroupIDs.Add(value[0]);
                    // When a slot lists several groups, the count of the last one holds for the
                    // slot.
                    count = value[1][0] - '0';
                }
                else if (piece.Contains("superstar:"))
                    requirement.SuperStarID = piece[(piece.IndexOf(':') + 1)..];
            }
            // Added even when no piece had a known prefix, which gives a slot that asks for
            // nothing.
            SlotReqs.Add(requirement);
            // Starts at 1 because the requirement itself already fills the first slot. Each
            // further slot gets its own copy.
            for (var copy = 1; copy < count; copy++)
                SlotReqs.Add(new FightCardSlotRequirement(requirement));
        }
    }
}

public sealed class FightCardSlotTemplateDataManager()
    : DataManager<FightCardSlotTemplateDataManager, FightCardSlotTemplateData>("FightCardSlot");

/// <summary>A map of a card's nodes and its twelve opponents. Nothing reads it yet.</summary>
public sealed class FightCardMapData : LoadableData
{
    public string MapTemplateID => ID;
    public string MapNodeJson { get; private set; } = "";
    public string BGTheme { get; private set; } = "";
    public string[] Opponents { get; } = new string[12];
    public string Opponent1 => Opponents[0];
    public string Opponent12 => Opponents[11];

    public override void Populate(JsonMap dict)
    {
        ID = Required(dict, "MapTemplateID");
        MapNodeJson = Required(dict, "MapNodeJson");
        BGTheme = Required(dict, "BGTheme");
        // The columns count from 1 and the array from 0, so Opponent_1 lands at 0 and Opponent_12
        // at 11.
        for (var i = 0; i < Opponents.Length; i++)
            Opponents[i] = Required(dict, $"Opponent_{i + 1}");
    }

    /// <summary>
    /// A value that is present but is not a text counts as missing too.
    /// </summary>
    static string Required(JsonMap dict, string key) =>
        dict.GetValueOrDefault(key) as string ?? throw new InvalidDataException($"The column '{key}' is missing.");
}

public sealed class FightCardMapDataManager()
    : DataManager<FightCardMapDataManager, FightCardMapData>("FightCardMapData");

/// <summary>The teams of fight cards: their slots, defaults and boosts.</summary>
public sealed class FightCardLoadoutParamDataManager()
    : FormationParamsDataManager<FightCardLoadoutParamDataManager>("FightCardLoadoutParams");

/// <summary>One band of a bot table: the rarity that an opponent of that talent takes, and how its gap is filled.</summary>
public sealed class BotConstructionData : LoadableData
{
    /// <summary>
    /// The lookup treats both bounds as part of the band.
    /// </summary>
    public int TalentScoreMin { get; private set; }
    public int TalentScoreMax { get; private set; }
    public int Rarity { get; private set; }
    public float MovePercentMod { get; private set; }
    public float GearPercentMod { get; private set; }

    public override void Populate(JsonMap dict)
    {
        ID = Required(dict, "ID");
        TalentScoreMin = FightCardData.Int(Required(dict, "TalentScoreMin"), 0);
        TalentScoreMax = FightCardData.Int(Required(dict, "TalentScoreMax"), 0);
        Rarity = FightCardData.Int(Required(dict, "Rarity"), 0);
        MovePercentMod = FightCardData.Float(TextAt(dict, "MovePercentMod") ?? "", 0);
        GearPercentMod = FightCardData.Float(TextAt(dict, "GearPercentMod") ?? "", 0);
        // Several bands share one id, so the row also adds itself to its manager's list for that
        // id. This comes last, so a row that lacks a required column throws before it is listed.
        if (Parent is BotConstructionDataManager table)
            table.Add(this);
    }

    static string Required(JsonMap dict, string key) =>
        TextAt(dict, key) ?? throw new InvalidDataException($"The column '{key}' is missing.");
}

public sealed class BotConstructionDataManager()
    : DataManager<BotConstructionDataManager, BotConstructionData>("BotConstruction", CharacterDataManager.Instance)
{
    public Dictionary<string, List<BotConstructionData>> botConstructionTables { get; } = [];

    /// <summary>
    /// Keeps the bands in the order in which they arrive, on which BuildBaseSuperStar relies for
    /// its first match and its last-row fallback.
    /// </summary>
    internal void Add(BotConstructionData row)
    {
        if (!botConstructionTables.TryGetValue(row.ID, out var list))
            botConstructionTables[row.ID] = list = [];
        list.Add(row);
    }

    /// <summary>
    /// The lists per id are kept beside the base class's own data and need clearing here. Otherwise
    /// loading the table again would append every band a second time.
    /// </summary>
    public override void Unload()
    {
        base.Unload();
        botConstructionTables.Clear();
    }

    /// <summary>The opponent's character in the rarity that its bot band gives for the talent, and that band.</summary>
    public CharacterItem BuildBaseSuperStar(
        string tableId,
        string characterId,
        int talent,
        out BotConstructionData? bot
    )
    {
        // The character as named is the fallback. An unknown or empty table returns him unchanged,
        // with no band.
        var character = CharacterItem.Create().Populate(characterId);
        bot = null;
        if (!botConstructionTables.TryGetValue(tableId, out var rows) || rows.Count == 0)
            return character;
        // With bands 0 to 499 and 500 to 999, a talent of 500 takes the second, and so does 1200,
        // which fits none and gets the last row.
        bot = rows.Find(row => row.TalentScoreMin <= talent && talent <= row.TalentScoreMax) ?? rows[^1];
        var group = character.Form.SSGroupID;
        var rarity = bot.Rarity;
        // Looks for the form of the same character group that has the band's rarity, so the result
        // may have another id than the one passed in. When the group has no such form the first
        // character is returned, but the band is still handed out.
        var form = CharacterDataManager.Instance.DatabaseArray.Find(row =>
            row.SSGroupID == group && row.Rarity == rarity
        );
        return form is null ? character : CharacterItem.Create().Populate(form.ID);
    }

    /// <summary>
    /// The live dictionary and not a copy, so changing it changes the lookups.
    /// </summary>
    public Dictionary<string, List<BotConstructionData>> DebugGetDict() => botConstructionTables;
}
