using Vellcourt.Core;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>
/// A package that the store can sell: a real-money pack of hard currency, the product behind an offer, or a conversion
/// of hard currency into another currency at a fixed rate or as a share of the room below its cap.
/// </summary>
public sealed class StoreData : LoadableData, IComparable<StoreData>
{
    public const string RealMoney = "USD";

    public string PackageImage { get; internal set; } = "";
    public string PackageImage2 { get; internal set; } = "";
    public string ProductID_iOS { get; internal set; } = "";
    public string ProductID_Google { get; internal set; } = "";

    /// <summary>The billing product that every product look-up compares.</summary>
    public string ProductID => ProductID_Google;

    /// <summary>US cents.</summary>
    public int PriceInUSD { get; internal set; } = 99;
    public int CurrencyCountTo { get; internal set; }
    public int CurrencyCountFrom { get; internal set; }

    /// <summary>Above 0: a share of the free room below the benefit currency's cap, in place of a fixed amount.</summary>
    public int ConvertToPercent { get; internal set; }

    /// <summary><see cref="StoreDataManager.DEFAULT_START_DATE"/> when the package has no window.</summary>
    public DateTime StartDate { get; internal set; } = StoreDataManager.DEFAULT_START_DATE;

    /// <summary>Whole days from <see cref="StartDate"/>; negative means no end.</summary>
    public int Duration { get; internal set; } = -1;
    public string ReplacePackageID { get; internal set; } = "";
    public bool HideReplacedPackage { get; internal set; }
    public bool ShowInCurrencyStore { get; internal set; }
    public bool ShowInFeaturedTab { get; internal set; }
    public bool ConversionStoreItem { get; internal set; }
    public string CurrencyConvertFrom { get; internal set; } = "";
    public string CurrencyConvertTo { get; internal set; } = "";
    public float ConversionBonusPercent { get; internal set; }
    public RewardEntry? CurrencyConvertFromReward { get; private set; }
    public RewardEntry? CurrencyConvertToReward { get; private set; }
    public int Priority { get; internal set; } = int.MaxValue;

    /// <summary>The row's place in its file, the second sort key.</summary>
    public int OriginalOrder { get; internal set; }

    string nameKey = "";
    string descriptionKey = "";
    string upsellTextKey = "";
    string taglineKey = "";
    string confirmButtonTextKey = "";
    string specialValueKey = "";

    public string Name => ZVNLocalization.Get(nameKey);
    public string Description
    {
        get => ZVNLocalization.Get(descriptionKey);
        internal init => descriptionKey = value;
    }
    public string UpsellText
    {
        get => ZVNLocalization.Get(upsellTextKey);
        internal init => upsellTextKey = value;
    }
    public string Tagline => ZVNLocalization.Get(taglineKey);
    public string ConfirmButtonText => ZVNLocalization.Get(confirmButtonTextKey);

    /// <summary>The value sticker; empty hides it.</summary>
    public string SpecialValue => specialValueKey.Length == 0 ? "" : ZVNLocalization.Get(specialValueKey);

    public DateTime EndDate => Duration < 0 ? DateTime.MaxValue : SaturatingAddDays(StartDate, Duration);

    public override void Populate(JsonMap dict)
    {
        string Text(string key) => VQUtils.LoadString(dict, key, "") ?? "";
        int Int(string key, int fallback = 0) => VQUtils.LoadInt(dict, key, fallback);
        bool Flag(string key) => VQUtils.LoadBool(dict, key);

        base.Populate(dict);
        ID = Text("PackageID");
        PackageImage = Text("PackageImage");
        PackageImage2 = Text("PackageImage2");
        ProductID_iOS = Text("ProductID_iOS");
        ProductID_Google = Text("ProductID_Google");
        PriceInUSD = Int("PriceInUSDForAnalytics", 99);
        CurrencyCountTo = Int("CurrencyCountTo");
        CurrencyCountFrom = Int("CurrencyCountFrom");
        ConvertToPercent = Int("ConvertToPercent");
        StartDate = VQUtils.LoadDateTime(dict, "StartDate", noDataOK: true, StoreDataManager.DEFAULT_START_DATE);
        Duration = Int("Duration", -1);
        ReplacePackageID = Text("ReplacePackageID");
        HideReplacedPackage = Flag("HideReplacedPackage");
        ShowInCurrencyStore = Flag("ShowInCurrencyStore");
        ShowInFeaturedTab = Flag("Featured");
        ConversionStoreItem = Flag("Conversion");
        CurrencyConvertFrom = Text("Convert_Currency_From");
        CurrencyConvertTo = Text("Convert_Currency_To");
        ConversionBonusPercent = VQUtils.LoadFloat(dict, "Conversion_Bonus", 0);
        CurrencyConvertFromReward = UnitOf(CurrencyConvertFrom);
        CurrencyConvertToReward = UnitOf(CurrencyConvertTo);
        nameKey = Text("Name");
        descriptionKey = Text("Description");
        upsellTextKey = Text("UpsellText");
        taglineKey = Text("Tagline");
        confirmButtonTextKey = Text("ConfirmButtonText");
        specialValueKey = Text("SpecialValue");
        Priority = Int("Priority", int.MaxValue);
    }

