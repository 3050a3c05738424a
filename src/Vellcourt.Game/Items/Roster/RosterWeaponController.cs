/*
 * Shows the piece of kit a player carries and lets the user change it, and fills a separate bubble
 * that lists a piece's effects. Populate takes the character from the screen info, reads his
 * equipped piece into currentWeapon and calls UpdateCurrentWeaponInfo, which redraws the page from
 * those two fields. The buttons open either the locker popup or the flyout; the flyout reports a
 * choice through WeaponEquipCallback, which adopts the new piece and redraws. showingFlyout guards
 * both ends of the flyout, so a second open, or a close with nothing open, does nothing.
 */
using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Items;

/// <summary>
/// A player's kit page: the piece he carries with each effect lit when it works for him, a flyout of the pieces of
/// his class to equip or swap, and the ways into the locker to manage them all or improve his.
/// </summary>
public sealed class RosterWeaponController : UITabScreen
{
    public const string PREFAB_NAME = "frontEnd_roster_ss_weapons";

    public ZVNTextComponent val_Name = null!;

    /// <summary>What the piece adds to his OVR: its own rating, and its effects' lift to his OFF and DEF.</summary>
    public ZVNTextComponent val_RatingGain = null!;
    /// <summary>
    /// Optional: the page built by RosterWeaponTemplates leaves it unset, so writes to it go
    /// through a null check.
    /// </summary>
    public ZVNTextComponent? val_EffectList;
    /// <summary>
    /// Element i shows effect i. The parent of each line is switched on and off with it, so each
    /// line needs a row of its own.
    /// </summary>
    public ZVNTextComponent[] valEffects = [];
    public Transform weaponAttachPoint = null!;
    public UITweenController showFlyoutTween = null!;
    public UITweenController hideFlyoutTween = null!;
    public SceneObject goNoWeaponGroup = null!;
    public SceneObject goWeaponGroup = null!;
    public SceneObject[] hideWhenFlyoutOpen = [];
    public SceneObject flyoutConfirmButton = null!;
    public Color colEnable = Theme.Text;
    public Color colDisable = Theme.Muted;
    public WeaponSelectFlyoutController flyoutController = null!;

    [NotCopied]
    CharacterItem? currentCharacter;

    /// <summary>
    /// Null without a character in the screen info; it can also be a stock piece, which the page
    /// treats as carrying none.
    /// </summary>
    [NotCopied]
    WeaponItem? currentWeapon;

    /// <summary>
    /// The piece whose tile was last built under weaponAttachPoint. It lets a redraw keep the tile
    /// when only texts or colours change.
    /// </summary>
    [NotCopied]
    WeaponItem? displayedWeapon;

    /// <summary>
    /// True from the opening until the hide tween has finished, not just until the close is asked
    /// for.
    /// </summary>
    [NotCopied]
    bool showingFlyout;

    [NotCopied]
    bool flyoutAnimating;

    public bool IsFlyoutShown => showingFlyout;

    public WeaponItem? Weapon => currentWeapon;

    public override void Populate(UIScreen.ScreenInfo? info)
    {
        // Closes the flyout before the character changes, since it was set up with the former one
        // and his piece.
        if (showingFlyout)
            OnCloseFlyout();
        currentCharacter = info?.Get<CharacterItem>(RosterSuperstarHubController.infoCharacter);
        currentWeapon = currentCharacter?.GetEquippedWeapon(useStockWeapon: true);
        // Cleared here because UpdateCurrentWeaponInfo returns early without a piece and would
        // leave the former list standing.
        val_EffectList?.Text = "";
        UpdateCurrentWeaponInfo();
    }

    public override bool CloseScreen()
    {
        OnCloseFlyout();
        return base.CloseScreen();
    }

