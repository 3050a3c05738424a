/*
 * Checks the picture of a three-point attempt half a second into its play. The constructor sets a
 * shooter and his guard in line with the hoop, Shot loads a package and readies one of its
 * timeline players by name, and the test plays it and projects the hoop and both pelvises through
 * the battle camera. Viewport coordinates run from 0 to 1 with y growing upwards, so the limits
 * are fractions of the screen.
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

/// <summary>A three-point attempt played on the practice court, seen through the court's own camera.</summary>
public sealed class ShotFramingTests : CourtTest
{
    readonly CharacterModelScript[][] teams;

    /// <summary>
    /// Place 0 of each side stands on the line z = 0, one unit apart at x 5.6 and 6.6. Places 1 to
    /// 4 stand at x 5 to 8, with z at -3 for team 0 and 3 for team 1, clear of that line.
    /// </summary>
    public ShotFramingTests() =>
        teams = PracticeFives.Cast(
            Court,
            (model, team, place) =>
            {
                // The shooter stands at the top of the arc facing the hoop at +x, his guard a step in front of him.
                model.Transform.Position =
                    place == 0 ? new Vector3(team == 0 ? 5.6f : 6.6f, 0, 0) : new Vector3(4 + place, 0, team * 6 - 3);
                model.Transform.Rotation = Rotations.Facing(team == 0 ? Vector3.UnitX : -Vector3.UnitX);
                // The cast's models are bare, so each gets a pelvis one unit above its root; the
                // test reads it as the player's position.
                model.Pelvis = new SceneObject("Pelvis", model.Transform).Transform;
                model.Pelvis.LocalPosition = new Vector3(0, 1, 0);
            }
        );

    TimelinePlayer Shot(string package, string sheet)
    {
        var folder = Path.Combine(BuiltContent.Served, "odb", "Android", "odb", "tlpackages");
        // Only the file name is lowered; the resource names and the director's key keep the
        // package's own capitals.
        var bundle = Bundle.FromFile(Path.Combine(folder, package.ToLowerInvariant())).Value!;
        var record = new ResultPackageBundle(package)
        {
            tlObject = bundle.Require<SceneObject>(TLPackageODBManager.Resource(package)).Instantiate(),
            manualLoadedPlayable = bundle.Load<Timeline>(TLPackageODBManager.Resource(package + "_TL")),
        };
        var director = Court.Director;
        director.InitializeTLObject(record);
        // A package can hold several players, so the one wanted is picked by its object's name,
        // and First throws if none has it.
        var player = director
            .ResultPkgDict[package]
            .timelinePlayers.First(candidate => candidate.SceneObject.Name == sheet);
        director.atList = [.. teams[0]];
        director.dfList = [.. teams[1]];
        player.SceneObject.SetActive(true);
        director.BindActors(PlayerType.User, player, true, false);
        director.BindActorsToTargetGroup(PlayerType.User, player);
        director.BindCamera(PlayerType.User, player);
        director.SetActiveTL(player, package);
        return player;
    }

    [Fact]
    public void The_duel_before_the_release_shows_the_hoop_over_the_pair_and_both_above_the_match_s_bars()
    {
        var player = Shot("Shot_Three_v1", "Basic_Suc_Off_v1");
        Court.World.DisableGameCam();
        player.Play();
        Host.Run(0.5f);

        var camera = Court.World.BattleCamera;
        var hoop = camera.WorldToViewport(Court.World.GetOpponentHoopPos(PlayerType.User));
        var shooter = camera.WorldToViewport(teams[0][0].Pelvis!.Position);
        var guard = camera.WorldToViewport(teams[1][0].Pelvis!.Position);

        // The bars and tiles cover the court's lower third; the scoreboard its top eighth.
        foreach (var (what, seen) in new[] { ("hoop", hoop), ("shooter", shooter), ("guard", guard) })
        {
            // Depth is checked first because a point behind the camera can still project to x and
            // y within the limits.
            Assert.True(seen.Z > 0, $"The {what} is behind the camera.");
            Assert.InRange(seen.X, 0.05f, 0.95f);
            Assert.InRange(seen.Y, 1 / 3f, 0.88f);
        }
        Assert.True(hoop.Y > shooter.Y, "The hoop stands over the shooter.");
    }
}
