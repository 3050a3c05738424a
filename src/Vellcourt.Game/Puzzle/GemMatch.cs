/*
 * Gathers the board cells of one group with a snapshot of the gem in each, and answers questions
 * about their count, colour, modifiers and damage. Add fills matches and gems side by side, so an
 * index into one also addresses the other, and code that changes either list directly must keep
 * them in step. Questions put to gems give the state at the time of joining, whereas those that go
 * through a cell's block see the board as it stands now. GemInfo decides whether a modifier
 * reaches a side, and the counts and modifier lookups build on that.
 */
using Vellcourt.Puzzle;

namespace DZProto;

/// <summary>
/// Cells destroyed together. Each cell's gem is noted as it joins, so that points and modifiers can still be counted while
/// and after the blocks go.
/// </summary>
public sealed class GemMatch(bool iscombo)
{
    public sealed class GemInfo
    {
        /// <summary>
        /// Written only through the gemModifier property, whose setter also looks up the matching
        /// table row.
        /// </summary>
        GemModifier modifier;

        /// <summary>
        /// An empty cell still gets an entry, with multiplier 0, type None and owner -1, so that
        /// indices stay aligned with matches.
        /// </summary>
        public GemInfo(PZGameBlock? block)
        {
            this.block = block;
            multiplier = block?.GetMultiplier() ?? 0;
            gemType = block?.gemType ?? GemType.None;
            ownerPlayerIndex = block?.ownerPlayerIndex ?? -1;
            blockInstanceID = block?.InstanceID ?? 0;
            gemModifier = block?.gemModifier ?? GemModifier.None;
            gemModifierParam1 = block?.gemModifierParam1;
            gemModifierParam2 = block?.gemModifierParam2;
        }

        public int multiplier { get; }
        public GemType gemType { get; }
        public int ownerPlayerIndex { get; }
        public PZGameBlock? block { get; }
        public int blockInstanceID { get; }
        public object? gemModifierParam1 { get; }
        public object? gemModifierParam2 { get; }
        public GemModifierData? gemModifierData { get; private set; }

        public GemModifier gemModifier
        {
            get => modifier;
            set
            {
                modifier = value;
                // The row is found by the enum value's name. A modifier without a row leaves null
                // here, and GetMultiplier and GetGemModifier then skip the test of sides.
                gemModifierData = GemModifierDataManager.Instance.GetData($"{value}", true);
            }
        }

        /// <summary>The multiplier counts only on the turn of a side that the modifier reaches; otherwise the gem counts once.</summary>
        public int GetMultiplier()
        {
            if (gemModifierData is null)
                return multiplier;
            var side = (int)PuzzleScene.CurrentSide;
            // With multiplier 3, a modifier for its owner and owner 0, the gem counts 3 while side
            // 0 is current and 1 while side 1 is.
            return side is 0 or 1 && Reaches(side) ? multiplier : 1;
        }

        /// <summary>
        /// The order of the arms matters: no row or Both reaches either side even without an owner,
        /// and only then is an owner of 0 or 1 required. Opponent with owner 1 reaches side 0 only,
        /// and Custom falls through to the last arm and reaches both sides.
        /// </summary>
        public bool Reaches(int side) =>
            side is 0 or 1
            && (gemModifierData?.affectedPlayer, ownerPlayerIndex) switch
            {
                (null or GemModifierRow.AffectedPlayer.Both, _) => true,
                (_, not (0 or 1)) => false,
                (GemModifierRow.AffectedPlayer.Owner, var owner) => side == owner,
                (GemModifierRow.AffectedPlayer.Opponent, var owner) => side != owner,
                _ => true,
            };
    }

    public List<PZGameGridCell> matches { get; } = [];
    public List<GemInfo> gems { get; } = [];
    /// <summary>
    /// Slot by slot this pairs with swappedGems; SetSwappedGridCell writes both.
    /// </summary>
    public PZGameGridCell?[] swappedGridCells { get; } = new PZGameGridCell?[2];
    public PZGameBlock?[] swappedGems { get; } = new PZGameBlock?[2];
    public List<PZGameBlock> destroyedGems { get; } = [];
    public bool isCombo => iscombo;
    public int cascadeLevel { get; set; }
    public int origMatchCount { get; set; }
    public int CachedAIPriority { get; set; }
    public float lookaheadValue { get; set; }
    public PZGameGridCell? TappedGridCell => swappedGridCells[0];
    public PZGameGridCell?[] SwappedGridCells => swappedGridCells;
    public PZGameBlock?[] SwappedGems => swappedGems;

