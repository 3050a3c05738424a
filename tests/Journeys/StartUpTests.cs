using Vellcourt.Boot;
using Vellcourt.Net;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Server.Hosting;
using Vellcourt.Ui;
using ZVNCore;

namespace Journeys;

public sealed class StartUpTests : JourneyFolder
{
    [Fact]
    public void A_first_launch_asks_for_the_terms_and_a_club_and_a_relaunch_is_the_same_player_without_downloads()
    {
        string player;
        Dictionary<string, int> currencies;
        using (var first = new Pilot(Options))
        {
            first.Do("wait frontEnd_legal_popup");
            first.Do("start");
            player = SessionManager.Instance.PlayerID;
            currencies = new(PlayerInfoScript.Resources.CurrencyInventory);
            Assert.NotNull(PlayerInfoScript.Profile.FavoriteCharacterCategoryId);
        }
        var archives = Directory.GetFiles(Path.Combine(folder, "Contents")).ToDictionary(File.GetLastWriteTimeUtc);

        using var second = new Pilot(Options);
        var screens = new List<string>();
        second.RunUntil(
            () =>
            {
                if (UIManager.InstanceOrNull?.TopScreen() is { } top)
                    screens.Add(top.m_PrefabShortName);
                return SceneFlowManager.InFrontEnd() && LoadingScreenController.InstanceOrNull is null;
            },
            "the front end"
        );
        second.Do("start");

        Assert.Empty(screens);
        Assert.Equal(player, SessionManager.Instance.PlayerID);
        Assert.Equal(currencies, PlayerInfoScript.Resources.CurrencyInventory);
        Assert.Equal(
            archives,
            Directory.GetFiles(Path.Combine(folder, "Contents")).ToDictionary(File.GetLastWriteTimeUtc)
        );
    }

    /// <summary>Each request of start-up in turn fails once; the player still reaches the game, by a retry if need be.</summary>
    [Theory]
    [InlineData(FaultKind.Refuse)]
    [InlineData(FaultKind.Stall)]
    [InlineData(FaultKind.Garble)]
    [InlineData(FaultKind.Drop)]
    public void Whichever_request_of_start_up_fails_the_player_ends_in_the_game(FaultKind kind)
    {
        for (var spared = 0; ; spared++)
        {
            Directory.Delete(folder, recursive: true);
            Directory.CreateDirectory(folder);
            using var pilot = new Pilot(Options with { LaunchGame = false });
            pilot.Server.Faults.Inject(new Fault(kind), count: 1, after: spared);
            VellcourtGame.Launch();
            try
            {
                pilot.Do("start");
            }
            catch (PilotException failure)
            {
                Assert.Fail($"With request {spared + 1} failing by {kind}: {failure.Message}");
            }
            if (pilot.Server.Faults.Struck == 0)
                break;
        }
    }
}
