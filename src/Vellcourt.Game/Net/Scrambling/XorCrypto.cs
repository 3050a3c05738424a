using System.Text;

namespace ZVNCore;

/// <summary>Scrambles bytes with a repeating mask. It keeps data from the casual eye and is no protection beyond that.</summary>
public sealed class XorCrypto(byte[] mask)
{
    /// <summary>The mask with which the server scrambles the keys in its settings.</summary>
    public static string XOR_SERVER_KEY => HBSettings.SettingsMask;

    readonly byte[] mask = mask.Length > 0 ? mask : throw new ArgumentException("The mask is empty.", nameof(mask));

    public XorCrypto()
        : this(XOR_SERVER_KEY) { }

    public XorCrypto(string mask)
        : this(Encoding.ASCII.GetBytes(mask)) { }

    public XorCrypto(char[] mask)
        : this(Encoding.ASCII.GetBytes(mask)) { }

    public byte[] Xor(byte[] bytes)
    {
        var result = new byte[bytes.Length];
        for (var i = 0; i < bytes.Length; i++)
            result[i] = (byte)(bytes[i] ^ mask[i % mask.Length]);
        return result;
    }

    public string Encrypt(string text) => Convert.ToBase64String(Xor(Encoding.UTF8.GetBytes(text)));

    public string Decrypt(string base64) => Encoding.UTF8.GetString(Xor(Convert.FromBase64String(base64)));

    public byte[] Decrypt(byte[] bytes) => Xor(bytes);
}
