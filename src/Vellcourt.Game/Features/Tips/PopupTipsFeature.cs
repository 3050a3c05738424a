/*
 * Ties the popup tips into the game's features: a feature gate decides whether they are active,
 * and the tips table is handed over as their data manager. The controller is null until Initialize
 * has run.
 */
using Vellcourt.Core;
using Vellcourt.Features;
using ZVNCore;

namespace ZVN.GameFeatures;

/// <summary>Tips that stand in for the tutorial.</summary>
public sealed class PopupTipsFeature : GameFeature
{
    public const string FEATURE_ID = "popup_tips";

    public override string FeatureID => FEATURE_ID;

    public override bool IsFeatureActive => FeatureGateManager.IsFeatureActive(FeatureGate.popup_tips);

    public PopupTipsController controller { get; private set; } = null!;

    public override IEnumerable<IDataManager> GetDataManagers() => [PopupTipsDataManager.Instance];

    public override void Initialize() => controller = new PopupTipsController();

    public static bool HasInstance => PopupTipsFeature.InstanceOrNull is not null;
}
