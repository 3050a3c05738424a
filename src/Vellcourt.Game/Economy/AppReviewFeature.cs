using Vellcourt.Features;

namespace ZVN.GameFeatures;

/// <summary>Asks for a review at a good moment.</summary>
public sealed class AppReviewFeature : GameFeature
{
    public const string FEATURE_ID = "app_review";

    public override string FeatureID => FEATURE_ID;

    public override bool IsFeatureActive => FeatureGateManager.IsFeatureActive(FeatureGate.app_review);

    // TODO(Economy): create what the module owns, and give it its tables, load steps and player data.
    public override void Initialize() { }
}
