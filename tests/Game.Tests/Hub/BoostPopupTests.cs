/*
 * Checks when the limited-time popup has something new to show, and what it shows then. Each test
 * loads rows as JSON into the boost or the formation data manager, raises the popup, waits for it
 * and reads its parts. What the player has seen is kept in Preferences, so the order of calls
 * matters: the check is asked before the popup comes up and again after. The last test needs no
 * popup and reads the tooltip that a formation badge opens.
 */
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Hub;
using Vellcourt.Players;
using Vellcourt.Teams;
using ZVNCore;

namespace Game.Tests.Hub;

public sealed class BoostPopupTests : HubTest
{
    /// <summary>
    /// The row names no start or end, so the boost runs without a schedule. Its ending, a space, a
    /// brace and a bracket, is the text that the schedule test replaces to append dates, so a
    /// change to it would leave that test without them.
    /// </summary>
    const string Running =
        """[{ "ID": "harbor", "Name": "!!LT_BOOST_TITLE", "Type": "Automatic", "WrestlerGroupID": "SS_HBL_01", "BuffType": "OffenseAndDefense_Perc", "BoostResultValue1": 10 }]""";

    [Fact]
    public void A_running_boost_is_new_until_the_popup_has_shown_it_and_a_damaged_record_counts_as_none_seen()
    {
        // Asked first with nothing loaded, so that the true below can only come from the row.
        Assert.False(LTBoostPopup.CheckForNewFeaturedOrNewFormation());
        BoostDataManager.Instance.Load(Running);
        Assert.True(LTBoostPopup.CheckForNewFeaturedOrNewFormation());

        LTBoostPopup.RaiseLTBoostPopup();
        Do("wait LTBoostPopup");
        Assert.False(LTBoostPopup.CheckForNewFeaturedOrNewFormation());
        Assert.True(Sees("Vaughn Everhart"));

        // The stored record is now text that does not parse, and the boost still running has to
        // count as unseen again instead of the check failing.
        Preferences.SetString(LTBoostPopup.lastSeenFeaturedKey, "{ not json");
        Assert.True(LTBoostPopup.CheckForNewFeaturedOrNewFormation());
    }

    /// <summary>
    /// A boost's heading tells the time it has left; one without a schedule, which never ends, tells none: it read
    /// "5669d 13h".
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_boost_tells_its_time_left_and_one_that_never_ends_tells_none(bool scheduled)
    {
        // The dates span 2000 to 2999, so the scheduled boost is running whatever the clock says.
        BoostDataManager.Instance.Load(
            scheduled
                ? Running.Replace(
                    " }]",
                    """, "StartTime": "2000-01-01 00:00:00", "EndTime": "2999-01-01 00:00:00" }]"""
                )
                : Running
        );
        LTBoostPopup.RaiseLTBoostPopup();
        Do("wait LTBoostPopup");
        var popup = Stack.TryGetScreen<LTBoostPopup>()!;
        var boost = BoostDataManager.Instance.GetData("harbor");
        var countdown = PlayerInfoScript.BuildSeasonDaysString((int)PlayerInfoScript.GetSecondsUntil(boost.EndTime));
        var texts = popup.grid_CharacterGrids.GetAllInChildren<Label>().Select(label => label.Text).ToList();
        // The exact countdown is looked for only with a schedule. Without one, no label may have
        // the shape of a countdown at all, such as "12d" or "12d 5h", whatever its numbers.
        if (scheduled)
            Assert.Contains(countdown, texts);
        else
            Assert.DoesNotContain(texts, text => System.Text.RegularExpressions.Regex.IsMatch(text, @"^\d+d( \d+h)?$"));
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
        // The record of the formation last seen is its plain ID.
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
        // The tooltip gets half a second to come up before it is looked for.
        Pilot.Run(0.5f);

        var tip = Vellcourt.Engine.Scenes.Find<LTBoostFormationTooltip>()!;
        // A tab follows each boost and a break stands between two. Both sides are trimmed at the
        // end, so whitespace after the last boost makes no difference.
        Assert.Equal(string.Join("<br>", boosts.Select(boost => $"{boost}\t")).TrimEnd(), tip.val_Boost.Text.TrimEnd());
    }
}