    static RewardEntry? UnitOf(string currencyId) =>
        currencyId.Length == 0 ? null : CreateRewardEntry(currencyId + ":1", ignoreError: true);

    /// <summary>
    /// The cost for <paramref name="toAmount"/> of the benefit currency, as the server charges it: the package's own
    /// price for its own amount, any other amount at its rate rounded up to whole currency; at least 1 unless the
    /// rate is empty or nothing is bought.
    /// </summary>
    public int GetFromAmount(int toAmount)
    {
        if (CurrencyCountTo == 0 || toAmount <= 0)
            return 0;
        if (toAmount == CurrencyCountTo)
            return CurrencyCountFrom;
        var cost = ((long)toAmount * CurrencyCountFrom + CurrencyCountTo - 1) / CurrencyCountTo;
        return (int)Math.Clamp(cost, 1, int.MaxValue);
    }

    /// <summary>The benefit that <paramref name="fromAmount"/> of the cost currency buys.</summary>
    public int GetToAmount(int fromAmount)
    {
        if (CurrencyCountFrom == 0)
            return 0;
        if (fromAmount == CurrencyCountFrom)
            return CurrencyCountTo;
        return (int)((float)fromAmount * CurrencyCountTo / CurrencyCountFrom);
    }

    /// <summary>A wanted amount raised to whole packages: 250 with packages of 100 buys 300.</summary>
    public int GetToAmountInSmallestMultiple(int toAmount)
    {
        if (CurrencyCountTo == 0)
            return 0;
        if (toAmount == CurrencyCountTo)
            return toAmount;
        return (int)MathF.Ceiling((float)toAmount / CurrencyCountTo) * CurrencyCountTo;
    }

    public int GetBenefitCurrencyQuantity()
    {
        if (ConvertToPercent < 1)
            return CurrencyCountTo;
        var resources = PlayerInfoScript.Resources;
        var room = resources.GetCurrencyCapacity(CurrencyConvertTo) - resources.GetCurrencyAmount(CurrencyConvertTo);
        if (room < 1)
            return 0;
        return Math.Max(1, (int)MathF.Floor(Math.Min(1f, ConvertToPercent / 100f) * room));
    }

    public int GetCostCurrencyQuantity() => CostFor(GetBenefitCurrencyQuantity);

    public (int cost, int benefit) GetCostAndBenefitCurrencyQuantities()
    {
        var benefit = GetBenefitCurrencyQuantity();
        return (CostFor(() => benefit), benefit);
    }

    int CostFor(Func<int> benefit)
    {
        if (ConvertToPercent < 1)
            return CurrencyConvertFrom == RealMoney ? PriceInUSD : CurrencyCountFrom;
        return benefit() is var amount and >= 1 ? GetFromAmount(amount) : 0;
    }

    public string? GetBenefitCurrencyName() =>
        CurrencyDataManager.Instance.GetData(CurrencyConvertTo, allowNull: true)?.CurrencyName;

    public int CompareTo(StoreData? other) =>
        other is null ? -1
        : Priority != other.Priority ? Priority.CompareTo(other.Priority)
        : OriginalOrder.CompareTo(other.OriginalOrder);

    static DateTime SaturatingAddDays(DateTime start, int days) =>
        (DateTime.MaxValue - start).TotalDays <= days ? DateTime.MaxValue : start.AddDays(days);
}
