/*
 * Touch events reaching a cell go on to the game with their pointer id, and the game decides what
 * they mean, so the cell keeps no drag state beyond cancelDrag. That flag is raised by the game
 * through CancelDrag and used up by the next OnDrag, while a new press, click, drag start or drag
 * end clears it. OnCreate looks up the game and board once, and without a game touches have no
 * effect on play. Highlight and fade are stored on the cell, and its block is told to recolour
 * itself when they change.
 */
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace Vellcourt.Legacy;

/// <summary>
/// One cell of the swap board. It holds at most one block, turns the touches it gets into the game's moves, passes
/// selection, hints, shakes and flips to its block, and carries the tutorial's highlight and fade.
/// </summary>
public class PZGameGridCell
    : Component,
        IPointerDownHandler,
        IPointerUpHandler,
        IPointerClickHandler,
        IBeginDragHandler,
        IDragHandler,
        IEndDragHandler
{
    const float IndicatorPruneSeconds = 5;

    readonly Dictionary<string, GemDamageIndicator> gemDamageIndicators = [];
    float gemDamageIndicatorsUpdateTime;
    PZGame? pzgame;
    bool cancelDrag;
    readonly List<PointerHit> hits = [];

    public int gridRow { get; set; }
    public int gridColumn { get; set; }

    public PZGameBlock? block
    {
        // Reading goes through IfExists, so a block that has been destroyed reads as null and the
        // calls passed on with a null check skip it.
        get => field.IfExists();
        set;
    }

    public PZGameBoard? board { get; private set; }
    public bool isDestroyed { get; private set; }
    public Vector3 positionOrigin { get; set; }
    public int CurrCounter { get; private set; }
    public bool Highlighted { get; private set; }
    public bool Faded { get; private set; }

    // ---- Touches ----

    public virtual void OnPointerDown(PointerEvent data)
    {
        cancelDrag = false;
        pzgame?.OnGridCellPress(this, true, data.PointerId);
    }

    public void OnPointerDown()
    {
        cancelDrag = false;
        // No pointer event comes with this press, so -1 is handed on as its touch id.
        pzgame?.OnGridCellPress(this, true, -1);
    }

    public virtual void OnPointerUp(PointerEvent data)
    {
        if (pzgame is null)
            return;
        // The cell goes back to its place before the release is reported, so the game handles the
        // release with the cell at rest.
        ResetPosition();
        pzgame.OnGridCellPress(this, false, data.PointerId);
    }

    public virtual void OnPointerClick(PointerEvent data)
    {
        cancelDrag = false;
        pzgame?.OnGridCellClick(this, data.PointerId);
    }

    public virtual void OnBeginDrag(PointerEvent data)
    {
        cancelDrag = false;
        if (pzgame is null)
            return;
        pzgame.UpdateDraggedCellPosition(this, data.Delta, data.Position);
        pzgame.OnGridCellDrag(this, data.PointerId);
    }

    public virtual void OnDrag(PointerEvent data)
    {
        if (cancelDrag)
        {
            // The flag works once: this event is swallowed and its dragged object cleared, and a
            // later drag starts afresh.
            cancelDrag = false;
            data.Dragged = null;
            return;
        }
        if (pzgame is null)
            return;
        pzgame.UpdateDraggedCellPosition(this, data.Delta, data.Position);
        // The dragged cell follows the finger, so the cell it is over lies under it.
        PointerSystem.Raycast(data.Position, hits);
        var cells = hits.Select(hit => hit.Object?.GetInParent<PZGameGridCell>()).OfType<PZGameGridCell>().ToList();
        // The dragged cell is often among the hits, so another cell is preferred. When only this
        // cell is hit it becomes its own target, which the game treats as no move.
        var target = cells.Find(cell => cell != this) ?? cells.FirstOrDefault();
        if (target is not null)
            pzgame.OnGridCellDragOver(this, target, data.PointerId);
        else
            pzgame.OnGridCellDrag(this, data.PointerId);
    }

    public virtual void OnEndDrag(PointerEvent data)
    {
        cancelDrag = false;
        ResetPosition();
        pzgame?.OnGridCellDragEnd(this, data.PointerId);
    }

    /// <summary>The next drag event of this touch ends it.</summary>
    public void CancelDrag() => cancelDrag = true;

    public void ResetPosition() => board?.ResetGridCellPosition(this);

    // ---- Passed to the block ----

    public void Select(int matchCount) => block?.Select(matchCount);

    public void Unselect(int matchCount) => block?.Unselect(matchCount);

    public void SetHeld(bool held) => block?.SetHeld(held);

    public void ShowHint() => block?.ShowHint();

    public void Shake() => block?.PlayShake();

    public void FlipGem(int playerIndex) => block?.FlipGem(playerIndex);

    public void CancelFlipGem() => block?.CancelFlipGem();

    public bool IsFlippingGem() => block?.IsFlippingGem() == true;

    public void OnBeginTurn() => block?.OnBeginTurn();

    public void SetHighlighted(bool b)
    {
        // The flag is set even when the cell is empty, but only the block present now is told to
        // refresh its colour.
        Highlighted = b;
        block?.UpdateSpriteColor();
    }

    public void SetFaded(bool b)
    {
        Faded = b;
        block?.UpdateSpriteColor();
    }

    public Bounds GetBounds() => PZGame.GetRendererBoundsRecursive(Transform);

    /// <summary>Whether the side (the current one for a negative index) may move this cell's gem.</summary>
    public bool CanBeSwapped(int playerIndex)
    {
        if (playerIndex < 0)
            playerIndex = PZGame.BattleGame?.CurrentTeam ?? PlayerType.User;
        // An empty cell answers false, just like one whose gem is immobile for that side.
        return block is { } gem && gem.GetGemModifier(playerIndex) != Puzzle.GemModifier.Immobile;
    }

    /// <summary>Counts a hit on the cell's tile; the board hears when the last one is taken.</summary>
    public void OnBlockDestroyed(PZGameBlock? destroyed, PZGameBlock.DestroyType destroyType, bool silent)
    {
        if (CurrCounter < 1 || destroyed is null || silent)
            return;
        CurrCounter--;
        if (CurrCounter == 0 && board is not null)
        {
            isDestroyed = true;
            board.OnTileDestroyed(this);
        }
    }

    // ---- Damage and heal numbers shown over the cell ----

    public void AddGemDamageIndicator(GemDamageIndicator? indicator)
    {
        // Pruning happens only while adding, and at most once in five seconds, so entries for
        // indicators that are gone can stay in the dictionary between prunes.
        if (Time.Now - gemDamageIndicatorsUpdateTime > IndicatorPruneSeconds)
        {
            UpdateGemDamageIndicators();
            gemDamageIndicatorsUpdateTime = Time.Now;
        }
        // The scene object's name is the key, so a second indicator with the same name replaces
        // the first.
        if (indicator is not null)
            gemDamageIndicators[indicator.SceneObject.Name] = indicator;
    }

    public void UpdateGemDamageIndicators()
    {
        // The names are gathered into a list first, so nothing is removed while the query is still
        // walking the dictionary.
        foreach (
            var name in gemDamageIndicators.Where(entry => !entry.Value.Exists()).Select(entry => entry.Key).ToList()
        )
            gemDamageIndicators.Remove(name);
    }

    public GemDamageIndicator? FindGemDamageIndicator(string name) => gemDamageIndicators.GetValueOrDefault(name);

    public override string ToString() => SceneObject.Name;

    protected override void OnCreate()
    {
        pzgame = PZGame.InstanceOrNull;
        board = PZGameBoard.Instance;
        CurrCounter = 0;
    }

    /// <summary>
    /// Starts the block, if there already is one, in the unselected state.
    /// </summary>
    protected override void OnStart() => Unselect(0);
}
