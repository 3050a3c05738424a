using DZProto;
using GemType = Vellcourt.Puzzle.GemType;

namespace Vellcourt.Puzzle;

/// <summary>
/// What the match's trigger scripts and the lessons ask of the earlier swap board while one is in play. A live match
/// has none, and the scripts weigh and act as on an empty board.
/// </summary>
public interface IEarlierBoard
{
    /// <summary>Finds the swap board in the scenes; the swap board sets this when it is made.</summary>
    static Func<IEarlierBoard?>? Find { get; set; }

    /// <summary>The swap board in play, or none.</summary>
    static IEarlierBoard? InPlay => Find?.Invoke();

    int GetBlockCount(GemType gemType, BlockColorMatchType matchType, bool useMultipliers, int owner);

    int GetModifiedGemCount(GemModifier gemModifier, int ownerPlayerIndex);

    void AddToCountdownGems(GemModifierRow.AffectedPlayer affectedPlayer, int count, bool isAbility);

    /// <summary>Empties the lessons' queue of colours, their forced picks and their gems after a move.</summary>
    void ClearTutorialForcedMoves();

    /// <summary>Has the swap game clear the matches that a script left, when the game is there.</summary>
    void ClearLeftMatches();

    /// <summary>The puzzle camera over the board has its size.</summary>
    void OnCameraSetupDone();
}
