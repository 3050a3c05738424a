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
    [InlineData(null)]
    public void A_line_is_nobodys_own_before_the_player_has_signed_in(string? sender)
    {
        var line = new JsonMap { ["m"] = "Airball!" };
        if (sender is not null)
            line["i"] = sender;

        Assert.False(new ChatMessage(line).IsUser);
    }
}
