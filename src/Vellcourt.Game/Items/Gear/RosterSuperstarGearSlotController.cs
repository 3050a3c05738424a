/*
 * Shows one gear slot of a character and opens the equip screen for it. Init stores the character,
 * slot and index, resolves the slot's currency id, then refreshes state, picture and button in
 * that order, because the last two draw from State. State, costs and recipes come from one
 * CharacterGearDataManager query and are replaced together. Taps on the button and on the item
 * picture both end in OnTap, which hands the slot, its state and a starting mode to the equip
 * screen.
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
/// One gear slot of a player: the piece that fills it, or what stands between him and it (a piece to equip, to craft or
/// to find, or a lock). A tap opens the piece's equip screen.
/// </summary>
public sealed class RosterSuperstarGearSlotController : Component
{
    public const string PREFAB_NAME = "frontEnd_gear_slot";
    public const string EquipScreen = "frontEnd_gear_equip";
    /// <summary>
    /// These five keys name the entries OnTap passes to the equip screen. The slot state and mode
    /// travel as ints, so a reader has to cast them back to their enums.
    /// </summary>
    public const string infoGearSlot = "gear_slot";
    public const string infoSlotState = "slot_state";
    public const string infoTargetCharacter = "targetCharacterItem";
    public const string infoTargetIndex = "targetIndex";
    public const string infoMode = "mode";
    const float IconSize = 28;

    /// <summary>The state word stands clear of the slot's lower rim, the level it asks for of its upper one.</summary>
    static readonly Edges WordInset = new(4, 0, 4, 4);
    static readonly Edges LevelInset = new(4, 2, 4, 0);
    /// <summary>
    /// ItemPictures.Put divides this by the tile template's side to get the scale of the piece's
    /// picture.
    /// </summary>
    const float PictureSize = 64;

    public SceneObject itemRoot = null!;
    public ZVNTextComponent val_text = null!;
    public SceneObject EquipIcon = null!;
    public SceneObject CraftIcon = null!;
    public SceneObject FindIcon = null!;
    public SceneObject LockIcon = null!;
    public ZVNTextComponent val_LockLevel = null!;
    public Button button = null!;
    public UITweenController? equipTween;

    public GearSlotState State { get; private set; } = GearSlotState.GEAR_EQUIP;
    public CharacterItem? characterItem { get; private set; }
    public GearSlot? gear_slot { get; private set; }
    public int index { get; private set; }
    public string currency_id { get; private set; } = "";
    /// <summary>
    /// UpdateSlotState replaces both cost maps and the recipe list rather than adding to them, so a
    /// reference taken earlier keeps describing the earlier query.
    /// </summary>
    public Dictionary<string, int> gearCosts { get; private set; } = [];
    public Dictionary<string, int> nonGearCosts { get; private set; } = [];
    List<(RecipeData Recipe, int Count)> recipeUsed = [];

    public IReadOnlyList<(RecipeData Recipe, int Count)> GearCraftRecipeUsed => recipeUsed;

    public void Init(CharacterItem character, GearSlot? slot, int index)
    {
        // Resets the state first, so that a slot without a valid currency, which returns below
        // before any query, does not keep the state of the slot shown before.
        State = GearSlotState.GEAR_EQUIP;
        (characterItem, gear_slot, this.index) = (character, slot, index);
        // A null slot and a slot without a gear currency both become INVALID_CURRENCY, so the
        // single comparison below catches them along with a currency that is itself marked
        // invalid.
        currency_id = slot?.GearCurrency?.CurrencyID ?? ItemDataStrings.INVALID_CURRENCY;
        if (currency_id == ItemDataStrings.INVALID_CURRENCY)
        {
            Log.Error($"DATA ERROR: Can't find Gear Currency!! [{currency_id}]");
            return;
        }
        // The state has to be refreshed before the picture and the button, since both read State
        // and neither queries it.
        UpdateSlotState();
        UpdateSlotImage();
        UpdateButton();
    }

    public void UpdateSlotState()
    {
        // One query gives the state and the costs and recipes behind it, and they are stored
        // together so that they always describe the same moment. Call UpdateSlotImage and
        // UpdateButton afterwards to show a changed state.
        State = CharacterGearDataManager.Instance.GetGearSlotStateWithCraft(
            characterItem,
            index,
            gear_slot,
            out var gear,
            out var nonGear,
            out var recipes
        );
        (gearCosts, nonGearCosts, recipeUsed) = (gear, nonGear, recipes);
    }

    /// <summary>A filled slot shows its piece; an empty one shows none.</summary>
    public void UpdateSlotImage()
    {
        if (State != GearSlotState.GEAR_EQUIPPED)
        {
            itemRoot.Transform.DestroyAllChildren();
            return;
        }
        // A child already under itemRoot counts as the picture, so repeated refreshes do not stack
        // tiles. The test comes first because Put creates a tile as soon as it is called.
        if (itemRoot.Transform.ChildCount > 0 || ItemPictures.Put(itemRoot, PictureSize) is not { } tile)
            return;
        var amount = gear_slot?.GearCurrency?.CurrencyAmount ?? 1;
        // The picture has its own click handler, which leads to the same OnTap as the button and
        // so passes the same checks.
        tile.Populate(new RewardEntry(currency_id, amount), ItemNumberOrientation.InStack, onClick: OnTapTile);
    }

    void OnTapTile(SceneObject _) => OnTap();

    public void UpdateButton()
    {
        var locked = State.IsLocked();
        // The last arm serves the locked states: it shows the unlock condition in capitals, or
        // nothing when the slot has no condition.
        val_text.Text = State switch
        {
            GearSlotState.GEAR_EQUIP => ZVNLocalization.Get("!!GEAR_SLOT_LABEL_EQUIP"),
            GearSlotState.GEAR_FIND => ZVNLocalization.Get("!!GEAR_SLOT_LABEL_FIND"),
            GearSlotState.GEAR_CRAFT => ZVNLocalization.Get("!!GEAR_SLOT_LABEL_CRAFT"),
            GearSlotState.GEAR_EQUIPPED => ZVNLocalization.Get("!!GEAR_SLOT_LABEL_EQUIPPED"),
            _ => (gear_slot?.Unlock?.GetConditionText() ?? "").ToUpperInvariant(),
        };
        // At most one of the four icons shows: one for each open state, the lock for the three
        // locked ones, and none for GEAR_EQUIPPED, where the piece's picture takes their place.
        EquipIcon.SetActive(State == GearSlotState.GEAR_EQUIP);
        FindIcon.SetActive(State == GearSlotState.GEAR_FIND);
        CraftIcon.SetActive(State == GearSlotState.GEAR_CRAFT);
        LockIcon.SetActive(locked);
        if (CharacterGearDataManager.IsGearMenuUnlocked())
        {
            button.Interactable = true;
            // Comparing with false makes a missing slot or condition count as not unmet. When this
            // is true, gear_slot and Unlock are therefore both present, which the null-forgiving
            // marks below rely on. A condition level of 20 then reads as the localized level
            // prefix followed by 20.
            var unmet = locked && characterItem is { } character && gear_slot?.Unlock?.IsUnlocked(character) == false;
            val_LockLevel.Text = unmet
                ? ZVNLocalization.Get("!!LV") + (gear_slot!.Unlock!.GetConditionCharacterLevel())
                : "";
            return;
        }
        // Until gear opens for the player, every slot is a lock.
        foreach (var icon in new[] { EquipIcon, FindIcon, CraftIcon })
            icon.SetActive(false);
        LockIcon.SetActive(true);
        val_LockLevel.Text = ZVNLocalization.Get("!!LOCKED");
        // OnTap reads this flag too, so it also stops taps that arrive through the item picture
        // and not through the button.
        button.Interactable = false;
    }

    public void OnTap()
    {
        if (!RosterSuperstarHubController.CanInteractWithHub() || !button.Interactable)
            return;
        // ModeFor picks the starting mode from the state: GEAR_LOCKED_CRAFT opens in craft mode
        // just as GEAR_CRAFT does, while GEAR_FIND and the other locked states fall through to
        // equip mode.
        UIManager.Instance.QueuePush(
            EquipScreen,
            new()
            {
                [infoGearSlot] = gear_slot,
                [infoSlotState] = (int)State,
                [infoTargetCharacter] = characterItem,
                [infoTargetIndex] = index,
                [infoMode] = (int)ModeFor(State),
            }
        );
    }

    /// <summary>The equip screen's starting mode for a slot in this state.</summary>
    public static GearEquipController.PopupMode ModeFor(GearSlotState state) =>
        state switch
        {
            GearSlotState.GEAR_CRAFT or GearSlotState.GEAR_LOCKED_CRAFT => GearEquipController.PopupMode.MODE_CRAFT,
            GearSlotState.GEAR_EQUIPPED => GearEquipController.PopupMode.MODE_EQUIPPED,
            _ => GearEquipController.PopupMode.MODE_EQUIP,
        };

    public void PlayEquipTween() => equipTween?.Play(doNotDisableInput: true);

    /// <summary>
    /// The checkmark starts visible and the other icons hidden, which matches the initial State of
    /// GEAR_EQUIP until UpdateButton sets them.
    /// </summary>
    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Make<RosterSuperstarGearSlotController>(slot =>
        {
            var face = Stack(
                    Group("Item").Fill().Into(out slot.itemRoot),
                    Icon("Checkmark", IconSize, Theme.Good).Into(out slot.EquipIcon),
                    Icon("Wrench", IconSize, Theme.Amber).Hidden().Into(out slot.CraftIcon),
                    Icon("Search", IconSize, Theme.Muted).Hidden().Into(out slot.FindIcon),
                    Icon("LockClosed", IconSize, Theme.Muted).Hidden().Into(out slot.LockIcon),
                    Label("", Theme.Caption)
                        .Centred()
                        .Outlined()
                        .Height(Theme.Margin)
                        .Dock(Alignment.Bottom, WordInset)
                        .Into(out slot.val_text),
                    Label("", Theme.Caption, Theme.Amber)
                        .Centred()
                        .Outlined()
                        .Height(Theme.Margin)
                        .Dock(Alignment.Top, LevelInset)
                        .Into(out slot.val_LockLevel)
                )
                .Fill();
            // The pop animates the face inside the button, not the button itself, and its tween is
            // the one PlayEquipTween runs.
            return Button("GearSlot", slot.OnTap, ButtonStyle.Quiet, face)
                .Fill()
                .Into(out slot.button)
                .Animates(out slot.equipTween, Motion.Pop(face, 1.15f));
        });
}

/// <summary>Where a gear slot stands.</summary>
public static class GearSlotStates
{
    /// <summary>
    /// UpdateButton uses this to choose the lock icon and the level text. A new locked state must
    /// be added here, or its slot would show no lock once the gear menu is open.
    /// </summary>
    public static bool IsLocked(this GearSlotState state) =>
        state is GearSlotState.GEAR_LOCKED_EQUIP or GearSlotState.GEAR_LOCKED_FIND or GearSlotState.GEAR_LOCKED_CRAFT;
}
