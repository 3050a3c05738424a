using Vellcourt.Engine.Ui;
using ZVNCore;

namespace Vellcourt.Players;

// TODO(Players): a currency's category, regeneration and cap.
public sealed class CurrencyData : LoadableData
{
    // TODO(Players): the key of the currency's name.
    public string CurrencyName => ID;

    // TODO(Players): load the currency's icon into an image.
    public void LoadTextureToImage(Image image, float fadeSeconds = 0.15f) { }
}
