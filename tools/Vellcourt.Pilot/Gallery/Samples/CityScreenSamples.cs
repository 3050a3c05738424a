/*
 * Builds one fixed city and raises a building screen, popup or tooltip on it for each sample. Most
 * samples hand a callback to Open, which brings up home, calls LoadCity, runs the callback and
 * lets 1.2 seconds pass. The label and the two tooltips make the same first two calls themselves
 * and then use stage.Show. LoadCity writes to shared feature instances, so buildings must be
 * looked up after it has run, by the slots and IDs it sets. Expeditions stands apart: it launches
 * the game and gets to its screen by scripted taps.
 */
using Vellcourt.City;
using Vellcourt.Engine;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVN.Jobs;
using ZVNCore;
using JsonList = System.Collections.Generic.List<object?>;
using JsonMap = System.Collections.Generic.Dictionary<string, object?>;

namespace Vellcourt.Piloting;

/// <summary>
/// The screens of the city's buildings over home, on a sample city: the arena, a depot staffed by one piece of kit, a
/// kit workshop halfway through a queue of practice gear, and a hype studio running a campaign.
/// </summary>
public static class CityScreenSamples
{
    /// <summary>
    /// These are keys of the SlotDict in LoadCity. A panel is pushed with a slot and a building's
    /// UniqueID, and the pair must agree with the item_id stored there, as Depot does with "depot".
    /// </summary>
    public const string Arena = "Slot_10_01";
    public const string Depot = "Slot_10_02";
    public const string Workshop = "Slot_10_03";
    public const string Studio = "Slot_20_01";

    /// <summary>
    /// Whole seconds since the Unix epoch, counted back from server time and not the local clock.
    /// Ago(30) is 1800 seconds before now.
    /// </summary>
    static long Ago(int minutes) =>
        (long)(VQUtils.ServerTimeUtc.AddMinutes(-minutes) - DateTime.UnixEpoch).TotalSeconds;

    /// <summary>
    /// Progress follows from minutesAgo against seconds, which are in different units: 30 and 3600
    /// make a job half done. With repeats the run goes on past one duration: the gear job, 14
    /// minutes into runs of 600 seconds, is 4 minutes into its second run, and two repeats make
    /// three runs in all.
    /// </summary>
    static JsonMap Job(string uid, string data, string type, int minutesAgo, int seconds, int repeats = 0) =>
        new()
        {
            ["unique_id"] = uid,
            ["data_id"] = data,
            ["type"] = type,
            ["start_time"] = Ago(minutesAgo),
            ["duration"] = seconds,
            ["repeats"] = repeats,
        };

    /// <summary>The sample city, with the kit that staffs its depot.</summary>
    public static void LoadCity()
    {
        var weapons = WeaponFeature.Instance;
        // The sneakers are kept in a variable because the depot's Weapons list below must carry
        // the same UniqueID as the inventory entry.
        var sneakers = new WeaponItem("Kit_RookieSneakers", 3, 0, false);
        var wristband = new WeaponItem("Kit_Wristband", 5, 0, false);
        // Old kit is cleared first, so loading the city again does not pile up more pieces.
        weapons.Weapons.Clear();
        foreach (var weapon in new[] { sneakers, wristband, new WeaponItem("Kit_LuckyBall", 8, 0, false) })
            weapons.Weapons[weapon.UniqueID!] = weapon;
        weapons.SetWeaponInventorySpace(12);
        var city = CityFeature.Instance.city;
        // With additive: false the slots are loaded as a whole city and not added to an earlier
        // one. Slot_10_04 has no item_id, which leaves it an empty lot.
        city.Populate(
            new()
            {
                ["UniqueID"] = "city",
                ["SlotDict"] = new JsonMap
                {
                    [Arena] = new JsonMap { ["slot_type"] = "HQ", ["item_id"] = "hq" },
                    [Depot] = new JsonMap { ["slot_type"] = "Production", ["item_id"] = "depot" },
                    [Workshop] = new JsonMap { ["slot_type"] = "Production", ["item_id"] = "workshop" },
                    [Studio] = new JsonMap { ["slot_type"] = "Production", ["item_id"] = "studio" },
                    ["Slot_10_04"] = new JsonMap { ["slot_type"] = "Civilian" },
                },
            },
            additive: false
        );
        // The reset time is in milliseconds, unlike the job times from Ago, which are in seconds.
        var reset = VQUtils.UTCToEpochTimeMillis(VQUtils.ServerTimeUtc.AddHours(5));
        // Each UniqueID here must match an item_id in the slots above, or the slot would point to
        // no building.
        city.jobHouses.Populate([
            new()
            {
                // The arena has one event in each state: JOB_Expedition_03 is 20 minutes into its
                // hour, JOB_Expedition_02 took 30 minutes and started 90 minutes ago, so it ended
                // an hour ago, and JOB_Expedition_01 has not been sent.
                ["UniqueID"] = "hq",
                ["BaseDataID"] = "BLD_HQ",
                ["Level"] = 2,
                ["AvailableJobList"] = new JsonList { "JOB_Expedition_01", "JOB_Expedition_03", "JOB_Expedition_02" },
                ["ActiveJobList"] = new JsonList { Job("trip", "JOB_Expedition_03", "Fetch", 20, 3600) },
                ["CompletedJobList"] = new JsonList { Job("done", "JOB_Expedition_02", "Fetch", 90, 1800) },
                ["NextResetTime"] = reset,
            },
            new()
            {
                ["UniqueID"] = "depot",
                ["BaseDataID"] = "BLD_Producer_Supply",
                ["Level"] = 3,
                ["ActiveJobList"] = new JsonList { Job("supplies", "JOB_Produce_Supply_03", "Produce", 30, 3600) },
                ["Weapons"] = new JsonList
                {
                    new JsonMap { ["UniqueID"] = sneakers.UniqueID, ["ID"] = "Kit_RookieSneakers" },
                },
            },
            new()
            {
                ["UniqueID"] = "workshop",
                ["BaseDataID"] = "BLD_Crafter_Gear",
                ["Level"] = 2,
                ["ActiveJobList"] = new JsonList { Job("gear", "JOB_Craft_Gear_Basic", "Craft", 14, 600, repeats: 2) },
            },
            new()
            {
                ["UniqueID"] = "studio",
                ["BaseDataID"] = "BLD_Feature_Boost",
                ["Level"] = 1,
                ["ActiveJobList"] = new JsonList { Job("campaign", "JOB_Boost_Produce", "Boost", 25, 3600) },
            },
        ]);
        PlayerInfoScript.Resources.SetCurrencyToInventoryLocal("SoftCurrency_Oil", 140, null);
    }

