using Vellcourt.Ui;

namespace Vellcourt.Factions;

// TODO(Factions): the feud screen.
public sealed class FactionFeudController : UIScreen;
