/*
 * Checks the hub's short presentations: the new-mission banner, the flying faction experience, the
 * flash on the roster button and the chat spinner. The timed ones are started and then looked at
 * twice, once while they should be visible and once after their end, when they must have gone and,
 * for the banner, given input back.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Ui;

namespace Game.Tests.Hub;

public sealed class BannerTests : HubTest
{
    [Fact]
    public void The_new_mission_banner_holds_input_for_its_time_and_its_flight_then_lets_go_and_leaves()
    {
        var banner = Templates
            .Instantiate(NewMissionBannerController.PREFAB_NAME, TopMenuController.Instance.missionRoot.Transform)
            .Get<NewMissionBannerController>()!;
        var hidden = false;
        banner.onBannerHideComplete = () => hidden = true;
        banner.ShowBanner("!!TRAINING_MISSION_HINT", 2);
        // The banner is shown for 2 seconds, so at 1 second it is up and holds input. At 3 seconds
        // both its time and its flight are over.
        Pilot.Run(1);
        Assert.True(InputLock.IsLocked());
        Assert.True(Sees("Your training missions are waiting here."));
        Pilot.Run(2);
        Assert.True(hidden);
        Assert.False(InputLock.IsLocked());
        Assert.False(banner.Exists());
    }

    [Fact]
    public void A_presentation_of_an_event_that_the_game_does_not_know_shows_nothing()
    {
        NewMissionBannerController.StartPresentation("no such event", 2);
        Pilot.Run(0.5f);
        // No banner exists to release the lock later, so an unknown event must not leave it taken.
        Assert.False(InputLock.IsLocked());
        Assert.Null(Scenes.Find<NewMissionBannerController>());
    }

    [Fact]
    public void The_tutorials_new_mission_hook_marks_the_events_presentation_as_seen()
    {
        var profile = Vellcourt.Players.PlayerInfoScript.Profile;
        // Marked as new first, so the false below can only come from the hook.
        profile.SetNewFtueMission("evt_training");
        Vellcourt.Tutorial.TutorialCalls.Actions["Func_ShowNewFtueMissionPresentation"]("evt_training");
        Assert.False(profile.IsNewFtueMission("evt_training"));
    }
}

public sealed class FlyInTests : HubTest
{
    [Fact]
    public void Faction_experience_shows_its_amount_flies_to_the_club_button_and_is_gone()
    {
        Bar.CreateMapExpPresentation(25);
        var flyIn = Scenes.Find<MapExperienceController>()!;
        Assert.Same(Bar.FactionXP_RootNode, flyIn.Transform.Parent);
        // At 1.2 seconds the amount is still readable; 2 seconds later the object must be
        // destroyed.
        Pilot.Run(1.2f);
        Assert.Equal(MapExperienceController.RewardType.FactionXP, flyIn.rewardType);
        Assert.True(Sees("25"));
        Pilot.Run(2);
        Assert.False(flyIn.Exists());
    }

    [Fact]
    public void Rewarded_experience_flashes_the_roster_button_once_and_other_rewards_do_not()
    {
        var flash = Bar.collectXPParticles!;
        // Counts active siblings of the particles by the start of their name, so hidden ones are
        // left out.
        int Flashes() =>
            flash.Transform.Parent!.Children.Count(node =>
                node.SceneObject.Name.StartsWith("XPFlash") && node.SceneObject.IsActive
            );
        Bar.PlayRewardFlashes(["SoftCurrency", "HardCurrency"]);
        Assert.Equal(0, Flashes());
        // Two entries for experience in one list still give a single flash.
        Bar.PlayRewardFlashes(["SoftCurrency", "XP_Roster", "XP_Player"]);
        Pilot.Run(0.1f);
        Assert.Equal(1, Flashes());
        var shown = flash
            .Transform.Parent!.Children.Select(node => node.SceneObject)
            .First(node => node.Name.StartsWith("XPFlash") && node.IsActive);
        Assert.InRange(shown.Get<Vellcourt.Engine.Ui.CanvasGroup>()!.Alpha, 0.5f, 1);
        // The button and the flash are compared by their world rectangles, so differing parents do
        // not matter.
        var (button, burst) = (
            ((LayoutRect)Bar.TeamButton!.Transform).WorldRect,
            ((LayoutRect)shown.Transform).WorldRect
        );
        Assert.True(
            System.Numerics.Vector2.Distance(button.Center, burst.Center) < 1,
            "The flash is centred on the roster button"
        );
        Pilot.Run(1);
        Assert.Equal(0, Flashes());
        // The particles object held by the bar must itself be inactive once the flash has ended.
        Assert.False(flash.IsActive);
    }

    [Fact]
    public void The_chat_panels_spinner_turns_while_the_list_loads_older_messages()
    {
        var list = Bar.chatScrollerController!;
        // The setter switches the spinner directly, without a frame in between.
        list.LoadingMore = true;
        Assert.True(Bar.Spinner_Root!.IsActiveSelf);
        list.LoadingMore = false;
        Assert.False(Bar.Spinner_Root.IsActiveSelf);
    }
}
