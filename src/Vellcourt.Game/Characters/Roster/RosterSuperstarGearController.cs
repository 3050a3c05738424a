/*
 * Populate draws the tab from a tier row looked up with gearLevelOnLastFocus rather than the
 * character's present level, so after an upgrade the slots still hold the completed tier. OnFocus
 * then notices the higher level, hands those slots' currency ids to the upgrade sequence and only
 * afterwards moves the stored level on. The equip-all path shares slotIndicesToEquip:
 * CheckEquipOnly fills it, the server call sends it, and the reply refreshes the hub's active tab
 * before emptying it. OnUpdate keeps the layout in step with whichever buttons Populate left
 * visible.
 */
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>
/// The gear page of a player's own screen: his six slots, his gear tier, and what the tier lets him do: equip all,
/// upgrade the tier, buy parts from an offer or go to the store. Back on top after an upgrade, it plays the upgrade's
/// presentation with the pieces of the tier he completed.
/// </summary>
public sealed class RosterSuperstarGearController : UITabScreen, IGearSlotPanel
{
    public const string PREFAB_NAME = "frontEnd_roster_superstar_gear_tab";
    public const string infoCharacter = "infoCharacter";
    public const string FindEquippableTarget = "find_equippable_gear";
    public const string GrabBagScreen = "frontEnd_grabBag";

    public SceneObject[] GearSlotAttachPoints = [];
    public string GearSlotPrefab = RosterSuperstarGearSlotController.PREFAB_NAME;
    public ZVNTextComponent textGearLevel = null!;
    public SceneObject textGearMax = null!;
    public ZVNTextComponent val_Locked = null!;
    public UIButtonArt upgradeButtonArt = null!;
    public UIButtonArt equipAllButtonArt = null!;
    public UIButtonArt getMoreButtonArt = null!;
    public UIButtonArt actionButtonArt = null!;
    public SceneObject gearOfferButton = null!;
    public Image gearOfferImage = null!;
    public SceneObject gearGetPartsButton = null!;
    public SceneObject buttonLayoutSpacer = null!;
    public UITweenController? upgradeIntroTween;
    public UITweenController? upgradeOutroTween;
    public bool TEST;

    public CharacterItem? w { get; private set; }
    /// <summary>
    /// The baseline for spotting an upgrade, and the tier whose row Populate shows. It changes when
    /// another character group arrives, or once the upgrade sequence has been queued.
    /// </summary>
    public int gearLevelOnLastFocus { get; private set; }
    /// <summary>
    /// Runs parallel to GearSlotAttachPoints: entry i belongs to anchor i. It is null before the
    /// first Populate with a character, and entries stay null where no slot was built.
    /// </summary>
    RosterSuperstarGearSlotController?[]? SlotController;
    /// <summary>
    /// Filled by CheckEquipOnly and kept until the server replies, so that a Populate in between
    /// can tell which slots to animate.
    /// </summary>
    public List<int> slotIndicesToEquip { get; } = [];
    /// <summary>
    /// Set when the sequence is queued and read on the next focus, which is how OnFocus knows to
    /// play the outro.
    /// </summary>
    public bool upgardeSequenceInProgress { get; private set; }
    /// <summary>
    /// Allows one offer texture request at a time, since Populate can run again before the image
    /// arrives.
    /// </summary>
    bool offerLoading;

    public IReadOnlyList<RosterSuperstarGearSlotController?> GearSlotControllers => SlotController ?? [];

    public CharacterItem? Character => w;

    /// <summary>The tab keeps no all-equipped copy of him, so the equip-all popup shows no gauges for it.</summary>
    public CharacterItem? ComparisonCharacter => null;

    /// <summary>
    /// Null when there is no UI manager or it finds no such screen, so callers go through a
    /// null-conditional call.
    /// </summary>
    static RosterSuperstarHubController? Hub => UIManager.InstanceOrNull?.TryGetScreen<RosterSuperstarHubController>();

