using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Cinematics;
using Vellcourt.Content.Plays;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Timelines;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Players;
using ZVNCore;

namespace Game.Tests.Hub;

public sealed class LandingTests : HubTest
{
    static LandingWorldController Landing => LandingWorldController.Instance;

    static List<CharacterItem> Own(int count)
    {
        var owned = CharacterDataManager
            .Instance.DatabaseArray.DistinctBy(form => form.SSGroup.ID)
            .Take(count)
            .Select(form =>
            {
                var character = CharacterItem.Create();
                character.Form = form;
                return character;
            })
            .ToList();
        PlayerInfoScript.Resources.Characters.AddRange(owned);
        return owned;
    }

    void Open()
    {
        // The court dresses its athletes on the player's stage, which the front end carries.
        Templates.Instantiate(RosterStageTemplate.Path);
        Scenes.LoadNow(MainMenuStackRoot.LandingScene, SceneLoadMode.Additive);
        Pilot.Run(0.1f);
    }

    /// <summary>Waits for the court's first play, loads the given play's package and plays it.</summary>
    /// <summary>Home with two athletes owned, its court begun and waited on until its first play runs.</summary>
    void HomeWithItsFirstPlay()
    {
        Own(2);
        Open();
        Landing.StartLandingSequence();
        for (var waited = 0f; Landing.activeTL is null && waited < 5; waited += 0.1f)
            Pilot.Run(0.1f);
    }

    TimelinePlayer PlayOnceTheCourtIsUp(string play)
    {
        for (var waited = 0f; Landing.activeTL is null && waited < 5; waited += 0.1f)
            Pilot.Run(0.1f);
        var loaded = false;
        TLPackageODBManager.Instance.LoadSingleTLPackageForLanding(play, _ => loaded = true);
        for (var waited = 0f; !loaded && waited < 5; waited += 0.1f)
            Pilot.Run(0.1f);
        Landing.PlayLandingTL(play, () => { });
        return Landing.activeTL!;
    }

    [Fact]
    public void Every_owned_athlete_takes_the_floor_once_a_round_in_a_drawn_order()
    {
        var owned = Own(3);
        Open();
        Landing.StartLandingSequence();
        Assert.Equal(owned.ToHashSet(), Landing.OrderOfPlay.ToHashSet());
        // Each plays a plain variation of his group's landing row, or of the fallback row when his group has none.
        foreach (var (character, info) in Landing.Inclusions)
        {
            Assert.Equal(character.Form.SSGroup.LandingInclusion ?? "", info.inclusionName);
            Assert.Contains(info.animTrigger, info.varData!.GetVariations("", "", "").Select(row => row.AssetName));
        }
        Assert.Equal(owned.Count, Landing.Inclusions.Count);
        var seen = new List<CharacterItem?>();
        for (var play = 0; play < 6; play++)
        {
            Pilot.Run(0.5f);
            var current = Landing.LoadedCharacter;
            seen.Add(current);
            // Each athlete holds the floor for the length of his landing play.
            for (var waited = 0f; Landing.LoadedCharacter == current && waited < 10; waited += 0.25f)
                Pilot.Run(0.25f);
        }
        Assert.Equal([.. Landing.OrderOfPlay, .. Landing.OrderOfPlay], seen);
        Assert.Equal(LandingWorldController.LandingSeqenceState.Playing, Landing.LandingSeqState);
    }

    [Fact]
    public void One_athlete_stays_on_the_floor_and_an_empty_roster_leaves_the_court_bare()
    {
        Open();
        Landing.StartLandingSequence();
        Pilot.Run(1);
        Assert.Null(Landing.LoadedCharacter);
        Assert.Null(Landing.GetRandomOwnedCharacter);
        Assert.Equal(LandingWorldController.LandingSeqenceState.Stopped, Landing.LandingSeqState);

        var only = Own(1)[0];
        Landing.StartLandingSequence();
        Pilot.Run(0.5f);
        var model = Landing.LoadedCharacterModel;
        // Through several of his plays.
        Pilot.Run(16);
        Assert.Same(only, Landing.LoadedCharacter);
        Assert.True(model.Exists() && model == Landing.LoadedCharacterModel);
        Assert.Same(only, Landing.GetRandomOwnedCharacter);
    }

