using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Ui;

namespace Game.Tests.Characters;

/// <summary>The gear flyout over a player's own screen: his slots, his gear level, and an upgrade the server refuses.</summary>
public sealed class GearFlyoutTests : OnlineTest
{
    public GearFlyoutTests()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        Spawn<CurrencyManager>();
        Templates.Instantiate(UiManagersTemplate.Path);
        UIManager.Instance.Init(UIManager.InitType.INIT_NORMAL, reInit: true);
        Assert.True(Link.Await(Link.Session.RequestGetWrestlers).Success);
    }

    [Fact]
    public void The_flyout_shows_his_gear_row_and_a_refused_upgrade_plays_no_level_up()
    {
        var character = PlayerInfoScript.Resources.GetCharacterBySSGroupID("SS_ACD_01")!;
        UIManager.Instance.QueuePush(
            RosterSuperstarHubController.PREFAB_NAME,
            new() { [RosterSuperstarHubController.infoCurrentCharacter] = character }
        );
        Host.Settle();
        var hub = UIManager.Instance.TryGetScreen<RosterSuperstarHubController>()!;

        hub.OnClickGearFlyout();
        Host.Settle();
        var flyout = hub.gearFlyout;
        Assert.True(hub.isGearFlyoutShown);
        Assert.Equal("!!NAV_TITLE_GEAR", hub.OpenFlyoutTitle().Key);
        Assert.Same(character, flyout.characterItem);
        Assert.Equal($"{character.GearLevel}", flyout.val_CurrentLevelCount.Text);
        Assert.Equal(flyout.GearSlotAttachPoints.Length, flyout.GearSlotControllers.Count(slot => slot is not null));
        // With pieces still to fit he cannot move up a gear level yet.
        Assert.False(flyout.UpgradeShown);

        flyout.RefreshPopupAfterUpgrade(false, null);
        Host.Settle();
        Assert.Equal(RosterSuperstarHubController.LevelUpSequenceState.NoSequence, hub.SequenceState);
        Assert.True(RosterSuperstarHubController.CanInteractWithHub());

        hub.OnClickBack();
        Host.Settle();
        Assert.False(hub.isGearFlyoutShown);
        Assert.NotNull(UIManager.Instance.TryGetScreen<RosterSuperstarHubController>());
        TakeErrors();
    }
}
