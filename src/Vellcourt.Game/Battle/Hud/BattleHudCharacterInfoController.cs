/*
 * Fills a character detail panel from one PlayerState and handles its taps for boost pages,
 * teammates, the target and closing. Populate is the hub: it stores the player and whether a
 * battle scene is running, then calls the helpers that write into scene parts, many of which may
 * be unassigned. InitializeParameter sets the side and can redirect the name texts, so it belongs
 * before Populate. Boost paging works from the list and page index kept on the controller and
 * redraws between two tweens. Switching players runs exit tween, Populate, enter tween, with
 * isSwitchingCharacter held true throughout. A second small component fills one boost tile.
 */
using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Items;
using Vellcourt.Puzzle;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>
/// One player in detail: portrait, numbers, the damage of each gem colour, his kit, his moves with their charge, and the
/// boosts on him in pages. Before a match it shows an owned character; in a match it shows the live player, his slot
/// and his target, and steps through his teammates.
/// </summary>
public sealed class BattleHudCharacterInfoController : Component
{
    public const string PREFAB_NAME = "battle_character_info";

    /// <summary>Which way the boost pages turn.</summary>
    public enum PagingMode
    {
        None,
        LeftToRight,
        RightToLeft,
    }

    /// <summary>The parts of a move's tile; the passive's has no fill bar.</summary>
    public sealed record AbilityTile(
        SceneObject? Root,
        Image? Image,
        Image? FillBar,
        ZVNTextComponent? val_Name,
        ZVNTextComponent? val_Desc,
        ZVNTextComponent? val_Progress
    );

    public Image? img_TileTier;
    public Image? img_TileClass;
    public Image? charPortraite;
    public Image? charPortraiteBG;
    public Image? charClassImage;
    public ZVNTextComponent? charName;
    public ZVNTextComponent? charLevel;
    public ZVNTextComponent? charTagline;
    public ZVNTextComponent? slotNameText;
    public ZVNTextComponent? gearLevelText;
    public ZVNTextComponent? tankLevelText;
    public ZVNTextComponent? val_Power;
    public ZVNTextComponent? val_TargetPower;

    /// <summary>
    /// Three shades of the class colour: Tint gives these the plain colour, the dark set a lower
    /// brightness and the bright set a higher one. The target sets below follow the same scheme
    /// with the target's own colour.
    /// </summary>
    public Image[] classColorImages = [];
    public Image[] classColorImagesDark = [];
    public Image[] classColorImagesBright = [];
    public Image[] classColorTargetImages = [];
    public Image[] classColorTargetImagesDark = [];
    public Image[] classColorTargetImagesBright = [];

    public HealthBarScript? healthBarScript;

    /// <summary>One per gem colour, at the colour's place among the shared sprites.</summary>
    public ZVNTextComponent?[] gemDamages = [];
    public SceneObject? RarityStar;
    public Transform? RarityStarsGrid;

    public SceneObject? targetRoot;
    public Image? img_TargetTier;
    public Image? img_TargetClass;
    public Image? targetPortraite;
    public Image? targetPortraiteBG;
    public HealthBarScript? targetHealthBarScript;

    public SceneObject? weaponGroup_Root;
    public SceneObject? weaponGroupEmpty_Root;
    public SceneObject? abilityGroup_Root;
    public SceneObject? passiveGroup_Root;
    public SceneObject? lteBoostObj;
    public SceneObject? lteBoostObjTarget;

    public ZVNTextComponent? RPSStrongWeakText;
    public SceneObject? RPSIndicatorObj;
    public SceneObject[] hideTargetPortraitObjs = [];

    public Image? weaponImage;
    public Transform? weaponAttachPoint;
    public ZVNTextComponent? weaponName;
    public Image[] weaponRarityStars = [];
    public ZVNTextComponent? val_EffectList;

    public Image? abilityImage;
    public Image? abilityFillBar;
    public ZVNTextComponent? abilityName;
    public ZVNTextComponent? abilityDesc;
    public ZVNTextComponent? abilityCharge;
    public Image? passiveImage;
    public ZVNTextComponent? passiveName;
    public ZVNTextComponent? passiveDesc;
    public ZVNTextComponent? passiveTurn;

    /// <summary>A tile for each move after the first, laid out like the move tile; a player knows up to four.</summary>
    public List<AbilityTile> moreAbilityTiles = [];

