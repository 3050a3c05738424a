using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;

namespace Vellcourt.Piloting;

/// <summary>A starter's gear screens, on a player of the first season who has won a few rolls of tape and laces.</summary>
static class GearSamples
{
    const string Starter = "SS_ACD_03";

    /// <summary>Home, with the gear granted and the starter at level 5, and his gear flyout open.</summary>
    static CharacterGearFlyout OpenFlyout(
        Showcase stage,
        int tape = 3,
        int laces = 1,
        bool fillAll = false,
        int level = 5,
        int tier = 1
    )
    {
        var pilot = stage.Pilot;
        pilot.Do("start");
        pilot.Server.As(
            pilot.Link.PlayerId,
            player =>
            {
                player.Inventory.Grant("Gear_Tape", tape);
                player.Inventory.Grant("Gear_Laces", laces);
                player.Db.Execute(
                    $"UPDATE roster_characters SET level = {level}, gear_level = {tier} WHERE player_id = {player.Id} AND group_id = {Starter}"
                );
                if (fillAll)
                    player.Db.Execute(
                        $"INSERT INTO gear_slots (player_id, unique_id, slot) SELECT player_id, unique_id, s.value FROM roster_characters, json_each('[0,1,2,3,4,5]') s WHERE player_id = {player.Id} AND group_id = {Starter}"
                    );
            }
        );
        pilot.Link.Await(CurrencyManager.Instance.RefreshCurrency);
        pilot.Link.Await(pilot.Link.Session.RequestGetWrestlers);
        RosterSuperstarHubController.OpenCharacterHub(Character);
        pilot.Settle();
        var hub = UIManager.Instance.TryGetScreen<RosterSuperstarHubController>()!;
        hub.OnClickGearFlyout();
        pilot.Settle();
        return hub.gearFlyout;
    }

    static CharacterItem Character => PlayerInfoScript.Resources.GetCharacterBySSGroupID(Starter)!;

    /// <summary>The headband of slot 2, to be made from two of his three rolls of tape and coins.</summary>
    [Sample(GearEquipController.PREFAB_NAME, LaunchGame = true, Seconds = 1)]
    static void Craft(Showcase stage) => OpenFlyout(stage).GearSlotControllers[2]!.OnTap();

    /// <summary>A roll of tape missing for the headband, drilled into from its recipe.</summary>
    [Sample(GearEquipController.PREFAB_NAME + "/drilled", LaunchGame = true, Seconds = 1)]
    static void Drilled(Showcase stage)
    {
        OpenFlyout(stage, tape: 1).GearSlotControllers[2]!.OnTap();
        stage.Pilot.Settle();
        GearEquipController.Open!.gearCraftTileList[0].ExploreGear();
    }

    /// <summary>
    /// The jersey of his second tier, made of two wristbands and a headband: four rolls of tape make the headband now,
    /// and the wristbands want more tape than he has.
    /// </summary>
    [Sample(GearEquipController.PREFAB_NAME + "/jersey", LaunchGame = true, Seconds = 1)]
    static void Jersey(Showcase stage) =>
        OpenFlyout(stage, tape: 4, laces: 0, level: 12, tier: 2).GearSlotControllers[5]!.OnTap();

    /// <summary>Two slots that the stock fills, one made of tape, and the rest left out.</summary>
    [Sample(GearEquipAllController.PREFAB_NAME, LaunchGame = true, Seconds = 1)]
    static void EquipAll(Showcase stage) => OpenFlyout(stage, tape: 4).OnTapEquipAll();

    /// <summary>A pair of sneakers to be made with the laces they take.</summary>
    [Sample(GearRecursiveCraftConfirmPopup.PREFAB_NAME, LaunchGame = true, Seconds = 1)]
    static void CraftAll(Showcase stage)
    {
        OpenFlyout(stage, tape: 4);
        UIManager.Instance.QueuePush(
            GearRecursiveCraftConfirmPopup.PREFAB_NAME,
            new() { [GearRecursiveCraftConfirmPopup.infoCurrencyId] = "Gear_Headband" }
        );
    }

    /// <summary>Every slot of his first tier filled: the second tier for its price.</summary>
    [Sample(GearLevelUpController.PREFAB_NAME, LaunchGame = true, Seconds = 2)]
    static void LevelUp(Showcase stage)
    {
        OpenFlyout(stage, fillAll: true);
        UIManager.Instance.QueuePush(
            GearLevelUpController.PREFAB_NAME,
            new() { [GearLevelUpController.infoCharacter] = Character }
        );
    }

    /// <summary>The six pieces of a completed first tier on their way in.</summary>
    [Sample(UpgradeSequenceController.PREFAB_NAME, LaunchGame = true, Frames = 3, Seconds = 3)]
    static void Presentation(Showcase stage)
    {
        stage.Pilot.Do("start");
        var info = new UIScreen.ScreenInfo();
        string[] pieces = ["Gear_Tape", "Gear_Laces", "Gear_Headband", "Gear_Wristband", "Gear_Tape", "Gear_Laces"];
        for (var i = 0; i < pieces.Length; i++)
            info[UpgradeSequenceController.infoCurrencyPrefix + (i + 1)] = pieces[i];
        UIManager.Instance.QueuePush(UpgradeSequenceController.PREFAB_NAME, info);
    }

    /// <summary>His gear tab with a piece to equip, one to craft and the rest to find.</summary>
    [Sample(RosterSuperstarGearController.PREFAB_NAME, LaunchGame = true)]
    static void Tab(Showcase stage)
    {
        OpenFlyout(stage);
        stage
            .Show<RosterSuperstarGearController>()
            .Populate(new() { [RosterSuperstarGearController.infoCharacter] = Character });
    }
}
