namespace ZVN.GameFeatures;

/// <summary>The tables of the gem puzzle.</summary>
public sealed class CollapseGameFeature : GameFeature
{
    public const string FEATURE_ID = "CollapseGame";

    public override string FeatureID => FEATURE_ID;

    // TODO(Puzzle): create what the module owns, and give it its tables, load steps and player data.
    public override void Initialize() { }
}
