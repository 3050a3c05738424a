using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Teams;
using ZVNCore;

namespace Game.Tests.Hub;

public sealed class BoostPopupTests : HubTest
{
    const string Running =
        """[{ "ID": "harbor", "Name": "!!LT_BOOST_TITLE", "Type": "Automatic", "WrestlerGroupID": "SS_HBL_01", "BuffType": "OffenseAndDefense_Perc", "BoostResultValue1": 10 }]""";

    [Fact]
    public void A_running_boost_is_new_until_the_popup_has_shown_it_and_a_damaged_record_counts_as_none_seen()
    {
        Assert.False(LTBoostPopup.CheckForNewFeaturedOrNewFormation());
        BoostDataManager.Instance.Load(Running);
        Assert.True(LTBoostPopup.CheckForNewFeaturedOrNewFormation());

        LTBoostPopup.RaiseLTBoostPopup();
        Do("wait LTBoostPopup");
        Assert.False(LTBoostPopup.CheckForNewFeaturedOrNewFormation());
        Assert.True(Sees("Vaughn Everhart"));

        Preferences.SetString(LTBoostPopup.lastSeenFeaturedKey, "{ not json");
        Assert.True(LTBoostPopup.CheckForNewFeaturedOrNewFormation());
    }

    const string LimitedFormation =
        """[{ "id": "FR_LT_Sample", "t": "Normal", "nm": "!!FORMATION_5_OUT", "l": "L_5Out", "b": ["FB_Out_Shooters"], "sch": [{ "start": "2000-01-01 00:00:00", "end": "2999-01-01 00:00:00" }] }]""";

    [Fact]
    public void A_limited_time_formation_is_new_until_the_popup_has_shown_it_with_its_boosts_and_time_left()
    {
        Assert.False(LTBoostPopup.CheckForNewFeaturedOrNewFormation());
        FormationDataManager.Instance.Load(LimitedFormation);
        Assert.Equal("FR_LT_Sample", LTBoostPopup.ActiveLTFormation()?.ID);
        Assert.True(LTBoostPopup.CheckForNewFeaturedOrNewFormation());

        LTBoostPopup.RaiseLTBoostPopup();
        Do("wait LTBoostPopup");
        var popup = Stack.TryGetScreen<LTBoostPopup>()!;
        Assert.True(popup.ltFormationRoot.IsActive);
        Assert.Equal(ZVNLocalization.Get("!!FORMATION_5_OUT"), popup.val_FormationBoostName.Text);
        Assert.NotEqual("", popup.val_FormationBoostEffect.Text);
        Assert.NotEqual("", popup.val_Timer.Text);
        Assert.False(LTBoostPopup.CheckForNewFeaturedOrNewFormation());
        Assert.Equal("FR_LT_Sample", Preferences.GetString(LTBoostPopup.lastSeenFormationKey));
    }

    [Fact]
    public void A_formation_badge_tips_its_boosts_one_a_line()
    {
        var boosts = FormationDataManager.Instance.GetData("FR_Rock")!.GetBoosts().ToList();
        var badge = Place<LTFormationBoostIndicator>(() =>
            Vellcourt.Ui.Kit.Icon("PeopleTeam", 16).With(new LTFormationBoostIndicator())
        );
        badge.PopulateFormationBoostTip(boosts);
        badge.OnClickToolTip();
        Pilot.Run(0.5f);

        var tip = Vellcourt.Engine.Scenes.Find<LTBoostFormationTooltip>()!;
        Assert.Equal(string.Join("<br>", boosts.Select(boost => $"{boost}\t")).TrimEnd(), tip.val_Boost.Text.TrimEnd());
    }
}