    [Theory]
    [InlineData("Landing_Shootaround_v1")]
    [InlineData("Landing_Handles_v1")]
    [InlineData("Landing_Slam_v1")]
    public void The_athlete_has_the_ball_in_his_hand_until_his_shot_lets_it_fly_from_there_through_the_hoop(string play)
    {
        Own(1);
        Open();
        Landing.StartLandingSequence();
        var director = PlayOnceTheCourtIsUp(play);

        var ball = BallShooterControllerLanding.Instance;
        var athlete = Landing.LoadedCharacterModelScript!;
        var (held, released) = (0, 0);
        Vector3? lastInHand = null,
            firstInFlight = null,
            previous = null;
        var through = float.MaxValue;
        for (var waited = 0f; Landing.activeTL == director && waited < 4.5f; waited += 0.02f)
        {
            Pilot.Run(0.02f);
            if (ball.ballAttachMode == BallAttachMode.ToChar)
            {
                held++;
                Assert.Same(athlete, ball.CharacterToAttachBall);
                // A stand-in has no hand to carry it: the ball then waits where it is.
                if (BallShooterController.HandNode(athlete) is { } hand)
                {
                    Assert.InRange(Vector3.Distance(ball.ballRb.Transform.Position, hand.Position), 0, 0.01f);
                    lastInHand = hand.Position;
                }
                Assert.Equal(0, released);
            }
            else if (ball.ballAttachMode == BallAttachMode.ToBallRig)
            {
                released++;
                var at = ball.ballRootBone.Position;
                firstInFlight ??= at;
                // Where it falls through the rim's height, it is inside the ring.
                if (previous is { } before && before.Y >= PlayBook.LandingRim.Y && at.Y < PlayBook.LandingRim.Y)
                    through = MathF.Min(
                        through,
                        Vector2.Distance(new(at.X, at.Z), new(PlayBook.LandingRim.X, PlayBook.LandingRim.Z))
                    );
                previous = at;
            }
        }
        Assert.True(held > 10, $"held for {held} steps");
        Assert.True(released > 10, $"in flight for {released} steps");
        Assert.InRange(through, 0, WorldTemplates.RimRadius);
        // The flight starts from his hand, not from somewhere near him.
        if (lastInHand is { } let)
            Assert.InRange(Vector3.Distance(let, firstInFlight!.Value), 0, 0.5f);
    }

    /// <summary>
    /// A play's end is held until the next athlete comes: by then his shot has come down and lies still on the floor
    /// under the hoop, not hanging in the air in the middle of a bounce.
    /// </summary>
    [Theory]
    [InlineData("Landing_Shootaround_v1")]
    [InlineData("Landing_Handles_v1")]
    [InlineData("Landing_Slam_v1")]
    public void A_play_holds_its_end_with_the_ball_at_rest_on_the_floor(string play)
    {
        foreach (var athlete in Own(2))
            athlete.EquipSkin("");
        Open();
        Landing.StartLandingSequence();
        // The next athlete never comes, so the play on holds its end.
        var next = Landing.OrderOfPlay[1].EquipedSkinVisual!.GetCharacterAssetBundleName();
        ZVNAssetBundleManager.Arrival = name => name == next ? Wait.Until(() => false) : null;
        var director = PlayOnceTheCourtIsUp(play);
        for (var waited = 0f; director.Time < director.Duration && waited < 8; waited += 0.02f)
            Pilot.Run(0.02f);

        var ball = BallShooterControllerLanding.Instance;
        Assert.Equal(BallAttachMode.ToBallRig, ball.ballAttachMode);
        var rest = ball.ballRootBone.Position;
        Pilot.Run(1);
        Assert.Same(director, Landing.activeTL);
        Assert.Equal(rest, ball.ballRootBone.Position);
        Assert.InRange(rest.Y, 0, 0.2f);
        Assert.InRange(Vector3.Distance(rest with { Y = 0 }, PlayBook.LandingRim with { Y = 0 }), 0, 1.5f);
    }

