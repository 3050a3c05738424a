/*
 * Supplies the shared instances of the gem, gem modifier and obstacle data managers as one feature
 * under a fixed identifier, and needs no set-up of its own.
 */
using Vellcourt.Puzzle;
using ZVNCore;

namespace ZVN.GameFeatures;

/// <summary>The tables of the gem puzzle.</summary>
public sealed class CollapseGameFeature : GameFeature
{
    public const string FEATURE_ID = "CollapseGame";
    public const bool AllowLineClearGemRotation = false;

    public override string FeatureID => FEATURE_ID;

    public override void Initialize() { }

    public override IEnumerable<IDataManager> GetDataManagers() =>
        [DZProto.GemDataManager.Instance, DZProto.GemModifierDataManager.Instance, ObstacleDataManager.Instance];
}
