/*
 * Runs the powerups of the level game, which clear a column, row or tile, shuffle the board, or
 * add power gems, shards, moves and boosts. Those without a choice work straight from Trigger.
 * Those built on SelectingPowerup go through several steps: Trigger stores the state and asks for
 * a cell, Selected checks the tap and asks the server to use the consumable, and the answer starts
 * Effect, which must end in Finish to call the stored callback. The state between these steps
 * lives in static fields, so a second selecting powerup must not start before the first has
 * finished.
 */
using DZProto;
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Features;
using ZVN.GameFeatures;
using ZVNCore;
using GemType = DZProto.GemType;

namespace ZVN.Ability.TriggerScript;

/// <summary>
/// A powerup of the level game. Those that ask for a cell use up their consumable on the server before they act;
/// the others act at once. One powerup runs at a time.
/// </summary>
public class DZPowerupScript : AbilityTriggerScript
{
    /// <summary>
    /// Set by SelectingPowerup.Trigger and not cleared by Finish. The script ID, the consumable's
    /// ID and the help icon are all read from it, so it must be set before a cell is asked for.
    /// </summary>
    public static AbilityState? abilityState;
    public static Action? doneCallback;
    /// <summary>
    /// Carries the tapped cell from Selected to the server's answer. It is not cleared afterwards,
    /// and a powerup whose KeepsCell is false leaves it as it was.
    /// </summary>
    public static PZGameGridCell? selectedGC;

    public static new Component CoroutineRunner => AbilityTriggerScript.CoroutineRunner;

    protected static PZGameBoard? Board => PZGameBoard.InstanceOrNull;
    protected static PZGame? Game => PZGame.InstanceOrNull;
    protected static BattleVFXController? Effects => BattleVFXController.InstanceOrNull;

    public override void Trigger(ParameterValues values) { }

    public static string? GetCurrentScriptID() => abilityState?.Item?.Form?.triggerScriptData?.ID;