    [Fact]
    public void An_athlete_plays_his_own_play_dips_at_its_jump_as_tall_as_he_is_and_leaves_when_it_stops()
    {
        HomeWithItsFirstPlay();
        var director = Landing.activeTL!;
        var model = Landing.LoadedCharacterModel!;
        Assert.Contains(Landing.GetCurrentPkgName(), director.SceneObject.Parent!.Name);
        Assert.Contains(director.Tracks, track => director.BindingOf(track) == model);

        // A taller athlete's jump is lowered by twice what his size adds, and he stands on the floor again after.
        var athlete = model.Get<CharacterModelScript>()!;
        (athlete.sizeScale, athlete.offsetY) = (1.1f, 0.1f);
        TLPackageODBManager.Instance.OnTimelineMarkerReceived(new TimelineMarkerJump());
        Pilot.Run(0.4f);
        Assert.Equal(-0.2f, Landing.CharacterSpawnPoint.LocalPosition.Y, tolerance: 0.001f);
        Pilot.Run(1);
        Assert.Equal(0, Landing.CharacterSpawnPoint.LocalPosition.Y, tolerance: 0.001f);

        for (var waited = 0f; Landing.LoadedCharacterModel == model && waited < 10; waited += 0.25f)
            Pilot.Run(0.25f);
        Assert.False(model.Exists());
        Assert.NotSame(director, Landing.activeTL);
    }

    /// <summary>
    /// The next athlete's loading can outlast the play of the one on the floor (a first launch, a slow disk): he holds
    /// his play's last pose until the next one is ready, never his bare pose with the ball on his head, and the next one
    /// takes the floor in the very frame that he leaves it.
    /// </summary>
    [Fact]
    public void An_athlete_holds_his_plays_end_while_the_next_one_is_slow_to_come_and_hands_over_in_one_frame()
    {
        // Dressed athletes, each loaded from his own bundle.
        foreach (var athlete in Own(2))
            athlete.EquipSkin("");
        Open();
        Landing.StartLandingSequence();
        var next = Landing.OrderOfPlay[1].EquipedSkinVisual!.GetCharacterAssetBundleName();
        var (held, arrived) = (false, false);
        ZVNAssetBundleManager.Arrival = name =>
        {
            if (name != next)
                return null;
            held = true;
            return Wait.Until(() => arrived);
        };
        for (var frame = 0; Landing.activeTL is null && frame < 300; frame++)
            Pilot.Frame();
        var (first, play) = (Landing.LoadedCharacterModel!, Landing.activeTL!);
        // Each frame's late update: who stands on the floor (none for an empty one), and whether the play on casts him.
        var frames = new List<(SceneObject? shown, bool inThePlay)>();
        new SceneObject("Watch").Add(
            new EachFrame
            {
                Do = () =>
                {
                    var shown = Landing
                        .CharacterSpawnPoint.Children.Select(child => child.SceneObject)
                        .Where(athlete => athlete.IsActive)
                        .DefaultIfEmpty();
                    foreach (var athlete in shown)
                        frames.Add((athlete, athlete is not null && InThePlay(athlete)));
                },
            }
        );

        // His play runs to its end, and on for a while, with the next athlete still on his way.
        for (var frame = 0; frame < 1200 && Landing.activeTL == play && play.Time < play.Duration; frame++)
            Pilot.Frame();
        Pilot.Run(1);
        Assert.True(held, "the next athlete's loading was held back");
        Assert.Same(first, Landing.LoadedCharacterModel);

        // He comes; and the first athlete, loaded again while the second plays, follows him as the plays come.
        arrived = true;
        for (var frame = 0; frame < 1200 && frames.Select(frame => frame.shown).Distinct().Count() < 3; frame++)
            Pilot.Frame();
        Pilot.Run(0.5f);
        Assert.Equal(3, frames.Select(frame => frame.shown).Distinct().Count());
        Assert.Same(first, frames[0].shown);
        Assert.DoesNotContain(frames, frame => !frame.inThePlay);
    }

