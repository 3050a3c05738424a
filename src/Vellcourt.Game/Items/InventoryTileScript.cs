using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace Vellcourt.Items;

// TODO(Items): the shared tile of an item: its picture, amount, frame and the tap on it, for every kind of item.
public sealed class InventoryTileScript : Component
{
    public int index { get; set; }
    public SceneObject? highlight;
    public Label? quantityLabel;
    public Image? picture;

    Action<InventoryTileScript>? onClick;

    public void Populate(BoostData? data, int quantity, Action<InventoryTileScript>? clickCallback)
    {
        onClick = clickCallback;
        // A row without a picture of its own names only the pictures' folder.
        if (picture is not null && data?.LogoTexture is { } logo && !logo.EndsWith('/'))
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(logo, picture, fadeInTime: 0.25f);
        quantityLabel?.Text = $"{quantity}";
    }

    public void SetHighlightActive(bool active) => highlight?.SetActive(active);

    public void OnClick() => onClick?.Invoke(this);
}
