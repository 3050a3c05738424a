using System.Text.Json.Nodes;

namespace Vellcourt.Server.Channels;

/// <summary>Opens some channels to the player. A channel that no rule opens is closed.</summary>
public interface IChannelRule : IService
{
    bool MaySubscribe(string channel);

    bool MayPublish(string channel, JsonNode? payload) => false;
}

/// <summary>A player hears what is pushed to them. Only the server can push.</summary>
sealed class OwnChannelRule(Player player) : IChannelRule
{
    public bool MaySubscribe(string channel) => channel == Publisher.ChannelOf(player.Id);
}
