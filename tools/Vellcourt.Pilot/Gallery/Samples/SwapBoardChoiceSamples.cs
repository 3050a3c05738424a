/*
 * Shows the swap board with either its choice panel or a move's stamps laid over it. Each sample
 * loads the tables, shows the board screen and starts a routine on a new scene object, then
 * returns; the routine waits for the game to report that it is ready or in play before it touches
 * the board's cells. The Pick value given by each Sample attribute selects the panel's case.
 */
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Legacy;
using Vellcourt.Puzzle;
using ZVNCore;

namespace Vellcourt.Piloting;

static class SwapBoardChoiceSamples
{
    /// <summary>
    /// The swap board's choice panel: a move that wants three gems with two picked, two rows with one picked, an area
    /// picked at the board's right edge, and what one gem is.
    /// </summary>
    [Sample(AbilityHelp.TemplatePath, Pick.Gems, Seconds = 4)]
    [Sample(AbilityHelp.TemplatePath + "/Rows", Pick.Rows, Seconds = 4)]
    [Sample(AbilityHelp.TemplatePath + "/Area", Pick.Area, Seconds = 4)]
    [Sample(AbilityHelp.TemplatePath + "/GemInfo", Pick.GemInfo, Seconds = 4)]
    static void Choose(Showcase stage, Pick pick)
    {
        stage.LoadTables();
        stage.Show(LegacyBoardScreen.PREFAB_NAME);
        new SceneObject("Choice").StartRoutine(ChooseWhenFilled(pick));
    }

    internal enum Pick
    {
        Gems,
        Rows,
        Area,
        GemInfo,
    }

    /// <summary>A red move's stamps on the gems it is about to treat.</summary>
    [Sample(LegacyStamp.TemplatePath, Seconds = 4)]
    static void Stamps(Showcase stage)
    {
        stage.LoadTables();
        stage.Show(LegacyBoardScreen.PREFAB_NAME);
        new SceneObject("Stamps").StartRoutine(StampWhenFilled());
    }

    /// <summary>
    /// The cells are looked up only after the wait. While there is no game instance the condition
    /// compares null with true, which is false, so the routine keeps waiting instead of failing.
    /// </summary>
    static IEnumerator StampWhenFilled()
    {
        yield return Wait.Until(() => PZGame.InstanceOrNull?.IsInPuzzleGameplay() == true);
        var board = PZGameBoard.Instance;
        foreach (var (column, row) in new[] { (1, 2), (2, 2), (5, 4), (6, 6) })
            LegacyStamp.Lay(board.GetGridCell(column, row)!, GemType.Red);
    }

    /// <summary>
    /// Unlike the stamps, this also goes ahead once the game is merely ready, before puzzle play
    /// has begun.
    /// </summary>
    static IEnumerator ChooseWhenFilled(Pick pick)
    {
        yield return Wait.Until(() =>
            PZGame.InstanceOrNull?.IsReady() == true || PZGame.InstanceOrNull?.IsInPuzzleGameplay() == true
        );
        var board = PZGameBoard.Instance;
        var help = AbilityHelp.Instance;
        // The move is built on blank ability data, so the panel's title and text come from the
        // literals passed to Show. Its player may be null when there is no battle game or side 0
        // has nobody active.
        var move = AbilityState.Create(
            PZGame.BattleGame?.GetActivePlayers(0).FirstOrDefault(),
            new AbilityItem(new AbilityData()),
            false,
            null,
            null
        );
        // The last three flags of Show set the kind of choice: all false for gems, the second true
        // for rows, the third true for an area.
        switch (pick)
        {
            case Pick.Gems:
                help.Show(move, "Alley-Oop", "Pick three gems to break.", 3, null, false, false, false);
                help.AddSelectedGridCell(board.GetGridCell(2, 3), true, -1, false);
                help.AddSelectedGridCell(board.GetGridCell(5, 5), true, -1, false);
                break;
            case Pick.Rows:
                help.Show(move, "Fast Break", "Pick two rows to shuffle.", 2, null, false, true, false);
                help.AddSelectedRow(board.GetGridCell(3, 4));
                break;
            case Pick.Area:
                help.Show(move, "Full Court Press", "Pick an area to turn blue.", 1, null, false, false, true);
                // Columns count from 0, so gridWidth - 1 is the last one, and the 3 by 3 area
                // meets the right edge at any board width.
                help.AddSelectedArea(board.GetGridCell(board.gridWidth - 1, 2), 3, 3);
                break;
            case Pick.GemInfo:
                help.ShowGemInfo("", "A red gem charges the red moves of its side.", GemType.Red, "Immobile");
                break;
        }
    }
}
