using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vellcourt.Engine.Graphics;

/// <summary>
/// A fingerprint of everything that a picture is made of: two frames with the same stamp show the same pixels, so the
/// second need not be drawn. What cannot be told apart so cheaply (particles on their way, a shader that reads the
/// time) marks the picture as moving instead, and a moving picture is always drawn.
/// </summary>
internal struct PictureStamp
{
    const ulong Prime = 0x9E3779B97F4A7C15;

    ulong hash;

    public bool IsMoving { get; private set; }

    public readonly ulong Value => hash;

    public void Moving() => IsMoving = true;

    public void Add(ulong value) => hash = (BitOperations.RotateLeft(hash ^ value, 23) + 0x632BE59BD9B4E019) * Prime;

    public void Add(int value) => Add((ulong)(uint)value);

    public void Add(bool value) => Add(value ? 1UL : 0);

    public void Add(float value) => Add(BitConverter.SingleToUInt32Bits(value));

    /// <summary>Which object it is, not what it holds.</summary>
    public void Add(object? which) => Add(which is null ? 0 : (uint)RuntimeHelpers.GetHashCode(which) | 1UL << 32);

    public void Add(Vector4 value) => AddBits(ref value);

    public void Add(Vector3 value) => AddBits(ref value);

    public void Add(Color value) => AddBits(ref value);

    public void Add(Rect value) => AddBits(ref value);

    public void Add(in Matrix4x4 value) => AddBits(ref Unsafe.AsRef(in value));

    void AddBits<T>(ref T value)
        where T : unmanaged
    {
        var bytes = MemoryMarshal.AsBytes(new Span<T>(ref value));
        foreach (var word in MemoryMarshal.Cast<byte, uint>(bytes))
            Add(word);
    }
}
