using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Factions;
using Vellcourt.Net;
using Vellcourt.Ui;
using ZVN.GameFeatures;

namespace Vellcourt.Hub;

// The chat line over the bar: the public room's newest line, a blocked sender's words masked, and the chat panel
// that the chat screen borrows.
public sealed partial class BottomMenuController
{
    public ZVNTextComponent MiniChatText = null!;
    public SceneObject MiniChatRoot = null!;

    /// <summary>The chat panel over the bar, and its slides: the chat screen borrows them as its own.</summary>
    public SceneObject? ChatMenuRoot;
    public UITweenController? ChatMenuShowTween;
    public UITweenController? ChatMenuHideTween;

    /// <summary>The chat panel's list of messages; its spinner turns while older ones load.</summary>
    public ChatScrollerController? chatScrollerController;

    /// <summary>The spinner of the chat list while it loads.</summary>
    public SceneObject? Spinner_Root;

    [NotCopied]
    ChatMessage? miniChatEntry;

    /// <summary>The public room and the blocked list whose news the chat line follows, once they are there.</summary>
    [NotCopied]
    (GlobalChatChannel Room, BlockUserManager Blocked)? chatHooks;

    /// <summary>
    /// Follows the public room from the moment chat has its connection: the newest plain message already there at
    /// once, each new one as it comes, and a sender blocked or unblocked meanwhile.
    /// </summary>
    void HookGlobalChat()
    {
        if (chatHooks is not null || ChatFeature.InstanceOrNull is not { GlobalChannel: { } room } chat)
            return;
        chatHooks = (room, chat.UserBlocker);
        room.OnNewMessage += OnGlobalChatAdd;
        chat.UserBlocker.OnChanged += UpdateMiniChatOnBlockChange;
        for (var i = room.Messages.Count - 1; i >= 0; i--)
        {
            if (room.Messages[i] is ChatMessage { MessageType: ChatMessage.PlainText } newest)
            {
                SetMiniChat(newest);
                break;
            }
        }
    }

    public void SetLoadingSpinnerActive(bool on) => Spinner_Root?.SetActive(on);

    /// <summary>The sender's name and the message as chat shows it to this player: a blocked sender's words masked.</summary>
    public void SetMiniChat(ChatMessage message)
    {
        miniChatEntry = message;
        var text = ChatFeature.InstanceOrNull is not null ? message.GetMessageWithPlayerBlocking() : message.Message;
        MiniChatText.Text = $"<b>{RichText.Escape(message.UserName)}:</b> {RichText.Escape(text)}";
        ShowMiniChatOnHome();
    }

    /// <summary>
    /// The line stands on home alone, which keeps room for it over the bar: every other page lays its own controls
    /// down to the bar, or to the foot of the screen, where the line would lie over them.
    /// </summary>
    void ShowMiniChatOnHome() => MiniChatRoot.SetActive(miniChatEntry is not null && MainMenuStackRoot.isTop);

    public void OnGlobalChatAdd(ChatMessageBase message)
    {
        if (ChatFeature.InstanceOrNull is { } chat && chat.UserBlocker.IsBlocked(message.UDID))
            return;
        if (message is ChatMessage { MessageType: ChatMessage.PlainText } plain)
            SetMiniChat(plain);
    }

    public void UpdateMiniChatOnBlockChange(string userId, bool blocked)
    {
        if (miniChatEntry is { } shown && shown.UDID == userId)
            SetMiniChat(shown);
    }

    public void OnGlobalChatClear()
    {
        miniChatEntry = null;
        MiniChatText.Text = "";
        MiniChatRoot.SetActive(false);
    }

    public ChatMessage? MiniChatEntry => miniChatEntry;
}
