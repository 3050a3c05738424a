using ZVNCore;

namespace Vellcourt.Core;

/// <summary>A gate's default.</summary>
public sealed class FeatureGateData : LoadableDataV2
{
    [Column("a")]
    public bool IsActive { get; private set; }

    /// <summary>The default holds whatever the player's segment says.</summary>
    [Column("f")]
    public bool IsFinal { get; private set; }
}

public sealed class FeatureGateDataManager() : DataManagerV2<FeatureGateDataManager, FeatureGateData>("FeatureGates");
