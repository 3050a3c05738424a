/*
 * Plays each built timeline package through to its end and checks its bindings, markers and
 * ending. Each package file on disk gives one theory case. A case loads its package, then runs
 * each timeline player in it at time scale 1 and again at 3: fill the actor lists, bind actors,
 * target groups and camera, make the play active, run it, check the end. The runs share one
 * director, so each must leave it with no active play.
 */
using Game.Tests.Battle.World;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Cinematics;
using Vellcourt.Engine;
using Vellcourt.Engine.Assets;
using Vellcourt.Engine.Timelines;
using ZVNCore;

namespace Game.Tests.Battle.Director;

/// <summary>Every built play, cast with ten players on the practice court, at the normal pace and the fastest.</summary>
public sealed class EveryPlayTests : CourtTest
{
    static string PlaysFolder => Path.Combine(BuiltContent.Served, "odb", "Android", "odb", "tlpackages");

    /// <summary>
    /// Names with a leading underscore are left out, and sorting keeps the cases in a steady order
    /// however the file system lists them.
    /// </summary>
    public static TheoryData<string> Packages =>
        [
            .. Directory
                .GetFiles(PlaysFolder)
                .Select(Path.GetFileName)
                .Where(name => !name!.StartsWith('_'))
                // The grab bag's drop is acted by the bag it brings, not by the match's players: GrabBagPlayTests.
                .Where(name => name != "grabbag_generic")
                .Order()
                .Select(name => name!),
        ];

    readonly CharacterModelScript[][] teams;

    /// <summary>
    /// xUnit builds a new instance for each case, so each package gets a fresh cast. Places 0 to 4
    /// stand at x 2 to 6, team 0 at z -1 and team 1 at z 1.
    /// </summary>
    public EveryPlayTests() =>
        teams = PracticeFives.Cast(
            Court,
            (model, team, place) => model.Transform.LocalPosition = new Vector3(2 + place, 0, team * 2 - 1)
        );

    CinemaTLController.PlayablesPackage Load(string file)
    {
        var bundle = Bundle.FromFile(Path.Combine(PlaysFolder, file)).Value!;
        var template = bundle.Require<SceneObject>(TLPackageODBManager.Resource(file));
        var record = new ResultPackageBundle(file)
        {
            tlObject = template.Instantiate(),
            manualLoadedPlayable = bundle.Load<Timeline>(TLPackageODBManager.Resource(file + "_TL")),
        };
        // This files the record under its name in ResultPkgDict, so it must come before the lookup
        // below.
        Court.Director.InitializeTLObject(record);
        return Court.Director.ResultPkgDict[file];
    }

    [Theory]
    [MemberData(nameof(Packages))]
    public void Every_player_of_a_play_binds_every_track_fires_each_marker_once_in_order_and_ends(string file)
    {
        var director = Court.Director;
        var package = Load(file);
        Assert.NotEmpty(package.timelinePlayers);
        foreach (var speed in new[] { 1f, 3f })
        {
            Time.Scale = speed;
            foreach (var player in package.timelinePlayers)
            {
                // The spread copies each side into a new list, so changes the director makes to
                // its lists leave the cast whole for the next run.
                director.atList = [.. teams[0]];
                director.dfList = [.. teams[1]];
                var heard = new List<TimelineMarker>();
                var ends = 0;
                director.SetTLMarkerReceivedEvent(heard.Add);
                player.SceneObject.SetActive(true);
                director.BindActors(PlayerType.User, player, true, false);
                director.BindActorsToTargetGroup(PlayerType.User, player);
                director.BindCamera(PlayerType.User, player);
                director.SetActiveTL(player, file);
                director.SetTLStoppedEvent(() => ends++);
                var unbound = player.Tracks.Where(track => player.BindingOf(track) is null).Select(track => track.Name);
                Assert.True(!unbound.Any(), $"{player.SceneObject.Name} leaves {string.Join(", ", unbound)} unbound");
                // Home's landing plays last until their ball lies still on the floor, up to a second past their clips.
                Assert.InRange(player.Duration, 2, file.StartsWith("landing_") ? 5 : 4);

                player.Play();
                Host.RunUntil(() => player.Time >= player.Duration || !player.IsPlaying, 10);
                Host.Frames(2);
                // A basic play stands at its end until the match moves on to the next one, and every other play stops.
                Assert.Equal(
                    player.SceneObject.Name.Contains("Basic") ? TimelineEnd.Linger : TimelineEnd.Stop,
                    player.AtEnd
                );
                // A lingering play is ended by hand, so that the checks below on the stop event,
                // the active play and the hidden object hold for both kinds of ending.
                if (player.AtEnd == TimelineEnd.Linger)
                    director.InterruptTimeline();

                Assert.Equal(player.Timeline!.Markers, heard);
                Assert.Equal(1, ends);
                Assert.Null(director.activeTL);
                Assert.False(player.SceneObject.IsActiveSelf);
                // Delegates made from the same method of the same list compare equal, so this
                // takes off the handler set before the play.
                director.RemoveTLMarkerReceivedEvent(heard.Add);
            }
        }
        Time.Scale = 1;
    }
}
