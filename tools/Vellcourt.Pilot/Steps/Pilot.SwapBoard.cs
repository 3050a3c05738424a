using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Legacy;
using Vellcourt.Puzzle;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Piloting;

/// <summary>What a game on the swap board showed: the player's swaps, the other side's turns and the special gems.</summary>
public sealed record SwapBoardReport(int Swaps, int OpponentTurns, int LineClears, int RainbowGems);

/// <summary>The earlier swap game, opened from the developer menu and played by drags.</summary>
public sealed partial class Pilot
{
    const float SwapBoardSeconds = 120;
    const float RetrySeconds = 1.5f;

    /// <summary>
    /// Opens the swap board from the developer menu by taps (unless it is up) and plays that many of the player's turns,
    /// each a drag of the gem whose swap makes the longest line it can see, the other side answering in between.
    /// Prints the swaps, the other side's turns and the special gems it saw. With "special" it stops as soon as a line
    /// clear or a rainbow gem has shown after two swaps or more, and plays at most that many turns.
    /// </summary>
    [Step("swap-board")]
    public SwapBoardReport SwapBoard(int turns = 3, string? until = null)
    {
        if (until is not (null or "special"))
            throw new PilotException($"'{until}' is nothing to wait for: use special.");
        if (UIManager.Instance.TryGetScreen<LegacyBoardScreen>() is null)
        {
            EnableDeveloperTools();
            OpenDeveloperMenu();
            Tap("LegacyBoard");
        }
        RunUntil(() => UIManager.Instance.TryGetScreen<LegacyBoardScreen>() is not null, "the swap board");
        var screen = UIManager.Instance.TryGetScreen<LegacyBoardScreen>()!;
        HashSet<SceneObject> sweeps = [],
            rainbows = [];
        var (swaps, answers) = (0, 0);
        var waitingForAnswer = false;
        var swappedAt = 0f;
        void Look()
        {
            foreach (var sweep in screen.GetAllInChildren<LegacySweep>())
                sweeps.Add(sweep.SceneObject);
            foreach (var gem in screen.GetAllInChildren<PZGameBlock>().Where(gem => gem.gemType == GemType.Rainbow))
                rainbows.Add(gem.SceneObject);
        }
        RunUntil(
            () =>
            {
                Look();
                var match = screen.match;
                if (match.CurrentTeam != PlayerType.User)
                {
                    if (waitingForAnswer)
                        (waitingForAnswer, answers) = (false, answers + 1);
                    return false;
                }
                var enough = until is null
                    ? swaps >= turns
                    : swaps >= turns || swaps >= 2 && sweeps.Count + rainbows.Count > 0;
                if (enough && !waitingForAnswer)
                    return true;
                // A drag that the board did not take, while its gems were still turning over, is made again.
                if (
                    waitingForAnswer
                    && PZGame.InstanceOrNull?.IsInPuzzleGameplay() == true
                    && Time.Now - swappedAt > RetrySeconds
                )
                    (waitingForAnswer, swaps) = (false, swaps - 1);
                if (
                    waitingForAnswer
                    || PointerSystem.IsBlocked
                    || PZGame.InstanceOrNull is not { } game
                    || !game.IsInPuzzleGameplay()
                    || game.Board is not { } board
                    || board.IsFlippingGems()
                    || BestSwap(board) is not var (from, to)
                )
                    return false;
                DragScreen(Centre(from), Centre(to));
                (swaps, waitingForAnswer, swappedAt) = (swaps + 1, true, Time.Now);
                return false;
            },
            "the swap board's turns",
            SwapBoardSeconds
        );
        var report = new SwapBoardReport(swaps, answers, sweeps.Count, rainbows.Count);
        Options.Output.WriteLine(
            $"swap board: {report.Swaps} swaps, {report.OpponentTurns} answers, {report.LineClears} line clears, {report.RainbowGems} rainbow gems"
        );
        return report;
    }

    static Vector2 Centre(PZGameGridCell cell) => ((LayoutRect)cell.Transform).ScreenRect.Center;

    /// <summary>The swap of two neighbours that makes the longest line, read off the gems on the board.</summary>
    static (PZGameGridCell From, PZGameGridCell To)? BestSwap(PZGameBoard board)
    {
        var (width, height) = (board.gridWidth, board.gridHeight);
        var colors = new GemType[width, height];
        for (var c = 0; c < width; c++)
        for (var r = 0; r < height; r++)
            colors[c, r] = board.GetGridCell(c, r)?.block?.gemType ?? GemType.None;
        (PZGameGridCell, PZGameGridCell)? best = null;
        var longest = 2;
        for (var r = 0; r < height; r++)
        for (var c = 0; c < width; c++)
            foreach (var (dc, dr) in new[] { (1, 0), (0, 1) })
            {
                var (c2, r2) = (c + dc, r + dr);
                if (c2 >= width || r2 >= height || colors[c, r] == GemType.None || colors[c2, r2] == GemType.None)
                    continue;
                (colors[c, r], colors[c2, r2]) = (colors[c2, r2], colors[c, r]);
                var line = Math.Max(Line(colors, c, r), Line(colors, c2, r2));
                (colors[c, r], colors[c2, r2]) = (colors[c2, r2], colors[c, r]);
                if (line > longest)
                    (longest, best) = (line, (board.GetGridCell(c, r)!, board.GetGridCell(c2, r2)!));
            }
        return best;
    }

