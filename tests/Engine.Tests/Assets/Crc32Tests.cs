using System.IO.Compression;
using Vellcourt.Engine.Assets;

namespace Engine.Tests.Assets;

public sealed class Crc32Tests
{
    [Theory]
    [InlineData("", 0x00000000u)]
    [InlineData("a", 0xE8B7BE43u)]
    [InlineData("123456789", 0xCBF43926u)]
    [InlineData("The quick brown fox jumps over the lazy dog", 0x414FA339u)]
    public void The_sum_is_the_one_that_zip_files_and_pictures_carry(string text, uint sum) =>
        Assert.Equal(sum, Crc32.Of(System.Text.Encoding.ASCII.GetBytes(text)));

    [Fact]
    public void Every_length_and_start_sums_as_the_zip_writer_of_the_framework_does()
    {
        var bytes = new byte[3000];
        new Random(7).NextBytes(bytes);
        // Lengths on either side of a whole step of eight, from starts that are not on one.
        foreach (
            var (start, length) in new[] { (0, 0), (1, 7), (3, 8), (5, 9), (0, 63), (7, 64), (2, 2998), (0, 3000) }
        )
        {
            var piece = bytes.AsSpan(start, length);
            Assert.Equal(ZipCrc(piece.ToArray()), Crc32.Of(piece));
        }
    }

    /// <summary>The sum that the framework writes into a zip entry of these bytes.</summary>
    static uint ZipCrc(byte[] bytes)
    {
        var zip = new MemoryStream();
        using (var archive = new ZipArchive(zip, ZipArchiveMode.Create, leaveOpen: true))
        using (var entry = archive.CreateEntry("piece", CompressionLevel.NoCompression).Open())
            entry.Write(bytes);
        zip.Position = 0;
        using var read = new ZipArchive(zip);
        return read.Entries[0].Crc32;
    }
}
