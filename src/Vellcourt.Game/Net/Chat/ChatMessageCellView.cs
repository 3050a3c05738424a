/*
 * Shows one chat message in a list cell that holds two layouts, one for the player's own lines and
 * one for everyone else's. Build makes both and stores their parts in the public fields. SetData
 * then picks a side for each message, hides the other and fills in only the side shown.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Net;

/// <summary>
/// A plain cell of a chat line: the player's own on the right, anyone else's on the left, each with its sender and the
/// time since it was said. Names and words show as typed.
/// </summary>
public sealed class ChatMessageCellView : ListCell
{
    public const string PREFAB_NAME = "frontEnd_chat_message_cell";

    public SceneObject PlayerObject = null!;
    public SceneObject OtherObject = null!;
    public ZVNTextComponent PlayerChatText = null!;
    public ZVNTextComponent PlayerName = null!;
    public ZVNTextComponent OtherPlayerName = null!;
    public ZVNTextComponent OtherChatText = null!;
    public ZVNTextComponent PlayerTimeStamp = null!;
    public ZVNTextComponent OtherTimeStamp = null!;

    public void SetData(ChatMessage message, bool calculateLayout)
    {
        var own = message.IsUser;
        // Both sides are set on every call, because a cell that last showed the player's line may
        // next be given someone else's.
        PlayerObject.SetActive(own);
        OtherObject.SetActive(!own);
        var (text, name, time) = own
            ? (PlayerChatText, PlayerName, PlayerTimeStamp)
            : (OtherChatText, OtherPlayerName, OtherTimeStamp);
        text.Text = message.Message;
        name.Text = message.UserName;
        time.Text = message.GetTimeAgo();
        // The rebuild has to follow the texts so that it measures the new ones; with false the
        // caller leaves the layout to be updated later.
        if (calculateLayout)
            Layout.RebuildNow(LayoutRect);
    }

    /// <summary>
    /// The two columns mirror each other: time then name at the right edge, name then time at the
    /// left. Names and words are Verbatim because players type them, while the times come from the
    /// game's localized text.
    /// </summary>
    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Make<ChatMessageCellView>(cell =>
                Column(
                        Column(
                                Row(
                                        Label("", Theme.Caption).Into(out cell.PlayerTimeStamp),
                                        Label("", Theme.Small, Theme.Amber).Verbatim().Into(out cell.PlayerName)
                                    )
                                    .Gap(Theme.Gap),
                                Label("", Theme.Body).Verbatim().Lines(0).Into(out cell.PlayerChatText)
                            )
                            .Align(Alignment.TopRight)
                            .Named("Own")
                            .Into(out cell.PlayerObject),
                        Column(
                                Row(
                                        Label("", Theme.Small, Theme.Muted).Verbatim().Into(out cell.OtherPlayerName),
                                        Label("", Theme.Caption).Into(out cell.OtherTimeStamp)
                                    )
                                    .Gap(Theme.Gap),
                                Label("", Theme.Body).Verbatim().Lines(0).Into(out cell.OtherChatText)
                            )
                            .Align(Alignment.TopLeft)
                            .Named("Other")
                            .Into(out cell.OtherObject)
                    )
                    .Pad(Theme.Gap)
            )
            .Named("ChatMessage");
}
