/*
 * Describes one look of a character as a row of the "SkinVisual" table: its prefabs, portraits,
 * icon, rarity and packages. Some setters turn a bare name from the row into a resource path, so
 * readers get the path. GetSSGroupData links the look to its group, directly or through its skin,
 * and the bundle names are built from that group. The manager holds the looks and can unload one
 * kind of bundle for all of them.
 */
using Vellcourt.Engine.Assets;
using ZVNCore;

namespace Vellcourt.Characters;

public enum SkinRarity
{
    /// <summary>
    /// Counting starts at 1, so a rarity that was not set is 0 and matches no name here.
    /// </summary>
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
        // An empty or missing column reads as "Base", so the skin's texture bundle name always
        // ends in a variant.
        get => string.IsNullOrEmpty(field) ? "Base" : field;
        private set;
    } = "";

    [Column("a6")]
    public string? PortraitTexture { get; private set; }

    [Column("a7")]
    public string? PortraitTextureBig
    {
        get;
        // A null name still gives the folder alone, "UI/WrestlersPortraitBig/", so testing this
        // property for null does not show that a portrait is missing.
        private set => field = GetPortraitBigTextureResourceName(value);
    }

    [Column("a8")]
    public string? SkinNameUnlocalized { get; private set; }

    [Column("a9")]
    public SkinRarity Rarity { get; private set; }

    [Column("a10")]
    public string? SkinIcon
    {
        get;
        // "SkinIconRed" becomes "UI/SkinIcons/SkinIconRed", while "SkinIcon" alone, at eight
        // letters, goes to the portrait folder.
        private set => field = GetSkinIconTextureResourceName(value);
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

    /// <summary>
    /// Gives "" when no skin shows this look.
    /// </summary>
    public string GetSkinDataID() => GetSkinData()?.ID ?? "";

    /// <summary>The group whose default look this is, else the group of the skin that shows it.</summary>
    public SSGroupData? GetSSGroupData() =>
        SSGroupDataManager.Instance.Find(group => group.DefaultSkinVisualID == ID)
        ?? SSGroupDataManager.Instance.GetData(GetSkinData()?.SSGroupID, allowNull: true);

    public static string GetPortraitBigTextureResourceName(string? name) => "UI/WrestlersPortraitBig/" + name;

    /// <summary>Icons named "SkinIcon..." have a folder of their own; the rest are big portraits.</summary>
    public static string GetSkinIconTextureResourceName(string? name) =>
        (
            name is { Length: > 8 } && name.StartsWith("SkinIcon", StringComparison.Ordinal)
                ? "UI/SkinIcons/"
                : "UI/WrestlersPortraitBig/"
        ) + name;

    public static string? GetPortraitTextureResourceName(string? name) => name;

    public static string? GetPortraitTextureAltCombinedResourceName(string? name) => name;
}

public sealed class SkinVisualDataManager() : DataManager<SkinVisualDataManager, SkinVisualData>("SkinVisual")
{
    /// <summary>
    /// Goes through every look in the table; those with nothing cached for the kind are left as
    /// they are.
    /// </summary>
    public static void UnloadAllSkinVisualAssetBundles(ODBPackageType type) =>
        Instance.DatabaseArray.ForEach(visual => visual.UnloadODBAssetBundle(type, unloadAllObjects: true));
}
