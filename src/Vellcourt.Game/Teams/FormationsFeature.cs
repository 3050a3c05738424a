using Vellcourt.Features;
using Vellcourt.Teams;

namespace ZVN.GameFeatures;

/// <summary>Teams that are arranged in formations.</summary>
public sealed class FormationsFeature : CharacterLoadoutsFeature
{
    public override bool IsFeatureActive => FeatureGateManager.IsFeatureActive(FeatureGate.formations);

    // TODO(Teams): create what the module owns, and give it its tables, load steps and player data.
    public override void Initialize() { }

    // TODO(Teams): create them when the module starts.
    public FormationItemSet FormationsOwned { get; } = [];
    public FormationServerController Server { get; } = new();
    public FormationLoadoutItemSet Loadouts { get; } = new();
}
