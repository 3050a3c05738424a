/*
 * Runs the board's per-frame work and the state that changes hands between turns. Each frame it
 * may show a hint and then steps the gems, while the fixed step does the same for their physics.
 * The hint runs on one timestamp, hintStartTime, which the turn hooks and the end of a drag move
 * forward or back. FlipGems records the new side, stops any wave still running and starts a
 * routine that flips the cells shell by shell. IsFlippingGems covers both that routine and cells
 * still turning.
 */
using System.Collections;
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Legacy;

// The gems' frame and physics steps, the hint after a while without a move, the turn hooks, and the flip of every gem
// in a wave from a top corner when the other side's turn begins.
public partial class PZGameBoard
{
    const float QuickHintDelay = 0.2f;
    const float FlipShellSeconds = 1f / 30;
    const float OpponentTurnColorScale = 0.75f;

    /// <summary>
    /// The hint is due once HINT_INTERVAL seconds have passed since this time, so moving it into
    /// the past brings the hint nearer.
    /// </summary>
    float hintStartTime;
    Routine? flippingGemSequence;

    public int currentPlayerIndex { get; private set; }
    public bool IsUserActiveTurn { get; private set; } = true;

    /// <summary>The hint comes almost at once instead of after a pause.</summary>
    public static bool showLongestChain { get; set; }

    protected override void OnUpdate()
    {
        if (PZGame.InstanceOrNull is not { } game)
            return;
        // The list must be non-empty before a random index is drawn from it. A computer's turn or
        // a forced move holds the hint back without resetting the timer, so it can appear as soon
        // as they end.
        if (
            game.puzzleState == PZGame.PuzzleState.Play
            && !game.IsPlayerDrawing()
            && possibleMatchList.Count > 0
            && Time.Now - hintStartTime >= HINT_INTERVAL
            && PlayerControlTypeManager.IsHuman(PZGame.BattleGame?.CurrentTeam ?? PlayerType.User)
            && !IsForcingMove()
        )
        {
            // Restarting the timer first makes the next hint wait a full interval. One random
            // entry is chosen, and the cells of all its matches light up together.
            hintStartTime = Time.Now;
            foreach (var match in possibleMatchList[ZVNRandom.GetRandomIndex(possibleMatchList.Count)])
            foreach (var cell in match.matches)
                cell?.ShowHint();
        }
        // The loops walk copies because a gem destroyed during its update can take itself out of
        // the list, which would break a live enumeration.
        foreach (var block in LiveBlocks().ToList())
            block.ZVNUpdate();
        foreach (var block in movingBlocks.ToList())
            block.IfExists()?.ZVNUpdate();
    }

    protected override void OnFixedStep()
    {
        foreach (var block in LiveBlocks().ToList())
            if (block.Exists())
                block.ZVNFixedUpdate();
        foreach (var block in movingBlocks.ToList())
            block.IfExists()?.ZVNFixedUpdate();
    }

    public void OnBeginTurn()
    {
        foreach (var cell in GetGridCells())
            cell?.OnBeginTurn();
        ResetHintDelay();
    }

    public void OnEndTurn(bool matched)
    {
        // Gems are gathered before any is told, so a hook that empties or refills a cell does not
        // change who gets the call.
        var gems = GetGridCells().Select(cell => cell?.block).OfType<PZGameBlock>().ToList();
        foreach (var gem in gems)
            gem.OnEndTurn(matched);
        forcePinGemType = Puzzle.GemType.None;
    }

    public void EndDrag(bool matched) => ResetHintDelay();

    /// <summary>
    /// In the quick case the start is set 4.8 seconds back (5 - 0.2), leaving 0.2 seconds to wait.
    /// Otherwise the full 5 seconds run from now.
    /// </summary>
    public void ResetHintDelay() =>
        hintStartTime =
            showLongestChain || TutorialFeature.InstanceOrNull is { } tutorial && !tutorial.controller.IsFTUEComplete
                ? Time.Now - HINT_INTERVAL + QuickHintDelay
                : Time.Now;

    public void ShowHintNow() => hintStartTime = Time.Now - HINT_INTERVAL;

    public List<List<GemMatch>> GetPossibleMatchList() => possibleMatchList;

    public void SetPossibleMatchList(List<List<GemMatch>> list) => possibleMatchList = list;

    public void FlipGems(int playerIndex)
    {
        if (playerIndex == currentPlayerIndex)
            return;
        currentPlayerIndex = playerIndex;
        CancelFlipGems();
        flippingGemSequence = StartRoutine(FlipGemsSequence(playerIndex));
    }

    public IEnumerator FlipGemsSequence(int playerIndex)
    {
        // The longer side sets the count, so the square reaches the far edge of a grid that is not
        // square. Places outside the grid come back as null and are skipped.
        var shells = Math.Max(gridWidth, gridHeight);
        var quick = ZVNLODManager.IsLowEndDevice();
        for (var s = 0; s < shells; s++)
        {
            foreach (var (column, row) in Shell(playerIndex, s))
                GetGridCell(column, row)?.FlipGem(playerIndex);
            // Without this wait, a low-end device flips all shells in one step.
            if (!quick)
                yield return Wait.Seconds(FlipShellSeconds);
        }
        flippingGemSequence = null;
    }

    /// <summary>The cells of one shell of the square that grows from the top-left corner (player 0) or top-right.</summary>
    IEnumerable<(int Column, int Row)> Shell(int playerIndex, int s)
    {
        if (playerIndex == 0)
        {
            // The corner of the shell comes first, then its row back to the left edge, then its
            // column up to the top. For s = 2: (2,2), (1,2), (0,2), (2,1), (2,0).
            yield return (s, s);
            for (var c = s - 1; c >= 0; c--)
                yield return (c, s);
            for (var r = s - 1; r >= 0; r--)
                yield return (s, r);
            yield break;
        }
        // The mirror image, for any player but 0. With w = 8 and s = 2: (5,2), (6,2), (7,2),
        // (5,1), (5,0).
        var w = gridWidth;
        yield return (w - 1 - s, s);
        for (var c = w - s; c <= w - 1; c++)
            yield return (c, s);
        for (var r = s - 1; r >= 0; r--)
            yield return (w - 1 - s, r);
    }

    public void CancelFlipGems()
    {
        flippingGemSequence?.Stop();
        flippingGemSequence = null;
        foreach (var cell in GetGridCells())
            cell?.CancelFlipGem();
    }

    public bool IsFlippingGems() =>
        flippingGemSequence is not null || GetGridCells().Any(cell => cell?.IsFlippingGem() == true);

    public void UpdateUserActiveTurnColor(bool active)
    {
        if (active == IsUserActiveTurn)
            return;
        IsUserActiveTurn = active;
        foreach (var cell in GetGridCells())
            cell?.block?.DoUpdateSpriteColor();
    }

    /// <summary>
    /// A negative index stands for the side whose turn it is. Player 0 gets 1, any other 0.75.
    /// </summary>
    public float GetPlayerTurnColorScale(int playerIndex) =>
        (playerIndex < 0 ? currentPlayerIndex : playerIndex) != 0 ? OpponentTurnColorScale : 1;
}
