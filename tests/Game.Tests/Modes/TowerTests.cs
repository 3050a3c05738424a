using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Factions;
using Vellcourt.Hub;
using Vellcourt.Modes;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Server.Items;
using ZVN.GameFeatures;
using ZVNCore;

namespace Game.Tests.Modes;

/// <summary>
/// The tower that ships, climbed against the real server: floors one at a time, a free try and then a price, and the
/// fall back at the Monday reset, as the client reads them. The server's clock starts on a Monday at noon.
/// </summary>
public sealed class TowerClimbTests : OnlineTest
{
    const string League = "Tower_Skyline";

    public TowerClimbTests()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        QuestFeature.Instance.InitializeTowerController();
        Fetch();
    }

    static TowerModeController Tower => QuestFeature.Instance.towerController!;

    static LeagueData Ladder => LeagueDataManager.Instance.GetData(League);

    static string Floor(int floor) => $"TW1_F{floor}";

    void Fetch() => Assert.True(Link.Await(QuestFeature.Instance.Server.GetPVEProgress).Success);

    int Coins => OnServer(player => player.Call.Get<Wallet>()["SoftCurrency"]);

    void Clear(int floor)
    {
        Assert.True(TryStartLeagueMatch(League, Floor(floor)));
        Assert.True(TryEndLeagueMatch(League, Floor(floor), 1, """{ "playerScore": 101, "opponentScore": 90 }"""));
    }

    [Fact]
    public void Only_the_next_floor_plays_its_free_try_goes_first_and_a_win_climbs_and_pays()
    {
        Assert.Equal(Floor(1), Tower.GetCurrentQuest(Ladder, 0)?.ID);
        Assert.Null(Tower.GetFurthestQuest(Ladder, 0));
        Assert.False(Tower.IsComplete(Ladder));

        // A floor above the next is refused, and costs nothing.
        var before = Coins;
        Assert.False(TryStartLeagueMatch(League, Floor(2)));
        Assert.Equal(CordavelErrorCode.PVEPROGRESSQUESTLOCKED, ErrorOf(8000));

        // The first try is free; a loss leaves the climb where it was, and the retry costs the floor's price.
        Assert.True(TryStartLeagueMatch(League, Floor(1)));
        Assert.Equal(before, Coins);
        Assert.True(TryEndLeagueMatch(League, Floor(1), 0, """{ "playerScore": 80, "opponentScore": 90 }"""));
        Fetch();
        Assert.Equal(Floor(1), Tower.GetCurrentQuest(Ladder, 0)?.ID);
        before = Coins;
        Assert.True(TryStartLeagueMatch(League, Floor(1)));
        Assert.Equal(before - 125, Coins);

        // The win climbs, raises the best and pays the floor's drops on top of the match's own coins.
        var paid = Coins;
        Assert.True(TryEndLeagueMatch(League, Floor(1), 1, """{ "playerScore": 101, "opponentScore": 90 }"""));
        Assert.True(Coins - paid >= 160);
        Fetch();
        Assert.Equal(Floor(2), Tower.GetCurrentQuest(Ladder, 0)?.ID);
        Assert.Equal(Floor(1), Tower.GetFurthestQuest(Ladder, 0)?.ID);

        // A cut-off match gives its entry back: the free try of the next floor is there again.
        Assert.True(TryStartLeagueMatch(League, Floor(2)));
        Assert.True(Post("qj_match/match_interrupted", new() { ["reason"] = "crash" }).Success);
        Fetch();
        Assert.Equal(0, QuestFeature.Instance.PVEProgressionData.GetQuestFreePlaysUsed(Ladder.Quests[1]));
    }

    /// <summary>
    /// A floor's match started again while its last start is still open, as a retried start or a launch after a kill
    /// does before the cut-off is reported: the open match gives its free try back before the new one takes it.
    /// </summary>
    [Fact]
    public void A_floor_started_over_its_own_open_match_plays_on_its_free_try_and_keeps_it_when_cut_off()
    {
        var before = Coins;
        Assert.True(TryStartLeagueMatch(League, Floor(1)));
        Assert.True(TryStartLeagueMatch(League, Floor(1)));
        Assert.Equal(before, Coins);

        Assert.True(Post("qj_match/match_interrupted", new() { ["reason"] = "crash" }).Success);
        Fetch();
        Assert.Equal(0, QuestFeature.Instance.PVEProgressionData.GetQuestFreePlaysUsed(Ladder.Quests[0]));
        Assert.True(TryStartLeagueMatch(League, Floor(1)));
        Assert.Equal(before, Coins);
    }

    [Fact]
    public void At_each_monday_the_climb_falls_back_its_amount_below_the_best_and_the_client_says_to_where()
    {
        for (var floor = 1; floor <= 5; floor++)
            Clear(floor);
        Fetch();
        Assert.Equal(Floor(6), Tower.GetCurrentQuest(Ladder, 0)?.ID);
        Assert.Null(Tower.GetLastResetTime(Ladder));
        // The bar tells where the next reset takes the climb: three below the best, plus one.
        Assert.Equal(Floor(3), TowerResetBar.ReturnLevel(Ladder)?.ID);

        // Sunday night nothing moves; Monday at midnight the climb starts again from the third floor.
        Host.Clock.Advance(TimeSpan.FromDays(6) + TimeSpan.FromHours(11));
        Fetch();
        Assert.Equal(Floor(6), Tower.GetCurrentQuest(Ladder, 0)?.ID);
        Host.Clock.Advance(TimeSpan.FromHours(1));
        Fetch();
        Assert.Equal(Floor(3), Tower.GetCurrentQuest(Ladder, 0)?.ID);
        Assert.Equal(Floor(5), Tower.GetFurthestQuest(Ladder, 0)?.ID);
        Assert.Equal(VQUtils.ServerTimeUtc.Date, Tower.GetLastResetTime(Ladder));

        // The rows: the third floor open, the best marker just above the fifth, and the floors below the climb with
        // their results.
        var rows = TowerModePrematchScreen.BuildRows(Ladder, Tower);
        Assert.Equal(13, rows.Count);
        var open = rows.FindIndex(row => row.cellType == TowerCellData.CellType.Expanded);
        var best = rows.FindIndex(row => row.cellType == TowerCellData.CellType.Best);
        Assert.Equal((Floor(3), Floor(5)), (rows[open].questData?.ID, rows[best].questData?.ID));
        Assert.Equal(Floor(5), rows[best + 1].questData?.ID);
        Assert.True(best < open);
        Assert.Equal([Floor(2), Floor(1)], rows.Where(row => row.showResult).Select(row => row.questData?.ID));

        // Climbing back up beats floors already beaten once; a second reset with the climb below its mark does not
        // push it further.
        Clear(3);
        Host.Clock.Advance(TimeSpan.FromDays(7));
        Fetch();
        Assert.Equal(Floor(3), Tower.GetCurrentQuest(Ladder, 0)?.ID);
    }

    /// <summary>The weekly line speaks of a fall only while the reset would take the climb below its next floor.</summary>
    [Fact]
    public void The_reset_bar_speaks_only_of_a_fall_that_would_move_the_climb()
    {
        var bar = Templates.Instantiate(TowerPrematchTemplates.ResetBarPath).Get<TowerResetBar>()!;
        bool Says(string line)
        {
            bar.Populate(Ladder);
            return bar.SceneObject.IsActiveSelf && bar.val_ResetLabel.Text == line;
        }

        // A new climber on the first floor has nowhere to fall to.
        bar.Populate(Ladder);
        Assert.False(bar.SceneObject.IsActiveSelf);

        for (var floor = 1; floor <= 5; floor++)
            Clear(floor);
        Fetch();
        Assert.True(Says("Back to floor 3 in"));

        // Once the reset has put the climb on the third floor, the next one leaves it there.
        Host.Clock.Advance(TimeSpan.FromDays(7));
        Fetch();
        Assert.Equal(Floor(3), Tower.GetCurrentQuest(Ladder, 0)?.ID);
        bar.Populate(Ladder);
        Assert.False(bar.SceneObject.IsActiveSelf);

        // Climbing above it again brings the line back.
        Clear(3);
        Fetch();
        Assert.True(Says("Back to floor 3 in"));
    }

    [Fact]
    public void The_top_floor_finishes_the_tower_and_the_celebration_comes_once()
    {
        for (var floor = 1; floor <= 11; floor++)
            Clear(floor);
        Fetch();
        // The client marks the top floor played as its match starts, and the win's results find it never won.
        var progress = QuestFeature.Instance.PVEProgressionData;
        var top = Ladder.GetLastQuest(0)!;
        progress.AddQuestToCompList(0, top, 0, -1);
        progress.ProcessUnlocks(0, top, 3);
        Clear(12);
        Fetch();
        Assert.True(Tower.IsComplete(Ladder));
        Assert.Null(Tower.GetCurrentQuest(Ladder, 0));

        var rows = TowerModePrematchScreen.BuildRows(Ladder, Tower);
        Assert.Equal(TowerCellData.CellType.End, rows[0].cellType);
        Assert.All(
            rows.Skip(1),
            row => Assert.True(row is { cellType: TowerCellData.CellType.Collapsed, showResult: true })
        );

        // The first win of the top floor is celebrated once.
        Assert.True(TowerModePrematchScreen.TakeFirstClear(Ladder));
        Assert.False(TowerModePrematchScreen.TakeFirstClear(Ladder));
        Assert.All(
            Ladder.Quests,
            floor => Assert.True(progress.GetQuestDictInNewList(0, floor, false)?.ContainsKey("clearfirsttime") != true)
        );
        // Another top-floor win is no first clear.
        progress.ProcessUnlocks(0, top, 3);
        Assert.False(TowerModePrematchScreen.TakeFirstClear(Ladder));
    }

    [Fact]
    public void Floors_come_from_their_team_loadouts_and_a_league_off_the_tower_line_is_refused()
    {
        var top = Ladder.GetLastQuest(0)!;
        Assert.Equal(112, Tower.GetOpponent(top)?.TeamLoadoutIndex);
        Assert.Equal((top as Vellcourt.Battle.SportsQuestData)?.TeamData?.ID, Tower.GetOpponent(top)?.TeamID);
        var season = LeagueDataManager.Instance.GetData("Season_1");
        Assert.Null(Tower.GetOpponent(season.Quests[0]));
        Assert.Null(Tower.GetLastResetTime(season));
        var error = Assert.Throws<ArgumentException>(() => Tower.GetCurrentQuest(season, 0));
        Assert.Equal("League " + season.Name + " is not on Tower quest line.", error.Message);
    }

    [Fact]
    public void A_player_never_meets_his_own_club_on_a_floor_and_everyone_else_meets_the_floors_holder()
    {
        foreach (var floor in Ladder.Quests.OfType<Vellcourt.Battle.SportsQuestData>())
        {
            PlayerInfoScript.Profile.FavoriteCharacterCategoryId = "";
            var holder = Vellcourt.Teams.SportsCharacterTeam.Create(floor).TeamData!.ID;
            Assert.Equal(floor.TeamData?.ID, holder);

            PlayerInfoScript.Profile.FavoriteCharacterCategoryId = holder;
            var opponent = Vellcourt.Teams.SportsCharacterTeam.Create(floor);
            Assert.NotEqual(holder, opponent.TeamData?.ID);
            Assert.Equal(5, opponent.Characters.Count(player => player is not null));

            var other = Ladder.Quests.OfType<Vellcourt.Battle.SportsQuestData>().First(q => q.TeamData?.ID != holder);
            PlayerInfoScript.Profile.FavoriteCharacterCategoryId = other.TeamData!.ID;
            Assert.Equal(holder, Vellcourt.Teams.SportsCharacterTeam.Create(floor).TeamData?.ID);
        }
    }
}

