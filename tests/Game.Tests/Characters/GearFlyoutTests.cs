/*
 * Opens a character's hub screen with OpenHub, brings a flyout over it through the hub's own click
 * handlers, and checks what the player would see. Each click is followed by Host.Settle before
 * anything is read. Both tests leave by OnClickBack, which must close the flyout and leave the hub
 * itself standing.
 */
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Ui;

namespace Game.Tests.Characters;

/// <summary>The gear and zone flyouts over a player's own screen: his slots and gear level, a refused upgrade, his court.</summary>
public sealed class GearFlyoutTests : OwnRosterTest
{
    [Fact]
    public void The_zone_flyout_colours_his_court_by_his_grades_and_back_closes_it()
    {
        var character = PlayerInfoScript.Resources.GetCharacterBySSGroupID("SS_ACD_03")!;
        var hub = OpenHub(character);
        hub.OnClickZoneFlyout();
        Host.Settle();
        Assert.Equal("!!NAV_TITLE_ZONE", hub.OpenFlyoutTitle().Key);
        var form = (SportsCharacterData)character.Form;
        // The expected colour is worked out from his own form. A negative grade takes the excluded
        // colour, and zero or more goes to the efficiency colours. The first sub-zone must stay
        // the one drawn by the left post fill, or the two sides would compare different zones.
        var grade = CharacterZoneFlyout.GradeIn(form, CharacterZoneFlyout.AreaSubZones[0]);
        var expected =
            grade < 0 ? CharacterZoneFlyout.GetExcludedColor() : CharacterZoneFlyout.GetZoneEfficiencyColor(grade);
        Assert.Equal(expected, hub.zoneFlyout.img_ZoneFill_PostLeft.Color);
        hub.OnClickBack();
        Host.Settle();
        Assert.Equal("!!ROSTER_DETAILS", hub.OpenFlyoutTitle().Key);
    }

    [Fact]
    public void The_flyout_shows_his_gear_row_and_a_refused_upgrade_plays_no_level_up()
    {
        var character = PlayerInfoScript.Resources.GetCharacterBySSGroupID("SS_ACD_01")!;
        var hub = OpenHub(character);

        hub.OnClickGearFlyout();
        Host.Settle();
        var flyout = hub.gearFlyout;
        Assert.True(hub.isGearFlyoutShown);
        Assert.Equal("!!NAV_TITLE_GEAR", hub.OpenFlyoutTitle().Key);
        Assert.Same(character, flyout.characterItem);
        Assert.Equal($"{character.GearLevel}", flyout.val_CurrentLevelCount.Text);
        // A slot without a controller would be null here, so equal counts mean that each attach
        // point got its slot.
        Assert.Equal(flyout.GearSlotAttachPoints.Length, flyout.GearSlotControllers.Count(slot => slot is not null));
        // With pieces still to fit he cannot move up a gear level yet.
        Assert.False(flyout.UpgradeShown);

        // The refusal is handed straight to the flyout, with no request sent. The hub must start
        // no level-up sequence and must still take input afterwards.
        flyout.RefreshPopupAfterUpgrade(false, null);
        Host.Settle();
        Assert.Equal(RosterSuperstarHubController.LevelUpSequenceState.NoSequence, hub.SequenceState);
        Assert.True(RosterSuperstarHubController.CanInteractWithHub());

        hub.OnClickBack();
        Host.Settle();
        Assert.False(hub.isGearFlyoutShown);
        Assert.NotNull(UIManager.Instance.TryGetScreen<RosterSuperstarHubController>());
    }
}