    /// <summary>The longest straight line of one colour through a cell.</summary>
    static int Line(GemType[,] colors, int c, int r)
    {
        int Run(int dc, int dr)
        {
            var n = 0;
            for (
                int x = c + dc, y = r + dr;
                x >= 0 && y >= 0 && x < colors.GetLength(0) && y < colors.GetLength(1) && colors[x, y] == colors[c, r];
                x += dc, y += dr
            )
                n++;
            return n;
        }
        return 1 + Math.Max(Run(1, 0) + Run(-1, 0), Run(0, 1) + Run(0, -1));
    }
}

/// <summary>The player's moves on the swap board, by their keys.</summary>
public sealed partial class Pilot
{
    /// <summary>
    /// On the player's turn on the swap board, uses a move by its key: "countdown" sets a countdown where the computer
    /// picks and prints its gem; "column" waits for the move's choice panel, prints its title and tally, taps the middle
    /// column's top gem and the panel's Confirm, and waits for the column to clear. With "ask" it first taps Confirm with
    /// nothing picked, prints the question that asks whether to go on, and answers No.
    /// </summary>
    [Step("swap-move")]
    public void SwapMove(string move, string? first = null)
    {
        if (first is not (null or "ask") || first is not null && move != "column")
            throw new PilotException($"'{first}' is nothing to do first: only the column move can ask.");
        var screen =
            UIManager.Instance.TryGetScreen<LegacyBoardScreen>()
            ?? throw new PilotException("The swap board is not up: open it with swap-board.");
        var match = screen.match;
        RunUntil(
            () =>
                match.CurrentTeam == PlayerType.User
                && PZGame.InstanceOrNull is { Board: { } shown } game
                && game.IsInPuzzleGameplay()
                && !shown.IsFlippingGems(),
            "the player's turn on the swap board"
        );
        var board = PZGame.Instance.Board!;
        switch (move)
        {
            case "countdown":
                var before = Countdowns(board).Count;
                Press(LegacyBoardMatch.CountdownMoveKey);
                RunUntil(() => !match.PlacingCountdown && Countdowns(board).Count > before, "the countdown's gem");
                var cell = Countdowns(board)[^1];
                Options.Output.WriteLine(
                    $"swap board: countdown {cell.block!.Counter} at {cell.gridColumn},{cell.gridRow}"
                );
                break;
            case "column":
                PickColumn(match, board, ask: first is not null);
                break;
            default:
                throw new PilotException($"'{move}' is no move of the swap board: use countdown or column.");
        }
    }

    void PickColumn(LegacyBoardMatch match, PZGameBoard board, bool ask)
    {
        Press(LegacyBoardMatch.ColumnMoveKey);
        RunUntil(() => match.PickingColumn, "the column move's choice");
        var help = AbilityHelp.Instance;
        RunUntil(
            Settling.Steadily(() => help.frameRoot?.IsActive == true && help.showTween?.AnyTweenPlaying() != true),
            "the choice panel"
        );
        Options.Output.WriteLine(
            $"swap board: choice \"{help.val_FrameTitle?.Text}\" \"{help.val_Desc?.Text}\", tally {help.selectedCount}/{help.TallyCount}"
        );
        if (ask)
        {
            Tap(ConfirmButton);
            var question = $"\"{ZVNLocalization.Get("!!CONFIRM_NO_GEMS_SELECTED")}\"";
            RunUntil(() => Sight.Find(question).Count > 0, "the question whether to confirm nothing");
            Options.Output.WriteLine($"swap board: asked {question}");
            Tap("No");
            RunUntil(() => Sight.Find(question).Count == 0, "the question's close");
        }
        var top = board.GetGridCell(board.gridWidth / 2, 0)!;
        TapScreen(Centre(top));
        RunUntil(() => help.selectedCount == 1, "the column's pick");
        Tap(ConfirmButton);
        RunUntil(() => !match.PickingColumn, "the column's clearing");
        Options.Output.WriteLine($"swap board: column {top.gridColumn} cleared");
    }

    const string ConfirmButton = "Confirm";

    /// <summary>The cells whose gems carry a countdown, in row order.</summary>
    public static List<PZGameGridCell> Countdowns(PZGameBoard board) =>
        [
            .. board
                .GetGridCells()
                .OfType<PZGameGridCell>()
                .Where(cell => cell.block?.gemModifier == GemModifier.Countdown),
        ];
}
