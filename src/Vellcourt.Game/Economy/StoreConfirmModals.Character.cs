/*
 * Finds the character that an offer sells and fills his card in the offer frame. The search goes
 * from the first shard bonus to its shard group, to the group's first form, and on to the form at
 * the highest rarity. SetupOffer stores the result in characterItem and later calls
 * SetupCharacterCard, which swaps the main content for the card only while IsCharacterOffer holds.
 * The tap handlers read characterItem and the two abilities that the card stored, and do nothing
 * when the one they need is missing.
 */
using System.Globalization;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>
/// The character card of an offer that sells a character's shards: the character at his best, his stars, portrait,
/// rating, roles and two moves, his team and class, and the boosts that run for him.
/// </summary>
public sealed partial class StoreConfirmModals
{
    public SceneObject CharaterContentRoot = null!;
    public SceneObject CharaterInfoRoot = null!;
    public SceneObject MainContentRoot = null!;
    public SceneObject CharacterLensFlare = null!;
    public SceneObject CharacterInfoSpacer = null!;
    public SceneObject RarityRoot = null!;
    public SceneObject RarityStarsGrid = null!;
    public SceneObject RarityStar = null!;
    public Image img_Portrait = null!;
    public Image img_TeamLogo = null!;
    public Image img_TierFrame = null!;
    public SceneObject tierSpacer = null!;
    public ZVNTextComponent val_OVR = null!;
    /// <summary>
    /// The three role lists run in parallel: one index means the same role in RoleRoots, val_Roles
    /// and RoleToolTipRoots. The code checks the length of each, so a shorter list only loses its
    /// own part.
    /// </summary>
    public List<SceneObject> RoleRoots = [];
    public List<ZVNTextComponent> val_Roles = [];
    public List<SceneObject> RoleToolTipRoots = [];
    /// <summary>
    /// Index 0 is the innate move and index 1 the gem ability; img_Skills follows the same order.
    /// </summary>
    public List<SceneObject> SkillsRoots = [];
    public List<Image> img_Skills = [];
    public Image classColorize = null!;
    public SceneObject LTBoostedDisplay = null!;
    public ZVNTextComponent BoostedTimeText = null!;
    public SceneObject offenseAbilityToolTipRoot = null!;
    public SceneObject defenseAbilityToolTipRoot = null!;
    public string abilityTooltipPrefab = BattlePlayerAbilityTooltip.PREFAB_NAME;
    public UIToolTipController.Config abilityTooltipConfig = new();

    /// <summary>
    /// Filled by SetupOffer for an offer of any kind that has a shard bonus, so a value here does
    /// not alone mean that the card is shown; IsCharacterOffer also checks the offer's type.
    /// </summary>
    [NotCopied]
    public CharacterItem? characterItem;

    /// <summary>
    /// Stored by SetupCharacterCard for the tooltip; null when the character has no innate move.
    /// </summary>
    [NotCopied]
    public AbilityItem? activeAbility;

    [NotCopied]
    public AbilityItem? characterGemAbility;

    /// <summary>An offer of the character kind whose bonuses hold a character's shards sells that character.</summary>
    bool IsCharacterOffer => characterItem is not null && offersData?.OfferType == OfferTypeEnum.Character;

    /// <summary>
    /// The character of an offer: the first bonus that is a character's shards names his group; he is shown at the
    /// highest rarity his promotions reach, at full talent and health. None without such a bonus.
    /// </summary>
    public static CharacterItem? GetCharacterItemFromOffer(OffersData offer)
    {
        if (
            offer.Bonuses.FirstOrDefault(bonus => IsShards(bonus.GetItemID())) is not { } shards
            || GetCharacterItemFromStoreDataID(shards.GetItemID()) is not { } character
        )
            return null;
        // Done here and not in GetCharacterItemFromStoreDataID, so a direct caller of that method
        // gets the character without this step.
        character.MaxOutWrestler();
        return character;
    }

