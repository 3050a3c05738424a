using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Cinematics;
using Vellcourt.Content;
using Vellcourt.Content.Athletes;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Assets;
using Vellcourt.Engine.Timelines;
using ZVNCore;

namespace Vellcourt.Piloting;

/// <summary>Each play of the court as a strip of frames: both fives cast by the director, filmed by the play's cameras.</summary>
static class PlaySamples
{
    /// <summary>Where the two fives stand before the play, around the hoop the home side attacks.</summary>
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

    [Sample("Plays/ability_deep3_v1", "ability_deep3_v1", Frames = 8)]
    [Sample("Plays/ability_drive_v1", "ability_drive_v1", Frames = 8)]
    [Sample("Plays/ability_posterize_v1", "ability_posterize_v1", Frames = 8)]
    [Sample("Plays/ability_pullup3_v1", "ability_pullup3_v1", Frames = 8)]
    [Sample("Plays/ability_splash3_v1", "ability_splash3_v1", Frames = 8)]
    [Sample("Plays/ability_stepback_v1", "ability_stepback_v1", Frames = 8)]
    [Sample("Plays/defense_block_v1", "defense_block_v1", Frames = 8)]
    [Sample("Plays/defense_blockbreak_v1", "defense_blockbreak_v1", Frames = 8)]
    [Sample("Plays/defense_steal_v1", "defense_steal_v1", Frames = 8)]
    [Sample("Plays/defense_stealbreak_v1", "defense_stealbreak_v1", Frames = 8)]
    [Sample("Plays/defense_strip_v1", "defense_strip_v1", Frames = 8)]
    [Sample("Plays/eog_defeat_v1", "eog_defeat_v1", Frames = 8)]
    [Sample("Plays/eog_victory_v1", "eog_victory_v1", Frames = 8)]
    [Sample("Plays/eog_victoryhigh_v1", "eog_victoryhigh_v1", Frames = 8)]
    [Sample("Plays/fastbreak_v1", "fastbreak_v1", Frames = 8)]
    [Sample("Plays/fastbreak_v2", "fastbreak_v2", Frames = 8)]
    [Sample("Plays/landing_handles_v1", "landing_handles_v1", Frames = 8)]
    [Sample("Plays/landing_shootaround_v1", "landing_shootaround_v1", Frames = 8)]
    [Sample("Plays/landing_slam_v1", "landing_slam_v1", Frames = 8)]
    [Sample("Plays/recruit_stage_v0", "recruit_stage_v0", Frames = 8)]
    [Sample("Plays/opening_tipoff_v1", "opening_tipoff_v1", Frames = 8)]
    [Sample("Plays/opening_tipoff_v2", "opening_tipoff_v2", Frames = 8)]
    [Sample("Plays/putback_v1", "putback_v1", Frames = 8)]
    [Sample("Plays/putback_v2", "putback_v2", Frames = 8)]
    [Sample("Plays/putback_v3", "putback_v3", Frames = 8)]
    [Sample("Plays/setup_cpermid_v1", "setup_cpermid_v1", Frames = 8)]
    [Sample("Plays/setup_lpermid_v1", "setup_lpermid_v1", Frames = 8)]
    [Sample("Plays/setup_lpermid_v2", "setup_lpermid_v2", Frames = 8)]
    [Sample("Plays/setup_lpost_v1", "setup_lpost_v1", Frames = 8)]
    [Sample("Plays/setup_lpost_v2", "setup_lpost_v2", Frames = 8)]
    [Sample("Plays/setup_rpermid_v1", "setup_rpermid_v1", Frames = 8)]
    [Sample("Plays/setup_rpermid_v2", "setup_rpermid_v2", Frames = 8)]
    [Sample("Plays/setup_rpost_v1", "setup_rpost_v1", Frames = 8)]
    [Sample("Plays/setup_rpost_v2", "setup_rpost_v2", Frames = 8)]
    [Sample("Plays/shot_buzzer2_v1", "shot_buzzer2_v1", Frames = 8)]
    [Sample("Plays/shot_buzzer3_v1", "shot_buzzer3_v1", Frames = 8)]
    [Sample("Plays/shot_dunk_v1", "shot_dunk_v1", Frames = 8)]
    [Sample("Plays/shot_dunk_v2", "shot_dunk_v2", Frames = 8)]
    [Sample("Plays/shot_jumper_v1", "shot_jumper_v1", Frames = 8)]
    [Sample("Plays/shot_jumper_v2", "shot_jumper_v2", Frames = 8)]
    [Sample("Plays/shot_jumper_v3", "shot_jumper_v3", Frames = 8)]
    [Sample("Plays/shot_layup_v1", "shot_layup_v1", Frames = 8)]
    [Sample("Plays/shot_three_v1", "shot_three_v1", Frames = 8)]
    [Sample("Plays/shot_three_v2", "shot_three_v2", Frames = 8)]
    [Sample("Plays/shot_three_v3", "shot_three_v3", Frames = 8)]
    [Sample("Plays/shotres_make_v1", "shotres_make_v1", Frames = 8)]
    [Sample("Plays/shotres_make_v2", "shotres_make_v2", Frames = 8)]
    [Sample("Plays/shotres_make_v3", "shotres_make_v3", Frames = 8)]
    [Sample("Plays/shotres_miss_v1", "shotres_miss_v1", Frames = 8)]
    [Sample("Plays/shotres_miss_v2", "shotres_miss_v2", Frames = 8)]
    [Sample("Plays/shotres_miss_v3", "shotres_miss_v3", Frames = 8)]
    [Sample("Plays/shotres_sideinbound_v1", "shotres_sideinbound_v1", Frames = 8)]
    [Sample("Plays/shotres_sideinbound_v2", "shotres_sideinbound_v2", Frames = 8)]
    static void Play(Showcase stage, string package)
    {
        var (served, court) = OpenCourt();
        var models = BattleCharacterController.Instance.PlayerModels;
        foreach (var (index, (place, heading)) in fives.Index())
        {
            var athlete = PracticeCourt.Athlete(index);
            athlete.Transform.SetParent(court.World.CharacterSpawnPoint);
            athlete.Transform.Position = place;
            athlete.Transform.Rotation = Rotations.FromAngles(0, heading, 0);
            var model = athlete.GetOrAdd<CharacterModelScript>();
            model.Pelvis = athlete.FindInChildren(Rig.Pelvis.Name)?.Transform;
            model.Head = athlete.FindInChildren(Rig.Head.Name)?.Transform;
            // The hands and the clips' events of a match's players: a shooter's clip takes the ball in his hand and
            // lets it go at the hoop.
            model.ThrowCatchNodeL = athlete.FindInChildren(Rig.Left.Prop.Name)?.Transform;
            model.ThrowCatchNodeR = athlete.FindInChildren(Rig.Right.Prop.Name)?.Transform;
            athlete.GetOrAdd<CharacterClipEventReceiver>();
            model.player = new PlayerState { Type = index < 5 ? PlayerType.User : PlayerType.Opponent };
            models[index / 5][index % 5] = model;
        }
        var bundle = Bundle.FromFile(Path.Combine(served, "tlpackages", package)).Value!;
        var director = court.Director;
        director.InitializeTLObject(
            new ResultPackageBundle(package)
            {
                tlObject = bundle.Require<SceneObject>(TLPackageODBManager.Resource(package)).Instantiate(),
                manualLoadedPlayable = bundle.Load<Timeline>(TLPackageODBManager.Resource(package + "_TL")),
            }
        );
        var players = director.ResultPkgDict[package].timelinePlayers;
        var player = players.FirstOrDefault(p => p.SceneObject.Name.Contains("_Suc_Off")) ?? players[0];
        director.atList = [.. models[0].OfType<CharacterModelScript>()];
        director.dfList = [.. models[1].OfType<CharacterModelScript>()];
        player.SceneObject.SetActive(true);
        director.BindActors(PlayerType.User, player, true, false);
        director.BindActorsToTargetGroup(PlayerType.User, player);
        director.BindCamera(PlayerType.User, player);
        director.SetActiveTL(player, package);
        StartAsTheMatchDoes(court, player, package);
        // The strip runs from the play's start to its last frame.
        stage.Seconds = player.Duration - ManualHost.FrameSeconds;
    }

