/*
 * Takes the game from launch to the front end through a Pilot, first in an ordinary launch and
 * relaunch, then with one start-up request failing per round. The runs of a test share the folder
 * and Options inherited from JourneyFolder: the relaunch relies on what the first launch left
 * there, while the fault rounds empty it. Player state is read from the game's singletons, so what
 * must be compared across a relaunch is first held in locals.
 */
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
            // Copied into a new dictionary, so that the second launch cannot change the expected
            // values.
            currencies = new(PlayerInfoScript.Resources.CurrencyInventory);
            Assert.NotNull(PlayerInfoScript.Profile.FavoriteCharacterCategoryId);
        }
        var archives = Directory.GetFiles(Path.Combine(folder, "Contents")).ToDictionary(File.GetLastWriteTimeUtc);

        using var second = new Pilot(Options);
        var screens = new List<string>();
        second.RunUntil(
            () =>
            {
                // Sampled whenever RunUntil checks the condition, the last time included;
                // UIManager may not exist yet, hence the null test.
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
}

/// <summary>Each request of start-up in turn fails once by one kind of fault; the player still reaches the game, by a retry
/// if need be. Each kind is a class of its own, as each takes minutes and classes can run side by side.</summary>
public abstract class StartUpFaultTests(FaultKind kind) : JourneyFolder
{
    [Fact]
    public void Whichever_request_of_start_up_fails_the_player_ends_in_the_game()
    {
        // With three requests at start-up, spared 0, 1 and 2 fail the first, second and third;
        // spared 3 strikes nothing and ends the loop.
        for (var spared = 0; ; spared++)
        {
            Directory.Delete(folder, recursive: true);
            Directory.CreateDirectory(folder);
            // The launch is held back so that the fault is in place before the first request.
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

public sealed class RefusedStartUpTests() : StartUpFaultTests(FaultKind.Refuse);

public sealed class StalledStartUpTests() : StartUpFaultTests(FaultKind.Stall);

public sealed class GarbledStartUpTests() : StartUpFaultTests(FaultKind.Garble);

public sealed class DroppedStartUpTests() : StartUpFaultTests(FaultKind.Drop);
