using Vellcourt.Net;
using ZVNCore;

namespace Game.Tests.Net;

public sealed class ChatMessageTests : GameTest
{
    /// <summary>
    /// A chat line read before anyone has signed in, as a room's history or a faction's news can be drawn, is nobody's
    /// own: asking threw where there was no session yet.
    /// </summary>
    [Theory]
    [InlineData("rival")]
    [InlineData("")]
    public void A_line_is_nobodys_own_before_the_player_has_signed_in(string sender)
    {
        var said = new ChatMessage(new JsonMap { ["i"] = sender, ["m"] = "Airball!" });

        Assert.False(said.IsUser);
        Assert.False(new ChatMessage(new JsonMap { ["m"] = "No sender." }).IsUser);
    }
}