    /// <summary>The plays of a possession's end, which the match starts with the ball on its rig and the shot made.</summary>
    static readonly string[] results = ["shot_", "ability_", "putback_", "fastbreak_", "defense_"];

    /// <summary>
    /// Starts a play with the ball where the match puts it for that kind of play: on the rig that the clips carry, from
    /// which a shooter's clip takes it in his hand, for a shot and the plays between shots, and nowhere at the end of the
    /// game; a shot is made, as its version is.
    /// </summary>
    static void StartAsTheMatchDoes(PracticeArena court, TimelinePlayer player, string package)
    {
        var director = court.Director;
        if (results.Any(package.StartsWith))
        {
            (director.CurrentTeam, director.isAbilitySuccess) = (PlayerType.User, true);
            court.Ball.FollowBallRbToBallRig();
            director.StartRoutine(director.StartPlaying(player, ignoreScoreMarkers: true, usePlayOnMarker: false));
            return;
        }
        if (package.StartsWith("eog_"))
            court.Ball.EnableBall(false);
        else if (package.StartsWith("setup_") || package.StartsWith("shotres_"))
        {
            court.Ball.FollowBallRbToBallRig();
            court.World.FreezeBallRBSpin(false);
        }
        player.Play();
    }

    /// <summary>The served packages' folder, and the practice arena filmed across the whole picture.</summary>
    static (string Served, PracticeArena Court) OpenCourt()
    {
        var served = Path.Combine(ContentTree.Locate().Served, "odb", "Android", "odb");
        var court = PracticeArena.Open(
            Path.Combine(served, "battlebg", "arena_harbor"),
            "Arena_Harbor",
            Color.Hex(0x14A8A4)
        );
        court.World.BattleCamera.Viewport = new Rect(0, 0, 1, 1);
        return (served, court);
    }

