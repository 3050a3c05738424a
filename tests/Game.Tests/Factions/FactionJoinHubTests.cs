/*
 * Checks the hub screen that a manager without a faction sees, from the server's data to the rows
 * on the list tab. A second player founds a faction in a server transaction, the client pushes the
 * hub, and the host is run until the tab and its rows have arrived. Expected member counts are
 * read from the database, so the client's lists are compared with the server's own records.
 */
using Vellcourt.Engine;
using Vellcourt.Factions;
using ZVN.GameFeatures;
using ServerFactions = Vellcourt.Server.Factions.Factions;
using ServerPlayer = Vellcourt.Server.Accounts.Player;

namespace Game.Tests.Factions;

/// <summary>The club's hub for a manager in no faction, against the real server.</summary>
public sealed class FactionJoinHubTests : OnlineTest
{
    public FactionJoinHubTests()
    {
        LoadGates("faction");
        OpenScreenStack();
    }

    static FactionFeature Feature => FactionFeature.Instance;

    string FactionOfAnother(string founder, string name) =>
        Server.Transact(call =>
            call.Get<ServerFactions>().Found(ServerPlayer.Create(call, founder), name, ServerFactions.Open)
        );

    FactionJoinTabScreen OpenJoinPage()
    {
        FactionJoinHubScreen.PushFactionJoinHub();
        // The rows arrive some frames after the push. The pattern stays false while the hub is
        // missing, another tab is active or the list is empty, so callers get a filled list.
        Host.RunUntil(
            () =>
                Scenes.Find<FactionJoinHubScreen>()?.tabManager.activeTabScreen
                    is FactionJoinTabScreen { list.Rows.Count: > 0 },
            limitSeconds: 10
        );
        return (FactionJoinTabScreen)Scenes.Find<FactionJoinHubScreen>()!.tabManager.activeTabScreen!;
    }

    /// <summary>
    /// Fetching the open factions while a member leaves a count of 2 in the manager's list, the
    /// founder and the player. After he leaves, the row must show 1, so a stale copy of that list
    /// would fail here.
    /// </summary>
    [Fact]
    public void A_faction_just_left_is_counted_without_the_player_on_the_open_factions()
    {
        var kings = FactionOfAnother("Rival", "Court Kings");
        Assert.True(Link.Await(done => Feature.Server.JoinAlliance(kings, done)).Success);
        // The open factions as they stood while he was a member of the Court Kings.
        Assert.True(Link.Await(done => Feature.Server.GetOpenAlliances("EN", done)).Success);
        Assert.Equal(Members(kings), Feature.Manager.OpenAlliances.Single(faction => faction.ID == kings).MemberCount);
        Assert.True(Link.Await(done => Feature.Manager.Leave(done)).Success);

        var row = OpenJoinPage().list.Rows.Single(row => row.allianceData.ID == kings);
        Assert.Equal(Members(kings), row.allianceData.MemberCount);
    }

    /// <summary>
    /// Counts afresh on every call, so the same expression expects 2 before the leave and 1 after
    /// it.
    /// </summary>
    int Members(string faction) =>
        (int)
            Server.Transact(call =>
                call.Db.Find<long>($"SELECT count(*) FROM faction_members WHERE faction_id = {faction}")
            );

    [Fact]
    public void A_manager_in_no_faction_comes_to_the_open_factions_first_and_finds_the_form_to_found_one_last()
    {
        FactionOfAnother("Rival", "Court Kings");
        FactionJoinHubScreen.PushFactionJoinHub();
        // Waits for any active tab, not for the join tab, so that the type check below really
        // tests which tab comes first.
        Host.RunUntil(
            () => Scenes.Find<FactionJoinHubScreen>() is { Initialized: true, tabManager.activeTabScreen: not null },
            limitSeconds: 10
        );
        var tabs = Scenes.Find<FactionJoinHubScreen>()!.tabManager;
        var join = Assert.IsType<FactionJoinTabScreen>(tabs.activeTabScreen);
        Host.RunUntil(() => join.list.Rows.Count > 0, limitSeconds: 10);
        Assert.Contains(join.list.Rows, row => row.allianceData.Name == "Court Kings");
        // Compares the whole sequence, so an added, missing or reordered tab fails.
        Assert.Equal(
            [FactionJoinTabScreen.PREFAB_NAME, FactionSearchTabScreen.PREFAB_NAME, FactionCreateTabScreen.PREFAB_NAME],
            tabs.tabs.Select(tab => tab.tabScreenPrefabName)
        );
    }
}