    /// <summary>The slots that the tutorial points at when it asks for gear that can be put on.</summary>
    public IEnumerable<RosterSuperstarGearSlotController> EquippableSlots =>
        GearSlotControllers
            .OfType<RosterSuperstarGearSlotController>()
            .Where(slot => slot.State == GearSlotState.GEAR_EQUIP);

    public override void Setup() { }

    public override void Cleanup() { }

    public override void Populate(UIScreen.ScreenInfo? info)
    {
        if (!CharacterGearDataManager.IsGearMenuUnlocked())
        {
            foreach (var button in new[] { upgradeButtonArt, equipAllButtonArt, getMoreButtonArt, actionButtonArt })
                button.UpdateButtonInteractivity(false);
            textGearLevel.Text = LevelText(1);
            LocalPlayer.Profile.IsFeatureUnlocked(MenuType.Gear, out var requirement);
            val_Locked.Text = requirement;
        }
        Transform.LocalScale = Vector3.One;
        // Leaves before w is assigned, so a call without a character keeps the one shown earlier.
        if (info?.TryGet<CharacterItem>(infoCharacter) is not { } character)
        {
            Log.Error("ERROR: Tab doesn't receive Valid Wrestler Data");
            return;
        }
        // The same group keeps its old baseline even if the new data has a higher level; resetting
        // it here would hide the upgrade from OnFocus.
        if (w is null || w.Form.SSGroupID != character.Form.SSGroupID)
            gearLevelOnLastFocus = character.GearLevel;
        w = character;
        SlotController ??= new RosterSuperstarGearSlotController?[GearSlotAttachPoints.Length];
        if (CharacterGearDataManager.Instance.GetData(character.Form.SSGroupID, gearLevelOnLastFocus) is not { } row)
            return;
        bool upgradable = false,
            partsNeeded = false,
            equippable = false;
        // The top tier has no slots to fill. The array is replaced along with the destroyed
        // children, otherwise a later lower-tier character would reuse controllers whose objects
        // are gone.
        if (row.MaxLevel)
        {
            foreach (var anchor in GearSlotAttachPoints)
                anchor.Transform.DestroyAllChildren();
            SlotController = new RosterSuperstarGearSlotController?[GearSlotAttachPoints.Length];
        }
        else
        {
            upgradable = character.CanUpgradeGear();
            for (var i = 0; i < GearSlotAttachPoints.Length; i++)
            {
                if (GearSlotAttachPoints[i] is not { } anchor)
                    continue;
                // Slots are built once per anchor and then only initialised again on later calls.
                var slot = SlotController[i] ??= MakeSlot(anchor);
                if (slot is null)
                    continue;
                slot.Init(character, row.Slots.ElementAtOrDefault(i), i);
                slot.UpdateButton();
                partsNeeded |= slot.State is GearSlotState.GEAR_FIND or GearSlotState.GEAR_LOCKED_FIND;
                // A slot counts if its gear can go on now or can be crafted now, so Equip all can
                // be live when stock alone would not fill anything.
                equippable |=
                    slot.State == GearSlotState.GEAR_EQUIP
                    || (
                        slot.State == GearSlotState.GEAR_CRAFT
                        && RecipeDataManager.Instance.CanCraftNow(slot.currency_id, excludeNonGear: false)
                    );
                // True while an equip request is being answered: the slots just sent play their
                // tween and the hub's stats are refreshed.
                if (slotIndicesToEquip.Contains(i))
                {
                    slot.PlayEquipTween();
                    Hub?.RefreshStats();
                }
            }
        }
        textGearLevel.Text = LevelText(character.GearLevel);
        textGearMax.SetActive(row.MaxLevel);
        // Upgrade and Equip all exclude each other, and the top tier never shows Equip all.
        upgradeButtonArt.SceneObject.SetActive(upgradable);
        equipAllButtonArt.SceneObject.SetActive(!upgradable && !row.MaxLevel);
        equipAllButtonArt.UpdateButtonInteractivity(equippable && !upgradable);
        // An offer needs a slot that lacks parts and a tier row naming a known bag. With a slot in
        // GEAR_FIND but no bag, the get-parts button shows instead.
        var offer = !upgradable && partsNeeded ? OfferBag(row) : null;
        gearOfferButton.SetActive(offer is not null);
        gearGetPartsButton.SetActive(offer is null && !upgradable);
        if (offer?.BagTextureStore is { Length: > 0 } texture && !offerLoading)
        {
            offerLoading = true;
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(texture, gearOfferImage, OfferLoaded);
        }
    }

