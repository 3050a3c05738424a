/*
 * Builds the price area of a button: coloured price text, a currency icon, or a row of several
 * prices. Callers give either ready text and sprites, or currencies whose owned amounts are read
 * from the player's save and formatted by FormatPriceText. UpdateMultiPurchase chooses between the
 * single layout and the row, and RebuildPrices fills the row with copies of the single layout. The
 * currency and price lists last shown are remembered, so that repeated updates skip loading and
 * rebuilding, and so that TryGetCurrencyData and CopyTo can tell what is on show.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Ui;

public sealed partial class UIButtonArt
{
    const string Plain = "<#FFFFFF>";
    const string Affordable = "<#93FFA2>";
    const string Short = "<#FF9393>";
    const float IconFadeSeconds = 0.25f;

    /// <summary>The whole price area. An action button has none of these parts.</summary>
    public SceneObject? BottomPriceGroup;
    public SceneObject? SinglePriceLayoutGroup;
    public SceneObject? MultiPriceLayoutGroup;
    public ZVNTextComponent? val_PurchaseCost;
    public Image? img_PurchaseIcon;

    /// <summary>Owned amounts are abbreviated.</summary>
    public bool useTruncation;

    /// <summary>
    /// Compared by ID before an icon is loaded. It is null while the icon came from a bare sprite,
    /// or after the row has been rebuilt.
    /// </summary>
    CurrencyData? currentPriceIconCurrencyData;
    List<string> currentMultiPriceTexts = [];
    List<CurrencyData> currentMultiCurrencyData = [];

    static QJResourceData Wallet => PlayerInfoScript.Instance.SaveData.ResourcesData;

    /// <param name="detectCurrencyIDBar">If given, the owned amount is shown exactly when the top bar does not show it.</param>
    public static string FormatPriceText(
        int costAmt,
        int ownedAmt,
        bool showAsFraction = false,
        string? detectCurrencyIDBar = null,
        string? zeroString = null,
        bool showPosWhite = false,
        bool showNegWhite = false,
        bool useTruncation = false
    )
    {
        // With a currency ID and a top bar, the caller's showAsFraction is overwritten: the owned
        // amount is left out if the bar already shows that currency. Without either of them, the
        // argument stands.
        if (!string.IsNullOrEmpty(detectCurrencyIDBar) && MenuBars.Current.HasTopBar)
            showAsFraction = !MenuBars.Current.ShowsCurrency(detectCurrencyIDBar);
        var cost =
            costAmt != 0 ? $"{costAmt}"
            : string.IsNullOrEmpty(zeroString) ? ZVNLocalization.Get("!!FREE")
            : zeroString;
        // The order matters: a shortage is decided first, so showPosWhite never hides one. With 40
        // owned, a cost of 100 is Short and a cost of 30 is Affordable; a cost of 0 with 0 owned
        // is Plain.
        var color =
            ownedAmt < costAmt ? (showNegWhite ? Plain : Short)
            : showPosWhite || costAmt < 1 ? Plain
            : Affordable;
        if (!showAsFraction)
            return color + cost;
        var owned = useTruncation
            ? EngineUtils.FormatTruncateLargeNum(ownedAmt)
            : ZVNLocalization.GetFormattedNumber(ownedAmt);
        // Only the owned amount takes the colour, and the cost stays Plain. Owning 40 of 100 gives
        // "<#FF9393>40</color><alpha=#C0> / <#FFFFFF>100".
        return $"{color}{owned}</color><alpha=#C0> / {Plain}{cost}";
    }

    public void UpdateButtonPrice(
        CurrencyData currency,
        int cost,
        bool showAsFraction = false,
        bool autoDetectCurrency = false,
        bool showPosWhite = false,
        bool showNegWhite = false
    )
    {
        UpdateButtonPriceText(
            FormatPriceText(
                cost,
                Wallet.GetCurrencyAmount(currency.ID),
                showAsFraction,
                autoDetectCurrency ? currency.ID : null,
                null,
                showPosWhite,
                showNegWhite,
                useTruncation
            )
        );
        UpdateButtonPriceIconByCurrencyData(currency);
    }

    public void UpdateButtonPriceText(string newPriceText) =>
        val_PurchaseCost?.Text = "<nobr>" + ZVNLocalization.Get(newPriceText);

    public void UpdateButtonPriceIcon(Sprite? newSprite)
    {
        // Forgetting the currency makes the next currency update load its icon again, even if it
        // is the same currency as before. Otherwise the sprite set here would stay on the button.
        currentPriceIconCurrencyData = null;
        BottomPriceGroup?.SetActive(newSprite is not null);
        img_PurchaseIcon?.Sprite = newSprite;
    }

    public void UpdateButtonPriceIconByCurrencyData(CurrencyData? currencyData, float iconFadeInTime = IconFadeSeconds)
    {
        BottomPriceGroup?.SetActive(currencyData is not null);
        // Only a different ID starts a load, so refreshing the price of the same currency does not
        // fade its icon in again.
        if (currencyData?.ID != currentPriceIconCurrencyData?.ID && img_PurchaseIcon is not null)
            currencyData?.LoadTextureToImage(img_PurchaseIcon, iconFadeInTime);
        currentPriceIconCurrencyData = currencyData;
    }

    /// <summary>Shows several prices side by side, each with a sprite or else a currency's icon.</summary>
    public void UpdateMultiPurchase(
        List<string> priceTexts,
        List<Sprite>? priceSprites,
        List<CurrencyData>? currencyData
    )
    {
        // Both layouts are needed even for one price, because the single layout is also the
        // template that the row is copied from.
        if (SinglePriceLayoutGroup is null || MultiPriceLayoutGroup is null)
            return;
        BottomPriceGroup?.SetActive(priceTexts.Count > 0);
        SinglePriceLayoutGroup.SetActive(priceTexts.Count == 1);
        MultiPriceLayoutGroup.SetActive(priceTexts.Count > 1);
        // The currency is applied after the sprite, so its icon is the one requested last when
        // both are given.
        if (priceTexts is [var only])
        {
            UpdateButtonPriceText(only);
            if (priceSprites is [var sprite, ..])
                UpdateButtonPriceIcon(sprite);
            if (currencyData is [var currency, ..])
                UpdateButtonPriceIconByCurrencyData(currency);
        }
        else if (
            priceSprites is not null
            || !priceTexts.SequenceEqual(currentMultiPriceTexts)
            || currencyData?.SequenceEqual(currentMultiCurrencyData) != true
        )
            RebuildPrices(
                MultiPriceLayoutGroup.Transform,
                SinglePriceLayoutGroup,
                priceTexts,
                priceSprites,
                currencyData ?? []
            );
    }

    /// <summary>
    /// Skipping an unknown ID adds neither a text nor a currency, which keeps both lists aligned by
    /// index for RebuildPrices. If one of two IDs is unknown, the button falls back to the single
    /// layout.
    /// </summary>
    public void UpdateMultipurchaseByCostsDictionary(IReadOnlyDictionary<string, int> costs)
    {
        (List<string> texts, List<CurrencyData> currencies) = ([], []);
        foreach (var (id, amount) in costs)
        {
            if (CurrencyDataManager.Instance.GetData(id) is not { } currency)
            {
                Log.Warning($"Can NOT find Currency data -> [{id}]");
                continue;
            }
            texts.Add(FormatPriceText(amount, Wallet.GetCurrencyAmount(id)));
            currencies.Add(currency);
        }
        UpdateMultiPurchase(texts, null, currencies);
    }

    /// <summary>
    /// A remembered single currency takes precedence over the row's list.
    /// </summary>
    public IEnumerable<CurrencyData> TryGetCurrencyData() =>
        currentPriceIconCurrencyData is { } single ? [single] : currentMultiCurrencyData;

    /// <summary>The room to the left and to the right of the icon.</summary>
    public void UpdateIconSpace(Vector2 newIconSpace)
    {
        if (SinglePriceLayoutGroup?.Get<LineLayout>() is { } row)
            (row.Padding, row.Spacing) = (row.Padding with { Left = newIconSpace.X }, newIconSpace.Y);
    }

    public void UpdateIconScale(float newIconScale) =>
        img_PurchaseIcon?.Transform.LocalScale = new Vector3(newIconScale, newIconScale, 1);

    public void UpdateUseTruncation(bool truncates) => useTruncation = truncates;

    internal void CopyTo(UIButtonArt other)
    {
        (other.look.Style, other.useTruncation) = (look.Style, useTruncation);
        other.UpdateButtonName(val_ButtonName.Text, !forceUpperCase);
        // Copied straight into the component, because the text already carries the "<nobr>" prefix
        // that UpdateButtonPriceText would add again.
        other.val_PurchaseCost?.Text = val_PurchaseCost?.Text ?? "";
        // The sprite goes first: it clears the other button's remembered currency, so the currency
        // update below is not skipped as a repeat. It also hides the price group when there is no
        // sprite, and the later calls can show it again.
        other.UpdateButtonPriceIcon(img_PurchaseIcon?.Sprite);
        if (currentPriceIconCurrencyData is not null)
            other.UpdateButtonPriceIconByCurrencyData(currentPriceIconCurrencyData);
        else if (currentMultiPriceTexts.Count > 1)
            other.UpdateMultiPurchase(currentMultiPriceTexts, null, currentMultiCurrencyData);
        other.UpdateButtonInteractivity(isInteractive);
    }

    /// <summary>
    /// Remembers copies of the lists, not the lists themselves. A caller may then reuse and change
    /// its own list, and the next comparison in UpdateMultiPurchase still sees the difference.
    /// </summary>
    void RebuildPrices(
        Transform row,
        SceneObject section,
        List<string> texts,
        List<Sprite>? sprites,
        List<CurrencyData> currencies
    )
    {
        (currentMultiPriceTexts, currentMultiCurrencyData, currentPriceIconCurrencyData) = (
            [.. texts],
            [.. currencies],
            null
        );
        row.DestroyAllChildren();
        foreach (var (i, price) in UIUtils.InstantiateChildren(row.SceneObject, section, texts.Count).Index())
        {
            var icon = price.GetInChildren<Image>()!;
            price.GetInChildren<ZVNTextComponent>()!.Text = "<nobr>" + texts[i];
            // Sprites and currencies are matched to prices by index. Either list may be shorter
            // than the texts; a price with neither keeps the icon that came with the copied
            // section.
            if (sprites?.ElementAtOrDefault(i) is { } sprite)
                icon.Sprite = sprite;
            else
                currencies.ElementAtOrDefault(i)?.LoadTextureToImage(icon, IconFadeSeconds);
        }
    }
}
