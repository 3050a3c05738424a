namespace Vellcourt.Puzzle;

/// <summary>The puzzle as the match sees it: whether a move is under way, and when the player may make one.</summary>
public interface IPuzzleGame
{
    bool IsReady();
    void OnBeginTurn();
    void BeginPuzzleGameplay(bool allowShuffle);
    void StopPuzzleGameplay();
    bool IsInPuzzleGameplay();
    bool IsPuzzleStateInvalidMove();
    void UpdateUserActiveTurnColor(bool active);
}
