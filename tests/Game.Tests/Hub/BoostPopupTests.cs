using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Hub;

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
}
