using Vellcourt.Engine;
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
        Assert.False(InputLock.IsLocked());
        Assert.Null(Scenes.Find<NewMissionBannerController>());
    }
}

public sealed class FlyInTests : HubTest
{
    [Fact]
    public void Faction_experience_shows_its_amount_flies_to_the_club_button_and_is_gone()
    {
        Bar.CreateMapExpPresentation(25);
        var flyIn = Scenes.Find<MapExperienceController>()!;
        Pilot.Run(1.2f);
        Assert.Equal(MapExperienceController.RewardType.FactionXP, flyIn.rewardType);
        Assert.True(Sees("25"));
        Pilot.Run(2);
        Assert.False(flyIn.Exists());
    }
}
