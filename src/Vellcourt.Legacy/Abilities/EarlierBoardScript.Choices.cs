/*
 * Takes one choice from its first tap to its effect. SelectGridCell arms the wait, a kind's select
 * callback passes the cell to Tapped, and GridCellSelected records it in the AbilityHelp
 * selection, then re-arms for a person or, on the computer's null cell, confirms. The confirmed
 * callbacks end the wait first and then read the selection, so the selection must outlive the wait
 * and be copied before it is cleared or the panel hides. The wait itself is held in static fields,
 * and colours, modifier and area size are static too, read as taps and effects come rather than
 * stored in the kind.
 */
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Legacy;
using Vellcourt.Puzzle;
using ZVNCore;

namespace ZVN.Ability.TriggerScript;

// The choices of the swap board's abilities: the owner picks cells, rows, columns or one area, a person by taps on the
// board while the choice panel shows, the computer by its own picks into the same list, and the confirmed choice is
// destroyed, modified, recoloured, stolen or rearranged.
public abstract partial class EarlierBoardScript
{
    /// <summary>
    /// Shared by the entry points that give up without a swap game: they log this text and return,
    /// and do not throw.
    /// </summary>
    const string NoSwapGameError = "Need a replacement for QJGame.SetGameState()";
    /// <summary>
    /// Wait after each gem when freely chosen gems are modified; the other modifying kinds pass 0
    /// and lay their modifiers without a wait between gems.
    /// </summary>
    const float ModifyPauseSeconds = 0.1f;

    /// <summary>One tapped cell of a choice, or null from the computer when it is done.</summary>
    public delegate void GridCellSelectCallback(AbilityState abilityState, PZGameGridCell? gc);

    /// <summary>
    /// Tapped turns the shape into the row, col and area flags of GridCellSelected; Cell is the
    /// case where all three are false.
    /// </summary>
    enum Shape
    {
        Cell,
        Row,
        Column,
        Area,
    }

    /// <summary>A kind of choice: what a tap takes, which taps it refuses, and what confirming does.</summary>
    sealed record Choice(
        Shape Shape,
        GridCellSelectCallback Select,
        Action<AbilityState> Confirm,
        Action<AbilityState>? Update = null,
        Func<AbilityState, PZGameBlock, bool>? Accepts = null
    );

    // The choice waiting for its next cell: the update callback lasts across the taps that re-arm it.
    static AbilityState? armedAbility;
    static Action<AbilityState>? armedUpdate;
    /// <summary>
    /// The ability whose computer picks are running. It is set before the run and cleared by the
    /// run's last callback, so a re-arm from inside the run can be told from a new choice.
    /// </summary>
    static AbilityState? computerChooser;

    static AbilityHelp Help => AbilityHelp.Instance;

    /// <summary>
    /// Gives 1 for the opponent and 0 for anyone else, a null ability included. The number is
    /// compared with a gem's ownerPlayerIndex and passed on as the side of a modifier, so both must
    /// count the players the same way.
    /// </summary>
    static int SideIndex(AbilityState? ability) => ability?.Owner == PlayerType.Opponent ? 1 : 0;

    /// <summary>
    /// Waits for the next cell of the choice: a person's tap on the swap board, or the computer's pick; the computer
    /// ends its choice with a null cell. Without the swap game there is nothing to choose on.
    /// </summary>
    public static void SelectGridCell(
        AbilityState? abilityState,
        int count,
        GridCellSelectCallback? callback,
        Action<AbilityState>? updateCallback,
        GemType matchGemType
    )
    {
        // An ability without an owner player is turned away here with the same message as a
        // missing game or board. Past this test abilityState is not null.
        if (abilityState?.ownerPlayer is null || PZGame.InstanceOrNull is not { Board: not null } game)
        {
            Log.Error(NoSwapGameError);
            return;
        }
        // GridCellSelected re-arms with a null update callback, and the same ability then gets its
        // earlier one back. Another ability that arms with null gets none, so a callback does not
        // pass from one choice to the next.
        if (updateCallback is null && armedAbility == abilityState)
            updateCallback = armedUpdate;
        (armedAbility, armedUpdate) = (abilityState, updateCallback);
        // Who picks depends on how the side is controlled, not on whether the owner is the user,
        // which is what decides about the panel.
        if (PlayerControlTypeManager.IsHuman(SideIndex(abilityState)))
        {
            // The wrapper lets a null callback swallow the tap, while a null update callback is
            // handed on as null. Neither count nor matchGemType reaches a person's choice.
            game.SelectGridCell(
                abilityState,
                (ability, cell) => callback?.Invoke(ability, cell),
                updateCallback is null ? null : ability => updateCallback(ability)
            );
            return;
        }
        // A refused pick re-arms the choice while the computer is still picking: it goes on with its next pick.
        if (computerChooser == abilityState)
            return;
        // Set before the run is started, so that a pick delivered during the call below already
        // finds it and does not start a second run.
        computerChooser = abilityState;
        // Count and matchGemType matter only here, at the start of the computer's run. That is why
        // the re-arming calls can pass -1 and GemType.None: for the computer they return before
        // this point while its run lasts.
        AIPuzzleGameController.RunSelectGridCellAI(
            abilityState,
            count,
            (ability, cell) => callback?.Invoke(ability, cell),
            updateCallback is null ? null : ability => updateCallback(ability),
            matchGemType,
            () => computerChooser = null
        );
    }

