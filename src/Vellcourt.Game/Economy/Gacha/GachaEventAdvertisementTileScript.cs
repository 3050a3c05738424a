using Vellcourt.Engine;
using Vellcourt.Modes;

namespace Vellcourt.Economy;

/// <summary>The carousel tile of a gacha event.</summary>
public sealed class GachaEventAdvertisementTileScript : Component
{
    // TODO(Economy): show the event's name, description, countdown and art, and jump to it when tapped.
    public void Populate(LimitedTimeEventItem item) { }
}
