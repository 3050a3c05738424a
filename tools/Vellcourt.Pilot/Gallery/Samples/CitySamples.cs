using Vellcourt.City;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;
using JsonList = System.Collections.Generic.List<object?>;
using JsonMap = System.Collections.Generic.Dictionary<string, object?>;

namespace Vellcourt.Piloting;

/// <summary>The upsell popup's views, over home.</summary>
public static class CitySamples
{
    /// <summary>A cash conversion of supplies, as the store sells it to one who lacks them.</summary>
    public static void LoadSupplyConversion()
    {
        if (StoreDataManager.Instance.ContainsKey("Conversion_HC_to_SoftCurrency_Supply"))
            return;
        StoreDataManager.Instance.Load(
            """
            [{ "PackageID": "Conversion_HC_to_SoftCurrency_Supply", "Conversion": true,
               "Convert_Currency_From": "HardCurrency", "Convert_Currency_To": "SoftCurrency_Supply",
               "CurrencyCountFrom": 10, "CurrencyCountTo": 100 }]
            """
        );
    }

    /// <summary>Short of supplies for a purchase: 300 of them for cash.</summary>
    [Sample(CityUpsellPopup.PREFAB_NAME)]
    static void Currency(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        LoadSupplyConversion();
        CityUpsellPopup.RaiseUpsellPopup("SoftCurrency_Supply", 3400, null);
        stage.Pilot.Run(1);
    }

    /// <summary>A cost beyond what the drinks cooler holds.</summary>
    [Sample(CityUpsellPopup.PREFAB_NAME + " over the limit")]
    static void OverLimit(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        PlayerInfoScript.Resources.SetCurrencyToInventoryLocal(CurrencyIds.CapOf("SoftCurrency_Oil"), 250, null);
        CityUpsellPopup.AttemptPurchase(new() { ["SoftCurrency_Oil"] = 400 }, () => { });
        stage.Pilot.Run(1);
    }

    /// <summary>One more kit does not fit the kit locker.</summary>
    [Sample(CityUpsellPopup.PREFAB_NAME + " kit locker full")]
    static void KitLockerFull(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        CityUpsellPopup.RaiseUpsellOverLimitPopup(CityUpsellPopup.InfoOverLimitIDCrew, -1, null);
        stage.Pilot.Run(1);
    }

    /// <summary>A city of the arena and a depot at level 2 halfway full, as the server would send it.</summary>
    public static void LoadSampleCity()
    {
        var city = CityFeature.Instance.city;
        var start = (long)(VQUtils.ServerTimeUtc.AddMinutes(-30) - DateTime.UnixEpoch).TotalSeconds;
        city.Populate(
            new()
            {
                ["UniqueID"] = "city",
                ["SlotDict"] = new JsonMap
                {
                    ["Slot_10_01"] = new JsonMap { ["slot_type"] = "HQ", ["item_id"] = "hq" },
                    ["Slot_10_02"] = new JsonMap { ["slot_type"] = "Production", ["item_id"] = "depot" },
                    ["Slot_10_03"] = new JsonMap { ["slot_type"] = "Production" },
                    ["Slot_10_04"] = new JsonMap { ["slot_type"] = "Civilian" },
                },
            },
            additive: false
        );
        city.jobHouses.Populate([
            new()
            {
                ["UniqueID"] = "hq",
                ["BaseDataID"] = "BLD_HQ",
                ["Level"] = 1,
            },
            new()
            {
                ["UniqueID"] = "depot",
                ["BaseDataID"] = "BLD_Producer_Supply",
                ["Level"] = 2,
                ["ActiveJobList"] = new JsonList
                {
                    new JsonMap
                    {
                        ["unique_id"] = "supplies",
                        ["data_id"] = "JOB_Produce_Supply_02",
                        ["type"] = "Produce",
                        ["start_time"] = start,
                        ["duration"] = 3600,
                    },
                },
            },
        ]);
    }

