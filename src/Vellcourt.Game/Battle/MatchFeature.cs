/*
 * Holds the battle server controller and the loadout requirements of the feature qj_match;
 * Initialize builds both anew, and BattleServer is null until it has run, although its type says
 * otherwise.
 */
using Vellcourt.Teams;

namespace ZVN.GameFeatures;

/// <summary>Starting and ending matches.</summary>
public sealed class MatchFeature : GameFeature
{
    public const string FEATURE_ID = "qj_match";

    public override string FeatureID => FEATURE_ID;

    public override bool IsGlobalDependency => true;

    public BattleServerController BattleServer { get; private set; } = null!;

    public LoadoutRequirements Requirements { get; private set; } = new();

    public override void Initialize()
    {
        BattleServer = new BattleServerController(this);
        Requirements = new LoadoutRequirements();
    }
}