    public ZVNTextComponent? boostHeader;
    public ZVNTextComponent? boostPagesText;
    public SceneObject? boostPrevButton;
    public SceneObject? boostNextButton;
    public Transform? boostAttachPoint;
    public SceneObject? boostTilePrefab;
    public SceneObject? noBoostsPromptObj;
    /// <summary>
    /// Sets both the page count and the first boost of a page, so a change while the panel is open
    /// needs PopulateBoosts again to keep the two in step.
    /// </summary>
    public int boostPerPage = 3;
    /// <summary>
    /// LeftToRight plays the two Next tweens and RightToLeft the two Prev tweens, outro before
    /// intro. An unassigned tween is skipped and the page still changes.
    /// </summary>
    public UITweenController? boostOutroNextTween;
    public UITweenController? boostOutroPrevTween;
    public UITweenController? boostIntroNextTween;
    public UITweenController? boostIntroPrevTween;

    public UITweenController? introTween;
    public UITweenController? outroTween;
    /// <summary>
    /// SwitchCharacter plays the prevChar pair when isCharNext is set and the nextChar pair when
    /// isCharPrev is set. Exit and enter are chosen in separate methods, so a change to the pairing
    /// has to be made in both.
    /// </summary>
    public UITweenController? nextCharExitTween;
    public UITweenController? nextCharEnterTween;
    public UITweenController? prevCharExitTween;
    public UITweenController? prevCharEnterTween;

    /// <summary>The previous and next teammate's arrows, shown in a match only.</summary>
    public SceneObject[] charChangeButtons = [];

    /// <summary>
    /// True from the start of a switch until SwitchCharacterDone. While it is set, the teammate
    /// arrows ignore taps and Populate leaves out the intro tween.
    /// </summary>
    public bool isSwitchingCharacter { get; private set; }
    public bool mBattle { get; private set; }
    public PlayerState? mPlayer { get; private set; }
    /// <summary>
    /// The boosts left after PopulateBoosts has filtered them; page count and tiles are both worked
    /// out from this list.
    /// </summary>
    public List<BuffData> boosts { get; private set; } = [];
    public int boostPageCount { get; private set; }
    /// <summary>
    /// Counted from zero and clamped by PagingBoosts; the page text adds one.
    /// </summary>
    public int curBoostPageIndex { get; private set; }
    public bool isOpponent { get; private set; }
    /// <summary>
    /// The direction of the last teammate tap. It is not cleared when a switch ends, so a later tap
    /// on the target portrait moves the same way.
    /// </summary>
    public bool isCharNext { get; private set; }
    public bool isCharPrev { get; private set; }

    /// <summary>
    /// The colours whose damage is worked out. Their order here does not matter, because the text
    /// for each is found through GetGemTypeIndex.
    /// </summary>
    static readonly GemType[] DamageColors = [GemType.Red, GemType.Blue, GemType.Green, GemType.Yellow, GemType.Purple];

    /// <summary>
    /// Looked up anew on each use and possibly null, so callers fall back to a default or do
    /// nothing when there is no battle.
    /// </summary>
    static IBattleGame? Battle => BattleWorldController.BattleGame;

    protected override void OnCreate()
    {
        // The arrows are wired up just when the array holds exactly two objects, previous first
        // and next second. With any other length no handler is added.
        if (charChangeButtons is [var previous, var next])
        {
            previous.Get<Button>()?.Clicked.Add(() => OnTapCharChange(isNext: false));
            next.Get<Button>()?.Clicked.Add(() => OnTapCharChange(isNext: true));
        }
    }

    /// <summary>An owned character, as a player of the user's side.</summary>
    public void Populate(CharacterItem character)
    {
        // The panel draws from a PlayerState alone, so the character is wrapped in one made for
        // display. Its type is User even when the panel shows an opponent, which is why
        // PopulateBoosts looks at isOpponent and ownership to find the side.
        var player = new PlayerState();
        player.Init(PlayerType.User, character, null);
        Populate(player);
    }

