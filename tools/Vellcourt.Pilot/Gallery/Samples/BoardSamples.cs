/*
 * Puts the puzzle board into set states so that its gems, tiles and effects can be drawn. Each
 * sample first calls Filled, which loads the gem tables and returns a board full of gems, then
 * changes cells or starts a clear on it. Samples that need game logic, such as a tap on a power
 * gem or a line sweep, also add a PZGame to the scene. Timed steps are left with board.After or
 * StartRoutine, so the sample method returns while the action is still to play.
 */
using DZProto;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Puzzle;
using Vellcourt.Ui;

namespace Vellcourt.Piloting;

static class BoardSamples
{
    /// <summary>
    /// Each change goes onto a gem that Filled has already placed, so the cells named here must
    /// hold a block. The hint outline comes last because it is worked out from the gems as they
    /// then stand.
    /// </summary>
    [Sample("Board/Gems", Seconds = 0.6f)]
    static void Gems(Showcase stage)
    {
        var board = Filled(stage);
        DZProto.GemType[] powers =
        [
            DZProto.GemType.Power_ClearHorizontal,
            DZProto.GemType.Power_ClearVertical,
            DZProto.GemType.Power_ClearArea,
            DZProto.GemType.Power_ClearRed,
        ];
        // The four powers are placed twice, with i running from 0 to 7. The second index is 1 for
        // even i and 7 for odd i, so the horizontal power lands at (0, 1) and (4, 1), the vertical
        // one at (1, 7) and (5, 7).
        foreach (var (i, power) in powers.Concat(powers).Index())
            board.GetGridCell(i, i % 2 * 6 + 1)!.block!.ChangeGemType(power);
        // The sprite number runs from 2 to 5 and repeats every four columns: column 0 gives 2,
        // column 3 gives 5, column 4 gives 2 again.
        foreach (var cell in board.Row(8))
            cell.block!.ChangeIconGemSpriteType((PZGameBlock.IconGemSpriteType)(2 + cell.gridColumn % 4));
        board.GetGridCell("E1")!.block!.SetGemModifier(GemModifier.Multiplier, 3);
        // The outline goes round the group with the most matched cells, so the board must hold at
        // least one match here.
        board.hintOutline!.Show(board, board.FindMatches().MaxBy(group => group.matches.Count)!);
    }

    [Sample("Board/Everything", Seconds = 0.6f)]
    static void Everything(Showcase stage)
    {
        var board = Filled(stage);
        // Block templates are found by path, so a new obstacle under the prefix joins the sample
        // by itself. Ordinary gems are left out by the DZGameBlock test, as the board is already
        // full of them.
        var obstacles = Templates
            .All.Where(entry => entry.Path.StartsWith(PZGameBlockSpawner.TemplatePrefix))
            .Select(entry => Templates.Get<PZGameBlock>(entry.Path))
            .Where(block => block is not DZGameBlock);
        var stones = Enumerable.Repeat(Templates.Get<PZGameBlock>(PZGameBlockSpawner.TemplatePrefix + "Stone"), 3);
        // Zip stops at the shorter list: cells past the last template keep their gems, and
        // templates past the last cell would not be shown.
        foreach (var (cell, template) in board.GetGridCells().Zip(obstacles.Concat(stones)))
            cell.InstantiateObjectTemplate(template)!
                .ProcessSpawnParams(
                    template switch
                    {
                        QVACharacterGemColorLock => "Green",
                        QVACharacterGemAbilityCharge or QVACharacterGemReduceGemDamage => "Red,2,Both",
                        QVACharacterGemReduceAbilityCharge => "3,Blue,2",
                        QVACharacterGemShuffle => "2,Board",
                        QVACharacterGem => "3,2,2",
                        _ => null,
                    }
                );
        // The tiles go side by side at 7, with Bubble in column 0 and Rotator in column 4.
        foreach (var (column, tile) in new[] { "Bubble", "Cage", "Ivy", "Wall", "Rotator" }.Index())
            board
                .InstantiateGridCellTemplate(
                    Templates.Get<PZGameGridCell>(PZGameGridCell.TemplateFolder + tile),
                    7,
                    column
                )
                .PostDeserialize();
        // The block is discarded while the cell still holds it, and only then is the cell closed
        // to blocks.
        foreach (var hole in new[] { board.GetGridCell("I9")!, board.GetGridCell("H7")! })
        {
            board.Discard(hole.block!);
            hole.canContainBlock = false;
        }
        // Edges are set up after the tiles and holes are in place, so that they are drawn for the
        // final layout and not for the full board.
        Array.ForEach(board.GetGridCells(), cell => cell.SetupEdgesAndCorners(forceUpdate: true));
        board.FixGridCellOrder();
    }

    [Sample("Board/Clear", Frames = 8, Seconds = 0.7f)]
    static void Clear(Showcase stage)
    {
        var board = Filled(stage);
        var group = board.FindMatches().MaxBy(group => group.matches.Count)!;
        // The group is given its own first cell as the swapped one, since no player's swap led to
        // this match.
        group.SetSwappedGridCell(0, group.matches[0]);
        // The drop waits for the clear to report its end and then another 0.3 seconds, so the gap
        // can be seen before gems fall into it.
        board.DestroyGemMatch(group, () => board.After(0.3f, () => board.DropBlocks(silent: false)));
    }

