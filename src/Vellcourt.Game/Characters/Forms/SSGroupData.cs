/*
 * Describes a character shared by several forms and looks, and gives the names of the assets that
 * show him. Populate lets the base class fill the columns, then reads the enum texts, gathers the
 * roster fidgets and builds SkinVisuals from the two skin managers; DefaultSkinData and the asset
 * properties that rest on it search that list when read. The forms register through
 * SetCharacterByRarity, so BaseCharacter is null until the form of the base rarity has done so.
 * The animation properties draw from lists of alternatives through Inclusion and keep their draw
 * until ResetInclusionIndex.
 */
using Vellcourt.Core;
using Vellcourt.Engine.Assets;
using ZVNCore;

namespace Vellcourt.Characters;

public enum CharacterType
{
    None,
    Human,
    Zombie,
}

public enum BodyGroup
{
    Small,
    Medium,
    Large,
}

public enum BodyThicknessType
{
    Normal,
    Big,
    Soft,
    Thick,
    Unknown,
}

/// <summary>One character as the player knows him: names, body, looks and animations, and his forms by rarity.</summary>
public sealed class SSGroupData : LoadableData
{
    /// <summary>
    /// These are mutable structs and must stay plain, non-readonly fields: on a readonly field Of
    /// would run on a copy, and the draw would be lost after each call.
    /// </summary>
    Inclusion basic2p,
        basic3p,
        fastbreak,
        landing,
        recruit,
        lastshot2p,
        lastshot3p;

    /// <summary>How the collection shows a character who is not owned yet.</summary>
    public enum PortraitState
    {
        Grey,
        Unknown,
        Excluded,
    }

    public enum Style
    {
        Focused,
        Chaotic,
        Aggressive,
        Defensive,
        None,
    }

    /// <summary>
    /// The column text is kept as the key and looked up on each read, so the result follows the
    /// localization in force at that moment.
    /// </summary>
    [Column("a0")]
    public string Name
    {
        get => ZVNLocalization.Get(field);
        private set;
    } = "";

    [Column("a1")]
    public string Title
    {
        get => ZVNLocalization.Get(field);
        private set;
    } = "";

    [Column("sn")]
    public string ShortName
    {
        get => ZVNLocalization.Get(field);
        private set;
    } = "";

    [Column("nn")]
    public string NickName
    {
        get => ZVNLocalization.Get(field);
        private set;
    } = "";

    [Column("c9")]
    public string dialogueIntro
    {
        get => ZVNLocalization.Get(field);
        private set;
    } = "";

    [Column("d0")]
    public string dialogueVictory
    {
        get => ZVNLocalization.Get(field);
        private set;
    } = "";

    [Column("nm2")]
    public string? NameAlt { get; private set; }

    [Column("nm3")]
    public string? NameAlt3 { get; private set; }

    [Column("nm4")]
    public string? NameAlt4 { get; private set; }

    [Column("nj")]
    public string? CostumeID { get; private set; }

    [Column("pic2")]
    public string? PortraitTextureAlt { get; private set; }

    /// <summary>The asset folder of his models.</summary>
    [Column("b1")]
    public string? CharacterGroup { get; private set; }

    [Column("b2")]
    public string? IntroP1Trigger { get; private set; }

    [Column("b3")]
    public string? IntroP2Trigger { get; private set; }

    [Column("b4")]
    public string SizeScale { get; private set; } = "";

    /// <summary>A text key.</summary>
    [Column("b5")]
    public string? Bio { get; private set; }

    [Column("b6")]
    public string StockWeapon { get; private set; } = "";

    [Column("c5")]
    public int CollectionID { get; private set; }

    [Column("c6")]
    public string SuperstarStyle { get; private set; } = "";

    [Column("c7")]
    public bool CanBeTrainer { get; private set; }

    [Column("c8")]
    public string? RosterBG { get; private set; }

    /// <summary>
    /// Setting this after Populate changes which ID the default lookup searches for but adds
    /// nothing to SkinVisuals, so an ID that is not in the list makes DefaultSkinData null.
    /// </summary>
    [Column("d1")]
    public string? DefaultSkinVisualID { get; set; }

    [Column("d2")]
    public string? SkinBoostGroupID { get; set; }

    [Column("d3")]
    public string? StrikePackageName { get; set; }

    /// <summary>The rarity at which he is activated.</summary>
    [Column("d4")]
    public int BaseRarity { get; set; }

    [Column("d5")]
    public string? AllInOnePackageName { get; set; }

    [Column("d6")]
    public string? RecruitTLName { get; set; }

    [Column("d7")]
    public string? RosterIdlePkgName { get; set; }

    /// <summary>
    /// A single animation name, used when the matching list of alternatives (inc1 here) is null or
    /// empty.
    /// </summary>
    [Column("i1")]
    string? basic2PInclusion { get; set; }

