/*
 * Holds one level's row of the cost table with a cost for each curve, which GetCost picks by name
 * so that CharacterLevelDataManager can build each curve up to its first missing or invalid cost.
 */
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>What the step from one level to the next costs, on each of five curves.</summary>
public sealed class CharacterLevelData : LoadableDataV2
{
    public sealed class Cost
    {
        [Column("x")]
        public int xpCost { get; private set; }

        [Column("c")]
        public int currencyCost { get; private set; }

        /// <summary>From level 1 to the next level.</summary>
        [Column("tx")]
        public int totalXpCost { get; private set; }

        [Column("tc")]
        public int totalCurrencyCost { get; private set; }

        /// <summary>
        /// The cast avoids integer division: 50 currency for 200 XP gives 0.25. It needs an xpCost
        /// above 0, which IsValid checks.
        /// </summary>
        public float currencyToXpRatio => (float)currencyCost / xpCost;

        public bool IsValid() => xpCost > 0 && currencyCost > 0 && totalXpCost > 0 && totalCurrencyCost > 0;
    }

    [Column("lvl")]
    public int lvl { get; private set; }

    [Column("b")]
    public string? ContextualUpsellBag { get; private set; }

    [Column("l")]
    string? UnlockText { get; set; }

    [Column("s1")]
    Cost? s1 { get; set; }

    [Column("s2")]
    Cost? s2 { get; set; }

    [Column("s3")]
    Cost? s3 { get; set; }

    [Column("s4")]
    Cost? s4 { get; set; }

    [Column("s5")]
    Cost? s5 { get; set; }

    /// <summary>
    /// The level itself is the key, so an assigned ID is ignored.
    /// </summary>
    public override string ID
    {
        get => Json.TextOf(lvl);
        set { }
    }

    /// <summary>
    /// Built on first use and then kept.
    /// </summary>
    public UnlockCondition Unlock => field ??= new(this, UnlockText);

    public bool IsLevelUnlocked(CharacterItem character) => Unlock.IsUnlocked(character);

    /// <summary>
    /// An unknown curve name gives null, just like a curve without a cost in this row.
    /// </summary>
    public Cost? GetCost(string curve) =>
        curve switch
        {
            "s1" => s1,
            "s2" => s2,
            "s3" => s3,
            "s4" => s4,
            "s5" => s5,
            _ => null,
        };
}
