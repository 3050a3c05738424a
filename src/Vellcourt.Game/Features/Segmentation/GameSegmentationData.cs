/*
 * Describes the rows of the SegmentationVars table, from which GameSegmentationManager declares
 * the active variables and learns which events call for a refresh of them.
 */
using ZVNCore;

namespace Vellcourt.Features;

/// <summary>A segmentation variable that the game asks for, with its default.</summary>
public sealed class GameSegmentationData : LoadableDataV2
{
    [Column("name")]
    public string? name { get; private set; }

    [Column("defaultValue")]
    public string DefaultValue { get; private set; } = "";

    [Column("events")]
    public string[] RefreshOnEvents { get; private set; } = [];

    [Column("active")]
    public bool IsActive { get; private set; }

    [Column("variant")]
    public bool IsVariant { get; private set; }

    /// <summary>
    /// An empty name counts as missing, so the row's ID then serves as the variable name.
    /// </summary>
    public string Name => string.IsNullOrEmpty(name) ? ID : name;
}

public sealed class GameSegmentationDataManager()
    : DataManagerV2<GameSegmentationDataManager, GameSegmentationData>("SegmentationVars");
