using Vellcourt.Modes;
using Vellcourt.Players;

namespace ZVN.GameFeatures;

/// <summary>Matches against other players' teams.</summary>
public sealed class PVPFeature : GameFeature
{
    public const string FEATURE_ID = "PVP";

    public override string FeatureID => FEATURE_ID;

    // TODO(Modes): create what the module owns, and give it its tables, load steps and player data.
    public override void Initialize() { }

    // TODO(Modes): create it when the module starts.
    public PVPManager Manager { get; } = new();

    // TODO(Modes): the tournament that is running, if any.
    public PVPTournamentEntry? ActiveTournamentEntry => null;

    // TODO(Modes): the chosen opponent.
    public QJOpponentData? Opponent { get; set; }

    // TODO(Modes): the scores of the match just played, for the tournament screens.
    public static int[] PreviousScores { get; set; } = [];

    // TODO(Modes): what the server paid for the last PVP battle.
    public QJBattleReward? PVPBattleReward { get; set; }

    // TODO(Modes): apply the reward record of a PVP match's end.
    public void ProcessEndMatch(JsonMap? reward) { }
}
