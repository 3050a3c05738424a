using Vellcourt.Characters;
using Vellcourt.Economy;
using Vellcourt.Hub;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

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

    /// <summary>A pull of ten as it stands once every item is turned over, each named under its tile.</summary>
    [Sample(GachaResultController.PREFAB_NAME, Seconds = 3)]
    static void Results(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        GachaResultController.Show([
            new("Shard_SS_HBL_04:5"),
            new("SoftCurrency:300"),
            new("HardCurrency:10"),
            new("Consumable_SportsDrink:1"),
            new("Consumable_FilmStudy:2"),
            new("Shard_SS_ACD_01:5"),
            new("SoftCurrency:150"),
            new("Consumable_FullCourtPress:1"),
            new("Consumable_Pinpoint:1"),
            new("Shard_SS_ACD_02:10"),
        ]);
        stage.Pilot.Run(3);
    }

    /// <summary>A prize of five shards for a player not yet signed, who had three: the bar fills from three to eight.</summary>
    [Sample(GachaShardRewardTile.PREFAB_NAME)]
    static void ShardTile(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        var form = CharacterDataManager.Instance.DatabaseArray.First(form =>
            form.Rarity == form.SSGroup.BaseRarity
            && form.UnlockShardCost > 0
            && PlayerInfoScript.Resources.GetCharacterBySSGroupID(form.SSGroupID) is null
        );
        PlayerInfoScript.Resources.SetCurrencyToInventoryLocal(form.ShardType!.ID, 3, null);
        var tile = stage.Show<GachaShardRewardTile>();
        tile.Populate(CharacterItem.Create().Populate(form), -1, 5, false, isNew: true, forceTwoLines: false);
        tile.AbrdigedRevealTween();
        stage.Pilot.Run(1.5f);
    }

    /// <summary>A gacha event of a week in home's carousel, on the gacha's own tile.</summary>
    [Sample("Hub/Gacha event")]
    static void EventTile(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        EventCarouselDataManager.Instance.Load(
            $$"""[{ "ID": "star_week", "Title": "!!GACHA_STAR_WEEK", "Tagline": "!!GACHA_STAR_WEEK_TAG", "PrefabTemplate": "{{GachaEventAdvertisementTileScript.PREFAB_NAME}}" }]"""
        );
        var (start, end) = (VQUtils.ServerTimeUtc.AddHours(-2), VQUtils.ServerTimeUtc.AddDays(6));
        GachaEventDataManager.Instance.Load(
            $$"""[{ "ID": "star_week", "name": "!!GACHA_SCOUT", "carousel": "star_week", "start": "{{start:O}}", "end": "{{end:O}}" }]"""
        );
        MainMenuController.Instance.PopulateEventAdvertisement();
        // The week's fight card leads the carousel; the gacha's tile slides in after it.
        stage.Pilot.Run(
            MainMenuController.Instance.RegularAdCycleSec + MainMenuController.Instance.mAdScrollSec + 0.5f
        );
    }
}
