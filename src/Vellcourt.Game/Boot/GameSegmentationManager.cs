using ZVNCore;

namespace Vellcourt.Boot;

// TODO(Boot): turn the segmentation variables into gates, variants and offers.
public sealed class GameSegmentationManager : DetachedSingleton<GameSegmentationManager>
{
    public bool IsInitialized { get; internal set; }

    public bool IsReady { get; internal set; }

    public string[] FeatureGates { get; internal set; } = [];

    public Dictionary<string, SegmentationOfferData[]> Offers { get; } = [];

    public bool IsFeatureActive(string gate) => FeatureGates.Contains(gate);

    // TODO(Boot): define the active rows of the variable table with the segmentation manager.
    public void AddVariablesFromGameSegmentationDataManager() { }
}
