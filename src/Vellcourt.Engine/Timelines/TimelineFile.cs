using System.Runtime.Loader;
using System.Text.Json;
using System.Text.Json.Serialization;
using Vellcourt.Engine.Animation;
using Vellcourt.Engine.Assets;
using Vellcourt.Engine.Audio;

namespace Vellcourt.Engine.Timelines;

/// <summary>
/// A timeline as JSON. A cue's clip or sound is looked for in the file's own folder, then among the built-in assets. A
/// marker is an object with the name of its class as "kind", a "time", and values for that class's public members.
/// </summary>
public sealed partial class TimelineFile : AssetLoader
{
    static readonly JsonSerializerOptions options = new(JsonSerializerDefaults.Web)
    {
        IncludeFields = true,
        RespectNullableAnnotations = true,
        Converters = { new JsonStringEnumConverter() },
    };

    static readonly Lazy<ILookup<string, Type>> markerKinds = new(FindMarkerKinds);

    public override string Extension => ".timeline";

    /// <param name="markers">Such as <c>new { kind = "Whistle", time = 1.5f }</c>.</param>
    public static byte[] Write(Track[] tracks, params object[] markers) =>
        JsonSerializer.SerializeToUtf8Bytes(new { tracks, markers }, options);

    public override object Load(AssetFile file)
    {
        var sheet =
            JsonSerializer.Deserialize(file.Bytes, TimelineJson.Default.Sheet)
            ?? throw new InvalidDataException("It is empty.");
        foreach (var track in sheet.Tracks)
        {
            foreach (var cue in track.Cues)
            {
                if (!(cue.Duration >= 0))
                    throw new InvalidDataException($"A cue of '{track.Name}' has no duration.");
                cue.Asset = track switch
                {
                    MotionTrack => Find<MotionClip>(file, cue.Source + ".clip"),
                    SoundTrack => Find<SoundClip>(file, cue.Source + ".wav"),
                    _ => null,
                };
            }
        }
        return new Timeline(sheet.Tracks, [.. sheet.Markers.Select(ReadMarker)]) { Name = file.Name };
    }

    static T Find<T>(AssetFile file, string path)
        where T : Asset
    {
        var beside = file.Path[..(file.Path.LastIndexOf('/') + 1)] + path;
        return file.Store.Contains(beside) ? file.Store.Require<T>(beside) : AssetFolder.BuiltIn.Require<T>(path);
    }

    static Marker ReadMarker(JsonElement json)
    {
        var kind = json.GetProperty("kind").GetString() ?? "";
        var type =
            markerKinds.Value[kind].FirstOrDefault() ?? throw new InvalidDataException($"There is no marker '{kind}'.");
        return MarkerReader.TryRead(type, json) ?? (Marker)json.Deserialize(type, options)!;
    }

    static ILookup<string, Type> FindMarkerKinds()
    {
        var engine = typeof(Marker).Assembly;
        return AssemblyLoadContext
            .GetLoadContext(engine)!
            .Assemblies.Where(assembly =>
                assembly.GetReferencedAssemblies().Any(used => used.Name == engine.GetName().Name)
            )
            .SelectMany(assembly => assembly.TypesDerivedFrom(typeof(Marker)))
            .Where(type => type != typeof(Marker) && !type.IsAbstract)
            .ToLookup(type => type.Name);
    }

    sealed record Sheet(Track[] Tracks, JsonElement[] Markers);

    /// <summary>
    /// The sheet's tracks and cues are read by code made as the engine is built, as <see cref="options"/> would read
    /// them: home loads its court's timeline as it is built, and working these records out by reflection cost that
    /// frame a third more than reading them. The markers' kinds are the game's own, and are read by <see cref="MarkerReader"/>.
    /// </summary>
    [JsonSourceGenerationOptions(JsonSerializerDefaults.Web, IncludeFields = true, RespectNullableAnnotations = true)]
    [JsonSerializable(typeof(Sheet))]
    sealed partial class TimelineJson : JsonSerializerContext;
}
