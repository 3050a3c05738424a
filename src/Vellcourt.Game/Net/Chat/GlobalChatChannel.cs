using Vellcourt.Core;
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Net;

/// <summary>The public room of the player's language.</summary>
public sealed class GlobalChatChannel(int channelIndex) : ChatChannel(CreateChannelName(channelIndex))
{
    public const string CHANNEL_PREFIX = "ChatGlobal";

    /// <summary>
    /// An index that the language has no room for stands for a room picked at random, apart from the game's own draws:
    /// joining the chat never changes how a match goes.
    /// </summary>
    public static string CreateChannelName(int channelIndex)
    {
        if (
            ChatChannelDataManager.Instance.GetDataByLanguageCode(ZVNLocalization.ReturnLang().ToString())
            is not { } row
        )
            return CHANNEL_PREFIX;
        if (channelIndex < 1 || channelIndex > row.SubChannelCount)
            channelIndex = Chance.Cosmetic.Next(row.SubChannelCount) + 1;
        return $"{CHANNEL_PREFIX}_{row.ID}{channelIndex}";
    }

    public override void SendMessage(string text) => SendMessage(new ChatMessage(ChatMessage.PlainText, text));

    protected override void Subscribe(Action<bool> callback)
    {
        if (FeatureGateManager.IsFeatureActive(FeatureGate.gate_chat_access_manager))
            AuthManager.Instance.UpdateChat(
                channelName[(channelName.IndexOf('_') + 1)..],
                (_, _) => base.Subscribe(callback)
            );
        else
            base.Subscribe(callback);
    }

    protected override ChatMessageBase? ProcessReceivedMessage(object? payload)
    {
        if (payload is not JsonMap map)
            return null;
        if (VQUtils.TryLoadNullableInt(map, "t") == ChatMessage.PlainText)
            return new ChatMessage(map);
        Log.Warning(
            $"CHAT: undefined chat message: {string.Join(", ", map.Select(entry => $"{entry.Key}={entry.Value}"))}"
        );
        return null;
    }
}
