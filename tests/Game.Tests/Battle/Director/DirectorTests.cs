using Game.Tests.Battle.World;
using Vellcourt.Battle;
using Vellcourt.Cinematics;
using Vellcourt.Engine;
using Vellcourt.Engine.Timelines;
using Vellcourt.Net;
using Vellcourt.Ui;
using ZVNCore;

namespace Game.Tests.Battle.Director;

public sealed class DirectorTests : CourtTest
{
    CinemaTLController Director => Court.Director;

    /// <summary>A package of timeline players by name, each a second long with a score marker.</summary>
    CinemaTLController.PlayablesPackage Package(string name, params string[] players)
    {
        var root = new SceneObject(name);
        foreach (var player in players)
            new SceneObject(player, root.Transform).Add<TimelinePlayer>().Timeline = new Timeline(
                [],
                new TimelineMarkerScore { Time = 0.5f },
                new TimelineMarkerFadeout { Time = 1 }
            );
        Director.InitializeTLObject(new ResultPackageBundle(name) { tlObject = root });
        return Director.ResultPkgDict[name];
    }

    [Fact]
    public void A_missing_opening_or_shot_resolution_still_calls_the_match_back()
    {
        var (opened, resolved, inbound) = (0, 0, 0);
        Director.PlayBattleOpeningTL(PlayerType.User, () => opened++);
        Director.PlayShotResolution(PlayerType.User, null, null, ShotResolutionType.Make, () => resolved++);
        InputLock.Lock();
        Director.PlayShotResolution(PlayerType.User, null, null, ShotResolutionType.SideInbound, () => inbound++);
        Assert.Equal((1, 1, 1), (opened, resolved, inbound));
        // The side inbound gives back the taps that its fade-out would have.
        Assert.False(InputLock.IsLocked());
        var errors = TakeErrors();
        Assert.Contains("missing opening name", errors);
        Assert.Contains("missing shot resolution TL name for: Make", errors);
    }

    [Fact]
    public void The_opening_calls_back_once_at_its_markers_and_stops_listening_when_it_ends()
    {
        Package("Opening_Test", "Opening_Off_v1");
        Director.openingTLName = "Opening_Test";
        var reached = 0;
        Director.PlayBattleOpeningTL(PlayerType.User, () => reached++);
        Host.Run(1.5f);
        Assert.Equal(1, reached);
        Assert.Null(Director.activeTL);
    }

    [Fact]
    public void The_stopped_event_fires_once_and_keeps_what_its_callbacks_subscribe_for_the_next_stop()
    {
        var calls = new List<string>();
        Director.SetTLStoppedEvent(() => calls.Add("a"));
        Director.SetTLStoppedEvent(() =>
        {
            calls.Add("b");
            Director.SetTLStoppedEvent(() => calls.Add("next"));
        });
        Director.InterruptTimeline();
        Assert.Equal(["a", "b"], calls);
        Director.InterruptTimeline();
        Assert.Equal(["a", "b", "next"], calls);
        Director.InterruptTimeline();
        Assert.Equal(3, calls.Count);
    }

    [Theory]
    [InlineData(true, false, true, 2, "A_Suc_Off_v2_Fixed", 2)]
    [InlineData(false, false, true, 0, "_Off_", -1)]
    [InlineData(true, true, false, 0, "A_Suc_Def_v1", 1)]
    public void The_timeline_player_follows_outcome_side_and_camera(
        bool success,
        bool couldTie,
        bool userAttacks,
        int cameraInput,
        string expected,
        int expectedCamera
    )
    {
        Package("A", "A_Suc_Off_v1", "A_Suc_Off_v2_Fixed", "A_Suc_Def_v1", "A_Base");
        var offense = userAttacks ? PlayerType.User : PlayerType.Opponent;
        var player = Director.GetResultPkg(offense, "A", out var camera, success, couldTie, false, cameraInput);
        Assert.Contains(expected, player!.SceneObject.Name);
        if (expectedCamera >= 0)
            Assert.Equal(expectedCamera, camera);
        else
            Assert.InRange(camera, 1, 2);
    }

    [Fact]
    public void Backspace_stops_a_play_only_for_developers()
    {
        var package = Package("Dev", "Dev_Off_v1");
        var player = package.timelinePlayers[0];
        player.SceneObject.SetActive(true);
        Director.SetActiveTL(player, "Dev");
        player.Play();
        Input.Report(new InputEvent.KeyChanged(Key.Backspace, true));
        Host.Frame();
        Input.Report(new InputEvent.KeyChanged(Key.Backspace, false));
        Host.Frame();
        Assert.True(player.IsPlaying);
        Assert.False(HBSettings.DebugDisplayControllers);
    }

