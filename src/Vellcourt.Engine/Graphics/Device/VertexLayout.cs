using Silk.NET.OpenGL;

namespace Vellcourt.Engine.Graphics;

/// <summary>One input of a vertex shader: so many floats, or so many bytes read as 0..1.</summary>
internal readonly record struct VertexAttribute(uint Location, int Count, bool Bytes = false)
{
    public int Size => Bytes ? Count : Count * sizeof(float);
}

/// <summary>The fields of a vertex struct, in their order.</summary>
internal sealed class VertexLayout(params VertexAttribute[] attributes)
{
    public int Stride { get; } = attributes.Sum(attribute => attribute.Size);

    public unsafe void Apply(GL gl)
    {
        var offset = 0;
        foreach (var attribute in attributes)
        {
            var type = attribute.Bytes ? VertexAttribPointerType.UnsignedByte : VertexAttribPointerType.Float;
            gl.EnableVertexAttribArray(attribute.Location);
            gl.VertexAttribPointer(
                attribute.Location,
                attribute.Count,
                type,
                attribute.Bytes,
                (uint)Stride,
                (void*)offset
            );
            offset += attribute.Size;
        }
    }
}
