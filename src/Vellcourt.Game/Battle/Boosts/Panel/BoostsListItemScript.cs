using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Ui;

namespace Vellcourt.Battle;

/// <summary>A row of the boosts panel's list: an item tile, a name and a description on a striped background.</summary>
public sealed class BoostsListItemScript : ScrollerTileCellView
{
    public SceneObject? InventoryItemPrefab;
    public Label? ItemName;
    public Label? ItemDecription;
    public SceneObject? ItemParent;
    public Image? BGImage;
    public Color BGColor1 = Theme.Muted;
    public Color BGColor2 = Theme.Line;
    public Color BGColorSelected = Color.White;
    public event Action<BoostsListItemScript>? onClick;
    public int index { get; private set; }
    public InventoryTileScript? mInventoryTile { get; private set; }

    public void Populate(int itemIndex) => index = itemIndex;

    public void PopulateTest(int itemIndex)
    {
        index = itemIndex;
        GenerateInventoryTile();
    }

    public void GenerateInventoryTile()
    {
        if (mInventoryTile is not null || InventoryItemPrefab is null || ItemParent is null)
            return;
        mInventoryTile = Templates.Instantiate(InventoryItemPrefab, ItemParent.Transform).Get<InventoryTileScript>();
    }

    /// <summary>Replaces whoever listened before, so that a recycled row calls one handler.</summary>
    public void SetClickHandler(Action<BoostsListItemScript> handler) => onClick = handler;

    public void SetSelected(bool selected) =>
        BGImage?.Color =
            selected ? BGColorSelected
            : index % 2 == 1 ? BGColor2
            : BGColor1;

    public void OnItemClick() => onClick?.Invoke(this);
}
