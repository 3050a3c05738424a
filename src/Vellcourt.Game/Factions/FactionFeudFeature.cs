using Vellcourt.Factions;
using Vellcourt.Features;

namespace ZVN.GameFeatures;

/// <summary>Faction against faction.</summary>
public sealed class FactionFeudFeature : GameFeature
{
    public const string FEATURE_ID = "qj_faction_feud";

    public override string FeatureID => FEATURE_ID;

    public override bool IsFeatureActive => FeatureGateManager.IsFeatureActive(FeatureGate.gate_faction_wars);

    public override IEnumerable<string> GetDependencyFeatureIDs() => ["ju_syndicate"];

    // TODO(Factions): create what the module owns, and give it its tables, load steps and player data.
    public override void Initialize() { }

    // TODO(Factions): create it when the module starts.
    public FactionFeudManager Manager { get; } = new();

    // TODO(Factions): the feud's chat, while there is one.
    public FactionFeudChatChannel? FeudChannel => null;
}
