using Vellcourt.Engine.Ui;
using Vellcourt.Factions;
using Vellcourt.Hub;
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

    /// <summary>The chat stands on a night of its own: home's court showed faintly through its backdrop.</summary>
    [Fact]
    public void Home_s_court_does_not_show_through_the_public_chat()
    {
        PlayerInfoScript.Profile.MultiplayerPlayerName = "Coach Sam";
        Do("tap Chat");
        Assert.IsType<ChatStackController>(Stack.TopScreen());

        var backdrop = BottomMenuController.Instance.ChatMenuRoot!.Find("Backdrop")!.Get<Image>()!;
        Assert.Equal(1, backdrop.Color.A);
        var bar = ((LayoutRect)BottomMenuController.Instance.SceneObject.Transform).ScreenRect;
        var covered = ((LayoutRect)backdrop.SceneObject.Transform).ScreenRect;
        Assert.Equal((bar.X, bar.Y, bar.Width), (covered.X, covered.Y, covered.Width));
    }

    /// <summary>A faction's call for help in the chat's list takes the help row's drawing, as a line takes the line's.</summary>
    [Fact]
    public void A_call_for_help_in_the_chat_is_drawn_as_a_help_row()
    {
        PlayerInfoScript.Profile.MultiplayerPlayerName = "Coach Sam";
        Do("tap Chat");
        var chat = YQUIChatController.Instance!;
        new Vellcourt.Engine.SceneObject("SessionManager").Add(new Vellcourt.Net.SessionManager { Enabled = false });
        chat.OnGlobalChatAdd(
            new FactionHelpMessage(
                new JsonMap
                {
                    ["c"] = "SS_HBL_01",
                    ["p"] = 1L,
                    ["x"] = 5L,
                }
            )
        );
        Action<ScrollerTileCellView, ScrollerDataBase, Vellcourt.Engine.SceneObject> help = chat.PopulateHelpChatTile;
        Assert.Equal(help, chat.Entries[^1].DataPopulateCallback);
    }
}
