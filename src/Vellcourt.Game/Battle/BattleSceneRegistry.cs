using ZVNCore;

namespace Vellcourt.Battle;

// TODO(Battle): hold the match and the puzzle of the scene.
public sealed class BattleSceneRegistry : Singleton<BattleSceneRegistry>
{
    public IBattleGame? BattleGame { get; private set; }

    // TODO(Battle): hand the match to the boost controller too, and take it back when the scene goes.
    public void SetBattleGame(IBattleGame? game) => BattleGame = game;

    public Vellcourt.Puzzle.IPuzzleGame? PuzzleGame { get; private set; }

    public void RegisterPuzzleGame(Vellcourt.Puzzle.IPuzzleGame puzzleGame) => PuzzleGame = puzzleGame;
}
