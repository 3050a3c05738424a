using Vellcourt.Features;

namespace ZVN.GameFeatures;

/// <summary>Contracts that pay out over several days.</summary>
public sealed class CashContractFeature : GameFeature
{
    public const string FEATURE_ID = "cash_contract";

    public override string FeatureID => FEATURE_ID;

    public override bool IsFeatureActive => FeatureGateManager.IsFeatureActive(FeatureGate.gate_hc_contract);

    // TODO(Economy): create what the module owns, and give it its tables, load steps and player data.
    public override void Initialize() { }
}