    [Column("i2")]
    string? basic3PInclusion { get; set; }

    [Column("i3")]
    string? fastbreakInclusion { get; set; }

    [Column("i4")]
    string? landingInclusion { get; set; }

    [Column("inc1")]
    public string[]? BasicShot2PInclusions { get; set; }

    [Column("inc2")]
    public string[]? BasicShot3PInclusions { get; set; }

    [Column("inc3")]
    public string[]? FastBreakInclusions { get; set; }

    [Column("inc4")]
    public string[]? LandingInclusions { get; set; }

    [Column("inc5")]
    public string[]? RecruitInclusions { get; set; }

    [Column("inc6")]
    public string[]? LastShot2PInclusions { get; set; }

    [Column("inc7")]
    public string[]? LastShot3PInclusions { get; set; }

    public CharacterType CharacterType { get; set; }
    public BodyGroup BodyGroup { get; private set; }
    public BodyThicknessType BodyType { get; private set; }
    public PortraitState InventoryPortraitState { get; private set; }
    public string? IntroProp => null;
    public bool RotatableTurret { get; set; }
    public Bundle? characterAssetBundle { get; set; }
    public List<string> RosterFidgets { get; } = [];

    /// <summary>The default look, then his skins.</summary>
    public List<SkinVisualData?> SkinVisuals { get; } = [];

    /// <summary>Filled by the forms as they load; a rarity without a form is null.</summary>
    public List<CharacterData?> CharactersByRarity { get; } = [];

    /// <summary>
    /// Null when no form has been registered at BaseRarity, which includes a BaseRarity of 0.
    /// </summary>
    public CharacterData? BaseCharacter => GetCharacterByRarity(BaseRarity);
    /// <summary>
    /// Searched anew on each read. When the default look is not in SkinVisuals, the asset
    /// properties below are null as well.
    /// </summary>
    public SkinVisualData? DefaultSkinData => GetSkinVisualData(null);
    public string? Prefab => DefaultSkinData?.Prefab;
    public string? EntrancePrefab => DefaultSkinData?.EntrancePrefab;
    public string? PortraitTexture => DefaultSkinData?.PortraitTexture;
    public string? PortraitTextureBig => DefaultSkinData?.PortraitTextureBig;
    public string? PortraitTextureAltCombined => DefaultSkinData?.PortraitTextureAltCombined;
    public string? IntroCharacterAnimator => DefaultSkinData?.IntroCharacterAnimator;
    public string? IntroFX => DefaultSkinData?.IntroFX;

    /// <summary>
    /// Of gives null only when there are no alternatives to draw from, and then the single name
    /// from its own column stands in. With alternatives present that column is ignored.
    /// </summary>
    public string? Basic2PInclusion => basic2p.Of(BasicShot2PInclusions) ?? basic2PInclusion;
    public string? Basic3PInclusion => basic3p.Of(BasicShot3PInclusions) ?? basic3PInclusion;
    public string? FastBreakInclusion => fastbreak.Of(FastBreakInclusions) ?? fastbreakInclusion;
    public string? LandingInclusion => landing.Of(LandingInclusions) ?? landingInclusion;
    /// <summary>
    /// The fallback here is RecruitTLName, as this kind has no private single-name column.
    /// </summary>
    public string? RecruitInclusion => recruit.Of(RecruitInclusions) ?? RecruitTLName;
    /// <summary>
    /// The last shots have no single-name column to fall back on, so a missing list gives an empty
    /// string instead of null.
    /// </summary>
    public string LastShot2PInclusion => lastshot2p.Of(LastShot2PInclusions) ?? "";
    public string LastShot3PInclusion => lastshot3p.Of(LastShot3PInclusions) ?? "";

    public override void Populate(JsonMap dict)
    {
        // Must come first: the steps below use ID and DefaultSkinVisualID, which are filled from
        // the row here. The lists are appended to, so a second call on the same object would add
        // the fidgets and looks again.
        base.Populate(dict);
        // Without a text the property keeps the enum's zero value, which is Small for the body
        // group and Normal for the build below.
        if (TextAt(dict, "b0") is { } body)
            BodyGroup = EnumNames.Parse<BodyGroup>(body, ignoreCase: true);
        if (TextAt(dict, "bt") is { } build)
            BodyType = EnumNames.Parse<BodyThicknessType>(build, ignoreCase: true);
        // A name that is not found falls back to the zero value: None here, Grey for the portrait
        // state. Reordering those enums would change the fallback.
        CharacterType = EnumNames.Find<CharacterType>(TextAt(dict, "a2")) ?? default;
        InventoryPortraitState = EnumNames.Find<PortraitState>(TextAt(dict, "c4")) ?? default;
        // Empty names are dropped, so a position in RosterFidgets is not the column number: fp1
        // "a", fp2 "" and fp3 "b" give a list of two, with "b" at index 1. The order is that of
        // the row's entries.
        RosterFidgets.AddRange(
            dict.Where(entry => entry.Key is "fp1" or "fp2" or "fp3" or "fp4")
                .Select(entry => Json.TextOf(entry.Value))
                .Where(name => name != "")
        );

        // The default look takes index 0 even if it resolves to null, so the skins start at index
        // 1. Searches of this list must therefore skip nulls.
        SkinVisuals.Add(Resolve(SkinVisualDataManager.Instance, DefaultSkinVisualID));
        SkinVisuals.AddRange(SkinDataManager.Instance.FindAll(ID).Select(skin => skin.SkinVisual));
    }

