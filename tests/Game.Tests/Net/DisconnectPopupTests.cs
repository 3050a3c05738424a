/*
 * Puts the disconnect popup on screen for a request that has already failed, then reads and taps
 * it as a player would. The stub request offers the popup just a status and a response text, so
 * title and body have to follow from those two. Statuses 0 and 408 share a title but not a body,
 * while 500 also prints the status name and the server's own text.
 */
using System.Net;
using Game.Tests.Ui;
using Vellcourt.Engine;
using Vellcourt.Net;
using ZVNCore;

namespace Game.Tests.Net;

public sealed class DisconnectPopupTests : UiTest
{
    [Theory]
    [InlineData(
        0,
        "Connection Lost",
        "We can't reach the arena right now. Your team is safe, so give it another shot."
    )]
    [InlineData(408, "Connection Lost", "The server didn't answer in time. Your progress is safe. Try again?")]
    [InlineData(500, "Server Trouble", "The server couldn't make that play. InternalServerError The server failed.")]
    public void A_failed_request_is_told_by_what_became_of_it_and_retried_by_its_button(
        int status,
        string title,
        string body
    )
    {
        var indicator = new SceneObject("Disconnect").Add<JUDisconnectIndicator>();
        var retried = 0;

        indicator.Show(new Answered((HttpStatusCode)status, "The server failed."), () => retried++);

        // Waiting for the body first means the title and button are looked for once the popup is
        // up.
        Do($"wait \"{body}\"");
        Assert.True(Sees(title));
        Do("tap \"Retry\"");
        Assert.Equal(1, retried);
        Assert.False(indicator.IsShowing);
    }

    /// <summary>A request whose last attempt has ended as the server, or the way to it, left it.</summary>
    sealed class Answered(HttpStatusCode status, string response) : VQServerOp
    {
        public void Execute() { }

        public bool Completed() => true;

        public HttpStatusCode Status() => status;

        public string Response() => response;

        public bool Succeeded() => false;

        public bool ShouldAutoRetry() => false;

        public void SetBlocking() { }

        public void SetNotCompleted() { }
    }
}
