using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>A logo a faction may wear: its picture, what unlocks it and what it costs.</summary>
[IdColumn("Id")]
public sealed class AllianceLogoData : LoadableDataV2
{
    /// <summary>What a faction must have before it may wear a logo.</summary>
    public abstract class Requirement
    {
        public abstract bool IsFullfilled();

        public abstract override string ToString();
    }

    /// <summary>The player's faction has reached a level.</summary>
    public sealed class LevelRequirement : Requirement
    {
        public int minimumLevel = 1;

        public override bool IsFullfilled() =>
            FactionFeature.InstanceOrNull?.Manager.PlayerAlliance is { hasRealAllianceName: true } own
            && own.Level >= minimumLevel;

        public override string ToString() =>
            ZVNLocalization
                .Get("!!FACTION_LOGO_REQUIREMENT_LEVEL_DESC")
                .Replace("{0}", minimumLevel.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    [Column("Index")]
    public int Index { get; private set; }

    [Column("Name")]
    public string Name { get; private set; } = "";

    /// <summary>The picture's path, as a loose texture and as a sprite.</summary>
    [Column("Filename")]
    public string Filename { get; private set; } = "";

    [Column("Requirement")]
    string RequirementText { get; set; } = "";

    [Column("Cost")]
    string CostText { get; set; } = "";

    bool parsed;
    Requirement[]? _requirements;
    (CurrencyData? Currency, int Amount) cost;

    /// <summary>None when the logo asks for nothing.</summary>
    public Requirement[]? requirements => Parsed()._requirements;

    public CurrencyData? CostCurrency => Parsed().cost.Currency;

    public int CostAmount => Parsed().cost.Amount;

    // Read on first use, once the currency table is there to name the cost.
    AllianceLogoData Parsed()
    {
        if (!parsed)
            (parsed, _requirements, cost) = (true, ParseRequirements(RequirementText), ParseCost(CostText));
        return this;
    }

    /// <summary>"Level:5;Level:3": each entry a type and a value; an entry that is neither is logged and skipped.</summary>
    static Requirement[]? ParseRequirements(string text)
    {
        var parsed = new List<Requirement>();
        foreach (var entry in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = entry.Split(':');
            if (
                parts.Length >= 2
                && parts[0] == "Level"
                && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var level)
            )
                parsed.Add(new LevelRequirement { minimumLevel = level });
            else
                Log.Error("can't parse alliance logo requirement: " + entry);
        }
        return parsed.Count > 0 ? [.. parsed] : null;
    }

    /// <summary>"HardCurrency" costs one of it, "HardCurrency:250" that many; nothing is free.</summary>
    static (CurrencyData?, int) ParseCost(string text)
    {
        if (text.Length == 0)
            return (null, 0);
        var parts = text.Split(':', 2);
        var currency = CurrencyDataManager.Instance.GetData(parts[0], allowNull: true);
        var amount =
            parts.Length < 2 ? 1
            : int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? number
            : 0;
        return (currency, amount);
    }

    public bool IsUnlocked => requirements is null || requirements.All(requirement => requirement.IsFullfilled());

    public string GetRequirements() => string.Concat((requirements ?? []).Select(requirement => requirement + "\n"));
}

/// <summary>The faction logos. The first row of index 0 is the logo of a faction that names none.</summary>
public sealed class AllianceLogoDataManager()
    : DataManagerV2<AllianceLogoDataManager, AllianceLogoData>("AllianceLogos", CurrencyDataManager.Instance)
{
    const float FadeInSeconds = 0.25f;

    public AllianceLogoData? GetDefaultLogoData() => DatabaseArray.Find(row => row.Index == 0);

    public AllianceLogoData? GetDataByName(string? name) =>
        DatabaseArray.Find(row => row.Name == name)
        ?? DatabaseArray.Find(row => ZVNLocalization.Get(row.Name) == name)
        ?? GetDefaultLogoData();

    public void LoadLogoIconFromODL(string? name, Image image)
    {
        if (GetDataByName(name) is { } row)
            LoadLogoIconFromODL(row, image);
    }

    public void LoadLogoIconFromODL(AllianceLogoData? row, Image image)
    {
        if ((row ?? GetDefaultLogoData())?.Filename is not { Length: > 0 } path)
            return;
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
            path,
            image,
            retryOnError: false,
            fadeInTime: FadeInSeconds,
            checkIfLoadedFirst: true,
            useODLPooler: false
        );
    }

    /// <summary>
    /// A faction's crest as its club screens show it: the icon it chose, else its logo. A faction made by a player
    /// chooses an icon and names no logo, so the logo alone would show every such faction alike.
    /// </summary>
    public void LoadCrest(string? iconId, string? logo, Image image)
    {
        if (
            iconId is { Length: > 0 }
            && CurrencyDataManager.Instance.GetData(iconId, allowNull: true)?.IconTexture is { Length: > 0 } path
        )
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(path, image);
        else
            LoadLogoIconFromODL(logo, image);
    }

    public Sprite? GetSprite(AllianceLogoData? row) => row is null ? GetDefaultSprite() : Sprites.Find(row.Filename);

    public Sprite? GetSprite(int index) => DatabaseArray.ElementAtOrDefault(index) is { } row ? GetSprite(row) : null;

    public Sprite? GetSpriteFromID(string id) => GetData(id, allowNull: true) is { } row ? GetSprite(row) : null;

    public Sprite? GetSprite(string? name) => GetSprite(GetDataByName(name));

    public Sprite? GetDefaultSprite() => GetDefaultLogoData() is { } row ? Sprites.Find(row.Filename) : null;

    /// <summary>
    /// The player's own faction's crest, the one its club screens show: the icon it chose, else its older symbol.
    /// </summary>
    public void LoadSelfCrest(Image image)
    {
        var faction = FactionFeature.InstanceOrNull?.Manager.PlayerAlliance;
        if (
            faction?.IconID is { Length: > 0 } icon
            && CurrencyDataManager.Instance.GetData(icon, allowNull: true)?.IconTexture is { Length: > 0 } path
        )
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(path, image);
        else if (GetSelfSprite() is { } logo)
            image.OverrideSprite = logo;
        else
            LoadLogoIconFromODL(faction?.Symbol, image);
    }

    public Sprite? GetSelfSprite() =>
        FactionFeature.InstanceOrNull?.Manager.PlayerAlliance.Symbol is { Length: > 0 } symbol
            ? GetSprite(GetDataByName(symbol))
            : null;
}