    /// <summary>
    /// Redraws the page from currentWeapon and currentCharacter. Both callers, Populate and
    /// WeaponEquipCallback, set currentWeapon first.
    /// </summary>
    public void UpdateCurrentWeaponInfo()
    {
        if (currentWeapon is not { } weapon)
        {
            weaponAttachPoint.DestroyAllChildren();
            // Forgotten along with its tile; otherwise the same piece coming back would count as
            // already shown and the attach point would stay empty.
            displayedWeapon = null;
            val_Name.Text = "";
            goNoWeaponGroup.SetActive(true);
            goWeaponGroup.SetActive(false);
            return;
        }
        // The tile is rebuilt only for a different piece, while the texts below are written on
        // each call, because the same piece can rate differently or have other effects active.
        if (weapon != displayedWeapon)
        {
            weaponAttachPoint.DestroyAllChildren();
            if (WeaponTileScript.CreateWeaponTile(weaponAttachPoint) is { } tile)
            {
                tile.Populate(new WeaponTileCell(weapon, 0));
                tile.SetNewLabel(false);
            }
            displayedWeapon = weapon;
        }
        val_Name.Text = weapon.Weapon.Name;
        ShowRatingGain(weapon);
        // Hides all the rows first, so that going from a piece with three effects to one with a
        // single effect leaves no old lines behind.
        foreach (var line in valEffects)
            line.SceneObject.Parent?.SetActive(false);
        for (var i = 0; i < weapon.Weapon.WeaponEffects.Length; i++)
        {
            // Effects beyond the lines that the page has are skipped: with three lines, a fourth
            // effect gets no row.
            if (valEffects.ElementAtOrDefault(i) is not { } line)
                continue;
            line.SceneObject.Parent?.SetActive(true);
            line.Text = weapon.GetEffectDescription(i, -1);
            line.Color =
                currentCharacter is not null && weapon.IsEffectActive(i, currentCharacter) ? colEnable : colDisable;
        }
        val_EffectList?.Text = weapon.GetAllEffectDescriptions();
        // A stock piece shows the "no weapon" group although its name and effects were filled in
        // above; exactly one of the two groups is on.
        goNoWeaponGroup.SetActive(weapon.IsStockWeapon);
        goWeaponGroup.SetActive(!weapon.IsStockWeapon);
    }

    /// <summary>
    /// What he reads with the piece over what he would read without it: the piece's own rating, and what its effects
    /// add beyond it, said apart, so that a gain above the piece's rating reads as the sum it is.
    /// </summary>
    void ShowRatingGain(WeaponItem weapon)
    {
        // Rates the player twice, with the piece and with none, and takes the difference. A stock
        // piece, or a character who is not a SportsCharacterItem, gives 0, which hides the label
        // below.
        var gain =
            currentCharacter is SportsCharacterItem player && !weapon.IsStockWeapon
                ? player.RatingWearing(weapon) - player.RatingWearing(null)
                : 0;
        // With a gain of 7 and an own rating of 5, the text with effects is chosen and <val3>
        // becomes 2. With a gain of 5 the plain text is used, as nothing comes on top of the
        // piece's rating.
        var own = weapon.GetPower();
        val_RatingGain.SceneObject.SetActive(gain > 0);
        val_RatingGain.Text = ZVNLocalization
            .Get(gain > own && own > 0 ? "!!TAB_WEAPON_OVR_GAIN_EFFECTS" : "!!TAB_WEAPON_OVR_GAIN")
            .Replace("<val1>", gain.ToString(CultureInfo.CurrentCulture))
            .Replace("<val2>", own.ToString(CultureInfo.CurrentCulture))
            .Replace("<val3>", (gain - own).ToString(CultureInfo.CurrentCulture));
    }

    /// <summary>Spans the area the hub gives its pages.</summary>
    protected override void OnUpdate()
    {
        if (Transform is LayoutRect rect)
            rect.Stretch();
    }

    /// <summary>
    /// The buttons and the flyout fall back to the current character when the screen info named
    /// none; the drawing code does not, and then shows no piece.
    /// </summary>
    CharacterItem? Character => currentCharacter ?? PlayerInfoScript.Resources.GetCurrentCharacter();

    public void OnTapManageAll()
    {
        // Reads the equipped piece afresh from the character instead of using currentWeapon, which
        // is null when the character comes from the fallback.
        if (Character is { } character)
            RosterHubController.OpenWeaponCachePopup(
                character,
                character.GetEquippedWeapon(useStockWeapon: true),
                WeaponCacheTabController.WeaponMenuMode.MAIN
            );
        ZVNSoundPlayer.InstanceOrNull?.PlayClickSound1();
    }

    public void OnTapImprove()
    {
        // Needs both the unlocked upgrade feature and a character; otherwise a notice appears in
        // place of the locker.
        if (PlayerInfoScript.Profile.IsFeatureUnlocked(MenuType.WeaponUpgrade) && Character is { } character)
            RosterHubController.OpenWeaponCachePopup(
                character,
                character.GetEquippedWeapon(useStockWeapon: true),
                WeaponCacheTabController.WeaponMenuMode.IMPROVE
            );
        else
        {
            SimplePopupController.Instance.ShowNotice(ZVNLocalization.Get("!!CITY_BLD_CREWUPGRADE_REQUIRED"), 1.5f);
            ZVNSoundPlayer.InstanceOrNull?.PlayErrorSound();
        }
        ZVNSoundPlayer.InstanceOrNull?.PlayClickSound1();
    }

