using Vellcourt.Characters;
using Vellcourt.Cinematics;
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Players;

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
        Scenes.LoadNow(MainMenuStackRoot.LandingScene, SceneLoadMode.Additive);
        Pilot.Run(0.1f);
    }

    [Fact]
    public void Every_owned_athlete_takes_the_floor_once_a_round_in_a_drawn_order()
    {
        var owned = Own(3);
        Open();
        Landing.StartLandingSequence();
        Assert.Equal(owned.ToHashSet(), Landing.OrderOfPlay.ToHashSet());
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
        Assert.Equal(LandingWorldController.LandingSeqenceState.Stopped, Landing.LandingSeqState);

        var only = Own(1)[0];
        Landing.StartLandingSequence();
        Pilot.Run(0.5f);
        var model = Landing.LoadedCharacterModel;
        Pilot.Run(LandingWorldController.IdlePlaySeconds * 2);
        Assert.Same(only, Landing.LoadedCharacter);
        Assert.True(model.Exists() && model == Landing.LoadedCharacterModel);
    }

    [Fact]
    public void An_athlete_plays_his_own_play_dips_at_its_jump_as_tall_as_he_is_and_leaves_when_it_stops()
    {
        Own(2);
        Open();
        Landing.StartLandingSequence();
        for (var waited = 0f; Landing.activeTL is null && waited < 5; waited += 0.1f)
            Pilot.Run(0.1f);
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
