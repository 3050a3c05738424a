using Vellcourt.Puzzle;

namespace DZProto;

/// <summary>
/// The scene's registry of its match and its puzzle, where the board finds the match that it plays under and registers
/// itself as it is made. A board alone has none, and plays for the user.
/// </summary>
public interface IBoardRegistry
{
    IBoardMatch? BattleGame { get; }

    IPuzzleGame? PuzzleGame { get; }

    void Register(IPuzzleGame puzzleGame);
}
