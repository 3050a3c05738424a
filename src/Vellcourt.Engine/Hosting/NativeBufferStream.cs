using System.Runtime.InteropServices;

namespace Vellcourt.Engine;

/// <summary>
/// A stream to write into whose room lies outside the collected heap and is freed when it is disposed, for output whose
/// length is not known ahead. Grown as a memory stream grows, doubling arrays of its own, a quarter-megabyte result left
/// three arrays of up to twice its size dead among the large objects until the next full collection; room borrowed
/// from the shared pool instead stayed in the pool, held for good.
/// </summary>
public sealed unsafe class NativeBufferStream(int capacity = 64 << 10) : Stream
{
    byte* room = (byte*)NativeMemory.Alloc((nuint)capacity);
    nuint size = (nuint)capacity;
    int length;

    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => room is not null;
    public override long Length => length;

    public override long Position
    {
        get => length;
        set => throw new NotSupportedException();
    }

    /// <summary>What was written, in an array of its own of its exact length.</summary>
    public byte[] ToArray() => new ReadOnlySpan<byte>(room, length).ToArray();

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        ObjectDisposedException.ThrowIf(room is null, this);
        var needed = (nuint)length + (nuint)buffer.Length;
        if (needed > int.MaxValue)
            throw new IOException("The stream cannot hold more than 2 GB.");
        if (needed > size)
        {
            size = Math.Max(needed, size * 2);
            room = (byte*)NativeMemory.Realloc(room, size);
        }
        buffer.CopyTo(new Span<byte>(room + length, buffer.Length));
        length = (int)needed;
    }

    public override void WriteByte(byte value) => Write([value]);

    ~NativeBufferStream() => Dispose(false);

    protected override void Dispose(bool disposing)
    {
        NativeMemory.Free(room);
        room = null;
        base.Dispose(disposing);
    }

    public override void Flush() { }

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();
}
