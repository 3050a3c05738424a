using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using ZVNCore;

namespace Vellcourt.Items;

// TODO(Items): the shared tile of an item: its picture, amount, frame and the tap on it, for every kind of item.
public sealed class InventoryTileScript : Component
{
    public int index { get; set; }
    public SceneObject? highlight;
    public Label? quantityLabel;

    Action<InventoryTileScript>? onClick;

    // TODO(Items): show the boost's picture too.
    public void Populate(BoostData? data, int quantity, Action<InventoryTileScript>? clickCallback)
    {
        onClick = clickCallback;
        quantityLabel?.Text = $"{quantity}";
    }

    public void SetHighlightActive(bool active) => highlight?.SetActive(active);

    public void OnClick() => onClick?.Invoke(this);
}
