using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Legacy;
using Vellcourt.Puzzle;
using ZVN.Ability.TriggerScript;
using ZVNCore;

namespace Game.Tests.Legacy;

/// <summary>The swap game running between two sides, for the scripts that act on it.</summary>
public abstract class SwapBoardScriptTest : SwapBoardTest
{
    protected readonly TwoPlayers sides = new();
    protected readonly PZGame game;

    protected SwapBoardScriptTest(int seed = 1)
        : base(seed)
    {
        game = StartGame(sides);
        Templates.Instantiate(AbilityHelp.TemplatePath);
    }

    // Stripes that allow no line and no move.
    protected const string Stripes = """
        R Y B R Y B
        Y B R Y B R
        B R Y B R Y
        R Y B R Y B
        Y B R Y B R
        B R Y B R Y
        """;

    protected static AbilityHelp Help => AbilityHelp.Instance;

    /// <summary>A move of the side's player.</summary>
    protected AbilityState Move(PlayerType side) =>
        AbilityState.Create(sides.Teams[side][0], new AbilityItem(new AbilityData()), false, null, null);

    /// <summary>The values a script reads, with the move's owner and an active use.</summary>
    protected static Dictionary<string, object?> Values(
        AbilityState? move,
        params (string key, object? value)[] entries
    )
    {
        var values = new Dictionary<string, object?>
        {
            ["AbilityState"] = move,
            ["TriggerType"] = ScriptTriggerType.ActiveAbility,
            ["AbilityName"] = "Move",
            ["Instructions"] = "Pick",
        };
        foreach (var (key, value) in entries)
            values[key] = value;
        return values;
    }

    /// <summary>Takes off the modifiers that new gems may come with.</summary>
    protected void Plain()
    {
        foreach (var gem in Gems)
            gem.SetGemModifier(GemModifier.None, null, null, null, -1, true, false);
    }

    /// <summary>A new script of the class that a row names.</summary>
    protected static AbilityTriggerScript Script(string name) =>
        TriggerScriptRegistry.TryCreate(AbilityTriggerScript.Namespace + name, out var script)
            ? script
            : throw new ArgumentException(name);

    protected void RunUntil(Func<bool> done) => Host.RunUntil(done, limitSeconds: 10);

    /// <summary>Until the ability's work is over and the game has dropped and refilled.</summary>
    protected void RunUntilResting() =>
        RunUntil(() =>
            game.IsDoneDestroyingBlocks()
            && game.puzzleState is not (PZGame.PuzzleState.UsingAbility or PZGame.PuzzleState.DestroyBlocks)
            && Board.IsDoneMovingBlocks()
        );

    protected IEnumerable<PZGameBlock> Gems => Board.Blocks.OfType<PZGameBlock>().Where(gem => gem.Exists());

    /// <summary>A tap on the cell, as the player's finger makes it.</summary>
    protected void Tap(int column, int row) => game.OnGridCellPress(Cell(column, row), true, 0);

    protected string Chosen() =>
        string.Join(' ', Help.SelectedGridCells.Select(cell => $"{cell.gridColumn},{cell.gridRow}"));
}
