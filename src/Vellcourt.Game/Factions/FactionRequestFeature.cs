using Vellcourt.Features;

namespace ZVN.GameFeatures;

/// <summary>Requests for help within a faction.</summary>
public sealed class FactionRequestFeature : GameFeature
{
    public const string FEATURE_ID = "faction_requests";

    public override string FeatureID => FEATURE_ID;

    public override bool IsFeatureActive => FeatureGateManager.IsFeatureActive(FeatureGate.faction_requests);

    public override IEnumerable<string> GetDependencyFeatureIDs() => ["ju_syndicate"];

    // TODO(Factions): create what the module owns, and give it its tables, load steps and player data.
    public override void Initialize() { }

    // TODO(Factions): let the help requests' toasts show, now that home has loaded once.
    public void MarkInitialLoadComplete() { }
}
