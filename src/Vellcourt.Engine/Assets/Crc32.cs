using System.Buffers.Binary;

namespace Vellcourt.Engine.Assets;

/// <summary>The checksum that zip entries and picture chunks carry.</summary>
/// <remarks>
/// Every bundle entry and every chunk of a picture is checked as it is read, megabytes at each launch, so the sum
/// takes eight bytes a step through eight tables: table k gives what a byte adds to the sum when k more bytes follow
/// it. One table and a byte a step took four times as long.
/// </remarks>
static class Crc32
{
    const int Tables = 8;

    static readonly uint[] Table = MakeTables();

    public static uint Of(ReadOnlySpan<byte> bytes)
    {
        ReadOnlySpan<uint> table = Table;
        var crc = uint.MaxValue;
        while (bytes.Length >= Tables)
        {
            var low = BinaryPrimitives.ReadUInt32LittleEndian(bytes) ^ crc;
            var high = BinaryPrimitives.ReadUInt32LittleEndian(bytes[4..]);
            crc =
                table[7 * 256 + (byte)low]
                ^ table[6 * 256 + (byte)(low >> 8)]
                ^ table[5 * 256 + (byte)(low >> 16)]
                ^ table[4 * 256 + (byte)(low >> 24)]
                ^ table[3 * 256 + (byte)high]
                ^ table[2 * 256 + (byte)(high >> 8)]
                ^ table[1 * 256 + (byte)(high >> 16)]
                ^ table[(byte)(high >> 24)];
            bytes = bytes[Tables..];
        }
        foreach (var value in bytes)
            crc = table[(byte)crc ^ value] ^ (crc >> 8);
        return ~crc;
    }

    static uint[] MakeTables()
    {
        var table = new uint[Tables * 256];
        for (var value = 0; value < 256; value++)
        {
            var crc = (uint)value;
            for (var bit = 0; bit < 8; bit++)
                crc = (crc >> 1) ^ ((crc & 1) * 0xEDB88320);
            table[value] = crc;
        }
        for (var k = 1; k < Tables; k++)
        for (var value = 0; value < 256; value++)
        {
            var before = table[(k - 1) * 256 + value];
            table[k * 256 + value] = (before >> 8) ^ table[(byte)before];
        }
        return table;
    }
}
