using Vellcourt.Core;
using Vellcourt.Features;
using ZVNCore;

namespace ZVN.GameFeatures;

/// <summary>Asks a new player's age, and keeps under-age players out of the menus that its table names.</summary>
public sealed class AgeGateFeature : GameFeature
{
    public const string FEATURE_ID = "age_gate";

    public override string FeatureID => FEATURE_ID;

    public override bool IsFeatureActive => FeatureGateManager.IsFeatureActive(FeatureGate.age_gate);

    public override IEnumerable<IDataManager> GetDataManagers() => [AgeFeaturesDataManager.Instance];

    public override void Initialize() { }
}
