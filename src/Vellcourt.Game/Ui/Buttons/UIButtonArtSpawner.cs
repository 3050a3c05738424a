using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using static Vellcourt.Ui.UIButtonArt;

namespace Vellcourt.Ui;

/// <summary>
/// Stands where a standard button should be and speaks for its art. The art is taken into use once start-up is ready:
/// the template's own, or a fresh one. Whatever a screen sets before then is kept and applied to it once.
/// </summary>
public sealed class UIButtonArtSpawner : Component
{
    public const string ActionButtonPrefabName = "frontEnd_uiButton_Action";
    public const string PurchaseButtonPrefabName = "frontEnd_uiButton_Purchase";

    public UIButtonArt? loadedButtonPrefab { get; private set; }
    public UIButtonStyle uiButtonStyle;
    public UIButtonAction uiButtonAction;
    public string buttonNameText = "";
    public bool forceUpperCase = true;
    public Sprite? purchaseIconSprite;
    public string purchaseCostText = "";

    /// <summary>The room left and right of the icon; the template's own until one is set.</summary>
    public Vector2? iconSpace;

    public float iconScale = 1;
    public float maxSizeOverride = -1;
    public bool useTruncation;
    public Button? button;
    public SceneObject? spawnTarget;
    public SceneObject[] InteractiveObjects = [];
    public UIButtonArtSpawner? parentSpawner;
    public CurrencyData? defaultCurrencyData;
    public bool defaultInteractivity = true;
    public List<string> multiPriceTexts = [];
    public List<Sprite> multiPriceSprites = [];
    public List<CurrencyData> multiCurrencyData = [];
    public bool isNoCurrencyIcon;
    public bool isMultiCurrency;
    public bool isInit;

    /// <summary>The background is set only once a screen has asked for one, so the template's stays till then.</summary>
    bool hasAction;

    /// <summary>
    /// Whether a screen has switched the button through this spawner. Until then the art keeps its own state, which a
    /// screen holding the art may have set before the art was taken into use.
    /// </summary>
    bool hasInteractivity;

    static bool IsStartUpReady => ScreenHost.Current.SessionReady ?? true;

    protected override void OnStart() => StartRoutine(InitWhenReady());

    IEnumerator InitWhenReady()
    {
        yield return Wait.Until(() => IsStartUpReady);
        Init();
    }

    protected override void OnUpdate() => TakeArtIntoUse();

    public void Init()
    {
        button ??= Get<Button>() ?? SceneObject.Parent?.Get<Button>();
        spawnTarget ??= SceneObject;
        if (spawnTarget.Get<Image>() is { } marker)
            marker.Color = marker.Color.WithAlpha(0);
        loadedButtonPrefab = spawnTarget.GetInChildren<UIButtonArt>(includeInactive: true);
        if (loadedButtonPrefab is null)
        {
            spawnTarget.Transform.DestroyAllChildren();
            if (spawnTarget.Get<LineLayout>() is null)
                spawnTarget.Add(new RowLayout { ExpandHeight = true, ControlWidth = true });
            var name = uiButtonStyle == UIButtonStyle.Purchase ? PurchaseButtonPrefabName : ActionButtonPrefabName;
            if (Templates.Find(name) is { } template)
            {
                loadedButtonPrefab = template.Instantiate(spawnTarget.Transform).Get<UIButtonArt>();
                if (loadedButtonPrefab is not null && button is not null)
                    loadedButtonPrefab.parentButton.Clicked.Add(button.Clicked.Raise);
            }
        }
        loadedButtonPrefab?.uiButtonStyle = uiButtonStyle;
        TakeArtIntoUse();
    }

    void TakeArtIntoUse()
    {
        if (isInit || loadedButtonPrefab?.val_ButtonName is null)
            return;
        isInit = true;
        UpdateButton(this);
    }

    public void UpdateButtonBackground(UIButtonAction action)
    {
        (uiButtonAction, hasAction) = (action, true);
        Forward(art => art.UpdateButtonBackground(action));
    }

    public void UpdateButtonName(string name)
    {
        buttonNameText = name;
        Forward(art => art.UpdateButtonName(name, allowLowerCase: !forceUpperCase));
    }

    public void UpdateButtonPriceIcon(Sprite? sprite)
    {
        purchaseIconSprite = sprite;
        if (!isInit && sprite is null && defaultCurrencyData is null)
            isNoCurrencyIcon = true;
        Forward(art => art.UpdateButtonPriceIcon(sprite));
    }