    /// <summary>Ends the choice waiting for a cell; presses swap gems again.</summary>
    public static void OnSelectGridCellConfirmed()
    {
        // Unlike EndChoice, which passes over a missing game in silence, this logs it and leaves
        // the armed fields as they were.
        if (PZGame.InstanceOrNull is not { } game)
        {
            Log.Error(NoSwapGameError);
            return;
        }
        // Only the wait ends; the cells already selected stay in AbilityHelp. Forgetting the
        // update callback keeps a later choice of the same ability from inheriting it.
        game.CancelSelectGridCell();
        (armedAbility, armedUpdate) = (null, null);
    }

    /// <summary>
    /// One tap of a choice: it toggles the cell, its row, its column or the area at it. A person's next tap is awaited;
    /// the computer's null cell confirms the choice, which is then cleared.
    /// </summary>
    public static void GridCellSelected(
        AbilityState abilityState,
        PZGameGridCell? gc,
        GridCellSelectCallback selectedCallback,
        Action<AbilityState>? confirmCallback,
        bool row,
        bool col,
        bool area,
        int xSize,
        int ySize
    )
    {
        var help = Help;
        // A null or empty cell changes nothing in the selection, but the steps below still run: a
        // person's choice is armed again, and a null cell from the computer confirms.
        if (gc?.block is not null)
        {
            // The tapped cell alone decides between adding and removing. For an area, a tap on any
            // selected cell clears the whole selection, since there is no removal by area; for a
            // line, it takes out the row or column of that cell.
            if (help.IsGridCellSelected(gc))
            {
                if (area)
                    help.ClearSelectedGridCells();
                else if (row)
                    help.RemoveSelectedRow(gc);
                else if (col)
                    help.RemoveSelectedColumn(gc);
                else
                    help.RemoveSelectedGridCell(gc, true);
            }
            else if (area)
                help.AddSelectedArea(gc, xSize, ySize);
            else if (row)
                help.AddSelectedRow(gc);
            else if (col)
                help.AddSelectedColumn(gc);
            else
                help.AddSelectedGridCell(gc, true, -1, false);
        }
        // A person's taps do not lead to confirmCallback from here, however many cells are
        // selected. Their confirmation comes through the panel, which OpenChoice gives its own
        // confirmed action.
        if (PlayerControlTypeManager.IsHuman(SideIndex(abilityState)))
        {
            // The null update callback is filled in again by SelectGridCell from the armed one, as
            // the ability is the same.
            SelectGridCell(abilityState, -1, selectedCallback, null, GemType.None);
            return;
        }
        // A real pick of the computer is only recorded; its run goes on by itself and needs no
        // re-arming.
        if (gc is not null)
            return;
        // Confirming must come before clearing, because the confirmed callbacks read the
        // selection. An effect that waits has to copy the cells before its first wait, as
        // BeginConfirmed does, or it would find the list empty.
        confirmCallback?.Invoke(abilityState);
        help.ClearSelectedGridCells();
    }

    /// <summary>A tap of a kind: a refused gem re-arms the choice; anything else toggles in the kind's shape.</summary>
    static void Tapped(AbilityState ability, PZGameGridCell? gc, Choice kind)
    {
        // Null skips the test, so the computer can finish any kind. Where a kind has a test, an
        // empty cell is refused like an unfit gem; where it has none, the empty cell goes on and
        // GridCellSelected ignores it. The test also applies to a tap meant to deselect a gem.
        if (gc is not null && kind.Accepts is { } accepts && (gc.block is not { } gem || !accepts(ability, gem)))
        {
            // The refused tap leaves the selection untouched.
            SelectGridCell(ability, -1, kind.Select, kind.Update, GemType.None);
            return;
        }
        // The area size is read at each tap and matters only when the shape is Area.
        GridCellSelected(
            ability,
            gc,
            kind.Select,
            kind.Confirm,
            kind.Shape == Shape.Row,
            kind.Shape == Shape.Column,
            kind.Shape == Shape.Area,
            areaXSize,
            areaYSize
        );
    }

