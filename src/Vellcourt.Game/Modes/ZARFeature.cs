using Vellcourt.Features;
using Vellcourt.Modes;

namespace ZVN.GameFeatures;

/// <summary>Missions, achievements and scored events.</summary>
public sealed class ZARFeature : GameFeature
{
    public const string FEATURE_ID = "qj_rules_events";

    public override string FeatureID => FEATURE_ID;

    public override bool IsFeatureActive => FeatureGateManager.IsFeatureActive(FeatureGate.gate_zar);

    // TODO(Modes): create what the module owns, and give it its tables, load steps and player data.
    public override void Initialize() { }

    // TODO(Modes): create it when the module starts.
    public ZARManager Manager { get; } = new();
}
