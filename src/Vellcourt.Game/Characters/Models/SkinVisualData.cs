using Vellcourt.Engine.Assets;
using ZVNCore;

namespace Vellcourt.Characters;

public enum SkinRarity
{
    Common = 1,
    Uncommon,
    Rare,
}

/// <summary>One look of a character: his model and his portraits.</summary>
[IdColumn("a0")]
public sealed partial class SkinVisualData : LoadableData
{
    [Column("a3")]
    public string? EntrancePrefab { get; private set; }

    [Column("a4")]
    public string? Prefab { get; private set; }

    [Column("a5")]
    public string SkinVariant
    {
        get => field == "" ? "Base" : field;
        private set;
    } = "";

    [Column("a6")]
    public string? PortraitTexture { get; private set; }

    [Column("a7")]
    public string? PortraitTextureBig
    {
        get;
        private set => field = "UI/WrestlersPortraitBig/" + value;
    }

    [Column("a8")]
    public string? SkinNameUnlocalized { get; private set; }

    [Column("a9")]
    public SkinRarity Rarity { get; private set; }

    [Column("a10")]
    public string? SkinIcon
    {
        get;
        private set =>
            field =
                (
                    value is { Length: > 8 } && value.StartsWith("SkinIcon", StringComparison.Ordinal)
                        ? "UI/SkinIcons/"
                        : "UI/WrestlersPortraitBig/"
                ) + value;
    }

    [Column("a11")]
    public string? PortraitAbilityTexture { get; private set; }

    [Column("a12")]
    public string? PortraitCriticalTexture { get; private set; }

    [Column("a13")]
    public string? TankAnimPackage { get; private set; }

    [Column("a14")]
    public string? TankPropPackage { get; private set; }

    [Column("a15")]
    public string? PortraitTextureAltCombined { get; private set; }

    [Column("b0")]
    public string? IntroProp { get; private set; }

    [Column("b1")]
    public string? IntroCharacterAnimator { get; private set; }

    [Column("b2")]
    public string? IntroFX { get; private set; }

    public string SkinName => ZVNLocalization.Get(SkinNameUnlocalized);

    public SkinData? GetSkinData() => SkinDataManager.Instance.Find(this);

    // TODO(Characters): name, load and cache the look's bundles.
    public Bundle? GetODBPackage(ODBPackageType type) => null;
}

public sealed class SkinVisualDataManager() : DataManager<SkinVisualDataManager, SkinVisualData>("SkinVisual");
