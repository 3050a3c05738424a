/*
 * Reads a three-part web token into claims and writes claims back as a token. Decode checks the
 * shape, turns the first two parts into JSON maps and copies a few well-known claims into typed
 * fields. ToString goes the other way, from the claim maps alone. Base64Url does the text coding
 * in both directions.
 */
using System.Text;
using System.Text.RegularExpressions;
using Vellcourt.Engine;

namespace ZVNCore.JWT;

/// <summary>A web token's three parts. It is read and written, never verified: its signature is not kept.</summary>
public sealed partial class JsonWebToken
{
    /// <summary>
    /// Three non-empty parts without padding: "a.b.c" fits, while "a..c" and "a.b=.c" do not.
    /// </summary>
    public const string JWT_FORMAT_REGEX = @"^([A-Za-z0-9\-_]+)\.([A-Za-z0-9\-_]+)\.([A-Za-z0-9\-_]+)$";

    /// <summary>Stands where a signature goes in a token that this client writes itself.</summary>
    const string UnsignedMark = "BgtvMoUYtetoWPWRmfjlnmczRwknbQfdwawvlbws";

    [GeneratedRegex(JWT_FORMAT_REGEX)]
    private static partial Regex Format { get; }

    public JsonWebToken() => Signature = "";

    /// <summary>
    /// Drops Decode's answer: a text of the wrong shape leaves an empty header and payload and a
    /// null Signature, without an exception.
    /// </summary>
    public JsonWebToken(string token) => Decode(token);

    public TokenHeader Header { get; private set; } = new();

    public TokenPayload Payload { get; private set; } = new();

    public string? Signature { get; set; }

    public sealed class TokenHeader
    {
        public JsonMap claims = [];
        public string? Algorithm;
        public string? KeyID;
    }

    public sealed class TokenPayload
    {
        public JsonMap claims = [];
        public DateTime IssuedAtTime;
        public string? Subject;
    }

    public static bool IsValidFormat(string? token) =>
        token?.Trim() is { Length: > 0 } trimmed && Format.IsMatch(trimmed);

    /// <exception cref="FormatException">A part that is no JSON object, or a time that is no whole number.</exception>
    public bool Decode(string token)
    {
        if (!IsValidFormat(token) || Format.Match(token.Trim()) is not { Success: true } parts)
            return false;

        // All three parts are decoded before a property is set, so a broken part throws and leaves
        // the earlier header and payload in place.
        var header = ObjectIn(parts.Groups[1].Value);
        var payload = ObjectIn(parts.Groups[2].Value);
        // Only tests that the third part is Base64; five characters, for example, can't be decoded
        // and throw a FormatException.
        _ = Base64Url.Decode(parts.Groups[3].Value);

        Header = new TokenHeader
        {
            claims = header,
            Algorithm = header.GetValueOrDefault("alg") as string,
            KeyID = header.GetValueOrDefault("kid") as string,
        };
        Payload = new TokenPayload { claims = payload, Subject = payload.GetValueOrDefault("sub") as string };
        // A token without "iat" keeps the default DateTime. The value counts seconds from the Unix
        // epoch, so 60 means one minute after it.
        if (payload.GetValueOrDefault("iat") is { } issued)
            Payload.IssuedAtTime = DateTime.UnixEpoch.AddSeconds(
                issued is long or int or uint or ulong
                    ? Convert.ToInt64(issued)
                    : throw new FormatException("The token's time of issue is no whole number.")
            );
        Signature = null;
        return true;
    }

    /// <summary>
    /// Changes to Algorithm, KeyID, Subject or IssuedAtTime do not show here unless the claims are
    /// changed as well.
    /// </summary>
    public override string ToString() => $"{Part(Header.claims)}.{Part(Payload.claims)}.{UnsignedMark}";

    static string Part(JsonMap claims) => Base64Url.Encode(Encoding.UTF8.GetBytes(Json.Serialize(claims)));

    static JsonMap ObjectIn(string part) =>
        Json.ParseMap(Encoding.UTF8.GetString(Base64Url.Decode(part)))
        ?? throw new FormatException("A part of the token is no JSON object.");
}