    // ---- Acceptance tests, read when the tap comes ----

    static bool OfAnotherColor(AbilityState ability, PZGameBlock gem) => gem.gemType != gemType;

    // A gem that holds every bit of the colour: a rainbow gem passes for any, and no colour passes every gem.
    static bool OfTheColor(AbilityState ability, PZGameBlock gem) => (gem.gemType & gemType) == gemType;

    /// <summary>
    /// Any modifier passes, whichever one gemModifier names at the time.
    /// </summary>
    static bool Modified(AbilityState ability, PZGameBlock gem) => gem.gemModifier != GemModifier.None;

    /// <summary>
    /// The extra condition holds for the tap only. After the stamps the effect tests IsTheirs again
    /// and then asks whether the gem is being destroyed.
    /// </summary>
    static bool Stealable(AbilityState ability, PZGameBlock gem) =>
        IsTheirs(ability, gem) && !gem.willChangeOrBeDestroyed;

    /// <summary>
    /// The gem must belong to the other side. A chosen modifier takes precedence and the colour is
    /// then ignored; with no modifier the colour decides, and GemType.None lets every colour
    /// through. Colours are compared for equality here, unlike in OfTheColor: with a chosen value
    /// of 1, a gem of value 3 passes there, as 3 &amp; 1 is 1, but fails here.
    /// </summary>
    static bool IsTheirs(AbilityState ability, PZGameBlock gem) =>
        gem.HasOwnership()
        && gem.ownerPlayerIndex != SideIndex(ability)
        && (
            gemModifier != GemModifier.None
                ? gem.gemModifier == gemModifier
                : gemType == GemType.None || gem.gemType == gemType
        );

    // ---- The kinds ----