    /// <summary>The grab bag's drop on the practice floor, cast by the bag it brings and filmed by its camera.</summary>
    [Sample("Plays/grabbag_generic", Frames = 8, Seconds = 2.8f)]
    static void GrabBag(Showcase stage) => DropBag(null);

    /// <summary>The Scout's Bag's drop: the same bag in the colour that the bag's ID names.</summary>
    [Sample("Plays/grabbag_scout", Frames = 4, Seconds = 2.4f)]
    static void ScoutBag(Showcase stage)
    {
        stage.LoadTables();
        DropBag(GrabBagDataManager.Instance.GetData("GB_Scout_Purple"));
    }

    static void DropBag(GrabBagData? bag)
    {
        var (served, court) = OpenCourt();
        const string package = "grabbag_generic";
        var bundle = Bundle.FromFile(Path.Combine(served, "tlpackages", package)).Value!;
        var root = bundle.Require<SceneObject>(TLPackageODBManager.Resource(package)).Instantiate();
        root.Transform.Position = new Vector3(6, 0, 0);
        if (bag is not null)
        {
            var scene = new SceneObject("Grab bag scene").Add<GrabBagWorldController>();
            scene.GrabBagData = bag;
            scene.AssignColorToGrabbag(root);
        }
        var drop = new PlayablesPackage();
        drop.Initialize(root, bundle.Load<Timeline>(TLPackageODBManager.Resource(package + "_TL")));
        var player = drop.timelinePlayers[0];
        player.Bind(
            player.Tracks.OfType<CameraTrack>().Single(),
            court.World.BattleCamera.SceneObject.GetOrAdd<Engine.World.CameraDirector>().SceneObject
        );
        player.SceneObject.SetActive(true);
        player.Play();
    }
}
