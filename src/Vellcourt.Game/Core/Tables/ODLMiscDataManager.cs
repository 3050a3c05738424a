using ZVNCore;

namespace Vellcourt.Core;

public sealed class ODLMiscData : LoadableData
{
    [Column("ODLTexturePath")]
    string PathBelowUi { get; set; } = "";

    public string TexturePath => $"UI/{PathBelowUi}";
}

/// <summary>The paths of on-demand pictures that belong to no other table.</summary>
public sealed class ODLMiscDataManager() : DataManager<ODLMiscDataManager, ODLMiscData>("ODLMisc")
{
    public string GetODLPath(string id) => GetData(id, allowNull: true)?.TexturePath ?? "";
}