    /// <summary>
    /// The build menu as a player meets it, by home's Build: the depot that makes supplies, its output now and after
    /// the next level, and the upgrade.
    /// </summary>
    [Sample("Journey/Build menu", LaunchGame = true)]
    static void BuildMenu(Showcase stage) => stage.Pilot.Do("start\ntap Build\nwait CityBuildMenuPopup\nsettle");

    /// <summary>
    /// The build menu over home with its three kinds of tile: an upgrade, a building to build, a locked one. Drawn
    /// bare, the menu showed an empty panel and a price of nothing: it is only ever raised on a city.
    /// </summary>
    [Sample(CityBuildMenuPopup.PREFAB_NAME)]
    static void BuildMenuTiles(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        LoadSampleCity();
        CityBuildMenuPopup.RaiseBuildMenuPopup();
        stage.Pilot.Run(1);
        AddTiles(UIManager.Instance.TryGetScreen<CityBuildMenuPopup>()!);
        stage.Pilot.Run(1);
    }

    /// <summary>
    /// The menu's three kinds of tile side by side, taken out of its strip, where the third stands past the edge
    /// until the strip is scrolled: the depot's upgrade, the workshop to build, the staff room still locked.
    /// </summary>
    [Sample(CityBuildMenuTile.PREFAB_NAME)]
    static void BuildMenuTile(Showcase stage)
    {
        BuildMenuTiles(stage);
        var popup = UIManager.Instance.TryGetScreen<CityBuildMenuPopup>()!;
        var row = LayoutRect.Create("Tiles", stage.Canvas.Transform);
        row.SceneObject.Add(new RowLayout { Spacing = 8, Alignment = Alignment.Centre });
        // Three tiles are wider than the screen: the row is drawn at four fifths of their size.
        row.SceneObject.Add(new LayoutElement { PreferredHeight = 300, PreferredWidth = 688 });
        row.LocalScale = new(0.8f, 0.8f, 1);
        foreach (var tile in popup.tiles)
            tile.Transform.SetParent(row);
        popup.SceneObject.SetActive(false);
        stage.Pilot.Run(0.5f);
    }

    /// <summary>The tiles of the sample city: its depot's upgrade, the workshop to build, the store still locked.</summary>
    public static void AddTiles(CityBuildMenuPopup popup)
    {
        var city = CityFeature.Instance.city;
        var depot = city.jobHouses.GetJobHouse("depot")!;
        var buildings = BuildingDataManager.Instance;
        popup.CreateTile(
            depot,
            buildings.GetData("BLD_Producer_Supply", 2)!,
            city.jobHouses.GetUpgradeAvailability("depot", findUnlockRow: true)!,
            depot.GetUpgradeCosts(),
            "Slot_10_02",
            autoShowTooltip: false
        );
        foreach (var (id, slot) in new[] { ("BLD_Crafter_Gear", "Slot_10_03"), ("BLD_Crafter_Staff", "Slot_10_03") })
            popup.CreateTile(
                null,
                buildings.GetData(id, 1)!,
                city.jobHouses.GetBuildAvailabilityForJobHouse(id),
                city.jobHouses.GetBuildCosts(id),
                slot,
                autoShowTooltip: id == "BLD_Crafter_Gear"
            );
    }

    /// <summary>
    /// The collect popup over home, with the depot halfway full. Drawn bare, it said at once that the buildings were
    /// full and that there was nothing to collect: it is only ever raised on a city.
    /// </summary>
    [Sample(CityCollectPopup.PREFAB_NAME)]
    static void CollectHalfway(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        LoadSampleCity();
        CityCollectPopup.RaiseCityCollectPopup();
        stage.Pilot.Run(1);
    }

    /// <summary>The lot beside the depot: the workshop to build first, the depot at its number, the store still locked.</summary>
    [Sample(NewBuildingPanel.PREFAB_NAME)]
    static void NewBuilding(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        LoadSampleCity();
        NewBuildingPanel.Push("Slot_10_03", "BLD_Crafter_Gear");
        stage.Pilot.Run(1);
    }
}
