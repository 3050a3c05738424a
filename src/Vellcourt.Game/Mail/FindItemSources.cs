using Vellcourt.Core;
using ZVNCore;

namespace Vellcourt.Mail;

/// <summary>
/// One way to get more of something: a line of text and, for most, the in-app link that goes there. A row names an item
/// or a whole currency category; "Default" answers for what no other row names.
/// </summary>
public sealed class FindItemSourceData : LoadableDataV2
{
    public const string AnyCategory = "Default";

    [Column("itemId")]
    public string ItemId { get; private set; } = "";

    [Column("category")]
    public string Category { get; private set; } = "";

    [Column("text")]
    public string Text { get; private set; } = "";

    [Column("link")]
    public string Link { get; private set; } = "";

    [Column("order")]
    public int Order { get; private set; }
}

public sealed class FindItemSourceDataManager()
    : DataManagerV2<FindItemSourceDataManager, FindItemSourceData>("FindItemSources")
{
    /// <summary>
    /// The ways to get an item, in table order: the rows that name it, then those of its category; when neither has a
    /// row, those of "Default".
    /// </summary>
    public List<FindItemSourceData> SourcesOf(string itemId)
    {
        var category = CurrencyDataManager.Instance.GetData(itemId, allowNull: true)?.CurrencyCategory;
        var rows = DatabaseArray.OrderBy(row => row.Order).ToList();
        var found = rows.Where(row => row.ItemId == itemId)
            .Concat(rows.Where(row => row.ItemId.Length == 0 && category is not null && row.Category == category))
            .ToList();
        return found.Count > 0
            ? found
            : [.. rows.Where(row => row.ItemId.Length == 0 && row.Category == FindItemSourceData.AnyCategory)];
    }
}