    /// <summary>
    /// Clears the flag whatever texture came back, so a failed load that reports here does not
    /// block the next request.
    /// </summary>
    void OfferLoaded(string path, Texture? texture, object? param) => offerLoading = false;

    /// <summary>
    /// The token is matched exactly, case included, so every translation has to keep it as written.
    /// </summary>
    static string LevelText(int level) =>
        ZVNLocalization.Get("!!BTN_GEAR_LEVEL_UP").Replace("<level>", $"{level}", StringComparison.Ordinal);

    static GrabBagData? OfferBag(CharacterGearData row) =>
        row.ContextualUpsellBag is { Length: > 0 } id ? GrabBagDataManager.Instance.GetData(id, allowNull: true) : null;

    RosterSuperstarGearSlotController? MakeSlot(SceneObject anchor)
    {
        var slot = Templates.Instantiate(GearSlotPrefab, anchor.Transform);
        slot.Transform.LocalPosition = Vector3.Zero;
        slot.SetActive(true);
        return slot.Get<RosterSuperstarGearSlotController>();
    }

    public override void OnFocus()
    {
        // This check comes before the level comparison, which may set the flag again for a new
        // sequence; the other way round, the outro would play at once.
        if (upgardeSequenceInProgress)
        {
            upgradeOutroTween?.Play(doNotDisableInput: true);
            upgardeSequenceInProgress = false;
            GameAnalytics.InstanceOrNull?.TriggerInterstitialForLeanPlum("trigger.interstitial_gear_level_up");
        }
        // Fetches the character again by group, because the copy held since Populate may predate
        // the upgrade.
        if (w is { } shown && LocalPlayer.Resources.GetCharacterBySSGroupID(shown.Form.SSGroupID) is { } character)
        {
            w = character;
            // With a baseline of 3 and a level now of 4, the sequence plays and the baseline
            // becomes 4; the next focus compares 4 with 4 and plays only the outro.
            if (character.GearLevel > gearLevelOnLastFocus)
            {
                upgradeIntroTween?.Play(doNotDisableInput: true);
                PlayUpgradeSequence();
                gearLevelOnLastFocus = character.GearLevel;
            }
        }
    }

    public void PlayUpgradeSequence()
    {
        upgardeSequenceInProgress = true;
        Hub?.HideForUpgradeSeq();
        var info = new UIScreen.ScreenInfo();
        // Keys are numbered from 1, so slot 0 goes under the prefix plus 1 and slot 5 under the
        // prefix plus 6. A missing slot still gets its key, with an empty id.
        for (var i = 0; i < 6; i++)
            info[UpgradeSequenceController.infoCurrencyPrefix + (i + 1)] =
                GearSlotControllers.ElementAtOrDefault(i)?.currency_id ?? "";
        UIManager.Instance.QueuePush(UpgradeSequenceController.PREFAB_NAME, info);
    }

    public void OnTapUpgrade()
    {
        if (w is { } character)
            UIManager.Instance.QueuePush(
                GearLevelUpController.PREFAB_NAME,
                new() { [GearLevelUpController.infoCharacter] = character }
            );
    }

    /// <summary>A greyed Equip all has nothing of his to put on: it says where his gear comes from.</summary>
    public void OnTapUpgradeAllGreyed() =>
        UIToolTipController.SayWhy(equipAllButtonArt.SceneObject, ZVNLocalization.Get("!!GEAR_EQUIP_ALL_NOTHING"));

