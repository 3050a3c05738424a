using System.Collections;
using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>
/// The content that both forms of the currency shop show, built by one template piece: the balances, the lists of
/// packs and of advert tiles, the templates of their tiles, and the two back buttons.
/// </summary>
public sealed class CurrencyShopView : Component
{
    public ZVNTextComponent softCurrencyLabel = null!;
    public ZVNTextComponent hardCurrencyLabel = null!;
    public CurrencyPurchaseStoreTile? storeItemPrefab;
    public CurrencyPurchaseAdTile videoItemPrefab = null!;
    public CurrencyPurchaseAdTile offerItemPrefab = null!;
    public CurrencyPurchaseStoreTile conversionItemPrefab = null!;
    public Transform? storeItemListRoot;
    public Transform offerItemListRoot = null!;
    public SceneObject backButton_FrontEnd = null!;
    public SceneObject backButton_BattleScene = null!;

    /// <summary>The back button of the scene the shop is shown in.</summary>
    public void ShowBackButton(bool inBattle)
    {
        backButton_BattleScene.SetActive(inBattle);
        backButton_FrontEnd.SetActive(!inBattle);
    }
}

/// <summary>
/// The content and logic that both forms of the currency shop share, the screen on the stack and the panel over the
/// menus: the balances, the packs of cash from the cheapest up, the conversions, the advert tiles, and what a tap on
/// each does. The form decides only how it comes and goes.
/// </summary>
public sealed class CurrencyShop(Component host, CurrencyShopView view, Action hide, Action hideDone)
{
    readonly List<CurrencyPurchaseTile> tiles = [];
    bool initialized;
    bool listening;
    bool destroyWhenHidden;
    Action? doneCallback;

    public IReadOnlyList<CurrencyPurchaseTile> Tiles => tiles;
    public bool Initialized => initialized;

    public void Show(bool hideDestroys, Action? done)
    {
        (destroyWhenHidden, doneCallback) = (hideDestroys, done);
        InitScreen();
    }

    public void InitScreen() => host.StartRoutine(InitScreenCoroutine());

    IEnumerator InitScreenCoroutine()
    {
        initialized = false;
        RemoveListeners();
        QJIAPManager.Init();
        AddListeners();
        foreach (var tile in tiles)
            tile.SceneObject.Destroy();
        tiles.Clear();
        SetupUIElements();
        AddAdTile(view.videoItemPrefab);
        AddAdTile(view.offerItemPrefab);
        // Every product the store sells; a request refused leaves the packs out and still lists the trades.
        if (view.storeItemPrefab is not null && !QJIAPManager.Instance.GetAllProductData(null, true))
        {
            ShowNoProductMessage();
            AddCurrencyConversionItems();
        }
        SetupUIElements();
        yield return null;
        initialized = true;
    }

    void AddAdTile(CurrencyPurchaseAdTile template)
    {
        var tile = template.Instantiate(view.offerItemListRoot);
        tile.SceneObject.SetActive(true);
        tiles.Add(tile);
    }

    void AddListeners()
    {
        listening = true;
        var driver = QJIAPManager.Instance;
        driver.onReceivedProductData += GetProductDataCallback;
        driver.onCurrencyRewarded += CurrencyRewardedCallback;
        driver.onIncompletePurchasesCompleteCallback += IncompletePurchasesCompleteCallback;
        QJAdsManager.Instance.OnRewardsEarned += SetupUIElements;
    }

    public void RemoveListeners()
    {
        if (!listening)
            return;
        listening = false;
        if (QJIAPManager.InstanceOrNull is { } driver)
        {
            driver.onReceivedProductData -= GetProductDataCallback;
            driver.onCurrencyRewarded -= CurrencyRewardedCallback;
            driver.onIncompletePurchasesCompleteCallback -= IncompletePurchasesCompleteCallback;
        }
        QJAdsManager.InstanceOrNull?.OnRewardsEarned -= SetupUIElements;
    }

