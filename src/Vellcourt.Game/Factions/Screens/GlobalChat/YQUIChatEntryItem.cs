using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>
/// One message of the public room: the player's own on the right, anyone else's on the left with his name, and the
/// time since it was said. A tap on another's message opens the menu about its sender.
/// </summary>
public sealed class YQUIChatEntryItem : ScrollerTileCellView
{
    public const string PREFAB_NAME = "frontEnd_chatEntry_tile";

    /// <summary>How long the confirmation of a block or a report waits, so that the menu has gone first.</summary>
    const float ConfirmDelay = 0.5f;

    public SceneObject PlayerObject = null!;
    public SceneObject OtherObject = null!;
    public ZVNTextComponent PlayerChatText = null!;
    public ZVNTextComponent PlayerName = null!;
    public ZVNTextComponent PlayerTimeStamp = null!;
    public ZVNTextComponent OtherChatText = null!;
    public ZVNTextComponent OtherPlayerName = null!;
    public ZVNTextComponent OtherTimeStamp = null!;

    // A help request's row: what is asked, how far the faction has helped and when the request runs out. The public
    // room carries no help requests, so the row keeps them hidden.
    public SceneObject? AllianceHelp;
    public Button? AllianceHelpButton;
    public ZVNTextComponent? AllianceHelpText;
    public SceneObject? AllianceHelpProgressRoot;
    public ZVNTextComponent? AllianceHelpProgressText;
    public BarFill? AllianceHelpProgressBar;
    public ZVNTextComponent? AllianceHelpExpireText;

    [NotCopied]
    ChatMessage? savedEntry;

    public ChatMessage? ChatEntry => savedEntry;

    /// <summary>True for the player's own message.</summary>
    public bool playerType
    {
        get;
        private set
        {
            field = value;
            PlayerName.SceneObject.SetActive(value);
            PlayerChatText.SceneObject.SetActive(value);
            OtherPlayerName.SceneObject.SetActive(!value);
            OtherChatText.SceneObject.SetActive(!value);
        }
    }

    /// <summary>Always false here: help requests are the faction lists' rows.</summary>
    public bool isAllianceHelp { get; private set; }

    public void SetPlayerEntry(ChatMessage message)
    {
        PlayerObject.SetActive(true);
        OtherObject.SetActive(false);
        (isAllianceHelp, playerType, savedEntry) = (false, true, message);
        AllianceHelp?.SetActive(false);
        PlayerChatText.Text = message.Message;
        PlayerName.Text = message.UserName;
        PlayerTimeStamp.Text = message.GetTimeAgo();
    }

    public void SetOtherEntry(ChatMessage message)
    {
        OtherObject.SetActive(true);
        PlayerObject.SetActive(false);
        (isAllianceHelp, playerType, savedEntry) = (false, false, message);
        AllianceHelp?.SetActive(false);
        OtherChatText.Text = message.GetMessageWithPlayerBlocking();
        OtherPlayerName.Text = message.UserName;
        OtherTimeStamp.Text = message.GetTimeAgo();
    }

    public void UpdateTimeStamp()
    {
        if (savedEntry is null)
            return;
        PlayerTimeStamp.Text = OtherTimeStamp.Text = savedEntry.GetTimeAgo();
    }

    public override void Refresh() => UpdateTimeStamp();

    public void OnClicked()
    {
        if (savedEntry is not { IsUser: false } message || UserSuspensionManager.PlayerBannedFromChat)
            return;
        FactionScreens.ShowPlayerMenu(
            SceneObject,
            message.UDID,
            message.FactionID,
            message,
            new Vector3(0, -0.5f, 0),
            FactionScreens.PlayerMenuButtons.ProfileAndBlock
        );
    }

    public void OnClickBlock()
    {
        if (savedEntry is not { } message)
            return;
        InputLock.Lock();
        ChatFeature.InstanceOrNull?.UserBlocker.Block(message.UDID, message.UserName, true);
        After(ConfirmDelay, () => Confirm("!!USER_BLOCK_ONBLOCKED_TITLE", "!!USER_BLOCK_ONBLOCKED_MESSAGE", true));
    }

    public void OnClickUnblock()
    {
        if (savedEntry is { } message)
            ChatFeature.InstanceOrNull?.UserBlocker.Unblock(message.UDID, true);
    }

    /// <summary>A report blocks the sender too; its thanks come whatever the server says.</summary>
    public void OnClickReport()
    {
        if (savedEntry is not { } message)
            return;
        InputLock.Lock();
        var chat = ChatFeature.InstanceOrNull;
        chat?.UserBlocker.Block(message.UDID, message.UserName, true);
        GameAnalytics.InstanceOrNull?.TrackChatReportEvent(
            message.UDID,
            PlayerInfoScript.Profile.MultiplayerPlayerName ?? "",
            message.TimeOfSubmissionMS,
            message.Message
        );
        ChatChannel? room = YQUIChatController.Instance?.currChatChannel switch
        {
            ChatV2ChannelType.GLOBAL => chat?.GlobalChannel,
            ChatV2ChannelType.FACTION => FactionFeature.InstanceOrNull?.FactionChannel,
            _ => null,
        };
        if (room is not null)
            chat!.Server.ReportChat(
                room.channelName,
                message.UDID,
                message.TimeOfSubmissionMS,
                message.UserName,
                message.Message,
                null
            );
        After(ConfirmDelay, () => Confirm("!!USER_BLOCK_ONREPORT_TITLE", "!!USER_BLOCK_ONREPORT_MESSAGE", false));
    }

    /// <summary>The name goes into the title of a block's confirmation, and into the body of a report's.</summary>
    void Confirm(string title, string body, bool nameInTitle)
    {
        if (InputLock.IsLocked())
            InputLock.Unlock();
        var name = RichText.Escape(savedEntry?.UserName ?? "");
        var (head, text) = (ZVNLocalization.Get(title), ZVNLocalization.Get(body));
        SimplePopupController.Instance.ShowMessage(
            nameInTitle ? FactionScreens.FormatName(head, name) : head,
            nameInTitle ? text : FactionScreens.FormatName(text, name),
            false
        );
    }
}

/// <summary>One blocked player in the list of them: a tap offers to unblock him.</summary>
public sealed class YQUIBlockedUserItem : Component
{
    public const string PREFAB_NAME = "frontEnd_blocked_user_entry";

    public ZVNTextComponent Name = null!;

    [NotCopied]
    public string UUID = "";

    public void OnClicked() =>
        SimplePopupController.Instance.ShowPrompt(
            ZVNLocalization.Get("!!USER_BLOCK_UNBLOCK_PROMPT_TITLE"),
            FactionScreens.FormatName(
                ZVNLocalization.Get("!!USER_BLOCK_UNBLOCK_PROMPT_MESSAGE"),
                RichText.Escape(Name.Text)
            ),
            OnUnblockUser,
            null
        );

    public void OnUnblockUser()
    {
        if (ChatFeature.InstanceOrNull is not { } chat)
            return;
        chat.UserBlocker.Unblock(UUID, true);
        PlayerInfoScript.Instance.SaveQJ();
        YQUIChatController.Instance?.OnBlockedPlayerChanged(UUID, false);
    }
}

/// <summary>What the faction code keeps at class level: the name that stands for none, and its requests in flight.</summary>
public static class YQGlobals
{
    public const string NO_ALLIANCE_NAME = "No-Alliance";

    public static bool CREATING_ALLIANCE;
    public static bool JOINING_ALLIANCE;

    public static void ResetData() { }
}
