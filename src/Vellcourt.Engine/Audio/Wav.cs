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
        var (channels, rate, data) = Header(file, name);
        var samples = MemoryMarshal.Cast<byte, short>(file[data]).ToArray();
        return new SoundClip(samples, rate, channels) { Name = Path.GetFileNameWithoutExtension(name) };
    }

    /// <summary>
    /// The clip of a file that nothing will change, as a loaded file is: its samples stay where they lie in the file,
    /// which the clip keeps, and are not copied.
    /// </summary>
    /// <exception cref="InvalidDataException">The file is cut short, damaged or in another encoding.</exception>
    public static SoundClip Read(byte[] file, string name)
    {
        var (channels, rate, data) = Header(file, name);
        var (start, length) = data.GetOffsetAndLength(file.Length);
        return new SoundClip(file, start, length, rate, channels) { Name = Path.GetFileNameWithoutExtension(name) };
    }

    static (short Channels, int Rate, Range Data) Header(ReadOnlySpan<byte> file, string name)
    {
        if (file.Length < FileHeaderSize || !file.StartsWith("RIFF"u8) || !file[8..].StartsWith("WAVE"u8))
            throw new InvalidDataException($"'{name}' is not a WAV file.");

        var format = file[Chunk(file, "fmt "u8, name)];
        if (
            format.Length < FormatSize
            || ReadInt16LittleEndian(format) != Pcm
            || ReadInt16LittleEndian(format[14..]) != Bits
        )
            throw new InvalidDataException($"'{name}' is not 16-bit PCM.");
        var (channels, rate) = (ReadInt16LittleEndian(format[2..]), ReadInt32LittleEndian(format[4..]));
        if (channels is not (1 or 2) || rate <= 0)
            throw new InvalidDataException($"'{name}' claims {channels} channels at {rate} Hz.");
        return (channels, rate, Chunk(file, "data"u8, name));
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

    /// <summary>Where the body of the first chunk of that id lies in the file.</summary>
    static Range Chunk(ReadOnlySpan<byte> file, ReadOnlySpan<byte> id, string name)
    {
        var at = FileHeaderSize;
        while (file.Length - at >= ChunkHeaderSize)
        {
            var size = ReadInt32LittleEndian(file[(at + 4)..]);
            if (size < 0 || size > file.Length - at - ChunkHeaderSize)
                break;
            if (file[at..].StartsWith(id))
                return new Range(at + ChunkHeaderSize, at + ChunkHeaderSize + size);
            // Chunks start on even offsets.
            at = Math.Min(file.Length, at + ChunkHeaderSize + size + size % 2);
        }
        throw new InvalidDataException($"'{name}' is cut short.");
    }
}
