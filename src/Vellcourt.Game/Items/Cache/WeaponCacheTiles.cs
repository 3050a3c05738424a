/*
 * Fills the cards of the cache's equip grid and the panels that compare two pieces of kit. A grid
 * row holds the player, the tap callback and the last comparison worked out for him, while the
 * card script only draws the row it was last given, so what must survive a redraw belongs on the
 * row. Populate has to run before a card's state, index or tap mean anything. A comparison panel
 * likewise remembers the piece it shows and hands it to the active cache tab when its manage
 * button is clicked.
 */
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Items;

/// <summary>A player of the kit's class in the cache's equip grid, with how the focused kit would change his moves.</summary>
public sealed class WeaponCharacterSelectTileCell(CharacterItem character, int index) : MultiViewScrollerData
{
    public const string PREFAB_NAME = "frontEnd_weapon_character_select_tile";

    public enum CharacterSelectState
    {
        WAIT,
        DIFF_SWAP,
        DIFF_EQUIP,
        SELECT,
    }

    public CharacterItem Character { get; } = character;
    public int Index { get; } = index;
    public Action<WeaponCharacterSelectTileScript>? OnTapCallback;
    /// <summary>
    /// One entry for each change that GetWeaponComparison reports. It stays empty until a card is
    /// populated with a piece on offer.
    /// </summary>
    public AbilityItem.AbilityPreviewState[] changes = [];
    /// <summary>
    /// Id of the offered piece that the changes were worked out against. It is the whole key of
    /// that cached result, so a row is valid only while its player carries the same kit; give him a
    /// new row, or clear this, once that changes.
    /// </summary>
    public string compareWeaponUniqueID = "";
    public CharacterSelectState State = CharacterSelectState.WAIT;

    public override string GetPrefabName() => PREFAB_NAME;
}

/// <summary>
/// A player's card in the equip grid: his tile, the kit he carries, arrows for moves the focused kit would raise or
/// lower, and a frame in his tier's colour.
/// </summary>
public sealed class WeaponCharacterSelectTileScript : Component
{
    public WrestlerTileScript characterTile = null!;
    public Transform weaponAttachPoint = null!;
    public SceneObject deltaUp = null!;
    public SceneObject deltaDown = null!;
    public SceneObject SelectionRoot = null!;
    public SceneObject tooltipRoot = null!;
    public SceneObject[] TierFrames = [];
    public SceneObject[] TierGlows = [];

    [NotCopied]
    WeaponCharacterSelectTileCell? cell;

    public WeaponCharacterSelectTileCell? Cell => cell;

    /// <summary>
    /// Reads -1 until Populate has given the card a row.
    /// </summary>
    public int Index => cell?.Index ?? -1;

    public CharacterItem? Character => cell?.Character;

    public void Populate(WeaponCharacterSelectTileCell row, WeaponItem? offered)
    {
        cell = row;
        SceneObject.Name = $"CharacterCard({row.Character.Form.SSGroupID})";
        // Every redraw puts the row back to WAIT, so a caller that wants another state must call
        // SetState after Populate.
        row.State = WeaponCharacterSelectTileCell.CharacterSelectState.WAIT;
        weaponAttachPoint.DestroyAllChildren();
        var character = row.Character;
        characterTile.TileMode = WrestlerTileMode.WeaponAssign;
        characterTile.Populate(character);
        // Stock kit is asked for too, because it serves as the baseline of the comparison below,
        // but only kit that is not stock gets a tile on the card.
        var carried = character.GetEquippedWeapon(useStockWeapon: true);
        if (carried is { IsStockWeapon: false } && WeaponTileScript.CreateWeaponTile(weaponAttachPoint) is { } tile)
        {
            tile.Populate(new WeaponTileCell(carried, 0), isLiteMode: true);
            tile.RemoveTap();
        }
        var (up, down) = (false, false);
        if (offered is not null)
        {
            // The comparison runs only when the offered piece differs from the one last compared
            // on this row, so redrawing or scrolling back to the card reuses the stored changes.
            if (offered.UniqueID != row.compareWeaponUniqueID)
            {
                row.compareWeaponUniqueID = offered.UniqueID;
                character.GetWeaponComparison(carried, offered, out row.changes, out _, out _);
            }
            // The two arrows are independent: if one change has UP and another has DOWN, both
            // show. With nothing offered, both stay off even though the row may still hold older
            // changes.
            up = row.changes.Any(change => change.HasFlag(AbilityItem.AbilityPreviewState.UP));
            down = row.changes.Any(change => change.HasFlag(AbilityItem.AbilityPreviewState.DOWN));
        }
        deltaUp.SetActive(up);
        deltaDown.SetActive(down);
        // The null check must come first, as the id of the offered piece is read without one.
        SelectionRoot.SetActive(offered is not null && carried?.UniqueID == offered.UniqueID);
        ShowTierFrame(character);
    }

