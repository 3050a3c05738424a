/*
 * Shows one character's gear row, previews what equipping or levelling up would give, and starts
 * those actions. Populate builds preview copies of the character and resets the totals,
 * PopulateRow fills the slots and picks the buttons, and ShowRatings draws the radials and sends
 * the overall rating to the hub. Fields kept between calls let a refresh on focus differ from a
 * fresh fill: it animates changed ratings and newly equipped slots against the last known values.
 * Buying a level goes from OnTapUpgrade through the purchase popup and the server to a level-up
 * routine that runs on the hub. Populate must have run before the taps and previews have anything
 * to work with.
 */
using Vellcourt.City;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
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
/// The gear panel of a player's own screen: his gear level, a slot for each piece of his gear row, what fitting every
/// piece would add to his gauges and rating, and the one action that fits: equip all, buy the next gear level, or an
/// offer with the piece he cannot find.
/// </summary>
public sealed class CharacterGearFlyout : Component, IGearSlotPanel
{
    public const string PREFAB_NAME = "frontEnd_roster_gear_flyout";
    public const string EquipAllScreen = "frontEnd_gear_equip_all";
    /// <summary>
    /// This key and the two below name the entries OnTapEquipAll passes to the equip-all screen, so
    /// a reader of that dictionary must use the same strings.
    /// </summary>
    public const string infoGearFlyout = "infoGearFlyout";
    public const string infoOffDelta = "infoOffDelta";
    public const string infoDefDelta = "infoDefDelta";
    /// <summary>
    /// Seconds the level-up sequence waits before closing the flyout; the next constant is the wait
    /// after closing it. A skip cuts both short.
    /// </summary>
    const float SequenceFirstWait = 0.5f;
    const float SequenceSecondWait = 0.2f;
    const float OfferFadeSeconds = 0.25f;

    public ZVNTextComponent val_CurrentLevelCount = null!;
    public ZVNTextComponent val_NextLevelCount = null!;
    public SceneObject connectingArrow = null!;
    public RosterHubStatsDisplay rosterHubStatsDisplay = null!;
    public string GearSlotPrefab = RosterSuperstarGearSlotController.PREFAB_NAME;
    /// <summary>
    /// The index into this array is the slot number everywhere: the anchor, the controller, the
    /// piece in the gear row and the flag in GearSlotState with the same index belong together.
    /// </summary>
    public SceneObject[] GearSlotAttachPoints = [];
    public SceneObject gearOfferButton = null!;
    public Image gearOfferImage = null!;
    public SceneObject gearStoreButton = null!;
    public UIButtonArt upgradeButtonArt = null!;
    public UIButtonArt equipAllButtonArt = null!;
    public SceneObject levelMaxObj = null!;
    public SceneObject ltBoostIndicator = null!;
    public UITweenController? upgradeIntroTween;
    public UITweenController? upgradeOutroTween;

