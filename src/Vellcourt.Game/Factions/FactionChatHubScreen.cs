using Vellcourt.Ui;

namespace Vellcourt.Factions;

// TODO(Factions): the faction's chat screen.
public sealed class FactionChatHubScreen : UIScreen;