    /// <summary>
    /// An athlete whose play cannot be found never takes the floor, where he would stand in his bare pose: the one on it
    /// holds his last pose while the one after is loaded, who comes on as the plays come.
    /// </summary>
    [Fact]
    public void An_athlete_without_a_play_is_passed_over_unseen_and_the_next_one_comes_at_once()
    {
        Own(3);
        Open();
        Landing.StartLandingSequence();
        var order = Landing.OrderOfPlay;
        Landing.Inclusions[order[1]].animTrigger = "Lost_Play";
        var frames = new List<(CharacterItem? shown, bool inThePlay)>();
        new SceneObject("Watch").Add(
            new EachFrame
            {
                Do = () =>
                {
                    foreach (
                        var athlete in Landing.CharacterSpawnPoint.Children.Where(child => child.SceneObject.IsActive)
                    )
                        frames.Add((Landing.LoadedCharacter, InThePlay(athlete.SceneObject)));
                },
            }
        );
        var seen = new List<CharacterItem?>();
        for (var frame = 0; frame < 3000 && seen.Count < 3; frame++)
        {
            Pilot.Frame();
            if (frames.Count > 0 && frames[^1].shown != seen.LastOrDefault())
                seen.Add(frames[^1].shown);
        }
        Assert.Equal([order[0], order[2], order[0]], seen);
        Assert.DoesNotContain(frames, frame => !frame.inThePlay);
        Assert.Contains("missing TL.playableAsset for Lost_Play", Log.TakeErrors().Select(error => error.Message));
    }

    /// <summary>
    /// Two athletes in a row with the same play: the second is filmed from his first frame on the floor, not by the
    /// play's camera catching up across the court from where the first one ended his slam under the hoop.
    /// </summary>
    [Fact]
    public void The_next_athlete_in_the_same_play_is_filmed_from_his_first_frame()
    {
        foreach (var athlete in Own(2))
            athlete.EquipSkin("");
        Open();
        Landing.GenerateLandingDict();
        foreach (var info in Landing.Inclusions.Values)
            info.animTrigger = "Landing_Slam_v1";
        Landing.StartLandingSequence();
        for (var frame = 0; frame < 600 && Landing.activeTL is null; frame++)
            Pilot.Frame();
        var first = Landing.LoadedCharacterModel;
        for (var frame = 0; frame < 1200 && Landing.LoadedCharacterModel == first; frame++)
            Pilot.Frame();
        Assert.NotSame(first, Landing.LoadedCharacterModel);
        for (var frame = 0; frame < 10; frame++)
        {
            var pelvis = Landing.LoadedCharacterModelScript!.Pelvis!.Position;
            var seen = Landing.LandingCamera.Transform.InverseTransformPoint(pelvis);
            Assert.True(
                MathF.Abs(seen.X) < 0.05f,
                $"frame {frame} of the second athlete: he stands {seen.X:0.00} aside"
            );
            Pilot.Frame();
        }
    }

    /// <summary>A roster in which nobody has a play leaves the court bare, after one round of looking.</summary>
    [Fact]
    public void When_nobody_has_a_play_the_court_stays_bare()
    {
        Own(2);
        Open();
        Landing.GenerateLandingDict();
        foreach (var info in Landing.Inclusions.Values)
            info.animTrigger = "Lost_Play";
        Landing.StartLandingSequence();
        Pilot.Run(5);
        Assert.Null(Landing.LoadedCharacter);
        Assert.DoesNotContain(Landing.CharacterSpawnPoint.Children, child => child.SceneObject.IsActive);
        Assert.Equal(2, Log.TakeErrors().Count(error => error.Message == "missing TL.playableAsset for Lost_Play"));
    }