    /// <summary>Names the panel after a pre-match info bar's texts, and says whose character it shows.</summary>
    public void InitializeParameter(PreMatchCharacterInfoBar? infoBar, bool isOpponent)
    {
        // The side is stored even when there is no info bar. ShowWeapon and PopulateBoosts read it
        // during Populate, so setting it afterwards has no effect until the next Populate.
        this.isOpponent = isOpponent;
        if (infoBar is null)
            return;
        // Populate writes the name and title into whichever texts these fields hold. A text
        // missing from the bar leaves the panel's own in use.
        charName = infoBar.val_CharacterName ?? charName;
        charTagline = infoBar.val_ClassName ?? charTagline;
    }

    public void Populate(PlayerState? player)
    {
        if (player is null)
            return;
        // These two come first because the helpers below read the fields: PopulateBoosts takes the
        // player from mPlayer, and the target, weapon and move helpers branch on mBattle.
        mPlayer = player;
        mBattle = SceneFlowManager.InBattleScene();
        var character = player.Character;
        var form = character.Form;
        var gem = character.GetMainGemType();
        var classColor = SharedSpritesHolder.Instance.GetGemColor(gem);

        LoadPortrait(charPortraite, player);
        charName?.Text = form.Name;
        if (charTagline is { } tagline)
        {
            tagline.Text = form.Title;
            tagline.FontMaterial = ClassFont(gem);
        }
        charLevel?.Text = character.Level.ToString(CultureInfo.InvariantCulture);
        charPortraiteBG?.Color = classColor;
        charClassImage?.Sprite = SharedSpritesHolder.Instance.GetClassIcon(gem);
        img_TileClass?.Sprite = SharedSpritesHolder.Instance.GetClassIcon(gem);
        lteBoostObj?.SetActive(character.IsLTBoosted(RosterInventoryController.GetPreMatchMode()));
        healthBarScript?.SetHealth(player.CurrentHP, player.MaxHP);
        // Outside a match there is no slot to name, so the text keeps what it had.
        if (mBattle)
            slotNameText?.Text = SlotName(player);
        foreach (var arrow in charChangeButtons)
            arrow.SetActive(mBattle);
        val_Power?.Text = character.Talent.ToString("N0", CultureInfo.InvariantCulture);
        img_TileTier?.Sprite = WrestlerTileScript.GetTierSprite(character, false, false, false, false);
        gearLevelText?.Text = character.GearLevel.ToString(CultureInfo.InvariantCulture);
        tankLevelText?.Text = character.Level.ToString(CultureInfo.InvariantCulture);

        ShowGemDamages(player);
        ShowRarity(form.Rarity);
        Tint(classColorImages, classColorImagesDark, classColorImagesBright, classColor);
        ShowTarget(player);
        ShowWeapon(player);
        ShowAbilities(player);
        PopulateBoosts(mBattle);
        PopulateTargetEnemy(mBattle);
        PopulateRPS(mBattle);
        // During a switch the enter tween brings the new player in, so the panel's opening tween
        // is held back.
        if (!isSwitchingCharacter)
            introTween?.Play();
    }

