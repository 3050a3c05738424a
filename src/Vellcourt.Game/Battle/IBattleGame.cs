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

    // TODO(Battle): whether the player may press the board now.
    bool OKToAcceptInputForMove() => true;

    // TODO(Battle): the same without the checks that a held press can wait out.
    bool OKToAcceptInputForMoveSimple() => true;

    // TODO(Battle): whether a tap may start a move or an ability now.
    bool OKToAcceptInputForAbility() => true;

    // TODO(Battle): whether the match has ended.
    bool isMatchOver => false;
}

/// <summary>Whom a move aims at.</summary>
public static class IBattleGameExtensions
{
    /// <summary>The other side's player at the owner's place in his team; the first of them for a move without an owner.</summary>
    public static PlayerState? GetCurrentTarget(this IBattleGame battleGame, AbilityState? ability)
    {
        if (ability?.ownerPlayer is { } owner)
            return battleGame.GetCurrentTarget(owner);
        return battleGame.GetTeamPlayers(1 - (int)(ability?.Owner ?? PlayerType.User)).FirstOrDefault();
    }

    /// <summary>A team move aims at a whole side; any other at the current target, or at its own owner.</summary>
    public static List<PlayerState> GetCurrentTargets(
        this IBattleGame battleGame,
        AbilityState? ability,
        bool targetEnemy
    )
    {
        var teamEffect = ability?.Item?.Form?.IsTeamEffect == true;
        var side = (int)(ability?.Owner ?? PlayerType.User);
        if (targetEnemy)
            return teamEffect ? [.. battleGame.GetActivePlayers(1 - side)]
                : battleGame.GetCurrentTarget(ability) is { } target ? [target]
                : [];
        if (teamEffect)
            return [.. battleGame.GetActivePlayers(side)];
        if (ability?.ownerPlayer is { } owner)
            return [owner];
        Vellcourt.Engine.Log.Error("AbilityState targets its owner, but owner is null: " + ability?.Item?.Form?.ID);
        return [];
    }
}
