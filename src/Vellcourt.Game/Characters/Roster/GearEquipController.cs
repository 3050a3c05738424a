/*
 * Runs the screen for one gear slot: it reads the slot, its state and the character from
 * ScreenInfo, keeps a path of recipe steps, and sends equip and craft requests. PushRoutine seeds
 * the path with the slot's own piece; PushGear and PopGear change it and then redraw through
 * PopulateGear. Results come back through callbacks, and a successful craft leads to
 * PlayCraftSequence, which climbs one step once its effects have run. A craft confirmed in
 * GearRecursiveCraftConfirmPopup arrives another way: the popup sets gearCraftOnFocus and OnFocus
 * plays the same sequence.
 */
using Vellcourt.City;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>
/// One gear slot of one player: the piece, how many are owned, what it adds to his gauges, and what can be done about
/// it: equip it, find it, craft it, or craft it with every part it lacks. A missing part can be drilled into and made
/// first; the path back up is kept as a stack.
/// </summary>
public sealed partial class GearEquipController : PopupContentScreen
{
    public const string PREFAB_NAME = RosterSuperstarGearSlotController.EquipScreen;
    public const string ConfirmPopup = GearRecursiveCraftConfirmPopup.PREFAB_NAME;
    /// <summary>
    /// Seconds shared out over all craft tiles together, not spent on each. With any tiles the
    /// whole sequence lasts 0.5 + 0.5 + 1 = 2 seconds.
    /// </summary>
    const float TileDelayTotal = 0.5f;
    const float ScreenEffectDelay = 0.5f;
    const float AfterEffect = 1;

    /// <summary>
    /// The mode travels through ScreenInfo as an int and is cast back in PushRoutine, so these
    /// numbers must stay in step with whoever opens the screen.
    /// </summary>
    public enum PopupMode
    {
        MODE_EQUIPPED = 0,
        MODE_EQUIP = 1,
        MODE_CRAFT = 2,
    }

    public PopupMode Mode { get; private set; }
    public GearSlotState State { get; private set; }
    public CharacterItem? characterItem { get; private set; }
    public int Index { get; private set; }
    public GearSlot? Gear { get; private set; }
    /// <summary>
    /// The bottom entry is the slot's own piece and the top one is the step being looked at. It
    /// stays empty when the slot's currency gives no item, and then TopGear is null and the find
    /// and craft-all taps do nothing.
    /// </summary>
    public Stack<RecipeGearItem> RecipeGears { get; } = new();
    public RecipeGearItem? TopGear => RecipeGears.Count > 0 ? RecipeGears.Peek() : null;
    public RecipeData? Recipe { get; private set; }
    public string lockedString { get; private set; } = "";
    bool closeOnEquipRefresh;
    public List<RosterSuperstarGearCraftTileScript> gearCraftTileList { get; } = [];
    /// <summary>
    /// Currency id and price of the current craft. OnTapCraft treats an empty id or a price of 0 as
    /// no cost.
    /// </summary>
    public string craftSCID { get; private set; } = "";
    public int craftSCCost { get; private set; }
    public bool canCraftNowRecursive { get; private set; }
    /// <summary>
    /// One-shot signal: the confirm popup sets it before closing, and OnFocus clears it as it
    /// starts the craft effects.
    /// </summary>
    public bool gearCraftOnFocus;
    public bool TEST_CRAFT_ANIM;
    Routine? craftSequence;

    /// <summary>The equip screen on the stack, which craft and path tiles talk to.</summary>
    public static GearEquipController? Open => UIManager.InstanceOrNull?.TryGetScreen<GearEquipController>();

    static RosterSuperstarHubController? Hub => UIManager.InstanceOrNull?.TryGetScreen<RosterSuperstarHubController>();

