using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Http;

namespace Vellcourt.Server.Hosting;

/// <summary>The keyed hash over a request's fields and its session's nonce.</summary>
static class Signature
{
    const string Field = "signature";
    const string StampField = "unique_nonce";

    /// <summary>The client adds this to one request after signing it, so nothing may rely on it.</summary>
    const string UnsignedField = "request_id";

    public static string Of(IReadOnlyDictionary<string, string> fields, string sessionNonce, string key)
    {
        var signed = fields.Where(field => field.Key != Field).OrderBy(field => field.Key, StringComparer.Ordinal);
        var message = string.Concat(signed.Select(field => field.Key + field.Value)) + sessionNonce;
        var digest = HMACSHA256.HashData(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(message));
        return Convert.ToBase64String(digest).Replace('+', '-').Replace('/', '_');
    }

    /// <summary>Refuses fields that are not soundly signed. Returns the stamp that a retry would repeat.</summary>
    public static string Verify(Dictionary<string, string> fields, string sessionNonce, string key)
    {
        // The unsigned field stays among the fields: the endpoint that reads it only ever answers its own player.
        var signed =
            Matches(fields)
            || (
                fields.ContainsKey(UnsignedField)
                && Matches(fields.Where(field => field.Key != UnsignedField).ToDictionary())
            );
        if (!signed || !Guid.TryParseExact(fields.GetValueOrDefault(StampField), "D", out var stamp))
            throw Refusal.Http(StatusCodes.Status403Forbidden, "The signature is wrong.");
        return stamp.ToString();

        bool Matches(Dictionary<string, string> covered) =>
            CryptographicOperations.FixedTimeEquals(
                Encoding.UTF8.GetBytes(covered.GetValueOrDefault(Field, "")),
                Encoding.UTF8.GetBytes(Of(covered, sessionNonce, key))
            );
    }
}