    static string SlotName(PlayerState player)
    {
        var (key, fallback) =
            player.Type == PlayerType.User
                ? ("!!BATTLE_PLAYER_SLOT_NUM", "LOC: TANK SLOT <val>")
                : ("!!BATTLE_OPPONENT_SLOT_NUM", "LOC: ENEMY SLOT <val>");
        // The team index counts from zero and the label from one, so index 2 reads as slot 3.
        // Without a battle the index falls back to 0, which reads as slot 1.
        var index = Battle?.GetTeammateIndex(player) ?? 0;
        return Localized(key, fallback).Replace("<val>", (index + 1).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// His portrait for how he stands. The game draws one portrait a character, so the combined variant that the user's
    /// players and PVP would show is that same picture.
    /// </summary>
    static void LoadPortrait(Image? image, PlayerState player)
    {
        if (image is null)
            return;
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
            player.GetPortraitTexturePath(player.GetCharacterState(), false, altCombined: false),
            image,
            fadeInTime: 0.25f
        );
    }

    void ShowGemDamages(PlayerState player)
    {
        if (gemDamages.Length == 0)
            return;
        var boosts = BoostController.InstanceOrNull;
        foreach (var gem in DamageColors)
        {
            var stat = player.GetStatForGemType(gem);
            // Without a boost controller the bare stat goes on to the percentage step.
            var boosted = boosts?.ApplyGemDamage(player, null, stat) ?? stat;
            var percent = player.CalculateDamageBoostPercent(gem, DamageBoostInfo.DamageType.Gem);
            // ElementAtOrDefault gives null for an index outside the array, so a layout with fewer
            // texts skips those colours instead of throwing.
            if (gemDamages.ElementAtOrDefault(SharedSpritesHolder.GetGemTypeIndex(gem)) is not { } text)
                continue;
            // The percentage is added on top of the boosted stat and the result rounded down: 301
            // with 50 percent gives 301 * 1.5 = 451.5, shown as 451.
            text.Text = ((int)Math.Floor(boosted * (percent * 0.01f + 1))).ToString(CultureInfo.InvariantCulture);
            text.Color = Color.White;
        }
    }

    void ShowRarity(int rarity)
    {
        if (RarityStar is null || RarityStarsGrid is null)
            return;
        // Old stars go first, or a second Populate would add to them. Since this empties the grid,
        // the RarityStar template has to live outside it.
        RarityStarsGrid.DestroyAllChildren();
        for (var i = 0; i < rarity; i++)
            RarityStar.Instantiate(RarityStarsGrid).SetActive(true);
    }

    static void Tint(Image[] normal, Image[] dark, Image[] bright, Color color)
    {
        foreach (var image in normal)
            image.Color = color;
        // The value shift is on the HSV brightness, down 0.3 here and up 0.2 for the bright set.
        // The alpha is set again from the source colour, so the three shades share one
        // transparency.
        foreach (var image in dark)
            image.Color = HSVColorUtility.adjustValueHSV(color, -0.3f).WithAlpha(color.A);
        foreach (var image in bright)
            image.Color = HSVColorUtility.adjustValueHSV(color, 0.2f).WithAlpha(color.A);
    }

    void ShowTarget(PlayerState player)
    {
        if (targetRoot is null)
            return;
        // Outside a match the target is null, which hides the whole group. In a match the battle
        // is asked for the target of the player's side, by his type.
        var target = mBattle ? Battle?.GetTeamTarget(player.Type) : null;
        targetRoot.SetActive(target is not null);
        // The group is hidden by now, so the stale portrait and numbers left in it do not show.
        if (target is null)
            return;
        var character = target.Character;
        var gem = character.GetMainGemType();
        var color = SharedSpritesHolder.Instance.GetGemColor(gem);
        LoadPortrait(targetPortraite, target);
        targetPortraiteBG?.Color = color;
        lteBoostObjTarget?.SetActive(character.IsLTBoosted(RosterInventoryController.GetPreMatchMode()));
        targetHealthBarScript?.SetHealth(target.CurrentHP, target.MaxHP);
        val_TargetPower?.Text = character.Talent.ToString("N0", CultureInfo.InvariantCulture);
        img_TargetTier?.Sprite = WrestlerTileScript.GetTierSprite(character, false, false, false, false);
        img_TargetClass?.Sprite = SharedSpritesHolder.Instance.GetClassIcon(gem);
        Tint(classColorTargetImages, classColorTargetImagesDark, classColorTargetImagesBright, color);
    }

    void ShowWeapon(PlayerState player)
    {
        var weapon = player.Character.GetEquippedWeapon();
        // The two groups are opposites: one shows the weapon, the other stands in when nothing is
        // equipped.
        weaponGroup_Root?.SetActive(weapon is not null);
        weaponGroupEmpty_Root?.SetActive(weapon is null);
        if (weapon is null)
            return;
        // Lights the first stars up to the weapon's rarity: rarity 3 with five images turns on
        // indexes 0 to 2 and turns off 3 and 4. A rarity above the number of images lights them
        // all.
        for (var i = 0; i < weaponRarityStars.Length; i++)
            weaponRarityStars[i].SceneObject.SetActive(i < weapon.Weapon.Rarity);
        if (weaponName is { } name)
        {
            name.Text = weapon.Weapon.Name;
            // The hint to switch weapons is added before a match on the user's side, and left off
            // in a match or for an opponent.
            if (!mBattle && !isOpponent)
                name.Text += " (" + ZVNLocalization.Get("!!TAP_TO_SWITCH") + ")";
        }
        if (weaponImage is { } image)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                weapon.Weapon.IconPath,
                image,
                fadeInTime: 0.25f
            );
        if (weaponAttachPoint is { } attach)
        {
            // Each Populate creates a new tile, so the last one is cleared away first to keep them
            // from piling up.
            attach.DestroyAllChildren();
            WeaponTileScript.CreateWeaponTile(attach)?.Populate(weapon);
        }
        // Passives that come from a weapon are described here with the weapon. ShowAbilities
        // filters out the same kind, so they are not listed twice.
        val_EffectList?.Text = weapon.GetAllEffectDescriptions(
            player.PassiveAbilitySet.OfType<AbilityState>().Where(state => state.Item?.Form is WeaponAbilityData)
        );
    }

