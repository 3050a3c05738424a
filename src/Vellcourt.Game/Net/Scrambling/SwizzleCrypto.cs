using System.Security.Cryptography;

namespace ZVNCore;

/// <summary>Hides a byte among the bits of a random number. Entry i of the map is where bit i goes.</summary>
public sealed class SwizzleCrypto(int[] swizzleMap)
{
    public uint Encrypt(byte value)
    {
        var result = BitConverter.ToUInt32(RandomNumberGenerator.GetBytes(sizeof(uint)));
        for (var i = 0; i < swizzleMap.Length; i++)
            result = (result & ~(1u << swizzleMap[i])) | (((uint)value >> i & 1) << swizzleMap[i]);
        return result;
    }

    public byte DecryptByte(uint hidden)
    {
        var result = 0u;
        for (var i = 0; i < swizzleMap.Length; i++)
            result |= (hidden >> swizzleMap[i] & 1) << i;
        return (byte)result;
    }
}