    /// <summary>
    /// Reads the min only. A null or a text that is not a whole number makes the parse throw.
    /// </summary>
    protected static int IntParam(ParameterValues values, int index) =>
        int.Parse($"{values.minVals[index]}", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The consumables module that a game of its own lends the powerups, where the live game leaves its module off: the
    /// level game spends its powerups through it.
    /// </summary>
    public static ConsumableFeature? StandaloneConsumables { get; set; }

    /// <summary>Asks the server to use the consumable; false when there is none to use.</summary>
    public static bool UseConsumable(Func<int, bool> useConsumableCallback)
    {
        // Both checks come before anything changes, so on false the selection is still open and
        // Selected has to close it.
        if (
            (ConsumableFeature.InstanceOrNull ?? StandaloneConsumables) is not { } feature
            || abilityState is not ConsumableAbilityState { consumableId: { Length: > 0 } id }
        )
            return false;
        // The selection and its help are closed before the request goes out, so the choice is over
        // while the server's answer is pending.
        Game?.CancelSelectGridCell(false);
        HideHelp();
        feature.ServerController.UseConsumable(
            id,
            true,
            (success, _) =>
            {
                if (success)
                    GameAnalytics.Instance.TrackBattleAction("use boost");
                // Called on success and on failure alike. The success flag only feeds the
                // analytics here; the receiver finds a refusal through WasRefused.
                useConsumableCallback(ConsumableServerController.USE_CONSUMABLE_MSG);
            }
        );
        // True means that the server was asked, not that it agreed.
        return true;
    }

    /// <summary>Whether the server refused the last use.</summary>
    protected static bool WasRefused(int messageType) =>
        JUMultiplayer.InstanceOrNull?.GetMessageResponse(messageType) is { errorCode: < 0 };

    public static void SelectGridCell(
        TriggerScriptData? data,
        int count,
        Action<PZGameGridCell?> callback,
        Action? confirmCallback,
        Action? updateCallback,
        Action<PZGameGridCell, List<PZGameGridCell>>? updateSelectionCallback,
        GemType matchGemType
    )
    {
        // Comparing with true lets a missing registry or battle count as a running match. The help
        // depends on these checks, but the cell is asked for below in either case.
        if (
            BattleSceneRegistry.InstanceOrNull?.BattleGame?.isMatchOver != true
            && TempAbilityHelp.InstanceOrNull is not null
        )
            TempAbilityHelp.Instance.Show(
                data?.Instructions,
                data is null ? null : ConsumableIcon(),
                count,
                confirmCallback,
                selectColumns: false,
                selectRows: false,
                selectArea: true
            );
        DZGame.InstanceOrNull?.SetGameState(DZProto.GameState.AbilityUserInput);
        Game?.SelectGridCell(callback, updateCallback, updateSelectionCallback);
    }

    /// <summary>The icon of the currency that counts the powerup being used.</summary>
    static string? ConsumableIcon() =>
        (abilityState as ConsumableAbilityState)?.consumableData?.ConsumableCurrency?.IconTexture;

    /// <summary>
    /// Toggles the tapped cells in the help, then asks for the next tap, so the choice stays open
    /// until something else ends it. A null cell toggles nothing.
    /// </summary>
    public static void GridCellSelected(
        PZGameGridCell? gc,
        Action<PZGameGridCell?> selectedCallback,
        Action? confirmCallback,
        bool row,
        bool col,
        bool area,
        int xSize,
        int ySize
    )
    {
        if (gc is not null && TempAbilityHelp.InstanceOrNull is not null)
            TempAbilityHelp.Instance.ToggleSelection(gc, row, col, area, xSize, ySize);
        SelectGridCell(null, -1, selectedCallback, null, null, null, GemType.None);
    }

    protected static void HideHelp()
    {
        BattleTopPanel.InstanceOrNull?.HideAbilityHelp();
    }

    protected static void Finish()
    {
        // The field is emptied before the call, so a callback that starts another powerup can
        // store its own callback without losing it, and a second Finish does nothing.
        var done = doneCallback;
        doneCallback = null;
        done?.Invoke();
    }

    /// <summary>
    /// Delays the callback until the pending destroys are over and the dropped blocks have landed,
    /// so whoever waits for it finds the board at rest.
    /// </summary>
    protected static IEnumerator SettleAndFinish()
    {
        yield return DZPowerScript.WaitForTheBoardToSettle();
        Finish();
    }

    /// <summary>
    /// Either the cell itself or the block in it may allow the destruction, so an empty cell can
    /// pass as well.
    /// </summary>
    protected static bool MayDestroy(PZGameGridCell cell) =>
        cell.AllowDestroyGridCell(DestroyType.Ability)
        || (cell.block is { } block && cell.AllowDestroyBlock(block, DestroyType.Ability, block.gemType));

    /// <summary>Empty cells and cells of coloured gems, in the board's order.</summary>
    protected static List<PZGameGridCell> PlaceableCells() =>
        [
            .. (Board?.GetGridCells() ?? []).Where(cell =>
                cell.canContainBlock && (cell.block is null || cell.block.gemType.IsColoredGem())
            ),
        ];

    /// <summary>Takes a gem off the board, with its destroy effect, so that something else may stand there.</summary>
    protected static void Clear(PZGameGridCell cell)
    {
        // An empty cell is left as it is, so callers can pass any cell from PlaceableCells without
        // checking it first.
        if (cell.block is not { } block || Board is not { } board)
            return;
        board.Discard(block, atOnce: true);
        cell.SetBlock(null);
    }

    /// <summary>
    /// Returns null without a board. A null gem type sets no colour override, as when AddShard
    /// passes a template instead. The cell should be emptied with Clear beforehand.
    /// </summary>
    protected static PZGameBlock? Spawn(
        PZGameGridCell cell,
        GemType? gemType,
        PZGameBlock? template = null,
        string? parameters = null
    ) =>
        Board?.SpawnBlock(
            cell.gridColumn,
            cell.gridRow,
            Board.GetWorldBlockX(cell.gridColumn),
            Board.GetWorldBlockY(cell.gridRow),
            blockColorOverride: gemType,
            blockTemplateOverride: template,
            blockTemplateParams: parameters
        );
}

/// <summary>A powerup that asks for a cell, uses its consumable, then acts on the cell.</summary>
public abstract class SelectingPowerup : DZPowerupScript
{
    public override void Trigger(ParameterValues values)
    {
        abilityState = values.abilityState;
        // Taken out of the values because the effect ends long after Trigger has returned; Finish
        // calls it then.
        doneCallback = values.TakeCallback();
        Game?.SetPuzzleState(PZGame.PuzzleState.Play, true);
        SelectGridCell(
            abilityState?.Item?.Form?.triggerScriptData,
            1,
            Selected,
            null,
            null,
            UpdateSelection,
            GemType.None
        );
    }

