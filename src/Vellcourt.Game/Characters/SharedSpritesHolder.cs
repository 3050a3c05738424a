using Vellcourt.Assets;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Puzzle;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Characters;

public sealed record PlatformSprite(string ID, Sprite Icon);

/// <summary>The art and colours of classes, tiers and grades that many screens share.</summary>
/// <remarks>
/// Three orders index these arrays: the gem type index (Black, Red, Blue, Green, Yellow, Purple, Loot, other) for gem
/// icons and colours, the class order (alphabetical: Black, Blue, Green, Purple, Red, Yellow) for the six class arrays,
/// and the position in <see cref="GemType"/> for glow colours.
/// </remarks>
public sealed class SharedSpritesHolder : ZVNSingleton<SharedSpritesHolder>
{
    const int OtherGem = 7;

    /// <summary>The gem colours by gem type index.</summary>
    static readonly GemType[] gemTypes =
    [
        GemType.Black,
        GemType.Red,
        GemType.Blue,
        GemType.Green,
        GemType.Yellow,
        GemType.Purple,
        GemType.Loot,
    ];

    /// <summary>The class order of each colour.</summary>
    static readonly Dictionary<GemType, int> classOrder = new()
    {
        [GemType.Black] = 0,
        [GemType.Blue] = 1,
        [GemType.Green] = 2,
        [GemType.Purple] = 3,
        [GemType.Red] = 4,
        [GemType.Yellow] = 5,
    };

    static readonly string[] classColours = ["black", "blue", "green", "purple", "red", "yellow"];

    static readonly string[] tierFrames = ["frame/slate", "frame/bronze", "frame/silver", "frame/gold", "frame/prism"];

    public Sprite[] RarityStarSprite = [Sprites.Get("prize/star"), Sprites.Get("prize/star_prism")];

    /// <summary>From the worst grade of a zone to the best.</summary>
    public Color[] EfficiencyColors =
    [
        Theme.Bad,
        Color.Hex(0xFF8A4C),
        Theme.Yellow,
        Color.Hex(0xA6E05A),
        Theme.Good,
        Color.Hex(0x8CF3FF),
    ];

    /// <summary>The eighth entry stands for a gem of no colour and is empty.</summary>
    public Sprite?[] GemIcons =
    [
        Sprites.Get("prize/ball"),
        Sprites.Get("gem/red"),
        Sprites.Get("gem/blue"),
        Sprites.Get("gem/green"),
        Sprites.Get("gem/yellow"),
        Sprites.Get("gem/purple"),
        Sprites.Get("prize/chest"),
        null,
    ];

    public Color[] GemColors =
    [
        Theme.Disabled,
        Theme.Red,
        Theme.Blue,
        Theme.Green,
        Theme.Yellow,
        Theme.Purple,
        Theme.Amber,
    ];

    /// <summary>By position in <see cref="GemType"/>: None, the six colours, Loot and Rainbow.</summary>
    public Color[] GemFXColors =
    [
        Color.White,
        Theme.Disabled.Lighter(0.35f),
        Theme.Red.Lighter(0.35f),
        Theme.Blue.Lighter(0.35f),
        Theme.Green.Lighter(0.35f),
        Theme.Yellow.Lighter(0.35f),
        Theme.Purple.Lighter(0.35f),
        Theme.Amber.Lighter(0.35f),
        Theme.Amber.Lighter(0.35f),
    ];

    /// <summary>The top tier wears the prism star.</summary>
    public Sprite[] TierIconsSmall = Tiers(tier => tier == tierFrames.Length - 1 ? "prize/star_prism" : "prize/star");
    public Sprite[] TierIcons_Large = Tiers(tier => tier == tierFrames.Length - 1 ? "prize/star_prism" : "prize/star");

    /// <summary>The frames are sliced, so the small and large sets share their art.</summary>
    public Sprite[] TierFramesSmall = Tiers(tier => tierFrames[tier]);
    public Sprite[] TierFramesLarge = Tiers(tier => tierFrames[tier]);
    public Sprite[] TierPrematchFrames = Tiers(tier => tierFrames[tier]);
    public Sprite[] TierTeamFrames = Tiers(tier => tierFrames[tier]);

    /// <summary>One more entry than there are tiers: the last one is never served, so it stays clear.</summary>
    public Color[] TierColor =
    [
        Color.Hex(0x8793B3),
        Color.Hex(0xF0A56B),
        Color.Hex(0xDCE4F5),
        Color.Hex(0xFFD061),
        Color.Hex(0xC08BFF),
        Color.Clear,
    ];

