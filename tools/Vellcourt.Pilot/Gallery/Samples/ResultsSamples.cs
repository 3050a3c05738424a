using Vellcourt.Battle;
using Vellcourt.Ui;

namespace Vellcourt.Piloting;

/// <summary>The screens that follow a match and that no match of the present season opens yet.</summary>
static class ResultsSamples
{
    /// <summary>Rank 2 opens the auto-battle and has a button that says so; rank 4 only pays.</summary>
    [Sample(PlayerRankupController.PREFAB_NAME, 2, Seconds = 4)]
    [Sample(PlayerRankupController.PREFAB_NAME + "/plain", 4, Seconds = 4)]
    static void RankUp(Showcase stage, int level)
    {
        HubSamples.FrontEnd(stage);
        PlayerRankupController.Show(level);
    }

    /// <summary>Coins, one ticket, rank experience with its progress, and a loot-gem counter with its milestones.</summary>
    [Sample(Economy.RewardTileScript.PREFAB_NAME)]
    static void RewardTiles(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        var row = Engine.Ui.LayoutRect.Create("Rewards", stage.Canvas.Transform);
        row.SceneObject.Add(new Engine.Ui.RowLayout { Spacing = 12, Alignment = Engine.Ui.Alignment.Centre });
        row.SceneObject.Add(new Engine.Ui.LayoutElement { PreferredHeight = 180, PreferredWidth = 560 });
        foreach (
            var (id, amount, mode) in new[]
            {
                ("SoftCurrency", 1200, Economy.RewardTileMode.Currency),
                ("SimTicket", 1, Economy.RewardTileMode.Currency),
                ("PlayerRankXP", 60, Economy.RewardTileMode.Currency),
                ("HardCurrency", 25, Economy.RewardTileMode.LootGemCounter),
            }
        )
        {
            var tile = Engine
                .Templates.Instantiate(Economy.RewardTileScript.PREFAB_NAME, row)
                .Get<Economy.RewardTileScript>()!;
            tile.TileMode = mode;
            tile.MaxLootGemCount = 30;
            tile.Populate(new Players.RewardEntry(id, amount), animateAmount: false, showDuplicateValue: false);
            tile.RewardAdded = amount;
            tile.UpdateFillBar();
            if (mode == Economy.RewardTileMode.LootGemCounter)
                tile.SetMilestoneTicks(5, 15, 30);
        }
    }
}
