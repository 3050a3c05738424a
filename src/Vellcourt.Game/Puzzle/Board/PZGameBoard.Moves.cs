using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using static DZProto.PuzzleScene;

namespace DZProto;

// Whether a move is left, and hinting at one.
public partial class PZGameBoard
{
    public const float HINT_INTERVAL = 5;
    const float EagerHintDelay = 0.2f;

    List<List<GemMatch>> possibleMatchList = [];
    float hintStartTime;

    /// <summary>The court whose pace the board keeps, once found.</summary>
    [NotCopied]
    ICourtPace? court;

    public static bool showLongestChain { get; set; }
    public bool areThereAnyPotentialMatchesResult { get; private set; }

    /// <summary>For each move that the last full search found, the groups it clears.</summary>
    public List<List<GemMatch>> GetPossibleMatchList() => possibleMatchList;

    public void SetPossibleMatchList(List<List<GemMatch>> list) => possibleMatchList = list;

    public bool AreThereAnyPotentialMatches(
        bool findAllMatches = false,
        bool findPossibleMatches = false,
        PZGame.GameMode gameMode = PZGame.GameMode.Invalid
    )
    {
        StartOnGame(
            AreThereAnyPotentialMatchesSequence(findAllMatches, findPossibleMatches, timed: false, gameMode: gameMode)
        );
        return areThereAnyPotentialMatchesResult;
    }

    /// <summary>Looks for moves, on the board as it would be without <paramref name="blocksToRemove"/>.</summary>
    public IEnumerator AreThereAnyPotentialMatchesSequence(
        bool findAllMatches,
        bool findPossibleMatches,
        bool timed,
        Action? callback = null,
        List<PZGameBlock>? blocksToRemove = null,
        PZGame.GameMode gameMode = PZGame.GameMode.Invalid
    )
    {
        var swaps = gameMode == PZGame.GameMode.Invalid ? IsSwapMode : gameMode == PZGame.GameMode.Swap2ToMatch3;
        areThereAnyPotentialMatchesResult = false;

        // No snapshot unless something is taken out: restoring one frames later would undo what happened meanwhile.
        var saved = blocksToRemove is { Count: > 0 } ? SaveBlocks() : null;
        if (saved is not null)
            yield return SettleWithout(blocksToRemove!, timed);

        List<List<GemMatch>> moves = [];
        var groups = swaps ? null : FindMatches();
        var colorLocked = GetColorLockedArray();
        for (var index = 0; index < gridCells.Length && (findAllMatches || moves.Count == 0); index++)
        {
            var cell = gridCells[index];
            foreach (var neighbor in (ReadOnlySpan<PZGameGridCell?>)[cell.Right, cell.Left, cell.Below, cell.Above])
            {
                if (
                    (findAllMatches || moves.Count == 0)
                    && CheckForMatch(cell, neighbor, findAllMatches, groups, colorLocked) is { } move
                )
                    moves.Add(move);
            }
            if (ShouldYield(timed))
                yield return null;
        }
        if (findPossibleMatches)
            possibleMatchList = [.. moves.OrderByDescending(move => move[0].CachedAIPriority)];
        if (saved is not null)
            RestoreBlocks(saved);
        areThereAnyPotentialMatchesResult = moves.Count > 0;
        callback?.Invoke();
    }

    /// <summary>The groups that pairing a cell with a neighbour clears: among the standing ones or, without those, by a swap.</summary>
    public List<GemMatch>? CheckForMatch(
        PZGameGridCell cell,
        PZGameGridCell? neighbor,
        bool findAllMatches,
        List<GemMatch>? standingGroups,
        List<GemType> colorLocked
    )
    {
        if (neighbor?.block is not { } block || IsLocked(block, colorLocked))
            return null;
        var (col, row, c, r) = (cell.gridColumn, cell.gridRow, neighbor.gridColumn, neighbor.gridRow);
        List<GemMatch> move = [];
        if (standingGroups is not null)
            IsInMatchList(neighbor, standingGroups, out _, move, !findAllMatches);
        else if (cell.CanBeSwapped(CurrentSide) && neighbor.CanBeSwapped(CurrentSide))
        {
            SwapBlocks(col, row, c, r);
            AreThereAnyMatches(move, !findAllMatches);
            SwapBlocks(col, row, c, r);
            SwapGridCells(move, col, row, c, r);
        }
        SetupGemMatch(move, col, row, c, r);
        return move.Count > 0 ? move : null;
    }

