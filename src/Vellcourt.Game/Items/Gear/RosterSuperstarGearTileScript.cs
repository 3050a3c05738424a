/*
 * Draws one gear item with its name, its picture and the owned count against the needed one. One
 * Init sets up a step of the crafting path, with frames, arrow, scale and a tap that climbs back;
 * the other ties the tile to a character's slot and turns the tap off. Both store their arguments
 * and finish in UpdateGearImage, which redraws from those fields and the player's current
 * holdings. A tap sends the stored layer index to the open equip screen.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Items;

/// <summary>
/// One step of the equip screen's path from a slot's piece down to the part being looked at. The current step is drawn
/// large; a tap on an earlier one climbs back to it.
/// </summary>
public sealed class RosterSuperstarGearTileScript : Component
{
    public const string PREFAB_NAME = "frontEnd_gear_path_tile";
    /// <summary>
    /// Build reserves TileSize times this for every step, 48 × 1.666 or about 80, so changing it
    /// alters the room of all steps and not just the size of the current one.
    /// </summary>
    public const float CurrentScale = 1.666f;
    const float TileSize = 48;
    const float ArrowSize = 20;

    public ZVNTextComponent textName = null!;
    /// <summary>
    /// This label and val_stats may be null; UpdateGearImage skips whichever is missing.
    /// </summary>
    public ZVNTextComponent? textOwn;
    public ZVNTextComponent? val_stats;
    public SceneObject obj_DarkenCover = null!;
    public SceneObject obj_CraftArrow = null!;
    public SceneObject obj_OriginalFrame = null!;
    public SceneObject obj_CurrentFrame = null!;
    public SceneObject obj_ScaleRoot = null!;
    public SceneObject goGearImageRoot = null!;
    public Image? colorizeFrame;
    public Color colorNormal = Theme.Muted;
    public Color colorSelected = Theme.Amber;
    public UITweenController? collectTween;

    public string currencyID { get; private set; } = "";
    public int layer_index { get; private set; }
    public bool current_target { get; private set; }
    public int amtNeeded { get; private set; }
    public bool isClickable { get; private set; }
    public CharacterItem? wrestlerItem { get; private set; }
    public GearSlot? gearSlot { get; private set; }
    /// <summary>
    /// -1 means that no slot index has been given, and UpdateGearImage then leaves the benefit text
    /// alone.
    /// </summary>
    public int targetIndex { get; private set; } = -1;

    public void Init(string id, int layerIndex, bool arrow, bool current, bool firstStep, int needed)
    {
        (currencyID, layer_index, current_target, amtNeeded, isClickable) = (id, layerIndex, current, needed, true);
        obj_CraftArrow.SetActive(arrow);
        obj_OriginalFrame.SetActive(firstStep);
        obj_CurrentFrame.SetActive(current);
        obj_DarkenCover.SetActive(!current);
        var scale = current ? CurrentScale : 1;
        // Only the inner root is scaled, so the picture, frames and cover grow together while the
        // name and count keep their size.
        obj_ScaleRoot.Transform.LocalScale = new(scale, scale, 1);
        // Runs last because it reads the id, the needed amount and the current flag stored above.
        UpdateGearImage();
    }

    /// <summary>
    /// Leaves frames, arrow and scale as they were. The picture may still get a click handler, but
    /// isClickable is false here, so OnTapGearOnCraftList ignores the tap.
    /// </summary>
    public void Init(string id, CharacterItem character, GearSlot slot, int slotIndex)
    {
        (currencyID, wrestlerItem, gearSlot, targetIndex, isClickable) = (id, character, slot, slotIndex, false);
        UpdateGearImage();
    }

    public void UpdateGearImage()
    {
        // Clearing comes before the lookup, so an unknown currency id leaves an empty picture and
        // a refresh never stacks a second tile on the first.
        goGearImageRoot.Transform.DestroyAllChildren();
        if (CurrencyDataManager.Instance.GetData(currencyID, allowNull: true) is not { } currency)
            return;
        // Asks for the name as for a single item, whatever number is owned.
        textName.Text = currency.GetSingularPluralName(1);
        if (val_stats is not null && wrestlerItem is { } character && gearSlot is { } slot && targetIndex != -1)
        {
            // Fills in the character's persistent buffs before the same character is passed on for
            // the benefit text; keep this order.
            character.PopulatePersistentBuffs();
            val_stats.Text = slot.GetGearBenefitDescription(character, targetIndex);
        }
        var owned = PlayerInfoScript.Resources.GetCurrencyAmount(currencyID);
        // Red means too few, green means enough: with 5 needed, 4 owned is red and 5 is green.
        // Both placeholder forms are replaced, so a localized text may use either, and the colour
        // tag closes after the needed amount, so it covers both numbers.
        textOwn?.Text =
            (owned < amtNeeded ? "<#ff0000>" : "<#00ff00>")
            + ZVNLocalization
                .Get("!!GEAR_ITEM_COUNT")
                .Replace("<amount>", $"{owned}", StringComparison.Ordinal)
                .Replace("[0]", $"{owned}", StringComparison.Ordinal)
            + $" / {amtNeeded}</color>";
        // The current step gets no click handler and keeps the tile's info; the others suppress
        // the info and take the tap for climbing back.
        if (ItemPictures.Put(goGearImageRoot, TileSize) is { } tile)
            tile.Populate(
                new RewardEntry(currencyID, owned),
                ItemNumberOrientation.None,
                itemCountOverride: owned,
                onClick: current_target ? null : OnTapPicture,
                suppressInfo: !current_target
            );
    }

    void OnTapPicture(SceneObject _) => OnTapGearOnCraftList();

    public void OnTapGearOnCraftList()
    {
        // Without an open equip screen the tap does nothing. Otherwise the screen gets this tile's
        // layer_index, so that index must match the step's place in the screen's path.
        if (isClickable && GearEquipController.Open is { } screen)
            screen.PopGear(layer_index);
    }

    public void Colorize(bool selected)
    {
        // In a tile from Build the coloured frame is the same node as obj_CurrentFrame, so its
        // colour shows only on the current step, while the name's colour shows on every one.
        var color = selected ? colorSelected : colorNormal;
        textName.Color = color;
        colorizeFrame?.Color = color;
    }

    public void OnTap() { }

    /// <summary>
    /// Both frames start hidden and the dark cover visible, so a new tile looks like a step that is
    /// not current until the path Init sets them.
    /// </summary>
    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Make<RosterSuperstarGearTileScript>(tile =>
            Row(
                    Column(
                            // The current step is drawn larger; its room is kept for it whichever step is current.
                            Stack(
                                    Stack(
                                            Icon("shape/round12", TileSize, Theme.Amber)
                                                .Hidden()
                                                .Into(out tile.obj_CurrentFrame)
                                                .Into(out tile.colorizeFrame),
                                            Icon("shape/round12", TileSize, Theme.Line)
                                                .Hidden()
                                                .Into(out tile.obj_OriginalFrame),
                                            Group("Picture").Size(TileSize).Into(out tile.goGearImageRoot),
                                            Icon("shape/round12", TileSize, Theme.Scrim).Into(out tile.obj_DarkenCover)
                                        )
                                        .Size(TileSize)
                                        .Into(out tile.obj_ScaleRoot)
                                )
                                .Size(TileSize * CurrentScale),
                            Label("", Theme.Caption).Centred().Lines(2).Into(out tile.textName),
                            Label("", Theme.Caption).Centred().Into(out tile.textOwn)
                        )
                        .Gap(0)
                        .Width(TileSize * CurrentScale),
                    Icon("ArrowRight", ArrowSize, Theme.Muted).Into(out tile.obj_CraftArrow)
                )
                .Gap(0)
                .Animates(out tile.collectTween, Motion.Pop(Group("Collect"), 1.2f))
        );
}
