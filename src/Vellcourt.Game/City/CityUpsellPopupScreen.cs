using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVN.Jobs;
using ZVNCore;
using static Vellcourt.City.CityUpsellPopup;

namespace Vellcourt.City;

/// <summary>
/// The upsell popup: the missing currencies bought with cash through the store's conversions, or word that a cost is
/// more than a currency can hold. A success closes it once it has the focus again, and then runs the purchase.
/// </summary>
public sealed class CityUpsellPopupScreen : PopupContentScreen
{
    public ZVNTextComponent val_Message = null!;
    public LayoutRect itemAttach = null!;
    public SceneObject overLimitRoot = null!;
    public Image overLimitIcon = null!;
    public ZVNTextComponent val_OverLimitCount = null!;
    public UIButtonArt purchaseButton = null!;
    public UIButtonArt routeButton = null!;

    /// <summary>Over the weapon inventory: its own icon in place of a currency's, and the way to a bigger one.</summary>
    public SceneObject? crewIcon;
    public SceneObject? increaseCapButton;

    // The builder view: the building that the busy builder raises, its bar and timer, the idle builder, the second
    // builder for sale (as a conversion or as a cash contract), and the buttons under them.
    public SceneObject? buildingRoot;
    public Image? buildingImage;
    public ZVNTextComponent? val_BuildingMessage;
    public SceneObject? progressRoot;
    public LayoutRect? progressTrack;
    public LayoutRect? progressFill;
    public ZVNTextComponent? val_ProgressTimer;
    public SceneObject? idleWorker;
    public SceneObject? buttonBar;
    public UIButtonArt? finishButton;
    public SceneObject? workerConversionRoot;
    public UIButtonArt? buyBuilderButton;
    public ZVNTextComponent? val_WorkerDuration;
    public SceneObject? cashContractRoot;
    public Image? cashContractIcon;
    public ZVNTextComponent? val_CashContractName;

    public PurchaseType purchaseType { get; private set; }
    public Dictionary<string, int> costs { get; private set; } = [];
    public CurrencyData? lowCurrency { get; private set; }
    public int lowAmount { get; private set; }
    public StoreData? package { get; private set; }
    public int amountToBuy { get; private set; }
    public string purchaseCurrency { get; private set; } = HardCurrency;
    public int purchaseCost { get; private set; }
    public bool isFromStore { get; private set; }
    public bool closeOnFocus { get; private set; }
    public bool fireCallBackOnDisable { get; private set; }

    /// <summary>Set by the builder view once the job's speed-up costs nothing: the main button then finishes the job.</summary>
    public bool isFinishOnPurchase { get; private set; }

    /// <summary>The cash contract that the builder view offers for a second builder; empty while none is.</summary>
    public string cashContractOfferID { get; private set; } = "";
    public MultiPurchaseProcess? multiPurchase { get; private set; }

    /// <summary>The build job that the builder view offers to finish, and the building it raises.</summary>
    public BuildJob? buildJob { get; private set; }
    public BuildingData? buildingData { get; private set; }
    public int newJobTime { get; private set; }
    public string workerCurrency { get; private set; } = "";
    public int workerCost { get; private set; }
    public StoreData? workerPackage { get; private set; }
    public int workerAmountToBuy { get; private set; }
    public float progressTotal { get; private set; }
    public float progressRemaining { get; private set; }

    Action? callback;
    Action? closed;
    Action routeAction = () => UIManager.Instance.QueuePop();
    bool hasFocus;

