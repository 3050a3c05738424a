using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>
/// A recycling grid of equal cells, <see cref="ScrollerController.TileSize"/> each, whose rows name their own
/// templates: one grid shows one kind of tile and then another, at the size its owner sets.
/// </summary>
public sealed class TileGridController : ScrollerController
{
    /// <summary>Takes the cells' size, and lays the grid out again when it changed.</summary>
    public void SetCellSize(float width, float height)
    {
        var size = new Vector2(width, height);
        if (size == TileSize && myScroller.CellBreadth == width)
            return;
        SetTileSize(size);
        myScroller.CellBreadth = width;
        if (myScroller.Count > 0)
            Reset(keepPosition: true);
    }

    protected override ScrollerTileCellView TemplateFor(ScrollerDataBase row) =>
        row is MultiViewScrollerData named ? CellTemplate(named.GetPrefabName()) : base.TemplateFor(row);
}