    /// <summary>
    /// His moves, then his own passives, dealt to the move tile and then the passive tile; a second or later move
    /// takes a further move tile while there is one, so that every move he knows is listed with its charge.
    /// </summary>
    void ShowAbilities(PlayerState player)
    {
        // Comparing with "!= true" lets a state through when its item or form is null, and OfType
        // then drops the null states. A state without an item therefore still takes a tile, with
        // an empty name and description.
        var moves = player.AbilitySet.Where(state => state?.Item?.Form?.IsSimpleAbility != true).OfType<AbilityState>();
        var passives = player
            .PassiveAbilitySet.Where(state =>
                state?.Item?.Form is not WeaponAbilityData && state?.Item?.Form?.IsSimpleAbility != true
            )
            .OfType<AbilityState>();
        // Moves stay ahead of passives, so the first move gets the move tile and passives take
        // what is left. IsMove is carried along because a passive may not use the further move
        // tiles.
        var entries = moves
            .Select(state => (State: state, IsMove: true))
            .Concat(passives.Select(state => (State: state, IsMove: false)))
            .ToList();
        var tiles = new Queue<AbilityTile>([
            new(abilityGroup_Root, abilityImage, abilityFillBar, abilityName, abilityDesc, abilityCharge),
            new(passiveGroup_Root, passiveImage, null, passiveName, passiveDesc, passiveTurn),
        ]);
        var moreTiles = new Queue<AbilityTile>(moreAbilityTiles);
        // Every tile is hidden before dealing, so one used by the last player does not linger when
        // this one has fewer entries.
        foreach (var tile in tiles.Concat(moreTiles))
            tile.Root?.SetActive(false);
        for (var i = 0; i < entries.Count; i++)
        {
            var (state, isMove) = entries[i];
            // With two moves, one passive and one further tile, the first move takes the move
            // tile, the second the further tile and the passive the passive tile. Without that
            // further tile the second move takes the passive tile and the passive gets none. With
            // no moves at all, the first passive lands on the move tile.
            var tile =
                i > 0 && isMove && moreTiles.TryDequeue(out var more) ? more
                : tiles.TryDequeue(out var next) ? next
                : null;
            if (tile is null)
            {
                // Running out of tiles is logged and the remaining entries are left out; the tiles
                // dealt so far stay as they are.
                Log.Warning($"{player.Character?.Form.ID} knows more moves than the info panel has tiles for");
                break;
            }
            tile.Root?.SetActive(true);
            ShowAbility(tile, state, player);
        }
    }

