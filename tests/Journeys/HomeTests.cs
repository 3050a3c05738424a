using Vellcourt.Boot;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Piloting;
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
                && !LoadingScreenController.HasInstance
                && MainMenuStackRoot.isTop,
            "the way home to lift"
        );
        var l = LandingWorldController.HasInstance ? LandingWorldController.Instance : null;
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
    }
}