    static QJResourceData Resources => PlayerInfoScript.Resources;

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        costs = info.TryGet<Dictionary<string, int>>(InfoShortCostsList) ?? [];
        callback = info.TryGet<Action>(InfoCallback);
        closed = info.TryGet<Action>(InfoClosedCallback);
        isFromStore = info.TryGet<bool>(InfoFromStore);
        lowAmount = info.TryGet<int>(InfoLowAmount);
        lowCurrency = Currency(info.TryGet<string>(InfoLowCurrency));
        if (info.TryGet<StoreData>(InfoStoreDataOverride) is { } store)
        {
            package = store;
            lowCurrency = Currency(store.CurrencyConvertTo);
            lowAmount = store.CurrencyCountTo;
        }
        var overLimitId = info.TryGet<string>(InfoOverLimitID);
        var overLimitAmount = info.TryGet<int>(InfoOverLimitAmt);
        overLimitRoot.SetActive(false);
        itemAttach.SceneObject.SetActive(false);
        crewIcon?.SetActive(false);
        increaseCapButton?.SetActive(false);
        workerConversionRoot?.SetActive(false);
        cashContractRoot?.SetActive(false);
        buildingRoot?.SetActive(false);
        if (info.TryGet<bool>(InfoBusyBuilder))
            SetUpBuilders(info);
        else if (overLimitId == InfoOverLimitIDCrew)
            SetUpWeaponOverLimit();
        else if (Currency(overLimitId) is { } capped)
            SetUpOverLimit(capped, overLimitAmount);
        else if (costs.Count > 0)
            SetUpMultiCurrency();
        else if (lowCurrency is not null)
            SetUpNormalCurrency();
        else
            Log.Warning("Upsell Data is Invalid");
        hasFocus = true;
        return base.PushRoutine(info);
    }

    /// <summary>
    /// The builder view: the build job that keeps a builder busy, with its bar, timer and the price of finishing it,
    /// or the idle builder when none runs; and a second builder for sale when the new job would outlast the one the
    /// calendar lends.
    /// </summary>
    void SetUpBuilders(ScreenInfo info)
    {
        purchaseType = PurchaseType.BuildersBusy;
        buildingRoot?.SetActive(true);
        newJobTime = info.TryGet<int>(InfoNewJobTime);
        var (title, message) = info.TryGet<bool>(InfoBuilderInfo)
            ? ("!!CITY_BUILDERS", "!!CITY_BUIDLERS_WORKING_DESC")
            : ("!!CITY_NO_FREE_BUILDER", "!!CITY_NO_FREE_BUILDER_DESC");
        SetTitle(ZVNLocalization.Get(title));
        val_Message.Text = ZVNLocalization.Get(message);
        SetUpWorkerOffers();
        buildJob = info.TryGet<BuildJob>(InfoLatentJobData);
        if (buildJob is null)
        {
            val_Message.Text = ZVNLocalization.Get("!!CITY_BUIDLERS_NOT_WORKING_DESC");
            val_BuildingMessage?.Text = "";
            buildingImage?.SceneObject.SetActive(false);
            progressRoot?.SetActive(false);
            buttonBar?.SetActive(false);
            purchaseButton.SceneObject.SetActive(false);
            idleWorker?.SetActive(true);
            return;
        }
        idleWorker?.SetActive(false);
        if (buildJob.jobHouse is { } house)
        {
            buildingData = BuildingDataManager.Instance.GetData(house.DataID, house.Level + 1);
            val_BuildingMessage?.Text = ZVNLocalization
                .Get("!!CITY_BUILDING_TO_LEVEL")
                .Replace("<val1>", ZVNLocalization.Get(buildingData?.Name ?? ""))
                .Replace("<val2>", (house.Level + 1).ToString());
            if (buildingImage is not null && buildingData is not null)
                CityScreens.LoadBuildingPicture(buildingData, buildingImage);
        }
        ShowFinishPrice();
        if (buildJob.GetRemainingSeconds(VQUtils.ServerTimeUtc) is > 0 and var left)
            StartProgress(left, buildJob.GetDuration());
    }

    /// <summary>The second builder, by the construction upsell threshold that the new job's length reaches.</summary>
    void SetUpWorkerOffers()
    {
        var row = CityParamsDataManager
            .Instance.ConstructionUpsellThresholds.LastOrDefault(pair => pair.Threshold <= newJobTime)
            .Row;
        var secondBuilder = GetSecondWorkerBoostTime();
        if (row?.Value is not { } value || newJobTime <= secondBuilder)
            return;
        var parts = value.Split(':');
        if (parts[0] == "Conversion")
        {
            if ((CityFeature.InstanceOrNull?.city.jobHouses.CountBuildJobs() ?? 0) > 1)
                return;
            workerPackage = MiscParams.GetUpsellForCurrency(WorkerCurrency);
            if (workerPackage is null)
                return;
            workerCurrency = workerPackage.CurrencyConvertFrom;
            workerAmountToBuy = workerPackage.GetToAmountInSmallestMultiple(Math.Max(0, newJobTime - secondBuilder));
            workerCost = workerPackage.GetFromAmount(workerAmountToBuy);
            workerConversionRoot?.SetActive(true);
            if (buyBuilderButton is not null)
            {
                buyBuilderButton.UpdateButtonName(ZVNLocalization.Get("!!BUTTON_BUY"));
                buyBuilderButton.UpdateMultipurchaseByCostsDictionary(
                    new Dictionary<string, int> { [workerCurrency] = workerCost }
                );
            }
            val_WorkerDuration?.Text = PlayerInfoScript.BuildSeasonDaysString(workerAmountToBuy);
        }
        else if (parts[0] == "CashContract" && parts.Length > 1 && CashContractFeature.InstanceOrNull is not null)
        {
            if (
                OffersDataManager.Instance.GetData(parts[1], allowNull: true) is not { } offer
                || !Modes.LimitedTimeEventItem.IsValidCashContract(offer)
            )
                return;
            var contract = CashContractFeature.InstanceOrNull?.ValidCashContractOffers.GetOffer(offer)?.contractData;
            cashContractOfferID = parts[1];
            cashContractRoot?.SetActive(true);
            val_CashContractName?.Text = ZVNLocalization.Get(contract?.ContractName ?? offer.Title);
            if (cashContractIcon is not null && contract is not null)
                ZVNResourceManager.InstanceOrNull?.LoadOnDemandLooseTextureToImage(contract.HostIcon, cashContractIcon);
        }
    }

    /// <summary>The price of finishing the build job now, or "Free" once it costs nothing.</summary>
    void ShowFinishPrice()
    {
        if (buildJob is null)
            return;
        var costs = buildJob.GetSpeedUpCosts(VQUtils.ServerTimeUtc);
        var free = costs is null || costs.All(cost => cost.Value < 1);
        purchaseButton.SceneObject.SetActive(true);
        purchaseButton.UpdateButtonName(ZVNLocalization.Get("!!BUTTON_FINISH"));
        if (free)
        {
            isFinishOnPurchase = true;
            purchaseButton.UpdateButtonPriceText(ZVNLocalization.Get("!!FREE"));
            finishButton?.UpdateButtonName(ZVNLocalization.Get("!!BUTTON_FINISH"));
            return;
        }
        isFinishOnPurchase = false;
        finishButton?.SceneObject.SetActive(false);
        var (currency, amount) = costs!.First(cost => cost.Value >= 1);
        purchaseCurrency = currency;
        if (CurrencyDataManager.Instance.GetData(currency, allowNull: true) is { } shown)
            purchaseButton.UpdateButtonPrice(shown, amount);
        CreateResourceBar(currency);
    }

    public void StartProgress(float remaining, float total)
    {
        if (remaining <= 0)
            return;
        (progressRemaining, progressTotal) = (remaining, total);
    }

    /// <summary>One frame of the builder view: the bar runs down, and a finished job closes the popup.</summary>
    void UpdateBuilderProgress()
    {
        if (progressTotal > 0 && progressRemaining > 0)
        {
            // The job's own end rules, so that a computer that slept with the popup open shows what is really left.
            progressRemaining = buildJob is { } job
                ? job.GetRemainingSeconds(VQUtils.ServerTimeUtc)
                : progressRemaining - Time.Delta;
            if (progressFill is not null && progressTrack is not null)
                progressFill.Size = progressFill.Size with
                {
                    X = Math.Clamp(1 - progressRemaining / progressTotal, 0, 1) * progressTrack.Size.X,
                };
            val_ProgressTimer?.Text = VQUtils.DurationToString((int)progressRemaining);
        }
        else if (buildJob is not null && progressTotal > 0)
        {
            progressFill?.Size = progressFill.Size with { X = progressTrack?.Size.X ?? 0 };
            val_ProgressTimer?.Text = ZVNLocalization.Get("!!COMPLETED").ToUpperInvariant();
            progressTotal = 0;
            if (!hasFocus || callback is null)
                UIManager.Instance.QueuePop();
            else
                CloseWithSuccess();
            return;
        }
        ShowFinishPrice();
    }

    void SetUpOverLimit(CurrencyData currency, int amount)
    {
        purchaseType = PurchaseType.OverLimit;
        SetTitle(ZVNLocalization.Get("!!CITY_OVERLIMIT_TITLE"));
        val_Message.Text = ZVNLocalization.Get(
            currency.ID switch
            {
                "SoftCurrency_Supply" => "!!CITY_OVERLIMIT_SUPPLY_DESC",
                "SoftCurrency_Oil" => "!!CITY_OVERLIMIT_OIL_DESC",
                _ => "!!CITY_OVERLIMIT_DESC",
            }
        );
        overLimitRoot.SetActive(true);
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
            currency.IconTexture,
            overLimitIcon,
            fadeInTime: 0.15f
        );
        val_OverLimitCount.Text = $"<color=#D02626>{amount}</color> / {Resources.GetCurrencyCapacity(currency.ID)}";
        routeButton.SceneObject.SetActive(true);
        routeButton.UpdateButtonName(ZVNLocalization.Get("!!CONTINUE"));
        purchaseButton.SceneObject.SetActive(false);
    }

    /// <summary>
    /// One more kit does not fit the weapon inventory: how full it is, the way to the kit to make room, and the way to
    /// a bigger inventory.
    /// </summary>
    void SetUpWeaponOverLimit()
    {
        purchaseType = PurchaseType.OverLimit;
        SetTitle(ZVNLocalization.Get("!!CITY_OVERLIMIT_CREW_TITLE"));
        val_Message.Text = ZVNLocalization.Get("!!CITY_OVERLIMIT_CREW_DESC");
        overLimitRoot.SetActive(true);
        overLimitIcon.SceneObject.SetActive(false);
        crewIcon?.SetActive(true);
        var weapons = WeaponFeature.InstanceOrNull;
        val_OverLimitCount.Text =
            $"<color=#D02626>{weapons?.Weapons.Count ?? 0}</color> / {weapons?.WeaponInventorySpace ?? 0}";
        routeButton.SceneObject.SetActive(true);
        routeButton.UpdateButtonName(ZVNLocalization.Get("!!NAV_TITLE_MANAGE_WEAPON"));
        routeAction = () =>
        {
            UIManager.Instance.QueuePop();
            Mail.RedirectFromContextualTips.Follow(WeaponsLink);
        };
        increaseCapButton?.SetActive(true);
        purchaseButton.SceneObject.SetActive(false);
    }

    const string WeaponsLink = "zvnqvagame://dat.action.roster/weapons";

    /// <summary>The way to a bigger weapon inventory: the city's building that raises its limit.</summary>
    public void OnTapIncreaseCap() => CityFeature.InstanceOrNull?.OpenWeaponLimitBuilding();

    void SetUpNormalCurrency()
    {
        purchaseType = PurchaseType.NormalCurrency;
        var currency = lowCurrency!;
        var name = currency.CurrencyName;
        SetTitle(isFromStore ? name : ZVNLocalization.Get("!!CITY_NOT_ENOUGH_TITLE").Replace("<val1>", name));
        package ??= MiscParams.GetUpsellForCurrency(currency.ID);
        if (package is null)
        {
            Log.Warning($"store data expected for {currency.ID}.  City Upsell will fail!!!");
            purchaseButton.SceneObject.SetActive(false);
            return;
        }
        amountToBuy = isFromStore
            ? package.CurrencyCountTo
            : package.GetToAmountInSmallestMultiple(lowAmount - Resources.GetCurrencyAmount(currency.ID));
        purchaseCurrency = package.CurrencyConvertFrom;
        purchaseCost = package.GetFromAmount(amountToBuy);
        val_Message.Text = isFromStore
            ? ZVNLocalization
                .Get("!!SIM_GET_TICKETS_PURCHASE_DESC")
                .Replace("<cost>", $"{purchaseCost}")
                .Replace("<currency>", Currency(purchaseCurrency)?.CurrencyName ?? purchaseCurrency)
                .Replace("<cost2>", $"{amountToBuy}")
                .Replace("<currency2>", name)
            : ZVNLocalization.Get("!!CITY_NOT_ENOUGH_DESC").Replace("<val1>", $"{amountToBuy} {name}");
        ShowPrice();
        AddTile(currency.ID, amountToBuy);
    }

    void SetUpMultiCurrency()
    {
        purchaseType = PurchaseType.MultiCurrency;
        SetTitle(ZVNLocalization.Get("!!CITY_NOT_ENOUGH_GEN_TITLE"));
        val_Message.Text = ZVNLocalization.Get("!!CITY_NOT_ENOUGH_GEN_DESC");
        purchaseCurrency = HardCurrency;
        var conversions = new Dictionary<string, int>();
        foreach (var (id, cost) in costs.Where(cost => Resources.GetCurrencyAmount(cost.Key) < cost.Value))
        {
            if (id == HardCurrency)
            {
                purchaseCost += cost;
                continue;
            }
            conversions[id] = cost;
            if (MiscParams.GetUpsellForCurrency(id) is { } conversion)
                AddTile(id, conversion.GetToAmountInSmallestMultiple(cost));
        }
        multiPurchase = new MultiPurchaseProcess(conversions, CloseWithSuccess);
        purchaseCost += multiPurchase.HCCost;
        ShowPrice();
    }

    void ShowPrice()
    {
        purchaseButton.SceneObject.SetActive(true);
        purchaseButton.UpdateButtonName(ZVNLocalization.Get("!!BUTTON_BUY"));
        purchaseButton.UpdateMultipurchaseByCostsDictionary(
            new Dictionary<string, int> { [purchaseCurrency] = purchaseCost }
        );
        CreateResourceBar(purchaseCurrency);
    }

    void AddTile(string currencyId, int amount)
    {
        itemAttach.SceneObject.SetActive(true);
        if (ItemTileScript.CreateItemTile(itemAttach) is { } tile)
            tile.Populate(new RewardEntry($"{currencyId}:{amount}"), ItemNumberOrientation.RewardFrame, amount);
    }

    public void OnClickPurchase()
    {
        switch (purchaseType)
        {
            case PurchaseType.NormalCurrency:
                PurchaseNormalCurrency();
                break;
            case PurchaseType.MultiCurrency:
                PurchaseMultiCurrency();
                break;
            case PurchaseType.BuildersBusy:
                OnClickFinish();
                break;
        }
    }

    /// <summary>
    /// Finishes the build job: a free one is collected when done or sped up for nothing; a priced one is paid for, by
    /// way of the upsell of each currency that is short.
    /// </summary>
    public void OnClickFinish()
    {
        if (buildJob?.jobHouse?.UniqueID is not { } house || buildJob.unique_id is not { } job)
            return;
        if (CityScreens.Server is not { } server)
            return;
        var now = VQUtils.ServerTimeUtc;
        var costs = buildJob.GetSpeedUpCosts(now);
        if (costs is null || costs.All(cost => cost.Value < 1))
        {
            if (buildJob.IsFinished(now))
                server.ClaimJob(house, job, CloseAndFireCallbackWhenDisabled);
            else
                server.SpeedUpJob(house, job, CloseAndFireCallbackWhenDisabled);
            return;
        }
        void SpeedUp() => server.SpeedUpJob(house, job, CloseAndFireCallbackWhenDisabled);
        var shortOf = costs.Where(cost => Resources.GetCurrencyAmount(cost.Key) < cost.Value).ToList();
        if (shortOf.Count == 0)
        {
            SpeedUp();
            return;
        }
        foreach (var (currency, amount) in shortOf)
            RaiseUpsellPopup(currency, amount, SpeedUp, this);
    }

    /// <summary>Buys the second builder's time by converting into the builders' currency.</summary>
    public void OnClickBuyBuilder()
    {
        if (workerPackage is null)
            return;
        if (Resources.GetCurrencyAmount(workerCurrency) >= workerCost)
            CurrencyManager.Instance.ConvertCurrency(workerPackage.ID, CurrencyConversionCallBack, workerAmountToBuy);
        else
            RaiseUpsellPopup(workerCurrency, workerCost, OnClickBuyBuilder, this);
    }

    public void PurchaseNormalCurrency()
    {
        if (package is null)
            return;
        if (Resources.GetCurrencyAmount(purchaseCurrency) >= purchaseCost)
            CurrencyManager.Instance.ConvertCurrency(package.ID, CurrencyConversionCallBack, amountToBuy);
        else
            RaiseUpsellPopup(purchaseCurrency, purchaseCost, PurchaseNormalCurrency, this);
    }

    public void PurchaseMultiCurrency()
    {
        if (multiPurchase is null)
            return;
        if (Resources.GetCurrencyAmount(purchaseCurrency) >= purchaseCost)
            multiPurchase.Start();
        else
            RaiseUpsellPopup(purchaseCurrency, purchaseCost, PurchaseMultiCurrency, this);
    }

    /// <summary>The route button: away, without the purchase.</summary>
    public void OnClickRoute() => routeAction();

    /// <summary>Opens the buy view of the cash contract kept for the second builder, while it is still on offer.</summary>
    public void OnClickCashContract()
    {
        if (
            cashContractOfferID.Length == 0
            || OffersDataManager.Instance.GetData(cashContractOfferID, allowNull: true) is not { } offer
            || !Modes.LimitedTimeEventItem.IsValidCashContract(offer)
        )
            return;
        CashContractDetailsController.OpenContractBuyScreen(offer, StoreMain.OfferConfirmModalCallback, null);
    }

    // The server's replies to what the popup sends: a success closes it once it has the focus again, and then runs
    // the purchase; a failure leaves it open.

    public void CurrencyConversionCallBack(bool success, JsonMap? data)
    {
        if (success)
            CloseWithSuccess();
    }

    public void HardCurrencyCallBack(bool success, JsonMap? data) => CurrencyConversionCallBack(success, data);

    public void IncreseCapCallback(bool success, JsonMap? data) => CurrencyConversionCallBack(success, data);

    public void CloseAndFireCallbackWhenDisabled(bool success, JsonMap? data) =>
        CurrencyConversionCallBack(success, data);

    /// <summary>A reply that the popup takes no notice of.</summary>
    public void HandleMessageCallback(bool success, JsonMap? data) { }

    void CloseWithSuccess() => closeOnFocus = fireCallBackOnDisable = true;

    /// <summary>
    /// Back from the cash pack offer: the purchase runs when the player now holds the amount, or the offer comes up
    /// again for what is still missing. Nothing waits here with input locked.
    /// </summary>
    public void ReRaiseStorePackPopup(string currency, int amount, Action? then)
    {
        if (Resources.GetCurrencyAmount(currency) >= amount)
            then?.Invoke();
        else
            RaiseUpsellPopup(currency, amount, then, this);
    }

    public override void OnFocus()
    {
        base.OnFocus();
        hasFocus = true;
    }

    public override void OnLostFocus()
    {
        base.OnLostFocus();
        hasFocus = false;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (purchaseType == PurchaseType.BuildersBusy)
            UpdateBuilderProgress();
        CloseOnFocus();
    }

    /// <summary>A popup marked to close on focus closes as soon as it has the focus.</summary>
    public void CloseOnFocus()
    {
        if (!closeOnFocus || !hasFocus)
            return;
        closeOnFocus = false;
        UIManager.Instance.QueuePop();
    }

    /// <summary>A popup that goes without a success tells whoever asked to hear of it, once.</summary>
    public override IEnumerator PopRoutine()
    {
        if (!fireCallBackOnDisable && closed is { } then)
        {
            closed = null;
            then();
        }
        return base.PopRoutine();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (!fireCallBackOnDisable)
            return;
        fireCallBackOnDisable = false;
        callback?.Invoke();
    }

    static CurrencyData? Currency(string? id) =>
        string.IsNullOrEmpty(id) ? null : CurrencyDataManager.Instance.GetData(id, allowNull: true);
}
