/*
 * Settles which power gem a finished colour group leaves and what a group of power gems does
 * together. OnDestroyMatch is the entry for a group about to go: a colour group may store or spawn
 * a gem at the tapped cell, while a power group goes through SetupPowerEffectTypes, which puts the
 * combined effect on one gem and spends the rest. AboutToDestroyBlock later acts on the
 * powerEffectType written there. The combination is counted from the gemType of the blocks, not
 * from stored effects, so OnMatchMade can work it out separately for its tally.
 */
using Vellcourt.Engine;
using Vellcourt.Puzzle;
using ZVNCore;
using PowerEffectType = DZProto.DZGameBlock.PowerEffectType;

namespace DZProto;

// Which power gem a group leaves, and which combined effect a tapped group of power gems fires.
public partial class DZGameBoard
{
    /// <summary>Raised for every power gem put straight into an empty cell.</summary>
    public static readonly List<Action<PZGameBlock>> onSpawnPowerGem = [];

    static PZGame? Game => PuzzleScene.Game;

    /// <summary>A group is about to go: a big colour group leaves a power gem where it was tapped.</summary>
    public static void OnDestroyMatch(GemMatch info, List<GemMatch> allMatches)
    {
        var game = Game;
        game?.EventHandler?.OnDestroyMatch(info);
        if (ZVNSoundPlayer.InstanceOrNull is not null && !PuzzleScene.IsSilent)
            ZVNSoundPlayer.Instance.PlayRandomImpactSound();
        info.cascadeLevel = game?.CascadeCount ?? 0;
        // The group's own swapped cells win, and the game's last ones only fill the gaps.
        for (var i = 0; i < 2; i++)
            if (info.swappedGridCells[i] is null && game?.SwappedGridCells[i] is { } last)
                info.SetSwappedGridCell(i, last);

        var gemType = info.GetGemType();
        // A group of power gems stops here, so it leaves no new gem behind.
        if (gemType.IsPowerGem())
        {
            SetupPowerEffectTypes(info, info.TappedGridCell);
            return;
        }
        // ChoosePowerGem tests the larger sizes first, and the two line sizes must be met exactly.
        // At the top size a colour with no colour-clear gem gives null; it does not fall back to
        // an area gem.
        if (!gemType.IsColoredGem() || ChoosePowerGem(gemType, info.origMatchCount) is not { } power)
            return;
        if (info.TappedGridCell is not { } tapped)
            return;
        // The cell counts as taken while its block is going or belongs to a group. The new gem is
        // then noted as that block's respawnGemType instead of being spawned over it. An empty
        // cell, or one with an unrelated block, gets the gem at once.
        var isTaken =
            tapped.block is { } block
            && (block.isBeingDestroyed || allMatches.Exists(match => match.Contains(tapped)) || info.Contains(tapped));
        if (isTaken)
            tapped.block!.respawnGemType = power;
        else
            SpawnPowerGem(power, tapped.gridColumn, tapped.gridRow);
    }

    /// <summary>The power gem that a colour group of this size leaves, if any.</summary>
    public static GemType? ChoosePowerGem(GemType color, int count) =>
        count switch
        {
            >= PZGame.MATCH_COUNT_CLEAR_COLOR => color.GetColorClearPowerGemType() is var clear and not GemType.None
                ? clear
                : null,
            >= PZGame.MATCH_COUNT_CLEAR_AREA => GemType.Power_ClearArea,
            PZGame.MATCH_COUNT_CLEAR_LINE_HORIZONTAL => GemType.Power_ClearHorizontal,
            PZGame.MATCH_COUNT_CLEAR_LINE => GemType.Power_ClearVertical,
            _ => null,
        };

    /// <summary>
    /// Needs the cell empty: an occupant is destroyed silently first, and if it stays, nothing is
    /// spawned and the puzzle state is not touched.
    /// </summary>
    public static void SpawnPowerGem(GemType gt, int col, int row)
    {
        if (PZGameBoard.InstanceOrNull is not { } board || board.GetGridCell(col, row) is not { } cell)
            return;
        if (cell.block is { } occupant)
            occupant.DestroyBlock(null, -1, null, DestroyType.None, silent: true, noPoints: false);
        if (cell.block is not null)
            return;
        var spawned = board.SpawnBlock(
            col,
            row,
            board.GetWorldBlockX(col),
            board.GetWorldBlockY(row),
            blockColorOverride: gt
        );
        // Looping over a copy lets a callback add or remove entries in onSpawnPowerGem without
        // breaking the loop.
        if (spawned is not null)
            foreach (var callback in onSpawnPowerGem.ToArray())
                callback(spawned);
        Game?.SetPuzzleState(PZGame.PuzzleState.DestroyExistingMatches, true);
    }

