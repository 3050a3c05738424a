using Vellcourt.Tutorial;
using ZVNCore;

namespace ZVN.GameFeatures;

/// <summary>
/// Story scenes. The module is off, so the registry never loads its tables and every scene is found missing; only
/// <see cref="NarrativeDeveloperSwitch"/> reads them, to play a scene on request.
/// </summary>
public sealed class NarrativeFeature : GameFeature
{
    public const string FEATURE_ID = "narrative";

    public override string FeatureID => FEATURE_ID;

    public override bool IsFeatureActive => false;

    public override void Initialize() { }

    public override IEnumerable<IDataManager> GetDataManagers() =>
        [NarrativeDataManager.Instance, NarrativeScriptDataManager.Instance];

    public static bool HasInstance => NarrativeFeature.InstanceOrNull is not null;
}
