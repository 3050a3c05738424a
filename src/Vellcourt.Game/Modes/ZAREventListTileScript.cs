using Vellcourt.Engine;

namespace Vellcourt.Modes;

// TODO(Modes): a scored event on the events list: its art, points, time left and the way to its details.
public sealed class ZAREventListTileScript : Component
{
    // TODO(Modes): the tile's template.
    public const string PREFAB_NAME = "UI_FrontEnd_ZAR_EventListTile";

    public ZAREventData? Event { get; private set; }

    public string? EventID => Event?.ID;

    // TODO(Modes): show the event, or refresh the one shown when none is given.
    public void Populate(ZAREventData? zarEvent, bool showDetail) => Event = zarEvent ?? Event;
}