    /// <summary>Gives the combined effect to the group's dominant gem and spends the others.</summary>
    public static void SetupPowerEffectTypes(GemMatch info, PZGameGridCell? tappedCell)
    {
        // With no power gem in the group this is null, and the loop then sets each of its gems to
        // None.
        var dominant = GetDominantGem(info);
        foreach (var cell in info.matches)
        {
            if (cell.block is not DZGameBlock gem)
                continue;
            if (gem == dominant)
                GetPowerEffectType(info, gem);
            else
            {
                // With None, AboutToDestroyBlock leaves the gem to its caller, so it fires no
                // second shape beside the dominant one. The templates go too, so the gem no longer
                // carries effects of its own.
                gem.powerEffectType = PowerEffectType.None;
                gem.convertFxTemplate = gem.destroyFxTemplate = null;
            }
        }
    }

    /// <summary>What the power gems of a group do together, the colour it clears, and whose look it takes.</summary>
    public static (PowerEffectType t, GemType clearedColor, GemType dominantGemType) GetPowerEffectType(GemMatch info)
    {
        int vertical = 0,
            horizontal = 0,
            area = 0,
            color = 0;
        var clearedColor = GemType.None;
        foreach (var cell in info.matches)
        {
            switch (cell.block?.gemType)
            {
                case GemType.Power_ClearVertical:
                    vertical++;
                    break;
                case GemType.Power_ClearHorizontal:
                    horizontal++;
                    break;
                case GemType.Power_ClearArea:
                    area++;
                    break;
                case { } type when type.IsColorClearGem():
                    color++;
                    // With several colour clears the last one in the group sets the colour, but
                    // the effect is then ClearBoard.
                    if (cell.block is DZGameBlock gem)
                        clearedColor = gem.clearedColor;
                    break;
            }
        }
        var lines = vertical + horizontal;
        // The first arm that fits wins, so order matters. One area gem, two horizontal and one
        // vertical give (0, 1, 3): the area-with-lines arm fits, and 1 <= 2 makes it
        // ClearHorizontal3, as a tie would. Two areas give ClearArea7x5 whatever lines come with
        // them, and two lines give ClearCross even when both point the same way. The last two line
        // arms are reached only with a single line gem.
        var effect = (color, area, lines) switch
        {
            (>= 2, _, _) => PowerEffectType.ClearBoard,
            (1, >= 1, _) => PowerEffectType.ColorIntoAreaClear,
            (1, _, >= 1) => PowerEffectType.ColorIntoLineClear,
            (_, >= 2, _) => PowerEffectType.ClearArea7x5,
            (_, 1, >= 1) => vertical <= horizontal ? PowerEffectType.ClearHorizontal3 : PowerEffectType.ClearVertical3,
            (_, _, >= 2) => PowerEffectType.ClearCross,
            (1, _, _) => PowerEffectType.ClearColor,
            (_, 1, _) => PowerEffectType.ClearArea3x3,
            _ when vertical >= 1 => PowerEffectType.ClearVertical,
            _ when horizontal >= 1 => PowerEffectType.ClearHorizontal,
            _ => PowerEffectType.None,
        };
        return (effect, clearedColor, GetDominantGem(info)?.gemType ?? GemType.None);
    }

    /// <summary>
    /// Overwrites what the gem held before, and sets up its look only once the three fields have
    /// their new values.
    /// </summary>
    public static void GetPowerEffectType(GemMatch info, DZGameBlock bb)
    {
        (bb.powerEffectType, bb.clearedColor, bb.dominantGemType) = GetPowerEffectType(info);
        bb.SetupBlockVfx();
    }

