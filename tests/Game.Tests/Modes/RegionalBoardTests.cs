using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Factions;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Server.Pvp;
using ZVN.GameFeatures;
using ZVNCore;

namespace Game.Tests.Modes;

/// <summary>The versus boards of a region: the player's own region, with the bots that play in it.</summary>
public sealed class RegionalBoardTests : OnlineTest
{
    public RegionalBoardTests()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        Assert.All(
            PVPFeature.Instance.GetServerLoadSteps(),
            step => Assert.True(Link.Await(done => step(done)).Success)
        );
    }

    static PVPFeature Pvp => PVPFeature.Instance;

    List<QJLeaderboard> Boards(Action<MessageCallback> request)
    {
        var boards = new List<QJLeaderboard>();
        Pvp.Server.onProcessLeaderboard += (_, board) => boards.Add(board);
        Assert.True(Link.Await(request).Success);
        return boards;
    }

    [Fact]
    public void A_regional_board_holds_the_players_region_only_and_names_it_in_its_locale()
    {
        var global = Assert.Single(Boards(done => Pvp.Server.GetGlobalLeaderboard(false, done)));
        var regional = Assert.Single(Boards(done => Pvp.Server.GetGlobalLeaderboard(true, done)));
        Assert.Equal("default", global.locale);
        Assert.Equal("geo:NA", regional.locale);
        Assert.NotEmpty(regional.leaderboard);
        Assert.True(regional.leaderboard.Count < global.leaderboard.Count);
        var regions = Server.Transact(call =>
            regional.leaderboard.Select(row => call.Get<Regions>().Of(row.playerId)).ToList()
        );
        Assert.All(regions, region => Assert.Equal("NA", region));
        Assert.Equal(
            regional.leaderboard.Select((_, index) => index + 1),
            regional.leaderboard.Select(row => row.rank)
        );

        // A league's board is cut down to the region the same way.
        var league = Assert.Single(Boards(done => Pvp.Server.GetLeagueLeaderboard(true, done)));
        Assert.Equal("geo:NA", league.locale);
    }
}

/// <summary>The club's versus board: the player's club-mates on the ladder, and nobody else.</summary>
public sealed class ClubBoardTests : OnlineTest
{
    public ClubBoardTests()
    {
        LoadGates("faction");
        LoadTables();
        Spawn<PlayerInfoScript>();
        OnServer(player => player.Inventory.Grant("HardCurrency", 1000));
        Assert.All(
            PVPFeature.Instance.GetServerLoadSteps(),
            step => Assert.True(Link.Await(done => step(done)).Success)
        );
    }

    QJLeaderboard Board()
    {
        var boards = new List<QJLeaderboard>();
        PVPFeature.Instance.Server.onProcessLeaderboard += (_, board) => boards.Add(board);
        Assert.True(Link.Await(PVPFeature.Instance.Server.GetFactionLeaderboard).Success);
        return Assert.Single(boards);
    }

    [Fact]
    public void Without_a_club_the_board_is_empty_and_with_one_it_holds_its_members_only()
    {
        Assert.Empty(Board().leaderboard);
        Assert.True(FoundFaction("Rim Club", description: "Up").Success);
        // Once on the ladder he is the only one of his club there; the ladder's bots belong to no club.
        OnServer(player => player.Call.Get<Ladder>().Enter());
        var board = Board();
        Assert.Equal([Link.PlayerId], board.leaderboard.Select(row => row.playerId));
        Assert.Equal(1, board.myrank);

        // The hub's board tab has a Faction button of its own, beside League, which brings the club's board.
        var tab = Templates.Instantiate(PVPLeaderboardNestedView.PREFAB_NAME).Get<PVPLeaderboardNestedView>()!;
        tab.Populate();
        Host.RunUntil(() => tab.LastLeaderboard is not null);
        Assert.NotEqual(PVPServerController.LeaderboardType.Faction, tab.mLeaderboardCurType);
        tab.SceneObject.GetAllInChildren<Button>()
            .Single(button => button.SceneObject.Name == "Faction")
            .Clicked.Raise();
        Host.RunUntil(() => tab.mLeaderboardCurType == PVPServerController.LeaderboardType.Faction);
    }
}
