using Vellcourt.Core;
using ZVNCore;

namespace Vellcourt.Boot;

public enum TipsType
{
    Common,
    BeforeFTUE,
    AfterFTUE,
}

/// <summary>A hint that the loading screens show while the player waits.</summary>
[IdColumn("TipID")]
public sealed class TipsData : LoadableData
{
    [Column("TipNum")]
    public int TipNum { get; private set; }

    [Column("Title")]
    public string Title { get; private set; } = "";

    [Column("TipImage")]
    public string TipImage { get; private set; } = "";

    [Column("Description")]
    public string Description { get; private set; } = "";

    [Column("SuperstarTexturePath")]
    public string SuperstarTexturePath { get; private set; } = "";

    [Column("TipsType")]
    public TipsType TipsType { get; private set; } = TipsType.Common;
}

public sealed class TipsDataManager() : DataManager<TipsDataManager, TipsData>("Tips")
{
    /// <summary>
    /// The tips of one kind in table order; for Common, or a kind that has none, every tip, shuffled. The shuffle is of
    /// the table's own rows, so later readers see the new order.
    /// </summary>
    public List<TipsData> GetTipsList(TipsType tipsType)
    {
        var found = DatabaseArray.FindAll(tip => tip.TipsType == tipsType);
        if (found.Count > 0 && tipsType != TipsType.Common)
            return found;
        var rows = DatabaseArray;
        for (var i = 0; i < rows.Count; i++)
        {
            var r = ZVNRandom.GetRandomIndex(rows.Count);
            (rows[i], rows[r]) = (rows[r], rows[i]);
        }
        return rows;
    }
}
