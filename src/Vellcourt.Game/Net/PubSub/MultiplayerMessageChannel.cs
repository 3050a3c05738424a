using ZVNCore;

namespace Vellcourt.Net;

/// <summary>A channel that only listens, and hands what the server pushes on it to the dispatcher.</summary>
public sealed class MultiplayerMessageChannel(string channelName) : ChatChannel(channelName)
{
    public override void SendMessage(string text) => throw new NotSupportedException();

    public override void SendMessage(ChatMessageBase message) => throw new NotSupportedException();

    public override void FetchHistory() => throw new NotSupportedException();

    protected override void OnSubscribed(bool success) { }

    protected override void ReceiveMessage(object? payload, long timeToken, string publisher)
    {
        JUMultiplayer.InstanceOrNull?.UpdateMessagesHandler(payload);
    }

    protected override ChatMessageBase? ProcessReceivedMessage(object? payload) => throw new NotSupportedException();
}
