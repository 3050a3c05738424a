using Vellcourt.Features;

namespace ZVN.GameFeatures;

/// <summary>The player's saved teams.</summary>
public class CharacterLoadoutsFeature : LoadoutsFeature
{
    public const string FEATURE_ID = "character_loadouts";

    public override string FeatureID => FEATURE_ID;

    public override bool IsFeatureActive => FeatureGateManager.IsFeatureActive(FeatureGate.character_loadouts);

    // TODO(Teams): create what the module owns, and give it its tables, load steps and player data.
    public override void Initialize() { }
}
