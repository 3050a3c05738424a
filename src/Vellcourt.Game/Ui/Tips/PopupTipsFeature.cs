using Vellcourt.Features;

namespace ZVN.GameFeatures;

/// <summary>Tips that stand in for the tutorial.</summary>
public sealed class PopupTipsFeature : GameFeature
{
    public const string FEATURE_ID = "popup_tips";

    public override string FeatureID => FEATURE_ID;

    public override bool IsFeatureActive => FeatureGateManager.IsFeatureActive(FeatureGate.popup_tips);

    // TODO(Ui): create what the module owns, and give it its tables, load steps and player data.
    public override void Initialize() { }
}
