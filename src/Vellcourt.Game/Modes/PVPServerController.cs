using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Modes;

public static class PVPServerController
{
    // TODO(Modes): ask the server for the tournaments ("qj_tournament/r6/get_tournaments/").
    public static void GetTournaments(MessageCallback? callback) { }

    // TODO(Modes): ask for the player's standing and teams in the running tournament.
    public static void GetPVP(MessageCallback? callback) => callback?.Invoke(false, null);

    // TODO(Modes): ask the server for opponents, a fresh list when refreshing; the reply fills RequestedOpponents.
    public static void RequestOpponents(int refresh, MessageCallback callback) => callback(false, null);

    // TODO(Modes): the opponents of the last request.
    public static List<QJOpponentData> RequestedOpponents { get; } = [];

    // TODO(Modes): the last player who beat the player's defence.
    public static QJOpponentData? RevengeOpponent => null;

    // TODO(Modes): pay to end the match cooldown ("clear_match_cooldown").
    public static void ClearPVPCooldown(MessageCallback callback) => callback(false, null);
}
