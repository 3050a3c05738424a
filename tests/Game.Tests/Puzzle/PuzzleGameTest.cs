using DZProto;
using Vellcourt.Engine;

namespace Game.Tests.Puzzle;

/// <summary>A board played by the puzzle game: taps become moves, and each move runs through to the end of its turn.</summary>
public abstract class PuzzleGameTest : BoardTest
{
    protected PuzzleGameTest(int seed = 1)
        : base(seed)
    {
        LoadGates();
        Game = NewGame();
    }

    protected PZGame Game { get; private set; }

    /// <summary>Ends this match's game and sets up the next match's, as the next battle scene does; call Start next.</summary>
    protected void NextMatch()
    {
        Game.SceneObject.DestroyNow();
        Game = NewGame();
    }

    PZGame NewGame()
    {
        var game = Spawn<PZGame>();
        game.onBlockDestroyed += (block, _, _, _) => Destroyed.Add(block);
        return game;
    }

    /// <summary>Every block destroyed so far, in order.</summary>
    protected List<PZGameBlock> Destroyed { get; } = [];

    /// <summary>Lays the board, lets the game take it over, and waits for the player's first move.</summary>
    protected void Start(string picture)
    {
        Lay(picture);
        Game.StartGame(0, false, null, skipsetup: true);
        Host.RunUntil(() => Game.IsReady() && !Board.Blocks.Exists(block => block.IsDropping()), limitSeconds: 10);
        Game.BeginPuzzleGameplay(allowShuffle: false);
    }

    /// <summary>Taps a cell as a player would, and waits until the turn is over.</summary>
    protected bool Tap(string cell)
    {
        var names = Board.Blocks.ToDictionary(block => block, block => block.gridCell!.GetGridCellString());
        Destroyed.Clear();
        Game.OnGridCellClick(Board.GetGridCell(cell)!, -1);
        var moved = Game.GetPuzzleState() != PZGame.PuzzleState.Play;
        if (moved)
            Host.RunUntil(
                () =>
                    (Game.IsReady() && !Board.Blocks.Exists(block => block.IsDropping()))
                    || Game.GetPuzzleState() == PZGame.PuzzleState.GameOver,
                limitSeconds: 20
            );
        DestroyedCells = [.. Destroyed.Select(block => names.GetValueOrDefault(block, "new")).Order()];
        if (Game.IsReady())
            Game.BeginPuzzleGameplay(allowShuffle: false);
        return moved;
    }

    /// <summary>The cells whose blocks the last tap destroyed, in reading order of their names.</summary>
    protected List<string> DestroyedCells { get; private set; } = [];

    protected static string Cells(params string[] names) => string.Join(' ', names.Order());
}
