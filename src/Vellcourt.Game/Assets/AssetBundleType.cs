namespace ZVNCore;

/// <summary>Where a bundle comes from.</summary>
public enum AssetBundleType
{
    None,
    OnDemandLoose,
    OnDemandBundle,
    Streaming,
}
