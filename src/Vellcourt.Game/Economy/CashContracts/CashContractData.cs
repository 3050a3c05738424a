using Vellcourt.Core;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>
/// A cash contract: a pack that pays out as a schedule of grab bags, the first at once and each later one a fixed
/// number of hours after the previous claim.
/// </summary>
public sealed class CashContractData : LoadableData
{
    const string PicturesFolder = "UI/CashContract/";

    /// <summary>One scheduled bag, and whatever else comes with it.</summary>
    public sealed class CashContractReward
    {
        public GrabBagData? BaseBagData { get; init; }
        public List<RewardEntry> BonusItems { get; } = [];
    }

    public string ContractName { get; private set; } = "";
    public float DropIntervalInHours { get; private set; }
    public string NextContractID { get; private set; } = "";
    public float NextContractTimeoutInDays { get; private set; }
    public string HostIcon { get; private set; } = "";
    public string LastBonusTexture { get; private set; } = "";
    public string DetailsBagImage { get; private set; } = "";
    public string SideBarAttractIcon { get; private set; } = "";
    public string SpeechTextDescription { get; private set; } = "";
    public string SpeechTextDropComing { get; private set; } = "";
    public string SpeechTextFinal { get; private set; } = "";
    public string TitleEveryDrop { get; private set; } = "";
    public string DescriptionEveryDrop { get; private set; } = "";
    public string TitleFirstDrop { get; private set; } = "";
    public string DescriptionFirstDrop { get; private set; } = "";
    public string TitleLastDrop { get; private set; } = "";
    public string DescriptionLastDrop { get; private set; } = "";
    public string DropReceivedText { get; private set; } = "";
    public string TotalBagCountText { get; private set; } = "";
    public string DiscountText { get; private set; } = "";

    /// <summary>The contract's token: the currency whose purchase starts it.</summary>
    public CurrencyData? Currency { get; private set; }

    /// <summary>One entry a bag, in the order they drop.</summary>
    public List<CashContractReward> RewardsSchedule { get; } = [];

    public int NumDrops => RewardsSchedule.Count;

    /// <summary>How long after a claim the next bag is ready, cut to whole seconds as the server counts it.</summary>
    public int DropIntervalSeconds => (int)(DropIntervalInHours * 60f * 60f);

    public override void Populate(JsonMap dict)
    {
        string Text(string key) => Json.TextOf(dict.GetValueOrDefault(key));
        string Picture(string key) => Text(key) is { Length: > 0 } name ? PicturesFolder + name : "";

        ID = Text("ContractID");
        ContractName = Text("ContractName");
        DropIntervalInHours = VQUtils.LoadFloat(dict, "DropIntervalInHours", 0f);
        NextContractID = Text("NextContractID");
        NextContractTimeoutInDays = VQUtils.LoadFloat(dict, "NextContractTimeoutInDays", 0f);
        HostIcon = Picture("HostIcon");
        LastBonusTexture = Picture("LastBonusTexture");
        DetailsBagImage = Picture("DetailsBagImage");
        SideBarAttractIcon = Picture("SideBarAttractIcon");
        SpeechTextDescription = Text("SpeechTextDescription");
        SpeechTextDropComing = Text("SpeechTextDropComing");
        SpeechTextFinal = Text("SpeechTextFinal");
        TitleEveryDrop = Text("TitleEveryDrop");
        DescriptionEveryDrop = Text("DescriptionEveryDrop");
        TitleFirstDrop = Text("TitleFirstDrop");
        DescriptionFirstDrop = Text("DescriptionFirstDrop");
        TitleLastDrop = Text("TitleLastDrop");
        DescriptionLastDrop = Text("DescriptionLastDrop");
        DropReceivedText = Text("DropReceivedText");
        TotalBagCountText = Text("TotalBagCountText");
        DiscountText = Text("DiscountText");
        Currency = Text("Currency") is { Length: > 0 } currency
            ? CurrencyDataManager.Instance.GetData(currency, allowNull: true)
            : null;
        if (dict.GetValueOrDefault("Rewards") is not JsonList rewards)
            throw new FormatException($"Cash contract {ID} has no \"Rewards\" list.");
        foreach (var element in rewards)
            RewardsSchedule.Add(ReadDrop(Json.TextOf(element)));
    }

    /// <summary>"BagToken:1,HardCurrency:50" is the bag that opens with that token, and 50 cash beside it.</summary>
    static CashContractReward ReadDrop(string text)
    {
        var parts = text.Split(',');
        var bagCurrency = parts[0].Split(':')[0];
        var drop = new CashContractReward
        {
            BaseBagData = GrabBagDataManager.Instance.GetGrabBagDataByCurrency(bagCurrency),
        };
        foreach (var part in parts.Skip(1))
        {
            if (CreateRewardEntry(part, ignoreError: true) is { } bonus)
                drop.BonusItems.Add(bonus);
        }
        return drop;
    }
}

/// <summary>"db_CashContract.json": the contracts that can be bought, after the currencies and the grab bags.</summary>
public sealed class CashContractDataManager()
    : DataManager<CashContractDataManager, CashContractData>(
        "CashContract",
        CurrencyDataManager.Instance,
        GrabBagDataManager.Instance
    )
{
    /// <summary>The contract that the token starts, or none.</summary>
    public CashContractData? GetFromCurrencyId(string currencyId) =>
        DatabaseArray.FirstOrDefault(row => row.Currency?.ID == currencyId);
}
