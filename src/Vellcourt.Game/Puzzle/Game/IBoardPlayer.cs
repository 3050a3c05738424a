namespace Vellcourt.Puzzle;

/// <summary>
/// A player of the match, as the board reckons with him: the turns he has taken, on which a spawned gem's multiplier
/// and a forced move's turn depend, and the colour of his class, which a colour lock may take. The match's player state
/// is one.
/// </summary>
public interface IBoardPlayer
{
    int TurnCount { get; }

    GemType ClassColor { get; }
}