    public void OnTapUpgradeAll()
    {
        if (w is not { } character)
            return;
        // When stock alone suffices the request goes straight to the server and the popup is
        // skipped.
        if (CheckEquipOnly())
        {
            GameAnalytics.InstanceOrNull?.TakeCharacterStatsSnapshot(character);
            GameAnalytics.InstanceOrNull?.SetCharacterUpgradeCost(0);
            GearFeature.InstanceOrNull?.Server.GearMultiEquip(
                character.Form.ID,
                slotIndicesToEquip,
                EquipeServerCallback
            );
            return;
        }
        slotIndicesToEquip.Clear();
        // The popup receives this tab itself under the flyout's key, so it works on the same slots
        // through the shared panel type.
        UIManager.Instance.QueuePush(
            GearEquipAllController.PREFAB_NAME,
            new() { [CharacterGearFlyout.infoGearFlyout] = this }
        );
    }

    /// <summary>Plans the slots that stock alone fills; a slot that must be crafted sends the player to the popup.</summary>
    public bool CheckEquipOnly()
    {
        slotIndicesToEquip.Clear();
        // Stock already promised to earlier slots, by currency. With 3 in stock and two slots
        // needing 2 each, the first reserves 2, then 3 is less than 2 + 2 and the second is left
        // out.
        var reserved = new Dictionary<string, int>();
        foreach (var slot in GearSlotControllers)
        {
            if (
                slot is null
                || slot.State.IsLocked()
                || slot.State is GearSlotState.GEAR_EQUIPPED or GearSlotState.GEAR_FIND
            )
                continue;
            // One slot to craft drops the whole plan, including slots already added, so the caller
            // never equips just a part of it.
            if (slot.State == GearSlotState.GEAR_CRAFT)
            {
                slotIndicesToEquip.Clear();
                return false;
            }
            // A missing or zero amount still counts as 1.
            var needed = Math.Max(1, slot.gear_slot?.GearCurrency?.CurrencyAmount ?? 1);
            var already = reserved.GetValueOrDefault(slot.currency_id);
            if (PlayerInfoScript.Resources.GetCurrencyAmount(slot.currency_id) < already + needed)
                continue;
            reserved[slot.currency_id] = already + needed;
            slotIndicesToEquip.Add(slot.index);
        }
        // False also when nothing could be planned, which opens the popup as a craft slot does.
        return slotIndicesToEquip.Count > 0;
    }

    public void EquipeServerCallback(bool success, object? data)
    {
        // The refresh must come before the clear, because Populate reads the list to choose the
        // slots to animate. A failed reply only empties it.
        if (success)
            Hub?.RefreshActiveTab();
        slotIndicesToEquip.Clear();
    }

    public void OnTapGearOffer()
    {
        if (w is not { } character)
            return;
        var row = CharacterGearDataManager.Instance.GetData(character.Form.SSGroupID, character.GearLevel);
        if (row?.ContextualUpsellBag is not { Length: > 0 } id)
            return;
        var bag = new GrabBag();
        bag.Populate(id, GrabBagDataManager.Instance.GetData(id, allowNull: true), 1);
        var info = new GrabBagInfo(bag);
        // The pool is generated before the push, so the grab bag screen receives a finished info
        // object.
        info.GeneratePool(-1);
        UIManager.Instance.QueuePush(GrabBagScreen, new() { ["grabbag"] = info });
    }

    public void OnTapGearStore() => BottomMenuController.InstanceOrNull?.OnClickStore();

    protected override void OnUpdate()
    {
        if (Transform is LayoutRect rect)
            rect.Stretch();
        var others = new[]
        {
            upgradeButtonArt.SceneObject,
            equipAllButtonArt.SceneObject,
            gearOfferButton,
            gearGetPartsButton,
        };
        // The spacer is wanted only between two or more buttons. Equip all beside get-parts makes
        // 2 and shows it; an available upgrade leaves 1 and hides it.
        buttonLayoutSpacer.SetActive(others.Count(button => button.IsActiveSelf) > 1);
        if (!TEST)
            return;
        // Reset first, so setting the flag plays the sequence once rather than on every update,
        // with no real upgrade needed.
        TEST = false;
        upgradeIntroTween?.Play(doNotDisableInput: true);
        PlayUpgradeSequence();
        if (w is not null)
            gearLevelOnLastFocus = w.GearLevel;
    }
}