    static readonly Choice gemsAndDestroy = new(
        Shape.Cell,
        ChooseGemsAndDestroy_SelectGridCellCallback,
        ChooseGemsAndDestroy_ConfirmedCallback,
        ChooseGemsAndDestroy_UpdateCallback
    );
    /// <summary>
    /// Without a test or an update callback, any cell with a gem can be taken.
    /// </summary>
    static readonly Choice gemsAndModify = new(
        Shape.Cell,
        ChooseGemsAndModify_SelectGridCellCallback,
        ChooseGemsAndModify_ConfirmedCallback
    );
    /// <summary>
    /// Gems that already have the target colour are refused, as recolouring them would use up a
    /// pick for no change.
    /// </summary>
    static readonly Choice gemsAndSwapColor = new(
        Shape.Cell,
        ChooseGemsAndSwapColor_SelectGridCellCallback,
        ChooseGemsAndSwapColor_ConfirmedCallback,
        Accepts: OfAnotherColor
    );
    /// <summary>
    /// The colour is both a test on the tap and a reason to watch the board while the choice waits.
    /// </summary>
    static readonly Choice gemsByColorAndDestroy = new(
        Shape.Cell,
        ChooseGemsByColorAndDestroy_SelectGridCellCallback,
        ChooseGemsByColorAndDestroy_ConfirmedCallback,
        ChooseGemsByColorAndDestroy_UpdateCallback,
        OfTheColor
    );
    static readonly Choice gemsByColorAndModify = new(
        Shape.Cell,
        ChooseGemsByColorAndModify_SelectGridCellCallback,
        ChooseGemsByColorAndModify_ConfirmedCallback,
        ChooseGemsByColorAndModify_UpdateCallback,
        OfTheColor
    );
    /// <summary>
    /// Two colours are at work: gemType is the one a gem must hold to be picked, gemType2 the one
    /// it takes on confirming.
    /// </summary>
    static readonly Choice gemsByColorAndSwapColor = new(
        Shape.Cell,
        ChooseGemsByColorAndSwapColor_SelectGridCellCallback,
        ChooseGemsByColorAndSwapColor_ConfirmedCallback,
        ChooseGemsByColorAndSwapColor_UpdateCallback,
        OfTheColor
    );
    static readonly Choice modifiedGemAndDestroy = new(
        Shape.Cell,
        ChooseModifiedGemAndDestroy_SelectGridCellCallback,
        ChooseModifiedGemAndDestroy_ConfirmedCallback,
        Accepts: Modified
    );
    /// <summary>
    /// The test covers ownership as well as modifier or colour, so a gem without an owner cannot be
    /// picked.
    /// </summary>
    static readonly Choice stealGems = new(
        Shape.Cell,
        StealGems_SelectGridCellCallback,
        StealGems_ConfirmedCallback,
        Accepts: Stealable
    );
    static readonly Choice rowAndDestroy = new(
        Shape.Row,
        ChooseRowAndDestroy_SelectGridCellCallback,
        ChooseRowAndDestroy_ConfirmedCallback
    );
    static readonly Choice columnAndDestroy = new(
        Shape.Column,
        ChooseColumnAndDestroy_SelectGridCellCallback,
        ChooseColumnAndDestroy_ConfirmedCallback
    );
    static readonly Choice rowAndModify = new(
        Shape.Row,
        ChooseRowAndModify_SelectGridCellCallback,
        ChooseRowAndModify_ConfirmedCallback
    );
    static readonly Choice columnAndModify = new(
        Shape.Column,
        ChooseColumnAndModify_SelectGridCellCallback,
        ChooseColumnAndModify_ConfirmedCallback
    );
    /// <summary>
    /// The selection holds the cells of the area, so from confirming on, an area is handled like
    /// single cells.
    /// </summary>
    static readonly Choice areaAndDestroy = new(
        Shape.Area,
        ChooseAreaAndDestroy_SelectGridCellCallback,
        ChooseAreaAndDestroy_ConfirmedCallback
    );
    static readonly Choice areaAndModify = new(
        Shape.Area,
        ChooseAreaAndModify_SelectGridCellCallback,
        ChooseAreaAndModify_ConfirmedCallback
    );
    static readonly Choice areaAndSwapColor = new(
        Shape.Area,
        ChooseAreaAndSwapColor_SelectGridCellCallback,
        ChooseAreaAndSwapColor_ConfirmedCallback
    );
    static readonly Choice areaAndShuffle = new(
        Shape.Area,
        ChooseAreaAndShuffle_SelectGridCellCallback,
        ChooseAreaAndShuffle_ConfirmedCallback
    );
    static readonly Choice shuffleRow = new(
        Shape.Row,
        ChooseShuffleRow_SelectGridCellCallback,
        ChooseShuffleRow_ConfirmedCallback
    );
    static readonly Choice shuffleColumn = new(
        Shape.Column,
        ChooseShuffleColumn_SelectGridCellCallback,
        ChooseShuffleColumn_ConfirmedCallback
    );
    static readonly Choice swapRow = new(
        Shape.Row,
        ChooseSwapRow_SelectGridCellCallback,
        ChooseSwapRow_ConfirmedCallback
    );
    static readonly Choice swapColumn = new(
        Shape.Column,
        ChooseSwapColumn_SelectGridCellCallback,
        ChooseSwapColumn_ConfirmedCallback
    );

    // Destroying

    public static void ChooseGemsAndDestroy_SelectGridCellCallback(AbilityState a, PZGameGridCell? gc) =>
        Tapped(a, gc, gemsAndDestroy);

    /// <summary>
    /// The call in the argument only creates the iterator. Its body starts in RunSequence, after
    /// Confirmed has ended the wait; the other confirmed callbacks built on Confirmed work the same
    /// way.
    /// </summary>
    public static void ChooseGemsAndDestroy_ConfirmedCallback(AbilityState a) =>
        Confirmed(ChooseGemsAndDestroy_ConfirmedCoroutine(a));

    public static IEnumerator ChooseGemsAndDestroy_ConfirmedCoroutine(AbilityState a) =>
        DestroyChosen(a, "_ChooseGemsAndDestroy");

    /// <summary>
    /// Handed to the game together with the wait, to act on the board between taps rather than on
    /// the choice.
    /// </summary>
    public static void ChooseGemsAndDestroy_UpdateCallback(AbilityState a) => ReshuffleWhenEmpty();

    public static void ChooseGemsByColorAndDestroy_SelectGridCellCallback(AbilityState a, PZGameGridCell? gc) =>
        Tapped(a, gc, gemsByColorAndDestroy);

    public static void ChooseGemsByColorAndDestroy_ConfirmedCallback(AbilityState a) =>
        Confirmed(ChooseGemsByColorAndDestroy_ConfirmedCoroutine(a));

    public static IEnumerator ChooseGemsByColorAndDestroy_ConfirmedCoroutine(AbilityState a) =>
        DestroyChosen(a, "_ChooseGemsByColorAndDestroy");

    public static void ChooseGemsByColorAndDestroy_UpdateCallback(AbilityState a) => ReshuffleWhenEmpty();

