using System.Buffers;

namespace Vellcourt.Engine;

/// <summary>
/// A stream to write into whose room is borrowed from the shared pool and handed back as it grows and when it is
/// disposed, for output whose length is not known ahead. Grown as a memory stream grows, doubling its own arrays, a
/// quarter-megabyte result left three arrays of up to twice its size behind it, all among the large objects, which
/// stay until the next full collection.
/// </summary>
public sealed class PooledStream : Stream
{
    byte[] room;
    int length;

    public PooledStream(int capacity = 16 << 10) => room = ArrayPool<byte>.Shared.Rent(capacity);

    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => length;

    public override long Position
    {
        get => length;
        set => throw new NotSupportedException();
    }

    /// <summary>What was written, in an array of its own of its exact length.</summary>
    public byte[] ToArray() => room.AsSpan(0, length).ToArray();

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        ObjectDisposedException.ThrowIf(room.Length == 0, this);
        if (room.Length - length < buffer.Length)
            Grow(length + buffer.Length);
        buffer.CopyTo(room.AsSpan(length));
        length += buffer.Length;
    }

    public override void WriteByte(byte value) => Write([value]);

    void Grow(int needed)
    {
        var larger = ArrayPool<byte>.Shared.Rent(Math.Max(needed, (int)Math.Min(room.Length * 2L, Array.MaxLength)));
        room.AsSpan(0, length).CopyTo(larger);
        ArrayPool<byte>.Shared.Return(room);
        room = larger;
    }

    protected override void Dispose(bool disposing)
    {
        if (room.Length > 0)
            ArrayPool<byte>.Shared.Return(room);
        room = [];
        base.Dispose(disposing);
    }

    public override void Flush() { }

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();
}
