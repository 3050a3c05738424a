using Vellcourt.Ui;

namespace Vellcourt.Hub;

// TODO(Hub): the screen at the bottom of the stack.
public sealed class MainMenuStackRoot : UIScreen;
