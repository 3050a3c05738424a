/*
 * Plays drags on a TileDragHandler with hand-made pointer events and checks who gets the gesture:
 * the list around the tile or the tile's own callbacks. The constructor builds canvas, list,
 * content and tile anew for each case, since xUnit makes one instance per test. Both sides write
 * short words into the lists `heard` and `told`, which the tests compare in order. Slots are made
 * only where a test drops the tile on one.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Teams;

namespace Game.Tests.Teams;

public sealed class TileDragTests : GameTest
{
    /// <summary>Hears what the tile hands over to the list it sits in.</summary>
    sealed class HeardScroll : ScrollView
    {
        public readonly List<string> heard = [];

        /// <summary>
        /// None of the three overrides calls its base, so the list notes the event and does no
        /// scrolling of its own.
        /// </summary>
        public override void OnBeginDrag(PointerEvent pointer) => heard.Add("begin");

        public override void OnDrag(PointerEvent pointer) => heard.Add("drag");

        public override void OnEndDrag(PointerEvent pointer) => heard.Add("end");
    }

    readonly List<string> told = [];
    readonly HeardScroll list;
    readonly TileDragHandler tile;

    public TileDragTests()
    {
        var canvas = LayoutRect.Create("Canvas");
        canvas.SceneObject.Add<Canvas>();
        list = LayoutRect.Create("List", canvas).SceneObject.Add<HeardScroll>();
        list.Content = LayoutRect.Create("Content", list.LayoutRect);
        tile = LayoutRect.Create("Tile", list.Content).SceneObject.Add<TileDragHandler>();
        tile.OnBeginDragCallback = _ => told.Add("picked");
        tile.OnBackToListCallback = _ => told.Add("list");
        tile.OnBackToSlotCallback = _ => told.Add("slot");
    }

    /// <summary>
    /// The press stays at (100, 100) and only the position moves, so dx and dy are the whole way
    /// from the press. A positive dy is upward: (0, 40) gives (100, 140).
    /// </summary>
    static PointerEvent Moved(float dx, float dy) =>
        new() { PressPosition = new(100, 100), Position = new(100 + dx, 100 + dy) };

    void Drag(float dx, float dy, TileDropTargetSlot? over = null)
    {
        tile.OnBeginDrag(Moved(dx, dy));
        tile.OnDrag(Moved(dx * 2, dy * 2));
        // The drop comes before the end of the drag, so the slot's callback has already run, and
        // may have set IsEquiped, when OnEndDrag is called.
        over?.OnDrop(Moved(dx * 2, dy * 2));
        tile.OnEndDrag(Moved(dx * 2, dy * 2));
    }

    [Theory]
    [InlineData(0, -40, true, "scrolls")] // straight down
    [InlineData(40, 10, true, "scrolls")] // sideways
    [InlineData(0, 40, true, "picked")] // straight up
    [InlineData(0, 40, false, "nothing")]
    [InlineData(0, -40, false, "scrolls")]
    public void A_drag_scrolls_the_list_unless_it_starts_upward_on_a_tile_that_may_be_picked_up(
        float dx,
        float dy,
        bool draggable,
        string outcome
    )
    {
        tile.IsDraggable = draggable;
        Drag(dx, dy);

        Assert.Equal(outcome == "scrolls" ? ["begin", "drag", "end"] : [], list.heard);
        // "list" is told only after a pick-up; a scroll and an ignored drag must both leave it
        // out.
        Assert.Equal(outcome == "picked", told.Contains("list"));
        // These two are static, so a value left behind would reach the next drag and other tests.
        Assert.Null(TileDragHandler.ItemBeingDragged);
        Assert.False(TileDragHandler.IsDragging);
        Assert.True(tile.SceneObject.Get<CanvasGroup>()!.BlocksPointer);
    }

    [Fact]
    public void A_tile_goes_back_to_the_list_unless_the_slot_it_is_dropped_on_takes_it()
    {
        var slot = LayoutRect.Create("Slot").SceneObject.Add<TileDropTargetSlot>();
        var offered = new List<string>();
        // This callback only notes the drop and leaves IsEquiped unset, so the tile still goes
        // back to the list.
        slot.OnDroppedToTargetCallback = (_, dropped) => offered.Add(dropped.Name);
        Drag(0, 40, slot);
        Assert.Equal(["Tile"], offered);
        Assert.Equal(["picked", "list"], told);

        // Taken into the slot, then dragged away and let go on nothing: it returns to where it stood.
        told.Clear();
        var spot = tile.Transform.Position;
        slot.OnDroppedToTargetCallback = (_, dropped) => dropped.Get<TileDragHandler>()!.IsEquiped = true;
        tile.IsEquiped = true;
        // An equipped tile is picked up even by a move down and sideways, and the list hears
        // nothing of it.
        tile.OnBeginDrag(Moved(40, -40));
        tile.OnDrag(Moved(80, -80));
        slot.OnDrop(Moved(80, -80));
        tile.OnEndDrag(Moved(80, -80));
        Assert.Equal(["picked", "slot"], told);
        Assert.Equal(spot, tile.Transform.Position);
        Assert.Empty(list.heard);
    }
}
