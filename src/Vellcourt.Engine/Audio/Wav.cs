using System.Runtime.InteropServices;
using static System.Buffers.Binary.BinaryPrimitives;

namespace Vellcourt.Engine.Audio;

/// <summary>Reads and writes WAV files of 16-bit PCM, mono or stereo.</summary>
public static class Wav
{
    const int FileHeaderSize = 12;
    const int ChunkHeaderSize = 8;
    const int FormatSize = 16;
    const short Pcm = 1;
    const short Bits = 16;

    /// <exception cref="InvalidDataException">The file is cut short, damaged or in another encoding.</exception>
    public static SoundClip Read(ReadOnlySpan<byte> file, string name)
    {
        if (file.Length < FileHeaderSize || !file.StartsWith("RIFF"u8) || !file[8..].StartsWith("WAVE"u8))
            throw new InvalidDataException($"'{name}' is not a WAV file.");

        var format = Chunk(file, "fmt "u8, name);
        if (
            format.Length < FormatSize
            || ReadInt16LittleEndian(format) != Pcm
            || ReadInt16LittleEndian(format[14..]) != Bits
        )
            throw new InvalidDataException($"'{name}' is not 16-bit PCM.");
        var (channels, rate) = (ReadInt16LittleEndian(format[2..]), ReadInt32LittleEndian(format[4..]));
        if (channels is not (1 or 2) || rate <= 0)
            throw new InvalidDataException($"'{name}' claims {channels} channels at {rate} Hz.");

        var samples = MemoryMarshal.Cast<byte, short>(Chunk(file, "data"u8, name)).ToArray();
        return new SoundClip(samples, rate, channels) { Name = Path.GetFileNameWithoutExtension(name) };
    }

    public static byte[] Write(SoundClip clip)
    {
        var data = MemoryMarshal.AsBytes(clip.Samples);
        var frameSize = (short)(clip.Channels * sizeof(short));
        using var file = new MemoryStream();
        using var writer = new BinaryWriter(file);
        writer.Write("RIFF"u8);
        writer.Write("WAVE"u8.Length + 2 * ChunkHeaderSize + FormatSize + data.Length);
        writer.Write("WAVEfmt "u8);
        writer.Write(FormatSize);
        writer.Write(Pcm);
        writer.Write((short)clip.Channels);
        writer.Write(clip.SampleRate);
        writer.Write(clip.SampleRate * frameSize);
        writer.Write(frameSize);
        writer.Write(Bits);
        writer.Write("data"u8);
        writer.Write(data.Length);
        writer.Write(data);
        return file.ToArray();
    }

    static ReadOnlySpan<byte> Chunk(ReadOnlySpan<byte> file, ReadOnlySpan<byte> id, string name)
    {
        var rest = file[FileHeaderSize..];
        while (rest.Length >= ChunkHeaderSize)
        {
            var size = ReadInt32LittleEndian(rest[4..]);
            if (size < 0 || size > rest.Length - ChunkHeaderSize)
                break;
            if (rest.StartsWith(id))
                return rest.Slice(ChunkHeaderSize, size);
            // Chunks start on even offsets.
            rest = rest[Math.Min(rest.Length, ChunkHeaderSize + size + size % 2)..];
        }
        throw new InvalidDataException($"'{name}' is cut short.");
    }
}