    public static void ChooseModifiedGemAndDestroy_SelectGridCellCallback(AbilityState a, PZGameGridCell? gc) =>
        Tapped(a, gc, modifiedGemAndDestroy);

    public static void ChooseModifiedGemAndDestroy_ConfirmedCallback(AbilityState a) =>
        Confirmed(ChooseModifiedGemAndDestroy_ConfirmedCoroutine(a));

    public static IEnumerator ChooseModifiedGemAndDestroy_ConfirmedCoroutine(AbilityState a) =>
        DestroyChosen(a, "_ChooseModifiedGemAndDestroy");

    public static void ChooseAreaAndDestroy_SelectGridCellCallback(AbilityState a, PZGameGridCell? gc) =>
        Tapped(a, gc, areaAndDestroy);

    public static void ChooseAreaAndDestroy_ConfirmedCallback(AbilityState a) =>
        Confirmed(ChooseAreaAndDestroy_ConfirmedCoroutine(a));

    public static IEnumerator ChooseAreaAndDestroy_ConfirmedCoroutine(AbilityState a) =>
        DestroyChosen(a, "_ChooseAreaAndDestroy");

    public static void ChooseRowAndDestroy_SelectGridCellCallback(AbilityState a, PZGameGridCell? gc) =>
        Tapped(a, gc, rowAndDestroy);

    /// <summary>
    /// The row numbers are copied into an array before the call, so ending the choice and hiding
    /// the panel cannot change them. Each selected cell stands for its whole row.
    /// </summary>
    public static void ChooseRowAndDestroy_ConfirmedCallback(AbilityState a) =>
        DestroyChosenLines(a, [.. Help.SelectedRows.Select(cell => cell.gridRow)], rows: true);

    public static void ChooseColumnAndDestroy_SelectGridCellCallback(AbilityState a, PZGameGridCell? gc) =>
        Tapped(a, gc, columnAndDestroy);

    public static void ChooseColumnAndDestroy_ConfirmedCallback(AbilityState a) =>
        DestroyChosenLines(a, [.. Help.SelectedColumns.Select(cell => cell.gridColumn)], rows: false);

    // Modifying

    public static void ChooseGemsAndModify_SelectGridCellCallback(AbilityState a, PZGameGridCell? gc) =>
        Tapped(a, gc, gemsAndModify);

    public static void ChooseGemsAndModify_ConfirmedCallback(AbilityState a) =>
        Confirmed(ChooseGemsAndModify_ConfirmedCoroutine(a));

    /// <summary>
    /// The pause makes the modifiers appear one after another.
    /// </summary>
    public static IEnumerator ChooseGemsAndModify_ConfirmedCoroutine(AbilityState a) =>
        ModifyChosen(a, ModifyPauseSeconds);

    public static void ChooseGemsByColorAndModify_SelectGridCellCallback(AbilityState a, PZGameGridCell? gc) =>
        Tapped(a, gc, gemsByColorAndModify);

    public static void ChooseGemsByColorAndModify_ConfirmedCallback(AbilityState a) =>
        Confirmed(ChooseGemsByColorAndModify_ConfirmedCoroutine(a));

    public static IEnumerator ChooseGemsByColorAndModify_ConfirmedCoroutine(AbilityState a) => ModifyChosen(a, 0);

    public static void ChooseGemsByColorAndModify_UpdateCallback(AbilityState a) => ReshuffleWhenEmpty();

    public static void ChooseRowAndModify_SelectGridCellCallback(AbilityState a, PZGameGridCell? gc) =>
        Tapped(a, gc, rowAndModify);

    public static void ChooseRowAndModify_ConfirmedCallback(AbilityState a) =>
        Confirmed(ChooseRowAndModify_ConfirmedCoroutine(a));

    public static IEnumerator ChooseRowAndModify_ConfirmedCoroutine(AbilityState a) => ModifyChosen(a, 0);

    public static void ChooseColumnAndModify_SelectGridCellCallback(AbilityState a, PZGameGridCell? gc) =>
        Tapped(a, gc, columnAndModify);

    public static void ChooseColumnAndModify_ConfirmedCallback(AbilityState a) =>
        Confirmed(ChooseColumnAndModify_ConfirmedCoroutine(a));

    public static IEnumerator ChooseColumnAndModify_ConfirmedCoroutine(AbilityState a) => ModifyChosen(a, 0);

    public static void ChooseAreaAndModify_SelectGridCellCallback(AbilityState a, PZGameGridCell? gc) =>
        Tapped(a, gc, areaAndModify);