    public void UpdateButtonPriceIconByCurrencyData(CurrencyData? currency, float fadeSeconds = 0.25f)
    {
        defaultCurrencyData = currency;
        if (!isInit && currency is null)
            isNoCurrencyIcon = true;
        Forward(art => art.UpdateButtonPriceIconByCurrencyData(currency, fadeSeconds));
    }

    public void UpdateButtonPriceText(string text)
    {
        purchaseCostText = text;
        Forward(art => art.UpdateButtonPriceText(text));
    }

    public void UpdateButtonInteractivity(bool isInteractive)
    {
        (defaultInteractivity, hasInteractivity) = (isInteractive, true);
        Forward(art => art.UpdateButtonInteractivity(isInteractive));
    }

    /// <summary>Passes an update on once the art is in use; until then only the setting is kept.</summary>
    void Forward(Action<UIButtonArt> update)
    {
        if (isInit)
            update(loadedButtonPrefab!);
    }

    public bool GetButtonInteractivity() => isInit ? loadedButtonPrefab!.isInteractive : defaultInteractivity;

    public void UpdateIconSpace(Vector2 space)
    {
        iconSpace = space;
        Forward(art => art.UpdateIconSpace(space));
    }

    public void UpdateIconScale(float scale)
    {
        iconScale = scale;
        Forward(art => art.UpdateIconScale(scale));
    }

    public void UpdateMaxFontSize(float size)
    {
        maxSizeOverride = size;
        Forward(art => art.UpdateMaxFontSize(size));
    }

    public void UpdateUseTruncation(bool truncates)
    {
        useTruncation = truncates;
        loadedButtonPrefab?.useTruncation = truncates;
    }

    public void UpdateMultiPurchaseData(List<string> texts, List<Sprite>? sprites, List<CurrencyData>? currencies)
    {
        (multiPriceTexts, multiPriceSprites, multiCurrencyData, isMultiCurrency) = (
            [.. texts],
            [.. sprites ?? []],
            [.. currencies ?? []],
            true
        );
        Forward(art => art.UpdateMultiPurchase(texts, sprites, currencies));
    }

    /// <summary>Takes over another spawner's prices.</summary>
    public void UpdateMultiPurchaseData(UIButtonArtSpawner source) =>
        UpdateMultiPurchaseData(source.multiPriceTexts, source.multiPriceSprites, source.multiCurrencyData);

    public IEnumerable<CurrencyData> TryGetCurrencyData() =>
        isInit ? loadedButtonPrefab!.TryGetCurrencyData()
        : defaultCurrencyData is { } single ? [single]
        : multiCurrencyData;

    /// <summary>Applies every setting kept here to a spawner, this one or another.</summary>
    public void UpdateButton(UIButtonArtSpawner targetSpawner)
    {
        if (hasAction)
            targetSpawner.UpdateButtonBackground(uiButtonAction);
        if (buttonNameText != "")
            targetSpawner.UpdateButtonName(buttonNameText);
        if (purchaseIconSprite is not null)
            targetSpawner.UpdateButtonPriceIcon(purchaseIconSprite);
        if (defaultCurrencyData is not null)
            targetSpawner.UpdateButtonPriceIconByCurrencyData(defaultCurrencyData);
        if (purchaseCostText != "")
            targetSpawner.UpdateButtonPriceText(purchaseCostText);
        if (hasInteractivity || targetSpawner != this)
            targetSpawner.UpdateButtonInteractivity(defaultInteractivity);
        if (iconSpace is { } space)
            targetSpawner.UpdateIconSpace(space);
        targetSpawner.UpdateIconScale(iconScale);
        targetSpawner.UpdateMaxFontSize(maxSizeOverride);
        targetSpawner.UpdateUseTruncation(useTruncation);
        if (isNoCurrencyIcon)
            targetSpawner.UpdateButtonPriceIconByCurrencyData(null);
        if (isMultiCurrency)
            targetSpawner.UpdateMultiPurchaseData(multiPriceTexts, multiPriceSprites, multiCurrencyData);
    }

    /// <summary>Makes another button look like this one.</summary>
    public void UpdateToDuplicate(UIButtonArtSpawner targetSpawner) => UpdateButton(targetSpawner);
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
