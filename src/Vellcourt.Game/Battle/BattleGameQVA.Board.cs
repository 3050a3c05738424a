/*
 * Sets up and steers the puzzle board around the turns of a match. At the start, the rating
 * difference picks special gems that replace coloured ones; before a turn, quest shares become
 * spawn weights. Decay runs as a coroutine that a caller must step to its end, since it waits on
 * the reshuffle and on falling blocks. A locked board moves through gameState, from the banner to
 * an optional screen and then the reshuffle. The methods share the current board instance and
 * CollapseGame, and most test these for null before use.
 */
using DZProto;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Players;
using Vellcourt.Puzzle;
using ZVNCore;
using GemType = DZProto.GemType;

namespace Vellcourt.Battle;

// How the match shapes the board: starting gems for the weaker side, the colours of each turn, decaying gems, board locks.
public partial class BattleGameQVA
{
    /// <summary>The first full board gets the power gems or obstacles that the rating difference calls for, none touching.</summary>
    public void PlaceStartingSpecialGems()
    {
        if (PZGameBoard.InstanceOrNull is null)
            return;
        var board = PZGameBoard.InstanceOrNull;
        // Positive when side 0 is rated higher: 82 against 75 gives 7, the reverse gives -7. A
        // missing team counts as 0.
        var difference = (GetTeamInfo(0)?.OverallRating ?? 0) - (GetTeamInfo(1)?.OverallRating ?? 0);
        var entries = Params.GetOVRStartingGems(difference).ToList();
        if (entries.Count == 0)
            return;
        var candidates = board.GetGridCells().Where(cell => cell.block?.gemType.IsColoredGem() == true).ToList();
        // A single obstacle among the entries bars the outer columns and the last row to the power
        // gems too, because all entries draw from one candidate list.
        if (entries.Any(entry => ObstacleOf(entry.gem) is not null))
            candidates.RemoveAll(cell =>
                cell.gridColumn == 0 || cell.gridColumn == board.gridWidth - 1 || cell.gridRow == board.gridHeight - 1
            );
        foreach (var entry in entries)
        {
            // Each placement uses up cells, so a long list can run out of room; the remaining
            // entries are then dropped.
            if (candidates.Count == 0)
                break;
            var cell = ZVNRandom.GetRandomElement(candidates, remove: true)!;
            // A failed entry loses only its drawn cell; the neighbours stay available to later
            // entries.
            if (!PlaceStartingGem(board, cell, entry))
                continue;
            // Clears the three-by-three square around the gem, diagonals included: a gem at column
            // 3, row 4 rules out columns 2 to 4 in rows 3 to 5.
            candidates.RemoveAll(other =>
                Math.Abs(other.gridColumn - cell.gridColumn) <= 1 && Math.Abs(other.gridRow - cell.gridRow) <= 1
            );
        }
        CollapseGame?.UpdateMatchedGemIcons(false);
    }

    /// <summary>
    /// Returns false only before the cell is touched, so a bad entry leaves its coloured gem in
    /// place.
    /// </summary>
    static bool PlaceStartingGem(PZGameBoard board, PZGameGridCell cell, SportsBattleParams.StartingGem entry)
    {
        var block = cell.block!;
        switch (entry.gem)
        {
            case "ColorClear":
                block.ChangeGemType(block.gemType.GetColorClearPowerGemType());
                return true;
            case "AreaClear":
                block.ChangeGemType(GemType.Power_ClearArea);
                return true;
            case "VerticalClear":
                block.ChangeGemType(GemType.Power_ClearVertical);
                return true;
            case "HorizontalClear":
                block.ChangeGemType(GemType.Power_ClearHorizontal);
                return true;
        }
        if (ObstacleOf(entry.gem) is not { ObstacleType: not ObstacleType.None } row)
        {
            Log.Error("DATA ERROR: " + entry.gem + " is not a power gem nor a valid obstacle ID");
            return false;
        }
        if (SharedSpritesHolderDZ.GetObstaclePrefab(row.ObstacleType) is not { } template)
        {
            Log.Error($"missing obstacle prefab: {row.ObstacleType} for ID: {entry.gem}");
            return false;
        }
        block.SceneObject.Destroy();
        cell.SetBlock(null);
        var position = board.GetWorldBlockPosition(cell.gridColumn, cell.gridRow);
        var spawned = board.SpawnBlock(
            cell.gridColumn,
            cell.gridRow,
            position.X,
            position.Y,
            null,
            GemType.Obstacle,
            false,
            template,
            entry.param,
            true,
            false
        );
        // A decay rate of 0 keeps these obstacles out of the end-of-turn countdown, which picks
        // only rates above 0.
        if (spawned is PZGameBlockObstacle obstacle)
        {
            obstacle.obstacleData = row;
            obstacle.obstacleParams = entry.param;
            obstacle.decayRate = 0;
        }
        return true;
    }

    static ObstacleData? ObstacleOf(string id) => ObstacleDataManager.Instance.GetData(id, allowNull: true);