    static bool InThePlay(SceneObject athlete) =>
        Landing.activeTL is { } play && play.Tracks.Any(track => play.BindingOf(track) == athlete);

    /// <summary>
    /// The court changes its camera only under the bar's scrim, both ways. A play may end while the court is off, so the
    /// next athlete can take the floor unfilmed: as the scrim lifts on home again, the court's picture is of him.
    /// </summary>
    [Fact]
    public void A_screen_over_home_dips_the_court_into_the_scrim_and_home_again_films_who_stands_there_now()
    {
        HomeWithItsFirstPlay();
        var scrim = Bar.SceneObject.FindInChildren("Scrim")!.Get<CanvasGroup>()!;
        SceneObject? filmed = null;
        Landing.LandingCamera.Drawn.Add(() => filmed = Landing.LoadedCharacterModel);
        // Each frame's late update: whether the court films, how dark the scrim is and whose picture it shows.
        var frames = new List<(bool filming, float scrim, SceneObject? filmed)>();
        new SceneObject("Watch").Add(
            new EachFrame { Do = () => frames.Add((Landing.LandingCamera.Enabled, scrim.Alpha, filmed)) }
        );

        // Away from home: night comes over the screens, the camera goes off under it, and it lifts again.
        Do("tap Settings");
        Pilot.Run(1.5f);
        AssertChangesUnderTheScrim(frames, filming: false);
        Assert.Equal(LandingWorldController.LandingSeqenceState.Paused, Landing.LandingSeqState);

        // His play ends while nothing films, and the next athlete takes the floor.
        var left = Landing.LoadedCharacterModel;
        Landing.activeTL!.Stop();
        for (var waited = 0f; Landing.LoadedCharacterModel == left && waited < 10; waited += 0.1f)
            Pilot.Run(0.1f);
        var now = Landing.LoadedCharacterModel;
        Assert.True(now.Exists() && now != left, "the next athlete took the floor");

        // Home again: the camera comes on under a full scrim, and the court shows him from the moment it lifts.
        frames.Clear();
        Pilot.Back();
        for (var frame = 0; frame < 90; frame++)
        {
            Pilot.Frame();
            // This host draws only when asked; the window draws every frame.
            Pilot.Draw();
        }
        AssertChangesUnderTheScrim(frames, filming: true);
        var lifting = frames.FindIndex(frame => frame.filming && frame.scrim < 1);
        Assert.All(frames[lifting..], frame => Assert.Same(now, frame.filmed));
        Assert.Equal(LandingWorldController.LandingSeqenceState.Playing, Landing.LandingSeqState);
    }

    /// <summary>A court stopped halfway through its dip, as a player's stage stops it, leaves no night over the screens.</summary>
    [Fact]
    public void A_court_stopped_under_its_scrim_takes_the_scrim_away()
    {
        HomeWithItsFirstPlay();
        var scrim = Bar.SceneObject.FindInChildren("Scrim")!.Get<CanvasGroup>()!;
        Landing.PauseLandingScreen(instant: false);
        for (var frame = 0; frame < 60 && scrim.Alpha < 0.3f; frame++)
            Pilot.Frame();
        Assert.InRange(scrim.Alpha, 0.3f, 0.99f);
        Landing.StopLandingSequence();
        Pilot.Run(1);
        Assert.Equal(0, scrim.Alpha);
        Assert.False(Bar.ShowScrimTween.AnyTweenPlaying() || Bar.HideScrimTween.AnyTweenPlaying());
    }

