using Game.Tests.Battle.World;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Cinematics;
using Vellcourt.Engine;
using Vellcourt.Engine.Assets;
using Vellcourt.Engine.Timelines;
using Vellcourt.Engine.World;
using ZVNCore;

namespace Game.Tests.Battle.Director;

/// <summary>The shots of a play on the practice court, with its ten players standing where a test puts them.</summary>
public sealed class ShotCameraTests : CourtTest
{
    readonly CharacterModelScript[][] teams;

    public ShotCameraTests() =>
        teams = PracticeFives.Cast(
            Court,
            (model, team, place) => model.Transform.LocalPosition = new Vector3(2 + place, 0, team * 2 - 1)
        );

    TimelinePlayer Play(string file)
    {
        var folder = Path.Combine(BuiltContent.Served, "odb", "Android", "odb", "tlpackages");
        var bundle = Bundle.FromFile(Path.Combine(folder, file)).Value!;
        Court.Director.InitializeTLObject(
            new ResultPackageBundle(file)
            {
                tlObject = bundle.Require<SceneObject>(TLPackageODBManager.Resource(file)).Instantiate(),
                manualLoadedPlayable = bundle.Load<Timeline>(TLPackageODBManager.Resource(file + "_TL")),
            }
        );
        var player = Court.Director.ResultPkgDict[file].timelinePlayers.First();
        var director = Court.Director;
        director.atList = [.. teams[0]];
        director.dfList = [.. teams[1]];
        player.SceneObject.SetActive(true);
        director.BindActors(PlayerType.User, player, true, false);
        director.BindActorsToTargetGroup(PlayerType.User, player);
        director.BindCamera(PlayerType.User, player);
        director.SetActiveTL(player, file);
        return player;
    }

    /// <summary>
    /// The ball put back in play after a score, its lead shot close on the carrier and the one who passes it to him, from
    /// the side of the court that his mates run up: two of them crossed the line between the shot and the pair, and
    /// filled its picture with their bodies. Over every frame of that shot nobody whom it does not look at stands shown
    /// in its picture in front of the pair, the pair are shown, and once the play is over everyone is.
    /// </summary>
    [Fact]
    public void A_play_s_close_shot_hides_whoever_stands_between_it_and_the_pair_it_films()
    {
        var world = Court.World;
        var play = Play("shotres_make_v2");
        world.EnableBattleCam(true);
        play.Play();
        var (frames, inFront) = (0, 0);
        while (play.IsPlaying && play.Time < play.Duration)
        {
            Host.Frame();
            if (world.Brain?.Live is not { LookAt: { } lookAt } shot || world.IsBlending())
                continue;
            if (!shot.SceneObject.Name.StartsWith("Lead"))
                continue;
            frames++;
            var camera = world.BattleCamera;
            var pair = lookAt
                .Get<TargetGroup>()!
                .Targets.Select(target => target.Target?.SceneObject.GetInParent<CharacterModelScript>())
                .OfType<CharacterModelScript>()
                .Distinct()
                .ToArray();
            Assert.Equal(2, pair.Length);
            Assert.All(pair, model => Assert.True(model.SceneObject.IsActiveSelf));
            var nearest = pair.Min(model => camera.WorldToViewport(Hips(model)).Z);
            foreach (var model in teams.SelectMany(team => team).Except(pair))
            {
                var seen = camera.WorldToViewport(Hips(model));
                if (seen is not { Z: > 0, X: > 0 and < 1, Y: > 0 and < 1 } || seen.Z >= nearest - 0.5f)
                    continue;
                inFront++;
                Assert.False(
                    model.SceneObject.IsActiveSelf,
                    $"{model.SceneObject.Name} stands at {seen} of {shot.SceneObject.Name}'s picture, in front of the pair"
                );
            }
        }
        Assert.True(frames > 0, "the play never cut to its lead shot");
        Assert.True(inFront > 0, "nobody crossed the lead shot's line");

        if (play.AtEnd == TimelineEnd.Hold)
            Court.Director.InterruptTimeline();
        Host.Frames(2);
        Assert.All(teams.SelectMany(team => team), model => Assert.True(model.SceneObject.IsActiveSelf));
    }

    static Vector3 Hips(CharacterModelScript model) => model.Transform.Position + new Vector3(0, 1, 0);
}
