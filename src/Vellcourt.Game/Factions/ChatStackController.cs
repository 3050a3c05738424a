using Vellcourt.Ui;

namespace Vellcourt.Factions;

// TODO(Factions): the chat screen, with its "hideBottomOnClose" and "tab" arguments.
public sealed class ChatStackController : UIScreen
{
    public const string PREFAB_NAME = "frontEnd_chat";
}
