using static Vellcourt.Core.CurrencyCategoryEnum;

namespace Vellcourt.Players;

/// <summary>A reward with the least and the most of it that a source can give.</summary>
public sealed class RewardRangeEntry
{
    public RewardEntry Entry;
    public int min;
    public int max;

    /// <summary>Lower is listed first.</summary>
    public int priority;

    public RewardRangeEntry(RewardEntry _entry, int _amount = 1)
        : this(_entry, _amount, _amount) { }

    public RewardRangeEntry(RewardEntry _entry, int _min, int _max)
    {
        (Entry, min, max) = (_entry, _min, _max);
        SetPriority();
    }

    /// <summary>What a tile shows in place of its count; null for a single amount.</summary>
    public string? SpanText =>
        min == max
            ? null
            : string.Format(
                "<size=66%><voffset=.25em>x</voffset></size>{0} - <size=66%><voffset=.25em>x</voffset></size>{1}",
                min,
                max
            );

    /// <summary>Widens the span to include an amount.</summary>
    public void SetAmount(int _amount) => (min, max) = (Math.Min(min, _amount), Math.Max(max, _amount));

    public void AddAmount(int _amount) => min = max = Math.Max(min, max) + _amount;

    public void SetPriority() =>
        priority = Entry.ItemRewarded switch
        {
            { Currency: { Category: NormalCurrency, ID: CurrencyIds.Soft or CurrencyIds.Hard } } => int.MaxValue,
            { Currency.Category: NormalCurrency } => 100,
            { Currency.Category: CharacterShard } => 1,
            { Currency.Category: GachaToken } => 2,
            { Currency.Category: BagToken } => 3,
            { Skin: not null } => 4,
            { Currency.Category: AbilityToken } => 5,
            { Currency.Category: CharacterXPCurrency } => 6,
            { Currency.Category: HealthPack } => 7,
            { Currency.Category: FightCardToken } => 8,
            { Currency.Category: Gear } => 11,
            _ => 0,
        };
}
