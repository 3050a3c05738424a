using Silk.NET.OpenGL;

namespace Vellcourt.Engine.Graphics;

/// <summary>Vertices and indices on the card.</summary>
internal sealed class GeometryBuffer : IDisposable
{
    const int ObjectCount = 3;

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
        gl.BufferData(BufferTargetARB.ArrayBuffer, vertices, usage);
        gl.BufferData(BufferTargetARB.ElementArrayBuffer, indices, usage);
    }

    public unsafe void Draw(int firstIndex, int indexCount)
    {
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
