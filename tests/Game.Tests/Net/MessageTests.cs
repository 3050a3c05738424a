/*
 * Sends messages to the dispatcher and checks their effect on the game: currency amounts, the
 * ongoing transaction, who owns the session, and the wait spinner. The constructor creates the
 * server objects and the player first, since the tests reach both through their static instances.
 * UpdateMessagesHandler applies a message at once, whereas the spinner needs the host to run for a
 * while.
 */
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Net;
using Vellcourt.Players;
using ZVNCore;

namespace Game.Tests.Net;

public sealed class MessageTests : GameTest
{
    public MessageTests()
    {
        Templates.Find(ServerTemplate.Path)!.Instantiate();
        Spawn<PlayerInfoScript>();
    }

    static JUMultiplayer Dispatcher => JUMultiplayer.Instance;

    /// <summary>
    /// Each row starts from SoftCurrency=5. Message 3016 replaces the whole inventory, so
    /// HardCurrency=7 stands alone, while 3011 changes just the currency it names. A negative code
    /// leaves the amounts untouched, a name without an amount after it is skipped, and 3085 changes
    /// none.
    /// </summary>
    [Theory]
    [InlineData("""[3016,0,"{\"HardCurrency\":7}"]""", "HardCurrency=7")]
    [InlineData("""[3016,-2070,"{}"]""", "SoftCurrency=5")]
    [InlineData("""[3015,0,["SoftCurrency",9,"HardCurrency"]]""", "SoftCurrency=9")]
    [InlineData("""[3010,0,["SoftCurrency",8]]""", "SoftCurrency=8")]
    [InlineData("""[3011,0,["HardCurrency",3]]""", "SoftCurrency=5,HardCurrency=3")]
    [InlineData("""[3083,0,["SoftCurrency",6,"HardCurrency"]]""", "SoftCurrency=6")]
    [InlineData("""[3011,-1,["SoftCurrency",2]]""", "SoftCurrency=5")]
    [InlineData("""[3085,0,["SoftCurrency",2]]""", "SoftCurrency=5")]
    public void Amounts_from_the_server_replace_the_local_ones(string message, string expected)
    {
        Dispatcher.UpdateMessagesHandler("""[3016,0,"{\"SoftCurrency\":5}"]""");

        Dispatcher.UpdateMessagesHandler(message);

        var held = PlayerInfoScript.Instance.SaveData.ResourcesData.CurrencyInventory;
        Assert.Equal(expected, string.Join(',', held.Select(entry => $"{entry.Key}={entry.Value}")));
    }

    [Fact]
    public void Only_a_partial_inventory_update_sets_the_ongoing_transaction()
    {
        JUMultiplayer.OnGoingTransactionSubType = "StarterPack";
        // The 9001 message comes last, yet "first" remains the transaction. The static subtype is
        // handed to it and then cleared, so that a later transaction cannot pick it up.
        Dispatcher.UpdateMessagesHandler("""[[9000,0,{},{"id":"first"}],[9001,0,{},{"id":"full"}]]""");
        Assert.Equal(
            ("first", "StarterPack"),
            (Dispatcher.OnGoingTransaction!.mTransactionID, Dispatcher.OnGoingTransaction.mTransactionSubType)
        );
        Assert.Null(JUMultiplayer.OnGoingTransactionSubType);

        // A 9000 message without transaction details clears the ongoing one.
        Dispatcher.UpdateMessagesHandler("[9000,0,{}]");
        Assert.Null(Dispatcher.OnGoingTransaction);
    }

    /// <summary>
    /// The held login is "mine" at time 100. Its own token never ends it, a different one at 99 is
    /// older and ignored, and one at 100 wins the tie.
    /// </summary>
    [Theory]
    [InlineData("mine", 200, false)]
    [InlineData("other", 99, false)]
    [InlineData("other", 100, true)]
    public void Only_another_login_that_is_no_older_takes_the_session(string token, long time, bool taken)
    {
        (JUMultiplayer.sessionToken, JUMultiplayer.sessionTokenTime) = ("mine", 100);

        Dispatcher.UpdateMessagesHandler($"""[90,0,"{token}",{time}]""");

        Assert.Equal(
            taken,
            ZVNHttpHealthMonitor.Health == ZVNHttpHealthMonitor.HealthMonitoring.disconnectFromMultipleDevice
        );
    }

    [Fact]
    public void The_spinner_shows_only_for_a_long_wait_and_goes_with_the_last_block()
    {
        var spinner = JUWaitIndicator.Instance.hidableRoot.SceneObject;
        Dispatcher.BlockTillMessage("first", null, null);
        Dispatcher.BlockTillMessage("second", null, null);
        // A tenth of a second is too short a wait to show the spinner, so quick answers do not
        // make it flash.
        Host.Run(0.1f);
        Assert.False(spinner.IsActive);
        Host.Run(1);
        Assert.True(spinner.IsActive);

        // Just "second" arrives, and that is enough: the earlier block on "first" does not keep
        // the spinner up.
        Dispatcher.UpdateMessagesHandler("""["second",0]""");
        Host.Run(1);
        Assert.False(spinner.IsActive || JUWaitIndicator.Instance.Shown);
    }

    [Fact]
    public void A_clear_background_lasts_until_the_spinner_has_gone()
    {
        var indicator = JUWaitIndicator.Instance;
        indicator.ClearColorBG = true;
        Dispatcher.BlockTillMessage("first", null, null);
        Host.Run(1);
        Assert.True(indicator.ClearColorBG);

        Dispatcher.UpdateMessagesHandler("""["first",0]""");
        // The flag must outlast the message, because the spinner is still on screen and would
        // otherwise change its background while it goes.
        Assert.True(indicator.ClearColorBG);
        Host.Run(1);
        Assert.False(indicator.Shown || indicator.ClearColorBG);
    }
}
