using Vellcourt.Engine;
using Vellcourt.Net;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Factions;

// TODO(Factions): the feud team's chat panel: its list of the channel's messages, shown over the hub on demand.
public sealed class FactionFeudChatController : Component
{
    public const string PREFAB_NAME = "frontEnd_factionfeud_chat_tile";

    // TODO(Factions): switch between the faction's room and the feud team's.
    public void SetChannelType(ChatV2ChannelType channelType) { }

    // TODO(Factions): rebuild the list from the current channel.
    public void ReloadFactionMessageTileList() { }

    // TODO(Factions): open and close the panel.
    public void Show() { }

    public void Hide() { }
}

static class FactionFeudChatTemplate
{
    // TODO(Factions): the panel's list, its input and its send button.
    [Template(FactionFeudChatController.PREFAB_NAME)]
    static SceneObject Panel() => Make<FactionFeudChatController>(_ => Group("Chat")).Named("FeudChat");
}