/// <summary>The club's climbs: the member records carry each member's best floor, which the floors' rows read.</summary>
public sealed class TowerClubTests : OnlineTest
{
    public TowerClubTests()
    {
        LoadGates("faction");
        LoadTables();
        Spawn<PlayerInfoScript>();
        QuestFeature.Instance.InitializeTowerController();
        OnServer(player => player.Inventory.Grant("HardCurrency", 1000));
    }

    [Fact]
    public void A_members_best_floor_comes_with_his_record_and_the_list_marks_the_players_own()
    {
        Assert.Empty(QuestFeature.Instance.towerController!.GetMembersWithHighestQuest("TW1_F2"));
        Assert.True(FoundFaction("Climbers", description: "Up").Success);
        foreach (var floor in new[] { "TW1_F1", "TW1_F2" })
        {
            Assert.True(TryStartLeagueMatch("Tower_Skyline", floor));
            Assert.True(
                TryEndLeagueMatch("Tower_Skyline", floor, 1, """{ "playerScore": 101, "opponentScore": 90 }""")
            );
        }
        var manager = FactionFeature.Instance.Manager;
        var fetched = false;
        manager.GetFactionAndUserData(
            Link.PlayerId,
            manager.PlayerAlliance.ID,
            (_, _) => fetched = true,
            forceRefresh: true
        );
        Host.Settle();
        Assert.True(fetched);

        var members = QuestFeature.Instance.towerController!.GetMembersWithHighestQuest("TW1_F2");
        Assert.Equal([Link.PlayerId], members.Select(member => member.Id));
        Assert.Empty(QuestFeature.Instance.towerController!.GetMembersWithHighestQuest("TW1_F1"));
    }
}