    /// <summary>The older board's modifier badge and effects; that board ships none of its own art.</summary>
    public SceneObject? gemModifierIconPrefab;
    public SceneObject?[] gemModifierInitiateFXPrefabs = [];
    public SceneObject?[] gemTypeIdleFXPrefabs = [];

    public SceneObject LoadingIconPrefab => Templates.Get(LoadingODLScript.TemplatePath);

    /// <summary>One art for the plain and the detailed icon: the gems read at every size.</summary>
    public Sprite[] ClassIcons = Classes(colour => colour == "black" ? "prize/ball" : $"gem/{colour}");
    public Sprite[] ClassIconsDetailed = Classes(colour => colour == "black" ? "prize/ball" : $"gem/{colour}");

    /// <summary>One backdrop stretches to every shape of tile.</summary>
    public Sprite[] ClassBackgrounds = Classes(Backdrop);
    public Sprite[] ClassBackgroundsWide = Classes(Backdrop);
    public Sprite[] ClassBackgroundsRound = Classes(Backdrop);

    /// <summary>The marks of the places that an account can live: this device, or a sign-in service.</summary>
    public PlatformSprite[] PlatformSprites =
    [
        new("Device", Sprites.Get("icon/Laptop")),
        new("GooglePlay", Sprites.Get("icon/Play")),
        new("Facebook", Sprites.Get("icon/Person")),
        new("SIWA", Sprites.Get("icon/Cloud")),
    ];

    /// <summary>The colours of an earned star and of one still to come, on tiles that tint their stars.</summary>
    public Color RarityStarFillColor = Color.Hex(0xFFD061);
    public Color RarityStarEmptyColor = Theme.Line;

    protected override void OnCreate()
    {
        base.OnCreate();
        gemModifierIconPrefab = ZVNPrefabManager.FixPrefab(gemModifierIconPrefab, keepLoaded: true);
        FixAll(gemModifierInitiateFXPrefabs);
        FixAll(gemTypeIdleFXPrefabs);

        static void FixAll(SceneObject?[] prefabs)
        {
            for (var i = 0; i < prefabs.Length; i++)
                prefabs[i] = ZVNPrefabManager.FixPrefab(prefabs[i], keepLoaded: true);
        }
    }

    public Sprite GetRarityStarSprite(int index) => RarityStarSprite[Math.Clamp(index, 0, 1)];

    public Sprite GetBlankRarityStarSprite() => Sprites.Get("prize/star_empty");

    public static int GetGemTypeIndex(GemType type) =>
        Array.IndexOf(gemTypes, type) is >= 0 and var index ? index : OtherGem;

    public Sprite? GetGemSprite(GemType type) => GemIcons.ElementAtOrDefault(GetGemTypeIndex(type));

    /// <summary>Rainbow shares Loot's colour; a gem of no colour is white.</summary>
    public Color GetGemColor(GemType type) =>
        GetGemTypeIndex(type == GemType.Rainbow ? GemType.Loot : type) is < OtherGem and var index
            ? ColourAt(GemColors, index, Color.White)
            : Color.White;

    public Color GetGemGlowColor(GemType type) => GetGemGlowColor(Array.IndexOf(Enum.GetValues<GemType>(), type));

    public Color GetGemGlowColor(int position) => ColourAt(GemFXColors, position, Color.White);

    public Sprite? GetClassIcon(GemType type, bool detailed = false) =>
        ClassEntry(detailed ? ClassIconsDetailed : ClassIcons, type);

    public Sprite? GetClassIcon(DZProto.GemType type) => ClassEntry(ClassIcons, (GemType)type);

    public Sprite? GetClassBackground(GemType type, bool wide = false, bool team = false) =>
        ClassEntry(
            wide ? ClassBackgroundsWide
                : team ? ClassBackgroundsRound
                : ClassBackgrounds,
            type
        );

    /// <summary>The path of a class's logo, in a style if one is named.</summary>
    public string GetClassIconNameFromEra(int gemTypeIndex, string? style)
    {
        if (gemTypeIndex is < 0 or > 5)
            return "";
        var logo = CharacterCategoryDataManager.Instance.GetData($"Color_{gemTypes[gemTypeIndex]}")?.LogoTexture ?? "";
        return string.IsNullOrEmpty(style) ? logo : $"{logo}_{style[0]}";
    }