    /// <summary>The character whose shards an item text names, at the highest rarity of his promotions.</summary>
    public static CharacterItem? GetCharacterItemFromStoreDataID(string item)
    {
        // An item text is an ID with an optional amount after a colon: "abc:30" gives "abc", and
        // "abc" stays as it is.
        var id = item.Split(':')[0];
        if (!IsShards(id) || CurrencyDataManager.Instance.Lookup(id)?.CharacterShardGroupId is not { } group)
            return null;
        // A group whose first form is above one star starts at its lowest form.
        var firstId = CharacterItem.GetCharacterIDWithSSGroupRarity(group, 1);
        // An empty ID means that the group has no form at rarity 1.
        if (firstId.Length == 0)
            firstId = CharacterItem.GetLowestCharacterIDOnSSGroup(group);
        var first = CharacterDataManager.Instance.GetData(firstId, allowNull: true);
        // The first form tells how far the group can be promoted: if its EvoMaxRarity is 5, the
        // group's form at rarity 5 is looked up. Data missing at either step gives null, and the
        // offer then shows its plain content.
        var best = first is null
            ? null
            : CharacterDataManager.Instance.GetData(
                CharacterItem.GetCharacterIDWithSSGroupRarity(group, first.EvoMaxRarity),
                allowNull: true
            );
        return best is null ? null : CharacterItem.Create().Populate(best);
    }

    static bool IsShards(string id) =>
        CurrencyDataManager.Instance.Lookup(id) is { } currency
        && currency.Category == CurrencyCategoryEnum.CharacterShard;

    /// <summary>Fills the card for a character offer, or hides it; the offer's own content shows otherwise.</summary>
    void SetupCharacterCard()
    {
        var shown = IsCharacterOffer;
        CharaterContentRoot.SetActive(shown);
        CharaterInfoRoot.SetActive(shown);
        MainContentRoot.SetActive(!shown);
        CharacterLensFlare.SetActive(shown);
        CharacterInfoSpacer.SetActive(shown);
        RarityRoot.SetActive(shown);
        // Hidden before the early return, so a plain offer shows no boost; the end of the method
        // shows it again when boosts run.
        LTBoostedDisplay.SetActive(false);
        if (!shown)
            return;
        // IsCharacterOffer has already ruled out null. When there is no next form the present one
        // stays, and the result is stored back so that the tooltips and the details popup use the
        // same character as the card.
        var character = characterItem!.CreateNextSS(false, true, false) ?? characterItem;
        characterItem = character;
        WrestlerTileScript.PopulateRarityStars(
            RarityStarsGrid,
            RarityStar,
            character.Form.EvoMaxRarity,
            useSpriteSwap: false,
            maxAtCurrentRarity: true
        );
        img_Portrait.Sprite = SharedSpritesHolder.Instance.GetWrestlerPortrait(character);
        // The shared sprites are tried first; without one there, the portrait is loaded on demand
        // by its texture name.
        if (img_Portrait.Sprite is null)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(character.PortraitTextureODL, img_Portrait);
        val_OVR.Text = SportsCharacterItem.RatingOf(character).ToString(CultureInfo.CurrentCulture);

        var tierShown = FeatureGateManager.IsFeatureActive(FeatureGate.expose_character_tier);
        img_TierFrame.SceneObject.SetActive(tierShown);
        tierSpacer.SetActive(tierShown);
        if (tierShown)
            img_TierFrame.Sprite = WrestlerTileScript.GetTierSprite(
                character,
                getLarge: true,
                getFrame: true,
                getPrematchFrame: false,
                getTeamFrame: false
            );

        var roles = character.Form.GetCategories(Link_Category.Role).ToList();
        for (var i = 0; i < RoleRoots.Count; i++)
        {
            // With two roles and three roots, the first two are shown and the third is hidden.
            RoleRoots[i].SetActive(i < roles.Count);
            if (i < roles.Count && i < val_Roles.Count)
                val_Roles[i].Text = roles[i].ShortName;
        }

        activeAbility = character.InnateMoves.FirstOrDefault();
        characterGemAbility = character.GetAlternateAbilities().FirstOrDefault();
        // A missing ability leaves its own slot hidden and does not move the other one up, because
        // each slot's tap handler is tied to one of the two. Roots past the second stay hidden.
        AbilityItem?[] moves = [activeAbility, characterGemAbility];
        for (var i = 0; i < SkillsRoots.Count; i++)
        {
            var move = i < moves.Length ? moves[i] : null;
            SkillsRoots[i].SetActive(move is not null);
            if (move is not null && i < img_Skills.Count)
            {
                MoveTooltip.LoadIcon(move, img_Skills[i]);
            }
        }

        classColorize.Color = character.Form.GetCharacterClassColor();
        if (character.Form.GetCategories(Link_Category.Team).LastOrDefault()?.LogoTexture is { Length: > 0 } logo)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(logo, img_TeamLogo);
        // SetupOffer switches both texts on, so the card has to be set up after it has done so.
        OfferTaglineText.SceneObject.SetActive(false);
        OfferDescriptionText.SceneObject.SetActive(false);

        var boosts = BoostDataManager.Instance.GetActiveBoosts(character.Form, null, MatchMode.ALL);
        LTBoostedDisplay.SetActive(boosts.Count > 0);
        if (boosts.Count > 0)
        {
            // The boost that ends last sets the time: with 600 and 3600 seconds left it shows
            // 3600. Max needs at least one boost, which the check above ensures, and an end
            // already past counts as 0.
            var left = boosts.Max(boost => boost.EndTime) - VQUtils.ServerTimeUtc;
            BoostedTimeText.Text = VQUtils.DurationToString((int)Math.Max(0, left.TotalSeconds));
        }
    }

