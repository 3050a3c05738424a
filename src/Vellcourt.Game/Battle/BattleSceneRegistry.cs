using DZProto;
using Vellcourt.Puzzle;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>Holds the match and the puzzle of the battle scene, for those who must reach them without knowing them.</summary>
public sealed class BattleSceneRegistry : Singleton<BattleSceneRegistry>, IBoardRegistry
{
    /// <summary>True until the start-up scene wakes: the battle scene was opened on its own.</summary>
    public static bool IsDebugBattle { get; set; } = true;

    public IBattleGame? BattleGame { get; private set; }
    public IPuzzleGame? PuzzleGame { get; private set; }

    IBoardMatch? IBoardRegistry.BattleGame => BattleGame;

    public void Register(IBattleGame game)
    {
        BattleGame = game;
        BoostController.Instance.SetBattleGame(game);
    }

    public void Register(IPuzzleGame puzzleGame) => PuzzleGame = puzzleGame;

    public void RegisterPuzzleGame(IPuzzleGame puzzleGame) => Register(puzzleGame);

    /// <summary>Registers a match, or with none lets the scene's go.</summary>
    public void SetBattleGame(IBattleGame? game)
    {
        if (game is not null)
        {
            Register(game);
            return;
        }
        BattleGame = null;
        BoostController.Instance.SetBattleGame(null);
    }

    protected override void OnDestroy()
    {
        BoostController.InstanceOrNull?.SetBattleGame(null);
        base.OnDestroy();
    }
}
