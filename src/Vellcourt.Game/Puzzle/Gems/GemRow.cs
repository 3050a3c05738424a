/*
 * Supplies the columns and the weighting shared by both gem tables, and a manager that finds rows
 * by type. The manager also keeps a bonus percentage per type, apart from the rows; a row class
 * decides in CalculateWeightBonus whether to use it, and NormalWeight adds the result.
 */
using ZVNCore;

namespace Vellcourt.Puzzle;

/// <summary>What the board's gem table and that of the classes have in common.</summary>
public abstract class GemRow<TType> : LoadableData
    where TType : struct, Enum
{
    public const string TEXTUREPATH_LADDER = "Gems/Gem_Frame_Ladder";

    [Column("DisplayName")]
    public string _DisplayName { get; protected set; } = "";

    [Column("Description")]
    public string _Description { get; protected set; } = "";

    [Column("NormalWeight")]
    public int _NormalWeight { get; protected set; }

    [Column("NormalValue")]
    public float NormalValue { get; protected set; }

    [Column("BlockColor")]
    public TType BlockColor { get; protected set; }

    /// <summary>The chance, in percent, that it spawns with a multiplier.</summary>
    [Column("MultipliedChance")]
    public float MultipliedChance { get; protected set; }

    public string DisplayName => ZVNLocalization.Get(_DisplayName);
    public string Description => ZVNLocalization.Get(_Description);
    /// <summary>
    /// Worked out on each read, so a changed bonus shows at once. The cast drops fractions, 112.5
    /// becoming 112, and a large negative bonus stops at 0.
    /// </summary>
    public int NormalWeight => (int)Math.Max(0, _NormalWeight + CalculateWeightBonus());

    public abstract float CalculateWeightBonus();
}

public abstract class GemTable<TSelf, TRow, TType>(string table) : DataManager<TSelf, TRow>(table)
    where TSelf : GemTable<TSelf, TRow, TType>, new()
    where TRow : GemRow<TType>, new()
    where TType : struct, Enum
{
    readonly Dictionary<TType, float> weightBonusPercentages = [];

    /// <summary>
    /// Needs an exact match with BlockColor, so a combined mask does not find the rows of its
    /// single colours.
    /// </summary>
    public TRow? GetDataByGemType(TType gt) => Find(row => EqualityComparer<TType>.Default.Equals(row.BlockColor, gt));

    public float GetWeightBonusPercentage(TType gemType) => weightBonusPercentages.GetValueOrDefault(gemType);

    public void SetWeightBonusPercentage(TType gemType, float percent) => weightBonusPercentages[gemType] = percent;

    /// <summary>
    /// Bonuses add up, starting from 0 for a type without an entry: 10 and then 15 give 25, whereas
    /// SetWeightBonusPercentage replaces the total.
    /// </summary>
    public void AddWeightBonusPercentage(TType gemType, float percent) =>
        weightBonusPercentages[gemType] = GetWeightBonusPercentage(gemType) + percent;

    public void ClearWeightBonus(TType gemType) => weightBonusPercentages.Remove(gemType);
}
