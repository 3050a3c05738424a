using Vellcourt.Ui;

namespace Vellcourt.Hub;

// TODO(Hub): the events hub, with the events of every kind on one screen.
public sealed class EventsHubController : UIScreen
{
    public const string PREFAB_NAME = "frontEnd_events_hub";
}
