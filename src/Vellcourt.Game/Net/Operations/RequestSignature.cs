using System.Security.Cryptography;
using System.Text;
using ZVNCore;

namespace Vellcourt.Net;

/// <summary>The keyed hash by which the server knows that a request's fields come unchanged from this login.</summary>
public static class RequestSignature
{
    /// <summary>
    /// Stamps the fields with a fresh "unique_nonce" and returns their signature, which the caller stores under
    /// "signature". A retry sends the same stamp, which is how the server knows not to act twice.
    /// </summary>
    public static string Sign(JsonMap fields, string? sessionNonce, string key)
    {
        fields["unique_nonce"] = Guid.NewGuid().ToString();

        var message = new StringBuilder();
        foreach (var (name, value) in fields.OrderBy(field => field.Key, StringComparer.Ordinal))
            message.Append(name).Append(Json.TextOf(value));
        message.Append(sessionNonce);

        var digest = HMACSHA256.HashData(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(message.ToString()));
        return Convert.ToBase64String(digest).Replace('+', '-').Replace('/', '_');
    }
}
