using Vellcourt.Engine;
using Vellcourt.Puzzle;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>
/// The match as the rest of its scene sees it. Team 0 is the user's, team 1 the opponent's. The board sees it as its
/// <see cref="IBoardMatch"/>: whose turn it is, whether it is over or takes a tap, and its players.
/// </summary>
public interface IBattleGame : IBoardMatch
{
    int TeamCount { get; }
    int TurnCount => 0;
    AbilityState? usingAbilityState => null;
    float GetBattleTimeScale() => 1;
    int boardLockCount => 0;
    int moveCount => 0;
    int autoplayMoveCount => 0;
    int GetTeamSize(int teamIndex) => GetTeamPlayers(teamIndex).Count;
    bool TeamExists(int teamIndex) => teamIndex >= 0 && teamIndex < TeamCount;
    List<PlayerState> GetTeamPlayers(int teamIndex);
    PlayerState? GetTeammate(int teamIndex, int teammateIndex) =>
        GetTeamPlayers(teamIndex).ElementAtOrDefault(teammateIndex);
    int GetTeammateIndex(PlayerState? player) => player is null ? -1 : GetTeamPlayers(player.Type).IndexOf(player);
    List<PlayerState> GetActivePlayers(int teamIndex);
    PlayerState? GetFocusedTeammate(int teamIndex) => GetTeamPlayers(teamIndex).FirstOrDefault();
    PlayerState? GetCurrentTarget(PlayerState? attacker);
    PlayerState? GetTeamTarget(PlayerType attackerTeam) => GetTeamPlayers(!attackerTeam).FirstOrDefault();
    bool OKToPause() => true;

    /// <summary>The club that side plays as; a game of no clubs has none.</summary>
    Characters.CharacterCategoryData? GetTeamData(int teamIndex) => null;

    IEnumerable<IBoardPlayer> IBoardMatch.GetActiveBoardPlayers(int teamIndex) => GetActivePlayers(teamIndex);

    IEnumerable<IBoardPlayer> IBoardMatch.GetBoardTeam(int teamIndex) => GetTeamPlayers(teamIndex);

    /// <summary>The player who guards him: the one he faces.</summary>
    PlayerState? GetDefender(PlayerState? player) => GetCurrentTarget(player);
}

/// <summary>Questions about the players of a match and whom a move aims at.</summary>
public static class IBattleGameExtensions
{
    public static IEnumerable<PlayerState> GetAllPlayers(this IBattleGame game) =>
        Enumerable.Range(0, game.TeamCount).SelectMany(game.GetTeamPlayers);

    public static List<PlayerState> GetUserPlayers(this IBattleGame game) => game.GetTeamPlayers(PlayerType.User);

    public static List<PlayerState> GetOpponentPlayers(this IBattleGame game) =>
        game.GetTeamPlayers(PlayerType.Opponent);

    /// <summary>The owner alone of a move for one; otherwise the team's players who may act this turn.</summary>
    public static IEnumerable<PlayerState> GetActiveAttackers(
        this IBattleGame game,
        int teamIndex,
        AbilityState? abilityState
    )
    {
        if (abilityState is not null && abilityState.Item?.Form?.IsTeamEffect != true)
        {
            if (abilityState.OwnerPlayer is { } owner)
                yield return owner;
            else
                Log.Error("could not determine attacker for this ability");
            yield break;
        }
        foreach (var player in game.GetActivePlayers(teamIndex))
        {
            if (player is null || player.Eliminated || player.ShouldSkipTurn())
                continue;
            if (player.CanTakeActiveTurn() || abilityState?.OwnerPlayer == player)
                yield return player;
        }
    }

    /// <summary>The opposite number of the move's owner, or the first of the other side for a move without one.</summary>
    public static PlayerState? GetCurrentTarget(this IBattleGame game, AbilityState? ability) =>
        ability?.OwnerPlayer is { } owner
            ? game.GetCurrentTarget(owner)
            : game.GetTeamTarget(ability?.Owner ?? PlayerType.User);

    public static List<PlayerState> GetCurrentTargets(
        this IBattleGame game,
        AbilityState? abilityState,
        bool targetEnemy
    )
    {
        var teamEffect = abilityState?.Item?.Form?.IsTeamEffect == true;
        var side = abilityState?.Owner ?? PlayerType.User;
        if (targetEnemy)
            return teamEffect ? game.GetActivePlayers(!side)
                : game.GetCurrentTarget(abilityState) is { } target ? [target]
                : [];
        if (teamEffect)
            return game.GetActivePlayers(side);
        if (abilityState?.OwnerPlayer is { } owner)
            return [owner];
        Log.Error("AbilityState targets its owner, but owner is null: " + abilityState?.Item?.Form?.ID);
        return [];
    }
}
