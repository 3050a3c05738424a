using Vellcourt.Economy;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Piloting;

static class RewardSamples
{
    /// <summary>A login board three prizes in, the fourth waiting to be collected.</summary>
    [Sample(DailyLoginRewardController.PREFAB_NAME)]
    static void LoginBoard(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        var now = VQUtils.EpochTimeMillis();
        DailyLoginRewardController.RaiseLoginRewardPopUp(
            new()
            {
                ["data_id"] = "rookie_board",
                ["started_ts"] = now - (long)TimeSpan.FromDays(3).TotalMilliseconds,
                ["current_progress"] = 3,
                ["last_collected_ts"] = now - (long)TimeSpan.FromHours(21).TotalMilliseconds,
            }
        );
        stage.Pilot.Run(1.5f);
    }

    /// <summary>The rewards of a bought offer: six, in two rows.</summary>
    [Sample(OfferResultListPopup.prefabName)]
    static void OfferResults(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        OfferResultListPopup.RaiseOfferResultListPopup(
            [
                .. new[]
                {
                    "HardCurrency:500",
                    "SoftCurrency:20000",
                    "HardCurrency:50",
                    "SoftCurrency:1500",
                    "SimTicket:5",
                    "SoftCurrency:250",
                }
                    .Select(reward => LoadableData.CreateRewardEntry(reward))
                    .OfType<RewardEntry>(),
            ],
            refreshStoreTabOnClose: false
        );
        stage.Pilot.Run(1.5f);
    }

    /// <summary>A cash pack bought in the store: its one tile, with nothing under it.</summary>
    [Sample(OfferResultListPopup.prefabName + "/pack")]
    static void PackBought(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        OfferResultListPopup.RaiseOfferResultListPopup(
            [.. new[] { LoadableData.CreateRewardEntry("HardCurrency:100") }.OfType<RewardEntry>()],
            refreshStoreTabOnClose: true
        );
        stage.Pilot.Run(1.5f);
    }

    /// <summary>The first game of the season: its first win, its loot and the sim of up to five games.</summary>
    [Sample(LootInfoController.PREFAB_NAME, LaunchGame = true, Seconds = 1)]
    static void LootInfo(Showcase stage) => stage.Pilot.Do("start\ntap \"Next game\"\nsettle\ntap LootInfo");

    /// <summary>Two games simmed: what they paid, revealed along the strip with the rank experience last.</summary>
    [Sample(LootInfoController.PREFAB_NAME + "/simmed", LaunchGame = true, Seconds = 3)]
    static void Simmed(Showcase stage) =>
        stage.Pilot.Do("start\ntap \"Next game\"\nsettle\ntap LootInfo\nsettle\ntap Plus\ntap Sim\nwait SimAgain");

    /// <summary>A fight card simmed whole: word that it runs, over three of its possible rewards taking turns.</summary>
    [Sample(LootInfoController.PREFAB_NAME + "/event", Frames = 4, Seconds = 1.6f)]
    static void EventSim(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        // The card's price counts the health packs its team needs, as the game's healer reckons them.
        if (Vellcourt.Characters.HealingManager.InstanceOrNull is null)
            new Engine.SceneObject("HealingManager").Add<Vellcourt.Characters.HealingManager>();
        var card = FightCardFeature.Instance.Manager.GetCurrentFightCards(forceUpdate: false).First();
        LootInfoController.CreateLootInfoPopup(card, [], LootInfoMode.SIM_AVAILABLE);
        stage.Pilot.Run(1.5f);
        // What the sim button starts, short of asking the server.
        var popup = UIManager.Instance.TryGetScreen<LootInfoController>()!;
        popup.SimAnimation.SetActive(true);
        popup.simGroup.SetActive(false);
        popup.lootDisplayCycler.PopulateLootDisplayCycler(popup.CyclingRewards(card), popup.lootDisplaySlots);
    }
}