    public CharacterItem? characterItem { get; private set; }
    /// <summary>
    /// A preview of the character with all that can be equipped or crafted now put on. PopulateRow
    /// sets those flags on it, and its ratings give the overall shown when no upgrade is previewed.
    /// </summary>
    public CharacterItem? nextCharacterItem { get; private set; }
    public CharacterItem? upgradedCharacterItem { get; private set; }
    RosterSuperstarGearSlotController?[]? SlotController;
    /// <summary>
    /// Null until a population finds the gear level upgradable; OnTapUpgrade does nothing while it
    /// is null.
    /// </summary>
    public ItemDataStrings? UpgradeCost { get; private set; }
    /// <summary>
    /// Sum of the offense boosts of the pieces ready to equip or craft, and DefDelta the same for
    /// defense. Populate zeroes both before the slots add to them.
    /// </summary>
    public int OffDelta { get; private set; }
    public int DefDelta { get; private set; }
    public int currentOVRLevel { get; private set; }
    public int promotedOVRLevel { get; private set; }
    /// <summary>
    /// Stays 0 while the upgrade preview is showing, which RefreshGearOVR takes to mean there is no
    /// such rating to send.
    /// </summary>
    public int allEquippedOVRLevel { get; private set; }
    /// <summary>
    /// The gear level whose row is on show. A focus refresh of the same character leaves it alone:
    /// if he was filled at level 4 and is now 5, the slots still come from row 4 until the next
    /// fresh fill moves it to 5.
    /// </summary>
    int gearLevelOnLastFocus;
    /// <summary>
    /// The ratings and gains last drawn. The two starting values are where a focus animation
    /// begins.
    /// </summary>
    int lastKnownStartingOff,
        lastKnownStartingDef,
        lastKnownOffDelta,
        lastKnownDefDelta;
    bool lastKnownWasUpgradable;
    bool firstPopulation = true;
    /// <summary>
    /// Slots already known to be equipped, so UpdateEquipedSlots can tell which ones are new.
    /// </summary>
    readonly List<int> equipedSlots = [];
    /// <summary>
    /// Slots in this list play their equip tween on each population until EquipeServerCallback
    /// empties it.
    /// </summary>
    public List<int> slotIndicesToEquip { get; } = [];
    bool isSkippingSequence;
    float waitTime;
    readonly List<UITweenController> skippableTweens = [];
    public bool upgardeSequenceInProgress;
    public bool TEST;
    public Action<int>? OnActionChangeOVR;
    public Action<int, int, bool, Action?>? OnLevelUpOVR;
    public Action<int, int, int, int>? OnActionSetStats;
    Routine? GearLevelUpAnimationCo;

    public IReadOnlyList<RosterSuperstarGearSlotController?> GearSlotControllers => SlotController ?? [];

    public CharacterItem? Character => characterItem;

    public CharacterItem? ComparisonCharacter => nextCharacterItem;

    /// <summary>The buttons the flyout shows, for its tests and the pilot.</summary>
    public bool UpgradeShown => upgradeButtonArt.SceneObject.IsActiveSelf;

    public bool EquipAllShown => equipAllButtonArt.SceneObject.IsActiveSelf;

    public bool OfferShown => gearOfferButton.IsActiveSelf;

    /// <summary>
    /// Looked up afresh on each use and null when there is no UIManager, so callers go through a
    /// null check.
    /// </summary>
    static RosterSuperstarHubController? Hub => UIManager.InstanceOrNull?.TryGetScreen<RosterSuperstarHubController>();

    /// <summary>
    /// Fills the flyout afresh for the same character. ShowRatings also hands it to the stat
    /// animation as its callback, which brings the preview radials back after the animation.
    /// </summary>
    public void RefreshPopulation()
    {
        if (characterItem is not null)
            Populate(characterItem, deferStatUpdate: false, isRefreshingOnFocus: false);
    }

