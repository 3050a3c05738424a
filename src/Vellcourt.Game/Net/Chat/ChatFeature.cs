using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine.Text;
using Vellcourt.Factions;
using Vellcourt.Hub;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace ZVN.GameFeatures;

/// <summary>Owns chat: its connection, the public room, the player's push channel, who is blocked and what has been read.</summary>
public sealed class ChatFeature : GameFeature
{
    public const string FEATURE_ID = "chat";
    public const string LAST_RECEIVED_TIMESTAMPS = "LastReceivedTimestamps";
    public const string stack_GlobalChat = "globalchat";

    /// <summary>For each channel, the time in epoch seconds up to which the player has read it.</summary>
    Dictionary<string, uint> lastReceivedTimes = [];

    /// <summary>For each channel, the newest message that it held when the player last read it in this launch.</summary>
    readonly Dictionary<string, ChatMessageBase> lastSeen = [];

    ChatManager? manager;

    public override string FeatureID => FEATURE_ID;

    public BlockUserManager UserBlocker { get; private set; } = null!;
    public ChatServerController Server { get; private set; } = null!;

    /// <summary>Null until the chat parameters have loaded.</summary>
    public ChatManager? Manager =>
        manager ??=
            !ChatParamsDataManager.Instance.IsLoaded ? null
            : ChatParamsDataManager.Instance.ChatService == ChatServiceType.PubNub
            && FeatureGateManager.IsFeatureActive(FeatureGate.chatV2)
                ? new PubNubChatV2Manager()
            : new PubNubChatManager();

    /// <summary>Opened on first use, once the manager has its connection.</summary>
    public MultiplayerMessageChannel? UserChannel =>
        field ??= Manager is { IsInit: true }
            ? new MultiplayerMessageChannel($"user_{SessionManager.Instance.PlayerID}")
            : null;

    /// <summary>Opened on first use, once the manager has its connection; never while global chat is off.</summary>
    public GlobalChatChannel? GlobalChannel =>
        field ??=
            manager is { IsInit: true } && ChatParamsDataManager.Instance.GlobalChatOn
                ? new GlobalChatChannel(-1)
                : null;

    /// <summary>How long ago something was, in a word or two.</summary>
    public static string GetTimeAgo(DateTime time)
    {
        if (time == DateTime.MinValue)
            return $"0 {ZVNLocalization.Get("!!SEC_AGO")}";
        return (VQUtils.ServerTimeUtc - time) switch
        {
            { TotalSeconds: < 60 } => ZVNLocalization.Get("!!CHAT_NOW"),
            { Days: > 0 and var days } => Counted(days, "!!DAY_AGO_1", "!!DAYS_AGO_VAL"),
            { Hours: > 0 and var hours } => Counted(hours, "!!HR_AGO_1", "!!HRS_AGO_VAL"),
            var span => Counted(span.Minutes, "!!MIN_AGO_1", "!!MINS_AGO_VAL"),
        };

        static string Counted(int count, string one, string many) =>
            ZVNLocalization.Get(count == 1 ? one : many).Replace("[0]", Json.TextOf(count));
    }

    public override void Initialize()
    {
        Server = new ChatServerController(this);
        UserBlocker = new BlockUserManager();
        StackCountManager.Instance.Register(stack_GlobalChat, GetChatStack);
    }

    public override IEnumerable<IDataManager> GetDataManagers() =>
        [ChatChannelDataManager.Instance, ChatParamsDataManager.Instance];

    public override void LoadClientPlayerData(JsonMap dict)
    {
        if (dict.GetValueOrDefault(PrefixString(LAST_RECEIVED_TIMESTAMPS)) is JsonMap times)
            lastReceivedTimes = times.ToDictionary(
                entry => entry.Key,
                entry => Convert.ToUInt32(entry.Value, CultureInfo.InvariantCulture)
            );
        UserBlocker.Load(dict);
    }

    public override void SaveClientPlayerData(JsonMap dict)
    {
        dict[PrefixString(LAST_RECEIVED_TIMESTAMPS)] = lastReceivedTimes.ToDictionary(
            entry => entry.Key,
            object? (entry) => entry.Value
        );
        UserBlocker.Save(dict);
    }

    /// <summary>Marks a channel as read up to a time, or with zero up to now.</summary>
    public void LogChatTime(string channelName, uint time = 0)
    {
        lastReceivedTimes[channelName] = time == 0 ? (uint)VQUtils.EpochTime() : time;
        PlayerInfoScript.Instance.SaveQJ(null);
    }

    public uint GetLastChatTime(string channelName) => lastReceivedTimes.GetValueOrDefault(channelName);

    /// <summary>How far ahead of the game's clock a stamp may stand and still be taken as the time it was read up to.</summary>
    const int ReadAheadSeconds = 60;

    /// <summary>
    /// Marks a room read with everything that it holds. Its stamps are the server's, whose clock may stand ahead of the
    /// game's: by a second as a line comes, so the mark takes the newest stamp up to a minute ahead, or by hours where
    /// the computer's clock has been put back since, which only the newest message seen can answer for.
    /// </summary>
    public void MarkRead(ChatChannel channel)
    {
        long now = VQUtils.EpochTime(),
            upTo = now;
        if (channel.Messages is [.., var newest])
        {
            lastSeen[channel.channelName] = newest;
            upTo = Math.Max(now, Math.Min(newest.TimeOfSubmissionMS / 1000, now + ReadAheadSeconds));
        }
        LogChatTime(channel.channelName, (uint)upTo);
    }

    /// <summary>
    /// The messages of a room that came after what the player has read, oldest first: those after the newest that it
    /// held when he last read it in this launch, or else after the newest stamped no later than his mark. The room
    /// keeps the order in which they were said, which their stamps follow unless a clock was moved: a message stamped
    /// ahead of the mark that he has seen stays read, and a later one stamped behind it still counts.
    /// </summary>
    public IEnumerable<ChatMessageBase> Unread(ChatChannel channel)
    {
        var (messages, mark) = (channel.Messages, GetLastChatTime(channel.channelName));
        var seen = lastSeen.GetValueOrDefault(channel.channelName);
        var from = messages.Count;
        while (
            from > 0
            && !ReferenceEquals(messages[from - 1], seen)
            && messages[from - 1].TimeOfSubmissionMS / 1000 > mark
        )
            from--;
        return messages.Skip(from);
    }

    /// <summary>How many players' lines of the public room are unread.</summary>
    public int GetChatStack() =>
        GlobalChannel is { } channel ? Unread(channel).Count(message => message is ChatMessage) : 0;

    /// <summary>
    /// A line of the player's that the chat service never took goes back into <paramref name="input"/> when he has
    /// not typed anything since, and a toast says that it was not sent.
    /// </summary>
    public static void GiveBackUnsent(ChatMessageBase message, TextField? input)
    {
        if (message is not ChatMessage { Message: { Length: > 0 } line })
            return;
        if (input is { Text.Length: 0 })
            input.Text = line;
        ToastController.ShowSimpleText(ZVNLocalization.Get("!!CHAT_NOT_SENT"));
    }

    public void ResetChatStackCounter()
    {
        if (GlobalChannel is { } channel)
            MarkRead(channel);
        StackCountManager.Instance.Refresh(stack_GlobalChat);
    }
}
