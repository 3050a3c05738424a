/*
 * Connects the review prompt to the feature system by passing saved data and the review table to
 * AppReviewManager, which does the work.
 */
using Vellcourt.Core;
using Vellcourt.Economy;
using ZVNCore;

namespace ZVN.GameFeatures;

/// <summary>Asks for a review at a good moment: owns the review table, the milestones and the player's answers.</summary>
public sealed class AppReviewFeature : GameFeature
{
    public const string FEATURE_ID = "app_review";

    public override string FeatureID => FEATURE_ID;

    public override bool IsFeatureActive => FeatureGateManager.IsFeatureActive(FeatureGate.app_review);

    public static bool HasInstance => GameFeatureManager.InstanceOrNull?.HasFeature(FEATURE_ID) == true;

    public AppReviewManager AppReviewManager { get; internal set; } = null!;

    /// <summary>
    /// Loading player data registers triggers from this table's rows, so the table must be filled
    /// before then.
    /// </summary>
    public override IEnumerable<IDataManager> GetDataManagers() => [AppReviewDataManager.Instance];

    public override void LoadClientPlayerData(JsonMap dict) => AppReviewManager.LoadClientPlayerData(dict);

    public override void SaveClientPlayerData(JsonMap dict) => AppReviewManager.SaveClientPlayerData(dict);

    /// <summary>
    /// Must run before player data is loaded or saved, as both use the manager made here.
    /// </summary>
    public override void Initialize()
    {
        AppReviewManager = new AppReviewManager();
        AppsFlyerInit.Begin();
    }
}
