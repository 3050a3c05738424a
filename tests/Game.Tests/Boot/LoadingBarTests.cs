/*
 * Plays the loading screen's part by hand and checks what two readers make of it: the progress bar
 * built from its template, and the shared LoadingScreens.Current. The controller is added
 * disabled, and the tests themselves fill its load list and report names through
 * PreloadDoneCallback. Time moves on through Pilot where the slow notice matters.
 */
using Game.Tests.Ui;
using Vellcourt.Assets;
using Vellcourt.Boot;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Ui;
using ZVNCore;

namespace Game.Tests.Boot;

public sealed class LoadingBarTests : UiTest
{
    [Fact]
    public void A_load_that_never_ends_says_it_is_slow_five_times_and_then_offers_only_a_fresh_start()
    {
        (MiscParams.NetConnect_ODBDelayForPopup, MiscParams.NetConnect_MaxRetriesBeforeReload) = (5, 5);
        var loading = new SceneObject("LoadingScreen").Add(new LoadingScreenController { Enabled = false });
        loading.AddToLoadList("city");
        loading.AddToLoadList("landingBG");
        loading.isDoneGeneratingLoadList = true;
        var bar = Templates
            .Instantiate(LoadingODBProgressBarController.TemplatePath, null)
            .Get<LoadingODBProgressBarController>()!;

        Pilot.Run(0.5f);
        Assert.Equal(("0/2", "0%", 0f), (bar.progressNum!.Text, bar.val_Pct!.Text, bar.progressFillBar.FillAmount));
        Assert.False(bar.slowUIParent.IsActive);

        var shownAt = new List<float>();
        // 240 steps of 0.25 s cap the wait at about a minute, so a popup that does not come fails
        // an assertion instead of hanging the run.
        for (var step = 0; step < 240 && !Popups.IsActive; step++)
        {
            var times = bar.timesSlowUIShown;
            Pilot.Run(0.25f);
            // A rise in the count on the same step as the popup is left out, so the popup cannot
            // be taken for a sixth notice.
            if (bar.timesSlowUIShown > times && !Popups.IsActive)
                shownAt.Add(Time.RealNow);
        }
        // About every five seconds, each time after the last has faded.
        Assert.Equal(5, shownAt.Count);
        // Five times paired with their successors give four gaps to check.
        Assert.All(shownAt.Zip(shownAt.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 5, 6));
        Assert.True(Popups.IsActive);
        Assert.True(Sees(ZVNLocalization.Get("!!WARNING_CONNECTIONERROR_DESC")));
        // Under the popup the notice is gone.
        Assert.False(bar.slowUIParent.IsActive);

        // Progress must still move under the popup: one of two names done gives 1/2.
        loading.PreloadDoneCallback("city");
        Pilot.Run(0.1f);
        Assert.Equal(("1/2", "50%", 0.5f), (bar.progressNum.Text, bar.val_Pct.Text, bar.progressFillBar.FillAmount));
    }

    [Fact]
    public void The_rooms_see_the_loading_screen_while_it_is_up_and_preloading_until_its_list_is_done()
    {
        var screens = LoadingScreens.Current;
        Assert.False(screens.IsShowing || screens.IsPreloading);

        var loading = new SceneObject("LoadingScreen").Add(new LoadingScreenController { Enabled = false });
        loading.AddToLoadList("city");
        Assert.True(screens.IsShowing && screens.IsPreloading);
        loading.PreloadDoneCallback("city");
        Assert.True(screens.IsShowing);
        Assert.False(screens.IsPreloading);

        loading.SceneObject.DestroyNow();
        Assert.False(screens.IsShowing || screens.IsPreloading);
    }
}
