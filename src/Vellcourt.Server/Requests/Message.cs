using System.Globalization;

namespace Vellcourt.Server.Requests;

/// <summary>What a handler returns when its message has several payload elements, or none.</summary>
public sealed record Payload(params object?[] Elements);

/// <summary>One message to the client. On the wire it is an array of type, code and payload.</summary>
public sealed record Message(string Type, int Code, object?[] Payload)
{
    public static Message Of(string type, params object?[] payload) => new(type, 0, payload);

    public static Message Of(int type, params object?[] payload) =>
        Of(type.ToString(CultureInfo.InvariantCulture), payload);

    internal object?[] ToWire() =>
        [int.TryParse(Type, CultureInfo.InvariantCulture, out var number) ? number : Type, Code, .. Payload];
}
