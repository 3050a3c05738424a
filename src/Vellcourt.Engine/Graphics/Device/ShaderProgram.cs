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

/// <summary>A linked program. Setting a uniform that it does not use does nothing.</summary>
internal sealed class ShaderProgram : IDisposable
{
    readonly GraphicsDevice device;
    readonly GL gl;
    readonly Dictionary<string, int> locations = [];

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
            var name = gl.GetActiveUniform(Handle, i, out _, out var type).Replace("[0]", "");
            locations[name] = gl.GetUniformLocation(Handle, name);
            if (name.StartsWith('_'))
                MaterialUniforms.Add((name, type));
        }
    }

    public uint Handle { get; }

    public string Name { get; }

    /// <summary>The draws made with it since it was linked: a program linked and never drawn with holds its room for nothing.</summary>
    public long Uses { get; set; }

    /// <summary>The device's frame in which it was last put in use.</summary>
    public int LastFrame { get; set; }

    /// <summary>The uniforms that a material fills.</summary>
    public List<(string Name, UniformType Type)> MaterialUniforms { get; } = [];

    /// <summary>The camera pass whose shared uniforms the program already holds.</summary>
    public int Pass { get; set; }

    public void Set(string name, int value) => gl.Uniform1(Find(name), value);

    public void Set(string name, float value) => gl.Uniform1(Find(name), value);

    public void Set(string name, Vector2 value) => gl.Uniform2(Find(name), value.X, value.Y);

    public void Set(string name, Vector3 value) => gl.Uniform3(Find(name), value.X, value.Y, value.Z);

    public void Set(string name, Vector4 value) => gl.Uniform4(Find(name), value.X, value.Y, value.Z, value.W);

    public void Set(string name, ReadOnlySpan<Vector4> values) =>
        gl.Uniform4(Find(name), (uint)values.Length, MemoryMarshal.Cast<Vector4, float>(values));

    /// <summary>In GLSL the matrix goes on the left: <c>matrix * position</c>.</summary>
    public unsafe void Set(string name, Matrix4x4 value) => gl.UniformMatrix4(Find(name), 1, false, &value.M11);

    public void Dispose()
    {
        gl.DeleteProgram(Handle);
        device.LiveObjects--;
    }

    int Find(string name) => locations.GetValueOrDefault(name, -1);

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
