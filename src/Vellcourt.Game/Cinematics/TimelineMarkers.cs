using Vellcourt.Engine;
using Vellcourt.Engine.Timelines;

namespace Vellcourt.Cinematics;

/// <summary>On a switch-like marker, <see cref="On"/> starts the effect (or marks a start) and <see cref="Off"/> ends it.</summary>
public enum TLMarkerStatus
{
    On = 0,
    Off = 1,
}

public enum TLMarkerTypeGame
{
    PlayControlMarker = 0,
}

/// <summary>Which effect a <see cref="TimelineMarkerVFX"/> switches.</summary>
public enum TLMarkerTypeVFX
{
    VFXPostProcessingMarker = 0,
    VFXBlueGhost = 1,
    VFXBallTrail = 2,
    VFXSpotLights = 3,
    VFXBanner = 4,
    VFXShootEffects = 5,
    VFXPostAbilityBodyTrail = 6,
    VFXBoardColr = 7,
    VFXGachaEntrance = 8,
    VFXGachaReveal = 9,
    VFXGrabbagDrop = 10,
    VFXGrabbagOpen = 11,
    VFXPostProcessingDef = 12,
    VFXBlueGhostDef = 13,
    VFXFastBreak = 14,
    VFXBallGlowSpark = 15,
    VFXShooterFlash = 16,
}

/// <summary>
/// A moment that a play tells the game about. Markers carry no behaviour: each listener tests the kind it cares for.
/// </summary>
public abstract class TimelineMarker : Marker
{
    public TLMarkerStatus TLMarkerStatus { get; init; }

    public override string ToString() => $"{GetType().Name}({TLMarkerStatus}) at {Time:0.00}";
}

/// <summary>The ball goes in: the match's key moment of a shot.</summary>
public sealed class TimelineMarkerScore : TimelineMarker;

/// <summary>The key moment of a defensive play.</summary>
public sealed class TimelineMarkerDefensiveScore : TimelineMarker;

/// <summary>The picture may fade from here.</summary>
public sealed class TimelineMarkerFadeout : TimelineMarker;

/// <summary>Where playback may start (<c>On</c>) or where it may stop (<c>Off</c>), when the caller asks.</summary>
public sealed class TimelineMarkerGameplay : TimelineMarker
{
    public TLMarkerTypeGame TLMarkerTypeGame { get; init; }
}

/// <summary>An actor leaves the floor.</summary>
public sealed class TimelineMarkerJump : TimelineMarker;

public sealed class TimelineMarkerCameraShake : TimelineMarker;

public sealed class TimelineMarkerSlowmo : TimelineMarker;

/// <summary>Switches one effect on or off.</summary>
public sealed class TimelineMarkerVFX : TimelineMarker
{
    public TLMarkerTypeVFX TLMarkerTypeVFX { get; init; }
}

/// <summary>Beside a timeline player: hands each <see cref="TimelineMarker"/> that playback passes to its listeners.</summary>
public class TimelineMarkerReceiver : Component, IMarkerReceiver
{
    [NotCopied]
    public Action<TimelineMarker>? onTimelineMarkerEvent;

    void IMarkerReceiver.OnMarker(TimelinePlayer origin, Marker marker) => OnNotify(origin, marker, null);

    public virtual void OnNotify(TimelinePlayer origin, Marker notification, object? context)
    {
        if (notification is TimelineMarker marker && onTimelineMarkerEvent is { } handlers)
            handlers(marker);
    }
}
