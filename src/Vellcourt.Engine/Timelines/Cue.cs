using System.Text.Json.Serialization;

namespace Vellcourt.Engine.Timelines;

/// <summary>A stretch of a track. Where two overlap, the later fades in over the earlier.</summary>
/// <param name="Source">The path of a clip or a sound, or the name of a camera or of a nested timeline's object.</param>
public sealed record Cue(float Start, float Duration, string Source = "")
{
    /// <summary>The clip or sound that <see cref="Source"/> names.</summary>
    [JsonIgnore]
    public Asset? Asset { get; set; }

    /// <summary>How far into its source it begins, in seconds.</summary>
    public float Skip { get; init; }

    public float Speed { get; init; } = 1;

    public bool Mirror { get; init; }

    /// <summary>Where a clip's travel starts from. With none, the actor goes on from where the cue before leads.</summary>
    [JsonIgnore]
    public Vector3? From { get; init; }

    /// <summary><see cref="From"/> as the sheet holds it.</summary>
    [JsonInclude, JsonPropertyName("from")]
    internal VectorJson? FromJson
    {
        get => VectorJson.Of(From);
        init => From = value?.Value;
    }

    /// <summary>The way that the actor faces, in degrees about the upright.</summary>
    public float Heading { get; init; }

    public float Volume { get; init; } = 1;

    [JsonIgnore]
    public float End => Start + Duration;

    /// <summary>The source's own time at a time of the timeline.</summary>
    public float SourceTime(float time) => Skip + Math.Clamp(time - Start, 0, Duration) * Speed;
}