    /// <summary>
    /// The callback runs only after home is up and the city is loaded, so lookups of buildings
    /// belong inside it. Evaluated earlier, they would see whatever city was there before.
    /// </summary>
    static void Open(Showcase stage, Action open)
    {
        HubSamples.FrontEnd(stage);
        LoadCity();
        open();
        stage.Pilot.Run(1.2f);
    }

    [Sample(UpgradeBuildingPanel.PREFAB_NAME)]
    static void Upgrade(Showcase stage) =>
        Open(stage, () => UpgradeBuildingPanel.Push(Depot, "depot", UpgradeBuildingPanel.PanelType.Upgrade));

    /// <summary>The arena's next level: the buildings it opens, each with its new cap or count.</summary>
    [Sample(UpgradeBuildingPanel.PREFAB_NAME + " arena")]
    static void UpgradeArena(Showcase stage) =>
        Open(stage, () => UpgradeBuildingPanel.Push(Arena, "hq", UpgradeBuildingPanel.PanelType.Upgrade));

    /// <summary>
    /// The same panel class as the upgrade samples, switched by its PanelType.
    /// </summary>
    [Sample(UpgradeBuildingPanel.PREFAB_NAME + " info")]
    static void Info(Showcase stage) =>
        Open(stage, () => UpgradeBuildingPanel.Push(Workshop, "workshop", UpgradeBuildingPanel.PanelType.Info));

    [Sample(BuildingInfoPanel.PREFAB_NAME)]
    static void InfoPanel(Showcase stage) => Open(stage, () => BuildingInfoPanel.Push(Depot, "depot"));

    /// <summary>
    /// The sample city has no such building, so the panel is given the building's data ID and not a
    /// UniqueID.
    /// </summary>
    [Sample(LockedBuildingPanel.PREFAB_NAME)]
    static void Locked(Showcase stage) =>
        Open(stage, () => LockedBuildingPanel.Push("BLD_Crafter_Staff", "Slot_30_01"));

    /// <summary>The workshop's recipes: the practice gear running its second of three, the others grayed or locked.</summary>
    [Sample(CraftingHubScreen.PREFAB_NAME)]
    static void Hub(Showcase stage) => Open(stage, () => CraftingHubScreen.Push(Workshop, "workshop"));

    /// <summary>The hub's two rows of tabs: every crafting building, and each workshop of the kind with room for one more.</summary>
    [Sample(CraftingHubScreen.PREFAB_NAME + " tabs")]
    static void HubTabs(Showcase stage)
    {
        // The hub must be open before TryGetScreen can find it. The tab manager is set up before
        // the tabs are filled, and a second run gives the changed bar time to lay itself out.
        Open(stage, () => CraftingHubScreen.Push(Workshop, "workshop"));
        var hub = UIManager.Instance.TryGetScreen<CraftingHubScreen>()!;
        hub.SetupTabManager(2);
        hub.tabBar?.SceneObject.SetActive(true);
        hub.PopulateTabs();
        stage.Pilot.Run(1.2f);
    }

