/*
 * Saves motion clips and loads them back. Write copies each channel's memory into bytes, which the
 * JSON carries as base64 text, and Load checks the sheet and casts the bytes back into vectors and
 * rotations. Sheet and TrackSheet are the stored shape, so Write, Load and these two records must
 * change together.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text.Json;
using System.Text.Json.Serialization;
using Vellcourt.Engine.Assets;

namespace Vellcourt.Engine.Animation;

/// <summary>A clip as JSON, with its channels as packed floats.</summary>
public sealed partial class ClipFile : AssetLoader
{
    public override string Extension => ".clip";

    public static byte[] Write(MotionClip clip)
    {
        var tracks = clip.Tracks.Select(track => new TrackSheet(
            track.Bone,
            Pack(track.Positions),
            Pack(track.Rotations),
            Pack(track.Scales)
        ));
        // The clip's name is not stored: Load takes it from the asset file.
        return JsonSerializer.SerializeToUtf8Bytes(
            new Sheet(clip.Length, clip.Loop, clip.Events, Pack(clip.Travel), [.. tracks]),
            ClipJson.Default.Sheet
        );
    }

    public override object Load(AssetFile file)
    {
        // The pattern turns away a JSON null as well as a negative length; a length of 0 passes.
        if (JsonSerializer.Deserialize(file.Bytes, ClipJson.Default.Sheet) is not { Length: >= 0 } sheet)
            throw new InvalidDataException("The clip has no length.");
        var tracks = sheet.Tracks.Select(track => new BoneTrack(
            track.Bone,
            Unpack<Vector3>(track.Positions),
            Unpack<Quaternion>(track.Rotations),
            Unpack<Vector3>(track.Scales)
        ));
        // Sorting here keeps the clip's promise that events come in order of time, whatever order
        // the JSON has.
        return new MotionClip(sheet.Length, [.. tracks])
        {
            Name = file.Name,
            Loop = sheet.Loop,
            Events = [.. sheet.Events.OrderBy(moment => moment.Time)],
            Travel = Unpack<Vector3>(sheet.Travel),
        };
    }

    static byte[] Pack<T>(T[] values)
        where T : struct => MemoryMarshal.AsBytes(values.AsSpan()).ToArray();

    /// <summary>
    /// An empty channel passes and gives an empty array. With a Vector3 of 12 bytes, 24 bytes make
    /// two values and 30 are refused.
    /// </summary>
    static T[] Unpack<T>(byte[] bytes)
        where T : struct =>
        bytes.Length % Unsafe.SizeOf<T>() == 0
            ? MemoryMarshal.Cast<byte, T>(bytes).ToArray()
            : throw new InvalidDataException("A channel is cut short.");

    /// <summary>
    /// The parameter names are the JSON's property names, and a missing one fails the load, so
    /// renaming or adding one shuts out clips already written.
    /// </summary>
    sealed record Sheet(float Length, bool Loop, ClipEvent[] Events, byte[] Travel, TrackSheet[] Tracks);

    sealed record TrackSheet(string Bone, byte[] Positions, byte[] Rotations, byte[] Scales);

    /// <summary>By code made as the engine is built, so that the first clip loaded works nothing out by reflection.</summary>
    [JsonSourceGenerationOptions(
        JsonSerializerDefaults.Web,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true
    )]
    [JsonSerializable(typeof(Sheet))]
    sealed partial class ClipJson : JsonSerializerContext;
}
