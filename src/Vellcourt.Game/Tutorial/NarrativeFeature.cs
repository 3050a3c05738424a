namespace ZVN.GameFeatures;

/// <summary>Story scenes.</summary>
public sealed class NarrativeFeature : GameFeature
{
    public const string FEATURE_ID = "narrative";

    public override string FeatureID => FEATURE_ID;

    public override bool IsFeatureActive => false;

    // TODO(Tutorial): create what the module owns, and give it its tables, load steps and player data.
    public override void Initialize() { }
}
