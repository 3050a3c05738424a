using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>The sleeves, bands and braces that a character wears with every uniform.</summary>
public sealed class CharacterAccessoryData : LoadableDataV2
{
    /// <summary>The ID of a form or of a group.</summary>
    [Column("cid")]
    public string CharacterID { get; private set; } = "";

    [Column("ac")]
    public string[] AccessoryIds { get; private set; } = [];

    public bool IsAccessoryEnabled(string accessoryID) => AccessoryIds.Contains(accessoryID);
}

public sealed class CharacterAccessoryDataManager()
    : DataManagerV2<CharacterAccessoryDataManager, CharacterAccessoryData>("CharacterAccessory");
