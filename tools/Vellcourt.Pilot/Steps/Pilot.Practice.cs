using DZProto;
using DZProto.DZGameGoal;
using Vellcourt.DevTools;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;

namespace Vellcourt.Piloting;

// The developer menu and the practice levels of the level game, played by keys and taps.
public sealed partial class Pilot
{
    /// <summary>Turns the developer's tools on, as the launch option does.</summary>
    [Step("dev-tools")]
    public void EnableDeveloperTools() => DeveloperTools.Enable();

    /// <summary>Control+Shift+D, and the developer menu once it is up.</summary>
    [Step("dev-menu")]
    public DeveloperMenu OpenDeveloperMenu()
    {
        Chord("Control+Shift+D");
        SettleUntil(() => UIManager.Instance.TopScreen() is DeveloperMenu, "the developer menu");
        return (DeveloperMenu)UIManager.Instance.TopScreen()!;
    }

    /// <summary>In the developer menu, the practice level of that name, up to its first turn.</summary>
    [Step("practice")]
    public void PlayPracticeLevel(string level)
    {
        Tap(level);
        SettleUntil(IsPracticeTurn, "the level's first turn");
    }

    /// <summary>
    /// Moves until the level ends with its popup: "win" taps the largest group of the first goal's colour, "lose" the
    /// smallest group of another. Prints the moves made.
    /// </summary>
    [Step("practice-to")]
    public int PlayPracticeTo(string outcome)
    {
        var moves = 0;
        RunUntil(
            () =>
            {
                if (UIManager.Instance.TopScreen() is PrototypeResultPopup)
                    return true;
                if (!IsPracticeTurn() || !Settling.IsSettled)
                    return false;
                if (PracticeCell(outcome == "win") is not { } cell)
                    return false;
                TapScreen(((LayoutRect)cell.Transform).ScreenRect.Center);
                moves++;
                return false;
            },
            $"the level to end in a {outcome}"
        );
        Settle();
        Options.Output.WriteLine($"practice: {outcome} after {moves} moves");
        return moves;
    }

    /// <summary>The powerup of that name, and the turn back; one that asks for a gem gets one of the first goal's colour.</summary>
    [Step("powerup")]
    public void UsePowerup(string name)
    {
        Tap(name);
        SettleUntil(() => PracticeState is GameState.AbilityUserInput || IsPracticeTurn(), "the powerup to act");
        if (PracticeState == GameState.AbilityUserInput)
            PickPracticeGem();
        SettleUntil(IsPracticeTurn, "the turn after the powerup");
    }

    /// <summary>While a powerup asks for a gem: taps one of the first goal's colour, and gives its cell and its gem.</summary>
    [Step("pick-gem")]
    public (PZGameGridCell Cell, PZGameBlock? Gem) PickPracticeGem()
    {
        SettleUntil(() => PracticeState == GameState.AbilityUserInput, "the powerup to ask for a gem");
        var cell = PracticeCell(towardsGoal: true) ?? throw new PilotException("No gem to pick");
        var gem = cell.block;
        TapScreen(((LayoutRect)cell.Transform).ScreenRect.Center);
        return (cell, gem);
    }

    /// <summary>Moves towards the goal until the level's power is charged, then its button and the dialog's Fire.</summary>
    [Step("fire-power")]
    public void FireLevelPower()
    {
        RunUntil(
            () =>
            {
                if (DZGame.InstanceOrNull?.LevelPower is not { } power)
                    throw new PilotException("The level gives no power");
                if (power.IsCharged())
                    return true;
                if (IsPracticeTurn() && Settling.IsSettled && PracticeCell(towardsGoal: true) is { } cell)
                    TapScreen(((LayoutRect)cell.Transform).ScreenRect.Center);
                return false;
            },
            "the level's power to charge"
        );
        SettleUntil(IsPracticeTurn, "the turn with the power charged");
        Tap("Power");
        Tap("FirePower");
        SettleUntil(() => IsPracticeTurn() && DZGame.Instance.powerUseCount > 0, "the turn after the power");
    }

    static GameState? PracticeState => DZGame.InstanceOrNull?.gameState;

    /// <summary>The player's turn, with every gem in its place.</summary>
    static bool IsPracticeTurn() =>
        PracticeState == GameState.Turn && PZGameBoard.InstanceOrNull?.IsDoneDroppingBlocks() != false;

    static PZGameGridCell? PracticeCell(bool towardsGoal)
    {
        if (PZGameBoard.InstanceOrNull is not DZGameBoard board || board.FindMatches() is not { Count: > 0 } groups)
            return null;
        var colour = board.goals.FirstOrDefault(goal => goal.goalType == GoalType.ClearPieces)?.gemType;
        var chosen = towardsGoal
            ? groups.Where(group => group.GetGemType() == colour).MaxBy(group => group.matches.Count)
                ?? groups.MaxBy(group => group.matches.Count)
            : groups.Where(group => group.GetGemType() != colour).MinBy(group => group.matches.Count)
                ?? groups.MinBy(group => group.matches.Count);
        return chosen?.matches[0];
    }
}