    /// <summary>
    /// There is no yield here, so the whole body runs as soon as the method is called, before the
    /// base routine it returns is stepped. Absent keys fall back to MODE_EQUIP, GEAR_FIND and index
    /// 0.
    /// </summary>
    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        SetTitle(ZVNLocalization.Get("!!GEAR_EQUIP_POPUP_HEADER"));
        Mode = info.KeyExists(RosterSuperstarGearSlotController.infoMode)
            ? (PopupMode)info.Get<int>(RosterSuperstarGearSlotController.infoMode)
            : PopupMode.MODE_EQUIP;
        Gear = info.TryGet<GearSlot>(RosterSuperstarGearSlotController.infoGearSlot);
        State = info.KeyExists(RosterSuperstarGearSlotController.infoSlotState)
            ? (GearSlotState)info.Get<int>(RosterSuperstarGearSlotController.infoSlotState)
            : GearSlotState.GEAR_FIND;
        characterItem = info.TryGet<CharacterItem>(RosterSuperstarGearSlotController.infoTargetCharacter);
        Index = info.KeyExists(RosterSuperstarGearSlotController.infoTargetIndex)
            ? info.Get<int>(RosterSuperstarGearSlotController.infoTargetIndex)
            : 0;
        if (Gear?.GearCurrency?.CurrencyID is { } id && InventoryItem.TryCreate(id) is { } item)
            // The slot's own step needs what the slot takes, which may be more than one.
            PushGear(new RecipeGearItem(new RewardEntry(item, 1), Math.Max(1, Gear.GearCurrency.CurrencyAmount)));
        Hub?.skipCharacterReloadOnFocus = true;
        return base.PushRoutine(info);
    }

    public override void OnFocus()
    {
        base.OnFocus();
        // The craft sequence redraws by itself when it ends, through PopGear, so this branch
        // leaves without populating now.
        if (gearCraftOnFocus)
        {
            gearCraftOnFocus = false;
            PlayCraftSequence(refresh: true);
            return;
        }
        // The state passed in at push time may be out of date after another screen was on top, so
        // it is worked out again. An equippable piece forces MODE_EQUIP; other states keep the
        // mode as it was.
        State = CharacterGearDataManager.Instance.GetGearSlotState(characterItem, Index, Gear);
        if (State is GearSlotState.GEAR_EQUIP or GearSlotState.GEAR_LOCKED_EQUIP)
            Mode = PopupMode.MODE_EQUIP;
        PopulateGear();
    }

    public void PushGear(RecipeGearItem step)
    {
        RecipeGears.Push(step);
        PopulateGear();
    }

    /// <summary>-1 climbs one step; a depth climbs back until that step is on top.</summary>
    public void PopGear(int layer)
    {
        // Layers count from 0 at the bottom. With 4 steps on the stack, layer 1 pops 4 - 1 - 1 = 2
        // and leaves that step on top; layer 3 is already on top and pops none. The last step is
        // not popped, and a layer out of range changes nothing but still redraws.
        if (RecipeGears.Count > 1 && layer >= -1 && layer <= RecipeGears.Count - 1)
        {
            var steps = layer == -1 ? 1 : RecipeGears.Count - layer - 1;
            for (var i = 0; i < steps; i++)
                RecipeGears.Pop();
        }
        PopulateGear();
    }

    public void OnTapEquip()
    {
        if (lockedString.Length > 0)
        {
            SimplePopupController.InstanceOrNull?.ShowNotice(lockedString);
            return;
        }
        if (characterItem is not { } character)
            return;
        // Taken before the request goes out, so the snapshot shows the stats as they were before
        // this equip.
        GameAnalytics.InstanceOrNull?.TakeCharacterStatsSnapshot(character);
        GameAnalytics.InstanceOrNull?.SetCharacterUpgradeCost(0);
        GearFeature.InstanceOrNull?.Server.GearEquip(character.Form.ID, Index, RefreshPopupAfterEquip);
        PopulateGear();
    }

    public void RefreshPopupAfterEquip(bool success, object? data)
    {
        if (!success)
            return;
        LTBoostPopup.RefreshOnFocus();
        (Mode, State) = (PopupMode.MODE_EQUIPPED, GearSlotState.GEAR_EQUIPPED);
        Hub?.skipFullRefreshOnFocus = false;
        // Set, like Mode and State, before PopulateGear, so that the redraw already works with the
        // new values.
        closeOnEquipRefresh = true;
        PopulateGear();
        if (equipSound is not null)
            ZVNSoundPlayer.InstanceOrNull?.PlaySound(equipSound);
    }

    public void OnTapCraft()
    {
        if (Recipe is not { } recipe)
            return;
        // A price of 250 gives a dictionary with one entry; a free craft gives an empty one and
        // still goes through AttemptPurchase, which is handed the craft as a callback.
        var costs =
            craftSCID.Length > 0 && craftSCCost > 0 ? new Dictionary<string, int> { [craftSCID] = craftSCCost } : [];
        CityUpsellPopup.AttemptPurchase(costs, () => RecipeDataManager.CurrencyCraft(recipe.ID, 1, null, OnCrafted));
    }

    /// <summary>A refused craft took nothing, so it plays nothing and keeps the path where it is.</summary>
    void OnCrafted(bool success, object? data)
    {
        if (success)
            PlayCraftSequence(refresh: true);
        else
            PopulateGear();
    }

    public void OnTapCraftAll()
    {
        if (TopGear is { } top)
            UIManager.Instance.QueuePush(
                ConfirmPopup,
                new()
                {
                    [GearRecursiveCraftConfirmPopup.infoCurrencyId] = top.CurrencyID,
                    [GearRecursiveCraftConfirmPopup.infoCurrencyAmount] = Missing(top),
                }
            );
    }

    /// <summary>How many of the step's item are still to make: what it needs less what is owned, at least one.</summary>
    static int Missing(RecipeGearItem step) =>
        Math.Max(1, step.requiredAmount - PlayerInfoScript.Resources.GetCurrencyAmount(step.CurrencyID));

    public void OnTapFind()
    {
        if (TopGear is not { } top)
            return;
        if (LocalPlayer.HasUnlocked(MenuType.FindMenu))
            Mail.FindItemController.ShowUpsellAndFind(
                new Dictionary<string, object?> { [Mail.FindItemController.InfoTargetCurrency] = top.rewardEntry }
            );
        else
            BottomMenuController.InstanceOrNull?.HandleLockedMenu(MenuType.FindMenu);
    }

    public void OnTapCraftFromGearTile(ItemDataStrings input) => PopulateGear();

    public void OnClickToken() { }

    public void PlayCraftSequence(bool refresh)
    {
        // Stopping the running sequence first keeps a second call from letting two of them reach
        // PopGear and climb two steps.
        craftSequence?.Stop();
        craftSequence = StartRoutine(GearCraftSequence(refresh));
    }

    IEnumerator GearCraftSequence(bool refresh)
    {
        // Held until the routine ends, so the player can't tap while the path is about to change.
        using var hold = InputLock.Hold();
        // A copy, because the list may be refilled during the waits. Four tiles get 0.5 / 4 =
        // 0.125 seconds each; with none the loop is skipped.
        var tiles = gearCraftTileList.ToArray();
        var delay = tiles.Length == 0 ? 0 : TileDelayTotal / tiles.Length;
        foreach (var tile in tiles)
        {
            yield return Wait.Seconds(delay);
            // A tile may have been destroyed while this routine was waiting.
            if (tile.Exists())
                tile.CraftEffectTween?.Play(doNotDisableInput: true);
        }
        yield return Wait.Seconds(ScreenEffectDelay);
        craftEffectTween?.Play(doNotDisableInput: true);
        yield return Wait.Seconds(AfterEffect);
        if (refresh)
        {
            // The mode must be set before PopGear, which redraws. At the slot's own piece PopGear
            // has nothing to climb and just refreshes.
            Mode = PopupMode.MODE_EQUIP;
            PopGear(-1);
            if (equipSound is not null)
                ZVNSoundPlayer.InstanceOrNull?.PlaySound(equipSound);
        }
        craftSequence = null;
    }

    protected override void OnUpdate()
    {
        if (!TEST_CRAFT_ANIM)
            return;
        // Cleared first so that one setting plays the effects once. Without refresh the path, the
        // mode and the sound are left alone.
        TEST_CRAFT_ANIM = false;
        PlayCraftSequence(refresh: false);
    }
}