    public void OnTapEquip()
    {
        OnOpenFlyout();
        ZVNSoundPlayer.InstanceOrNull?.PlayClickSound1();
    }

    public void OnTapSwap() => OnTapEquip();

    public void OnOpenFlyout()
    {
        // A tap while the flyout is still sliding out is ignored too, because showingFlyout drops
        // only when the hide tween ends.
        if (showingFlyout || Character is not { } character)
            return;
        (showingFlyout, flyoutAnimating) = (true, true);
        showFlyoutTween.PlayWithCallback(() => flyoutAnimating = false);
        UIManager.Instance.TryGetScreen<RosterSuperstarHubController>()?.HideArrowsTween.Play();
        // Hands over the callback that the flyout uses to report an equipped piece; the piece
        // itself is then read from its weaponEquipping field.
        flyoutController.Initialize(character, currentWeapon, WeaponEquipCallback);
        foreach (var part in hideWhenFlyoutOpen)
            part.SetActive(false);
        flyoutConfirmButton.SetActive(true);
    }

    public void OnClickConfirm() => OnCloseFlyout();

    public void OnCloseFlyout()
    {
        if (!showingFlyout)
            return;
        flyoutAnimating = true;
        // The flag is lowered in the tween's callback, so IsFlyoutShown keeps answering true
        // during the slide. The page's own buttons come back at once, below.
        hideFlyoutTween.PlayWithCallback(() => (showingFlyout, flyoutAnimating) = (false, false));
        UIManager.Instance.TryGetScreen<RosterSuperstarHubController>()?.ShowArrows();
        flyoutController.Close();
        foreach (var part in hideWhenFlyoutOpen)
            part.SetActive(true);
        flyoutConfirmButton.SetActive(false);
    }

    void WeaponEquipCallback()
    {
        RosterSuperstarHubController.UpdateCharacterBanner();
        // weaponEquipping must be read before the last line clears it. currentWeapon is set ahead
        // of the redraw, which would otherwise show the former piece.
        currentWeapon = flyoutController.weaponEquipping;
        flyoutController.RefreshGird();
        UpdateCurrentWeaponInfo();
        flyoutController.weaponEquipping = null;
    }

    /// <summary>
    /// Drops the pending piece without touching currentWeapon, so the page keeps showing what he
    /// carried before.
    /// </summary>
    public void ProcessEquipCancel() => flyoutController.weaponEquipping = null;

    public List<WeaponTileScript> GetNonEquippedWeaponTiles() => flyoutController.GetNonEquippedWeaponTiles();

    public WeaponTileScript? GetSelectedWeaponTile() => flyoutController.GetSelectedWeaponTile();
}

/// <summary>A bubble of a piece's name and what each of its effects does.</summary>
public sealed class RosterWeaponTooltip : Component, UIToolTipScreen
{
    public const string PREFAB_NAME = "frontEnd_roster_weapon_tooltip";
    /// <summary>
    /// The key under which CreateWeaponTooltip passes the piece and Populate looks it up; both must
    /// use the same one.
    /// </summary>
    public const string INFO_WEAPON = "info_Weapon";

    public Transform rowRoot = null!;
    public ZVNTextComponent rowTemplate = null!;
    public ZVNTextComponent val_Name = null!;

    public static void CreateWeaponTooltip(
        UIToolTipController.Config config,
        string template,
        SceneObject target,
        WeaponItem weapon
    )
    {
        var tooltips = UIToolTipController.Instance;
        // Cleans up the tooltip controller before asking it to show the new bubble.
        tooltips.Cleanup();
        tooltips.Show(target, config, template, new UIScreen.ScreenInfo { [INFO_WEAPON] = weapon });
    }

    public void Populate(UIScreen.ScreenInfo? info)
    {
        var weapon = info?.Get<WeaponItem>(INFO_WEAPON);
        // Emptied before the early return, so a bubble without a piece does not keep the rows of
        // an earlier one.
        rowRoot.DestroyAllChildren();
        if (weapon is null || weapon.IsStockWeapon)
        {
            val_Name.Text = ZVNLocalization.Get("!!WEAPON_NO_WEAPON");
            return;
        }
        val_Name.Text = weapon.Weapon.Name;
        // A null effect list gives no rows, and OfType passes over null entries and items of other
        // types.
        foreach (var effect in (weapon.EffectItems ?? []).OfType<WeaponEffectItem>())
        {
            var row = rowTemplate.Instantiate(rowRoot);
            // The row is copied from a template that is built hidden, so the copy has to be
            // switched on.
            row.SceneObject.SetActive(true);
            // The inline pictures take the text's colour.
            row.Text = effect.GetDescription().Replace("index=0", "index=0 tint=1");
        }
    }
}
