using Vellcourt.Ui;

namespace Vellcourt.Modes;

// TODO(Modes): the list of rules-based events.
public sealed class ZAREventListController : UIScreen
{
    public const string PREFAB_NAME = "frontEnd_zar_event_list";
}
