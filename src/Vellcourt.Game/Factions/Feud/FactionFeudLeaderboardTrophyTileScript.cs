using Vellcourt.Engine;
using Vellcourt.Players;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Factions;

// TODO(Factions): a leaderboard tier's trophy and its prizes, in a scrolling row.
public sealed class FactionFeudLeaderboardTrophyTileScript : Component
{
    public const string PREFAB_NAME = "frontEnd_factionfeud_leaderboard_trophy_tile";

    // TODO(Factions): show the trophy's name and the prizes, marked when they are the player's faction's.
    public void Populate(string trophyName, RewardEntry?[] rewardArray, bool isMyRank) { }
}

static class FactionFeudLeaderboardTrophyTileTemplate
{
    // TODO(Factions): the trophy's picture and name beside its prizes.
    [Template(FactionFeudLeaderboardTrophyTileScript.PREFAB_NAME)]
    static SceneObject Tile() => Make<FactionFeudLeaderboardTrophyTileScript>(_ => Group("Prizes")).Named("TrophyTile");
}