    /// <summary>Lets the first callback see the board as a group would leave it, then puts everything back.</summary>
    public IEnumerator SimulateDestroyMatch(
        GemMatch match,
        Action? simDoneCallback,
        Action? allDoneCallback,
        bool timed
    )
    {
        var saved = SaveBlocks();
        try
        {
            yield return SettleWithout([.. match.matches.Select(cell => cell.block).OfType<PZGameBlock>()], timed);
            simDoneCallback?.Invoke();
        }
        finally
        {
            RestoreBlocks(saved);
        }
        allDoneCallback?.Invoke();
    }

    public bool HasMatchableNeighbor(PZGameGridCell? gc) => gc?.block is not null && MatchableNeighbors(gc).Count > 0;

    public PZGameGridCell? GetRandomMatchableNeighbor(PZGameGridCell? gc) =>
        HasMatchableNeighbor(gc) ? ZVNRandom.GetRandomElement(MatchableNeighbors(gc!))?.gridCell : null;

    /// <summary>Makes all of the board's groups the next hint, due at once.</summary>
    public bool FindMatch()
    {
        possibleMatchList = FindMatches() is { Count: > 0 } groups ? [groups] : [];
        if (possibleMatchList.Count > 0)
            ShowHintNow();
        return possibleMatchList.Count > 0;
    }

    public void ShowHintNow() => hintStartTime = Time.Now - HINT_INTERVAL;

    public void ResetHintDelay() => hintStartTime = Time.Now - (showLongestChain ? HINT_INTERVAL - EagerHintDelay : 0);

    protected override void OnUpdate()
    {
        // What moves on the board while it waits keeps the pace of the court above it, so that the window rests
        // between the court's pictures.
        if (Canvas.Of(Transform)?.Root is { } canvas)
        {
            court = court.IfExists() ?? Scenes.Find<ICourtPace>(includeInactive: true);
            canvas.FrameInterval = court?.FrameInterval ?? 1;
        }
        if (Game is not { } game)
            return;
        if (game.GetPuzzleState() != PZGame.PuzzleState.Play || game.IsPlayerDrawing() || IsForcingMove())
            hintOutline?.Hide();
        else if (possibleMatchList.Count > 0 && Time.Now - hintStartTime >= HINT_INTERVAL)
            ShowHint();
    }

    static List<PZGameBlock> MatchableNeighbors(PZGameGridCell cell) =>
        [
            .. cell.Neighbors()
                .Where(other =>
                    other.block is not null && other.block != cell.block && other.CanBeMatched(checkBlock: true)
                )
                .Select(other => other.block!)
                .Distinct(),
        ];

    void ShowHint()
    {
        hintStartTime = Time.Now;

        // Not from the game's own randomness: how long a player thinks must not change what falls in next.
        var move = possibleMatchList[Chance.Cosmetic.Next(possibleMatchList.Count)];
        // Loops, where a query would make its iterators and closure at every hint of a board that waits.
        foreach (var match in move)
        {
            var isFirst = true;
            foreach (var cell in match.matches)
            {
                if (!cell.Exists())
                    continue;
                cell.ShowHint(isFirst);
                isFirst = false;
            }
        }
        if (move is [var first, ..])
            hintOutline?.Show(this, first);
    }

    IEnumerator SettleWithout(List<PZGameBlock> removed, bool timed)
    {
        foreach (var block in removed)
        {
            Vacate(block);
            block.SetGridCell(null);
        }
        removed.Clear();
        yield return GemMatch.DropBlocks(timed);
    }
}