    public static void ChooseAreaAndModify_ConfirmedCallback(AbilityState a) =>
        Confirmed(ChooseAreaAndModify_ConfirmedCoroutine(a));

    public static IEnumerator ChooseAreaAndModify_ConfirmedCoroutine(AbilityState a) => ModifyChosen(a, 0);

    // Recolouring

    public static void ChooseGemsAndSwapColor_SelectGridCellCallback(AbilityState a, PZGameGridCell? gc) =>
        Tapped(a, gc, gemsAndSwapColor);

    public static void ChooseGemsAndSwapColor_ConfirmedCallback(AbilityState a) =>
        Confirmed(ChooseGemsAndSwapColor_ConfirmedCoroutine(a));

    public static IEnumerator ChooseGemsAndSwapColor_ConfirmedCoroutine(AbilityState a) => RecolourChosen(a, gemType);

    public static void ChooseGemsByColorAndSwapColor_SelectGridCellCallback(AbilityState a, PZGameGridCell? gc) =>
        Tapped(a, gc, gemsByColorAndSwapColor);

    public static void ChooseGemsByColorAndSwapColor_ConfirmedCallback(AbilityState a) =>
        Confirmed(ChooseGemsByColorAndSwapColor_ConfirmedCoroutine(a));

    /// <summary>
    /// Uses gemType2, because gemType is the colour the gems were picked by.
    /// </summary>
    public static IEnumerator ChooseGemsByColorAndSwapColor_ConfirmedCoroutine(AbilityState a) =>
        RecolourChosen(a, gemType2);

    public static void ChooseGemsByColorAndSwapColor_UpdateCallback(AbilityState a) => ReshuffleWhenEmpty();

    public static void ChooseAreaAndSwapColor_SelectGridCellCallback(AbilityState a, PZGameGridCell? gc) =>
        Tapped(a, gc, areaAndSwapColor);

    public static void ChooseAreaAndSwapColor_ConfirmedCallback(AbilityState a) =>
        Confirmed(ChooseAreaAndSwapColor_ConfirmedCoroutine(a));

    public static IEnumerator ChooseAreaAndSwapColor_ConfirmedCoroutine(AbilityState a) => RecolourChosen(a, gemType);

    // Stealing and rearranging

    public static void StealGems_SelectGridCellCallback(AbilityState a, PZGameGridCell? gc) => Tapped(a, gc, stealGems);

    public static void StealGems_ConfirmedCallback(AbilityState a) => Confirmed(StealGems_ConfirmedCoroutine(a));

    public static IEnumerator StealGems_ConfirmedCoroutine(AbilityState a)
    {
        // Filled by BeginConfirmed when the sequence reaches it; until then it is empty.
        List<PZGameGridCell> cells = [];
        yield return BeginConfirmed(a, cells, stamp: true);
        var thief = SideIndex(a);
        foreach (var cell in cells)
        {
            // The stamps take time, and the board can change meanwhile: a gem may be gone, have
            // changed owner or colour, or be on its way to destruction. Such cells are passed over
            // and the rest are still stolen.
            if (cell.block is not { } gem || !IsTheirs(a, gem) || gem.isBeingDestroyed)
                continue;
            gem.SetGemOwner(thief);
            LegacyHud.DestroyStampsOnBoard(gem);
            LegacyHud.InstantiateGemMatchFX(cell, PZGameBlock.DestroyType.Ability);
        }
        DropBlocks();
    }

    public static void ChooseAreaAndShuffle_SelectGridCellCallback(AbilityState a, PZGameGridCell? gc) =>
        Tapped(a, gc, areaAndShuffle);

    public static void ChooseAreaAndShuffle_ConfirmedCallback(AbilityState a) =>
        Confirmed(ChooseAreaAndShuffle_ConfirmedCoroutine(a));

    public static IEnumerator ChooseAreaAndShuffle_ConfirmedCoroutine(AbilityState a)
    {
        List<PZGameGridCell> cells = [];
        yield return BeginConfirmed(a, cells, stamp: true);
        // Taken after the stamps, so a cell emptied in the meantime does not count towards the
        // rectangle below.
        var withGems = cells.Where(cell => cell.block is not null).ToList();
        foreach (var cell in withGems)
            LegacyHud.DestroyStampsOnBoard(cell.block!);
        // Min and Max throw on an empty list, so the count has to be tested first. With no gems
        // left the shuffle is skipped and the blocks still drop.
        if (withGems.Count > 0 && PZGameBoard.InstanceOrNull is { } board)
        {
            // The area is rebuilt from the chosen cells as the smallest rectangle around them, not
            // from areaXSize and areaYSize. Gems in columns 2 to 4 and rows 1 to 2 give left 2,
            // top 1, width 4 - 2 + 1 = 3 and height 2 - 1 + 1 = 2.
            var (left, top) = (withGems.Min(cell => cell.gridColumn), withGems.Min(cell => cell.gridRow));
            var (right, bottom) = (withGems.Max(cell => cell.gridColumn), withGems.Max(cell => cell.gridRow));
            // The last argument stays null because BeginConfirmed has already played the ability's
            // stamps; ShuffleGemBoardGridCoroutine passes the ability there instead.
            yield return board.ShuffleCoroutine(
                null,
                left,
                top,
                right - left + 1,
                bottom - top + 1,
                false,
                false,
                null
            );
        }
        DropBlocks();
    }

