using System.Globalization;

namespace ZVNCore;

/// <summary>
/// A forward cursor over one server message. A handler gets its own copy, placed on the first element of the payload.
/// </summary>
public struct MessageCursor(JsonList message, int position = 0)
{
    /// <summary>The element under the cursor, or null past the end.</summary>
    public readonly object? Current => this[0];

    /// <summary>How many elements are left, counting the current one.</summary>
    public readonly int Count => Math.Max(message.Count - position, 0);

    /// <summary>The element that many places after the current one, or null past the end.</summary>
    public readonly object? this[int offset] => offset < Count ? message[position + offset] : null;

    public bool MoveNext() => ++position < message.Count;

    /// <summary>The element's text, or null where there is none.</summary>
    public readonly string? Text(int offset = 0) => this[offset] is { } value ? Json.TextOf(value) : null;

    public readonly int Int(int offset = 0) => Convert.ToInt32(this[offset], CultureInfo.InvariantCulture);

    public readonly uint UInt(int offset = 0) => Convert.ToUInt32(this[offset], CultureInfo.InvariantCulture);

    public readonly long Long(int offset = 0) => Convert.ToInt64(this[offset], CultureInfo.InvariantCulture);

    public readonly JsonMap Map(int offset = 0) => this[offset] as JsonMap ?? throw Unexpected("an object");

    public readonly JsonList List(int offset = 0) => this[offset] as JsonList ?? throw Unexpected("an array");

    readonly FormatException Unexpected(string what) =>
        new($"Message {message.FirstOrDefault()} was expected to carry {what}.");
}
