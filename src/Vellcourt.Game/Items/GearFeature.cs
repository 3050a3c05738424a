namespace ZVN.GameFeatures;

/// <summary>The gear that characters wear.</summary>
public sealed class GearFeature : GameFeature
{
    public const string FEATURE_ID = "gear";

    public override string FeatureID => FEATURE_ID;

    // TODO(Items): create what the module owns, and give it its tables, load steps and player data.
    public override void Initialize() { }
}
