/*
 * Runs the chat panel: it copies a room's messages into list rows, adds live ones as they arrive,
 * and sends what the player types. Setup subscribes to the channels and the block list, then loads
 * the public room; Destroy undoes the subscriptions. Changes to the rows go through mScrollerData
 * and then RefreshChatScroller, which hands them to the list. Two pieces of state work side by
 * side: currChatChannel is the room the list was pointed at, and mCurTab decides where a line is
 * sent and which live messages are taken.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using static Vellcourt.Hub.BottomMenuController;

namespace Vellcourt.Factions;

/// <summary>
/// The public chat room: its messages, newest at the bottom, and the line to write in. The faction's room lives in the
/// faction's own screens, so the faction tab stays hidden here.
/// </summary>
public sealed class YQUIChatController : Component
{
    public const string PREFAB_NAME = "frontEnd_chat_panel";
    /// <summary>
    /// SubmitChatEntry refuses a line equal to this, so the prompt itself is not sent as a message.
    /// </summary>
    public const string Placeholder = "Enter message here...";

    /// <summary>Within this many units of the end, the list counts as scrolled to the bottom.</summary>
    const float BottomSlack = 5;

    /// <summary>
    /// The chat panel's template fills this and ScrollerController; Setup needs both.
    /// </summary>
    public TextField ChatInput = null!;
    public ChatScrollerController ScrollerController = null!;
    public UITweenController? GlobalShowTween;
    public UITweenController? GlobalHideTween;
    public UITweenController? AllianceShowTween;
    public UITweenController? AllianceHideTween;
    public SceneObject? GlobalScrollObject;
    public SceneObject? FactionTab_RootNode;
    public Toggle? FactionTab_Btn;

    /// <summary>Stands in the list's place while the room has nothing said in it.</summary>
    public SceneObject? NoChatDisplay;

    /// <summary>
    /// The panel set up last. Message rows read its room when reporting, and the blocked list tells
    /// it of an unblocking.
    /// </summary>
    public static YQUIChatController? Instance { get; private set; }

    /// <summary>
    /// The rows in list order, with live messages added at the end. The list gets a copy, so a
    /// change here shows only after RefreshChatScroller.
    /// </summary>
    [NotCopied]
    readonly List<ChatEntryData> mScrollerData = [];

    /// <summary>
    /// Read when sending and when a message is added, cleared or removed. It is separate from the
    /// room in channel: setting one does not move the other.
    /// </summary>
    [NotCopied]
    ChatTab mCurTab = ChatTab.Global;

    /// <summary>
    /// Null until a room is chosen; ResetCounters then resets nothing.
    /// </summary>
    [NotCopied]
    ChatV2ChannelType? channel;

    /// <summary>
    /// What Setup subscribed to. Destroy unsubscribes from these same objects, because the
    /// features' instances may be different or gone by then.
    /// </summary>
    [NotCopied]
    (ChatChannel? Global, ChatChannel? Faction, BlockUserManager? Blocker) hooks;

    public int ScrollDataCount => mScrollerData.Count;
    public ChatTab curTab => mCurTab;
    public bool IsChatOpen => SceneObject.IsActive;
    public IReadOnlyList<ChatEntryData> Entries => mScrollerData;

    /// <summary>The room shown; setting it points the list at that room.</summary>
    public ChatV2ChannelType? currChatChannel
    {
        get => channel;
        private set
        {
            // Only points the list at the room. Its rows change when the caller runs
            // ReloadChatFromCache and RefreshChatScroller.
            channel = value;
            ScrollerController.chatChannel = value switch
            {
                ChatV2ChannelType.GLOBAL => GlobalChannel,
                ChatV2ChannelType.FACTION => FactionChannel,
                _ => null,
            };
        }
    }

    static ChatChannel? GlobalChannel => ChatFeature.InstanceOrNull?.GlobalChannel;
    static ChatChannel? FactionChannel => FactionFeature.InstanceOrNull?.FactionChannel;
    static BlockUserManager? Blocker => ChatFeature.InstanceOrNull?.UserBlocker;

    static AllianceData? PlayerFaction => FactionFeature.InstanceOrNull?.Manager.PlayerAlliance;
    /// <summary>
    /// A faction object alone is not enough: it must also have a real name.
    /// </summary>
    static bool InFaction => PlayerFaction?.hasRealAllianceName == true;

    protected override void OnStart() => Setup();

    protected override void OnDestroy()
    {
        Destroy();
        base.OnDestroy();
    }

    /// <summary>
    /// Pair each call with Destroy: a second Setup in a row would subscribe the handlers twice, and
    /// Destroy takes off one set.
    /// </summary>
    public void Setup()
    {
        Instance = this;
        hooks = (GlobalChannel, FactionChannel, Blocker);
        if (hooks.Global is { } global)
        {
            global.OnNewMessage += OnGlobalChatAdd;
            global.OnSendFailed += OnSendFailed;
        }
        if (hooks.Faction is { } faction)
            faction.OnNewMessage += OnAllianceChatAdd;
        if (hooks.Blocker is { } blocker)
            blocker.OnChanged += OnBlockedPlayerChanged;
        // An emoji such as U+1F600 is two chars, D83D and DE00; the filter sees them singly and
        // turns each into '\0'.
        ChatInput.Filters.Add(RefuseSurrogates);
        // Clearing the room makes the next call see a change and load the messages; with GLOBAL
        // still set it would skip the reload.
        currChatChannel = null;
        SetChannelChangeGlobal();
        // The heal requests' count comes along with the chat, for the badge on the faction's requests.
        if (FactionFeature.IsSessionReady)
            FactionFeature.InstanceOrNull?.HealRequestServer.GetPIPCount(null);
        GlobalScrollObject?.SetActive(true);
        FactionTab_RootNode?.SetActive(false);
        FactionTab_Btn?.Interactable = false;
    }

    /// <summary>Characters outside the basic plane, most emoji among them, cannot be typed.</summary>
    public static char RefuseSurrogates(char typed) => char.IsSurrogate(typed) ? '\0' : typed;

    public void Destroy()
    {
        // A newer panel may have taken Instance already, and it must keep it.
        if (Instance == this)
            Instance = null;
        if (hooks.Global is { } global)
        {
            global.OnNewMessage -= OnGlobalChatAdd;
            global.OnSendFailed -= OnSendFailed;
        }
        if (hooks.Faction is { } faction)
            faction.OnNewMessage -= OnAllianceChatAdd;
        if (hooks.Blocker is { } blocker)
            blocker.OnChanged -= OnBlockedPlayerChanged;
        // With the hooks emptied, a second Destroy finds nothing to unsubscribe.
        hooks = default;
    }

    public void ForceStopSwitchTab()
    {
        foreach (
            var tween in (UITweenController?[])[GlobalShowTween, GlobalHideTween, AllianceShowTween, AllianceHideTween]
        )
            if (tween?.AnyTweenPlaying() == true)
                tween.ForceEnd();
    }

    public void SetForceSwitchTab() { }

    public void SwitchTabToGlobal() => SetChannelChangeGlobal();

    /// <summary>The faction's room lives elsewhere: a player in a faction is shown the public room.</summary>
    public void SwitchTabToAlliance()
    {
        if (InFaction)
            SetChannelChangeGlobal();
    }

    public void MenuShowFunc()
    {
        BottomMenuController.InstanceOrNull?.ShowBottomMenuButtons();
        SetChannelChangeGlobal();
    }

    /// <summary>
    /// Does nothing while global chat is off, so after Setup the room may still be null. The rows
    /// are reloaded only on a change of room, but the counter is reset on each call, as the player
    /// is now looking at the room.
    /// </summary>
    public void SetChannelChangeGlobal()
    {
        if (!ChatParamsDataManager.Instance.GlobalChatOn)
            return;
        if (currChatChannel != ChatV2ChannelType.GLOBAL)
        {
            currChatChannel = ChatV2ChannelType.GLOBAL;
            ReloadChatFromCache(GlobalChannel?.Messages ?? []);
            RefreshChatScroller(jumpToEnd: true);
        }
        ResetCounters();
    }

    public void SetChannelChangeAlliance()
    {
        if (currChatChannel != ChatV2ChannelType.FACTION)
        {
            // Without a faction channel the current room and its counters stay as they are; the
            // warning is logged only if the manager does hold a named faction.
            if (FactionChannel is null)
            {
                if (InFaction)
                    Log.Warning(
                        "Chat UI: Chat controller has no alliance name, but Alliance Manager has: "
                            + PlayerFaction!.Name
                    );
                return;
            }
            currChatChannel = ChatV2ChannelType.FACTION;
            ReloadChatFromCache(FactionChannel.Messages);
            RefreshChatScroller(jumpToEnd: true);
        }
        ResetCounters();
    }

    void ResetCounters()
    {
        switch (currChatChannel)
        {
            case ChatV2ChannelType.GLOBAL:
                ChatFeature.InstanceOrNull?.ResetChatStackCounter();
                break;
            case ChatV2ChannelType.FACTION:
                FactionFeature.InstanceOrNull?.ResetStackCount();
                break;
        }
    }

    /// <summary>
    /// Replaces all rows with the channel's messages up to the first null: a, b, null, c gives the
    /// rows a and b. Blocked senders' messages are kept here, and SetOtherEntry gets their text
    /// through GetMessageWithPlayerBlocking.
    /// </summary>
    void ReloadChatFromCache(IReadOnlyList<ChatMessageBase?> messages)
    {
        mScrollerData.Clear();
        foreach (var message in messages)
        {
            if (message is null)
                break;
            AddChatEntry(message);
        }
    }

    void AddChatEntry(ChatMessageBase message)
    {
        // The message's type picks the callback that draws the row; a type that is neither of
        // these gets none.
        var entry = new ChatEntryData(message);
        if (message is ChatMessage)
            entry.DataPopulateCallback = PopulateChatTile;
        else if (message is FactionHelpMessage)
            entry.DataPopulateCallback = PopulateHelpChatTile;
        mScrollerData.Add(entry);
    }

    public void PopulateChatTile(ScrollerTileCellView cell, ScrollerDataBase row, SceneObject rowObject)
    {
        if (rowObject.GetInChildren<YQUIChatEntryItem>() is not { } item || row is not ChatEntryData entry)
            return;
        if (entry.message is not ChatMessage message)
            return;
        if (message.IsUser)
            item.SetPlayerEntry(message);
        else
            item.SetOtherEntry(message);
    }

    /// <summary>Help requests are drawn by the faction's own lists.</summary>
    public void PopulateHelpChatTile(ScrollerTileCellView cell, ScrollerDataBase row, SceneObject rowObject) { }

    /// <summary>
    /// The order matters: the list takes the new rows and resets before it can jump to their end,
    /// and the padding comes last because it is worked out from the sizes that result.
    /// </summary>
    public void RefreshChatScroller(bool jumpToEnd)
    {
        var list = ScrollerController;
        NoChatDisplay?.SetActive(mScrollerData.Count == 0);
        list.SetData([.. mScrollerData]);
        list.Reset();
        if (jumpToEnd)
            list.myScroller.JumpToEnd();
        AdjustPadding(list);
    }

    /// <summary>A short conversation sits at the bottom: the room it leaves goes above it.</summary>
    public static void AdjustPadding(ChatScrollerController list)
    {
        var view = list.myScroller;
        // The height of the messages alone. With a view of 600, no padding and a ScrollSize of
        // -400, content is 200 and top becomes 400. Once that padding is in, ScrollSize is 0 and
        // content is again 200, so the next call changes nothing. Leaving Padding.Top in would
        // count the padding as messages.
        var content = view.ScrollSize + view.ViewSize - view.Padding.Top;
        var top = (int)MathF.Max(0, view.ViewSize - content);
        if ((int)view.Padding.Top == top)
            return;
        view.Padding = view.Padding with { Top = top };
        view.Reload(keepPosition: true);
    }

    public bool IsScrollerAtBottom
    {
        get
        {
            var view = ScrollerController.myScroller;
            // Messages that fit the view count as at the bottom. Otherwise, with a ScrollSize of
            // 300, position 296 is within the slack and 290 is not.
            return view.ScrollSize <= 0 || view.ScrollSize - view.ScrollPosition <= BottomSlack;
        }
    }

    /// <summary>Enter in the chat's field sends the line, as Send does.</summary>
    public void OnSubmitChat(string _) => SubmitGlobalChatEntry();

    public void SubmitGlobalChatEntry()
    {
        if (mCurTab is ChatTab.Global or ChatTab.Alliance)
            SubmitChatEntry(ChatInput, mCurTab != ChatTab.Alliance);
    }

    /// <summary>
    /// Each refusal treats the field differently: a suspended player's text stays, a faction line
    /// from a player without a faction is wiped, and a blank line or the placeholder stays. Until
    /// the profanity filter has loaded, the text goes on unfiltered.
    /// </summary>
    public void SubmitChatEntry(TextField? input, bool global)
    {
        if (UserSuspensionManager.BlockChatAccessIfRequested() || input is null)
            return;
        var text = ProfanityFilterDataManager.Instance.IsLoaded
            ? ProfanityFilterDataManager.Instance.ReplaceProfanity(input.Text)
            : input.Text;
        if (!global && !InFaction)
        {
            input.Text = "";
            return;
        }
        text = text.Trim();
        if (text.Length == 0 || text == Placeholder)
            return;
        // Emptied before the send, so that a line handed back by OnSendFailed during it is not
        // wiped afterwards.
        input.Text = "";
        SendChat(text);
    }

    public void SendChat(string text)
    {
        var room = mCurTab == ChatTab.Alliance ? FactionChannel : GlobalChannel;
        if (room is null)
            return;
        // Drops a leading "Chat" for analytics only: "ChatLobby" is tracked as "Lobby", while
        // "chatLobby" stays whole because the match is case-sensitive. The message itself goes to
        // the room as it is.
        var recipient = room.channelName.StartsWith("Chat", StringComparison.Ordinal)
            ? room.channelName[4..]
            : room.channelName;
        GameAnalytics.InstanceOrNull?.TrackChat(recipient, text);
        room.SendMessage(text);
    }

    /// <summary>
    /// A blocked sender's new message gets no row at all, unlike the older ones, which keep their
    /// rows with masked text.
    /// </summary>
    public void OnGlobalChatAdd(ChatMessageBase message)
    {
        if (mCurTab != ChatTab.Global || Blocker?.IsBlocked(message.UDID) == true)
            return;
        AddLive(message);
    }

    void OnSendFailed(ChatMessageBase message) => ChatFeature.GiveBackUnsent(message, ChatInput);

    public void OnAllianceChatAdd(ChatMessageBase message)
    {
        if (mCurTab == ChatTab.Alliance)
            AddLive(message);
    }

    void AddLive(ChatMessageBase message)
    {
        // Read before the row is added, since the new row lengthens the list and a reader at the
        // end would no longer count as there. The player's own message jumps to the end from
        // anywhere; another's does so only for a reader already there.
        var atBottom = IsScrollerAtBottom;
        AddChatEntry(message);
        RefreshChatScroller(jumpToEnd: message.IsUser || atBottom);
    }

    /// <summary>
    /// Reads the channel again rather than emptying the list, so the channel's own messages have to
    /// be cleared before this is called.
    /// </summary>
    public void OnGlobalChatClear()
    {
        if (mCurTab != ChatTab.Global)
            return;
        ReloadChatFromCache(GlobalChannel?.Messages ?? []);
        RefreshChatScroller(jumpToEnd: false);
    }

    public void OnAllianceChatClear()
    {
        if (mCurTab != ChatTab.Alliance)
            return;
        ReloadChatFromCache(FactionChannel?.Messages ?? []);
        RefreshChatScroller(jumpToEnd: false);
    }

    public void OnGlobalChatRemove(int where)
    {
        if (mCurTab == ChatTab.Global)
            RemoveEntry(where);
    }

    public void OnAllianceChatRemove(int where)
    {
        if (mCurTab == ChatTab.Alliance)
            RemoveEntry(where);
    }

    void RemoveEntry(int where)
    {
        if (mScrollerData.Count == 0)
            return;
        // Only the sign of where counts: with five rows, -1 removes the first, and 0 or 3 removes
        // the last.
        mScrollerData.RemoveAt(where < 0 ? 0 : mScrollerData.Count - 1);
        RefreshChatScroller(jumpToEnd: false);
    }

    /// <summary>A blocked sender's lines in view are masked at once; an unblocked one's come back with a rebuild.</summary>
    public void OnBlockedPlayerChanged(string playerId, bool blocked)
    {
        if (!blocked)
        {
            ReloadChatFromCache(GlobalChannel?.Messages ?? []);
            RefreshChatScroller(jumpToEnd: false);
            return;
        }
        // Only cells on show need new text; the others get it from SetOtherEntry when they are
        // next filled.
        foreach (var cell in ScrollerController.GetActiveCells())
            if (
                cell.SceneObject.GetInChildren<YQUIChatEntryItem>() is { ChatEntry: { } message } item
                && message.UDID == playerId
            )
                item.OtherChatText.Text = message.GetMessageWithPlayerBlocking();
    }

    public void JumpUp() => ScrollerController.ScrollToPosition(0);

    public void JumpBack() =>
        ScrollerController.ScrollToPosition(MathF.Max(0, ScrollerController.myScroller.ScrollSize));

    public void OnClickClose() => BottomMenuController.InstanceOrNull?.HideChatWindow();
}