    /// <summary>
    /// Judges a tapped cell before any consumable is spent. On false the player is asked again.
    /// </summary>
    protected abstract bool Accepts(PZGameGridCell cell);

    /// <summary>
    /// The cells to mark while the given cell is pointed at; UpdateSelection adds them to the
    /// caller's list.
    /// </summary>
    protected abstract IEnumerable<PZGameGridCell> Highlighted(PZGameGridCell cell);

    /// <summary>
    /// False for a powerup that needs a tap but not its place; Selected then leaves selectedGC
    /// alone.
    /// </summary>
    protected virtual bool KeepsCell => true;

    /// <summary>
    /// A null cell means that the choice was cancelled, nothing could be used or the server
    /// refused. The effect must then leave the cells alone but still reach Finish, or the stored
    /// callback is never called.
    /// </summary>
    protected abstract IEnumerator Effect(PZGameGridCell? cell, SceneObject? effect);

    protected void UpdateSelection(PZGameGridCell gc, List<PZGameGridCell> selectedGCs) =>
        selectedGCs.AddRange(Highlighted(gc));

    /// <summary>
    /// A tap has three outcomes: an unsuitable cell asks again, a usable consumable hands over to
    /// the server's answer, and all else, including a null cell, closes the selection and runs the
    /// effect without a cell.
    /// </summary>
    protected void Selected(PZGameGridCell? gc)
    {
        if (gc is not null)
        {
            if (!Accepts(gc))
            {
                SelectGridCell(null, -1, Selected, null, null, null, GemType.None);
                return;
            }
            if (KeepsCell)
                selectedGC = gc;
            if (UseConsumable(UseConsumableCallback))
                return;
        }
        Game?.CancelSelectGridCell(false);
        HideHelp();
        CoroutineRunner.StartRoutine(Effect(null, null));
    }

    /// <summary>The server's answer: the effect runs on the kept cell, or without one when the use was refused.</summary>
    protected virtual bool UseConsumableCallback(int messageType) => Used(messageType);

    protected bool Used(int messageType)
    {
        // Only a negative error code is a refusal; having no response to look at counts as
        // agreement.
        var refused = WasRefused(messageType);
        // The first board cell stands in when none was kept, as Shuffle needs a cell that is not
        // null to tell an accepted use from a refused one.
        CoroutineRunner.StartRoutine(
            Effect(refused ? null : selectedGC ?? Board?.GetGridCell(0), refused ? null : EffectTemplate())
        );
        BattleTopPanel.InstanceOrNull?.UpdateBoosts();
        return true;
    }

    /// <summary>
    /// Gives the prefab itself, not an instance, so an effect that shows it must create one.
    /// DestroyTile overrides this to return an instance that is already placed.
    /// </summary>
    protected virtual SceneObject? EffectTemplate() =>
        SharedSpritesHolderDZ.InstanceOrNull is not null
            ? SharedSpritesHolderDZ.Instance.GetPowerupVfxPrefab(GetCurrentScriptID())
            : null;
}

/// <summary>Clears a line from its first cell, whichever cell of it was tapped.</summary>
public abstract class LinePowerup(bool column) : SelectingPowerup
{
    /// <summary>
    /// Asks about the whole line, so a tap on any cell of a line that can be destroyed will do.
    /// </summary>
    protected override bool Accepts(PZGameGridCell cell) =>
        Board is { } board
        && (
            column
                ? board.CanColumnBeDestroyed(cell.gridColumn, DestroyType.Ability)
                : board.CanRowBeDestroyed(cell.gridRow, DestroyType.Ability)
        );

    /// <summary>
    /// Marks only the cells that may be destroyed, although the sweep itself is started for the
    /// whole line.
    /// </summary>
    protected override IEnumerable<PZGameGridCell> Highlighted(PZGameGridCell cell) =>
        Board is not { } board
            ? []
            : (column ? board.Column(cell.gridColumn) : board.Row(cell.gridRow)).Where(MayDestroy);

