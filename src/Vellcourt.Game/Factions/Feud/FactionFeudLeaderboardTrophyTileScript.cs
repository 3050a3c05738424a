using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Factions;

/// <summary>A band of the feud's board: its name, its prizes as item tiles, and a flag when it is the player's faction's.</summary>
public sealed class FactionFeudLeaderboardTrophyTileScript : Component
{
    public const string PREFAB_NAME = "frontEnd_factionfeud_leaderboard_trophy_tile";

    /// <summary>The prizes' tiles are drawn smaller than an item tile stands on its own.</summary>
    public const float PrizeScale = 0.666f;

    public SceneObject? trophyHeader;
    public ZVNTextComponent? val_TrophyName;
    public SceneObject? MyFactionFlag;
    public SceneObject PrizeGrid = null!;

    [NotCopied]
    RewardEntry?[] rewards = [];

    /// <summary>The prizes that the tile shows now, in order.</summary>
    public IReadOnlyList<RewardEntry?> Rewards => rewards;

    public void Populate(string trophyName, RewardEntry?[] rewardArray, bool isMyRank)
    {
        trophyHeader?.SetActive(trophyName.Length > 0);
        val_TrophyName?.Text = trophyName;
        MyFactionFlag?.SetActive(isMyRank);
        foreach (
            var tile in PrizeGrid
                .Transform.Children.Select(child => child.SceneObject)
                .Where(child => child.IsActiveSelf)
                .ToList()
        )
            tile.Destroy();
        rewards = rewardArray;
        StopRoutines();
        StartRoutine(Fill());
    }

    IEnumerator Fill()
    {
        // A frame for the grid to settle before its tiles come.
        yield return null;
        foreach (var reward in rewards)
        {
            if (reward is null || ItemTileScript.CreateItemTile(PrizeGrid.Transform) is not { } tile)
                continue;
            tile.SceneObject.SetActive(true);
            tile.Populate(reward, ItemNumberOrientation.Below, reward.Amount);
            tile.SceneObject.Transform.LocalScale = new(PrizeScale, PrizeScale, 1);
        }
    }
}

static class FactionFeudLeaderboardTrophyTileTemplate
{
    const float FlagSize = 20;

    /// <summary>A prize's place in the grid: an item tile's own size.</summary>
    const float PrizeWidth = 64;
    const float PrizeHeight = 80;

    [Template(FactionFeudLeaderboardTrophyTileScript.PREFAB_NAME)]
    static SceneObject Tile() =>
        Make<FactionFeudLeaderboardTrophyTileScript>(tile =>
                Row(
                        Column(
                                Label("", Theme.Strong).Into(out tile.val_TrophyName).Into(out tile.trophyHeader),
                                Icon("Flag", FlagSize, Theme.Amber).Hidden().Into(out tile.MyFactionFlag)
                            )
                            .Gap(Theme.Gap),
                        Grid(PrizeWidth, PrizeHeight).Grow().Named("Prizes").Into(out tile.PrizeGrid)
                    )
                    .Gap(Theme.Gap)
            )
            .Named("TrophyTile");
}
