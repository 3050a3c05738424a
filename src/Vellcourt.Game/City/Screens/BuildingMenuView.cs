/*
 * Builds and runs the ring of buttons over a tapped building. Setup on BuildingMenuView reads the
 * building's state, unlocked jobs and current job, then makes one BuildingMenuItemView for each
 * action allowed, handing it the ids and the building's label. Every frame the menu projects the
 * building's position into the UI and holds the ring inside its own area, while collect and finish
 * buttons re-read their figures once a second. A click runs its action and then closes the menu
 * through OnClickOutside, which plays the outro and ends in Closed. Setup has to come first, as it
 * supplies the building to follow and the label that the buttons read.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Ui;
using ZVN.Jobs;
using ZVNCore;

namespace Vellcourt.City;

/// <summary>
/// The ring of buttons that a tapped building opens: crafting, expeditions, collecting, staff, upgrading,
/// information and the instant finish of an upgrade, each as the building's kind and state allow.
/// </summary>
public sealed class BuildingMenuView : Component
{
    public const string PREFAB_NAME = "City/BuildingMenu";

    public enum eBuildingMenuItemType
    {
        BUILDINGMENUITEM_CRAFT,
        BUILDINGMENUITEM_CRAFTING,
        BUILDINGMENUITEM_EXPEDITION,
        BUILDINGMENUITEM_CLAIM,
        BUILDINGMENUITEM_UPGRADE,
        BUILDINGMENUITEM_MOVE,
        BUILDINGMENUITEM_INFO,
        BUILDINGMENUITEM_BOOST,
        BUILDINGMENUITEM_UPGRADING,
        BUILDINGMENUITEM_UPGRADECREW,
        BUILDINGMENUITEM_STAFFASSIGN,
        BUILDINGMENUITEM_STAFFMANAGE,
    }

    public Transform? ItemsParent;
    public Vector3 ParentOffset;

    /// <summary>How much further down the ring sits under the main building, whose highlight is the larger.</summary>
    public float MainBuildingDrop;

    /// <summary>
    /// Set by Setup from the building's data id and read each frame by OnLateUpdate, which lowers
    /// the ring by MainBuildingDrop when it is true.
    /// </summary>
    [NotCopied]
    bool isMainBuilding;
    public string CraftSprite = "icon/Wrench";
    public string ClaimSprite = "icon/Gift";
    public string UpgradeSprite = "icon/ArrowUp";
    public string InfoSprite = "icon/Info";
    public string BoostSprite = "icon/Flash";
    public string CraftingSprite = "icon/Wrench";
    public string ForgingSprite = "icon/Fire";
    public string TrainingSprite = "icon/Star";
    public string CrewUpgradeSprite = "icon/ChevronDoubleUp";
    public string StaffAssignSprite = "icon/PeopleTeam";
    public string StaffManageSprite = "icon/ClipboardTask";
    public UITweenController? IntroTween;
    public UITweenController? OutroTween;

    [NotCopied]
    public SceneObject? ViewParent;

    [NotCopied]
    public string UniqueId = "";

    [NotCopied]
    public string SlotId = "";

    [NotCopied]
    public LayoutRect? MainRect;

    [NotCopied]
    public BuildingTextView? buildingTextView;

    /// <summary>
    /// True from the first request to close until Closed runs, so that a second tap during the
    /// outro does not start the closing again.
    /// </summary>
    [NotCopied]
    public bool isClosing;

    /// <summary>
    /// A ring that a timed upgrade's reply opens again behind its closing panel stands over the map alone: home's
    /// buttons wait for it to close. The ring that a new building's panel opens as it closes leaves them to home.
    /// </summary>
    [NotCopied]
    public bool standsAlone;

    /// <summary>
    /// Holds the buttons that Add managed to make, in ring order. Setup empties it together with
    /// the children of ItemsParent, so it does not keep views that were destroyed.
    /// </summary>
    [NotCopied]
    public List<BuildingMenuItemView> items = [];

    /// <summary>
    /// Clears the ring and fills it again from the building's present state. The order of the Add
    /// calls is the order in which the buttons are created under ItemsParent, so moving a block
    /// moves its button.
    /// </summary>
    public void Setup(SceneObject? viewParent, string uniqueID, string slotID, BuildingTextView? label)
    {
        (ViewParent, UniqueId, SlotId, buildingTextView) = (viewParent, uniqueID, slotID, label);
        // Without a parent no button can be placed, so this leaves before the intro plays and
        // before the label is told that a menu is open.
        if (ItemsParent is null)
        {
            Log.Error("BuildingMenuView has no items parent");
            return;
        }
        ItemsParent.DestroyAllChildren();
        items.Clear();
        var house = CityScreens.Slotter?.GetJobHouse(slotID);
        // The upgrade state comes from the label and not from the house, so a menu set up without
        // a label is treated as not upgrading.
        var upgrading = label?.GetBuildingState() == eJobHouseState.JOBHOUSESTATE_UPGRADING;
        // Tells a first construction from a later upgrade. A building upgrading from level 0 is
        // not built and gets neither information nor crew upgrade; one upgrading from level 3 is
        // built and keeps both.
        var built = !upgrading || house?.Level > 0;
        // A slot without a house gives an empty set, a null job and an empty id, so the job
        // buttons drop out and only those that need no house can remain.
        var unlocked = house?.GetUnlockedJobs().Select(row => row.Type).ToHashSet() ?? [];
        var job = house?.GetCurrentJob();
        var id = house?.DataID ?? "";
        isMainBuilding = id == CityParamsDataManager.Instance.MainBuildingID;
        if (!upgrading && unlocked.Contains(CraftJob.TYPE))
        {
            // One craft job serves several buildings, so the words and the icon are picked by
            // building id; a building not listed here gets the general craft text and wrench.
            var (key, sprite) = id switch
            {
                "BLD_Crafter_Staff" => (
                    CraftingHubScreen.GetCraftVerb(CraftingHubScreen.CraftVerb.Hire),
                    TrainingSprite
                ),
                "BLD_Crafting_Consumable" or "BLD_Crafter_Gear" => (
                    CraftingHubScreen.GetCraftVerb(CraftingHubScreen.CraftVerb.Craft),
                    CraftingSprite
                ),
                "BLD_Crafter_CharacterShards" => (
                    CraftingHubScreen.GetCraftVerb(CraftingHubScreen.CraftVerb.Forge),
                    ForgingSprite
                ),
                _ => ("!!CRAFT", CraftSprite),
            };
            Add("BuildingMenuButton_Craft", eBuildingMenuItemType.BUILDINGMENUITEM_CRAFT, key, sprite);
        }
        if (!upgrading && unlocked.Contains(FetchJob.TYPE))
            Add(
                "BuildingMenuButton_Expedition",
                eBuildingMenuItemType.BUILDINGMENUITEM_EXPEDITION,
                "!!EXPEDITION",
                CraftSprite
            );
        // Tests built where the job buttons test upgrading, so the crew upgrade stays available
        // while a building of level 1 or more is being upgraded.
        if (built && house?.HasUnlockedFeature("WeaponUpgrade") == true)
            Add(
                "BuildingMenuButton_UpgradeCrew",
                eBuildingMenuItemType.BUILDINGMENUITEM_UPGRADECREW,
                "!!CREW_UPGRADE",
                CrewUpgradeSprite
            );
        if (!upgrading && unlocked.Contains(BoostJob.TYPE))
            Add("BuildingMenuButton_Boost", eBuildingMenuItemType.BUILDINGMENUITEM_BOOST, "!!BOOST", BoostSprite);
        // Collecting needs the job that is running now, not merely an unlocked one, because the
        // button reads its amounts from that ProduceJob.
        if (!upgrading && job is ProduceJob produce)
        {
            Add(
                "BuildingMenuButton_Collect",
                eBuildingMenuItemType.BUILDINGMENUITEM_CLAIM,
                "!!BUTTON_COLLECT",
                ClaimSprite,
                produce
            );
            Add(
                "BuildingMenuButton_StaffAssign",
                eBuildingMenuItemType.BUILDINGMENUITEM_STAFFASSIGN,
                "!!BUTTON_BUILDING_ASSIGN",
                StaffAssignSprite
            );
        }
        if (!upgrading && id == "BLD_Crafter_Staff")
            Add(
                "BuildingMenuButton_StaffManage",
                eBuildingMenuItemType.BUILDINGMENUITEM_STAFFMANAGE,
                "!!STAFF_MANAGE",
                StaffManageSprite
            );
        // Comparing with false also leaves the button out when there is no house, since the result
        // is then null. A working building still gets the button, but with the key from
        // UpgradeBlock, which turns a tap into a tooltip.
        if (!upgrading && house?.IsMaxLevel() == false)
            Add(
                "BuildingMenuButton_Upgrade",
                eBuildingMenuItemType.BUILDINGMENUITEM_UPGRADE,
                "!!UPGRADE",
                UpgradeSprite,
                block: UpgradeBlock(id, job)
            );
        if (built)
            Add("BuildingMenuButton_Info", eBuildingMenuItemType.BUILDINGMENUITEM_INFO, "!!BUTTON_INFO", InfoSprite);
        // The text and icon given here are only a start: the item refreshes itself at the end of
        // its own Setup and puts in the finish text and the price once the label has a job to
        // show.
        if (upgrading)
            Add(
                "BuildingMenuButton_Complete",
                eBuildingMenuItemType.BUILDINGMENUITEM_UPGRADING,
                "!!BUTTON_BLD_INSTANT",
                ClaimSprite
            );
        // OnLateUpdate uses the size of this rect as the area in which the ring must stay, so it
        // is stretched before the first late update.
        MainRect = (LayoutRect)Transform;
        MainRect.Stretch();
        Transform.MoveToLastSibling();
        IntroTween?.Play();
        // These settings are undone in two steps: OnClickOutside hides the name and, if asked, the
        // vignette, and Closed clears isMenuOpen after the outro.
        if (label is not null)
        {
            label.ToggleName(true);
            label.ToggleVignette(true, isMainBuilding);
            label.isMenuOpen = true;
            label.Transform.MoveToLastSibling();
        }
    }

    /// <summary>Why an upgrade may not start while the building works: the key of the tooltip shown instead.</summary>
    public static string UpgradeBlock(string buildingID, LatentJob? job) =>
        job switch
        {
            CraftJob => buildingID switch
            {
                "BLD_Crafter_Staff" => "!!CITY_BLD_UPGRADEPROHIBITED_STAFFCRAFTING",
                "BLD_Crafting_Consumable" => "!!CITY_BLD_UPGRADEPROHIBITED_CONSUMABLECRAFTING",
                "BLD_Crafter_CharacterShards" => "!!CITY_BLD_UPGRADEPROHIBITED_CHARACTERSHARDCRAFTING",
                "BLD_Crafter_Gear" => "!!CITY_BLD_UPGRADEPROHIBITEDGEARCRAFTING",
                _ => "",
            },
            BoostJob => "!!CITY_BLD_UPGRADEPROHIBITED_BOOSTACTIVE",
            _ => "",
        };

    /// <summary>
    /// Makes one button from the template and hands it the menu's ids. If the template or its
    /// component is missing, that button is left out and the rest of the ring is still built.
    /// ItemsParent is not null here because Setup has already returned in that case.
    /// </summary>
    void Add(
        string name,
        eBuildingMenuItemType type,
        string key,
        string sprite,
        ProduceJob? produce = null,
        string block = ""
    )
    {
        if (
            Templates.Instantiate(BuildingMenuItemView.PREFAB_NAME, ItemsParent!)?.Get<BuildingMenuItemView>()
            is not { } item
        )
            return;
        item.SceneObject.Name = name;
        item.Setup(this, type, key, sprite, UniqueId, SlotId, produce, block);
        items.Add(item);
    }

    /// <summary>
    /// Starts the closing. Pass false for vignette when a panel about the same building opens next,
    /// so that the dimming stays on behind it.
    /// </summary>
    public void OnClickOutside(bool vignette)
    {
        if (isClosing)
            return;
        isClosing = true;
        buildingTextView?.ToggleName(false);
        if (vignette)
            buildingTextView?.ToggleVignette(false, false);
        // Without an outro the menu closes within this call; with one, Closed runs later as the
        // callback, so callers must not count on the menu being gone when this returns.
        if (OutroTween is null)
            Closed();
        else
            OutroTween.PlayWithCallback(Closed);
    }

    void Closed()
    {
        buildingTextView?.isMenuOpen = false;
        isClosing = false;
        // Home's buttons come back over the map unless another building's menu has taken this one's place; a screen
        // that this menu's button opened hides them again as it comes.
        if (CityView.InstanceOrNull?.OpenBuildingMenu is null || CityView.Instance.OpenBuildingMenu == this)
            CityLinks.TopBar?.ShowMainButtons(true);
        // The menu that the city counts as open is cleared through the city. One that was
        // replaced, or that has no city view, destroys only its own object and so leaves the newer
        // menu's registration alone.
        if (CityView.InstanceOrNull is { } view && view.OpenBuildingMenu == this)
            view.ClearActiveBuildingMenu();
        else
            SceneObject.Destroy();
    }

    /// <summary>
    /// Runs after the frame's normal updates and places the ring afresh each time, so that it
    /// follows its building as the camera moves.
    /// </summary>
    protected override void OnLateUpdate()
    {
        // The check comes first so that the sibling order changes only when something else has
        // been placed above the menu.
        if (Transform.Parent is { } parent && parent.Children[^1] != Transform)
            Transform.MoveToLastSibling();
        if (ItemsParent is null || ViewParent is null)
            return;
        if (CityCamController.InstanceOrNull is not { } cameras)
            return;
        // The order matters: this resets the ring to the building's projected point, and the
        // anchored position read below is derived from it. As the point is set anew each frame,
        // the offsets added next do not pile up.
        ItemsParent.Position = cameras.GetProjectedUIPos(ViewParent.Transform.Position);
        var ring = (LayoutRect)ItemsParent;
        ring.AnchoredPosition = KeptOnScreen(
            ring.AnchoredPosition
                + new Vector2(ParentOffset.X, ParentOffset.Y - (isMainBuilding ? MainBuildingDrop : 0)),
            ring.Size,
            ((LayoutRect)Transform).Size
        );
    }

    /// <summary>
    /// Where a ring centred at <paramref name="at"/> (from the middle of the menu) must sit so that all of it stays
    /// inside the menu's area, a margin from each edge; a ring wider than the area is centred on it.
    /// </summary>
    public static Vector2 KeptOnScreen(Vector2 at, Vector2 ring, Vector2 area)
    {
        // Half the free space, less the margin, is how far the ring's centre may move either way.
        // With an area 1000 wide, a ring of 400 and a gap of 10, room is 290: a centre at 350 is
        // pulled back to 290 and one at -500 to -290.
        var room = (area - ring) / 2 - new Vector2(Theme.Gap);
        return new(Keep(at.X, room.X), Keep(at.Y, room.Y));

        // The test for zero must precede the clamp, because Math.Clamp throws when the lower bound
        // is above the upper, as -room is for a negative room.
        static float Keep(float value, float room) => room <= 0 ? 0 : Math.Clamp(value, -room, room);
    }
}

/// <summary>One button of a building's menu; a collect or finish button keeps its figures up to date each second.</summary>
public sealed class BuildingMenuItemView : Component
{
    public const string PREFAB_NAME = "UI_City_BuildingMenuItem";

    public ZVNTextComponent val_ButtonName = null!;
    public Image img_Icon = null!;
    public SceneObject rewardAmtRoot = null!;
    public ZVNTextComponent val_RewardAmt = null!;
    public SceneObject costAmtRoot = null!;
    public ZVNTextComponent val_CostAmt = null!;
    public Image img_Button = null!;
    public Button button = null!;
    public string spr_Green = "button/good";
    public string spr_Orange = "button/primary";
    public string spr_Yellow = "button/primary";
    public string spr_Blue = "button/secondary";
    public string spr_Gray = "button/disabled";
    public string spr_Red = "button/danger";
    public SceneObject toolTipRoot = null!;

    [NotCopied]
    public BuildingMenuView? buildingMenuView;

    [NotCopied]
    public BuildingTextView? buildingTextView;

    [NotCopied]
    public BuildingMenuView.eBuildingMenuItemType buildingMenuItemType;

    [NotCopied]
    public string UniqueId = "",
        SlotId = "",
        tooltipString = "";

    [NotCopied]
    public ProduceJob? produceJob;

    /// <summary>
    /// Refresh sets canClaimProduce at each pass from the amount held, while isActionBlocked is set
    /// once in Setup and makes OnClick show the tooltip instead of acting.
    /// </summary>
    [NotCopied]
    public bool canClaimProduce,
        isActionBlocked;

    /// <summary>
    /// Refresh turns this off when it finds nothing left to show, which keeps OnUpdate from asking
    /// the menu to close again each second.
    /// </summary>
    [NotCopied]
    public bool isUpdating = true;

    /// <summary>
    /// Stays null while the producer names no reward currency; Refresh asks again at each pass
    /// until it gets one.
    /// </summary>
    [NotCopied]
    public CurrencyData? currency;

    /// <summary>
    /// Seconds left until the next refresh. It starts at zero, so the first update refreshes
    /// straight away.
    /// </summary>
    [NotCopied]
    float untilNextPass;

    bool IsLive =>
        buildingMenuItemType
            is BuildingMenuView.eBuildingMenuItemType.BUILDINGMENUITEM_CLAIM
                or BuildingMenuView.eBuildingMenuItemType.BUILDINGMENUITEM_UPGRADING;

    /// <summary>
    /// Applies the looks from general to particular: blue first, then grey for a producer without a
    /// currency or for a blocked button. A live button is refreshed last, so Refresh has the final
    /// say on its look.
    /// </summary>
    public void Setup(
        BuildingMenuView menu,
        BuildingMenuView.eBuildingMenuItemType type,
        string key,
        string sprite,
        string uniqueID,
        string slotID,
        ProduceJob? produce,
        string blockKey
    )
    {
        (buildingMenuView, buildingTextView, buildingMenuItemType) = (menu, menu.buildingTextView, type);
        (UniqueId, SlotId, produceJob) = (uniqueID, slotID, produce);
        val_ButtonName.Text = ZVNLocalization.Get(key);
        img_Icon.Sprite = Sprites.Get(sprite);
        SetLook(spr_Blue);
        if (produce is not null)
        {
            rewardAmtRoot.SetActive(true);
            currency = produce.GetRewardCurrency();
            if (currency is null)
            {
                val_RewardAmt.Text = "0";
                SetLook(spr_Gray);
            }
            else
                currency.LoadTextureToImage(img_Icon, 0.15f);
        }
        // The button is greyed but not made uninteractable, as it must still take the tap that
        // shows the reason.
        if (blockKey.Length > 0)
        {
            SetLook(spr_Gray);
            (tooltipString, isActionBlocked) = (blockKey, true);
        }
        if (IsLive)
            Refresh();
    }

    /// <summary>The button's face, and its figures in the ink that reads on it: dark on amber and green, as a button's words are.</summary>
    void SetLook(string sprite)
    {
        img_Button.Sprite = Sprites.Get(sprite);
        // The choice of ink compares sprite names, so two looks that share a sprite also share
        // their ink. Blue, grey and red fall through to the normal text colour.
        var ink = sprite == spr_Orange || sprite == spr_Yellow || sprite == spr_Green ? Theme.OnAmber : Theme.Text;
        val_RewardAmt.Color = val_CostAmt.Color = ink;
    }

    protected override void OnUpdate()
    {
        // The countdown sits last in the condition, so it runs only for live buttons that are
        // still updating. With frames of 0.016 seconds, a refresh comes about every 63 frames.
        if (!IsLive || !isUpdating || (untilNextPass -= Time.Delta) > 0)
            return;
        // Set to 1 instead of adding 1, so a long frame is followed by one refresh and not by
        // several to catch up.
        untilNextPass = 1;
        Refresh();
    }

    /// <summary>One pass of a live button: the finish price of an upgrade, or what the producer holds now.</summary>
    public void Refresh()
    {
        // Tries its cases in order and returns from the first that fits: a running upgrade, a
        // producer with a known currency, a producer still without one. If none fits, the button
        // has nothing to show and closes the menu.
        var label = buildingTextView;
        var now = CityScreens.Now;
        if (label?.GetBuildingState() == eJobHouseState.JOBHOUSESTATE_UPGRADING && label.ShownJob is { } job)
        {
            val_ButtonName.Text = ZVNLocalization.Get("!!BUTTON_FINISH");
            var costs = job.GetSpeedUpCosts(now);
            var free = CityScreens.IsFree(costs);
            SetLook(free ? spr_Orange : spr_Green);
            costAmtRoot.SetActive(true);
            // Only one cost is shown: the last whose value is at least 1. Costs of 0, 5 and 3 show
            // the 3. If none reaches 1, the default pair has a null key, the pattern fails, and
            // the text and icon stay as they were.
            if (free)
                val_CostAmt.Text = ZVNLocalization.Get("!!FREE");
            else if (costs!.LastOrDefault(cost => cost.Value >= 1) is { Key: { } id } cost)
            {
                val_CostAmt.Text = UIButtonArt.FormatPriceText(
                    cost.Value,
                    CityScreens.Owned(id),
                    showAsFraction: true,
                    id
                );
                CurrencyDataManager.Instance.Lookup(id)?.LoadTextureToImage(img_Icon, 0.15f);
            }
            return;
        }
        if (currency is { } held && produceJob is { } produce)
        {
            var amount = produce.GetProratedRewards(now)?.amount ?? 0;
            val_RewardAmt.Text = amount.ToString();
            canClaimProduce = amount > 0;
            var progress = produce.GetProgress(now);
            // The first match wins, so a full store hides the other states. Below capacity,
            // progress 1 gives yellow, progress 0.4 with 12 held gives orange, and progress 0.1
            // with nothing held yet gives grey; at capacity all three give red.
            SetLook(
                CityScreens.AtCapacity(held.ID) && progress > 0 ? spr_Red
                : progress >= 1 ? spr_Yellow
                : amount > 0 ? spr_Orange
                : spr_Gray
            );
            button.Interactable = canClaimProduce;
            val_ButtonName.Color = Theme.Text;
            return;
        }
        // Only fetches the currency and its icon; the amounts follow at the next pass, when the
        // case above applies.
        if (produceJob is { } producer)
        {
            currency = producer.GetRewardCurrency();
            currency?.LoadTextureToImage(img_Icon, 0.15f);
            return;
        }
        // Reached, for example, by a finish button whose upgrade has ended while the ring was
        // open: the label no longer reports upgrading and the button has no producer.
        img_Icon.SceneObject.SetActive(false);
        buildingMenuView?.OnClickOutside(true);
        isUpdating = false;
    }

    /// <summary>
    /// Runs the action for the button's type, then plays the click and closes the menu. The two
    /// early returns, for a blocked button and for an empty collect, leave the ring open and make
    /// no click sound.
    /// </summary>
    public void OnClick()
    {
        if (isActionBlocked)
        {
            UIToolTipController.InstanceOrNull?.Show(toolTipRoot, ZVNLocalization.Get(tooltipString));
            return;
        }
        // Turned off only by the upgrade and information cases, whose panel takes over the dimmed
        // view of the building.
        var closeVignette = true;
        switch (buildingMenuItemType)
        {
            case BuildingMenuView.eBuildingMenuItemType.BUILDINGMENUITEM_CRAFT
            or BuildingMenuView.eBuildingMenuItemType.BUILDINGMENUITEM_BOOST:
                CraftingHubScreen.Push(SlotId, UniqueId);
                break;
            case BuildingMenuView.eBuildingMenuItemType.BUILDINGMENUITEM_EXPEDITION:
                ExpeditionsScreen.Push(UniqueId);
                break;
            case BuildingMenuView.eBuildingMenuItemType.BUILDINGMENUITEM_CLAIM:
                if (!canClaimProduce)
                    return;
                buildingTextView?.OnClickCollectNow();
                break;
            case BuildingMenuView.eBuildingMenuItemType.BUILDINGMENUITEM_UPGRADE:
                UpgradeBuildingPanel.Push(SlotId, UniqueId, UpgradeBuildingPanel.PanelType.Upgrade);
                closeVignette = false;
                break;
            case BuildingMenuView.eBuildingMenuItemType.BUILDINGMENUITEM_INFO:
                UpgradeBuildingPanel.Push(SlotId, UniqueId, UpgradeBuildingPanel.PanelType.Info);
                closeVignette = false;
                break;
            case BuildingMenuView.eBuildingMenuItemType.BUILDINGMENUITEM_UPGRADING:
                buildingTextView?.OnFinishClicked(isPurchaseAllowed: true);
                break;
            case BuildingMenuView.eBuildingMenuItemType.BUILDINGMENUITEM_UPGRADECREW:
                CityScreenLinks.OpenRosterWeapons?.Invoke();
                break;
            case BuildingMenuView.eBuildingMenuItemType.BUILDINGMENUITEM_STAFFASSIGN:
                BuildingEquipScreen.PushBuildingAssign(SlotId, UniqueId);
                break;
            case BuildingMenuView.eBuildingMenuItemType.BUILDINGMENUITEM_STAFFMANAGE:
                WeaponInventoryScreen.PushWeaponInventory();
                break;
        }
        ZVNSoundPlayer.PlayClick();
        buildingMenuView?.OnClickOutside(closeVignette);
    }
}
