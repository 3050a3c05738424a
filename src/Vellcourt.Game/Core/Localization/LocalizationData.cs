using ZVNCore;

namespace Vellcourt.Core;

/// <summary>One downloaded sheet of one language: an XML document, or in Loka mode a map of its texts.</summary>
public sealed class LocalizationData : LoadableData
{
    [Column("XMLString")]
    public string? XMLString { get; private set; }

    public Dictionary<string, string> LokaStrings { get; private set; } = [];

    public override void Populate(JsonMap dict)
    {
        if (LocalizationDataManager.IsLokaUsed())
        {
            LokaStrings = dict.ToDictionary(pair => pair.Key, pair => Json.TextOf(pair.Value));
            ID =
                $"{LokaStrings.GetValueOrDefault("lang_id", "EN")}_{LocalizationDataManager.Instance.CurrentLokaSheet}";
        }
        base.Populate(dict);
    }

    public void PopulateOld(JsonMap dict)
    {
        ID = VQUtils.LoadString(dict, "ID", "");
        XMLString = VQUtils.LoadString(dict, "XMLString", "");
    }
}
