/*
 * Drives the age gate popup with scripted taps and checks what it leaves in Preferences and what
 * AgeFeaturesDataManager then locks. The constructor opens the gate with limits of 13 and 16, and
 * runs before each case because xUnit builds a new instance for it. The managers are shared
 * singletons, so the test of a closed gate empties FeatureGates itself before it asks for
 * anything.
 */
using Vellcourt.Boot;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Piloting;
using Vellcourt.Ui;

namespace Game.Tests.Ui;

public sealed class AgeGateTests : UiTest
{
    public AgeGateTests()
    {
        GameSegmentationManager.Instance.FeatureGates = ["age_gate"];
        GameSegmentationManager.Instance.AgeGate = 13;
        Vellcourt.Core.MiscParams.SocialNetworkMinimumAge = 16;
        // Load returns an enumerator that has to be stepped by hand; the empty loop takes it to
        // its end before a test body starts.
        for (var step = AgeFeaturesDataManager.Instance.Load(); step.MoveNext(); ) { }
    }

    [Theory]
    [InlineData("13", 0, 1)]
    [InlineData("12", 1, 1)]
    [InlineData("16", 0, 0)]
    public void An_entered_age_is_judged_against_both_limits_and_only_the_answers_are_kept(
        string age,
        int underage,
        int underageForSocialNetwork
    )
    {
        AgeGateController.ShowAgeGatePopup(showCloseButton: false);
        Do($"tap AgeField; type {age}; tap OK");

        // A flag is 1 when the age lies below its limit: 13 gives (0, 1), since 13 is not below 13
        // but is below 16. The default of -1 tells a flag that was never written from a written 0.
        Assert.Equal(
            (underage, underageForSocialNetwork),
            (Preferences.GetInt("UnderagePlayer", -1), Preferences.GetInt("UnderageForSocialNetwork", -1))
        );
        Assert.False(Sees("How Old Are You?"));
        Assert.Equal(
            underageForSocialNetwork == 1,
            AgeFeaturesDataManager.Instance.IsMenuAgeLocked(MenuType.Chat, AgeFeaturesData.AgeLockType.SocialNetwork)
        );
        // The two lock types are judged apart: at 13 Chat is locked as a social network but not in
        // general.
        Assert.Equal(
            underage == 1,
            AgeFeaturesDataManager.Instance.IsMenuAgeLocked(MenuType.Chat, AgeFeaturesData.AgeLockType.General)
        );
    }

    [Theory]
    [InlineData("0")]
    [InlineData("-4")]
    [InlineData("old")]
    public void An_age_that_is_no_whole_number_above_zero_keeps_the_button_off(string age)
    {
        AgeGateController.ShowAgeGatePopup(showCloseButton: false);
        Do($"tap AgeField; type {age}");

        Assert.False(Sight.Find("OK")[0].GetInParent<Button>()!.Interactable);
        // A refused entry must not even leave a 0 behind, hence Has and not GetInt.
        Assert.False(Preferences.Has("UnderagePlayer"));
    }

    [Fact]
    public void A_tutorial_step_that_names_the_age_gate_asks_the_age()
    {
        Vellcourt.Tutorial.TutorialCalls.Actions["Func_DisplayAgeGate"](null);
        Do("run 0.3");
        Assert.True(Sees("How Old Are You?"));
    }

    [Fact]
    public void With_the_gate_closed_nothing_is_kept_and_every_limit_is_nought()
    {
        GameSegmentationManager.Instance.FeatureGates = [];
        var rules = AgeFeaturesDataManager.Instance;
        rules.MarkPlayerAsUnderage();

        Assert.False(Preferences.Has("UnderagePlayer"));
        Assert.Equal((0, 0), (rules.GetAgeThreshold(), rules.GetAgeSocialNetworkThreshold()));
        // With a threshold of 0 even an age of 3 is not below the limit.
        Assert.False(rules.IsPlayerUnderage(3));
    }
}
