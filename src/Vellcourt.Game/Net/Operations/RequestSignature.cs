using System.Security.Cryptography;
using System.Text;
using ZVNCore;

namespace Vellcourt.Net;

/// <summary>The keyed hash by which the server knows that a request's fields come unchanged from this login.</summary>
public static class RequestSignature
{
    static readonly Comparison<string> Ordinal = string.CompareOrdinal;

    // What a signature is worked out in, kept by each thread that signs: the watchdog's ping signs on the frame's thread
    // every half a minute, where the names' order, the message and its bytes were made anew each time.
    [ThreadStatic]
    static List<string>? names;

    [ThreadStatic]
    static char[]? message;

    [ThreadStatic]
    static byte[]? bytes;

    [ThreadStatic]
    static (string Text, byte[] Bytes)? keyBytes;

    /// <summary>
    /// Stamps the fields with a fresh "unique_nonce" and returns their signature, which the caller stores under
    /// "signature". A retry sends the same stamp, which is how the server knows not to act twice.
    /// </summary>
    public static string Sign(JsonMap fields, string? sessionNonce, string key)
    {
        fields["unique_nonce"] = Guid.NewGuid().ToString();

        // Each field's name and value in the ordinal order of the names, then the session's nonce.
        var sorted = names ??= [];
        sorted.Clear();
        foreach (var name in fields.Keys)
            sorted.Add(name);
        sorted.Sort(Ordinal);
        var length = 0;
        foreach (var name in sorted)
        {
            Append(ref length, name);
            Append(ref length, Json.TextOf(fields[name]));
        }
        Append(ref length, sessionNonce);

        var text = message.AsSpan(0, length);
        var utf8 = Room(ref bytes, Encoding.UTF8.GetMaxByteCount(length));
        var encoded = Encoding.UTF8.GetBytes(text, utf8);
        Span<byte> digest = stackalloc byte[HMACSHA256.HashSizeInBytes];
        HMACSHA256.HashData(KeyBytes(key), utf8[..encoded], digest);

        Span<char> signature = stackalloc char[(HMACSHA256.HashSizeInBytes + 2) / 3 * 4];
        Convert.TryToBase64Chars(digest, signature, out var written);
        signature.Replace('+', '-');
        signature.Replace('/', '_');
        return new string(signature[..written]);
    }

    static void Append(ref int length, string? text)
    {
        if (string.IsNullOrEmpty(text))
            return;
        var room = Room(ref message, length + text.Length);
        text.CopyTo(room[length..]);
        length += text.Length;
    }

    /// <summary>The kept buffer, grown to hold at least <paramref name="needed"/> items and keeping what it held.</summary>
    static Span<T> Room<T>(ref T[]? buffer, int needed)
    {
        if (buffer is null || buffer.Length < needed)
            Array.Resize(ref buffer, Math.Max(needed, Math.Max(256, (buffer?.Length ?? 0) * 2)));
        return buffer;
    }

    static byte[] KeyBytes(string key)
    {
        if (keyBytes is not { } known || known.Text != key)
            keyBytes = known = (key, Encoding.UTF8.GetBytes(key));
        return known.Bytes;
    }
}
