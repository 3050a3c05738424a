using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;

namespace Journeys;

/// <summary>A new player's lessons, by taps: the coach's first game, the team and a level-up, then each screen's own.</summary>
public sealed class FirstTimeFlowTests : JourneyFolder
{
    static TutorialController Coach => TutorialController.Instance;

    [Fact]
    public void A_new_player_is_coached_to_his_first_win_his_team_and_a_level_up_then_meets_a_screen_s_lesson_once()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start-lessons");
        Assert.Equal("Welcome_Hello", TutorialController.mDisplayedState?.ID);

        var steps = pilot.FirstTimeFlow();
        Assert.Equal(
            ["Welcome_Hello", "Welcome_NextGame", "Welcome_Play", "Fight1_Welcome", "Fight1_Tap"],
            steps.Take(5)
        );
        Assert.Contains("Team_Explain", steps);
        Assert.Equal("Roster_End", steps[^1]);
        Assert.True(Coach.IsFTUEComplete);
        Assert.True(QuestFeature.Instance.GetStarCount("S1_G1", 0) >= 1);
        Assert.False(InputLock.IsLocked());

        // Home, once the level-up has played, where the day's reward waits; then the store, whose lesson comes the first
        // time it opens and not the second.
        pilot.SettleUntil(
            () => Scenes.Find<RosterSuperstarHubController>()?.levelUpFlyout.IsAnimating != true,
            "the level-up to end"
        );
        for (
            var screens = 0;
            screens < 4 && UIManager.Instance.TopScreen()?.m_PrefabShortName != UIManager.MainMenuRoot;
            screens++
        )
            pilot.GoBack();
        pilot.Start();
        pilot.Do("tap Store");
        Assert.Equal("Module_Store", pilot.Lesson());
        pilot.Do("settle\ntap Home\nsettle\ntap Store\nsettle");
        Assert.False(Coach.IsAnyTutorialActive());
        Assert.True(TutorialDataManager.Instance.GetDefaultBlock("ModuleStore")!.Completed);
    }

    [Fact]
    public void A_relaunch_in_the_coached_game_takes_it_up_again_and_a_skip_leaves_the_player_home_with_input_free_for_the_story_scenes()
    {
        using (var first = new Pilot(Options))
        {
            first.Do("start-lessons");
            Assert.Equal(["Welcome_Hello", "Welcome_NextGame", "Welcome_Play"], first.Lessons());
            Assert.Equal("Fight1_Welcome", first.Lesson());
        }

        using var pilot = new Pilot(Options);
        pilot.Do("start-lessons");
        Assert.Equal("Fight1_Welcome", pilot.Lesson());
        Assert.Equal("Fight1", Coach.currentState?.BlockId);

        pilot.Do("skip-lessons");
        pilot.Do("settle Home");
        Assert.True(Coach.IsFTUEComplete);
        Assert.False(Coach.IsAnyTutorialActive());
        Assert.False(InputLock.IsLocked());
        // Home, where the day's reward, held back by the lessons, now comes.
        Assert.Contains(UIManager.Instance.ScreenList, screen => screen.m_PrefabShortName == UIManager.MainMenuRoot);
        Assert.True(PlayerInfoScript.Profile.GetExperience(TutorialController.RESET_USER_DATA_EVENT_ID, out _));
        Assert.NotNull(TutorialFeature.Instance);

        // The developer switch plays every story scene over home, each read by taps to its end.
        Assert.True(pilot.Scene() >= 3 * NarrativeDeveloperSwitch.SceneIds.Count);
        pilot.Do("settle Home");
        Assert.False(InputLock.IsLocked());
    }
}