    public static void ChooseShuffleRow_SelectGridCellCallback(AbilityState a, PZGameGridCell? gc) =>
        Tapped(a, gc, shuffleRow);

    public static void ChooseShuffleRow_ConfirmedCallback(AbilityState a) =>
        RearrangeChosen(a, rows: true, ShuffleRowsCoroutine);

    public static void ChooseShuffleColumn_SelectGridCellCallback(AbilityState a, PZGameGridCell? gc) =>
        Tapped(a, gc, shuffleColumn);

    public static void ChooseShuffleColumn_ConfirmedCallback(AbilityState a) =>
        RearrangeChosen(a, rows: false, ShuffleColumnsCoroutine);

    public static void ChooseSwapRow_SelectGridCellCallback(AbilityState a, PZGameGridCell? gc) =>
        Tapped(a, gc, swapRow);

    public static void ChooseSwapRow_ConfirmedCallback(AbilityState a) =>
        RearrangeChosen(a, rows: true, SwapRowsCoroutine);

    public static void ChooseSwapColumn_SelectGridCellCallback(AbilityState a, PZGameGridCell? gc) =>
        Tapped(a, gc, swapColumn);

    public static void ChooseSwapColumn_ConfirmedCallback(AbilityState a) =>
        RearrangeChosen(a, rows: false, SwapColumnsCoroutine);

    // ---- What confirming does ----

    /// <summary>The choice is made: presses swap gems again, and the effect runs on the match's runner.</summary>
    static void Confirmed(IEnumerator effect)
    {
        // Ending the wait leaves the selection alone, which the effect still has to copy.
        EndChoice();
        RunSequence(effect, null);
    }

    /// <summary>
    /// A missing game is passed over, but the armed fields are cleared either way. The
    /// computerChooser field is not touched, as the computer's own run clears it when it finishes.
    /// </summary>
    static void EndChoice()
    {
        PZGame.InstanceOrNull?.CancelSelectGridCell();
        (armedAbility, armedUpdate) = (null, null);
    }

    /// <summary>
    /// The first step of a confirmed effect, run as soon as it starts: it copies the choice, puts the user's panel away,
    /// and plays the ability's stamps over the cells.
    /// </summary>
    static IEnumerator BeginConfirmed(AbilityState ability, List<PZGameGridCell> cells, bool stamp)
    {
        // An iterator cannot have an out parameter, so the caller's list is filled instead. The
        // copy comes before the panel is hidden and before the first wait, because
        // GridCellSelected clears the selection right after the computer's confirmation.
        cells.AddRange(Help.SelectedGridCells);
        if (ability.Owner == PlayerType.User)
            Help.Hide();
        if (stamp)
            yield return LegacyHud.StampEffectSequenceCo(ability, cells, false, false, false);
    }

    /// <summary>
    /// Destroys each chosen gem as a match of its own with a single cell, while all of them share
    /// one damage group named after the kind of choice.
    /// </summary>
    static IEnumerator DestroyChosen(AbilityState ability, string suffix)
    {
        List<PZGameGridCell> cells = [];
        yield return BeginConfirmed(ability, cells, stamp: true);
        var game = PZGame.Instance;
        var damageGroup = new CalculatedDamageAndHealingGroups(CalculatedNumberType.AbilityGems + suffix);
        foreach (var cell in cells)
        {
            // A gem may have gone or begun to be destroyed while the stamps played; destroying it
            // again would count it twice.
            if (cell.block is not { } gem || gem.isBeingDestroyed)
                continue;
            // The event handler hears of the match before the block is destroyed, and the same
            // match object goes to the handler, the effect and the destruction.
            var match = new GemMatch();
            match.Add(cell);
            game.EventHandler?.OnCreateGemMatch(match, true);
            LegacyHud.TriggerMatchEffect(match, PZGameBlock.DestroyType.Ability);
            game.DestroyBlock(gem, match, damageGroup, null, PZGameBlock.DestroyType.Ability, false, -1, 0, 0, false);
        }
        // Called once after the loop, so the blocks fall together and not gem by gem.
        game.WaitAndDropBlocks();
    }

