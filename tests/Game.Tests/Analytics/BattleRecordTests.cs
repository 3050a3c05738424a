/*
 * Fills a board's tallies of broken gems and power combinations by hand, runs SetGemBreaks over a
 * record and compares the whole record, so a missing or extra key fails as well.
 */
using DZProto;
using Vellcourt.Analytics;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Puzzle;
using ZVNCore;
using GemType = DZProto.GemType;

namespace Game.Tests.Analytics;

public sealed class BattleRecordTests : GameTest
{
    [Fact]
    public void Gem_breaks_count_colours_by_name_power_gems_by_kind_and_combinations_by_name()
    {
        LoadTables();
        Templates.Instantiate(BlockTemplates.SharedSpritesPath);
        var board = Templates
            .Instantiate(BoardTemplates.BoardPath, Canvas.Create("Puzzle").Transform)
            .Get<PZGameBoard>()!;
        var broken = board.DestroyedColorTally;
        // The tallies are emptied first so that only the counts set here can reach the record.
        broken.Clear();
        (broken[GemType.Red], broken[GemType.White]) = (7, 2);
        (broken[GemType.Power_ClearVertical], broken[GemType.Power_ClearHorizontal]) = (1, 2);
        (broken[GemType.Power_ClearArea], broken[GemType.Power_ClearBlue]) = (3, 4);
        // Obstacles have no key in the expected record, so these 9 must not appear under any name.
        broken[GemType.Obstacle] = 9;
        board.PowerCombosTally.Clear();
        board.PowerCombosTally["line+area"] = 2;
        // The record already holds 1 under "color", and the 4 Power_ClearBlue gems are added to
        // it, giving 5. Likewise "directional" is 1 vertical plus 2 horizontal, 3.
        var record = new JsonMap { ["color"] = 1 };

        QJAnalyticsManager.Instance.SetGemBreaks(record);

        Assert.Equal(
            new JsonMap
            {
                ["red"] = 7,
                ["white"] = 2,
                ["directional"] = 3,
                ["area"] = 3,
                ["color"] = 5,
                ["line_area"] = 2,
            }.OrderBy(pair => pair.Key),
            record.OrderBy(pair => pair.Key)
        );
    }
}
