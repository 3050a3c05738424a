/*
 * Times the puzzle board without launching the game, first at rest and then while it is cleared.
 * Board drives the board directly, while Puzzle goes through a PZGame and a click on a gem. Both
 * take the slowest frame of each round and report the median of those, so one stray pause does not
 * decide the figure. OpenBoard supplies the board to both, after the pilot has been created.
 */
using System.Diagnostics;
using DZProto;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Puzzle;

namespace Vellcourt.Piloting;

static class BoardBenchmarks
{
    /// <summary>A 9 x 9 board at rest, and the slowest frame of clearing all of it and letting it refill.</summary>
    [Benchmark]
    static void Board(Figures figures)
    {
        using var pilot = new Pilot(new() { LaunchGame = false });
        var board = OpenBoard();
        board.Setup(null);
        board.FillBoard(silent: true);

        var idle = Samples.Of(() => pilot.Host.Frame());
        figures.Add("board_idle_frame_ms", idle.Median);
        figures.Add("board_idle_alloc_bytes", idle.BytesPerRun);

        // Math.Max evaluates its arguments in order, so each round clears the board and then
        // refills it, leaving it full for the next. ToList runs the lazy rounds, and with 61 of
        // them index 30 is the exact middle.
        var worstFrames = Enumerable
            .Range(0, 61)
            .Select(_ => Math.Max(WorstFrameOf(Clear), WorstFrameOf(Refill)))
            .Order()
            .ToList();
        figures.Add("board_clear_worst_frame_ms", worstFrames[worstFrames.Count / 2]);

        void Clear() =>
            board
                .StandingBlocks()
                .ForEach(block =>
                    block.DestroyBlock(null, 0, null, DestroyType.AreaClear, silent: false, noPoints: false)
                );

        void Refill() => board.DropBlocks(silent: false);

        double WorstFrameOf(Action change) =>
            Enumerable
                .Range(0, 60)
                .Max(frame =>
                {
                    var start = Stopwatch.GetTimestamp();
                    // The change happens inside the first timed frame, so its own cost counts
                    // towards the worst; the other 59 frames only play out what follows.
                    if (frame == 0)
                        change();
                    pilot.Host.Frame();
                    return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                });
    }

    /// <summary>The puzzle game waiting for a move, and the slowest frame of two colour-clear gems clearing the board.</summary>
    [Benchmark]
    static void Puzzle(Figures figures)
    {
        using var pilot = new Pilot(new() { LaunchGame = false });
        var board = OpenBoard();
        var game = new SceneObject("Puzzle").Add(new PZGame());
        game.StartGame(0, false, null, skipsetup: false);
        // Play begins only once the game is ready and no block is still falling, which keeps the
        // opening drop out of the idle figures.
        while (!game.IsReady() || board.Blocks.Exists(block => block.IsDropping()))
            pilot.Host.Frame();
        game.BeginPuzzleGameplay(allowShuffle: false);

        var idle = Samples.Of(() => pilot.Host.Frame());
        figures.Add("puzzle_idle_frame_ms", idle.Median);
        figures.Add("puzzle_idle_alloc_bytes", idle.BytesPerRun);

        List<double> worstFrames = [];
        for (var round = 0; round < 15; round++)
        {
            // Two neighbouring cells are turned into the clearing gems anew in each round, since
            // the last round's pair was used up.
            var (left, right) = (board.GetGridCell(4, 4)!, board.GetGridCell(5, 4)!);
            left.block!.ChangeGemType(DZProto.GemType.Power_ClearRed);
            right.block!.ChangeGemType(DZProto.GemType.Power_ClearBlue);
            var worst = 0.0;
            var start = Stopwatch.GetTimestamp();
            game.OnGridCellClick(left, -1);
            // Readiness is ignored before frame 0, so at least one frame is always timed; 2000
            // frames is the limit if the game never becomes ready.
            for (var frame = 0; frame < 2000 && !(game.IsReady() && frame > 0); frame++)
            {
                // Frame 0 keeps the start taken before the click, so the click's work is part of
                // its time.
                if (frame > 0)
                    start = Stopwatch.GetTimestamp();
                pilot.Host.Frame();
                worst = Math.Max(worst, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            worstFrames.Add(worst);
            // Blocks still falling settle here untimed, so the next round starts from a board at
            // rest.
            while (board.Blocks.Exists(block => block.IsDropping()))
                pilot.Host.Frame();
            game.BeginPuzzleGameplay(allowShuffle: false);
        }
        worstFrames.Sort();
        figures.Add("puzzle_board_clear_worst_frame_ms", worstFrames[worstFrames.Count / 2]);
    }

    /// <summary>The board of the puzzle game on a canvas of its own, with the gems' sprites, in a game without a launch.</summary>
    static PZGameBoard OpenBoard()
    {
        Templates.Instantiate(BlockTemplates.SharedSpritesPath);
        return Templates.Instantiate(BoardTemplates.BoardPath, Canvas.Create("Puzzle").Transform).Get<PZGameBoard>()!;
    }
}
