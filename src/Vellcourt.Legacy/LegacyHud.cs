using System.Collections;
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Puzzle;

namespace Vellcourt.Legacy;

/// <summary>
/// The match effects of the swap board: a flash on each broken gem, the gems' flight to where the match wants them,
/// and the ability stamps. The battle's own interface knows only the live board, so the swap board draws its own.
/// </summary>
static class LegacyHud
{
    const float FlightSeconds = 0.45f;
    const float StampStepSeconds = 0.05f;
    const float StampHoldSeconds = 0.25f;

    /// <summary>Flashes every gem of the match, sends one gem of each colour to the listener's targets, then asks it for more.</summary>
    public static void TriggerMatchEffect(GemMatch match, PZGameBlock.DestroyType destroyType)
    {
        foreach (var cell in match.matches)
            InstantiateGemMatchFX(cell, destroyType);
        if (PZGame.InstanceOrNull?.EventHandler is not { } listener)
            return;
        foreach (var color in match.GetUniqueGemTypes())
        {
            var from = match.matches.FirstOrDefault(cell => cell.block?.gemType == color);
            if (from?.block is not { } gem)
                continue;
            foreach (var target in listener.GetGemBreakTargets(color))
                Fly(gem, target);
        }
        listener.ProcessGemBreakExtraEffects(match);
    }

    /// <summary>A flash on the cell's gem, larger for a new rainbow gem; nothing for an empty cell.</summary>
    public static void InstantiateGemMatchFX(PZGameGridCell? cell, PZGameBlock.DestroyType destroyType)
    {
        if (cell?.block is not { } gem || destroyType == PZGameBlock.DestroyType.None)
            return;
        if (PZGameBoard.InstanceOrNull?.burstTemplate is not { } template)
            return;
        var burst = cell.board!.Transform.InstantiateAsChild(template);
        burst.Transform.Position = gem.Transform.Position;
        burst.Get<LegacyBurst>()?.Play(destroyType == PZGameBlock.DestroyType.WildGem ? 2f : 1.3f);
    }

    /// <summary>Takes the ability stamps off the gem's cell.</summary>
    public static void DestroyStampsOnBoard(PZGameBlock block)
    {
        if (block.gridCell is not { } cell)
            return;
        foreach (var stamp in LegacyStamp.On(cell).ToList())
            stamp.SceneObject.DestroyNow();
    }

    public static IEnumerator StampEffectSequence(AbilityState ability, List<PZGameGridCell> cells) =>
        StampEffectSequenceCo(ability, cells, false, false, false);

    /// <summary>
    /// Lays the ability's stamp on each cell in turn, in its cost colour, and holds them a moment; the ability takes
    /// each off as it treats the gem. Forced off, it stamps nothing; forced to clear, or for a shuffle, whose gems move
    /// away from their stamps, it takes them off itself at the end.
    /// </summary>
    public static IEnumerator StampEffectSequenceCo(
        AbilityState? ability,
        List<PZGameGridCell> cells,
        bool forceDestroy,
        bool forceDisable,
        bool isShuffle
    )
    {
        if (ability is null || forceDisable)
        {
            yield return null;
            yield break;
        }
        var color = ability.Item?.Form?.CostType ?? GemType.None;
        List<LegacyStamp> laid = [];
        foreach (var cell in cells)
        {
            if (!cell.Exists() || LegacyStamp.Lay(cell, color) is not { } stamp)
                continue;
            laid.Add(stamp);
            yield return Sequences.Pause(StampStepSeconds);
        }
        yield return Sequences.Pause(StampHoldSeconds);
        if (forceDestroy || isShuffle)
            foreach (var stamp in laid.Where(stamp => stamp.Exists()))
                stamp.SceneObject.DestroyNow();
    }

    static void Fly(PZGameBlock gem, Vector3 target)
    {
        if (gem.blockImage?.Sprite is not { } sprite || gem.board is not { } board)
            return;
        var flight = LayoutRect.Create("Flight", board.Transform);
        flight.Size = new(gem.blockImage.LayoutRect.Size.X * 0.6f);
        flight.Position = gem.Transform.Position;
        flight.SceneObject.Add(new Image { Sprite = sprite, ReceivesPointer = false });
        var mover = flight.SceneObject.Add<LegacyFlight>();
        mover.Fly(target, FlightSeconds);
    }
}

/// <summary>A ring that swells and fades where a gem broke, then goes.</summary>
public sealed class LegacyBurst : Component
{
    const float Seconds = 0.3f;

    public Image? ring;

    public void Play(float scale) => StartRoutine(Swell(scale));

    IEnumerator Swell(float scale)
    {
        for (var t = 0f; t < Seconds; t += Time.Delta)
        {
            var f = t / Seconds;
            Transform.LocalScale = new(0.6f + (scale - 0.6f) * f);
            ring?.Alpha = 1 - f;
            yield return null;
        }
        SceneObject.Destroy();
    }
}

/// <summary>A broken gem's picture on its way to the match's score.</summary>
public sealed class LegacyFlight : Component
{
    public void Fly(Vector3 target, float seconds) => StartRoutine(Travel(target, seconds));

    IEnumerator Travel(Vector3 target, float seconds)
    {
        var from = Transform.Position;
        for (var t = 0f; t < seconds; t += Time.Delta)
        {
            var f = Ease.InQuad.At(t / seconds);
            Transform.Position = Vector3.Lerp(from, target, f);
            yield return null;
        }
        SceneObject.Destroy();
    }
}
