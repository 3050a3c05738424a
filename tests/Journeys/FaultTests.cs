using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Server.Hosting;
using Vellcourt.Ui;
using ZVNCore;

namespace Journeys;

/// <summary>
/// The server failing on the main road. The full run, every request of every stretch by every fault, is
/// <c>./pilot.sh faults</c>; start-up's own requests are each tried here, in <see cref="StartUpFaultTests"/>.
/// </summary>
public sealed class FaultTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("vellcourt-faults-").FullName;
    readonly StringWriter output = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Fails the first request on the stretch's road whose path holds <paramref name="path"/>, by the kind.</summary>
    /// <returns>The run, which has failed that one request, and the player got on after it.</returns>
    FaultRun Tried(string stretch, FaultKind kind, string path)
    {
        var run = new FaultRun(new PilotOptions { PictureFolder = folder, Output = output });
        try
        {
            run.Run([stretch], [kind], path, most: 1);
        }
        catch (PilotException failure)
        {
            Assert.Fail($"{failure.Message}\n{output}");
        }
        Assert.Equal(1, run.Faults);
        return run;
    }

    [Fact]
    public void The_fault_step_fails_as_many_replies_as_it_is_told_to()
    {
        using var pilot = new Pilot(new PilotOptions { LaunchGame = false });
        pilot.Link.LogIn();

        pilot.Do("fault refuse 2");
        var answered = Enumerable
            .Range(0, 3)
            .Select(_ =>
                pilot
                    .Link.Send((session, callback) => Multiplayer.Multiplayer.GetCurrency(session, [], callback))
                    .Success
            );

        Assert.Equal([false, false, true], answered.ToList());
    }

    /// <summary>A season game's start and end, each failing by two of the faults; the game still ends paid once.</summary>
    [Theory]
    [InlineData(FaultKind.Refuse, "start_match")]
    [InlineData(FaultKind.Drop, "start_match")]
    [InlineData(FaultKind.Stall, "end_match")]
    [InlineData(FaultKind.Garble, "end_match")]
    public void A_season_game_whose_start_or_end_fails_is_played_on_and_paid_once(FaultKind kind, string path)
    {
        Tried("game", kind, path);
    }

    /// <summary>
    /// A pack's purchase whose connection is cut: the player buys again, from home if he was stopped, the pack shows,
    /// and the server holds a billing order for each shown and none beyond those tried.
    /// </summary>
    [Fact]
    public void A_pack_whose_purchase_is_cut_off_is_bought_again_from_home_and_paid_once()
    {
        Tried("store", FaultKind.Drop, "verify_and_award_purchase");
    }

    /// <summary>
    /// A tower floor whose start stalls: the slow connection's popup is answered, the start comes on its retry, and the
    /// floor is played once. A player who took the answered popup for a failed start and began another match meanwhile
    /// was left in a battle against nobody, which never ended.
    /// </summary>
    [Fact]
    public void A_tower_floor_whose_start_stalls_is_played_once_its_start_comes()
    {
        Tried("tower", FaultKind.Stall, "start_match");
    }

    /// <summary>
    /// The club's road: a faction joined whose join is cut off, a chat line whose command is stalled or garbled on the
    /// channel socket, shards whose gift is refused. The player gets on, and what his screen showed the server holds.
    /// </summary>
    [Theory]
    [InlineData("faction", FaultKind.Drop, "join_syndicate")]
    [InlineData("chat", FaultKind.Stall, "pubsub/publish")]
    [InlineData("chat", FaultKind.Garble, "pubsub/publish")]
    [InlineData("shards", FaultKind.Refuse, "service_request")]
    public void A_club_step_whose_request_fails_gets_on_and_what_it_showed_is_kept(
        string stretch,
        FaultKind kind,
        string path
    )
    {
        Tried(stretch, kind, path);
    }

    /// <summary>
    /// A pack's purchase that stalls stops the player on the slow connection's popup: the trial's picture is its own,
    /// named by its stretch, kind and request in the line that tells of it, and no other trial's picture is left. All
    /// the jobs of a run used to write one failure picture, so the one beside a line was most often another trial's.
    /// </summary>
    [Fact]
    public void A_trial_that_stopped_the_player_keeps_a_picture_of_its_own()
    {
        var run = Tried("store", FaultKind.Stall, "verify_and_award_purchase");

        Assert.True(Assert.Single(run.Trials).Stopped, output.ToString());
        Assert.Contains(
            "With request 1 of the store failing by Stall (the screen: faults/store-stall-1.png): ",
            $"{output}"
        );
        Assert.Equal(
            ["faults/store-stall-1.png"],
            Directory
                .GetFiles(folder, "*.png", SearchOption.AllDirectories)
                .Select(file => Path.GetRelativePath(folder, file).Replace('\\', '/'))
        );
    }

    /// <summary>
    /// A run ended before its end tells what it tried so far: each stretch and kind as it was done, and in its summary,
    /// what was never tried and what was left unfinished.
    /// </summary>
    [Fact]
    public void A_run_ended_midway_says_it_is_partial_and_what_it_never_tried()
    {
        FaultRun? run = null;
        var told = new Told(line =>
        {
            // Ended as a signal ends it, once the third request has been tried.
            if (line.Contains(" the player got on, to ", StringComparison.Ordinal) && run!.Faults == 2)
                run.End("SIGTERM");
        });
        run = new FaultRun(new PilotOptions { PictureFolder = folder, Output = told });
        try
        {
            run.Run(["home"], [FaultKind.Refuse, FaultKind.Garble, FaultKind.Drop], most: 2);
        }
        catch (PilotException failure)
        {
            Assert.Fail($"{failure.Message}\n{told}");
        }

        var summary = run.Summary();
        Assert.Equal(3, run.Faults);
        Assert.Contains("faults: home by refuse done: 2 requests failed, 0 stopped the player; ended at ", $"{told}");
        Assert.DoesNotContain("home by garble done", $"{told}");
        Assert.StartsWith("Ended early by SIGTERM: this is what was tried so far.", summary);
        Assert.Contains("Never tried: home by drop.", summary);
        Assert.Contains("Not finished: home by garble, after 1 request.", summary);
    }

    /// <summary>Keeps what is written, and hands each line to <paramref name="heard"/> as it comes.</summary>
    sealed class Told(Action<string> heard) : StringWriter
    {
        public override void WriteLine(string? value)
        {
            base.WriteLine(value);
            heard(value ?? "");
        }
    }

    /// <summary>
    /// Every picture of the store stalls while the player stands on a pack's billing sheet for a minute: the watchdog's
    /// slow-connection popup comes once, the pictures are given up, and Confirm buys the pack. Left waiting, the stalled
    /// pictures brought the popup back every ten seconds and restarted the game after the fifth.
    /// </summary>
    [Fact]
    public void Store_pictures_that_never_come_cost_one_popup_and_hold_no_purchase()
    {
        using var pilot = new Pilot(new PilotOptions { PictureFolder = folder, Output = output });
        pilot.Do("start\nsettle");
        var cash = PlayerInfoScript.Resources.HardCurrency;
        pilot.Server.Faults.Inject(new Fault(FaultKind.Stall, Path: "content/odl"));
        pilot.Do("tap Store\nrun 1\ntap Currency\nrun 1\ntap Buy#4\nwait BillingSheet");

        var popups = 0;
        for (var second = 0; second < 60; second++)
        {
            pilot.Do("run 1");
            if (SimplePopupController.InstanceOrNull?.IsActive == true)
            {
                popups++;
                pilot.Do("tap OK\nrun 0.5");
            }
        }
        Assert.True(pilot.Server.Faults.Stalled + pilot.Server.Faults.Struck > 0, "the store asked for its pictures");
        Assert.InRange(popups, 0, 1);

        pilot.Do("tap Confirm\nwait OfferResultListPopup\nsettle");
        Assert.Equal(cash + 100, PlayerInfoScript.Resources.HardCurrency);
    }
}
