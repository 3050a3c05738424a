using Vellcourt.Factions;
using ZVN.GameFeatures;

namespace Vellcourt.Net;

public enum ChatV2ChannelType
{
    GLOBAL,
    FACTION,
    FACTION_FEUD,
}

/// <summary>Chat in which the game server names the rooms, keeps their history and vets what is said. The service only delivers.</summary>
public sealed class PubNubChatV2Manager : PubNubChatManager
{
    readonly ChatV2ServerController server = new(ChatFeature.Instance);

    /// <summary>Each channel's history as the server sent it, until the channel asks for it.</summary>
    readonly Dictionary<string, JsonMap> histories = [];

    public PubNubChatV2Manager() =>
        subscribeQueue = ChatRequestQueue<ChatChannel>.OneByOne(SubscribeSingleImp, MembershipInterval);

    public static ChatV2ChannelType? GetChannelType(ChatChannel? channel) =>
        channel switch
        {
            GlobalChatChannel => ChatV2ChannelType.GLOBAL,
            FactionChatChannel => ChatV2ChannelType.FACTION,
            FactionFeudChatChannel => ChatV2ChannelType.FACTION_FEUD,
            _ => null,
        };

    /// <summary>The server keeps the history of its rooms and vetted every word of it, so it stands as the server's own.</summary>
    public static IEnumerable<(object? Payload, long TimeToken, string Publisher)> ParseHistory(JsonMap reply) =>
        (reply.GetValueOrDefault("history") as JsonList ?? []).Select(text =>
            (DeserializeToObject(text as string), 0L, "")
        );

    public override void FetchHistory(
        ChatChannel channel,
        ushort count,
        ReceiveHistory receiveHistory,
        long start = Unbounded,
        long end = Unbounded
    ) => receiveHistory(histories.Remove(channel.channelName, out var reply) ? ParseHistory(reply) : []);

    protected override void PublishImp((ChatChannel Channel, ChatMessageBase Message) post, Action<bool> done)
    {
        if (GetChannelType(post.Channel) is { } type)
            server.PostChat(type, post.Message.ToJson(), (success, _) => done(success));
        else
            base.PublishImp(post, done);
    }

    protected override void SubscribeImp(IReadOnlyList<ChatChannel> channels, Action<bool> done) =>
        throw new NotSupportedException("Channels are subscribed one by one.");

    void SubscribeSingleImp(ChatChannel channel, Action<bool> done)
    {
        if (GetChannelType(channel) is not { } type || channel.messagesAllFetched)
        {
            Join([channel], done);
            return;
        }

        server.GetChat(
            type,
            (success, _) =>
            {
                if (
                    !success
                    || server.DequeueGetChatResult(type) is not { } reply
                    || reply.GetValueOrDefault("key") is not string name
                )
                {
                    done(false);
                    return;
                }
                channel.OverrideChannelName(name);
                histories[name] = reply;
                Join([channel], done);
            }
        );
    }
}
