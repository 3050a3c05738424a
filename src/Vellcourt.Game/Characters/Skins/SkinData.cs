/*
 * Holds the skins a player can own and answers lookups by visual and by character group. The two
 * price columns are turned into a currency and an amount while a row is populated, so currencies
 * must be loaded by then, and the manager names theirs in its base call. The visual is instead
 * looked up at each access.
 */
using System.Globalization;
using Vellcourt.Core;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>A look that the player can own for a character, beyond his default one.</summary>
[IdColumn("SkinID")]
public sealed class SkinData : LoadableData
{
    [Column("SSGroupID")]
    public string SSGroupID { get; set; } = "";

    [Column("DisplayOrder")]
    public int DisplayOrder { get; set; }

    [Column("SkinVisualsID")]
    public string SkinVisualID { get; set; } = "";

    public CurrencyData? Currency { get; set; }
    public int Cost { get; set; }
    public CurrencyData? DuplicateRewardCurrency { get; set; }
    public int DuplicateRewardValue { get; set; }
    public SkinVisualData SkinVisual => SkinVisualDataManager.Instance.GetData(SkinVisualID);

    public override void Populate(JsonMap dict)
    {
        base.Populate(dict);
        (Currency, Cost) = ReadPrice(TextAt(dict, "Cost"));
        (DuplicateRewardCurrency, DuplicateRewardValue) = ReadPrice(TextAt(dict, "DuplicateConversionCurrency"));
    }

    (CurrencyData?, int) ReadPrice(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return (null, 0);
        // A price is a currency ID with an optional amount after a colon: an ID followed by ":250"
        // gives 250 of it, and the ID alone gives 1. An amount that is not a whole number makes
        // the parse throw.
        var parts = text.Split(':');
        return (
            Resolve(CurrencyDataManager.Instance, parts[0]),
            parts.Length > 1 ? int.Parse(parts[1], CultureInfo.InvariantCulture) : 1
        );
    }
}

public sealed class SkinDataManager() : DataManager<SkinDataManager, SkinData>("Skins", CurrencyDataManager.Instance)
{
    /// <summary>Null for a default look, which is no skin.</summary>
    public SkinData? Find(SkinVisualData visual) => Find(skin => skin.SkinVisualID == visual.ID);

    public List<SkinData> FindAll(string groupID) => DatabaseArray.FindAll(skin => skin.SSGroupID == groupID);

    /// <summary>Null for a character without skins.</summary>
    public string? GetSkinBoostGroupID(string groupID) =>
        FindAll(groupID).Count == 0
            ? null
            : SSGroupDataManager.Instance.GetData(groupID, allowNull: true)?.SkinBoostGroupID;

    public static int SortByDisplayOrder(SkinVisualData a, SkinVisualData b) => OrderOf(a).CompareTo(OrderOf(b));

    /// <summary>
    /// A default look has no skin row and gets -1, so it sorts ahead of skins whose order is 0 or
    /// higher.
    /// </summary>
    static int OrderOf(SkinVisualData visual) => Instance.Find(visual)?.DisplayOrder ?? -1;
}
