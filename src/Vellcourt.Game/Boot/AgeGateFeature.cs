using Vellcourt.Features;

namespace ZVN.GameFeatures;

/// <summary>Asks a new player's age.</summary>
public sealed class AgeGateFeature : GameFeature
{
    public const string FEATURE_ID = "age_gate";

    public override string FeatureID => FEATURE_ID;

    public override bool IsFeatureActive => FeatureGateManager.IsFeatureActive(FeatureGate.age_gate);

    // TODO(Boot): create what the module owns, and give it its tables, load steps and player data.
    public override void Initialize() { }
}
