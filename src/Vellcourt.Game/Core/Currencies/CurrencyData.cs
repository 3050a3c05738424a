using Vellcourt.Engine.Ui;
using ZVNCore;

namespace Vellcourt.Core;

public enum CurrencyRegenType
{
    Delay,
    None,
}

/// <summary>What to offer a player who is short of a currency.</summary>
public enum CurrencyInsufficiencyHandler
{
    None,
    Upsell,
    Find,
}

/// <summary>Anything that can be owned in a count: coins, energy, tickets, shards, icons.</summary>
[IdColumn("CurrencyID")]
public sealed class CurrencyData : LoadableData
{
    [Column("CurrencyName")]
    string _CurrencyName { get; set; } = "";

    [Column("CurrencyCategory")]
    string _CurrencyCategory { get; set; } = nameof(CurrencyCategoryEnum.Default);

    [Column("IconTexture")]
    string _IconTexture { get; set; } = "";
    CurrencyData? _AlternateCurrency { get; set; }

    [Column("AlternateCurrencyCost")]
    int _AlternateCurrencyCost { get; set; }
    bool _IsHidden { get; set; }
    bool _IsHiddenFromUser { get; set; }

    [Column("Description")]
    string _Desc { get; set; } = "";

    [Column("RegenValue")]
    int _RegenerationTimeInMin { get; set; }

    [Column("Max")]
    int _RegenerationMax { get; set; }

    [Column("HCValue")]
    float _HCValue { get; set; }

    // Kept as the table writes it; nothing in the game reads it.
    [Column("AdditionalAsset")]
    string _AdditionalAsset { get; set; } = "";

    [Column("NotificationActive")]
    bool _NotificationActive { get; set; }

    [Column("NotificationID")]
    string _NotificationID { get; set; } = "";

    [Column("RegenType")]
    public CurrencyRegenType RegenerationType { get; set; } = CurrencyRegenType.None;

    [Column("InsufficiencyHandler")]
    public CurrencyInsufficiencyHandler InsufficiencyHandler { get; set; }
    public CurrencyFindPriorityData FindPriority { get; set; } = null!;

    /// <summary>Set by the character table on the currencies that are a character's shards.</summary>
    public string? CharacterShardGroupId { get; set; }

    public string CurrencyNameUnlocalized => _CurrencyName;
    public string CurrencyCategory => _CurrencyCategory;
    public string IconTexture => _IconTexture;
    public CurrencyData? AlternateCurrency => _AlternateCurrency;
    public int AlternateCurrencyCost => _AlternateCurrencyCost;
    public bool isHidden => _IsHidden;
    public bool isHiddenFromUser => _IsHiddenFromUser;
    public string Description => _Desc;
    public int RegenerationTimeInMin => _RegenerationTimeInMin;
    public int RegenerationMax => _RegenerationMax;

    /// <summary>The worth of one unit in hard currency.</summary>
    public float HCValue => _HCValue;
    public bool NotificationActive => _NotificationActive;
    public string NotificationID => _NotificationID;

    /// <summary>The category as a value; a name that the code does not know counts as the default.</summary>
    public CurrencyCategoryEnum Category { get; private set; }

    public string CurrencyName => GetSingularPluralName(-1);

    public string GetSingularPluralName(int amt) => ZVNLocalization.Get(CurrencyNameUnlocalized, null, amt);

    public override void Populate(JsonMap dict)
    {
        base.Populate(dict);
        Category = EnumNames.TryParse<CurrencyCategoryEnum>(CurrencyCategory, out var category) ? category : default;
        _IsHidden = IsYes("Hidden");
        _IsHiddenFromUser = IsYes("HiddenFromUser");
        _AlternateCurrency = CurrencyDataManager.Instance.Lookup(VQUtils.TryLoadString(dict, "AlternateCurrency"));
        FindPriority = CurrencyFindPriorityDataManager.Instance.GetData(VQUtils.LoadString(dict, "FindPriority"));
        FindPriority.SplitOffDisplayNames();

        bool IsYes(string key) =>
            dict.GetValueOrDefault(key) is { } value && Json.TextOf(value).ToLowerInvariant() is "1" or "yes" or "true";
    }

    /// <returns>The load's ID, or -1 for a currency without an icon.</returns>
    public int LoadTextureToImage(Image image, float fadeInTime = 0.25f) =>
        IconTexture.Length == 0
            ? -1
            : ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(IconTexture, image, fadeInTime: fadeInTime);
}
