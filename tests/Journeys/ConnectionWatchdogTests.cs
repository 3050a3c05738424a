using Vellcourt.Boot;
using Vellcourt.Engine;
using Vellcourt.Net;
using Vellcourt.Piloting;
using Vellcourt.Ui;
using ZVNCore;

namespace Journeys;

/// <summary>Home's watch on the connection: a reply too long in coming brings the slow-connection popup.</summary>
public sealed class ConnectionWatchdogTests : JourneyFolder
{
    /// <summary>A request that went out and will never be answered, as a stalled connection leaves one.</summary>
    sealed class Unanswered(VQServer server) : VQServerOpBase<Action>(server, "")
    {
        protected override void ExecuteInternal() { }
    }

    /// <summary>
    /// The wall clock may jump while a request is out (a computer woken from sleep, a day gone by): the jump is no wait
    /// for the reply, and the popup comes only once the running game has waited the limit itself, as it does when the
    /// clock keeps its pace.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(25)]
    public void A_stalled_request_brings_the_popup_after_the_limit_however_far_the_clock_jumps(int jumpHours)
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start\nrun 1");
        var limit = SessionManager.Instance.TIME_DELTA_SERVER_RESPONSE;
        new Unanswered(AuthManager.Instance.vqServer).Execute();
        pilot.Host.Clock.Advance(TimeSpan.FromHours(jumpHours));

        pilot.Run(limit - 1);
        Assert.False(SimplePopupController.Instance.IsActive, "the popup came before the limit");
        Assert.Empty(Log.TakeErrors());

        pilot.Run(2);
        Assert.True(SimplePopupController.Instance.IsActive, "a stalled request brought no popup");
        var error = Assert.Single(Log.TakeErrors());
        Assert.StartsWith("Error!! VQServerOps took longer than", error.Message);
    }

    /// <summary>
    /// A quiet connection gets a ping now and then. Its answer leaves alone a spinner that a sheet or a request of the
    /// player's put up: the spinner and the input it holds stay until their holder lets them go.
    /// </summary>
    [Fact]
    public void The_idle_ping_leaves_someone_elses_spinner_and_its_input_lock_up()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start\nrun 1");
        var server = AuthManager.Instance.vqServer;
        var indicator = JUWaitIndicator.Instance;
        indicator.Show();

        var quiet = SessionManager.Instance.TIME_DELTA_SERVER_CALLS + 2;
        var before = server.lastServerResponseDateTime;
        pilot.Run(quiet);
        Assert.True(server.lastServerResponseDateTime > before, "no ping went out and came back");
        Assert.True(indicator.Shown, "the ping's answer took down a spinner that it never put up");
        Assert.True(InputLock.IsLocked(), "the ping's answer freed the input of someone else's wait");

        indicator.Hide();
        Assert.False(indicator.Shown);
        Assert.False(InputLock.IsLocked());
    }
}
