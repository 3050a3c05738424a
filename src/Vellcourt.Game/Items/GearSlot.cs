using System.Globalization;
using System.Text;
using Vellcourt.Battle;
using Vellcourt.Characters;
using ZVNCore;

namespace Vellcourt.Items;

/// <summary>
/// One gear slot of a tier: the item and amount that fill it, the boosts that a filled slot gives for good, and what
/// must be reached before it can be filled. Its parts are read from the row the first time they are asked for.
/// </summary>
public sealed class GearSlot
{
    const string Bullet = "<color=white><b>+ </b></color>";
    const string OffenseAbsolute = "Offense_Abs";
    const string DefenseAbsolute = "Defense_Abs";

    [Column("c")]
    string? CurrencyText { get; set; }

    [Column("b")]
    string[]? BoostIDs { get; set; }

    [Column("u")]
    string? UnlockText { get; set; }

    ItemDataStrings? gearCurrency;
    BoostData[]? gearBoosts;
    UnlockCondition? unlock;

    /// <summary>The tier that holds the slot; its table sets it once the tiers have loaded.</summary>
    public LoadableDataCore? Parent { get; set; }

    public ItemDataStrings? GearCurrency
    {
        get
        {
            if (Parent is null)
                return null;
            if (gearCurrency is null)
                (gearCurrency, CurrencyText) = (new(Parent, CurrencyText ?? ""), null);
            return gearCurrency;
        }
    }

    /// <summary>In the row's order; a boost that the boost table lacks is reported and left out.</summary>
    public BoostData[] GearBoosts
    {
        get
        {
            if (Parent is null)
                return [];
            if (gearBoosts is null)
            {
                gearBoosts =
                [
                    .. (BoostIDs ?? [])
                        .Where(id => !string.IsNullOrWhiteSpace(id))
                        .Select(id => Parent.Resolve(BoostDataManager.Instance, id.Trim()))
                        .OfType<BoostData>(),
                ];
                BoostIDs = null;
            }
            return gearBoosts;
        }
    }

    public UnlockCondition? Unlock
    {
        get
        {
            if (Parent is null)
                return null;
            if (unlock is null)
                (unlock, UnlockText) = (new(Parent, UnlockText ?? ""), null);
            return unlock;
        }
    }

    public bool IsDataActive() =>
        GearCurrency is { CurrencyID.Length: > 0 } item && item.IsValid && GearBoosts.Length > 0;

    public int GetGearAbsoluteOffenseBoost() => SumOf(OffenseAbsolute);

    public int GetGearAbsoluteDefenseBoost() => SumOf(DefenseAbsolute);

    public IEnumerable<string> GetGearBoostDescriptions() => GearBoosts.Select(boost => boost.GetBoostDescription());

    /// <summary>A line for each boost, then the power that the slot adds to the character.</summary>
    public string GetGearBenefitDescription(CharacterItem character, int index)
    {
        var text = new StringBuilder();
        foreach (var description in GetGearBoostDescriptions().Where(description => description != ""))
            text.Append(Bullet).Append(description).Append("\\n");
        var power = CharacterGearDataManager.Instance.GetPower(character, index);
        return text.Append(Bullet)
            .Append(
                ZVNLocalization
                    .Get("!!BUFF_TANK_POWER")
                    .Replace("<val1>", power.ToString("0.###", CultureInfo.InvariantCulture), StringComparison.Ordinal)
            )
            .ToString();
    }

    public List<BoostItem> CreateBoostItems() => [.. GearBoosts.Select(boost => new BoostItem(boost))];

    int SumOf(string stat) =>
        GearBoosts
            .Where(boost => boost.BoostType == stat || boost.Buff == stat)
            .Sum(boost =>
                int.TryParse(boost.BoostResultValue1, CultureInfo.InvariantCulture, out var value) ? value : 0
            );
}