    protected override IEnumerator Effect(PZGameGridCell? cell, SceneObject? effect)
    {
        // Moves from the tapped cell to the line's start. A tap at column 3, row 5 gives cell (3,
        // 0) for a column and (0, 5) for a row. Without a cell or a board the sweep is skipped,
        // but the sequence still settles and finishes.
        if (
            cell is not null
            && Board is { } board
            && board.GetGridCell(column ? cell.gridColumn : 0, column ? 0 : cell.gridRow) is { } first
        )
        {
            yield return Sweep(first, column, effect, Game?.EventHandler);
        }
        yield return SettleAndFinish();
    }

    /// <summary>
    /// Sweeps a line from its first cell, a column's top or a row's left end, as an ability's line clear for points;
    /// the match it makes of that cell is told first to whoever hears the board's matches.
    /// </summary>
    public static IEnumerator Sweep(
        PZGameGridCell first,
        bool column,
        SceneObject? effect = null,
        IPZGameEventHandler? told = null
    )
    {
        var match = new GemMatch(false);
        match.Add(first);
        // Sweep is a plain method that returns another iterator, so the match is told as soon as
        // Sweep is called, before the first step of the clear runs.
        told?.OnCreateGemMatch(match, true);
        return DZGameBoard.TriggerLineClearSequence(
            first,
            false,
            false,
            match,
            0,
            null,
            DestroyType.Ability,
            column ? DZGameBlock.PowerEffectType.ClearVertical : DZGameBlock.PowerEffectType.ClearHorizontal,
            true,
            effect
        );
    }
}

/// <summary>
/// The public methods only forward to the shared steps. The override sends the server's answer
/// through the named callback, so both ways in lead to Used.
/// </summary>
public sealed class DestroyColumn() : LinePowerup(column: true)
{
    public void DestroyColumn_SelectGridCellCallback(PZGameGridCell? gc) => Selected(gc);

    public bool UseConsumableDestroyColumnCallback(int messageType) => Used(messageType);

    protected override bool UseConsumableCallback(int messageType) => UseConsumableDestroyColumnCallback(messageType);

    public void DestroyColumn_UpdateSelectionCallback(PZGameGridCell gc, List<PZGameGridCell> selectedGCs) =>
        UpdateSelection(gc, selectedGCs);
}

/// <summary>
/// Forwards in the same way as DestroyColumn; only the direction given to LinePowerup differs.
/// </summary>
public sealed class DestroyRow() : LinePowerup(column: false)
{
    public void DestroyRow_SelectGridCellCallback(PZGameGridCell? gc) => Selected(gc);

    public bool UseConsumableDestroyRowCallback(int messageType) => Used(messageType);

    protected override bool UseConsumableCallback(int messageType) => UseConsumableDestroyRowCallback(messageType);

    public void DestroyRow_UpdateSelectionCallback(PZGameGridCell gc, List<PZGameGridCell> selectedGCs) =>
        UpdateSelection(gc, selectedGCs);
}

/// <summary>The powerup's effect flies from its button to the gem, then the cell goes.</summary>
public sealed class DestroyTile : SelectingPowerup
{
    protected override bool Accepts(PZGameGridCell cell) => MayDestroy(cell);

    protected override IEnumerable<PZGameGridCell> Highlighted(PZGameGridCell cell) => [cell];

    public void DestroyTile_SelectGridCellCallback(PZGameGridCell? gc) => Selected(gc);

    public bool UseConsumableDestroyTileCallback(int messageType) => Used(messageType);

    protected override bool UseConsumableCallback(int messageType) => UseConsumableDestroyTileCallback(messageType);

    public void DestroyTile_UpdateSelectionCallback(PZGameGridCell gc, List<PZGameGridCell> selectedGCs) =>
        UpdateSelection(gc, selectedGCs);

    protected override SceneObject? EffectTemplate()
    {
        // Without a prefab or an effects controller there is nothing to fly, and Effect then
        // destroys the cell without a delay.
        if (base.EffectTemplate() is not { } template || Effects is not { } effects)
            return null;
        var spawned = Templates.Instantiate(template, effects.Transform);
        // Starts the instance at the position the effects controller holds for the powerup's item;
        // Effect moves it on to the gem from there.
        spawned.Transform.Position = effects.currentPowerUpItemPos;
        return spawned;
    }

