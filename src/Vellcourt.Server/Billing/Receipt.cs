using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Vellcourt.Server.Billing;

/// <summary>
/// The receipt of an order that the server opened for the desktop's billing sheet: a JSON text naming the order, the
/// product and the player, signed with the installation's receipt key, which no client ever holds. No real money is
/// involved; the signature stops a receipt that the server never wrote from being awarded, and the player's id stops
/// one player's order from paying another.
/// </summary>
public sealed record Receipt(string OrderId, string ProductId, string PlayerId)
{
    /// <summary>Writes the receipt and its signature.</summary>
    public (string Text, string Signature) Write(string key, DateTimeOffset paidAt)
    {
        var text = JsonSerializer.Serialize(
            new
            {
                orderId = OrderId,
                productId = ProductId,
                playerId = PlayerId,
                purchaseTime = paidAt.ToUnixTimeMilliseconds(),
            }
        );
        return (text, Sign(text, key));
    }

    public static string Sign(string receipt, string key) =>
        Convert.ToBase64String(HMACSHA256.HashData(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(receipt)));

    /// <summary>The receipt inside a signed text, or null when it is unsigned, signed otherwise or unreadable.</summary>
    public static Receipt? Read(string receipt, string signature, string key)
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
        var expected = HMACSHA256.HashData(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(receipt));
        if (!CryptographicOperations.FixedTimeEquals(given, expected))
            return null;
        try
        {
            using var document = JsonDocument.Parse(receipt);
            var root = document.RootElement;
            return
                root.ValueKind == JsonValueKind.Object
                && Text(root, "orderId") is { Length: > 0 } orderId
                && Text(root, "productId") is { } productId
                && Text(root, "playerId") is { } playerId
                ? new Receipt(orderId, productId, playerId)
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    static string? Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}