    /// <summary>Settles a board that is only being tried out: every block drops into place at once.</summary>
    public static IEnumerator DropBlocks(bool runAsCoroutine)
    {
        // As an iterator this moves nothing until it is enumerated, so the caller has to run it to
        // the end, even when it never yields.
        if (PZGameBoard.InstanceOrNull is not { } board)
            yield break;
        // Rows go from the highest number down, the bottom first, so that lower blocks have
        // already left their cells when those above look for room.
        for (var col = 0; col < board.gridWidth; col++)
        for (var row = board.gridHeight - 1; row >= 0; row--)
        {
            if (board.GetGridCell(col, row) is not { block: { } block } start)
                continue;
            var (toCol, toRow, found) = (col, row, false);
            // Each search starts from the cell found last, so the block follows its whole path,
            // which may also change column, before it is placed once.
            while (board.GetEmptyGridCellBelow(0, block, toCol, toRow, out var nextCol, out var nextRow))
                (toCol, toRow, found) = (nextCol, nextRow, true);
            if (found)
                board.PlaceBlockInGridCell(block, board.GetGridCell(toCol, toRow));
            if (PuzzleScene.ShouldYield(runAsCoroutine))
                yield return null;
        }
    }

    /// <summary>
    /// Cells are not checked for duplicates: one added twice takes two indices and counts twice.
    /// Callers that can meet a cell again should ask Contains first.
    /// </summary>
    public void Add(PZGameGridCell? gc)
    {
        if (gc is null)
            return;
        matches.Add(gc);
        gems.Add(new(gc.block));
    }

    public bool Contains(PZGameGridCell? gc) => gc is not null && matches.Contains(gc);

    /// <summary>
    /// Counts cells, including those that were empty on joining, and takes no account of
    /// multipliers.
    /// </summary>
    public int GetDestroyedGemCount() => matches.Count;

    /// <summary>
    /// Compares with the blocks now in the cells, so a block that has left its cell gives -1
    /// although its snapshot is still in gems.
    /// </summary>
    public int GetMatchIndex(PZGameBlock? block) => block is null ? -1 : matches.FindIndex(cell => cell.block == block);

    public int GetMatchIndex(PZGameGridCell? gc) => gc is null ? -1 : matches.IndexOf(gc);

    /// <summary>
    /// The block is noted at the time of the call, so a later move on the board does not change the
    /// slot. A null cell clears both entries, and an index other than 0 or 1 is ignored.
    /// </summary>
    public void SetSwappedGridCell(int index, PZGameGridCell? gc)
    {
        if (index is not (0 or 1))
            return;
        swappedGridCells[index] = gc;
        swappedGems[index] = gc?.block;
    }

    /// <summary>The colour of the first block now standing in the group that is not a wild gem.</summary>
    public GemType GetGemType()
    {
        // Reads the live cells, so once the blocks are gone, or if only wild gems remain, the
        // answer is None.
        foreach (var cell in matches)
            if (cell.block is { gemType: not GemType.Rainbow and var type })
                return type;
        return GemType.None;
    }

    public GemType GetGemType(int matchIndex) => At(matchIndex)?.gemType ?? GemType.None;

    public int GetMultiplier(int matchIndex) => At(matchIndex)?.GetMultiplier() ?? 0;

    /// <summary>
    /// A modifier that has no table row is reported for whichever player is asked about. One for
    /// the owner, on a gem of player 1, gives None when the target is player 0.
    /// </summary>
    public GemModifier GetGemModifier(int matchIndex, int targetPlayerIndex) =>
        At(matchIndex) is { } gem && (gem.gemModifierData is null || gem.Reaches(targetPlayerIndex))
            ? gem.gemModifier
            : GemModifier.None;

    /// <summary>
    /// A result other than None proves that the index is in range, which is why At can be
    /// dereferenced here.
    /// </summary>
    public object? GetGemModifierParam1(int matchIndex, int targetPlayerIndex) =>
        GetGemModifier(matchIndex, targetPlayerIndex) != GemModifier.None ? At(matchIndex)!.gemModifierParam1 : null;

    public object? GetGemModifierParam2(int matchIndex, int targetPlayerIndex) =>
        GetGemModifier(matchIndex, targetPlayerIndex) != GemModifier.None ? At(matchIndex)!.gemModifierParam2 : null;

    public int GetBlockInstanceID(int matchIndex) => At(matchIndex)?.blockInstanceID ?? 0;

    /// <summary>The gems of a colour and a modifier, each counted by its multiplier. None matches anything.</summary>
    public int GetGemCount(GemType gemType, GemModifier gemModifier, int ownerPlayerIndex)
    {
        var count = 0;
        foreach (var gem in gems)
        {
            if (gemType != GemType.None && !ColorsMatch(gemType, gem.gemType))
                continue;
            // The owner is compared only when a modifier is asked for and both owners are known,
            // so a gem with owner -1 counts for either player.
            if (
                gemModifier != GemModifier.None
                && (
                    gem.gemModifier != gemModifier
                    || (ownerPlayerIndex >= 0 && gem.ownerPlayerIndex >= 0 && gem.ownerPlayerIndex != ownerPlayerIndex)
                )
            )
                continue;
            count += gem.GetMultiplier();
        }
        return count;
    }

    /// <summary>
    /// Adds up multipliers rather than cells: three gems without modifier rows and with multipliers
    /// 2, 1 and 1 give 4.
    /// </summary>
    public int GetTotalGemCount() => GetGemCount(GemType.None, GemModifier.None, -1);