    /// <summary>The power gem that fires for its group: colour clears before areas before lines, the tapped one first.</summary>
    public static PZGameBlock? GetDominantGem(GemMatch info)
    {
        PZGameBlock? dominant = null;
        var dominantRank = 0;
        foreach (var cell in info.matches)
        {
            if (cell.block is not { } block || Rank(block.gemType) is not (> 0 and var rank))
                continue;
            // Among equals the first in the group stays, except that a tapped colour clear takes
            // over from another. Of two area gems the earlier one fires, even if the later one was
            // tapped.
            if (rank > dominantRank || (rank == 3 && dominantRank == 3 && cell == info.TappedGridCell))
                (dominant, dominantRank) = (block, rank);
        }
        return dominant;

        static int Rank(GemType type) =>
            type switch
            {
                GemType.Power_ClearVertical or GemType.Power_ClearHorizontal => 1,
                GemType.Power_ClearArea => 2,
                _ when type.IsColorClearGem() => 3,
                _ => 0,
            };
    }

    /// <summary>The group's combined effect at each of its cells that holds a gem.</summary>
    public static PowerEffectType[] GetPowerEffectTypes(GemMatch info)
    {
        // Only power groups get entries. The array runs parallel to info.matches, and a cell
        // without a DZGameBlock keeps the enum's default value.
        if (!info.GetGemType().IsPowerGem())
            return [];
        var (effect, _, _) = GetPowerEffectType(info);
        var types = new PowerEffectType[info.matches.Count];
        for (var i = 0; i < types.Length; i++)
            if (info.matches[i].block is DZGameBlock)
                types[i] = effect;
        return types;
    }

    /// <summary>Turns a block into another gem where it stands. An ability's conversion counts nothing as destroyed.</summary>
    public void ConvertGem(PZGameBlock? block, GemType gemType, DestroyType destroyType, bool silent, bool noPoints)
    {
        if (block?.gridCell is not { } cell || !cell.AllowDestroyBlock(block, destroyType, GemType.None))
            return;
        // Comes before ChangeGemType, so that the block is still its old gem when it is reported
        // as destroyed.
        if (destroyType != DestroyType.Ability && block.blockType == BlockType.Gem)
            block.DestroyBlockByConvert(null, destroyType, silent, noPoints);
        // Kept for the handler, which is told only after the block has its new type.
        var oldGemType = block.gemType;
        block.ChangeGemType(gemType);
        if (block.convertFxTemplate is { } effect && !silent)
            PuzzleScene.SpawnEffect(effect, block.Transform.Position, block);
        Game?.EventHandler?.OnConvertBlock(block, oldGemType);
    }

    /// <summary>Tallies the combination of a tap and reports what kind of move it was.</summary>
    public static void OnMatchMade(GemMatch gm)
    {
        var combined = CheckForPowerCombos(GetPowerEffectTypes(gm));
        var action =
            combined ? "use power gem combo"
            : gm.GetGemType().IsPowerGem() ? "use power gem"
            : "make match";
        BoardHooks.MoveMade?.Invoke(action);
    }

    public static bool CheckForPowerCombos(PowerEffectType[] pets)
    {
        var any = false;
        // The tally goes by entry, not by group: GetPowerEffectTypes repeats the effect for each
        // gem, so a ClearCross made of three gems calls AddPowerCombo three times.
        foreach (var pet in pets)
        {
            if (GetComboName(pet) is not { } name)
                continue;
            PZGameBoard.InstanceOrNull?.AddPowerCombo(name);
            any = true;
        }
        return any;
    }

    /// <summary>
    /// Null stands for effects that need no combination, such as ClearArea3x3; they are not tallied
    /// and do not make the move a combo.
    /// </summary>
    public static string? GetComboName(PowerEffectType pet) =>
        pet switch
        {
            PowerEffectType.ClearArea5x5 or PowerEffectType.ClearArea7x5 => "area+area",
            PowerEffectType.ClearCross => "directional+directional",
            PowerEffectType.ClearCross3x3 or PowerEffectType.ClearVertical3 or PowerEffectType.ClearHorizontal3 =>
                "directional+area",
            PowerEffectType.ColorIntoLineClear => "directional+color",
            PowerEffectType.ColorIntoAreaClear => "area+color",
            PowerEffectType.ClearBoard => "color+color",
            _ => null,
        };
}