    /// <summary>A power gem, or touching power gems, tapped in the middle of a full board, as a strip of frames.</summary>
    [Sample("Board/Power/Vertical", "E5:Power_ClearVertical", Frames = 8, Seconds = 0.7f)]
    [Sample("Board/Power/Horizontal", "E5:Power_ClearHorizontal", Frames = 8, Seconds = 0.7f)]
    [Sample("Board/Power/Area", "E5:Power_ClearArea", Frames = 8, Seconds = 0.7f)]
    [Sample("Board/Power/Colour", "E5:Power_ClearRed", Frames = 8, Seconds = 2.6f)]
    [Sample("Board/Power/Cross", "E5:Power_ClearVertical D5:Power_ClearHorizontal", Frames = 8, Seconds = 1.2f)]
    [Sample(
        "Board/Power/Wide",
        "E5:Power_ClearArea D5:Power_ClearVertical F5:Power_ClearHorizontal",
        Frames = 8,
        Seconds = 1.2f
    )]
    [Sample("Board/Power/BigArea", "E5:Power_ClearArea D5:Power_ClearArea", Frames = 8, Seconds = 1.2f)]
    [Sample("Board/Power/ColourToLines", "E5:Power_ClearBlue D5:Power_ClearVertical", Frames = 8, Seconds = 4f)]
    [Sample("Board/Power/ColourToAreas", "E5:Power_ClearGreen D5:Power_ClearArea", Frames = 8, Seconds = 4f)]
    [Sample("Board/Power/Board", "E5:Power_ClearRed D5:Power_ClearYellow", Frames = 8, Seconds = 3.4f)]
    static void Power(Showcase stage, string gems)
    {
        var board = Filled(stage);
        var game = new SceneObject("Puzzle").Add(new PZGame());
        // The gems text is a list of cell:type pairs parted by spaces, and the first cell is the
        // one tapped. "E5:Power_ClearArea D5:Power_ClearArea" changes both cells and taps E5.
        // Enum.Parse throws if a type is not a GemType name.
        var tapped = gems.Split(' ')[0].Split(':')[0];
        foreach (var pair in gems.Split(' ').Select(gem => gem.Split(':')))
            board.GetGridCell(pair[0])!.block!.ChangeGemType(Enum.Parse<DZProto.GemType>(pair[1]));
        board.After(
            0.05f,
            () =>
            {
                // Gameplay has to begin before the click is sent, and it begins without a shuffle
                // so that the placed power gems stay where they are.
                game.BeginPuzzleGameplay(allowShuffle: false);
                game.OnGridCellClick(board.GetGridCell(tapped)!, -1);
            }
        );
    }

    /// <summary>The banner and the choice panel of an ability that wants three gems, with two picked.</summary>
    [Sample("Battle/AbilityHelp", Seconds = 1)]
    static void AbilityChoice(Showcase stage)
    {
        var board = Filled(stage);
        var help = AbilityHelp.Instance;
        help.ShowBanner("Alley-Oop", "icon/Star", Theme.Amber);
        help.showChooseWindow = true;
        help.StartRoutine(
            AbilityHelp.ShowChoice(0, null, "Pick three gems to turn red.", 3, null, false, false, false, default, null)
        );
        // Two picks leave the choice one short of the three that ShowChoice was given.
        help.AddSelectedGridCell(board.GetGridCell("C4"), true, -1, false);
        help.AddSelectedGridCell(board.GetGridCell("F6"), true, -1, false);
    }

    /// <summary>A column or a row powerup: the sweep comes in from the edge and clears the line behind its light.</summary>
    [Sample("Board/Sweep/Column", "E1", "ColumnSweep", Frames = 8, Seconds = 1.4f)]
    [Sample("Board/Sweep/Row", "A5", "RowSweep", Frames = 8, Seconds = 1.4f)]
    static void Sweep(Showcase stage, string cell, string effect)
    {
        var board = Filled(stage);
        var game = new SceneObject("Puzzle").Add(new PZGame());
        var start = board.GetGridCell(cell)!;
        // The match starts with the edge cell alone; the line itself is cleared by the sequence.
        var match = new GemMatch(iscombo: false);
        match.Add(start);
        // The effect name is used twice, for the direction and for the art. Anything other than
        // "ColumnSweep" clears a row, so a new column effect needs its own case here.
        game.StartRoutine(
            DZGameBoard.TriggerLineClearSequence(
                start,
                false,
                false,
                match,
                0,
                null,
                DestroyType.Ability,
                effect == "ColumnSweep"
                    ? DZGameBlock.PowerEffectType.ClearVertical
                    : DZGameBlock.PowerEffectType.ClearHorizontal,
                true,
                EffectArt.Get(effect)
            )
        );
    }

    /// <summary>A rotator at the end of a turn: its plate carries the four gems a quarter turn round.</summary>
    [Sample("Board/Rotator", Frames = 8, Seconds = 0.6f)]
    static void Rotator(Showcase stage)
    {
        var board = Filled(stage);
        var game = new SceneObject("Puzzle").Add(new PZGame());
        var rotator = Templates.Get<PZGameGridCell>(PZGameGridCell.TemplateFolder + "Rotator");
        board.InstantiateGridCellTemplate(rotator, 3, 3).SetupSprite();
        board.FixGridCellOrder();
        // Ending the turn directly sets the rotator off without a move being played, and matched:
        // false reports a turn that made no match.
        board.After(0.05f, () => board.OnEndTurn(matched: false));
    }

    /// <summary>
    /// The order matters: gem data and shared sprites are loaded before the board is instantiated,
    /// and Setup runs before FillBoard. Callers get the board already filled and can change its
    /// cells at once.
    /// </summary>
    internal static PZGameBoard Filled(Showcase stage)
    {
        stage.Run(DZProto.GemDataManager.Instance.Load());
        stage.Run(DZProto.GemModifierDataManager.Instance.Load());
        Templates.Instantiate(BlockTemplates.SharedSpritesPath);
        var board = Templates
            .Instantiate(BoardTemplates.BoardPath, Canvas.Create("Puzzle").Transform)
            .Get<PZGameBoard>()!;
        board.Setup(null);
        board.FillBoard(silent: true);
        return board;
    }
}