    public void OnClickOffenseAbility() => ShowAbilityTooltip(offenseAbilityToolTipRoot, activeAbility, gem: false);

    public void OnClickDefensiveAbility() =>
        ShowAbilityTooltip(defenseAbilityToolTipRoot, characterGemAbility, gem: true);

    void ShowAbilityTooltip(SceneObject anchor, AbilityItem? move, bool gem)
    {
        if (move is null || characterItem is not { } character)
            return;
        // Anything but a SportsCharacterItem gets 0 and 0 and so counts as offense. With ratings
        // 80 and 0 the offense flag is set, with 0 and 75 neither flag is, and with 80 and 75 only
        // the two-way flag is.
        var (offense, defense) = character is SportsCharacterItem sports
            ? (sports.GetPhaseRating(true), sports.GetPhaseRating(false))
            : (0, 0);
        var info = new ScreenInfo();
        info.Add(BattlePlayerAbilityTooltip.infoSportsCharacterItem, character);
        info.Add(BattlePlayerAbilityTooltip.infoAbilityItem, move);
        info.Add(BattlePlayerAbilityTooltip.infoHideIcon, true);
        info.Add(BattlePlayerAbilityTooltip.infoIsGemAbility, gem);
        info.Add(BattlePlayerAbilityTooltip.infoIsOffense, defense <= 0);
        info.Add(BattlePlayerAbilityTooltip.infoIsTwoWay, offense > 0 && defense > 0);
        UIToolTipController.Instance.Show(anchor, abilityTooltipConfig, abilityTooltipPrefab, info);
    }

    public void OnClickCharacterInfo()
    {
        if (characterItem is { } character)
            CharacterDetailsPopup.RaiseCharacterDetailsPopup(character.Form.ID, false, false, false, null);
    }

    public void OnClickRole(int index)
    {
        if (characterItem is not { } character)
            return;
        // Read in the same way as for the card, so that an index means the same role in both.
        var roles = character.Form.GetCategories(Link_Category.Role).ToList();
        // Ignores a tap on a role that the character lacks or that has no anchor for its tooltip.
        if (index < 0 || index >= roles.Count || index >= RoleToolTipRoots.Count)
            return;
        var role = roles[index];
        UIToolTipController.Instance.Show(
            RoleToolTipRoots[index],
            "<i>"
                + ZVNLocalization.Get("!!ROLE_NAME")
                + ":</i><br><size=120%><b>"
                + role.Name
                + "</b><size=100%><br>"
                + role.Description
        );
    }

    public void OnClickFirstRole() => OnClickRole(0);

    public void OnClickSecondRole() => OnClickRole(1);

    public void OnClickThirdRole() => OnClickRole(2);
}