    public void ShowTierFrame(CharacterItem character)
    {
        // A card can be populated again for another player, so all frames and glows go dark before
        // one pair is lit.
        foreach (var part in TierFrames.Concat(TierGlows))
            part.SetActive(false);
        // The result is an index into both arrays: Tier_3 gives 2, the third frame and glow. A
        // missing tier or an id not listed falls to 0, the first pair.
        var tier = character.Form.GetCategory(Link_Category.Tier)?.ID switch
        {
            "Tier_2" => 1,
            "Tier_3" => 2,
            "Tier_4" => 3,
            "Tier_5" => 4,
            _ => 0,
        };
        // An array too short for the index gives null here, and the card then simply shows no
        // frame or glow.
        TierFrames.ElementAtOrDefault(tier)?.SetActive(true);
        TierGlows.ElementAtOrDefault(tier)?.SetActive(true);
    }

    /// <summary>
    /// Without a row the assignment is skipped and the state is dropped, not kept for later.
    /// </summary>
    public void SetState(WeaponCharacterSelectTileCell.CharacterSelectState state) => cell?.State = state;

    public void OnTap()
    {
        if (cell?.OnTapCallback is { } tapped)
            tapped(this);
    }
}

/// <summary>One side of the cache's comparison: a piece's name, level, power, effects and tile.</summary>
public sealed class WeaponCacheCompareTileScript : Component
{
    public ZVNTextComponent val_Name = null!;
    public ZVNTextComponent? val_Level;
    public ZVNTextComponent? val_Power;
    public ZVNTextComponent val_EffectList = null!;
    public SceneObject currentRoot = null!;
    public SceneObject manageRoot = null!;
    public Transform weaponAttachPoint = null!;
    public SceneObject background = null!;

    [NotCopied]
    WeaponItem? shown;

    public WeaponItem? Weapon => shown;

    /// <summary>
    /// A null piece hides the whole panel and leaves the old texts in place underneath. Otherwise
    /// showManage picks between the manage button and the current marker with its background; one
    /// of the two is on, never both.
    /// </summary>
    public void Populate(WeaponItem? weapon, bool showManage)
    {
        // Stored before the early return, so that an emptied panel also forgets its piece and
        // OnClickManage does nothing.
        shown = weapon;
        SceneObject.SetActive(weapon is not null);
        manageRoot.SetActive(showManage);
        currentRoot.SetActive(!showManage);
        background.SetActive(!showManage);
        if (weapon is null)
            return;
        val_Name.Text = weapon.Weapon.Name;
        // Level and power texts are optional on a panel; when a field is null, its text is not
        // even computed.
        val_Level?.Text = weapon.GetLevelText();
        val_Power?.Text = weapon.GetPower().ToString(System.Globalization.CultureInfo.CurrentCulture);
        val_EffectList.Text = weapon.GetAllEffectDescriptions();
        weaponAttachPoint.DestroyAllChildren();
        // The card names the piece's level and power beside its picture, which is too small for a level strip and an
        // info dot of its own.
        if (WeaponTileScript.CreateWeaponTile(weaponAttachPoint) is { } tile)
        {
            tile.Populate(new WeaponTileCell(weapon, 0), isLiteMode: true);
            tile.SetNewLabel(false);
        }
    }

    public void OnClickManage()
    {
        if (shown is not null && UITabManager.GetActiveTab<RosterHubController, WeaponCacheTabController>() is { } tab)
            tab.OnTapCancelCompare(shown);
    }
}