    protected override IEnumerator Effect(PZGameGridCell? cell, SceneObject? effect)
    {
        if (cell is not null)
        {
            // An empty cell has no gem to fly to, so the move is skipped, yet the cell is still
            // destroyed below.
            if (effect is not null && cell.block is { } gem)
                Effects?.MovePowerUpItemtoGemPo(gem.Transform.Position, effect, 0.7f);
            var match = new GemMatch(false);
            match.Add(cell);
            // The match is told before the wait and the same object is passed to the destroy after
            // it, so listeners know the match by the time the cell goes.
            Game?.EventHandler?.OnCreateGemMatch(match, true);
            yield return Wait.Seconds(effect is null ? 0 : BattleVFXController.GetPropTimer(effect, 1));
            Game?.DestroyGridCell(cell, match, null, DestroyType.Ability, 0, 0, false, false, -1);
        }
        yield return SettleAndFinish();
    }
}

/// <summary>Shuffles the whole board once its consumable is used.</summary>
public sealed class Shuffle : SelectingPowerup
{
    /// <summary>
    /// The tap only confirms the shuffle, so its place is not kept.
    /// </summary>
    protected override bool KeepsCell => false;

    protected override bool Accepts(PZGameGridCell cell) => true;

    /// <summary>
    /// Ignores the given cell and marks each cell of the board that can be shuffled, column by
    /// column.
    /// </summary>
    protected override IEnumerable<PZGameGridCell> Highlighted(PZGameGridCell cell) =>
        Board is not { } board
            ? []
            : Enumerable
                .Range(0, board.gridWidth)
                .SelectMany(column =>
                    Enumerable.Range(0, board.gridHeight).Select(row => board.GetGridCell(column, row))
                )
                .OfType<PZGameGridCell>()
                .Where(gc => gc.CanBeShuffled());

    public void Shuffle_SelectGridCellCallback(PZGameGridCell? gc) => Selected(gc);

    public bool UseConsumableShuffleCallback(int messageType) => Used(messageType);

    protected override bool UseConsumableCallback(int messageType) => UseConsumableShuffleCallback(messageType);

    public void Shuffle_UpdateSelectionCallback(PZGameGridCell gc, List<PZGameGridCell> selectedGCs) =>
        UpdateSelection(gc, selectedGCs);

    protected override IEnumerator Effect(PZGameGridCell? cell, SceneObject? effect)
    {
        // A cancel or a refusal arrives without a cell: nothing is shuffled.
        if (cell is not null)
        {
            if (effect is not null && Effects is { } effects)
            {
                // The template is still a prefab here, so an instance is created and its time
                // waited out before the shuffle begins.
                var spawned = Templates.Instantiate(effect, effects.Transform);
                yield return Wait.Seconds(BattleVFXController.GetPropTimer(spawned, 1));
            }
            Game?.Shuffle(
                PZGame.PuzzleState.Ready,
                -1,
                -1,
                -1,
                -1,
                Game.gameMode == PZGame.GameMode.Swap2ToMatch3,
                true,
                false,
                true,
                PZGame.ShuffleType.Board,
                1
            );
            // Waits until the game reports ready, one frame at a time. If the game has gone, the
            // comparison with false fails and the loop ends.
            while (Game?.IsReady() == false)
                yield return null;
        }
        // No settling step is needed here, as the loop above has already waited for the game.
        // After a cancel or refusal this is reached at once.
        Finish();
    }
}

/// <summary>Turns a random gem or empty cell into a power gem.</summary>
public abstract class PowerGemPowerup : DZPowerupScript
{
    public override void Trigger(ParameterValues values)
    {
        var cells = PlaceableCells();
        if (cells.Count == 0)
            return;
        var cell = cells[ZVNRandom.GetRandomIndex(cells.Count)];
        // Both early exits come before Clear, so a board without a suitable cell, or a powerup
        // without a gem to offer, loses nothing.
        if (PowerGem() is not { } type)
            return;
        // The old gem has to leave the cell before the new one is spawned there; on an empty cell
        // this does nothing.
        Clear(cell);
        Spawn(cell, type);
    }