    void ShowAbility(AbilityTile tile, AbilityState state, PlayerState player)
    {
        // Used when there is no item or form to take a colour from, so an empty entry looks muted.
        var color = Theme.Muted;
        var item = state.Item;
        // Decided by the item and not by the tile, since a passive can land on the move tile and a
        // move on the passive tile.
        if (item?.isPassive == true)
        {
            color = SharedSpritesHolder.Instance.GetGemColor(player.Character.GetMainGemType());
            tile.val_Progress?.Text = ZVNLocalization
                .Get("!!CHARACTER_UI_PASSIVE_TURN")
                .Replace("<value>", Maths.RoundToInt(state.CurrentCooldown).ToString(CultureInfo.InvariantCulture));
            tile.FillBar?.SceneObject.SetActive(false);
        }
        else
        {
            // Both stay 0 when the item or its form is missing; the bar then reads empty in a
            // match.
            var (total, filled) = (0f, 0f);
            if (item?.Form is { } row)
            {
                color = SharedSpritesHolder.Instance.GetGemColor(row.CostType);
                (total, filled) = (state.GetMaxFillAmount(), state.CostFilled);
            }
            // A match shows filled and total charge, while before it the total alone is given.
            // Filled is rounded up: 4.2 of 12 puts 5 and 12 into the text while the bar stands at
            // 4.2 / 12 = 0.35.
            var progress = mBattle
                ? ZVNLocalization
                    .Get("!!BATTLE_ABILITY_CHARGING")
                    .Replace("<filled>", ((int)Math.Ceiling(filled)).ToString(CultureInfo.InvariantCulture))
                : Localized("!!PREMATCH_ABILITY_CHARGE", "CHARGE: <total>");
            tile.val_Progress?.Text = progress.Replace("<total>", total.ToString("0", CultureInfo.InvariantCulture));
            if (tile.FillBar is { } bar)
            {
                // Turned on again because a passive shown on this tile earlier would have hidden
                // it.
                bar.SceneObject.SetActive(true);
                // A total of zero or less gives an empty bar and avoids the division. Before a
                // match the bar is drawn full, as there is no charge to measure.
                bar.FillAmount = mBattle ? (total <= 0 ? 0 : filled / total) : 1;
                bar.Color = color;
            }
        }
        tile.val_Name?.Text = item is null
            ? ""
            : item.Form.Name + "  " + ZVNLocalization.Get("!!LV") + item.AbilityLevel;
        tile.val_Desc?.Text = item?.GetParsedDescription(state) ?? "";
        if (tile.Image is { } image)
        {
            // The tint stays on just when there is neither a move picture nor a gem sprite; the
            // image then keeps its present sprite in this colour. Both other cases reset it to
            // white so the picture keeps its own colours.
            image.Color = color;
            // A move's picture is painted on its class colour already, and shows as the roster shows it: the colour
            // laid over it again would darken it.
            if (item?.Form?.MoveCardIconTexture is { Length: > 0 } icon)
            {
                image.Color = Color.White;
                ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(icon, image, fadeInTime: 0.25f);
            }
            else if (item?.Form is { } row && SharedSpritesHolder.Instance.GetGemSprite(row.CostType) is { } gem)
                (image.Sprite, image.Color) = (gem, Color.White);
        }
    }

    /// <summary>The boosts on him that are not his class advantage, kit or gear, nor a standing boost; in pages.</summary>
    public void PopulateBoosts(bool inBattle)
    {
        if (boostAttachPoint is null || boostTilePrefab is null || mPlayer is not { } player)
            return;
        var controller = BoostController.InstanceOrNull;
        List<BuffData> found;
        if (inBattle)
        {
            found = controller?.GetCurrentBuffsInBattle(player) ?? [];
            // Put in front, so the special battle states come first in the list and land on the
            // first page.
            found.InsertRange(0, BoostController.GetSpecialBattleStateBuffs(player));
        }
        else
        {
            // Anyone marked as an opponent, or a character the user does not own, gets the preview
            // of the opponent's side.
            var side = isOpponent || !player.Character.IsPlayerOwned ? PlayerType.Opponent : PlayerType.User;
            found = controller?.GetPreviewBuffs(side, player.Character.Form.SSGroupID) ?? [];
        }
        // Class advantage, weapon and gear buffs are dropped outright. A buff whose source is
        // Boost stays when it is limited in time; other sources pass.
        boosts =
        [
            .. found.Where(buff =>
                buff.Source is not (BuffData.BuffSource.RPS or BuffData.BuffSource.Weapon or BuffData.BuffSource.Gear)
                && (buff.Source != BuffData.BuffSource.Boost || buff.IsLimitedTime)
            ),
        ];
        // Division rounded up: 7 boosts at 3 a page give 9 / 3 = 3 pages, and no boosts give 2 / 3
        // = 0, which brings up the empty prompt.
        boostPageCount = (boosts.Count + boostPerPage - 1) / Math.Max(1, boostPerPage);
        boostPrevButton?.SetActive(false);
        boostNextButton?.SetActive(boostPageCount > 1);
        noBoostsPromptObj?.SetActive(boostPageCount == 0);
        boostHeader?.Text = ZVNLocalization.Get("!!BATTLE_BOOSTS_STATUS_HEADER");
        // Draws the first page without tweens, and does so for zero boosts too, which clears the
        // previous player's tiles.
        PagingBoosts(0, PagingMode.None);
    }

