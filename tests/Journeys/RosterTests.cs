using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Piloting;
using Vellcourt.Ui;

namespace Journeys;

/// <summary>The roster, reached by taps from home: the players' list, a player still to find, one's own gear and zones.</summary>
public sealed class RosterTests : JourneyFolder
{
    [Fact]
    public void The_roster_lists_the_players_opens_one_still_to_find_and_a_starter_with_his_zones_and_gear()
    {
        using var pilot = new Pilot(Options);
        pilot.Start();
        pilot.Do("tap Roster");
        pilot.Do("settle");
        pilot.Do("tap \"Players\"");
        pilot.Do("settle");
        var list = Scenes.Find<RosterInventoryController>()!;
        Assert.Equal(RosterInventoryController.MenuMode.Inventory, list.GetCurrentInventoryMode());
        Assert.NotEmpty(list.GetWrestlerList());
        Assert.True(list.availButtonSelected.IsActiveSelf);

        // A player still to find opens his details, at his best, with the shards he lacks.
        pilot.Do("scroll Picker/List 3");
        pilot.Do("wait CharacterTile(SS_VLT_04)");
        pilot.Do("tap CharacterTile(SS_VLT_04)");
        pilot.Do("settle");
        var details = Scenes.Find<CharacterDetailsPopup>()!;
        Assert.StartsWith("SS_VLT_04", details.characterItem!.Form.ID);
        Assert.True(details.shardBlock.IsActiveSelf);
        pilot.Do("back");
        pilot.Do("settle");

        // A starter opens his own screen; his zones and his gear slide in over him.
        pilot.Do("scroll Picker/List -3");
        pilot.Do("wait CharacterTile(SS_ACD_03)");
        pilot.Do("tap CharacterTile(SS_ACD_03)");
        pilot.Do("settle");
        var hub = Scenes.Find<RosterSuperstarHubController>()!;
        pilot.Do("tap Zone");
        pilot.Do("settle");
        Assert.True(hub.isZoneFlyoutShown);
        pilot.Do("back");
        pilot.Do("settle");
        pilot.Do("tap Gear");
        pilot.Do("settle");
        Assert.True(hub.isGearFlyoutShown);
        Assert.Equal("SS_ACD_03", hub.gearFlyout.characterItem!.Form.SSGroupID);
    }
}