    /// <summary>The camera changed once, in a frame drawn under full night, and the scrim was gone at the end.</summary>
    static void AssertChangesUnderTheScrim(List<(bool filming, float scrim, SceneObject? filmed)> frames, bool filming)
    {
        var change = frames.FindIndex(frame => frame.filming == filming);
        Assert.True(change > 0, $"the court's camera turned {(filming ? "on" : "off")}");
        Assert.DoesNotContain(frames[change..], frame => frame.filming != filming);
        // The first picture of the change is drawn under full night.
        Assert.Equal(1, frames[change].scrim, tolerance: 0.001f);
        Assert.Equal(0, frames[^1].scrim);
    }

    sealed class EachFrame : Component
    {
        public Action? Do;

        protected override void OnLateUpdate() => Do?.Invoke();
    }

    /// <summary>
    /// A popup that comes over home as it arrives, before its first athlete is on the floor (a relaunch's notice): the
    /// court's camera goes off only once he is there in his play, so that the picture that the court keeps under the
    /// popup shows him, and not a court still on its way.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_court_paused_before_its_first_athlete_is_on_the_floor_goes_dark_only_with_him_on_it(bool instant)
    {
        Own(2);
        Open();
        Landing.StartLandingSequence();
        Assert.Null(Landing.LoadedCharacterModel);
        // Each frame's late update: whether the court films, and whether its athlete is on the floor in his play.
        var frames = new List<(bool filming, bool playing)>();
        new SceneObject("Watch").Add(
            new EachFrame
            {
                Do = () =>
                    frames.Add(
                        (
                            Landing.LandingCamera.Enabled,
                            Landing.activeTL is not null && Landing.LoadedCharacterModel.Exists()
                        )
                    ),
            }
        );
        Landing.PauseLandingScreen(instant);
        for (var frame = 0; frame < 600 && Landing.LandingCamera.Enabled; frame++)
            Pilot.Frame();
        var off = frames.FindIndex(frame => !frame.filming);
        Assert.True(off > 0, "the court's camera went off under the popup");
        // The court films every other frame: it had two with him on the floor.
        Assert.True(frames[..off].Count(frame => frame.playing) >= 2, "the court filmed its athlete before going dark");
    }

    /// <summary>
    /// A court at rest behind a popup, its camera off, keeps its picture when the window changes size and back: the
    /// court's film is made anew at the size that home shows it, and it had come up black until the camera filmed again.
    /// </summary>
    [Fact]
    public void A_court_at_rest_keeps_its_picture_through_a_change_of_the_windows_size()
    {
        HomeWithItsFirstPlay();
        var size = Pilot.Host.WindowSize;
        var lit = LitPixels(Pilot.Capture());
        Landing.EnableCamera(false);
        Pilot.Host.WindowSize = (size.Width * 3 / 4, size.Height * 3 / 4);
        Pilot.Frame();
        Pilot.Draw();
        Pilot.Host.WindowSize = size;
        Pilot.Frame();
        Assert.Equal(lit, LitPixels(Pilot.Capture()), tolerance: lit / 10.0);
    }

    /// <summary>How many pixels of the court's half of the screen are not night.</summary>
    static int LitPixels(byte[] png)
    {
        var picture = Texture.FromPng(png, "Home");
        var lit = 0;
        for (var y = picture.Height / 5; y < picture.Height * 3 / 5; y += 4)
        for (var x = 0; x < picture.Width; x += 4)
            lit += picture.GetPixel(x, y) is { R: > 0.25f } or { G: > 0.25f } ? 1 : 0;
        return lit;
    }

    [Fact]
    public void Another_screen_pauses_the_court_and_coming_home_plays_it_on()
    {
        Own(2);
        Open();
        Landing.StartLandingSequence();
        Pilot.Run(0.5f);
        Do("tap Settings; wait MoreMenuController");
        Assert.Equal(LandingWorldController.LandingSeqenceState.Paused, Landing.LandingSeqState);
        Assert.False(Landing.LandingCamera.Enabled);
        Do("back");
        Assert.Equal(LandingWorldController.LandingSeqenceState.Playing, Landing.LandingSeqState);
        Assert.True(Landing.LandingCamera.Enabled);
    }
}