    public void PagingBoosts(int pageIndex, PagingMode mode)
    {
        // With no pages the upper bound would be -1, so it is raised to 0 to keep the clamp valid.
        // The index changes at once, while the tiles follow after the outro.
        curBoostPageIndex = Math.Clamp(pageIndex, 0, Math.Max(0, boostPageCount - 1));
        var (outro, intro) = mode switch
        {
            PagingMode.LeftToRight => (boostOutroNextTween, boostIntroNextTween),
            PagingMode.RightToLeft => (boostOutroPrevTween, boostIntroPrevTween),
            _ => (null, null),
        };
        StartRoutine(Page(outro, intro));
    }

    IEnumerator Page(UITweenController? outro, UITweenController? intro)
    {
        if (outro is not null)
            yield return Played(outro);
        // Sits between the tweens so the old tiles have left before they are destroyed, and the
        // new ones are in place before they come in.
        RebuildPage();
        if (intro is not null)
            yield return Played(intro);
    }

    static IEnumerator Played(UITweenController tween)
    {
        var done = false;
        tween.PlayWithCallback(() => done = true, doNotDisableInput: true);
        // Waits frame by frame for the callback. The Exists check ends the wait if the tween is
        // destroyed first, since its callback might then not come.
        while (!done && tween.Exists())
            yield return null;
    }

    void RebuildPage()
    {
        if (boostAttachPoint is null || boostTilePrefab is null)
            return;
        boostAttachPoint.DestroyAllChildren();
        var first = curBoostPageIndex * boostPerPage;
        var forUser = mPlayer?.Type == PlayerType.User;
        // With 7 boosts at 3 a page, page index 1 draws boosts 3 to 5 and page index 2 draws boost
        // 6 alone, the end being cut at the list's count.
        for (var i = first; i < Math.Min(first + boostPerPage, boosts.Count); i++)
        {
            var tile = boostTilePrefab.Instantiate(boostAttachPoint);
            tile.SetActive(true);
            tile.Get<BattleHudCharacterInfoBoostTileScript>()?.Populate(boosts[i], forUser);
        }
        // A single page needs no numbering, so the text is hidden; index 1 of 3 pages reads "2/3".
        boostPagesText?.SceneObject.SetActive(boostPageCount > 1);
        if (boostPageCount > 1)
            boostPagesText?.Text = string.Format(
                CultureInfo.InvariantCulture,
                "{0}/{1}",
                curBoostPageIndex + 1,
                boostPageCount
            );
    }

    /// <summary>
    /// Wraps from the last page to the first, so stepping forward reaches the whole list.
    /// </summary>
    public void OnTapBoostNext() =>
        PagingBoosts(curBoostPageIndex + 1 >= boostPageCount ? 0 : curBoostPageIndex + 1, PagingMode.LeftToRight);

    /// <summary>
    /// Wraps from the first page to the last. With no pages this passes -1, which PagingBoosts
    /// clamps to 0.
    /// </summary>
    public void OnTapBoostPrev() =>
        PagingBoosts(curBoostPageIndex <= 0 ? boostPageCount - 1 : curBoostPageIndex - 1, PagingMode.RightToLeft);

    /// <summary>
    /// Hides these objects whatever inBattle says, and Populate calls it each time, so anything
    /// that shows them earlier is undone.
    /// </summary>
    public void PopulateTargetEnemy(bool inBattle)
    {
        foreach (var shown in hideTargetPortraitObjs)
            shown.SetActive(false);
    }

    public void PopulateRPS(bool inBattle)
    {
        RPSStrongWeakText?.SceneObject.SetActive(false);
        RPSIndicatorObj?.SetActive(false);
    }

    /// <summary>Nothing asks for it: the class advantage and the target have their own places.</summary>
    public bool ShouldShowRPSAndTargetCharacter() => false;

    /// <summary>The next or the previous teammate still in the match, around the team; none when he is the last.</summary>
    public void OnTapCharChange(bool isNext)
    {
        if (isSwitchingCharacter || !mBattle || mPlayer is not { } player || Battle is not { } battle)
            return;
        (isCharNext, isCharPrev) = (isNext, !isNext);
        var team = battle.GetTeamPlayers(player.Type);
        var at = team.IndexOf(player);
        // Starts at one and stops short of the team's size, so the player himself is not offered;
        // if all the others are eliminated nothing happens.
        for (var step = 1; step < team.Count; step++)
        {
            // The remainder is negative for a negative number in C#, hence the added count: in a
            // team of 4, one step back from index 0 gives -1, then 3.
            var other = team[((at + (isNext ? step : -step)) % team.Count + team.Count) % team.Count];
            if (!other.Eliminated)
            {
                SwitchCharacter(other);
                return;
            }
        }
    }