    /// <summary>The quest's colour weights for the coming turn; "Current" is the colour of the user's player in it.</summary>
    public void ApplyModifiedGemWeights(PlayerState? focusedPlayer)
    {
        Dictionary<GemType, int> weights = [];
        if (
            PlayerInfoScript.Instance.StateData.CurrentActiveQuest is SportsQuestData quest
            && quest.GemWeightPercentages is { Count: > 0 } shares
        )
        {
            var current = GemType.None;
            float? currentShare = null;
            if (shares.TryGetValue(SportsQuestData.CURRENT_PLAYER_COLOR_WEIGHT, out var share))
            {
                // When the opponent has the ball, the user's player is the one marking the focused
                // attacker.
                var colourPlayer = focusedPlayer?.Type == PlayerType.User ? focusedPlayer : GetDefender(focusedPlayer);
                current = colourPlayer?.Character?.GetMainGemType().ToDZGemType() ?? GemType.None;
                currentShare = share;
            }
            foreach (var type in PZGameBlockSpawner.defaultSpawnGemIDs)
            {
                // The current colour's share replaces its own listed one, and an unlisted colour
                // counts as 1. Shares of 1.5 and 1 become 150 and 100; halves round to even, so
                // 0.125 becomes 12.
                var value = type == current && currentShare is { } c ? c : shares.GetValueOrDefault(type.ToString(), 1);
                weights[type] = (int)Math.Round(value * 100, MidpointRounding.ToEven);
            }
        }
        if (PZGameBoard.InstanceOrNull is not null)
            PZGameBoard.Instance.ModifyDefaultSpawnWeights(weights);
    }

    /// <summary>At the end of a turn decaying gems count down, and those that reach the end crumble.</summary>
    public IEnumerator ProcessCharacterGemDecay()
    {
        var puzzle = CollapseGame;
        // Decay must wait for the shuffle to settle, so that the search below sees the board as it
        // will stand.
        if (puzzle?.CheckForShuffle() == true)
        {
            while (
                puzzle.GetPuzzleState()
                    is PZGame.PuzzleState.Reshuffling
                        or PZGame.PuzzleState.WaitForBlocksToDrop_Shuffle
            )
                yield return null;
        }
        // Tested after the wait, as the board may have gone during those frames.
        if (PZGameBoard.InstanceOrNull is null || puzzle is null)
            yield break;
        var board = PZGameBoard.InstanceOrNull;
        var decaying = board.FindBlocks((block, _) => block is PZGameBlockObstacle { decayRate: > 0 }, null);
        var destroyed = false;
        foreach (var gem in decaying.Cast<PZGameBlockObstacle>())
        {
            // With a counter of 3 and a rate of 1, the gem drops to 2, then 1, and is destroyed on
            // the third pass.
            if (gem.decayRate < gem.Counter)
            {
                gem.Counter -= gem.decayRate;
                gem.Bounce();
                continue;
            }
            var match = new GemMatch(false);
            match.Add(gem.gridCell);
            puzzle.DestroyBlock(gem, match, null, DestroyType.Decay, 0, 0, false, false, -1);
            destroyed = true;
        }
        if (!destroyed)
            yield break;
        // One drop serves all the destroyed gems, and the coroutine ends only once the blocks have
        // landed.
        puzzle.DropBlocks();
        while (!board.IsDoneDroppingBlocks(true, false))
            yield return null;
    }

    /// <summary>With no move left on the board the turn is given away: a banner, a reshuffle and a shot from an empty bar.</summary>
    public bool CheckForBoardLock()
    {
        if (PZGameBoard.InstanceOrNull is null || PZGameBoard.Instance.AreThereAnyPotentialMatches(true, true))
            return false;
        // Set ahead of the banner, so that even a callback run at once can move the state on
        // without being overwritten here.
        gameState = GameState.BoardLock_ShowUI;
        Hud.ShowHeadlineBanner("!!BOARD_LOCKED_UP", BoardLockBannerDone);
        boardLockCount++;
        return true;
    }

    public void BoardLockBannerDone()
    {
        // If the screen opens, the reshuffle waits for OnBoardLockUIClosed; otherwise nothing
        // would trigger it, so it starts here.
        if (!ShowBoardLockUI(true))
            RepopulateBoardForBoardLock();
    }

    /// <summary>
    /// Under autoplay the HUD is not asked at all and the result is false, which sends the banner's
    /// callback straight to the reshuffle.
    /// </summary>
    public bool ShowBoardLockUI(bool show) =>
        !AutoplayManager.Instance.IsAutoplayEnabled() && Hud.ShowBoardLockScreen(show);

    /// <summary>The player has read the board-lock screen.</summary>
    public void OnBoardLockUIClosed()
    {
        RepopulateBoardForBoardLock();
        ShowBoardLockUI(false);
    }

    public void RepopulateBoardForBoardLock()
    {
        CollapseGame?.Reshuffle(true, true);
        gameState = GameState.BoardLock_RepopulateBoard;
    }
}
