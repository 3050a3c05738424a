using ZVNCore;

namespace Vellcourt.Battle;

// TODO(Battle): the match as the rest of its scene sees it.
public interface IBattleGame
{
    PlayerType CurrentTeam { get; }
    List<PlayerState> GetActivePlayers(int teamIndex);
    List<PlayerState> GetTeamPlayers(int teamIndex);

    // TODO(Battle): how many sides there are.
    int TeamCount { get; }

    // TODO(Battle): whom he faces.
    PlayerState? GetCurrentTarget(PlayerState? attacker);
}