    /// <summary>One of his looks; no ID means the default one.</summary>
    /// <summary>A group holds no package of its own: its looks hold them, and let them go themselves.</summary>
    public void UnloadSinglePackageAssetBundle() { }

    public SkinVisualData? GetSkinVisualData(string? visualID)
    {
        // Null and the empty string both mean the default look. An ID that he does not have gives
        // null and does not fall back to the default.
        var wanted = string.IsNullOrEmpty(visualID) ? DefaultSkinVisualID : visualID;
        return SkinVisuals.Find(visual => visual is not null && visual.ID == wanted);
    }

    /// <summary>
    /// Rarities count from 1 and the list from 0, so rarity 3 reads index 2. A rarity below 1 or
    /// past the end gives null.
    /// </summary>
    public CharacterData? GetCharacterByRarity(int rarity) => CharactersByRarity.ElementAtOrDefault(rarity - 1);

    public void SetCharacterByRarity(int rarity, CharacterData form)
    {
        if (rarity < 1)
            return;
        // Pads with nulls up to the wanted place: rarity 3 on an empty list leaves two nulls and
        // then the form. A later form of the same rarity replaces the earlier one.
        while (CharactersByRarity.Count < rarity)
            CharactersByRarity.Add(null);
        CharactersByRarity[rarity - 1] = form;
    }

    /// <summary>Lets every kind of animation be drawn anew.</summary>
    public void ResetInclusionIndex() =>
        basic2p = basic3p = fastbreak = landing = recruit = lastshot2p = lastshot3p = default;

    public void DebugSetStrikePackageName(string name) => StrikePackageName = name;

    public string GetAllInONeAssetBundleName() =>
        QJAssetBundleDownloader.GetBundleNameByPackageType(ODBPackageType.ALLINONE, AllInOnePackageName ?? "");

    /// <summary>
    /// Only the all-in-one package has a bundle name at group level; other types give an empty
    /// string.
    /// </summary>
    public string GetODBAssetBundleName(ODBPackageType type) =>
        type == ODBPackageType.ALLINONE ? GetAllInONeAssetBundleName() : "";

    /// <summary>
    /// The bundle name is made from the group's model folder and the look's prefab, with an empty
    /// string for either one that is null.
    /// </summary>
    public string GetCharacterAssetBundleName(SkinVisualData visual) =>
        QJAssetBundleDownloader.GetCharacterAssetBundleName(CharacterGroup ?? "", visual.Prefab ?? "");

    public static string GetPortraitBigTextureResourceName(string name) => "UI/WrestlersPortraitBig/" + name;

    public static string GetPortraitTextureResourceName(string name) => name;

    /// <summary>One of several animations, drawn once and then kept, so that the one loaded is the one played.</summary>
    struct Inclusion
    {
        /// <summary>
        /// Null until the first draw, and null again after ResetInclusionIndex.
        /// </summary>
        string? chosen;

        /// <summary>
        /// The first call with a non-empty list draws; later calls return that same name even if
        /// they are given another list. A null or empty list gives null and leaves an earlier draw
        /// in place.
        /// </summary>
        public string? Of(string[]? alternatives) =>
            alternatives is { Length: > 0 } ? chosen ??= ZVNRandom.GetRandomElement(alternatives) : null;
    }
}

/// <summary>
/// The two skin managers are handed to the base because Populate resolves looks and skins through
/// them.
/// </summary>
public sealed class SSGroupDataManager()
    : DataManager<SSGroupDataManager, SSGroupData>("SSGroup", SkinVisualDataManager.Instance, SkinDataManager.Instance)
{
    /// <summary>Asks every group to let its own package go, once the game runs from bundles.</summary>
    public static void UnloadAllCharacterAssetBundles()
    {
        if (!ZVNResourceManager.m_UsingAssetBundles)
            return;
        Instance.DatabaseArray.ForEach(group => group.UnloadSinglePackageAssetBundle());
    }
}

public static class SportsSSGroupExtensions
{
    /// <summary>
    /// Sports rows carry the jersey name in the third name column and the era in the fourth.
    /// </summary>
    public static string? GetJerseyName(this SSGroupData group) => group.NameAlt3;

    public static string GetEraName(this SSGroupData group) => group.NameAlt4 ?? "";
}