    /// <summary>
    /// Null means that there is no gem to place, and Trigger then leaves the board unchanged.
    /// </summary>
    protected abstract GemType? PowerGem();
}

public sealed class AddAreaClear : PowerGemPowerup
{
    protected override GemType? PowerGem() => GemType.Power_ClearArea;
}

public sealed class AddColorClear : PowerGemPowerup
{
    protected override GemType? PowerGem()
    {
        var colors = Board?.GetUsedColorGemTypes() ?? [];
        // One of the board's used colours is drawn and turned into its colour-clearing gem; with
        // no colours there is nothing to draw from, hence the null.
        return colors.Count == 0 ? null : colors[ZVNRandom.GetRandomIndex(colors.Count)].GetColorClearPowerGemType();
    }
}

public sealed class AddLineClear : PowerGemPowerup
{
    /// <summary>
    /// The index runs from 0 to 99, so 0 to 49 give the horizontal gem and 50 to 99 the vertical
    /// one, 50 values each.
    /// </summary>
    protected override GemType? PowerGem() =>
        ZVNRandom.GetRandomIndex(100) <= 49 ? GemType.Power_ClearHorizontal : GemType.Power_ClearVertical;
}

public sealed class AddPowerBoost : DZPowerupScript
{
    /// <summary>
    /// The three numbers come from indexes 0 to 2. They are parsed before the effect is added, so a
    /// bad text throws and adds nothing.
    /// </summary>
    public override void Trigger(ParameterValues values) =>
        DZBattleEffectManager.Instance.AddBattleEffect(
            new DZBattleEffectPowerBoost(IntParam(values, 0), IntParam(values, 1), IntParam(values, 2)),
            -1
        );
}

public sealed class AddStarBoost : DZPowerupScript
{
    /// <summary>
    /// The invariant culture makes a text such as "1.5" parse the same under each regional setting.
    /// </summary>
    public override void Trigger(ParameterValues values) =>
        DZBattleEffectManager.Instance.AddBattleEffect(
            new DZBattleEffectStarBoost(
                float.Parse($"{values.minVals[0]}", System.Globalization.CultureInfo.InvariantCulture)
            ),
            -1
        );
}

public sealed class AddMoves2 : DZPowerupScript
{
    public override void Trigger(ParameterValues values)
    {
        // Without a running game the call is skipped together with its argument, so the parameter
        // is not even parsed.
        DZGame.InstanceOrNull?.AddExtraMoves(IntParam(values, 0));
    }
}

/// <summary>Places character shards on the board, unless one is there already.</summary>
public sealed class AddShard : DZPowerupScript
{
    public override void Trigger(ParameterValues values)
    {
        if (DZGameBoard.GetCharacterShardBlockCount() >= 1)
            return;
        var shards = IntParam(values, 0);
        // Taken only once shards are to be placed and the count has parsed; it then goes to
        // RunSequence along with the placing.
        var done = values.TakeCallback();
        RunSequence(Place(shards), done);
    }

    static IEnumerator Place(int shardCount)
    {
        DZBattleEffectManager.Instance.AddBattleEffect(new DZBattleEffectShardCapture(), -1);
        var cells = PlaceableCells();
        var game = DZGame.InstanceOrNull;
        // Stops at the first limit reached: no drops remaining, enough shards placed or no cells
        // left. Asked for 3 shards with 2 placeable cells, it places 2 at most. The remaining
        // drops are read again on each pass.
        for (
            var placed = 0;
            game is not null && game.GetRemainingItemDropCount() >= 1 && placed < shardCount && cells.Count > 0;
            placed++
        )
        {
            var cell = ZVNRandom.GetRandomElement(cells, remove: true)!;
            var index = game.CheckForItemDrop(true, false, false, true, out var template);
            // A negative index means no drop. Leaving before Clear lets the drawn cell keep its
            // gem.
            if (index < 0)
                break;
            Clear(cell);
            // The template decides what is spawned, so no gem type is given; the drop's index
            // travels as the block's parameter text.
            Spawn(cell, null, template, $"{index}");
        }
        // Reached however many shards were placed, even none. The blocks are then dropped, and the
        // loop below holds the sequence until they land or the board is gone.
        Game?.AddTurnCount(-1);
        Game?.DropBlocks();
        while (Board?.IsDoneDroppingBlocks(true, false) == false)
            yield return null;
    }
}
