using Vellcourt.Engine;
using Vellcourt.Factions;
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

    string FactionOfAnother(string founder, string name) =>
        Server.Transact(call =>
            call.Get<ServerFactions>().Found(ServerPlayer.Create(call, founder), name, ServerFactions.Open)
        );

    [Fact]
    public void A_manager_in_no_faction_comes_to_the_open_factions_first_and_finds_the_form_to_found_one_last()
    {
        FactionOfAnother("Rival", "Court Kings");
        FactionJoinHubScreen.PushFactionJoinHub();
        Host.RunUntil(
            () => Scenes.Find<FactionJoinHubScreen>() is { Initialized: true, tabManager.activeTabScreen: not null },
            limitSeconds: 10
        );
        var tabs = Scenes.Find<FactionJoinHubScreen>()!.tabManager;
        var join = Assert.IsType<FactionJoinTabScreen>(tabs.activeTabScreen);
        Host.RunUntil(() => join.list.Rows.Count > 0, limitSeconds: 10);
        Assert.Contains(join.list.Rows, row => row.allianceData.Name == "Court Kings");
        Assert.Equal(
            [FactionJoinTabScreen.PREFAB_NAME, FactionSearchTabScreen.PREFAB_NAME, FactionCreateTabScreen.PREFAB_NAME],
            tabs.tabs.Select(tab => tab.tabScreenPrefabName)
        );
    }
}