    [Fact]
    public void A_play_that_is_not_loaded_is_loaded_on_demand_and_a_missing_one_ends_at_once()
    {
        LoadGates();
        var ended = 0;
        Director.PlayResultTL(
            PlayerType.User,
            null,
            "No_Such_Play",
            null,
            true,
            false,
            false,
            false,
            false,
            false,
            false,
            0,
            ResultTLType.other,
            ResultTLType.other,
            null,
            null,
            null,
            () => ended++
        );
        Host.Run(3);
        // Nothing of that name exists: the placeholder stands in, and the match is called back when it stops.
        Assert.Equal(1, ended);
        Assert.Contains(TakeErrors(), error => error.StartsWith("QVA : Timeline package not found for : No_Such_Play"));
    }

    [Fact]
    public void A_shot_flown_by_physics_gets_one_score_moment_before_the_match_stops_waiting()
    {
        var player = Package("Flown", "Flown_Off_v1").timelinePlayers[0];
        player.SceneObject.SetActive(true);
        Director.SetActiveTL(player, "Flown");
        var scores = new List<float>();
        Director.SetTLMarkerReceivedEvent(marker =>
        {
            if (marker is TimelineMarkerScore)
                scores.Add(Time.Now);
        });
        var start = Time.Now;
        Director.isAbilitySuccess = true;
        player.Play();
        Director.UseColliderForScoreMarker();
        Host.Run(3);
        // The play's own score marker is ignored; the forced one comes a second after the play would end, and the log
        // says that the made shot stands, where it said a miss was forced.
        Assert.Single(scores);
        Assert.InRange(scores[0] - start, 1.5f, 2.5f);
        Assert.Contains(
            Host.LogLines,
            line => line.Message.Contains("timed out") && line.Message.EndsWith("the shot stands as drawn: made")
        );
        Assert.DoesNotContain(Host.LogLines, line => line.Message.Contains("Forcing a miss"));
    }

    /// <summary>
    /// A shot flies at the hoop its shooter's side attacks, which a fast break's is not the side with the ball's: its
    /// score moment comes from that hoop as the ball drops in, where the director listened to the other hoop and the
    /// moment came only when it gave up waiting.
    /// </summary>
    [Fact]
    public void A_fast_breaks_shot_gets_its_score_moment_from_the_hoop_it_flies_at()
    {
        var scores = new List<float>();
        Director.SetTLMarkerReceivedEvent(marker =>
        {
            if (marker is TimelineMarkerScore)
                scores.Add(Time.Now);
        });
        // The rival breaks away at the hoop he attacks while the player still has the ball.
        Court.Hold(new Vector3(-(WorldTemplates.HoopX - 1.6f), 2.45f, -1.4f));
        Court.Shooter.player = new PlayerState { Type = PlayerType.Opponent };
        Director.isAbilitySuccess = true;
        Director.CurrentTeam = PlayerType.User;
        for (var frame = 0; frame < 4; frame++)
        {
            Court.Shooter.ThrowCatchNodeR!.Position += new Vector3(0, 0.015f, 0);
            Host.Frame();
        }
        var start = Time.Now;
        Court.Shooter.ShootBall("", ShotType.Layup);
        Host.RunUntil(() => scores.Count > 0, 8);
        Host.Run(1);

        Assert.True(Court.World.GetOpponentScoreDetector(PlayerType.Opponent)!.scored, "the rival's shot missed");
        Assert.Single(scores);
        Assert.InRange(scores[0] - start, 0, 2.5f);
        Assert.DoesNotContain(Host.LogLines, line => line.Message.Contains("timed out"));
    }

    /// <summary>
    /// A made ball that drops through its hoop after its play has stopped, as a fast break's long lay-up did, leaves the
    /// hoop counting its shot as being decided. The play that puts the ball back in play ends that shot, so that its
    /// clips put the ball in the inbounder's hands: they refused it, and the ball stood at the middle of the court.
    /// </summary>
    [Fact]
    public void The_ball_put_back_in_play_after_a_late_made_shot_goes_to_the_inbounders_hands()
    {
        Director.shotResTLNames[ShotResolutionType.Make] = ["ShotRes_Test"];
        Package("ShotRes_Test", "ShotRes_Off_v1");
        Court.Hold(new Vector3(WorldTemplates.HoopX - 1.6f, 2.45f, -1.4f));
        for (var frame = 0; frame < 4; frame++)
        {
            Court.Shooter.ThrowCatchNodeR!.Position += new Vector3(0, 0.015f, 0);
            Host.Frame();
        }
        Assert.True(Court.Shoot(ShotType.Layup, made: true));
        // The play stops with the ball in the air, and the hoop starts afresh under it.
        Court.Ball.ResetScoreDetectors();
        Host.RunUntil(() => Court.Outcome is not null, 8);
        Assert.True(Court.Outcome);

        Director.PlayShotResolution(
            PlayerType.User,
            Court.Shooter.player,
            Court.Shooter.player,
            ShotResolutionType.Make,
            null
        );
        var inbounder = Court.Shooter.SceneObject.Add<CharacterClipEventReceiver>();
        inbounder.AttachBall(new Vellcourt.Engine.Animation.ClipEvent(0, "AttachBall", "RHand"));

        Assert.Equal(BallAttachMode.ToChar, Court.Ball.ballAttachMode);
        Assert.Same(Court.Shooter, Court.Ball.CharacterToAttachBall);
    }
}
