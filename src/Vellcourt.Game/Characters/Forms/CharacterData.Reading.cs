/*
 * Reads the columns of a character row that a plain attribute can't describe: numbered ones, and
 * texts that name rows of other tables. Populate lets the base class go first, because the later
 * steps use SSGroupID, Rarity, CostCurve and the shard costs. It then fills statistics,
 * categories, group, moves and costs in turn, leaving defaults where a column is missing.
 */
using System.Globalization;
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Items;
using ZVNCore;

namespace Vellcourt.Characters;

// The columns that are numbered, or that name rows of other tables.
public partial class CharacterData
{
    public override void Populate(JsonMap dict)
    {
        base.Populate(dict);
        // Stat n takes its minimum from column b(2n) and its maximum from the next, so stat 3
        // reads b6 and b7. Columns b14 and b15 belong to GrowthFactor and AbilitySlot, so an
        // eighth stat would collide with them.
        for (var stat = 0; stat < _CharacterStats.Length; stat++)
            _CharacterStats[stat] = new(
                VQUtils.LoadInt(dict, $"b{2 * stat}", 0),
                VQUtils.LoadInt(dict, $"b{2 * stat + 1}", 0)
            );
        // Without the column the default of 5 stands, although EvoMaxRarity itself defaults to 1.
        if (dict.ContainsKey("e5"))
            MaxRarityAfterEvo = EvoMaxRarity;
        if (dict.ContainsKey("cat"))
            Categories = [.. ReadCategories(VQUtils.LoadList<string>(dict, "cat"))];
        // Links both ways: the form gets its group, and the group can find the form by rarity.
        if (SSGroupID != "" && Resolve(SSGroupDataManager.Instance, SSGroupID) is { } group)
        {
            SSGroup = group;
            group.SetCharacterByRarity(Rarity, this);
        }

        ReadMoves(dict);
        ReadCosts(dict);
        CharacterLevelDataManager.Instance.AddCurveName(CostCurve);
    }

    /// <summary>
    /// Null or unreadable text gives the default instead of throwing. The invariant culture keeps
    /// the result the same on devices of any language.
    /// </summary>
    public static int GetIntValue(string? text, int defaultValue = 0) =>
        int.TryParse(text, CultureInfo.InvariantCulture, out var value) ? value : defaultValue;

    public static float GetFloatValue(string? text) =>
        float.TryParse(text, CultureInfo.InvariantCulture, out var value) ? value : 0;

    public ItemDataStrings[] GetItemDataStrings(string text) =>
        [.. text.Split(',').Select(entry => new ItemDataStrings(this, entry))];

    /// <summary>Plain entries keep their order; those that hold a comma list follow, the last of them first.</summary>
    IEnumerable<CharacterCategoryData> ReadCategories(List<string> entries)
    {
        // For "A", "B,C", "D", "E,F" the order is A, D, E, F, B, C. Order matters, since
        // GetCharacterClass and GetCategory take the first match.
        var lists = entries.Where(entry => entry?.Contains(',') == true).ToList();
        var ids = entries
            .Where(entry => !lists.Contains(entry))
            .Concat(Enumerable.Reverse(lists).SelectMany(list => list.Split(',')));
        foreach (var id in ids.Where(id => !string.IsNullOrWhiteSpace(id)).Select(id => id.Trim()))
        {
            if (Resolve(CharacterCategoryDataManager.Instance, id) is { } category)
                yield return category;
            else
                Log.Error("DATA ERROR: missing character category: " + id);
        }
    }

    void ReadMoves(JsonMap dict)
    {
        // A config is made when the first of its columns turns up, so a slot with none stays null
        // in InnateCards.
        for (var slot = 0; slot < INNATE_PER_CHARACTER; slot++)
        {
            if (TextAt(dict, $"c{slot}") is { } move)
                GetOrCreateAbilityConfig(slot).data = Resolve(AbilityDataManager.Instance, move);
            if (TextAt(dict, $"d{slot}") is { } unlockLevel)
                GetOrCreateAbilityConfig(slot).unlockLevel = GetIntValue(unlockLevel);
            if (TextAt(dict, $"alv{slot}") is { } level)
                GetOrCreateAbilityConfig(slot).abilityLevel = GetIntValue(level);
            if (TextAt(dict, $"cc{slot}") is { } alternate)
                GetOrCreateAbilityConfig(slot).altID = alternate;
        }

        if (TextAt(dict, "e0") is { } passive)
            GetOrCreatePassiveConfig().data = PassiveAbilityDataManager.Instance.GetData(passive, allowNull: true);
        if (TextAt(dict, "e1") is { } passiveUnlockLevel)
            GetOrCreatePassiveConfig().unlockLevel = GetIntValue(passiveUnlockLevel);
        if (TextAt(dict, "plv") is { } passiveLevel)
            GetOrCreatePassiveConfig().abilityLevel = GetIntValue(passiveLevel);
    }

    void ReadCosts(JsonMap dict)
    {
        // The shard type has to be known before WithShards runs below.
        if (TextAt(dict, "f1") is { } shard)
            ShardType = Resolve(CurrencyDataManager.Instance, shard);
        ShardType?.CharacterShardGroupId = SSGroupID;
        UnlockCurrency = WithShards(Costs("f6"), UnlockShardCost);
        PromoteCurrency = WithShards(Costs("f7"), PromotionShardCost);
        requestCosts = Costs("r2");
        requestRewards = Costs("r3");

        // Taken only when the text has exactly two parts, as in "id:50". The amount must be a
        // whole number, because int.Parse throws on anything else.
        if (TextAt(dict, "a9")?.Split(':') is [var currency, var amount])
        {
            ContractBreakCurrency = Resolve(CurrencyDataManager.Instance, currency);
            ContractBreakCost = int.Parse(amount, CultureInfo.InvariantCulture);
        }

        ItemDataStrings[]? Costs(string key) => TextAt(dict, key) is { } text ? GetItemDataStrings(text) : null;
    }

    /// <summary>
    /// Puts the shard price in front: "gold:100" with 20 shards of type "s" becomes "s:20",
    /// "gold:100". A list that already names the shard is kept, so it isn't charged twice.
    /// </summary>
    ItemDataStrings[]? WithShards(ItemDataStrings[]? costs, int shards) =>
        costs is null || ShardType is null || costs.Any(cost => cost.CurrencyID == ShardType.ID)
            ? costs
            : [new(this, $"{ShardType.ID}:{shards}"), .. costs];
}
