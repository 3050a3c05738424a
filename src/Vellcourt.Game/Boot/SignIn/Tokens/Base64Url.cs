namespace ZVNCore;

/// <summary>The unpadded, URL-safe form of Base64 that web tokens use.</summary>
public static class Base64Url
{
    public static string Encode(byte[]? arg)
    {
        ArgumentNullException.ThrowIfNull(arg);
        return Convert.ToBase64String(arg).Replace("=", "").Replace('/', '_').Replace('+', '-');
    }

    /// <summary>Back to standard Base64: padded to a multiple of four, with its own two letters.</summary>
    public static string ToBase64(string? arg)
    {
        ArgumentNullException.ThrowIfNull(arg);
        var padding = (4 - arg.Length % 4) % 4;
        return (arg + new string('=', padding)).Replace('_', '/').Replace('-', '+');
    }

    public static byte[] Decode(string arg) => Convert.FromBase64String(ToBase64(arg));
}
