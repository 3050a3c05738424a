using Vellcourt.Engine.Ui;
using Vellcourt.Factions;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Ui;

namespace Game.Tests.Hub;

public sealed class PublicChatTests : HubTest
{
    /// <summary>
    /// The bar and home's line of the newest message make way while the chat is up, so the chat's input stands at the
    /// window's foot, where the room they had left lay bare under it.
    /// </summary>
    [Fact]
    public void The_public_chat_s_input_stands_at_the_foot_of_the_window()
    {
        PlayerInfoScript.Profile.MultiplayerPlayerName = "Coach Sam";
        Do("tap Chat");
        Assert.IsType<ChatStackController>(Stack.TopScreen());

        var input = (LayoutRect)YQUIChatController.Instance!.ChatInput.SceneObject.Transform;
        Assert.NotNull(Sight.Reach(input.SceneObject));
        Assert.InRange(input.ScreenRect.Y, 0, Vellcourt.Ui.Theme.Margin + 1);
    }
}
