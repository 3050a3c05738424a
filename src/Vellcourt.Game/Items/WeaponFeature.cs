using Vellcourt.Features;
using Vellcourt.Items;

namespace ZVN.GameFeatures;

/// <summary>Weapons and their upgrades.</summary>
public sealed class WeaponFeature : GameFeature
{
    public const string FEATURE_ID = "weapons";

    public override string FeatureID => FEATURE_ID;

    public override bool IsFeatureActive => FeatureGateManager.IsFeatureActive(FeatureGate.weapons);

    // TODO(Items): create what the module owns, and give it its tables, load steps and player data.
    public override void Initialize() { }

    // TODO(Items): the owned weapons by unique ID.
    public Dictionary<string, WeaponItem> Weapons { get; } = [];
}
