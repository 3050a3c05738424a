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
    /// A spinner that still stands when a quiet connection's ping comes back has no answer left to wait for: the ping's
    /// answer takes it down and gives the input back, so that no wait outlives the connection's idle time.
    /// </summary>
    [Fact]
    public void A_spinner_that_no_answer_will_end_is_taken_down_by_the_idle_ping()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start\nrun 1");
        var server = AuthManager.Instance.vqServer;
        JUWaitIndicator.Instance.Show();
        Assert.True(InputLock.IsLocked());

        var before = server.lastServerResponseDateTime;
        pilot.Run(SessionManager.Instance.TIME_DELTA_SERVER_CALLS + 2);
        Assert.True(server.lastServerResponseDateTime > before, "no ping went out and came back");
        Assert.False(JUWaitIndicator.Instance.Shown, "the ping's answer left the spinner up");
        Assert.False(InputLock.IsLocked(), "the ping's answer left the input locked");
    }

    /// <summary>
    /// A purchase's billing and the block on its answer each hold the spinner, and the slow popup takes down only one
    /// hold: the spinner must not stand over the popup's message, and the wait that an answer will still end comes back
    /// after the OK and goes with its last hold.
    /// </summary>
    [Fact]
    public void The_slow_popup_can_be_read_while_a_shared_wait_goes_on()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start\nrun 1");
        var indicator = JUWaitIndicator.Instance;
        var spinner = indicator.hidableRoot.SceneObject;
        indicator.Show();
        indicator.Show();
        new Unanswered(AuthManager.Instance.vqServer).Execute();

        pilot.Run(SessionManager.Instance.TIME_DELTA_SERVER_RESPONSE + 2);
        Assert.True(SimplePopupController.Instance.IsActive, "a stalled request brought no popup");
        Assert.StartsWith("Error!! VQServerOps took longer than", Assert.Single(Log.TakeErrors()).Message);
        Assert.True(indicator.Shown, "the popup took down a hold that is not its own");
        Assert.False(spinner.IsActive, "the spinner stands over the popup's message");

        pilot.Do("tap OK\nrun 1");
        Assert.False(SimplePopupController.Instance.IsActive, "the popup's OK did not close it");
        Assert.True(spinner.IsActive, "a wait still held did not show its spinner again");
        Assert.True(InputLock.IsLocked(), "a wait still held gave the input back");

        indicator.Hide();
        pilot.Run(1);
        Assert.False(spinner.IsActive || InputLock.IsLocked(), "the last hold left the spinner or the lock");
    }
}
