using Vellcourt.Economy;
using Vellcourt.Ui;

namespace Vellcourt.Piloting;

static class GachaSamples
{
    /// <summary>A running gacha of the training bag's pool, for cash: its odds and both pulls.</summary>
    [Sample(GachaDetailController.PREFAB_NAME)]
    static void Details(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        var gacha = new GachaEventData();
        gacha.Populate(
            new Dictionary<string, object?>
            {
                ["ID"] = "sample_gacha",
                ["name"] = "!!GACHA_PULL_ONE",
                ["description"] = "!!GACHA_RESULTS_DESC",
                ["cost"] = "HardCurrency:100",
                ["weights"] = "weights_star_box_3",
            }
        );
        UIManager.Instance.QueuePush(
            GachaDetailController.PREFAB_NAME,
            new() { [GachaDetailController.eventStatusInfo] = new GachaEventStatus(gacha, true, false) }
        );
        stage.Pilot.Run(1.5f);
    }
}
