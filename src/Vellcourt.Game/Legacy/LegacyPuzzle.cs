using Vellcourt.Puzzle;

namespace Vellcourt.Legacy;

// TODO(Legacy): the puzzle game of the earlier swap game. A match never holds one, so there is none to find.
public sealed class PZGame
{
    public enum PuzzleState
    {
        Play = 7,
        DestroyExistingMatches = 12,
        WaitForBlocksToDrop = 13,
    }

    public static PZGame? InstanceOrNull => null;

    // TODO(Legacy): set the earlier game's state.
    public void SetPuzzleState(PuzzleState state, bool allowShuffle) { }
}

// TODO(Legacy): the board of the earlier swap game. A match never holds one, so there is none to find.
public sealed class PZGameBoard
{
    public static PZGameBoard? InstanceOrNull => null;

    // TODO(Legacy): the camera has its size: lay the board out for it.
    public void OnCameraSetupDone() { }

    // TODO(Legacy): empty the tutorial's queue of gems to spawn, its forced-pick cells and its forced gems after a move.
    public void ClearTutorialForcedMoves() { }

    // TODO(Legacy): how many of its gems match the colour, each counted by its multiplier when asked.
    public int GetBlockCount(GemType gemType, DZProto.BlockColorMatchType matchType, bool useMultipliers, int owner) =>
        0;

    // TODO(Legacy): how many of its gems carry the modifier.
    public int GetModifiedGemCount(GemModifier gemModifier, int owner) => 0;

    // TODO(Legacy): change the counters of its countdown gems.
    public void AddToCountdownGems(GemModifierRow.AffectedPlayer affectedPlayer, int count, bool isAbility) { }

    /// <summary>The damage of one gem of a colour for a player, with extra percent; none without a player.</summary>
    public static int GetGemDamage(Vellcourt.Battle.PlayerState? player, GemType color, int extraPercent) =>
        player is null ? 0 : (int)PZGameBlock.CalculateDamage(player, color, 1, extraPercent);
}
