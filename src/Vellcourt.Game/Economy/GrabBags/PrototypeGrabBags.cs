/*
 * Reads won grab bag items from JSON records and groups them back into the bags they came from.
 * Each record becomes a GrabBagOpenData carrying its bag ID, index and obtain method, and
 * ReassembleBags collects the records that share all three into one GrabBagReassembled. Those same
 * three values decide whether two bags are equal.
 */
using Vellcourt.Core;
using ZVNCore;

namespace DZProto;

public enum ObtainMethodType
{
    Unknown,
    LevelReward,
    SpawnedItem,
}

/// <summary>An item of a bag won in the prototype's levels, with which bag of the level it came from and how.</summary>
public sealed class GrabBagOpenData : Vellcourt.Economy.GrabBagOpenData
{
    public GrabBagOpenData(JsonMap record)
        : base(record)
    {
        bagIndex = record.GetValueOrDefault("bag_index") is { } index ? Convert.ToInt32(index) : 0;
        var method = Json.TextOf(record.GetValueOrDefault("obtain_method"));
        obtainMethod =
            method.Length == 0 ? ObtainMethodType.Unknown
            : long.TryParse(method, out var number)
                ? number is >= int.MinValue and <= int.MaxValue && Enum.IsDefined((ObtainMethodType)(int)number)
                        ? (ObtainMethodType)(int)number
                    : ObtainMethodType.Unknown
            : EnumNames.Parse<ObtainMethodType>(method);
    }

    public GrabBagOpenData(string bagID, int bagIndex, string itemID, int amount)
        : base(bagID, itemID, amount) => this.bagIndex = bagIndex;

    public int bagIndex { get; }
    public ObtainMethodType obtainMethod { get; }
}

/// <summary>The items of one won bag, put back together from the flat list the level hands over.</summary>
public sealed class GrabBagReassembled(string bagID, int bagIndex, ObtainMethodType obtainMethod)
{
    public string bagID { get; } = bagID;
    public int bagIndex { get; } = bagIndex;
    public ObtainMethodType obtainMethod { get; } = obtainMethod;
    public List<GrabBagOpenData> grabBagOpenDataList { get; } = [];

    /// <summary>
    /// Bags come out in the order their first record appears, and records keep their order within a
    /// bag.
    /// </summary>
    public static List<GrabBagReassembled> ReassembleBags(IEnumerable<GrabBagOpenData> records)
    {
        var bags = new List<GrabBagReassembled>();
        foreach (var record in records)
        {
            var bag = bags.Find(bag =>
                bag.bagID == record.bagID && bag.bagIndex == record.bagIndex && bag.obtainMethod == record.obtainMethod
            );
            if (bag is null)
                bags.Add(bag = new(record.bagID, record.bagIndex, record.obtainMethod));
            bag.grabBagOpenDataList.Add(record);
        }
        return bags;
    }

    /// <summary>
    /// The item list is not compared. GetHashCode must use the same three values.
    /// </summary>
    public override bool Equals(object? obj) =>
        obj is GrabBagReassembled other
        && other.GetType() == GetType()
        && (other.bagID, other.bagIndex, other.obtainMethod) == (bagID, bagIndex, obtainMethod);

    public override int GetHashCode() => $"{bagID}{bagIndex}{obtainMethod}".GetHashCode(StringComparison.Ordinal);
}
