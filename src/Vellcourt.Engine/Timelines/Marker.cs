namespace Vellcourt.Engine.Timelines;

/// <summary>A moment that a timeline tells the game about. The game derives its own kinds.</summary>
[Shared]
public abstract class Marker
{
    public float Time { get; init; }
}

/// <summary>A component beside a <see cref="TimelinePlayer"/> that hears of each marker as playback passes it.</summary>
public interface IMarkerReceiver
{
    void OnMarker(TimelinePlayer origin, Marker marker);
}
