using Vellcourt.Features;

namespace ZVN.GameFeatures;

/// <summary>The season's calendar of team matchups.</summary>
public sealed class QuestTeamMatchupFeature : GameFeature
{
    public const string FEATURE_ID = "quest_team_matchups";

    public override string FeatureID => FEATURE_ID;

    public override bool IsFeatureActive => FeatureGateManager.IsFeatureActive(FeatureGate.quest_team_matchups);

    public override IEnumerable<string> GetDependencyFeatureIDs() => ["quest"];

    // TODO(Modes): create what the module owns, and give it its tables, load steps and player data.
    public override void Initialize() { }
}
