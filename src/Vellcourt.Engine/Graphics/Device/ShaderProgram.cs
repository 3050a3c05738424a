using System.Runtime.InteropServices;
using Silk.NET.OpenGL;

namespace Vellcourt.Engine.Graphics;

/// <summary>GLSL 3.30 without its version line. Keep one instance: programs are cached by it.</summary>
internal sealed class ShaderSource(string vertex, string fragment, string name)
{
    public string Vertex { get; } = vertex;
    public string Fragment { get; } = fragment;

    /// <summary>What it draws and with which of its switches, as the memory's listing names its program.</summary>
    public string Name { get; } = name;
}

/// <summary>
/// A linked program. Setting a uniform that it does not use does nothing, and so does setting one to the value that the
/// program already holds: a program keeps its uniforms from draw to draw, and a match sends the same material, lamps and
/// bones to the same program several times in a picture.
/// </summary>
internal sealed class ShaderProgram : IDisposable
{
    readonly GraphicsDevice device;
    readonly GL gl;
    readonly Dictionary<string, Uniform> uniforms = [];

    public ShaderProgram(GraphicsDevice device, ShaderSource source)
    {
        (this.device, gl, Name) = (device, device.Gl, source.Name);
        Handle = gl.CreateProgram();
        Attach(ShaderType.VertexShader, source.Vertex);
        Attach(ShaderType.FragmentShader, source.Fragment);
        gl.LinkProgram(Handle);
        if (gl.GetProgram(Handle, ProgramPropertyARB.LinkStatus) == 0)
            throw Failure(gl.GetProgramInfoLog(Handle));
        device.LiveObjects++;

        for (var i = 0u; i < gl.GetProgram(Handle, ProgramPropertyARB.ActiveUniforms); i++)
        {
            var name = gl.GetActiveUniform(Handle, i, out var size, out var type).Replace("[0]", "");
            uniforms[name] = new Uniform(gl.GetUniformLocation(Handle, name), size * Floats(type));
            if (name.StartsWith('_'))
                MaterialUniforms.Add((name, type));
        }
    }

    public uint Handle { get; }

    public string Name { get; }

    /// <summary>The draws made with it since it was linked: a program linked and never drawn with holds its room for nothing.</summary>
    public long Uses { get; set; }

    /// <summary>
    /// The scene's load in which it was linked ahead, before any draw needed it (<see cref="FrameRenderer.LinkAhead"/>);
    /// none for one that a draw linked.
    /// </summary>
    public int LinkedAheadFor { get; set; } = -1;

    /// <summary>The device's frame in which it was last put in use.</summary>
    public int LastFrame { get; set; }

    /// <summary>The uniforms that a material fills.</summary>
    public List<(string Name, UniformType Type)> MaterialUniforms { get; } = [];

    /// <summary>The camera pass whose shared uniforms the program already holds.</summary>
    public int Pass { get; set; }

    public void Set(string name, int value)
    {
        if (Changes(name, [BitConverter.Int32BitsToSingle(value)]) is { } location)
            gl.Uniform1(location, value);
    }

    public void Set(string name, float value)
    {
        if (Changes(name, [value]) is { } location)
            gl.Uniform1(location, value);
    }

    public void Set(string name, Vector2 value)
    {
        if (Changes(name, [value.X, value.Y]) is { } location)
            gl.Uniform2(location, value.X, value.Y);
    }

    public void Set(string name, Vector3 value)
    {
        if (Changes(name, [value.X, value.Y, value.Z]) is { } location)
            gl.Uniform3(location, value.X, value.Y, value.Z);
    }

    public void Set(string name, Vector4 value)
    {
        if (Changes(name, [value.X, value.Y, value.Z, value.W]) is { } location)
            gl.Uniform4(location, value.X, value.Y, value.Z, value.W);
    }

    public void Set(string name, ReadOnlySpan<Vector4> values)
    {
        var floats = MemoryMarshal.Cast<Vector4, float>(values);
        if (Changes(name, floats) is { } location)
            gl.Uniform4(location, (uint)values.Length, floats);
    }

    /// <summary>In GLSL the matrix goes on the left: <c>matrix * position</c>.</summary>
    public unsafe void Set(string name, Matrix4x4 value)
    {
        if (Changes(name, MemoryMarshal.CreateReadOnlySpan(ref value.M11, 16)) is { } location)
            gl.UniformMatrix4(location, 1, false, &value.M11);
    }

    public void Dispose()
    {
        gl.DeleteProgram(Handle);
        device.LiveObjects--;
    }

    /// <summary>
    /// Where to send a uniform's new value, which it takes from now on; none if the program does not use it or already
    /// holds that value, bit for bit.
    /// </summary>
    int? Changes(string name, ReadOnlySpan<float> value)
    {
        if (!uniforms.TryGetValue(name, out var uniform) || uniform.Location < 0)
            return null;
        var held = uniform.Held;
        if (
            device.SkipsRepeats
            && uniform.Known == value.Length
            && MemoryMarshal
                .Cast<float, uint>(held.AsSpan(0, value.Length))
                .SequenceEqual(MemoryMarshal.Cast<float, uint>(value))
        )
            return null;
        if (held.Length < value.Length)
            uniform.Held = held = new float[value.Length];
        value.CopyTo(held);
        uniform.Known = value.Length;
        device.UniformsSent++;
        return uniform.Location;
    }

    /// <summary>The floats of one element of a uniform of a type.</summary>
    static int Floats(UniformType type) =>
        type switch
        {
            UniformType.FloatVec2 => 2,
            UniformType.FloatVec3 => 3,
            UniformType.FloatVec4 => 4,
            UniformType.FloatMat4 => 16,
            _ => 1,
        };

    /// <summary>A uniform's place in the program and the value it was last sent.</summary>
    sealed class Uniform(int location, int floats)
    {
        public int Location { get; } = location;

        public float[] Held { get; set; } = new float[floats];

        /// <summary>How many floats of <see cref="Held"/> the program holds: none before it was first sent.</summary>
        public int Known { get; set; } = -1;
    }

    void Attach(ShaderType type, string text)
    {
        var stage = gl.CreateShader(type);
        gl.ShaderSource(stage, text.StartsWith("#version") ? text : "#version 330 core\n" + text);
        gl.CompileShader(stage);
        gl.AttachShader(Handle, stage);
        gl.DeleteShader(stage);
        if (gl.GetShader(stage, ShaderParameterName.CompileStatus) == 0)
            throw Failure(gl.GetShaderInfoLog(stage));
    }

    InvalidOperationException Failure(string log)
    {
        gl.DeleteProgram(Handle);
        return new InvalidOperationException($"A shader does not build: {log}");
    }
}