    /// <summary>
    /// The stamps are played only if the modifier is visible for the side. LayModifier reads the
    /// static modifier and its parameters for each gem, so they must stay as chosen until the last
    /// one is done.
    /// </summary>
    static IEnumerator ModifyChosen(AbilityState ability, float pause)
    {
        var side = SideIndex(ability);
        var visible = GemModifierDataManager.IsGemModifierVisible(gemModifier, side);
        List<PZGameGridCell> cells = [];
        yield return BeginConfirmed(ability, cells, stamp: visible);
        // Looked up after the stamps; without a board every cell is passed over and the sequence
        // still ends by dropping the blocks.
        var board = PZGameBoard.InstanceOrNull;
        foreach (var cell in cells)
        {
            if (board is null || cell.block is not { } gem)
                continue;
            LayModifier(board, side, cell, gem, visible);
            // With a pause of 0 there is no yield in the loop, so the whole choice is modified in
            // one step.
            if (pause > 0)
                yield return Sequences.Pause(pause);
        }
        DropBlocks();
    }

    /// <summary>
    /// The colour comes in as an argument, fixed when the coroutine is created; a later change of
    /// gemType or gemType2 does not reach gems still waiting behind the stamps.
    /// </summary>
    static IEnumerator RecolourChosen(AbilityState ability, GemType to)
    {
        List<PZGameGridCell> cells = [];
        yield return BeginConfirmed(ability, cells, stamp: true);
        foreach (var cell in cells)
            if (cell.block is { } gem)
                Recolour(cell, gem, to);
        DropBlocks();
    }

    /// <summary>
    /// Lines are destroyed by the board itself from their numbers, so there is no sequence, no
    /// stamping and no copy of the cells here. Without a board only the wait ends and the panel
    /// goes.
    /// </summary>
    static void DestroyChosenLines(AbilityState ability, int[] lines, bool rows)
    {
        EndChoice();
        if (PZGameBoard.InstanceOrNull is { } board)
        {
            if (rows)
                board.DestroyGemsInRows(ability, lines);
            else
                board.DestroyGemsInColumns(ability, lines);
        }
        if (ability.Owner == PlayerType.User)
            Help.Hide();
    }

    static void RearrangeChosen(
        AbilityState ability,
        bool rows,
        Func<AbilityState, List<PZGameGridCell>, List<int>, IEnumerator> sequence
    )
    {
        EndChoice();
        var chosen = rows ? Help.SelectedRows : Help.SelectedColumns;
        // Numbers keep the order of the selection, and each selected cell gives one line. They and
        // the cells are read before the panel is hidden, so the sequence works on its own copies.
        List<int> numbers = [.. chosen.Select(cell => rows ? cell.gridRow : cell.gridColumn)];
        var cells = PZGameBoard.InstanceOrNull is { } board ? LineCells(board, numbers, rows) : [];
        if (ability.Owner == PlayerType.User)
            Help.Hide();
        // The sequence runs even without a board, then with an empty cell list but the chosen
        // numbers.
        RunSequence(sequence(ability, cells, numbers), null);
    }

    /// <summary>Every cell that holds a gem in the numbered rows or columns, line by line.</summary>
    static List<PZGameGridCell> LineCells(PZGameBoard board, IEnumerable<int> numbers, bool rows)
    {
        // GetGridCell takes the column first, so i and n change places between rows and columns.
        // Rows 2 and 0 on a board 6 wide give columns 0 to 5 of row 2, then those of row 0; cells
        // without a gem are left out, so a line may give fewer than 6.
        List<PZGameGridCell> cells = [];
        foreach (var n in numbers)
            for (var i = 0; i < (rows ? board.gridWidth : board.gridHeight); i++)
                if ((rows ? board.GetGridCell(i, n) : board.GetGridCell(n, i)) is { block: not null } cell)
                    cells.Add(cell);
        return cells;
    }

    /// <summary>A choice over an emptied board would wait for ever: the game fills it anew.</summary>
    static void ReshuffleWhenEmpty()
    {
        // A count of zero is not enough: the game must also be done destroying blocks, or the
        // refill would cut into a destruction still under way.
        if (
            PZGame.InstanceOrNull is { Board: { } board } game
            && board.GetBlockCount() == 0
            && game.IsDoneDestroyingBlocks()
        )
            game.Reshuffle();
    }
}
