/*
 * Holds the chat settings, which PostLoad reads from the ChatParams data. ChatFeature makes its
 * manager only after they have loaded; the manager then takes the publishing interval, and its
 * request queues look up the retry limit whenever an attempt fails.
 */
using ZVNCore;

namespace Vellcourt.Net;

public enum ChatServiceType
{
    PubNub,
}

/// <summary>How chat is paced and paged.</summary>
public sealed class ChatParamsDataManager() : ParamsDataManager<ChatParamsDataManager>("ChatParams")
{
    const int DefaultRetryCount = 5;
    const int DefaultRate = 5;
    const int DefaultPull = 9;

    public ChatServiceType ChatService { get; private set; }
    public bool GlobalChatOn { get; private set; }
    public int RetryCount { get; private set; } = DefaultRetryCount;
    public int PublishMessagesPerSecond { get; private set; } = DefaultRate;
    /// <summary>
    /// The pull sizes stay zero until PostLoad has run, unlike the retry count and the rate, which
    /// start at their defaults.
    /// </summary>
    public int GlobalChannelInitialPull { get; private set; }
    public int GlobalChannelSubsequentPull { get; private set; }
    public int FactionChannelInitialPull { get; private set; }
    public int FactionChannelSubsequentPull { get; private set; }
    public int FactionFeudChannelInitialPull { get; private set; }
    public int FactionFeudChannelSubsequentPull { get; private set; }

    /// <summary>
    /// Seconds between two publishes: a rate of 5 gives 0.2. A rate of zero or below counts as 1,
    /// giving one second instead of a division by zero.
    /// </summary>
    public float PublishMesagesInterval => 1f / Math.Max(PublishMessagesPerSecond, 1);

    protected override void PostLoad()
    {
        ChatService = LoadEnum("ChatService", ChatServiceType.PubNub);
        GlobalChatOn = LoadBool("GlobalChatOn");
        RetryCount = LoadInt("RetryCount", DefaultRetryCount);
        PublishMessagesPerSecond = LoadInt("PublishMessagesPerSecond", DefaultRate);
        (GlobalChannelInitialPull, GlobalChannelSubsequentPull) = Pulls("GlobalChannel");
        (FactionChannelInitialPull, FactionChannelSubsequentPull) = Pulls("FactionChannel");
        (FactionFeudChannelInitialPull, FactionFeudChannelSubsequentPull) = Pulls("FactionFeudChannel");
        base.PostLoad();
    }

    (int, int) Pulls(string channel) =>
        (LoadInt($"{channel}_InitialPull", DefaultPull), LoadInt($"{channel}_SubsequentPull", DefaultPull));
}
