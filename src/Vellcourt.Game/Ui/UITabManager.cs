using Vellcourt.Core;
using Vellcourt.Engine;

namespace Vellcourt.Ui;

// TODO(Ui): a bar of tabs.
public class UITabManager : Component;

// TODO(Ui): the button of one tab.
public class GenericTabButtonScript : Component
{
    public ZVNTextComponent Val_ButtonName = null!;
}