    public void OnTapTargetPortrait()
    {
        if (Battle?.GetCurrentTarget(mPlayer) is not { } target)
            return;
        // SwitchCharacter gives up when no direction is set, so a target tapped before any arrow
        // counts as a step to the next.
        if (!isCharNext && !isCharPrev)
            isCharNext = true;
        SwitchCharacter(target);
    }

    public void SwitchCharacter(PlayerState player)
    {
        isSwitchingCharacter = true;
        var exit =
            isCharNext ? prevCharExitTween
            : isCharPrev ? nextCharExitTween
            : null;
        // Without a direction there is no tween pair to play, so the switch is called off and the
        // flag released; the panel keeps its present player.
        if (!isCharNext && !isCharPrev)
        {
            isSwitchingCharacter = false;
            return;
        }
        if (exit is null)
            SwitchCharacterPopulate(player);
        else
            exit.PlayWithCallback(() => SwitchCharacterPopulate(player), doNotDisableInput: true);
    }

    public void SwitchCharacterPopulate(PlayerState player)
    {
        // Runs while isSwitchingCharacter is still true, which keeps Populate from starting the
        // intro tween on top of the enter tween.
        Populate(player);
        // Reads the same flag as the exit did, so the flags must not change between the two
        // tweens.
        var enter = isCharNext ? prevCharEnterTween : nextCharEnterTween;
        if (enter is null)
            SwitchCharacterDone();
        else
            enter.PlayWithCallback(SwitchCharacterDone, doNotDisableInput: true);
    }

    public void SwitchCharacterDone() => isSwitchingCharacter = false;

    public void OnTapRPSInfo() => UIManager.Instance.QueuePush(Teams.RPSPopupController.PREFAB_NAME, new());

    public void OnClose()
    {
        // The panel is destroyed once the outro has played, or at once when there is none.
        if (outroTween is null)
            DestroyNow();
        else
            outroTween.PlayWithCallback(DestroyNow);
    }

    public void DestroyNow() => SceneObject.Destroy();

    /// <summary>
    /// A result that is null or equal to the key counts as a missing translation and gives way to
    /// the fallback.
    /// </summary>
    static string Localized(string key, string fallback) =>
        ZVNLocalization.Get(key) is { } text && text != key ? text : fallback;

    /// <summary>
    /// One material per gem colour, shared by the panels that show it. Changing one later changes
    /// the lettering wherever it is in use.
    /// </summary>
    static readonly Dictionary<GemType, TextMaterial> ClassFonts = [];

    /// <summary>The class's lettering: its colour lit from the top, with a dark edge.</summary>
    static TextMaterial ClassFont(GemType gem)
    {
        if (ClassFonts.TryGetValue(gem, out var font))
            return font;
        var color = SharedSpritesHolder.Instance.GetGemColor(gem);
        // Stores the new material and returns it in one step. The colour is read on first use, so
        // a later change to the shared gem colour does not reach a cached material.
        return ClassFonts[gem] = new TextMaterial
        {
            Name = "Inter_Class_" + gem,
            Gradient = (color.Lighter(0.45f), color),
            OutlineWidth = 0.08f,
            OutlineColor = Theme.Night,
        };
    }
}

/// <summary>One boost in the panel's list: its icon and what it does, told to its side.</summary>
public sealed class BattleHudCharacterInfoBoostTileScript : Component
{
    public Image? icon;
    public ZVNTextComponent? description;

    public void Populate(BuffData buff, bool isPlayer)
    {
        // Without an icon name the image keeps the sprite it already has.
        if (icon is not null && !string.IsNullOrEmpty(buff.IconName))
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(buff.IconName, icon, fadeInTime: 0.25f);
        // The boost carries two wordings: Desc for the user's side and DescAI for the other.
        description?.Text = isPlayer ? buff.Desc : buff.DescAI;
    }
}
