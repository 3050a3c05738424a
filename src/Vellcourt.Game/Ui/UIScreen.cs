using Vellcourt.Engine;

namespace Vellcourt.Ui;

// TODO(Ui): the base of every screen.
public class UIScreen : Component
{
    public string m_PrefabShortName = "";
}
