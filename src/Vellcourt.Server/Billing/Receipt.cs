using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Vellcourt.Server.Billing;

/// <summary>
/// A store receipt as the desktop's own billing sheet writes it: a JSON text naming the order and the product, signed
/// with a key that this installation derives from its signing key. No real money is involved; the signature only stops
/// a receipt that the sheet never wrote from being awarded.
/// </summary>
public sealed record Receipt(string OrderId, string ProductId)
{
    /// <summary>What the billing key is derived for, so that it is never the signing key itself.</summary>
    const string KeyPurpose = "store receipts";

    /// <summary>The key that signs receipts, derived from the installation's signing key.</summary>
    public static byte[] KeyFor(string signingKey) =>
        HMACSHA256.HashData(Encoding.UTF8.GetBytes(signingKey), Encoding.UTF8.GetBytes(KeyPurpose));

    public static string Sign(string receipt, byte[] key) =>
        Convert.ToBase64String(HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(receipt)));

    /// <summary>The receipt inside a signed text, or null when it is unsigned, signed otherwise or unreadable.</summary>
    public static Receipt? Read(string receipt, string signature, byte[] key)
    {
        byte[] given;
        try
        {
            given = Convert.FromBase64String(signature);
        }
        catch (FormatException)
        {
            return null;
        }
        var expected = HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(receipt));
        if (!CryptographicOperations.FixedTimeEquals(given, expected))
            return null;
        try
        {
            using var document = JsonDocument.Parse(receipt);
            var root = document.RootElement;
            return
                root.ValueKind == JsonValueKind.Object
                && root.TryGetProperty("orderId", out var order)
                && order.ValueKind == JsonValueKind.String
                && root.TryGetProperty("productId", out var product)
                && product.ValueKind == JsonValueKind.String
                && order.GetString() is { Length: > 0 } orderId
                ? new Receipt(orderId, product.GetString()!)
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
