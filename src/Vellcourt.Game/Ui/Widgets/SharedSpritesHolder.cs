using Vellcourt.Assets;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Puzzle;
using ZVNCore;

namespace Vellcourt.Ui;

public sealed record PlatformSprite(string ID, Sprite Icon);

/// <summary>The art and colours of classes, tiers and grades that many screens share.</summary>
public sealed class SharedSpritesHolder : ZVNSingleton<SharedSpritesHolder>
{
    const int OtherGem = 7;

    /// <summary>In the order of the gem type index.</summary>
    static readonly (GemType Type, string Icon, string Backdrop, Color Color)[] gems =
    [
        (GemType.Black, "prize/ball", "backdrop/plain", Theme.Disabled),
        (GemType.Red, "gem/red", "backdrop/red", Theme.Red),
        (GemType.Blue, "gem/blue", "backdrop/blue", Theme.Blue),
        (GemType.Green, "gem/green", "backdrop/green", Theme.Green),
        (GemType.Yellow, "gem/yellow", "backdrop/yellow", Theme.Yellow),
        (GemType.Purple, "gem/purple", "backdrop/purple", Theme.Purple),
        (GemType.Loot, "prize/chest", "", Theme.Amber),
    ];

    static readonly (string Frame, Color Color)[] tiers =
    [
        ("frame/slate", Color.Hex(0x8793B3)),
        ("frame/bronze", Color.Hex(0xF0A56B)),
        ("frame/silver", Color.Hex(0xDCE4F5)),
        ("frame/gold", Color.Hex(0xFFD061)),
        ("frame/prism", Color.Hex(0xC08BFF)),
    ];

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

    /// <summary>The marks of the places that an account can live: this device, or a sign-in service.</summary>
    public PlatformSprite[] PlatformSprites =
    [
        new("Device", Sprites.Get("icon/Laptop")),
        new("GooglePlay", Sprites.Get("icon/Play")),
        new("Facebook", Sprites.Get("icon/Person")),
        new("SIWA", Sprites.Get("icon/Cloud")),
    ];

    public Sprite[] RarityStarSprite => [Sprites.Get("prize/star"), Sprites.Get("prize/star_prism")];

    /// <summary>The colours of an earned star and of one still to come, on tiles that tint their stars.</summary>
    public Color RarityStarFillColor = Color.Hex(0xFFD061);
    public Color RarityStarEmptyColor = Theme.Line;

    public Sprite GetRarityStarSprite(int index) => RarityStarSprite[Math.Clamp(index, 0, 1)];

    public Sprite GetBlankRarityStarSprite() => Sprites.Get("prize/star_empty");

    public SceneObject LoadingIconPrefab => Templates.Get(LoadingODLScript.TemplatePath);

    public static int GetGemTypeIndex(GemType type) =>
        Array.FindIndex(gems, gem => gem.Type == type) is >= 0 and var index ? index : OtherGem;

    public Sprite? GetGemSprite(GemType type) =>
        GetGemTypeIndex(type) is < OtherGem and var index ? Sprites.Get(gems[index].Icon) : null;

    public Color GetGemColor(GemType type) =>
        GetGemTypeIndex(type == GemType.Rainbow ? GemType.Loot : type) is < OtherGem and var index
            ? gems[index].Color
            : Color.White;

    public Color GetGemGlowColor(GemType type) => GetGemColor(type).Lighter(0.35f);

    public Color GetGemGlowColor(int position) =>
        GetGemGlowColor(Enum.GetValues<GemType>().ElementAtOrDefault(position));

    public Sprite? GetClassIcon(GemType type, bool detailed = false) => IsClass(type) ? GetGemSprite(type) : null;

    public Sprite? GetClassIcon(DZProto.GemType type) => GetClassIcon((GemType)type);

    /// <summary>One backdrop stretches to every shape of tile.</summary>
    public Sprite? GetClassBackground(GemType type, bool wide = false, bool team = false) =>
        IsClass(type) ? Sprites.Get(gems[GetGemTypeIndex(type)].Backdrop) : null;

    /// <summary>The path of a class's logo, in a style if one is named.</summary>
    public string GetClassIconNameFromEra(int gemTypeIndex, string? style)
    {
        if (!IsClass(gems.ElementAtOrDefault(gemTypeIndex).Type))
            return "";
        var logo = CharacterCategoryDataManager.Instance.GetData($"Color_{gems[gemTypeIndex].Type}")?.LogoTexture ?? "";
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

    public Sprite GetTierIcon(int tier, bool large = false) => RarityStarSprite[tier == tiers.Length - 1 ? 1 : 0];

    /// <summary>The frames are sliced, so one serves every size. An unknown tier gets the first.</summary>
    public Sprite GetTierFrame(int tier, bool large = false) =>
        Sprites.Get(tiers.ElementAtOrDefault(tier).Frame ?? tiers[0].Frame);

    public Sprite GetTierPrematchFrame(int tier) => GetTierFrame(tier);

    public Sprite GetTierTeamFrame(int tier) => GetTierFrame(tier);

    public Color GetTierColor(int tier) => tiers.ElementAtOrDefault(tier).Color;

    public Color GetEfficiencyColor(int grade) => EfficiencyColors.ElementAtOrDefault(grade);

    public Sprite? GetplatformSprite(string? id) =>
        Array.Find(PlatformSprites, platform => platform.ID.Equals(id, StringComparison.OrdinalIgnoreCase))?.Icon;

    static bool IsClass(GemType type) => type != GemType.Loot && GetGemTypeIndex(type) != OtherGem;
}
