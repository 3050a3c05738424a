namespace Vellcourt.Engine.Timelines;

/// <summary>A cinematic: named tracks of cues, and markers. What the tracks act on is chosen by whoever plays it.</summary>
public sealed class Timeline(Track[] tracks, params Marker[] markers) : Asset
{
    public Track[] Tracks { get; } = tracks;

    /// <summary>In order of time.</summary>
    public Marker[] Markers { get; } = [.. markers.OrderBy(marker => marker.Time)];

    /// <summary>Up to its last cue's end or its last marker.</summary>
    public float Duration { get; } =
        tracks
            .SelectMany(track => track.Cues)
            .Select(cue => cue.End)
            .Concat(markers.Select(marker => marker.Time))
            .DefaultIfEmpty()
            .Max();
}