    /// <summary>
    /// Entry point for filling the flyout. With deferStatUpdate it returns before touching
    /// anything, so the old character and totals stay. With isRefreshingOnFocus it keeps the
    /// remembered level and equipped slots, so that changes since then can be animated.
    /// </summary>
    public void Populate(CharacterItem? wrestlerItem, bool deferStatUpdate, bool isRefreshingOnFocus)
    {
        if (deferStatUpdate)
            return;
        if (BottomMenuController.InstanceOrNull?.IsMenuUnlocked(MenuType.Gear) == false)
            val_CurrentLevelCount.Text = "1";
        Transform.LocalScale = Vector3.One;
        if (wrestlerItem is not { } character)
        {
            Log.Error("ERROR: Tab doesn't receive Valid Wrestler Data");
            return;
        }
        // The remembered level belongs to one character, so a change of group replaces it even
        // during a focus refresh.
        if (characterItem is null || characterItem.Form.SSGroupID != character.Form.SSGroupID)
            gearLevelOnLastFocus = character.GearLevel;
        characterItem = character;
        SlotController ??= new RosterSuperstarGearSlotController?[GearSlotAttachPoints.Length];
        nextCharacterItem = character.CreateNextSS(false, false, false);
        upgradedCharacterItem = character.CreateNextSS(false, false, false);
        // Spreads the flags into a new array, so marking slots as equipped on the preview leaves
        // the real character's flags alone.
        nextCharacterItem?.GearSlotState = [.. character.GearSlotState];
        (OffDelta, DefDelta, promotedOVRLevel, allEquippedOVRLevel) = (0, 0, 0, 0);
        if (!isRefreshingOnFocus)
        {
            equipedSlots.Clear();
            gearLevelOnLastFocus = character.GearLevel;
        }
        // With no row for this group and level, the slots, buttons and radials keep what they
        // showed before, while the totals stay at 0.
        if (CharacterGearDataManager.Instance.GetData(character.Form.SSGroupID, gearLevelOnLastFocus) is { } row)
            PopulateRow(character, row, isRefreshingOnFocus);
        var mode = RosterInventoryController.GetPreMatchMode();
        ltBoostIndicator.SetActive(character.IsLTBoosted(mode));
        // Has to follow PopulateRow, since it compares the states the slots have just been given.
        if (isRefreshingOnFocus)
            UpdateEquipedSlots();
        firstPopulation = false;
    }

