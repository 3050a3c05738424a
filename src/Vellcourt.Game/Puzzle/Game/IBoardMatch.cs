using ZVNCore;

namespace Vellcourt.Puzzle;

/// <summary>
/// The match as the board sees it: whose turn it is, whether it is over, whether it takes a tap now, and its players
/// as the board reckons with them. The match's <c>IBattleGame</c> is one; a board alone has none, and plays for the user.
/// </summary>
public interface IBoardMatch
{
    PlayerType CurrentTeam { get; }

    bool isMatchOver => false;

    bool OKToAcceptInputForMoveSimple() => true;

    bool OKToAcceptInputForMove() => OKToAcceptInputForMoveSimple();

    bool OKToAcceptInputForAbility() => true;

    /// <summary>
    /// Whether the board waits on the court rather than on the player's own move: while a turn opens, a shot or an
    /// ability plays out, or the match stands between plays.
    /// </summary>
    bool IsWaitingOnCourt() => false;

    /// <summary>The side's players who may act this turn, as the board reckons with them.</summary>
    IEnumerable<IBoardPlayer> GetActiveBoardPlayers(int teamIndex);

    /// <summary>The side's players, as the board reckons with them.</summary>
    IEnumerable<IBoardPlayer> GetBoardTeam(int teamIndex);
}
