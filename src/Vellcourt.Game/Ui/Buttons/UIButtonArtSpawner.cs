using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using static Vellcourt.Ui.UIButtonArt;

namespace Vellcourt.Ui;

/// <summary>Stands where a standard button should be, makes its art on first use if the template has none, and speaks for it.</summary>
public sealed class UIButtonArtSpawner : Component
{
    public const string ActionButtonPrefabName = "frontEnd_uiButton_Action";
    public const string PurchaseButtonPrefabName = "frontEnd_uiButton_Purchase";

    public UIButtonStyle uiButtonStyle;

    public UIButtonArt loadedButtonPrefab => field ??= GetInChildren<UIButtonArt>(includeInactive: true) ?? Spawn();

    public Button button => loadedButtonPrefab.parentButton;

    public void UpdateButtonBackground(UIButtonAction action) => loadedButtonPrefab.UpdateButtonBackground(action);

    public void UpdateButtonName(string name) => loadedButtonPrefab.UpdateButtonName(name);

    public void UpdateButtonPriceIcon(Sprite? sprite) => loadedButtonPrefab.UpdateButtonPriceIcon(sprite);

    public void UpdateButtonPriceIconByCurrencyData(CurrencyData? currency, float fadeSeconds = 0.25f) =>
        loadedButtonPrefab.UpdateButtonPriceIconByCurrencyData(currency, fadeSeconds);

    public void UpdateButtonPriceText(string text) => loadedButtonPrefab.UpdateButtonPriceText(text);

    public void UpdateButtonInteractivity(bool isInteractive) =>
        loadedButtonPrefab.UpdateButtonInteractivity(isInteractive);

    public bool GetButtonInteractivity() => loadedButtonPrefab.isInteractive;

    public void UpdateIconSpace(Vector2 space) => loadedButtonPrefab.UpdateIconSpace(space);

    public void UpdateIconScale(float scale) => loadedButtonPrefab.UpdateIconScale(scale);

    public void UpdateMaxFontSize(float size) => loadedButtonPrefab.UpdateMaxFontSize(size);

    public void UpdateUseTruncation(bool truncates) => loadedButtonPrefab.UpdateUseTruncation(truncates);

    public void UpdateMultiPurchaseData(List<string> texts, List<Sprite>? sprites, List<CurrencyData>? currencies) =>
        loadedButtonPrefab.UpdateMultiPurchase(texts, sprites, currencies);

    public IEnumerable<CurrencyData> TryGetCurrencyData() => loadedButtonPrefab.TryGetCurrencyData();

    /// <summary>Makes another button look like this one.</summary>
    public void UpdateToDuplicate(UIButtonArtSpawner targetSpawner) =>
        loadedButtonPrefab.CopyTo(targetSpawner.loadedButtonPrefab);

    protected override void OnStart() => _ = loadedButtonPrefab;

    UIButtonArt Spawn()
    {
        var art = Templates
            .Get<UIButtonArt>(
                uiButtonStyle == UIButtonStyle.Purchase ? PurchaseButtonPrefabName : ActionButtonPrefabName
            )
            .Instantiate(Transform);
        ((LayoutRect)art.Transform).Stretch();
        if (Get<Button>() is { } own)
            art.parentButton.Clicked.Add(own.Clicked.Raise);
        return art;
    }
}

/// <summary>The parts of one button that buys a pull.</summary>
public sealed class ButtonSet
{
    public SceneObject? ButtonParent;
    public Button? GachaButton;
    public UIButtonArtSpawner? ButtonArtSpawner;
    public ZVNTextComponent? purchaseLabel;
    public ZVNTextComponent? CostLabel;
    public CurrencyData? Currency;
    public SceneObject? PercentOffParent;
    public ZVNTextComponent? PercentOffLabel;
    public int Cost;
    public int GachaPullOption;
    public int GachaPackCount;
    public bool UseToken;
}
