/*
 * Stages pictures in the battle arena: ten athletes around the hoop, a duel's labels, made and
 * missed shots, the jumbotron and the sideline projectors. The gallery calls each marked method by
 * reflection, then runs the pilot and captures, so a method only sets things going and returns;
 * tweens and routines play out in the frames that follow. The samples that place the camera
 * themselves first take its CameraDirector off, while the battle view and the duel keep the camera
 * as the arena opens it.
 */
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Content;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.World;

namespace Vellcourt.Piloting;

/// <summary>The arena as a battle shows it, and the ball's flight into and off the hoop.</summary>
static class ArenaSamples
{
    static readonly Color homeColor = Color.Hex(0x14A8A4);

    /// <summary>Where the two fives stand around the key of the hoop the home side attacks, and which way they face.</summary>
    static readonly (Vector3 Place, float Heading)[] fives =
    [
        (new(7.6f, 0, 0.3f), 90),
        (new(9.4f, 0, -4.6f), 70),
        (new(9.6f, 0, 4.4f), 110),
        (new(11.2f, 0, -1.6f), 100),
        (new(11.0f, 0, 2.1f), 80),
        (new(8.7f, 0, 0.75f), -100),
        (new(10.0f, 0, -3.7f), -110),
        (new(10.2f, 0, 3.6f), -70),
        (new(11.8f, 0, -0.7f), -80),
        (new(11.6f, 0, 1.1f), -100),
    ];

    [Sample("Court/Battle view")]
    static void Arena(Showcase stage)
    {
        var court = Open();
        // The place in the list decides the clip: 0 gets idle_ball, 1 to 4 ready, 5 to 9 stance.
        // Each athlete is sampled 0.3 further on than the one before, from 0 to 2.7, so that those
        // sharing a clip differ in pose.
        foreach (var (index, (place, heading)) in fives.Index())
        {
            var athlete = PracticeCourt.Athlete(index);
            PracticeCourt
                .Clip(
                    index == 0 ? "idle_ball"
                    : index < 5 ? "ready"
                    : "stance"
                )
                .Sample(athlete, index * 0.3f);
            athlete.Transform.Position = place;
            athlete.Transform.Rotation = Rotations.FromAngles(0, heading, 0);
        }
        // Measured from the first athlete's place, so that it follows him if he is moved: (7.6, 0,
        // 0.3) gives (7.95, 0.85, 0.55).
        court.Hold(fives[0].Place + new Vector3(0.35f, 0.85f, 0.25f));
    }

    /// <summary>The duel's labels clashing in over the battle view: the attacker has the edge.</summary>
    [Sample(DuelStatsTemplates.Path, Frames = 3, Seconds = 0.5f)]
    static void DuelStats(Showcase stage)
    {
        stage.LoadTables();
        Arena(stage);
        var panel = Vellcourt.Engine.Templates.Instantiate(DuelStatsTemplates.Path).Get<Player1v1StatsController>()!;
        panel.statsScripts[0]!.Populate(null, "Leland Whitlock", 67, isOffense: true, hasAdvantage: true);
        panel.statsScripts[1]!.Populate(null, "Pascal Everhart", 58, isOffense: false, hasAdvantage: false);
        // Started last, once both sides are filled in; the strip's three frames, 0.25 s apart,
        // then follow the clash.
        panel.ClashTween!.Play();
    }

    /// <summary>
    /// Twelve frames have 11 intervals between them, so 2.2 s gives one every 0.2 s. The missed
    /// shot keeps the same timing and camera, which lets the two strips be compared frame by frame.
    /// </summary>
    [Sample("Court/Made shot", Frames = 12, Seconds = 2.2f)]
    static void Made(Showcase stage) => Shot(made: true);

    [Sample("Court/Missed shot", Frames = 12, Seconds = 2.2f)]
    static void Missed(Showcase stage) => Shot(made: false);

    static void Shot(bool made)
    {
        var court = Open();
        // The court's own camera, held still beside the hoop instead of following the game's view.
        var camera = court.World.BattleCamera;
        // Must go before the camera is placed: a director left on would go on steering it, and the
        // view set below would not hold.
        camera.SceneObject.Get<CameraDirector>()?.RemoveNow();
        camera.Viewport = new Rect(0, 0, 1, 1);
        camera.FieldOfView = 62;
        camera.Transform.Position = new Vector3(4.6f, 3.1f, -2.6f);
        camera.Transform.LookAt(new Vector3(11.2f, 3.1f, -0.3f));
        court.Hold(new Vector3(WorldTemplates.HoopX - 4.4f, 2.35f, -1.2f));
        // The shot is only started here. The routine advances with the frames that the gallery
        // runs after this method has returned.
        court.Shooter.StartRoutine(ShootSoon(court, made));
    }

