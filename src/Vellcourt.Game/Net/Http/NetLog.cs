using System.Text.RegularExpressions;

namespace Vellcourt.Net;

/// <summary>Makes what travels on the wire fit for the log.</summary>
static partial class NetLog
{
    const int LongestText = 1000;

    /// <summary>The start of a text, without the values that would let a reader of the log pose as the player.</summary>
    public static string Safe(string? text)
    {
        var start = text is { Length: > LongestText } ? text[..LongestText] + "…" : text ?? "";
        return start.Contains('\0') ? "(binary data)" : Secrets().Replace(start, "$1(hidden)");
    }

    // The second form is the session check message, [90, code, "token"].
    [GeneratedRegex(
        """("(?:session_token|nonce|DeviceId|device_id|pnpub|pnsub)"\s*:\s*"|\[\s*90\s*,\s*-?\d+\s*,\s*"|Authorization: )(?:(?<=: )[^\r\n]*|[^"]*)"""
    )]
    private static partial Regex Secrets();
}
