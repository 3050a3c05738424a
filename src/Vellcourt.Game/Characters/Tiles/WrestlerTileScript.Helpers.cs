/*
 * Turns a character's data into stars, tier art, names and shard bars for screens that have no
 * tile of their own. The static helpers hold no state between calls: they read the shared sprites,
 * the game's data and the player's resources, and write into the images they are given. Many
 * accept a missing character and fall back to rarity 0 or the first tier. HealthBarScript is
 * separate, a component that sizes its fill from the health it was last given.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Characters;

// What many screens draw of a character without a tile: stars, tiers, countries, shards and class colours.
public sealed partial class WrestlerTileScript
{
    static readonly Color UnearnedStar = new(0.4f, 0.4f, 0.4f, 1);

    public static void SetRarityStars(int rarity, Image?[] stars)
    {
        var holder = SharedSpritesHolder.Instance;
        // With five slots and rarity 3, the first three are lit and the last two are grey. Empty
        // entries are skipped but still count as a place.
        for (var i = 0; i < stars.Length; i++)
        {
            if (stars[i] is not { } star)
                continue;
            var earned = i < rarity;
            star.Sprite = earned ? holder.GetRarityStarSprite(0) : holder.GetBlankRarityStarSprite();
            star.SceneObject.SetActive(true);
            star.Color = earned ? Color.White : UnearnedStar;
        }
        // Past the slots the stars go round again, in the second star.
        for (var i = 0; i < Math.Min(stars.Length, rarity - stars.Length); i++)
            stars[i]?.Sprite = holder.GetRarityStarSprite(1);
    }

    /// <summary>
    /// A star without an Image becomes an empty entry instead of being dropped, so the stars after
    /// it keep their index.
    /// </summary>
    public static void SetRarityStars(int rarity, SceneObject?[] stars) =>
        SetRarityStars(rarity, [.. stars.Select(star => star?.Get<Image>())]);

    /// <summary>
    /// A missing character or form counts as rarity 0, so every star is drawn unearned.
    /// </summary>
    public static void SetRarityStars(CharacterItem? character, Image?[] stars) =>
        SetRarityStars(character?.Form?.Rarity ?? 0, stars);

    public static void SetRarityStars(CharacterItem? character, SceneObject?[] stars) =>
        SetRarityStars(character?.Form?.Rarity ?? 0, stars);

    /// <summary>Fills a grid with copies of a star up to the rarity or the game's highest, the earned ones lit.</summary>
    public static void PopulateRarityStars(
        SceneObject? grid,
        SceneObject? star,
        int rarity,
        bool useSpriteSwap,
        bool maxAtCurrentRarity
    )
    {
        if (grid is null || star is null)
            return;
        // The model star is switched off before the children are counted, so it is not taken for
        // one of the grid's stars when it sits in the grid itself.
        star.SetActive(false);
        // Stars made by an earlier call are active children and are used again, so repeated calls
        // do not keep adding copies.
        var stars = grid
            .Transform.Children.Select(child => child.SceneObject)
            .Where(child => child.IsActiveSelf)
            .ToList();
        // With rarity 3 and a highest rarity of 6, the grid grows to six stars, or to three when
        // maxAtCurrentRarity is set. Math.Max still makes room for a rarity above the highest.
        var target = maxAtCurrentRarity ? rarity : Math.Max(MiscParams.CharacterRarityMax, rarity);
        while (stars.Count < target)
        {
            var copy = star.Instantiate(grid.Transform);
            copy.SetActive(true);
            stars.Add(copy);
        }
        var holder = SharedSpritesHolder.Instance;
        // Runs over all the stars, not just the target, so any beyond the target stay in the grid
        // and are drawn as unearned.
        for (var i = 0; i < stars.Count; i++)
        {
            if (stars[i].Get<Image>() is not { } image)
                continue;
            if (useSpriteSwap)
                image.Sprite = i < rarity ? holder.RarityStarSprite[0] : null;
            else
                image.Color = i < rarity ? holder.RarityStarFillColor : holder.RarityStarEmptyColor;
        }
    }

    public static void PopulateRarityIcon(Image image, int rarity) { }

    /// <summary>The index of a tier from "Tier_1" to "Tier_10"; any other is the first.</summary>
    public static int TierSpriteIndex(string? tierID) =>
        tierID is not null
        && tierID.StartsWith("Tier_", StringComparison.Ordinal)
        && int.TryParse(tierID["Tier_".Length..], out var n)
        && n is >= 1 and <= 10
            ? n - 1
            : 0;

    /// <summary>
    /// Null when the character, his form or the tier category is missing; the callers then treat
    /// him as having no known tier.
    /// </summary>
    static string? TierID(CharacterItem? character) => character?.Form?.GetCategory(Link_Category.Tier)?.ID;

    public static Sprite? GetTierSprite(
        string? tierID,
        bool getLarge,
        bool getFrame,
        bool getPrematchFrame,
        bool getTeamFrame
    )
    {
        if (SharedSpritesHolder.InstanceOrNull is null)
            return null;
        var (holder, index) = (SharedSpritesHolder.Instance, TierSpriteIndex(tierID));
        // The prematch frame wins over the team frame, and a plain frame is given only when
        // neither is asked for. With no flag set the result is the tier's icon. Only the plain
        // frame and the icon come in a large size.
        if (getFrame && !getPrematchFrame && !getTeamFrame)
            return holder.GetTierFrame(index, getLarge);
        if (getPrematchFrame)
            return holder.GetTierPrematchFrame(index);
        return getTeamFrame ? holder.GetTierTeamFrame(index) : holder.GetTierIcon(index, getLarge);
    }

    public static Sprite? GetTierSprite(
        CharacterItem? character,
        bool getLarge,
        bool getFrame,
        bool getPrematchFrame,
        bool getTeamFrame
    ) => GetTierSprite(TierID(character), getLarge, getFrame, getPrematchFrame, getTeamFrame);

    /// <summary>The index of the five tiers that have a colour and a name; any other tier is the first.</summary>
    public static int GetTierIndex(CharacterItem? character) =>
        TierID(character) switch
        {
            "Tier_2" => 1,
            "Tier_3" => 2,
            "Tier_4" => 3,
            "Tier_5" => 4,
            _ => 0,
        };

    public static Color GetTierColor(CharacterItem? character) =>
        SharedSpritesHolder.Instance.GetTierColor(GetTierIndex(character));

    /// <summary>
    /// Only tiers 1 to 5 have a name here, although TierSpriteIndex accepts up to 10. "Tier_3"
    /// gives the key "!!GROUP_TIER_3", or "!!GROUP_TIER_VERBOSE_3" when verbose.
    /// </summary>
    public static string GetLocalizedTierName(CharacterItem? character, bool isVerbose) =>
        TierID(character) is { } id
        && id.StartsWith("Tier_", StringComparison.Ordinal)
        && int.TryParse(id[5..], out var n)
        && n is >= 1 and <= 5
            ? ZVNLocalization.Get(isVerbose ? $"!!GROUP_TIER_VERBOSE_{n}" : $"!!GROUP_TIER_{n}")
            : ZVNLocalization.Get("");

    public static void PopulateCountryFlagODL(CharacterItem? character, Image image) =>
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
            character?.Form?.GetCategory(Link_Category.Country)?.LogoTexture,
            image,
            fadeInTime: 0
        );

    /// <summary>
    /// The country is recognised by the path of its logo texture, so a renamed texture needs its
    /// case changed too. Only France and Germany have a short form; the others ignore
    /// isAbbreviated.
    /// </summary>
    public static string GetLocalizedCountryName(CharacterItem? character, bool isAbbreviated) =>
        ZVNLocalization.Get(
            character?.Form?.GetCategory(Link_Category.Country)?.LogoTexture switch
            {
                "UI/ErasAndStables/Country_France" => isAbbreviated
                    ? "!!GROUP_COUNTRY_FRANCE_ABBR"
                    : "!!GROUP_COUNTRY_FRANCE",
                "UI/ErasAndStables/Country_Germany" => isAbbreviated
                    ? "!!GROUP_COUNTRY_GERMANY_ABBR"
                    : "!!GROUP_COUNTRY_GERMANY",
                "UI/ErasAndStables/Country_UK" => "!!GROUP_COUNTRY_UK",
                "UI/ErasAndStables/Country_USA" => "!!GROUP_COUNTRY_USA",
                "UI/ErasAndStables/Country_USSR" => "!!GROUP_COUNTRY_USSR",
                _ => "",
            }
        );

    /// <summary>Fills a shard bar toward the unlock or the next promotion, and says whether he can be promoted now.</summary>
    public static bool UpdateShardUI(
        CharacterItem character,
        UIWidthFillBar fillBar,
        Image fillImage,
        Color filledColor,
        SceneObject? readyObj,
        ZVNTextComponent? shardText
    )
    {
        var form = character.Form;
        var resources = PlayerInfoScript.InstanceOrNull is not null ? LocalPlayer.Resources : null;
        // Without a loaded player or a shard type the count is 0, so the bar can still be drawn.
        var owned = form.ShardType is { } shards && resources is not null ? resources.GetCurrencyAmount(shards.ID) : 0;
        // The unlock price belongs to the group's form at its base rarity, not to the form being
        // shown, so that form is looked up first.
        var baseID = CharacterItem.GetCharacterIDWithSSGroupRarity(form.SSGroupID, form.SSGroup.BaseRarity);
        var baseForm = CharacterDataManager.Instance.Lookup(baseID);
        var ownsThis = resources?.DoesPlayerOwnCharacter(form.ID) == true;
        var unlocking = baseForm is not null && !ownsThis;
        // An unowned character is measured against the unlock price and an owned one against his
        // next promotion. The unlock branch is taken only when baseForm was found.
        var cost = unlocking ? baseForm!.UnlockShardCost : form.PromotionShardCost;
        // The cast keeps the division from dropping its fraction: 20 shards toward 50 give 0.4. A
        // cost below 1 gives an empty bar and avoids dividing by zero.
        var fill = cost < 1 ? 0 : Math.Clamp((float)owned / cost, 0, 1);
        // An owned character with no promotion open to him shows a full bar instead of progress
        // toward nothing.
        if (!character.CanPromote() && ownsThis)
            fill = 1;
        shardText?.Text = "";
        fillBar.fillPercent = fill;
        fillImage.Color = fill >= 1 ? filledColor : Color.White;
        // Enough shards for an unlock fill the bar but still return false, since the result speaks
        // only of promotion.
        if (unlocking)
            return false;
        var ready = character.CanPromote() && owned >= cost;
        readyObj?.SetActive(ready);
        return ready;
    }

    /// <summary>The loot event that offers a poster or the shards of the group now, or "" when none does.</summary>
    public static string GetGachaForCharacterShards(string groupID) =>
        CharacterSelectUtils.GetAvailableWrestlerListInLoot().GetValueOrDefault(groupID, "");

    public static void ColorizeVariants(
        Color color,
        Image?[]? colorize,
        Image?[]? colorizeBright,
        Image?[]? colorizeDark
    )
    {
        // A missing array counts as empty, and empty entries are skipped, so a caller may give
        // just the groups it has.
        foreach (var image in colorize ?? [])
            image?.Color = color;
        foreach (var image in colorizeBright ?? [])
            image?.Color = HSVColorUtility.popLumHSV(color, 0.4f, alsoModSat: true);
        foreach (var image in colorizeDark ?? [])
            image?.Color = HSVColorUtility.adjustValueHSV(color, 0.2f).WithAlpha(color.A);
    }
}

/// <summary>A character's health as a filled track under a text.</summary>
public sealed class HealthBarScript : Component
{
    public const string prefabName = "all_healthBar";

    public SceneObject? HealthIconRoot;
    public Image FillBar = null!;
    public LayoutRect healthBarTrackRect = null!;
    public LayoutRect healthBarFillRect = null!;
    public ZVNTextComponent Val_FillText = null!;

    /// <summary>
    /// Set while the track reports a negative width; OnUpdate then sizes the fill each frame until
    /// the width is zero or more.
    /// </summary>
    bool barNeedsRefresh;
    float refreshFillPct;

    /// <summary>
    /// Null when the prefab is not found or its instance carries no HealthBarScript.
    /// </summary>
    public static HealthBarScript? CreateHealthBar(SceneObject parent) =>
        UIPrefabs.GetPrefab(prefabName)?.Instantiate(parent.Transform).Get<HealthBarScript>();

    public void SetHealth(float currHP, float fullHP, string? overrideText = null, bool showFraction = false)
    {
        // A full health of zero or less gives an empty bar instead of a division by zero. 30 of
        // 120 gives 0.25, which on a track 200 wide is a fill of 50.
        var fill = fullHP <= 0 ? 0 : Math.Clamp(currHP / fullHP, 0, 1);
        if (healthBarTrackRect.Width < 0)
            (barNeedsRefresh, refreshFillPct) = (true, fill);
        healthBarFillRect.Width = fill * Math.Max(0, healthBarTrackRect.Width);
        // A given text replaces the numbers, whatever showFraction says. The numbers come from the
        // health as passed in, not from the clamped fill, so 130 of 120 reads "130/120" over a
        // full bar.
        Val_FillText.Text = !string.IsNullOrEmpty(overrideText)
            ? overrideText
            : Maths.RoundToInt(currHP) + (showFraction ? "/" + Maths.RoundToInt(fullHP) : "");
        // Stored on every call, so that a refresh still pending from an earlier call applies the
        // newest fill and not the old one.
        refreshFillPct = fill;
    }

    protected override void OnUpdate()
    {
        if (!barNeedsRefresh)
            return;
        var width = healthBarTrackRect.Width;
        // A width of zero also ends the wait; only a negative one keeps the refresh pending for
        // the next frame.
        if (width >= 0)
            barNeedsRefresh = false;
        healthBarFillRect.Width = Math.Max(0, width) * refreshFillPct;
    }
}