    /// <summary>The balances of coins and cash, as plain numbers.</summary>
    public void SetupUIElements()
    {
        view.softCurrencyLabel.Text = PlayerInfoScript.Resources.SoftCurrency.ToString(CultureInfo.InvariantCulture);
        view.hardCurrencyLabel.Text = PlayerInfoScript.Resources.HardCurrency.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Cheapest first; two of one price keep no order between them.</summary>
    public static int CompareProducts(ZVNIAPProduct a, ZVNIAPProduct b) => a.priceInCents.CompareTo(b.priceInCents);

    /// <summary>The products arrived: the pack and conversion tiles of the list before make way for new ones.</summary>
    void GetProductDataCallback(List<ZVNIAPProduct>? products, string? error)
    {
        if (!listening)
            return;
        foreach (var tile in tiles.OfType<CurrencyPurchaseStoreTile>().ToList())
        {
            tile.SceneObject.Destroy();
            tiles.Remove(tile);
        }
        if (products is not { Count: > 0 })
        {
            ShowNoProductMessage();
            AddCurrencyConversionItems();
            return;
        }
        var sorted = products.OfType<ZVNIAPProduct>().ToList();
        sorted.Sort(CompareProducts);
        var active = StoreDataManager.Instance.GetActiveDataForCurrencyStore(VQUtils.ServerTimeUtc);
        var index = 0;
        foreach (var product in sorted)
        {
            var row = StoreDataManager.Instance.GetDataByProductID(product.productID, forCurrencyStoreOnly: false);
            if (row is null || !active.Contains(row))
                continue;
            AddStoreListItem(index++, CashPack.Of(row, product, sorted));
        }
        if (index == 0)
            ShowNoProductMessage();
        AddCurrencyConversionItems();
    }

    void AddStoreListItem(int index, CashPack pack)
    {
        if (view.storeItemPrefab is null || view.storeItemListRoot is null)
            return;
        var tile = view.storeItemPrefab.Instantiate(view.storeItemListRoot);
        tile.SceneObject.SetActive(true);
        tile.Setup(host, index, pack);
        tiles.Add(tile);
    }

    static void ShowNoProductMessage() =>
        SimplePopupController.Instance.ShowMessage(
            ZVNLocalization.Get("!!PURCHASE_NO_PRODUCTS_TITLE"),
            ZVNLocalization.Get("!!PURCHASE_NO_PRODUCTS_BODY")
        );

    void AddCurrencyConversionItems()
    {
        var index = tiles.Count;
        foreach (var row in StoreDataManager.Instance.DatabaseArray)
        {
            if (!row.ConversionStoreItem || !row.ShowInCurrencyStore)
                continue;
            var tile = view.conversionItemPrefab.Instantiate(view.storeItemListRoot!);
            tile.SceneObject.SetActive(true);
            tile.SetupForConversionItem(
                host,
                index++,
                row.ID,
                row.PackageImage,
                row.CurrencyCountTo,
                row.CurrencyCountFrom,
                row.CurrencyConvertFrom,
                row.ConversionBonusPercent,
                row.CurrencyConvertTo
            );
            tiles.Add(tile);
        }
    }

    /// <summary>A pack's tile: it is bought at once.</summary>
    public void OnStoreTileClicked(CurrencyPurchaseStoreTile tile) =>
        QJIAPManager.Instance.PurchaseProduct(tile.productID, tile.packageID, "");

    /// <summary>A purchase was awarded: the balances, and for the shop's own purchase the shop makes way.</summary>
    void CurrencyRewardedCallback(bool isCurrentPurchase)
    {
        SetupUIElements();
        if (isCurrentPurchase)
            HideIfNotInStoreMenu();
    }

    void IncompletePurchasesCompleteCallback(bool didCompleteSuccessfully)
    {
        if (!didCompleteSuccessfully)
            hide();
    }

    void HideIfNotInStoreMenu()
    {
        if (SceneFlowManager.InBattleScene() || BottomMenuController.InstanceOrNull?.GetCurrentMenu() != MenuType.Store)
            hide();
        else
            hideDone();
    }

    /// <summary>A conversion's tile: asked first, refused at once when the player has too little to pay.</summary>
    public void OnCurrencyConvertTileClicked(CurrencyPurchaseStoreTile tile)
    {
        if (tile.Package is not { } row)
            return;
        var (from, to) = (row.CurrencyConvertFrom, row.CurrencyConvertTo);
        var resources = PlayerInfoScript.Resources;
        if (!resources.CurrencyInventory.ContainsKey(from))
            return;
        if (resources.GetCurrencyAmount(from) < row.CurrencyCountFrom)
        {
            SimplePopupController.Instance.ShowMessage(
                ZVNLocalization.Get("!!WARNING_NOTENOUGH_" + CurrencyKey(from)),
                ZVNLocalization.Get("!!WARNING_CONVERSION_NOTENOUGH_" + CurrencyKey(from)),
                playErrorSound: true
            );
            return;
        }
        SimplePopupController.Instance.ShowPrompt(
            ZVNLocalization.Get("!!CONVERSION_CONFIRM_PROMPT_TITLE"),
            ZVNLocalization
                .Get("!!CONVERSION_CONFIRM_PROMPT_BODY")
                .Replace("<from_amount>", row.CurrencyCountFrom.ToString(CultureInfo.InvariantCulture))
                .Replace("<from_currency>", ZVNLocalization.Get(CurrencyNameKey(from)))
                .Replace("<to_amount>", row.CurrencyCountTo.ToString(CultureInfo.InvariantCulture))
                .Replace("<to_currency>", ZVNLocalization.Get(CurrencyNameKey(to))),
            () => CurrencyManager.Instance.ConvertCurrency(row.ID, OnConverted),
            null
        );
    }

    void OnConverted(bool success, JsonMap? reply) => SetupUIElements();

    /// <summary>"SoftCurrency" gives "SOFT": the currency's ID in capitals without "CURRENCY".</summary>
    public static string CurrencyKey(string currencyId) =>
        currencyId.ToUpperInvariant().Replace("CURRENCY", "", StringComparison.Ordinal).Trim('_');

    /// <summary>"!!CURRENCY_SOFT" for "SoftCurrency".</summary>
    public static string CurrencyNameKey(string currencyId) => "!!CURRENCY_" + CurrencyKey(currencyId);

    /// <summary>Listeners off and the opener told; true when the form is to be destroyed now that it is hidden.</summary>
    public bool HideDone()
    {
        RemoveListeners();
        doneCallback?.Invoke();
        doneCallback = null;
        return destroyWhenHidden;
    }
}