    static IEnumerator ShootSoon(PracticeArena court, bool made)
    {
        // Two frames in the hand, rising, so that the ball leaves with the hand's motion.
        for (var frame = 0; frame < 2; frame++)
        {
            // Raises the hand node by 0.015 before each of the two waits, 0.03 in all; the shot is
            // taken when the routine resumes after the second.
            court.Shooter.ThrowCatchNodeR!.Position += new Vector3(0, 0.015f, 0);
            yield return null;
        }
        court.Shoot(ShotType.ThreePointer, made);
    }

    /// <summary>
    /// Serves the samples of this class alone. JumbotronSamples spells out the same folder, arena
    /// and colour in both of its methods, so a change of arena has to be made there as well.
    /// </summary>
    static PracticeArena Open() =>
        PracticeArena.Open(
            Path.Combine(ContentTree.Locate().Served, "odb", "Android", "odb", "battlebg", "arena_harbor"),
            "Arena_Harbor",
            homeColor
        );
}

/// <summary>The jumbotron's screens at the tip-off, seen from the stands.</summary>
static class JumbotronSamples
{
    [Sample(JumbotronTemplates.StandardPath, Frames = 3, Seconds = 1.2f)]
    static void TipOff(Showcase stage)
    {
        // Make loads the tables, so it has to come before the background row is read below, where
        // First throws on an empty table.
        var driver = SampleMatch.Make(stage);
        var court = PracticeArena.Open(
            Path.Combine(ContentTree.Locate().Served, "odb", "Android", "odb", "battlebg", "arena_harbor"),
            "Arena_Harbor",
            Color.Hex(0x14A8A4)
        );
        var row = BattleBackgroundDataManager.Instance.DatabaseArray.First();
        foreach (var screen in court.World.SpawnJumbotronCanvases(row))
        {
            screen.PrepareScreens(null, null, [.. SampleMatch.Teams(driver)], 163, 4);
            screen.HideStartObjects(false);
            screen.TriggerLineupTransitionAnimation();
        }
        court.World.JumbotronVisibility(true);
        var camera = court.World.BattleCamera;
        camera.SceneObject.Get<CameraDirector>()?.RemoveNow();
        camera.Viewport = new Rect(0, 0, 1, 1);
        camera.FieldOfView = 30;
        // The middle of the jumbotron's face towards negative x. The camera stands 10 further out
        // on that side and 2.2 lower, so it looks up at the screen.
        var face = WorldTemplates.JumbotronCentre - Vector3.UnitX * WorldTemplates.JumbotronFaceDistance;
        camera.Transform.Position = face + new Vector3(-10, -2.2f, -1.2f);
        camera.Transform.LookAt(face);
    }

    /// <summary>A versus match's projectors: each club's logo on two sideline corners across from each other.</summary>
    [Sample("Court/Projectors", Frames = 2, Seconds = 1)]
    static void Projectors(Showcase stage)
    {
        var driver = SampleMatch.Make(stage);
        var court = PracticeArena.Open(
            Path.Combine(ContentTree.Locate().Served, "odb", "Android", "odb", "battlebg", "arena_harbor"),
            "Arena_Harbor",
            Color.Hex(0x14A8A4)
        );
        foreach (var side in new[] { 0, 1 })
        {
            // A side with no club, or whose club gives no logo, is passed over, and the other side
            // still gets its own.
            if (SampleMatch.Team(driver, side).TeamData?.GetMainLogoOnTeamColor() is not { Length: > 0 } logo)
                continue;
            // No image is passed as the target: the texture goes to the arena's callback instead,
            // with the side as the text "0" or "1" to tell whose logo it is.
            ZVNCore.ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                logo,
                null,
                court.World.AssignTeamTextureODLToProjector,
                retryOnError: false,
                callbackParam: side.ToString(System.Globalization.CultureInfo.InvariantCulture),
                fadeInTime: 0,
                useODLPooler: true
            );
        }
        var camera = court.World.BattleCamera;
        camera.SceneObject.Get<CameraDirector>()?.RemoveNow();
        camera.Viewport = new Rect(0, 0, 1, 1);
        camera.FieldOfView = 40;
        camera.FieldOfView = 30;
        camera.Transform.Position = new Vector3(-4.6f, 2.2f, -2.5f);
        camera.Transform.LookAt(new Vector3(-6, 0.5f, -9.3f));
    }
}
