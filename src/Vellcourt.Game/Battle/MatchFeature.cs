using Vellcourt.Teams;

namespace ZVN.GameFeatures;

/// <summary>Starting and ending matches.</summary>
public sealed class MatchFeature : GameFeature
{
    public const string FEATURE_ID = "qj_match";

    public override string FeatureID => FEATURE_ID;

    public override bool IsGlobalDependency => true;

    // TODO(Battle): create what the module owns, and give it its tables, load steps and player data.
    public override void Initialize() { }

    // TODO(Battle): create it when the module starts.
    public LoadoutRequirements Requirements { get; } = new();
}
