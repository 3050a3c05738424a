using System.Runtime.InteropServices;
using Silk.NET.OpenGL;

namespace Vellcourt.Engine.Graphics;

/// <summary>Vertices and indices on the card.</summary>
internal sealed class GeometryBuffer : IDisposable
{
    const int ObjectCount = 3;

    /// <summary>The most bytes that one call hands the GL.</summary>
    const int Piece = 4096;

    readonly GraphicsDevice device;
    readonly uint array;
    readonly uint vertexBuffer;
    readonly uint indexBuffer;

    public GeometryBuffer(GraphicsDevice device, VertexLayout layout)
    {
        this.device = device;
        var gl = device.Gl;
        (array, vertexBuffer, indexBuffer) = (gl.GenVertexArray(), gl.GenBuffer(), gl.GenBuffer());
        gl.BindVertexArray(array);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, vertexBuffer);
        gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, indexBuffer);
        layout.Apply(gl);
        device.LiveObjects += ObjectCount;
    }

    /// <summary>Which version of its source the buffer holds.</summary>
    public int Version { get; set; } = -1;

    public void Upload<TVertex>(ReadOnlySpan<TVertex> vertices, ReadOnlySpan<int> indices, bool everyFrame = false)
        where TVertex : unmanaged
    {
        var gl = device.Gl;
        var usage = everyFrame ? BufferUsageARB.StreamDraw : BufferUsageARB.StaticDraw;
        gl.BindVertexArray(array);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, vertexBuffer);
        Fill(gl, BufferTargetARB.ArrayBuffer, MemoryMarshal.AsBytes(vertices), usage);
        Fill(gl, BufferTargetARB.ElementArrayBuffer, MemoryMarshal.AsBytes(indices), usage);
    }

    /// <summary>
    /// A GL that takes its calls on a thread of its own queues a call's data only up to a few kilobytes: a larger call
    /// waits there until that thread has done every call before it, a whole court's players among them, and the frame's
    /// own work stands still meanwhile. So more than a piece goes into a store made anew, a piece a call.
    /// </summary>
    static unsafe void Fill(GL gl, BufferTargetARB target, ReadOnlySpan<byte> bytes, BufferUsageARB usage)
    {
        if (bytes.Length <= Piece)
        {
            gl.BufferData(target, bytes, usage);
            return;
        }
        gl.BufferData(target, (nuint)bytes.Length, null, usage);
        fixed (byte* start = bytes)
        {
            for (var at = 0; at < bytes.Length; at += Piece)
                gl.BufferSubData(target, at, (nuint)Math.Min(Piece, bytes.Length - at), start + at);
        }
    }

    public unsafe void Draw(int firstIndex, int indexCount)
    {
        if (device.LeftOut)
            return;
        device.Gl.BindVertexArray(array);
        device.Gl.DrawElements(
            PrimitiveType.Triangles,
            (uint)indexCount,
            DrawElementsType.UnsignedInt,
            (void*)(firstIndex * sizeof(int))
        );
        device.CountDraw(indexCount / 3);
    }

    public void Dispose()
    {
        device.Gl.DeleteVertexArray(array);
        device.Gl.DeleteBuffer(vertexBuffer);
        device.Gl.DeleteBuffer(indexBuffer);
        device.LiveObjects -= ObjectCount;
    }
}