    [Sample(CraftingHubScreen.PREFAB_NAME + " boosts")]
    static void HubBoosts(Showcase stage) => Open(stage, () => CraftingHubScreen.Push(Studio, "studio"));

    static CraftingRecipeTileData Recipe(string slot, string uid, string recipe)
    {
        CraftingHubScreen.Push(slot, uid);
        return UIManager
            .Instance.TryGetScreen<CraftingHubScreen>()!
            .RecipeCellList.First(cell => cell.data.RecipeID == recipe)
            .data;
    }

    /// <summary>
    /// The popup is fed the data of a recipe tile, so the workshop's hub is opened first and its
    /// cell list read once Open has run. First throws if the workshop does not list the sneakers
    /// recipe.
    /// </summary>
    [Sample(CraftingCraftPopup.PREFAB_NAME)]
    static void Craft(Showcase stage)
    {
        Open(stage, () => CraftingHubScreen.Push(Workshop, "workshop"));
        var data = UIManager
            .Instance.TryGetScreen<CraftingHubScreen>()!
            .RecipeCellList.First(cell => cell.data.RecipeID == "JOB_Craft_Gear_Sneakers")
            .data;
        UIManager.Instance.QueuePush(
            CraftingCraftPopup.PREFAB_NAME,
            new() { [CraftingCraftPopup.InfoCraftRecipeTileData] = data }
        );
        stage.Pilot.Run(1.2f);
    }

    [Sample(CraftingLootTablePopup.PREFAB_NAME)]
    static void LootTable(Showcase stage)
    {
        Open(stage, () => CraftingHubScreen.Push(Workshop, "workshop"));
        // Any recipe will do here, so the first cell is taken; the list must not be empty.
        var data = UIManager.Instance.TryGetScreen<CraftingHubScreen>()!.RecipeCellList[0].data;
        // The tile data goes under the key that CraftingCraftPopup declares, though another popup
        // is pushed.
        UIManager.Instance.QueuePush(
            CraftingLootTablePopup.PREFAB_NAME,
            new() { [CraftingCraftPopup.InfoCraftRecipeTileData] = data }
        );
        stage.Pilot.Run(1.2f);
    }

    [Sample(CraftingCraftSwapBoostPopup.PREFAB_NAME)]
    static void Swap(Showcase stage) =>
        Open(
            stage,
            () =>
            {
                // The popup compares two jobs: the campaign LoadCity started in the studio, and a
                // new one made from its data row that is not added to the studio here. Both casts
                // need jobs of the boost kind.
                var studio = CityFeature.Instance.city.jobHouses.GetJobHouse("studio")!;
                var next = (BoostJob)BuildingJobDataManager.Instance.GetData("JOB_Boost_Build")!.CreateJob()!;
                CraftingCraftSwapBoostPopup.RaiseSwapPopup((BoostJob)studio.GetCurrentJob()!, next, null);
            }
        );

    /// <summary>Five rolls of practice gear: two kinds of tape and laces, summed.</summary>
    [Sample(CraftingResultsPopup.PREFAB_NAME)]
    static void Results(Showcase stage) =>
        Open(
            stage,
            () =>
                CityScreens.PushResults(
                    [
                        new("Gear_Tape:1"),
                        new("Gear_Laces:1"),
                        new("Gear_Tape:1"),
                        new("Gear_Tape:2"),
                        new("Gear_Laces:1"),
                    ],
                    CraftingHubScreen.CraftVerb.Craft
                )
        );

    /// <summary>
    /// A single piece of kit in place of gear, with the Train verb in place of Craft.
    /// </summary>
    [Sample(CraftingResultsPopup.PREFAB_NAME + " kit")]
    static void ResultsKit(Showcase stage) =>
        Open(stage, () => CityScreens.PushResults([new("Kit_TeamTowel:1")], CraftingHubScreen.CraftVerb.Train));

    /// <summary>
    /// The depot's three staff slots: the sneakers at work, one open, one waiting for level 5. Its picture comes from
    /// the city's package, which the map that opens the screen holds.
    /// </summary>
    [Sample(BuildingEquipScreen.PREFAB_NAME)]
    static void Staff(Showcase stage) =>
        Open(
            stage,
            () =>
            {
                CityODBManager.LoadCityAssetBundleAsync(null, null);
                BuildingEquipScreen.PushBuildingAssign(Depot, "depot");
            }
        );

