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

    public const string Stack_PVP = "pvp";

    // TODO(Modes): the opponent picked for the next match.
    public QJOpponentData? SelectedOpponent { get; set; }

    // TODO(Modes): the opponent of the match just played, until the pre-match screen has shown its result.
    public QJOpponentData? PreviousOpponent { get; set; }

    // TODO(Modes): how often the player has asked for another opponent in this tournament.
    public int OpponentRefreshCount => 0;

    // TODO(Modes): the player's league tier in the tournament.
    public string PlayerLeagueID => "Unranked";

    // TODO(Modes): the player's standing in the running tournament.
    public PVPTournamentPlayerData? TournamentPlayerData => null;

    // TODO(Modes): the chosen opponent.
    public QJOpponentData? Opponent { get; set; }

    // TODO(Modes): the scores of the match just played, for the tournament screens.
    public static int[] PreviousScores { get; set; } = [];

    // TODO(Modes): what the server paid for the last PVP battle.
    public QJBattleReward? PVPBattleReward { get; set; }

    // TODO(Modes): apply the reward record of a PVP match's end.
    public void ProcessEndMatch(JsonMap? reward) { }
}