    /// <summary>
    /// Tests for the identical type, so a wild gem does not answer for Red here, unlike in
    /// GetGemIndices, which goes by matching colours.
    /// </summary>
    public bool MatchesGemType(GemType gemType) => gems.Exists(gem => gem.gemType == gemType);

    public bool ContainsGemType(GemType gemType) => MatchesGemType(gemType);

    public List<GemType> GetUniqueGemTypes() => [.. gems.Select(gem => gem.gemType).Distinct()];

    public List<int> GetGemIndices(GemType gemType) =>
        [
            .. gems.Select((gem, index) => (gem, index))
                .Where(p => ColorsMatch(gemType, p.gem.gemType))
                .Select(p => p.index),
        ];

    /// <summary>
    /// Stricter on ownership than GetGemCount: once a player is given, a gem with owner -1 does not
    /// qualify.
    /// </summary>
    public bool ContainsGemModifier(GemModifier gemModifier, int ownerPlayerIndex) =>
        gems.Exists(gem =>
            gem.gemModifier == gemModifier && (ownerPlayerIndex < 0 || gem.ownerPlayerIndex == ownerPlayerIndex)
        );

    public bool MatchesLoot(int index)
    {
        if (At(index) is not { gemType: var type })
            return false;
        if (type == GemType.Loot)
            return true;
        // Past this test the type holds the Loot bit among others, as Rainbow does. A wild gem
        // then counts as loot only if another kind in the group has that bit: beside Loot it does,
        // beside Red alone it does not.
        if ((type & GemType.Loot) == 0)
            return false;
        return GetUniqueGemTypes().Exists(other => other != GemType.Rainbow && (other & GemType.Loot) != 0);
    }

    public int CalculateDamage(IBoardPlayer? player, int matchCount)
    {
        // A negative matchCount means the whole group, and one that is too large is cut to its
        // size.
        var count = matchCount < 0 ? matches.Count : Math.Min(matchCount, matches.Count);
        var damage = 0;
        for (var i = 0; i < count; i++)
            if (matches[i].block is { } block)
                damage += block.CalculateDamage(player, this);
        return damage;
    }

    /// <summary>
    /// The square of the distance, without a root: 3 columns and 4 rows apart give 25. A missing
    /// gem or cell gives 0, the same as no distance at all.
    /// </summary>
    public static float CalcDistSqr(PZGameBlock? gem, PZGameGridCell? gc) =>
        gem?.gridCell is { } cell && gc is not null
            ? MathF.Pow(cell.gridColumn - gc.gridColumn, 2) + MathF.Pow(cell.gridRow - gc.gridRow, 2)
            : 0;

    public static bool DoesGemColorMatchSubmissionGem(GemType gemType, PZGameBlock? gem) =>
        gem is not null && ColorsMatch(gemType, gem.gemType);

    public static bool DoesGemColorMatchSubmissionGems(GemType gemType, IEnumerable<PZGameBlock?> gems) =>
        gems.Any(gem => DoesGemColorMatchSubmissionGem(gemType, gem));

    // Nothing on the live board records destroyed gems, so no block is ever "in" a group this way.
    public bool IsInGemMatch(PZGameGridCell? gc) => gc?.block is { } block && destroyedGems.Contains(block);

    public bool IsInGemMatch(GemInfo? gem) => gem?.block is { } block && destroyedGems.Contains(block);

    public bool IsInGemMatch(PZGameBlock? block) => block is not null && destroyedGems.Contains(block);

    public bool IsInGemMatch(List<GemInfo> list) => list.Exists(IsInGemMatch);

    public static bool IsInGemMatch(PZGameGridCell? gc, List<GemMatch> matches) =>
        matches.Exists(match => match.IsInGemMatch(gc));

    public static bool IsInGemMatch(PZGameGridCell? gc, List<List<GemMatch>> matches) =>
        matches.Exists(list => IsInGemMatch(gc, list));

    // The swap puzzle weighed groups for its abilities; on this board these weigh nothing.
    public int CalcAbilityFillAmount(IBoardPlayer? player) => 0;

    public int CalcAbilityFillAmount(IBoardPlayer? player, GemType gemType) => 0;

    public int CalcGemPriority(IBoardPlayer? player) => 0;

    public int CalcGemModifierPriority(IBoardPlayer? player) => 0;

    public int CalcGemModifierPriority(IBoardPlayer? player, GemModifier gemModifier) => 0;

    public int CalcPinMeterNotchMovementCount(IBoardPlayer? player) => 0;

    public void CacheAIPriority(IBoardPlayer? player) { }

    static bool ColorsMatch(GemType a, GemType b) => PZGameBlock.DoBlockColorsMatch(a, b);

    /// <summary>
    /// The cast turns a negative index into a huge number, so one comparison rejects both -1 and an
    /// index past the end.
    /// </summary>
    GemInfo? At(int index) => (uint)index < (uint)gems.Count ? gems[index] : null;
}