    /// <summary>
    /// Fills the slots from one gear row, then decides what is on offer. A BasePower of 0 or less
    /// marks the top level: the slots are removed, the max label shows, and the upgrade, equip and
    /// offer buttons are all hidden.
    /// </summary>
    void PopulateRow(CharacterItem character, CharacterGearData row, bool isRefreshingOnFocus)
    {
        bool upgradable,
            toFind = false,
            equippable = false,
            toCraft = false;
        if (row.BasePower <= 0)
        {
            foreach (var anchor in GearSlotAttachPoints)
                anchor.Transform.DestroyAllChildren();
            // The controllers went with the destroyed children, so the array is replaced too; a
            // later row with power then makes new slots instead of reusing dead ones.
            SlotController = new RosterSuperstarGearSlotController?[GearSlotAttachPoints.Length];
            upgradable = false;
        }
        else
        {
            upgradable = character.CanUpgradeGear();
            for (var i = 0; i < GearSlotAttachPoints.Length; i++)
            {
                var slot = SlotController![i] ??= MakeSlot(GearSlotAttachPoints[i]);
                // A row with fewer pieces than anchors yields null here, so the extra slots are
                // initialised without gear and add no boost.
                var gear = row.Slots.ElementAtOrDefault(i);
                slot?.Init(character, gear, i);
                slot?.UpdateButton();
                switch (slot?.State)
                {
                    // Recorded on a fresh fill only. On a focus refresh the old list must survive
                    // until UpdateEquipedSlots has compared it with the new states.
                    case GearSlotState.GEAR_EQUIPPED when !isRefreshingOnFocus:
                        equipedSlots.Add(i);
                        break;
                    case GearSlotState.GEAR_FIND or GearSlotState.GEAR_LOCKED_FIND:
                        toFind = true;
                        break;
                    case GearSlotState.GEAR_EQUIP or GearSlotState.GEAR_CRAFT:
                        equippable = true;
                        toCraft |= slot.State == GearSlotState.GEAR_CRAFT;
                        // Each equippable piece adds to the totals: two pieces with offense boosts
                        // of 3 and 2 leave OffDelta at 5.
                        OffDelta += gear?.GetGearAbsoluteOffenseBoost() ?? 0;
                        DefDelta += gear?.GetGearAbsoluteDefenseBoost() ?? 0;
                        if (nextCharacterItem is not null && i < nextCharacterItem.GearSlotState.Length)
                            nextCharacterItem.GearSlotState[i] = true;
                        break;
                }
                if (slot is not null && slotIndicesToEquip.Contains(i))
                {
                    slot.PlayEquipTween();
                    Hub?.RefreshStats();
                }
            }
        }
        var atMax = row.BasePower <= 0;
        val_CurrentLevelCount.Text = $"{character.GearLevel}";
        levelMaxObj.SetActive(atMax);
        connectingArrow.SetActive(upgradable);
        val_NextLevelCount.SceneObject.SetActive(upgradable);
        equipAllButtonArt.UpdateButtonInteractivity(equippable && !upgradable);
        equipAllButtonArt.UpdateButtonName(toCraft ? "!!BTN_CRAFT_AND_EQUIP_ALL" : "!!BTN_EQUIP_ALL");
        var hasDelta = OffDelta >= 1 || DefDelta >= 1;
        // When an upgrade first becomes available after the first fill, this one population still
        // draws the equip preview; the flag set below lets the next one draw the upgrade preview.
        var newlyUpgradable = upgradable && !lastKnownWasUpgradable && !firstPopulation;
        var ratings = BoostedRatingsOf(character);
        if (upgradable)
        {
            lastKnownWasUpgradable = true;
            val_NextLevelCount.Text = $"{character.GearLevel + 1}";
            UpgradeCost = row.UpgradeCost;
            var held = PlayerInfoScript.Resources.GetCurrencyAmount(UpgradeCost.CurrencyID);
            upgradeButtonArt.UpdateButtonPriceText(UIButtonArt.FormatPriceText(UpgradeCost.CurrencyAmount, held));
            upgradeButtonArt.UpdateButtonPriceIconByCurrencyData(
                CurrencyDataManager.Instance.GetData(UpgradeCost.CurrencyID, allowNull: true),
                OfferFadeSeconds
            );
            // Replaces the copy made in Populate with one created with the last argument true,
            // whose overall becomes promotedOVRLevel. If none can be created, the present overall
            // is used, so no rise is shown.
            upgradedCharacterItem = character.CreateNextSS(false, false, true);
            currentOVRLevel = ratings.BoostedOverall;
            promotedOVRLevel = upgradedCharacterItem is null
                ? currentOVRLevel
                : BoostedRatingsOf(upgradedCharacterItem).BoostedOverall;
        }
        // An offer is the last resort: it is looked up when there is no upgrade to buy, nothing to
        // gain by equipping and at least one piece still to find.
        var offer = atMax || upgradable || hasDelta || !toFind ? null : OfferBag(row);
        upgradeButtonArt.SceneObject.SetActive(!atMax && upgradable);
        // With an upgrade available, equip all shows if there is also a boost to gain. Without one
        // it gives way to an offer, and otherwise shows even when there is nothing to equip,
        // greyed by the next step.
        equipAllButtonArt.SceneObject.SetActive(!atMax && (upgradable ? hasDelta : offer is null));
        // Overrides the value set earlier: without an upgrade, the button is live when at least
        // one total has reached 1.
        if (!upgradable)
            equipAllButtonArt.UpdateButtonInteractivity(hasDelta);
        gearOfferButton.SetActive(!atMax && offer is not null);
        gearStoreButton.SetActive(false);
        if (offer?.BagTextureStore is { Length: > 0 } texture)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                texture,
                gearOfferImage,
                null,
                fadeInTime: OfferFadeSeconds
            );
        ShowRatings(character, ratings, upgradable && !newlyUpgradable, isRefreshingOnFocus);
    }

    /// <summary>
    /// A null or empty bag id, or one with no data, gives null, which PopulateRow reads as no
    /// offer.
    /// </summary>
    static GrabBagData? OfferBag(CharacterGearData row) =>
        row.ContextualUpsellBag is { Length: > 0 } id ? GrabBagDataManager.Instance.GetData(id, allowNull: true) : null;

    /// <summary>His ratings as every other screen reads them: with the boosts that are his alone.</summary>
    static BoostedRatings BoostedRatingsOf(CharacterItem character) =>
        character is SportsCharacterItem sports
            ? sports.GetOwnRatings()
            : new(character.Talent, character.Talent, 0, 0, 0, 0);

    /// <summary>
    /// Draws either a change that has happened or a preview of one to come, then reports the
    /// matching overall to the hub and remembers the ratings for next time.
    /// </summary>
    void ShowRatings(CharacterItem character, BoostedRatings ratings, bool showUpgrade, bool isRefreshingOnFocus)
    {
        var (offense, defense) = (ratings.BoostedOffense, ratings.BoostedDefense);
        // Animates when a focus refresh finds ratings other than those last drawn: an offense
        // drawn as 70 and now 73 runs from 70 to 73. The previews below are then skipped, as they
        // would overwrite the radials being animated.
        var animated = isRefreshingOnFocus && (offense != lastKnownStartingOff || defense != lastKnownStartingDef);
        if (animated)
        {
            rosterHubStatsDisplay.PopulateRadials(
                lastKnownStartingOff,
                offense,
                lastKnownStartingDef,
                defense,
                nextCharacterItem,
                false
            );
            rosterHubStatsDisplay.StartStatAnimation(RefreshPopulation);
        }
        int newOVR;
        if (showUpgrade && upgradedCharacterItem is not null)
        {
            var upgraded = BoostedRatingsOf(upgradedCharacterItem);
            if (!animated)
                rosterHubStatsDisplay.PopulateRadials(
                    offense,
                    upgraded.BoostedOffense,
                    defense,
                    upgraded.BoostedDefense,
                    upgradedCharacterItem,
                    false
                );
            newOVR = promotedOVRLevel;
        }
        else
        {
            // Previews equipping everything: an offense of 70 with an OffDelta of 5 is drawn as 70
            // rising to 75.
            if (!animated)
                rosterHubStatsDisplay.PopulateRadials(
                    offense,
                    offense + OffDelta,
                    defense,
                    defense + DefDelta,
                    nextCharacterItem,
                    false
                );
            newOVR = nextCharacterItem is null
                ? ratings.BoostedOverall
                : BoostedRatingsOf(nextCharacterItem).BoostedOverall;
            allEquippedOVRLevel = newOVR;
        }
        Hub?.UpdateOVR(newOVR);
        (lastKnownStartingOff, lastKnownStartingDef, lastKnownOffDelta, lastKnownDefDelta) = (
            offense,
            defense,
            OffDelta,
            DefDelta
        );
    }

    /// <summary>
    /// Places a new slot at the anchor's origin. The result is null if the prefab lacks the
    /// controller, which is why PopulateRow uses null checks.
    /// </summary>
    RosterSuperstarGearSlotController? MakeSlot(SceneObject anchor)
    {
        var slot = Templates.Instantiate(GearSlotPrefab, anchor.Transform);
        slot.Transform.LocalPosition = Vector3.Zero;
        slot.SetActive(true);
        return slot.Get<RosterSuperstarGearSlotController>();
    }

    /// <summary>The slots equipped since the flyout was last filled afresh play their equip tween.</summary>
    public void UpdateEquipedSlots()
    {
        // If slots 0 and 2 were known and 0, 1 and 2 are equipped now, slot 1 alone plays its
        // tween. The new list then replaces the old, so the same slot does not play again on the
        // next focus.
        var now = new List<int>();
        for (var i = 0; i < GearSlotControllers.Count; i++)
        {
            if (GearSlotControllers[i] is not { State: GearSlotState.GEAR_EQUIPPED } slot)
                continue;
            now.Add(i);
            if (!equipedSlots.Contains(i))
                slot.PlayEquipTween();
        }
        equipedSlots.Clear();
        equipedSlots.AddRange(now);
    }

    /// <summary>A greyed Equip all has nothing of his to put on: it says where his gear comes from.</summary>
    public void OnTapEquipAllGreyed() =>
        UIToolTipController.SayWhy(equipAllButtonArt.SceneObject, ZVNLocalization.Get("!!GEAR_EQUIP_ALL_NOTHING"));

    public void OnTapEquipAll()
    {
        if (!RosterSuperstarHubController.CanInteractWithHub())
            return;
        // Set before the push, so the flag is already in place when the hub regains focus after
        // the equip screen.
        Hub?.skipCharacterReloadOnFocus = true;
        UIManager.Instance.QueuePush(
            EquipAllScreen,
            new()
            {
                [infoGearFlyout] = this,
                [infoOffDelta] = OffDelta,
                [infoDefDelta] = DefDelta,
            }
        );
    }

    public void OnTapUpgrade()
    {
        if (!RosterSuperstarHubController.CanInteractWithHub() || UpgradeCost is not { } cost)
            return;
        // The upgrade is not requested here: OnUpgradeGearLevel is passed as the callback, so the
        // server is asked once the purchase step calls it.
        CityUpsellPopup.AttemptPurchase(
            new() { [cost.CurrencyID] = cost.CurrencyAmount },
            OnUpgradeGearLevel,
            requiresWorker: false,
            newJobTime: 0,
            autoPurchaseNonHCUpsells: false
        );
    }

    public void OnTapGearOffer()
    {
        if (!RosterSuperstarHubController.CanInteractWithHub() || characterItem is not { } character)
            return;
        var row = CharacterGearDataManager.Instance.GetData(character.Form.SSGroupID, character.GearLevel);
        if (row?.ContextualUpsellBag is not { Length: > 0 } id)
            return;
        var bag = new GrabBag();
        bag.Populate(id, GrabBagDataManager.Instance.GetData(id, allowNull: true), 1);
        var info = new GrabBagInfo(bag);
        info.GeneratePool(-1);
        UIManager.Instance.QueuePush("frontEnd_grabBag", new() { ["grabbag"] = info });
    }

    public void OnTapGearStore()
    {
        if (RosterSuperstarHubController.CanInteractWithHub())
            BottomMenuController.InstanceOrNull?.OnClickStore();
    }

    public void OnUpgradeGearLevel()
    {
        if (characterItem is not { } character)
            return;
        LTBoostPopup.RefreshOnFocus();
        // The snapshot and cost are recorded before the request goes out, while the character
        // still has his old gear level.
        GameAnalytics.InstanceOrNull?.TakeCharacterStatsSnapshot(character);
        GameAnalytics.InstanceOrNull?.SetCharacterUpgradeCost(UpgradeCost?.CurrencyAmount ?? 0);
        GearFeature.InstanceOrNull?.Server.GearLevelUpgrade(character.Form.ID, RefreshPopupAfterUpgrade);
    }

    /// <summary>A refused upgrade changed nothing on the server, so it plays no level-up.</summary>
    public void RefreshPopupAfterUpgrade(bool success, object? data)
    {
        if (success)
            GearLevelUpAnimation();
    }

    public void GearLevelUpAnimation()
    {
        // Ends a run still in progress, so two sequences do not share the wait timer and tween
        // list.
        GearLevelUpAnimationCo?.Stop();
        // The sequence closes this flyout half-way, which would end a routine of its own: the hub carries it.
        GearLevelUpAnimationCo = Hub is { } hub
            ? hub.StartRoutine(GearLevelUpAnimationSeq())
            : StartRoutine(GearLevelUpAnimationSeq());
    }

    /// <summary>
    /// Ends the current wait and any later one in the same run. The remaining steps still happen,
    /// without the pauses.
    /// </summary>
    public void SkipLevelUpAnimationSeq() => isSkippingSequence = true;

    IEnumerator GearLevelUpAnimationSeq()
    {
        var hub = Hub;
        hub?.UpdateLevelUpSequenceState(RosterSuperstarHubController.LevelUpSequenceState.GearLevelingUp);
        // Holds the sequence until the hub is the top screen, so it does not play beneath a popup.
        // The skip flag is cleared after this, so a skip asked for during the hold has no effect.
        while (hub is not null && UIManager.Instance.TopScreen() != hub)
            yield return null;
        isSkippingSequence = false;
        skippableTweens.Clear();
        if (upgradeIntroTween is not null)
        {
            skippableTweens.Add(upgradeIntroTween);
            upgradeIntroTween.Play();
            upgradeIntroTween.Play(doNotDisableInput: true);
        }
        yield return Wait(SequenceFirstWait);
        if (hub?.isGearFlyoutShown == true)
            hub.OnCloseGearFlyout();
        yield return Wait(SequenceSecondWait);
        upgradeButtonArt.SceneObject.SetActive(false);
        connectingArrow.SetActive(false);
        // Takes the new number from the next-level label, so it must come before anything rewrites
        // that label.
        val_CurrentLevelCount.Text = val_NextLevelCount.Text;
        val_NextLevelCount.SceneObject.SetActive(false);
        hub?.PlayGearLevelUpSequence(false);
        isSkippingSequence = false;
        skippableTweens.ForEach(tween => tween.ForceEnd());
        GearLevelUpAnimationCo = null;
    }

    /// <summary>
    /// Counts down by frame time: 0.5 seconds at 60 frames a second is about 30 frames. If a skip
    /// is already set, it ends without waiting a frame.
    /// </summary>
    IEnumerator Wait(float seconds)
    {
        waitTime = seconds;
        while (waitTime > 0 && !isSkippingSequence)
        {
            waitTime -= Time.Delta;
            yield return null;
        }
    }

    /// <summary>
    /// Sends listeners the overall from before the upgrade, so that LevelUpOVR can then run from it
    /// to the promoted one. Equal values mean there is no change to stage.
    /// </summary>
    public void PrepareForPromotion()
    {
        if (currentOVRLevel != promotedOVRLevel)
            OnActionChangeOVR?.Invoke(currentOVRLevel);
    }

    /// <summary>
    /// With no listener attached the callback is not called, so a caller must not rely on it to
    /// carry on.
    /// </summary>
    public void LevelUpOVR(Action? callback) =>
        OnLevelUpOVR?.Invoke(currentOVRLevel, promotedOVRLevel, false, callback);

    public void RefreshGearOVR()
    {
        if (allEquippedOVRLevel > 0)
            Hub?.UpdateOVR(allEquippedOVRLevel);
    }

    /// <summary>
    /// Input is unlocked and the list emptied whether or not the server accepted. The list is
    /// cleared after the tab refresh, so a population during that refresh can still play the equip
    /// tweens.
    /// </summary>
    public void EquipeServerCallback(bool success, object? data)
    {
        InputLock.Unlock();
        if (success)
            Hub?.RefreshActiveTab();
        slotIndicesToEquip.Clear();
    }

    /// <summary>
    /// Plays the outro and fires the level-up trigger once per upgrade: the flag is cleared here,
    /// so later focuses return early.
    /// </summary>
    public void OnFocus()
    {
        if (!upgardeSequenceInProgress)
            return;
        upgradeOutroTween?.Play();
        upgardeSequenceInProgress = false;
        GameAnalytics.InstanceOrNull?.TriggerInterstitialForLeanPlum("trigger.interstitial_gear_level_up", "", "");
    }

    /// <summary>
    /// Setting TEST plays the level-up sequence once on the next update. If no promoted rating is
    /// known, one is made up 5 above the current: 80 gives 85.
    /// </summary>
    protected override void OnUpdate()
    {
        if (!TEST)
            return;
        TEST = false;
        if (promotedOVRLevel < 1)
            promotedOVRLevel = currentOVRLevel + 5;
        GearLevelUpAnimation();
    }
}
