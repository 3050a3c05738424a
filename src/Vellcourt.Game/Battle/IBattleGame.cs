using ZVNCore;

namespace Vellcourt.Battle;

// TODO(Battle): the match as the rest of its scene sees it.
public interface IBattleGame
{
    PlayerType CurrentTeam { get; }
    List<PlayerState> GetActivePlayers(int teamIndex);
    List<PlayerState> GetTeamPlayers(int teamIndex);
}
