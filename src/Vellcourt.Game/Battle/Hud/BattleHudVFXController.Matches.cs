using DZProto;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using ZVNCore;
using GemModifier = Vellcourt.Puzzle.GemModifier;
using ParticleCanvasController = Vellcourt.Puzzle.ParticleCanvasController;

namespace Vellcourt.Battle;

/// <summary>Where a modifier's effect stands: on its gem, along the gem's row or column, or along a diagonal through it.</summary>
public enum PlacementType
{
    OnGem,
    OnRow,
    OnColumn,

    /// <summary>The diagonal on which column + row stays the same.</summary>
    Diagonal1,

    /// <summary>The diagonal on which column − row stays the same.</summary>
    Diagonal2,
}

/// <summary>One effect of a modifier: a template for every gem, or one per gem colour, and where it stands.</summary>
public sealed class GemModifierTriggerFXPrefabInfo
{
    public SceneObject?[] prefabs = [];
    public PlacementType placement;
    public Vector3 eulerAngles;
}

/// <summary>The effects a gem with a modifier plays when it is cleared.</summary>
public sealed class GemModifierTriggerFXInfo
{
    public GemModifierTriggerFXPrefabInfo[] prefabs = [];
}

/// <summary>The effects of a cleared group: a burst on each of its cells.</summary>
public sealed partial class BattleHudVFXController
{
    const float CellEffectStep = 0.05f;

    /// <summary>A cleared gem, and the bursts of a blast.</summary>
    public SceneObject? GemMatchFXPrefab,
        BlastMatchFXPrefab;

    /// <summary>Indexed by a modifier's place among the modifiers; a modifier without an entry plays the plain burst.</summary>
    public GemModifierTriggerFXInfo?[] GemModifierTriggerFXList = [];

    /// <summary>
    /// Plays a cleared group: each cell bursts in turn, and the match adds what the group sets off. The live board's
    /// groups fly nowhere (the swap board flies its own, to the targets its match names), so the effects are the same
    /// whether or not the group counts or flies: <paramref name="effectsOnly"/>, <paramref name="overrideMatch"/> and
    /// <paramref name="noFlyFX"/> change nothing here.
    /// </summary>
    public void TriggerMatchEffect(
        GemMatch match,
        bool effectsOnly,
        DestroyType destroyType,
        GemMatch? overrideMatch,
        bool noFlyFX
    ) => StartRoutine(MatchEffectSequence(match, destroyType));

    IEnumerator MatchEffectSequence(GemMatch match, DestroyType destroyType)
    {
        foreach (var cell in match.matches.ToArray())
        {
            if (cell.block is null)
                continue;
            InstantiateGemMatchFX(cell, destroyType);
            yield return Wait.Seconds(CellEffectStep);
        }
        PZGame.InstanceOrNull?.EventHandler?.ProcessGemBreakExtraEffects(match);
    }

    /// <summary>
    /// The burst of one cleared cell: its modifier's own effects, placed on the gem, its row, its column or a diagonal;
    /// without those, the burst of a blast, or on a low-end device the plain burst, in the gem's colour. An ordinary
    /// clear on a capable device leaves the burst to the gem itself, which plays its own as it goes.
    /// </summary>
    public void InstantiateGemMatchFX(PZGameGridCell? cell, DestroyType destroyType)
    {
        if (cell?.block is not { } block)
            return;
        var modifier = block.GetGemModifier();
        var place = Array.IndexOf(Enum.GetValues<GemModifier>(), modifier);
        var spawned = false;
        if (modifier != GemModifier.None && GemModifierTriggerFXList.ElementAtOrDefault(place) is { } effects)
        {
            foreach (var info in effects.prefabs)
            {
                var template =
                    info.prefabs.Length == 1
                        ? info.prefabs[0]
                        : info.prefabs.ElementAtOrDefault(SharedSpritesHolderDZ.GetGemTypeIndex(block.gemType));
                if (template is null || SpawnAtCell(template, cell) is not { } effect)
                    continue;
                Place(effect, info.placement, cell);
                effect.Transform.LocalAngles = info.eulerAngles;
                spawned = true;
            }
        }
        if (spawned || (destroyType != DestroyType.Blast && !ZVNLODManager.IsLowEndDevice()))
            return;
        var burst = destroyType == DestroyType.Blast ? BlastMatchFXPrefab ?? GemMatchFXPrefab : GemMatchFXPrefab;
        if (burst is not null && SpawnAtCell(burst, cell) is { } shown)
            SetGemColor(shown, block.gemType);
    }

    /// <summary>An effect over a cell: on the effects canvas, or with the board when it is drawn on the board's layer.</summary>
    static SceneObject? SpawnAtCell(SceneObject template, PZGameGridCell cell)
    {
        if (PZGameBoard.InstanceOrNull is { } board && template.Layer == board.SceneObject.Layer)
        {
            var onBoard = board.Transform.InstantiateAsChild(template);
            onBoard.Transform.Position = cell.Transform.Position;
            return onBoard;
        }
        if (ParticleCanvasController.InstanceOrNull is null)
            return null;
        var canvas = ParticleCanvasController.Instance;
        var effect = canvas.SpawnVFX(template, null);
        effect.Transform.Position = OnCanvas(effect, cell.Transform.Position);
        return effect;
    }

    static Vector3 OnCanvas(SceneObject effect, Vector3 position) =>
        ParticleCanvasController.InstanceOrNull is not null
        && effect.Transform.Parent == ParticleCanvasController.Instance.Transform
            ? ParticleCanvasController.Instance.GetProjectedGemUIPos(position)
            : position;

    /// <summary>Moves an effect from its cell onto the line it stands for: the board's middle across, or a diagonal's middle.</summary>
    static void Place(SceneObject effect, PlacementType placement, PZGameGridCell cell)
    {
        if (placement == PlacementType.OnGem || PZGameBoard.InstanceOrNull is not { } board)
            return;
        var at = effect.Transform.Position;
        var middle = OnCanvas(effect, board.Transform.Position);
        effect.Transform.Position = placement switch
        {
            PlacementType.OnRow => at with { X = middle.X },
            PlacementType.OnColumn => at with { Y = middle.Y },
            _ when Diagonal(board, cell, placement == PlacementType.Diagonal1) is var (first, last) => at with
            {
                X = (OnCanvas(effect, first.Transform.Position).X + OnCanvas(effect, last.Transform.Position).X) / 2,
                Y = (OnCanvas(effect, first.Transform.Position).Y + OnCanvas(effect, last.Transform.Position).Y) / 2,
            },
            _ => at,
        };
    }

    /// <summary>
    /// The two end cells of the board's diagonal through a cell: the one on which column + row stays the same, or the
    /// one on which column − row does.
    /// </summary>
    public static (PZGameGridCell First, PZGameGridCell Last)? Diagonal(
        PZGameBoard board,
        PZGameGridCell cell,
        bool sum
    )
    {
        var (column, row) = (cell.gridColumn, cell.gridRow);
        var (width, height) = (board.gridWidth, board.gridHeight);
        int RowAt(int c) => sum ? column + row - c : c - (column - row);
        var start = sum ? Math.Max(0, column + row - (height - 1)) : Math.Max(0, column - row);
        var end = sum ? Math.Min(width - 1, column + row) : Math.Min(width - 1, height - 1 + column - row);
        return board.GetGridCell(start, RowAt(start)) is { } first && board.GetGridCell(end, RowAt(end)) is { } last
            ? (first, last)
            : null;
    }
}