    /// <summary>Loads a reward's picture into an image: a currency's icon or a poster's texture. Others have none.</summary>
    public static void LoadMapRewardSpriteToImage(
        Image? image,
        RewardEntry reward,
        LoadTextureCallback? callback = null,
        object? callbackParam = null
    )
    {
        if (image is null)
            return;
        var item = reward.ItemRewarded;
        var path = item?.Currency?.IconTexture ?? item?.Poster?.PosterTexture ?? "";
        if (path.Length == 0)
        {
            callback?.Invoke("", null, callbackParam);
            return;
        }
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
            path,
            image,
            callback,
            callbackParam: callbackParam
        );
    }

    public void SetClassGemSpriteODL(Image image, int gemTypeIndex, string? style)
    {
        if (GetClassIconNameFromEra(gemTypeIndex, style) is { Length: > 0 } path)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(path, image);
    }

    /// <summary>A tier past the small set's last entry gets the first of the chosen set.</summary>
    public Sprite GetTierIcon(int tier, bool large = false) =>
        TierEntry(TierIconsSmall, large ? TierIcons_Large : TierIconsSmall, tier);

    public Sprite GetTierFrame(int tier, bool large = false) =>
        TierEntry(TierFramesSmall, large ? TierFramesLarge : TierFramesSmall, tier);

    public Sprite GetTierPrematchFrame(int tier) => TierEntry(TierPrematchFrames, TierPrematchFrames, tier);

    public Sprite GetTierTeamFrame(int tier) => TierEntry(TierTeamFrames, TierTeamFrames, tier);

    /// <summary>Tiers up to the one before the last entry have a colour; the rest are clear.</summary>
    public Color GetTierColor(int tier) => tier >= 0 && tier < TierColor.Length - 1 ? TierColor[tier] : Color.Clear;

    public Color GetEfficiencyColor(int grade) => ColourAt(EfficiencyColors, grade, Color.Clear);

    public Sprite? GetplatformSprite(string? id) =>
        Array.Find(PlatformSprites, platform => platform.ID.Equals(id, StringComparison.OrdinalIgnoreCase))?.Icon;

    public DZProto.PZGameGemModifierIcon? GetGemModifierIconPrefab(GemModifier modifier) =>
        gemModifierIconPrefab?.Get<DZProto.PZGameGemModifierIcon>();

    public static int GetGemModifierIndex(GemModifier modifier) =>
        Array.IndexOf(Enum.GetValues<GemModifier>(), modifier);

    public SceneObject? GetGemModifierInitiateFXPrefab(GemModifier modifier) =>
        gemModifierInitiateFXPrefabs.ElementAtOrDefault(GetGemModifierIndex(modifier));

    public SceneObject? GetGemModifierIdleFXPrefab(GemType type) => gemTypeIdleFXPrefabs.ElementAtOrDefault(0);

    // The older board's gem art and the portraits of an earlier layer: their callers remain, the art is gone.
    public Sprite? GetBlankGemSprite(GemType type) => null;

    public Sprite? GetIconGemSprite(GemType type) => null;

    public Sprite? GetGemOutlineIconSprite(GemType type) => null;

    public Sprite? GetGemFillIconSprite(GemType type) => null;

    public Sprite? GetGemFXMaskSprite(GemType type) => null;

    public Sprite? GetWrestlerPortrait(CharacterItem? character) => null;

    public Sprite? GetWrestlerPortrait(CharacterData? character) => null;

    public Sprite? GetWrestlerPortrait(string? textureName) => null;

    public Sprite? GetSSEnhanceTypeIcon(int enhanceType) => null;

    public Material? GetClassFontMaterial(GemType type) => null;

    static Color ColourAt(Color[] colours, int index, Color otherwise) =>
        index >= 0 && index < colours.Length ? colours[index] : otherwise;

    static bool IsClass(GemType type) => classOrder.ContainsKey(type);

    static Sprite? ClassEntry(Sprite[] sprites, GemType type) =>
        classOrder.TryGetValue(type, out var index) ? sprites.ElementAtOrDefault(index) : null;

    static Sprite TierEntry(Sprite[] measure, Sprite[] chosen, int tier) =>
        tier >= 0 && tier < measure.Length ? chosen[tier] : chosen[0];

    static string Backdrop(string colour) => colour == "black" ? "backdrop/plain" : $"backdrop/{colour}";

    static Sprite[] Classes(Func<string, string> name) =>
        Array.ConvertAll(classColours, colour => Sprites.Get(name(colour)));

    static Sprite[] Tiers(Func<int, string> name) =>
        Enumerable.Range(0, tierFrames.Length).Select(tier => Sprites.Get(name(tier))).ToArray();
}
