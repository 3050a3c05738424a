/*
 * Holds the quick marker reader to the JSON serializer's results. For plain members both must give
 * the same values; for anything else the reader must return null, which leaves the marker to the
 * serializer. The nested marker types supply the members to read and the kinds to decline.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Vellcourt.Engine.Timelines;

namespace Engine.Tests.Timelines;

public sealed class MarkerReaderTests
{
    /// <summary>The options that a timeline's markers were read with before, and that write them.</summary>
    static readonly JsonSerializerOptions Serializer = new(JsonSerializerDefaults.Web)
    {
        IncludeFields = true,
        RespectNullableAnnotations = true,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>
    /// The rows cover member names in any case, an enum by name or by number (2 is Blink), an
    /// unknown member passed over, and missing members, which keep their initial values.
    /// </summary>
    [Theory]
    [InlineData("""{"kind":"Signal","time":1.5,"state":"Off","words":"go","count":3,"loud":true,"pitch":0.25}""")]
    [InlineData("""{"kind":"Signal","Time":2,"STATE":"blink","Words":"up"}""")]
    [InlineData("""{"kind":"Signal","state":2,"time":-1}""")]
    [InlineData("""{"kind":"Signal","elsewhere":{"a":[1,2]},"count":-4}""")]
    [InlineData("""{"kind":"Signal"}""")]
    public void A_marker_reads_as_the_serializer_reads_it(string json)
    {
        var element = JsonDocument.Parse(json).RootElement;
        var read = MarkerReader.TryRead(typeof(Signal), element);
        // Null means declined, which would be a failure for these plain markers.
        Assert.NotNull(read);
        Assert.Equal(Members(element.Deserialize<Signal>(Serializer)!), Members((Signal)read));
    }

    /// <summary>What the serializer alone may judge, to read or to refuse, is left to it.</summary>
    [Theory]
    [InlineData(typeof(Signal), """{"kind":"Signal","words":null}""")]
    [InlineData(typeof(Signal), """{"kind":"Signal","count":"3"}""")]
    [InlineData(typeof(Signal), """{"kind":"Signal","count":1.5}""")]
    [InlineData(typeof(Signal), """{"kind":"Signal","state":"7"}""")]
    [InlineData(typeof(Signal), """{"kind":"Signal","state":"Dim"}""")]
    [InlineData(typeof(Signal), """{"kind":"Signal","loud":1}""")]
    [InlineData(typeof(Aimed), """{"kind":"Aimed","at":{"x":1,"y":2,"z":3}}""")]
    [InlineData(typeof(Renamed), """{"kind":"Renamed","said":"go"}""")]
    public void A_marker_the_reader_cannot_read_plainly_is_left_to_the_serializer(Type kind, string json) =>
        Assert.Null(MarkerReader.TryRead(kind, JsonDocument.Parse(json).RootElement));

    /// <summary>
    /// Signal has no equality by value, so its members are compared as a tuple. A member added to
    /// Signal must be added here too, or a difference in it goes unseen.
    /// </summary>
    static (float, SignalState, string, int, bool, double) Members(Signal signal) =>
        (signal.Time, signal.State, signal.Words, signal.Count, signal.Loud, signal.Pitch);

    public enum SignalState
    {
        On,
        Off,
        Blink,
    }

    /// <summary>
    /// Mixes init properties, a settable one and a public field, so that each way of setting a
    /// member is tried. Pitch starts at 1 rather than zero, which shows whether a missing member
    /// keeps its initial value.
    /// </summary>
    public sealed class Signal : Marker
    {
        public SignalState State { get; init; } = SignalState.On;
        public string Words { get; init; } = "";
        public int Count;
        public bool Loud { get; set; }
        public double Pitch { get; init; } = 1;
    }

    /// <summary>
    /// A vector member is enough for the reader to decline the marker.
    /// </summary>
    public sealed class Aimed : Marker
    {
        public Vector3 At { get; init; }
    }

    public sealed class Renamed : Marker
    {
        /// <summary>
        /// The JSON name differs from the property's, which the reader leaves to the serializer.
        /// </summary>
        [JsonPropertyName("said")]
        public string Words { get; init; } = "";
    }
}
