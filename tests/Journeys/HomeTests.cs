using Vellcourt.Boot;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Mail;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Journeys;

/// <summary>Home as a returning player lands on it.</summary>
public sealed class HomeTests : JourneyFolder
{
    /// <summary>
    /// The way home lifts only once the court has its first athlete on the floor, in his play; the next athlete is
    /// dressed after the first one's kit is finished.
    /// </summary>
    [Fact]
    public void Home_opens_with_its_athlete_already_on_the_court()
    {
        using (var first = new Pilot(Options))
            first.Do("start");

        using var again = new Pilot(Options);
        again.RunUntil(
            () =>
                SceneFlowManager.InFrontEnd()
                && SceneFlowManager.Instance.IsCurrentSceneLoaded()
                && LoadingScreenController.InstanceOrNull is null
                && MainMenuStackRoot.isTop,
            "the way home to lift"
        );
        var l = LandingWorldController.InstanceOrNull;
        Assert.True(
            LandingWorldController.IsCourtShowing,
            $"home opened on a bare court {l?.LandingSeqState} {l?.LandingBGDoneLoading} {l?.FirstGuyLoaded} {l?.LoadedCharacterModel} {SceneFlowManager.Instance.IsCurrentSceneLoaded()} {Vellcourt.Ui.UIManager.Instance.TopScreen()}"
        );
        var landing = LandingWorldController.Instance;
        var athlete = landing.LoadedCharacterModel!;
        Assert.True(athlete.IsActive);
        Assert.NotNull(landing.activeTL);

        again.Do("start\nrun 2");
        var dresser = landing.SceneObject.Get<CostumeControllerLanding>()!;
        Assert.Same(athlete, landing.LoadedCharacterModel);
        Assert.NotNull(landing.PooledCharacterModel);
        Assert.NotSame(athlete, landing.PooledCharacterModel);
        Assert.Equal(dresser.BodyAccSetupShould, dresser.BodyAccSetupDone);
        // The court is filmed at the window's size, which is smaller than the picture the camera was made with.
        Assert.Equal(
            (again.Host.WindowSize.Width, again.Host.WindowSize.Height),
            (landing.View!.Width, landing.View.Height)
        );
    }

    /// <summary>
    /// Every athlete who takes home's court stands on it in his kit, the ones who follow the first too: the next one is
    /// dressed while he waits off the floor, and none of what he wears may be taken for hidden pieces.
    /// </summary>
    [Fact]
    public void Each_athlete_in_turn_stands_on_homes_court_in_his_kit()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start");
        var landing = LandingWorldController.Instance;
        var seen = new HashSet<SceneObject>();
        for (var frame = 0; frame < 12 * 60; frame++)
        {
            pilot.Frame();
            if (!LandingWorldController.IsCourtShowing)
                continue;
            var athlete = landing.LoadedCharacterModel!;
            var shown = athlete
                .GetAllInChildren<Vellcourt.Engine.Graphics.SkinnedMeshRenderer>()
                .Count(piece => piece.Enabled && piece.SceneObject.IsActive);
            Assert.True(
                athlete.IsActive && shown > 0,
                $"home's court stood empty at {frame / 60f:0.0} s ({athlete.Name})"
            );
            seen.Add(athlete);
        }
        Assert.True(seen.Count >= 2, $"only {seen.Count} athlete took the floor");
    }

    /// <summary>
    /// Back from a game the hub stands over home, which has not had its focus yet; as the hub leaves, home's mail button
    /// already shows only when there is mail.
    /// </summary>
    [Fact]
    public void Back_from_a_game_home_shows_under_the_leaving_hub_with_its_mail_button_as_the_mail_has_it()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start\ntap NextGame\ntap Play\nmatch best\nwait Continue\ntap Continue\nwait Play");
        Assert.False(MainMenuStackRoot.isTop);
        var mail = MailManager.Instance;
        var expected =
            PlayerInfoScript.Profile.IsFeatureUnlocked(MenuType.Mailbox)
            && (mail.GetTotalMailCount() >= 1 || mail.GetTotalRewardCount() > 0);
        var button = Scenes.Find<MainMenuStackRoot>()!.SceneObject.FindInChildren("Mail")!;
        Assert.Equal(expected, button.IsActiveSelf);
    }

    /// <summary>
    /// The music never stops: home plays its own tunes one after the other, and a game its own through every minute of
    /// it, with no more than a frame or two between tracks, until its end gives way to the tune of a win or a defeat.
    /// </summary>
    [Fact]
    public void Music_plays_at_home_and_through_a_whole_game()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start");
        pilot.ListenToMusic();
        pilot.Do("run 80");
        AssertMusicHeard(pilot, only: ["MX_Frontend1", "MX_Frontend2", "MX_Frontend3"]);

        pilot.Do("tap NextGame\ntap Play\nwait TapToContinue");
        pilot.ListenToMusic();
        pilot.Do("match best\nwait Continue");
        var end = pilot.LastMatch!.Won ? "Victory_01" : "Defeat_01";
        AssertMusicHeard(pilot, only: ["MX_Battle_01", "MX_Battle_02", end]);
        Assert.Equal(end, pilot.MusicHeard.Last(stretch => stretch.Track is not null).Track);
    }

    static void AssertMusicHeard(Pilot pilot, string[] only)
    {
        var heard = pilot.MusicHeard.Select(stretch => stretch.Track).OfType<string>().Distinct().Order();
        Assert.Equal(only.Order(), heard);
        Assert.True(pilot.LongestSilence < 1, $"the music stopped for {pilot.LongestSilence:0.0} s");
    }

    /// <summary>The bottom bar's badges sit on their buttons' icons, whole, even on the last button by the window's edge.</summary>
    [Fact]
    public void The_bottom_bars_badges_lie_whole_within_the_bar()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start\nsettle");
        var menu = Scenes.Find<BottomMenuController>()!;
        var bar = ((LayoutRect)pilot.WaitFor("BottomMenuController/Bar").Transform).ScreenRect;
        // A new player has something new in the store.
        Assert.True(menu.storeStackSpawner.stackBubble?.SceneObject.IsActive == true, "the store's badge is up");
        foreach (var badge in new[] { menu.teamStackSpawner, menu.clubStackSpawner, menu.storeStackSpawner })
        {
            var spot = badge.LayoutRect.ScreenRect;
            Assert.True(bar.Contains(spot), $"{Sight.ShortPath(badge.SceneObject)} at {spot} leaves the bar at {bar}");
        }
    }
}
