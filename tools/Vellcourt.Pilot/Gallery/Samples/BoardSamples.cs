using DZProto;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Puzzle;

namespace Vellcourt.Piloting;

static class BoardSamples
{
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
        foreach (var (i, power) in powers.Concat(powers).Index())
            board.GetGridCell(i, i % 2 * 6 + 1)!.block!.ChangeGemType(power);
        foreach (var cell in board.Row(8))
            cell.block!.ChangeIconGemSpriteType((PZGameBlock.IconGemSpriteType)(2 + cell.gridColumn % 4));
        board.GetGridCell("E1")!.block!.SetGemModifier(GemModifier.Multiplier, 3);
        board.hintOutline!.Show(board, board.FindMatches().MaxBy(group => group.matches.Count)!);
    }

    [Sample("Board/Everything", Seconds = 0.6f)]
    static void Everything(Showcase stage)
    {
        var board = Filled(stage);
        var obstacles = Templates
            .All.Where(entry => entry.Path.StartsWith(PZGameBlockSpawner.TemplatePrefix))
            .Select(entry => Templates.Get<PZGameBlock>(entry.Path))
            .Where(block => block is not DZGameBlock);
        var stones = Enumerable.Repeat(Templates.Get<PZGameBlock>(PZGameBlockSpawner.TemplatePrefix + "Stone"), 3);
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
        foreach (var (column, tile) in new[] { "Bubble", "Cage", "Ivy", "Wall", "Rotator" }.Index())
            board
                .InstantiateGridCellTemplate(
                    Templates.Get<PZGameGridCell>(PZGameGridCell.TemplateFolder + tile),
                    7,
                    column
                )
                .PostDeserialize();
        foreach (var hole in new[] { board.GetGridCell("I9")!, board.GetGridCell("H7")! })
        {
            board.Discard(hole.block!);
            hole.canContainBlock = false;
        }
        Array.ForEach(board.GetGridCells(), cell => cell.SetupEdgesAndCorners(forceUpdate: true));
        board.FixGridCellOrder();
    }

    [Sample("Board/Clear", Frames = 8, Seconds = 0.7f)]
    static void Clear(Showcase stage)
    {
        var board = Filled(stage);
        var group = board.FindMatches().MaxBy(group => group.matches.Count)!;
        group.SetSwappedGridCell(0, group.matches[0]);
        board.DestroyGemMatch(group, () => board.After(0.3f, () => board.DropBlocks(silent: false)));
    }

    static PZGameBoard Filled(Showcase stage)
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
