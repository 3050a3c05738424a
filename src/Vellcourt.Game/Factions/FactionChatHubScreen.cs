using Vellcourt.Ui;

namespace Vellcourt.Factions;

// TODO(Factions): the faction's chat screen.
public sealed class FactionChatHubScreen : UIScreen
{
    public const string PREFAB_NAME = "UI_FrontEnd_Faction_Chat_Hub";

    // TODO(Factions): whether the chat tab is the one shown.
    public bool ShowsChatTab => false;
}
