using ZVNCore;

namespace Vellcourt.Features;

/// <summary>Keeps what players wrote, their addresses and their receipts out of the log and the local files.</summary>
public static class Privacy
{
    const string Withheld = "(withheld)";

    public static bool IsPrivate(string key) => key is "message" or "email" or "fb_email" or "receipt" or "signature";

    public static T Mask<T>(string key, T value)
        where T : class? => IsPrivate(key) && value is string ? (T)(object)Withheld : value;

    /// <summary>The parameters as compact JSON, fit to be written down.</summary>
    public static string Describe(JsonMap? parameters) =>
        Json.Serialize(parameters?.ToDictionary(entry => entry.Key, entry => Mask(entry.Key, entry.Value)));
}