    /// <summary>
    /// The arena's events as a new player meets them, by taps from the map's arena: the longest two sent, each with
    /// the team that Pick for me finds, and an hour on the shorter back with its Collect, the longer under way.
    /// </summary>
    [Sample(ExpeditionsScreen.PREFAB_NAME, LaunchGame = true)]
    static void Expeditions(Showcase stage)
    {
        // The script holds one command to a line. Each wait names something that must appear
        // before the next tap, and the runs after it give the screen time to settle.
        stage.Pilot.Do(
            "start\ntap Settings\ntap CityHome\nsettle\nwait Slot_10_01\nsettle\ntap Slot_10_01\nwait BuildingMenuView"
                + "\nrun 1.5\ntap BuildingMenuButton_Expedition\nwait Row/Row/Go\nrun 1.5"
        );
        // Begins with a line break so that it can be joined to other commands. It always taps the
        // Go button at the same path, so the second use depends on the first event having been
        // sent.
        const string Send =
            "\ntap Row/Row/Go\nwait AutoAssign\nrun 1.5\ntap AutoAssign\nsettle\ntap Column/Row/Confirm\nsettle";
        // Skipping 61 minutes takes an event of one hour just past its end, while a longer one is
        // still running.
        stage.Pilot.Do(Send + "\nrun 1.5" + Send + "\nskip 61m\nrun 2\nsettle");
    }

    [Sample(ExpeditionsPlayerSelectScreen.PREFAB_NAME)]
    static void PickTeam(Showcase stage) =>
        Open(
            stage,
            () =>
            {
                // JOB_Expedition_01 is used because LoadCity leaves it neither running nor
                // completed.
                var hq = CityFeature.Instance.city.jobHouses.GetJobHouse("hq")!;
                ExpeditionsPlayerSelectScreen.Push(
                    hq,
                    BuildingJobDataManager.Instance.GetData("JOB_Expedition_01")!,
                    false
                );
            }
        );

    /// <summary>The builder upsell over a depot that is being raised a level.</summary>
    [Sample(CityUpsellPopup.PREFAB_NAME + " builders")]
    static void Builders(Showcase stage) =>
        Open(
            stage,
            () =>
            {
                var depot = CityFeature.Instance.city.jobHouses.GetJobHouse("depot")!;
                // The build job goes in at index 0, ahead of the supplies job already in the list.
                // CreateJob is told not to add it, since adding it there as well would list it
                // twice. This must come before GetJobToSpeedUp, which is called for the popup
                // below.
                depot.Jobs.Insert(
                    0,
                    depot.CreateJob(Job("raise", "JOB_Build_Producer_Supply_04", "Build", 10, 3600), addToJobs: false)!
                );
                CityUpsellPopup.RaiseUpsellBuilderPopup(CityUpsellPopup.GetJobToSpeedUp(), null, 7200, false);
            }
        );

    /// <summary>A building's label, its menu's buttons and the builders' tooltip, laid out on their own.</summary>
    [Sample(BuildingTextView.PREFAB_NAME)]
    static void Label(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        LoadCity();
        var label = stage.Show<BuildingTextView>();
        // The label is tied to "depot", so the city has to be loaded first. Setup comes before the
        // claimable amount is updated, which here belongs to a job halfway through its hour.
        label.Setup(null, "!!BLD_PRODUCER_SUPPLY_NAME", eJobHouseState.JOBHOUSESTATE_JOB_RUNNING, "depot");
        label.UpdateClaimableResource(forceHide: false);
        stage.Pilot.Run(1);
    }

    [Sample(WorkerStatusTooltip.PREFAB_NAME)]
    static void Workers(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        LoadCity();
        // The raise job is made from the depot but kept out of its job list; the tooltip gets it
        // only through InfoJobList. The cast holds because the data row is a build job.
        var depot = CityFeature.Instance.city.jobHouses.GetJobHouse("depot")!;
        var raise = (BuildJob)
            depot.CreateJob(Job("raise", "JOB_Build_Producer_Supply_04", "Build", 10, 3600), addToJobs: false)!;
        // Two builders: one busy with the depot, one idle.
        PlayerInfoScript.Resources.CurrencyInventory["CityWorker"] = 2;
        stage
            .Show<WorkerStatusTooltip>()
            .Populate(new UIScreen.ScreenInfo { [WorkerStatusTooltip.InfoJobList] = new List<BuildJob> { raise } });
        stage.Pilot.Run(1);
    }

    /// <summary>
    /// The table is filled from the level 1 data row of the depot's kind, not from the level 3
    /// depot in the sample city.
    /// </summary>
    [Sample(BuildingRewardsTableToolTip.PREFAB_NAME)]
    static void RewardsTable(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        LoadCity();
        var row = BuildingDataManager.Instance.GetData("BLD_Producer_Supply", 1)!;
        stage
            .Show<BuildingRewardsTableToolTip>()
            .Populate(
                new UIScreen.ScreenInfo
                {
                    [BuildingRewardsTableToolTip.InfoRewardToolTipData] = new BuildingRewardToolTipData(
                        row.iconPath,
                        row.Description,
                        null,
                        row
                    ),
                }
            );
        stage.Pilot.Run(1);
    }
}
