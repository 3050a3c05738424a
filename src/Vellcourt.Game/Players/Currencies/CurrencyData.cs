using Vellcourt.Engine.Ui;
using ZVNCore;

namespace Vellcourt.Players;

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
    public string CurrencyNameUnlocalized { get; private set; } = "";

    [Column("CurrencyCategory")]
    public string CurrencyCategory { get; private set; } = nameof(CurrencyCategoryEnum.Default);

    [Column("IconTexture")]
    public string IconTexture { get; private set; } = "";
    public CurrencyData? AlternateCurrency { get; private set; }

    [Column("AlternateCurrencyCost")]
    public int AlternateCurrencyCost { get; private set; }
    public bool isHidden { get; private set; }
    public bool isHiddenFromUser { get; private set; }

    [Column("Description")]
    public string Description { get; private set; } = "";

    [Column("RegenValue")]
    public int RegenerationTimeInMin { get; private set; }

    [Column("Max")]
    public int RegenerationMax { get; private set; }

    /// <summary>The worth of one unit in hard currency.</summary>
    [Column("HCValue")]
    public float HCValue { get; private set; }

    [Column("AdditionalAsset")]
    public string AdditionalAsset { get; private set; } = "";

    [Column("NotificationActive")]
    public bool NotificationActive { get; private set; }

    [Column("NotificationID")]
    public string NotificationID { get; private set; } = "";

    [Column("RegenType")]
    public CurrencyRegenType RegenerationType { get; set; } = CurrencyRegenType.None;

    [Column("InsufficiencyHandler")]
    public CurrencyInsufficiencyHandler InsufficiencyHandler { get; set; }
    public CurrencyFindPriorityData FindPriority { get; set; } = null!;

    /// <summary>Set by the character table on the currencies that are a character's shards.</summary>
    public string? CharacterShardGroupId { get; set; }

    /// <summary>The category as a value; a name that the code does not know counts as the default.</summary>
    public CurrencyCategoryEnum Category { get; private set; }

    public string CurrencyName => GetSingularPluralName(-1);

    public string GetSingularPluralName(int amt) => ZVNLocalization.Get(CurrencyNameUnlocalized, null, amt);

    public override void Populate(JsonMap dict)
    {
        base.Populate(dict);
        Category = Enum.TryParse<CurrencyCategoryEnum>(CurrencyCategory, out var category) ? category : default;
        isHidden = IsYes("Hidden");
        isHiddenFromUser = IsYes("HiddenFromUser");
        AlternateCurrency = CurrencyDataManager.Instance.Lookup(VQUtils.TryLoadString(dict, "AlternateCurrency"));
        FindPriority = CurrencyFindPriorityDataManager.Instance.GetData(VQUtils.LoadString(dict, "FindPriority"));
        FindPriority.SplitOffDisplayNames();

        bool IsYes(string key) =>
            dict.GetValueOrDefault(key) is { } value && Json.TextOf(value).ToLowerInvariant() is "1" or "yes" or "true";
    }

    /// <returns>The load's ID, or -1 for a currency without an icon.</returns>
    public int LoadTextureToImage(
        Image image,
        float fadeInTime = 0.25f,
        LoadTextureCallback? loadTextureCallback = null
    ) =>
        IconTexture.Length == 0
            ? -1
            : ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                IconTexture,
                image,
                loadTextureCallback,
                fadeInTime: fadeInTime
            );
}
