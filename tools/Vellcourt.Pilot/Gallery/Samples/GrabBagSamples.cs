using Vellcourt.Economy;
using Vellcourt.Ui;

namespace Vellcourt.Piloting;

static class GrabBagSamples
{
    /// <summary>The scout's bag on sale for cash: its words, its contents as tiles, and the buy buttons.</summary>
    [Sample(GrabBagModalScript.PREFAB_NAME)]
    static void Screen(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        var bags = new Engine.SceneObject("GrabBags").Add<GrabBagManager>();
        bags.grabBagRequestsEnabled = false;
        bags.InitiateTest();
        var row = GrabBagDataManager.Instance.GetData("GB_Scout_Purple");
        UIManager.Instance.QueuePush(
            GrabBagModalScript.PREFAB_NAME,
            new() { [GrabBagModalScript.InfoGrabBag] = new GrabBagInfo(new GrabBag(row, useToken: false)) }
        );
        stage.Pilot.Run(1.5f);
    }

    /// <summary>The results of an opened bag over its stage: coins added into one tile, then the kit and a player's shards, each named.</summary>
    [Sample(GrabBagWorldUI.TemplatePath)]
    static void Results(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        GrabBagWorldController.Ensure();
        GrabBagWorldUI.Instance.bagDropAction = null;
        GrabBagWorldUI.Instance.OnClickGrabBagStart(
            "",
            [
                new("SoftCurrency:100"),
                new("Consumable_SportsDrink:1"),
                new("SoftCurrency:50"),
                new("Shard_SS_HBL_04:5"),
            ],
            null
        );
        stage.Pilot.Run(2f);
    }
}
